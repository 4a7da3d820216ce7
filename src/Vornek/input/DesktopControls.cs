using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace Vornek.Input;

/// <summary>
/// Keyboard, mouse and gamepad shortcuts for the on-screen controls, so nobody needs to click them, with
/// the player's bindings (<see cref="ControlBindings"/>; shipped: Space or the gamepad's south button
/// press the jump button, F or the west button the kick button); holding the aim control (the left mouse
/// button) anywhere but on a screen button (a stick's place included) holds the right stick pointing from
/// the figure's body to the cursor, and the gamepad's right stick beyond its dead zone holds it too.
/// </summary>
public sealed class DesktopControls : Component
{
    public float gamepadDeadZone = 0.3f;
    public JumpButton? jumpButton;
    public KickButton? kickButton;
    public Joystick? rightStick;

    private bool holdingStick;
    private bool followCursor;
    [NotCopied] private SceneObject? body;
    private float facing = 1f;
    private bool ready;

    protected internal override void OnStart()
    {
        jumpButton ??= Game.FindComponent<JumpButton>();
        kickButton ??= Game.FindComponent<KickButton>();
        rightStick ??= Game.Find("Right_Joystick")?.GetComponent<Joystick>();
        ready = true;
    }

    // The shortcuts run before the actions read the devices, so the stick they hold is seen in the same frame.
    protected internal override void OnEnable() => Game.Input().Updating += ApplyShortcuts;

    protected internal override void OnDisable() => Game.Input().Updating -= ApplyShortcuts;

    private void ApplyShortcuts()
    {
        if (!ready || Game.TimeScale == 0f) return;
        var devices = Game.Devices();
        var controls = Game.Controls();
        if (controls.WasPressed("jump", devices)) jumpButton?.Press();
        var aim = controls.Keyboard("aim");
        PointKickTarget(devices, aim);
        if (controls.WasPressed("kick", devices)) kickButton?.Press();
        AimFromMouseOrPad(devices, aim);
    }

    /// <summary>
    /// The kick lunges towards the figure's aim point: the cursor while the mouse is in use, else a point
    /// ahead of the figure in the direction it last walked.
    /// </summary>
    private void PointKickTarget(Devices devices, ControlButton aim)
    {
        var body = PlayerBody();
        if (body?.Transform.Parent?.Parent?.SceneObject is not { } figure || figure.GetComponent<FollowMouse>() is not { } follow) return;
        var move = figure.GetComponent<RagdollCreatureController>()?.MoveVector.X ?? 0f;
        if (move != 0f)
        {
            facing = MathF.Sign(move);
            followCursor = false;
        }
        if (devices.Mouse.Delta != Vector2.Zero || aim.IsDown(devices)) followCursor = true;
        var camera = Camera.Main(Game);
        follow.position = followCursor && camera is not null
            ? camera.ScreenToWorld(devices.Mouse.Position, Game.Viewport().Size)
            : body.Transform.Position2 + new Vector2(3f * facing, 0f);
    }

    private void AimFromMouseOrPad(Devices devices, ControlButton aimControl)
    {
        if (rightStick is null || !rightStick.IsActiveAndEnabled) return;
        var aim = PadAim(devices.Gamepad) ?? MouseAim(devices, aimControl);
        if (aim is { } direction)
        {
            rightStick.Hold(direction);
            holdingStick = true;
        }
        else if (holdingStick)
        {
            rightStick.Release();
            holdingStick = false;
        }
    }

    private Vector2? PadAim(Gamepad pad) => pad.RightStick.Length() > gamepadDeadZone ? pad.RightStick : null;

    private Vector2? MouseAim(Devices devices, ControlButton aimControl)
    {
        // Only a left-button press can have started on a screen button.
        if (!aimControl.IsDown(devices) || (!holdingStick && aimControl == ControlButton.Of(MouseButton.Left) && PressBelongsToControl())) return null;
        var mouse = devices.Mouse;
        var camera = Camera.Main(Game);
        var body = PlayerBody();
        if (camera is null || body is null) return null;
        var cursor = camera.ScreenToWorld(mouse.Position, Game.Viewport().Size);
        var towards = cursor - body.Transform.Position2;
        return towards.LengthSquared() > 1e-6f ? Vector2.Normalize(towards) : new Vector2(1f, 0f);
    }

    /// <summary>A press that starts on a screen button belongs to it; a stick's place is aimed at like anywhere else.</summary>
    private bool PressBelongsToControl() =>
        Game.Pointers().HoveredBy(PointerDispatcher.MouseId) is { } under && under.GetComponentInParent<Joystick>() is null;

    /// <summary>The player's body, looked up again only once the figure it belonged to is gone.</summary>
    private SceneObject? PlayerBody()
    {
        if (body is not null && body) return body;
        var figure = Game.Find("Stickman Player(Clone)");
        if (figure is null || figure.Transform.ChildCount == 0) return null;
        var limbs = figure.Transform.GetChild(0);
        body = limbs.ChildCount > 5 ? limbs.GetChild(5).SceneObject : null;
        return body;
    }}
