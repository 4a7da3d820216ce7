using System.Numerics;

namespace Vornek.Platform;

/// <summary>A 3D body that falls under gravity and coasts at its velocity until it sleeps.</summary>
public sealed class Rigidbody3D : Component
{
    public Vector3 Velocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public bool IsSleeping { get; private set; }

    public void Sleep() => IsSleeping = true;
    public void WakeUp() => IsSleeping = false;

    protected internal override void OnEnable() => Game.Physics3D().Add(this);
    protected internal override void OnDisable() => Game.Physics3D().Remove(this);
}
