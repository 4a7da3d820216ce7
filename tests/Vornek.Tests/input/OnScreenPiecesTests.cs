/*
 * Drives the hover button, the on-screen stick and the direct mover inside a headless host, with
 * no window or real device. Each test builds its objects, steps frames so that components start
 * and input is delivered, then compares scale, action value or velocity with worked numbers. The
 * stick test goes the whole way from displacement through control path to action value. The mover
 * tests share one floor-and-body setup and differ only in what the gamepad does.
 */
using System.Numerics;
using Vornek.Input;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.UI;
using Xunit;

namespace Vornek.Tests.Input;

public class OnScreenPiecesTests
{
    [Fact]
    public void Hover_button_grows_under_the_pointer_and_shrinks_while_pressed()
    {
        var host = new HeadlessHost();
        var button = host.Game.CreateObject("Button");
        button.Transform.LocalScale = new Vector3(2f, 2f, 3f);
        var hover = button.AddComponent<hoverbutton>();
        host.Step();
        var e = new PointerEventData();
        hover.OnPointerEnter(e);
        hover.OnPointerEnter(e);
        // Each enter multiplies the current scale by 1.05, so two in a row give 2 × 1.05 × 1.05 =
        // 2.205. Z keeps its 3.
        Assert.Equal(new Vector3(2f * 1.05f * 1.05f, 2f * 1.05f * 1.05f, 3f), button.Transform.LocalScale);
        hover.OnPointerDown(e);
        // The press scales from the starting 2, not from the 2.205 just reached: 2 × 0.95 = 1.9.
        // Release likewise gives 2 × 1.05 = 2.1, so repeated enters leave no lasting growth.
        Assert.Equal(new Vector3(1.9f, 1.9f, 3f), button.Transform.LocalScale);
        hover.OnPointerUp(e);
        Assert.Equal(new Vector3(2.1f, 2.1f, 3f), button.Transform.LocalScale);
        hover.OnPointerExit(e);
        Assert.Equal(new Vector3(2f, 2f, 3f), button.Transform.LocalScale);
    }

    [Fact]
    public void A_stick_reports_its_displacement_into_its_control_path_and_releases_to_zero()
    {
        var host = new HeadlessHost();
        var actions = new PlayerInputActions(host.Game);
        actions.Enable();
        var stick = host.Game.CreateObject("Stick").AddComponent<FixedJoystick>();
        stick.controlPath = "<Gamepad>/leftStick";
        host.Step();
        stick.Hold(new Vector2(3f, 4f));
        host.Step();
        // The held vector (3, 4) has length 5 and arrives cut to length 1: 3/5 and 4/5.
        Assert.Equal(new Vector2(0.6f, 0.8f), actions.RagdollCreature2.Move.ReadValue<Vector2>());
        stick.SceneObject.SetActive(false);
        host.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, actions.RagdollCreature2.Move.ReadValue<Vector2>());
    }

    /// <summary>
    /// Frames last exactly one fixed step, so a step count is also a count of physics steps. The
    /// floor is 1 thick and centred at -0.5, which puts its top at height 0 under the body.
    /// </summary>
    private static (HeadlessHost host, PlayerHareket mover, CharacterController3D controller) Mover()
    {
        var host = new HeadlessHost(frameSeconds: GameTime.FixedStep);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider3D>().Size = new Vector3(50f, 1f, 50f);
        host.Game.Add(floor);
        var body = new SceneObject("Mover");
        body.Transform.Position = new Vector3(0f, 1.1f, 0f);
        var controller = body.AddComponent<CharacterController3D>();
        var mover = body.AddComponent<PlayerHareket>();
        host.Game.Add(body);
        return (host, mover, controller);
    }

    [Fact]
    public void Direct_mover_rests_on_the_ground_pressed_lightly_into_it()
    {
        var (host, mover, controller) = Mover();
        host.Step(60);
        Assert.True(controller.IsGrounded);
        // A resting body keeps one step's worth of gravity as downward speed instead of zero or a
        // growing sum.
        Assert.Equal(-9.81f * GameTime.FixedStep, mover.Velocity.Y, 4);
    }

    [Fact]
    public void Direct_mover_walks_along_x_and_depth_and_jumps_from_the_ground()
    {
        var (host, mover, controller) = Mover();
        host.Step(30);
        var pad = host.Game.Devices().Gamepad;
        pad.LeftStick = new Vector2(1f, 1f);
        host.Step(50);
        var p = mover.Transform.Position;
        Assert.True(p.X > 0.5f && p.Z > 0.5f, $"moved to {p}");
        // Stick x goes to world X and stick y to world Z, and the body faces the unit vector of
        // that diagonal.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, 1f)), mover.Forward) < 1e-5f);
        pad.LeftStick = Vector2.Zero;
        pad.Set(GamepadButton.South, true);
        host.Step();
        Assert.InRange(mover.Velocity.Y, 5f, 5.5f);
    }
}
