using Vornek.Platform;
using Vornek.Platform.Input;

namespace RagdollCreatures;

/// <summary>
/// Keeps its object a fixed reach from <see cref="origin"/> along the right stick's last direction,
/// so the arm's inverse kinematics points a held weapon where the player aims.
/// </summary>
public sealed class AimTarget : Component
{
    public Transform? origin;
    public float reach = 6f;
    public System.Numerics.Vector2 direction = new(1f, 0f);
    [NotCopied] private Joystick? stick;

    protected internal override void OnStart() => stick = Game.Find("Right_Joystick")?.GetComponent<Joystick>();

    protected internal override void OnUpdate()
    {
        if (stick && stick!.IsHeld && stick.Direction.LengthSquared() > 1e-6f)
            direction = System.Numerics.Vector2.Normalize(stick.Direction);
        if (origin is null) return;
        var at = origin.Position2 + direction * reach;
        Transform.Position = new System.Numerics.Vector3(at, Transform.Position.Z);
    }
}
