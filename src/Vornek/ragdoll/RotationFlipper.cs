using System.Numerics;
using Vornek.Platform;

namespace RagdollCreatures;

public enum FlipMode { X = 0, Y = 1, Z = 2 }

/// <summary>
/// Mirrors its object (a held weapon) when it turns outside a range of angles, so a sprite
/// aimed to the other side is not drawn upside down.
/// </summary>
public sealed class RotationFlipper : Component
{
    public bool activeRotationFlip;
    public float minRotation = -90f;
    public float endRotation = 90f;
    public FlipMode flipMode = FlipMode.X;

    protected internal override void OnUpdate()
    {
        if (!activeRotationFlip) return;
        float angle = SignedAngleFromRight(Transform.Right);
        Transform.LocalScale = angle >= minRotation && angle <= endRotation ? Vector3.One : flipMode switch
        {
            FlipMode.X => new Vector3(1f, -1f, 1f),
            FlipMode.Y => new Vector3(-1f, 1f, 1f),
            FlipMode.Z => new Vector3(1f, 1f, -1f),
            _ => Transform.LocalScale,
        };
    }

    /// <summary>The angle between the world right axis and <paramref name="r"/>, positive when r points level or down.</summary>
    internal static float SignedAngleFromRight(Vector2 r)
    {
        float length = r.Length();
        float angle = length < 1e-15f ? 0f : MathF.Acos(Math.Clamp(r.X / length, -1f, 1f)) * MathX.Rad2Deg;
        return -r.Y >= 0f ? angle : -angle;
    }
}
