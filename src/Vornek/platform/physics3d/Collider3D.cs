using System.Numerics;

namespace Vornek.Platform;

/// <summary>A 3D shape; it belongs to the nearest <see cref="Rigidbody3D"/> on its object or above, else it is static.</summary>
public abstract class Collider3D : Component
{
    public Vector3 Center { get; set; }
    public bool IsTrigger { get; set; }

    public Rigidbody3D? Body
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Rigidbody3D>() is { } rb && rb.IsActiveAndEnabled) return rb;
            return null;
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    protected internal override void OnEnable() => Game.Physics3D().Add(this);
    protected internal override void OnDisable() => Game.Physics3D().Remove(this);
}

public sealed class SphereCollider3D : Collider3D
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get { var s = Transform.LossyScale; return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); }
    }
}

/// <summary>An axis-aligned box (the object's rotation is not applied).</summary>
public sealed class BoxCollider3D : Collider3D
{
    public Vector3 Size { get; set; } = Vector3.One;

    public (Vector3 Min, Vector3 Max) WorldBox
    {
        get
        {
            var s = Transform.LossyScale;
            var half = Vector3.Abs(Size * s) * 0.5f;
            var c = WorldCenter;
            return (c - half, c + half);
        }
    }
}

/// <summary>The other side of a 3D contact as it began.</summary>
public sealed record Collision3D(Collider3D Collider, Rigidbody3D? Rigidbody, Vector3 Point)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Vector3[] Contacts => new[] { Point };
}

/// <summary>Implemented by components that want to hear when a 3D collider on their object (or body) starts touching another.</summary>
public interface ICollisionHandler3D
{
    void OnCollisionBegin3D(Collision3D collision);
}
