using System.Numerics;
using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>A stake that bobs up and down and breaks the rocks that hit it.</summary>
public sealed class kazikup : Component, ICollisionHandler2D
{
    public float degreesPerSecond = 15f;
    public float amplitude = 0.5f;
    /// <summary>Cycles per 2 s.</summary>
    public float frequency = 1f;
    public Vector3 posOffset;
    public Vector3 tempPos;

    protected internal override void OnStart() => posOffset = Transform.Position;

    protected internal override void OnUpdate()
    {
        tempPos = posOffset;
        tempPos.Y += amplitude * MathF.Sin(Time.FixedTimeInScene * MathF.PI * frequency);
        Transform.Position = tempPos;
    }

    public void OnCollisionBegin(Collision2D collision)
    {
        if (collision.SceneObject.Tag == "Rock") Destroy(collision.SceneObject, 0.15f);
    }
}
