using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Vornek.Platform;

/// <summary>
/// One Aether body and the transform it keeps in step with: the body of a <see cref="Rigidbody2D"/>,
/// or the static body of a collider that has no rigid body above it. Remembers the placement it
/// last wrote or read so that a transform moved by code is noticed and the body teleported.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(Body body, Transform transform, Rigidbody2D? rigidbody, Collider2D? owner)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        Owner = owner;
        SyncedPosition = transform.Position2;
        SyncedRotation = transform.Rotation;
    }

    public Body Body { get; }
    public Transform Transform { get; }
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>The collider that owns this static body, or null for a rigid body's link.</summary>
    public Collider2D? Owner { get; }

    public List<Collider2D> Colliders { get; } = new();
    public Vector2 SyncedPosition { get; private set; }
    public float SyncedRotation { get; private set; }
    public int Depth { get; set; }

    public bool TransformMoved => Transform.Position2 != SyncedPosition || Transform.Rotation != SyncedRotation;

    public void PlaceFromTransform()
    {
        var p = Transform.Position2;
        float r = Transform.Rotation;
        Body.SetTransform(p.ToAether(), r * MathX.Deg2Rad);
        SyncedPosition = p;
        SyncedRotation = r;
    }

    public void WriteTransform()
    {
        var p = Body.Position;
        var t = Transform;
        t.SetWorldPose(new Vector2(p.X, p.Y), Body.Rotation * MathX.Rad2Deg);
        // Read back what the transform holds so float round-off in parent spaces is not taken for a move.
        SyncedPosition = t.Position2;
        SyncedRotation = t.Rotation;
    }

    public int ComputeDepth()
    {
        int d = 0;
        for (var p = Transform.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
