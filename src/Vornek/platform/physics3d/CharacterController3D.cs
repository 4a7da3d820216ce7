using System.Numerics;

namespace Vornek.Platform;

/// <summary>
/// A vertical capsule moved by code: <see cref="Move"/> slides it by a motion and pushes it out of
/// the solid colliders it ends up in. It is grounded when its last move was stopped from below.
/// </summary>
public sealed class CharacterController3D : Component
{
    private const int Iterations = 4;
    private const float GroundNormalY = 0.7f;

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public Vector3 Center { get; set; }
    public bool IsGrounded { get; private set; }

    public void Move(Vector3 motion)
    {
        IsGrounded = false;
        var position = Transform.Position + motion;
        var world = Game.Physics3D();
        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            bool pushed = false;
            foreach (var c in world.Colliders)
            {
                if (c.IsTrigger || c.SceneObject == SceneObject || !c.IsActiveAndEnabled) continue;
                if (PushOut(c, ref position, out var normal))
                {
                    pushed = true;
                    if (normal.Y > GroundNormalY) IsGrounded = true;
                }
            }
            if (!pushed) break;
        }
        Transform.Position = position;
    }

    private bool PushOut(Collider3D c, ref Vector3 position, out Vector3 normal)
    {
        normal = default;
        float half = MathF.Max(0f, Height * 0.5f - Radius);
        var centre = position + Center;
        var bottom = centre - new Vector3(0f, half, 0f);
        var top = centre + new Vector3(0f, half, 0f);
        // The capsule's axis point nearest the shape: a few refinements of closest points on both.
        var onAxis = centre;
        for (int i = 0; i < 3; i++)
        {
            var onShape = Shapes3D.ClosestPoint(c, onAxis);
            onAxis = new Vector3(centre.X, Math.Clamp(onShape.Y, bottom.Y, top.Y), centre.Z);
        }
        var surface = Shapes3D.ClosestPoint(c, onAxis);
        var away = onAxis - surface;
        float distance = away.Length();
        if (distance >= Radius) return false;
        if (distance < 1e-6f)
        {
            // The axis is inside the shape: leave upwards, the usual way out for a mover sunk into ground.
            normal = Vector3.UnitY;
            position += normal * Radius;
            return true;
        }
        normal = away / distance;
        position += normal * (Radius - distance);
        return true;
    }
}
