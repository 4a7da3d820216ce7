using System.Numerics;

namespace Vornek.Platform;

/// <summary>
/// One side's view of a contact between two colliders. <see cref="Collider"/>, <see cref="Rigidbody"/>
/// and <see cref="SceneObject"/> are the other side; <see cref="OwnCollider"/> is the receiver's.
/// <see cref="Normal"/> points from the other collider towards this one; <see cref="RelativeVelocity"/>
/// is the other body's velocity minus this one's as the step began. An ending contact has no points.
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
    public Transform Transform => SceneObject.Transform;
    public int ContactCount => Contacts.Length;
}
