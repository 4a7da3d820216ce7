using System.Numerics;

namespace Vornek.Platform.Particles;

/// <summary>One particle touching the world: where, the surface normal, the particle's velocity and what it hit.</summary>
public readonly record struct ParticleContact(Vector2 point, Vector2 normal, Vector2 velocity, SceneObject? other);

/// <summary>Told about every particle contact of the emitter on the same object, after that frame's simulation.</summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(ParticleContact c);
}

/// <summary>
/// The 2D world as particles see it: the first surface on the segment from <paramref name="from"/>
/// to <paramref name="to"/> among the layers of <paramref name="layerMask"/>. The physics world
/// registers itself as this service.
/// </summary>
public interface IParticleCollisionWorld
{
    bool Raycast(Vector2 from, Vector2 to, int layerMask, out Vector2 point, out Vector2 normal, out SceneObject? hit);
}
