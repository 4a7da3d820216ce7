using System.Numerics;

namespace Vornek.Platform;

/// <summary>
/// One side's view of a contact between two colliders. <see cref="Collider"/>, <see cref="Rigidbody"/>
/// and <see cref="SceneObject"/> are the other side; <see cref="OwnCollider"/> is the receiver's.
/// <see cref="Normal"/> points from the other collider towards this one; <see cref="RelativeVelocity"/>
/// is the other body's velocity minus this one's as the step began, <see cref="OwnVelocity"/> this one's
/// alone, so a handler can tell which side drove into the other. An ending contact has no points.
/// </summary>
public sealed record Collision2D(
    Collider2D Collider,
    Rigidbody2D? Rigidbody,
    SceneObject SceneObject,
    Collider2D OwnCollider,
    Rigidbody2D? OwnRigidbody,
    Vector2[] Contacts,
    Vector2 Normal,
    Vector2 RelativeVelocity)
{
    /// <summary>The receiver's body velocity as the step began (zero without a body).</summary>
    public Vector2 OwnVelocity { get; init; }

    public Transform Transform => SceneObject.Transform;
    public int ContactCount => Contacts.Length;
}
