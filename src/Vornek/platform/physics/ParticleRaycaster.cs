using System.Numerics;
using Vornek.Platform.Particles;

namespace Vornek.Platform;

/// <summary>Lets colliding particles see the 2D world through its ray casts.</summary>
internal sealed class ParticleRaycaster(PhysicsWorld2D world) : IParticleCollisionWorld
{
    public bool Raycast(Vector2 from, Vector2 to, int layerMask, out Vector2 point, out Vector2 normal, out SceneObject? hit)
    {
        var d = to - from;
        var h = world.Raycast(from, d, d.Length(), layerMask);
        point = h.Point;
        normal = h.Normal;
        hit = h.Collider?.SceneObject;
        return h.Hit;
    }
}
