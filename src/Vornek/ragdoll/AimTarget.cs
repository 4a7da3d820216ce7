using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Render;

namespace RagdollCreatures;

/// <summary>
/// Keeps its object a fixed reach from <see cref="origin"/> along the right stick's last direction,
/// so the arm's inverse kinematics points a held weapon where the player aims. With
/// <see cref="followCursor"/> it also follows the mouse cursor between shots, so a held gun already
/// points at the cursor when the button goes down.
/// </summary>
public sealed class AimTarget : Component
{
    public Transform? origin;
    public float reach = 6f;
    public Vector2 direction = new(1f, 0f);
    public bool followCursor;
    [NotCopied] private Joystick? stick;

    protected internal override void OnStart() => stick = Game.Find("Right_Joystick")?.GetComponent<Joystick>();

    protected internal override void OnUpdate()
    {
        if (origin is null) return;
        if (stick && stick!.IsHeld)
        {
            if (stick.Direction.LengthSquared() > 1e-6f) direction = Vector2.Normalize(stick.Direction);
        }
        else if (followCursor && Camera.Main(Game) is { } camera)
        {
            var cursor = camera.ScreenToWorld(Game.Devices().Mouse.Position, Game.Viewport().Size);
            var towards = cursor - origin.Position2;
            if (towards.LengthSquared() > 1e-4f) direction = Vector2.Normalize(towards);
        }
        var at = origin.Position2 + direction * reach;
        Transform.Position = new Vector3(at, Transform.Position.Z);
    }
}
