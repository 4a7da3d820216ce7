/*
 * Drives the first level with scripted keyboard, mouse and gamepad input and checks that it
 * reaches the same jump, kick and aiming as the on-screen controls. Each test gives LevelRun a
 * list of timed events, runs to just before an event for a baseline, then past it to read the
 * effect. Aiming is read in two places: the right joystick's state and the angle that LastAim
 * takes from the game's log, since a bare-handed arm stays limp and shows nothing. The times in
 * the scripts and in the RunUntil calls belong together and must be changed together.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Level;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Input;

/// <summary>Keyboard, mouse and gamepad shortcuts of the on-screen controls, in the shipped first level.</summary>
public class DesktopControlsTests
{
    /// <summary>
    /// Throws unless exactly one limb is the weapon holder, so a figure with none or two fails
    /// here.
    /// </summary>
    private static RagdollLimb WeaponArm(LevelRun level) =>
        level.Player.GetComponentsInChildren<RagdollLimb>().Single(l => l.isweaponholder);

    /// <summary>The last aim angle the arm took from the stick (bare-handed it still points down).</summary>
    private static float LastAim(LevelRun level) =>
        float.Parse(level.Game.Log.Entries.Last(e => e.Message.StartsWith("Angle", StringComparison.Ordinal)).Message[5..],
            System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("key Space")]
    [InlineData("gamepad south")]
    public void Space_and_the_south_button_press_jump(string control)
    {
        using var level = new LevelRun($"1.5 {control} down\n1.6 {control} up\n");
        level.RunUntil(1.5);
        // Height at the moment of the press; 0.3 s later the body must be more than 1.5 units
        // above it, more than walking or swaying would give.
        float standing = level.Body.Transform.Position.Y;
        level.RunUntil(1.8);
        Assert.True(level.Body.Transform.Position.Y - standing > 1.5f);
    }

    [Fact]
    public void F_presses_the_kick_button()
    {
        using var level = new LevelRun("1.5 key F down\n1.6 key F up\n");
        level.RunUntil(1.52);
        var kick = level.Player.GetComponent<RagdollCreatureController>()!.meleeweapon!;
        Assert.True(kick.ActiveSelf);
        // 0.6 s after the key is released, time enough for the kick to end by itself.
        level.RunUntil(2.2);
        Assert.False(kick.ActiveSelf);
    }

    [Fact]
    public void Holding_the_left_mouse_button_aims_the_arm_at_the_cursor()
    {
        // The camera looks at (-1, body y - 0.5): a cursor at the window's middle height lies right of the body.
        using var level = new LevelRun("0.0 mouse position 1000 320\n1.5 mouse left down\n2.5 mouse left up\n");
        level.RunUntil(1.4);
        // The stick is read once before the press as well, to show that moving the cursor alone
        // does not hold it.
        var stick = level.Game.Find("Right_Joystick")!.GetComponent<Joystick>()!;
        Assert.False(stick.IsHeld);
        level.RunUntil(2.0);
        Assert.True(stick.IsHeld);
        Assert.True(stick.Direction.X > 0.9f, $"direction {stick.Direction}");
        var arm = WeaponArm(level);
        // Bare-handed the holder keeps the arm limp; the aim is still taken.
        Assert.False(arm.isMuscleActive);
        // Straight right reads as 90 and straight left as -90, so this allows 20 degrees around
        // right for the cursor's height.
        Assert.InRange(LastAim(level), 70f, 110f);
        level.RunUntil(2.7);
        Assert.False(stick.IsHeld);
        Assert.False(arm.isMuscleActive);
    }

    [Fact]
    public void A_gamepad_right_stick_beyond_the_dead_zone_holds_the_right_stick()
    {
        using var level = new LevelRun("1.0 gamepad rightstick 0.2 0\n1.5 gamepad rightstick -1 0\n");
        // At this point the stick is pushed to 0.2 only, which lies within the dead zone; the full
        // push to -1 follows at 1.5 s.
        level.RunUntil(1.4);
        var stick = level.Game.Find("Right_Joystick")!.GetComponent<Joystick>()!;
        Assert.False(stick.IsHeld);
        level.RunUntil(1.8);
        Assert.True(stick.IsHeld);
        Assert.Equal(-90f, LastAim(level), 1);
    }

    /// <summary>
    /// Stored before the level starts, so the on-screen controls are there for the mouse to click.
    /// </summary>
    private static void ControlsAlwaysShown(SettingsStore store) => StoredKeys.OnScreenControls.Write(store, 1);

    [Fact]
    public void Clicking_the_on_screen_jump_button_jumps_without_aiming()
    {
        // The jump button sits 420 px from the right edge and 120 px above the bottom.
        using var level = new LevelRun("0.0 mouse position 860 600\n1.5 mouse left down\n1.6 mouse left up\n", ControlsAlwaysShown);
        level.RunUntil(1.5);
        float standing = level.Body.Transform.Position.Y;
        level.RunUntil(1.55);
        // Checked at 1.55 s while the button is still down until 1.6, so a stick that is not held
        // cannot be put down to the release.
        Assert.False(level.Game.Find("Right_Joystick")!.GetComponent<Joystick>()!.IsHeld);
        level.RunUntil(1.8);
        Assert.True(level.Body.Transform.Position.Y - standing > 1.5f);
    }

    [Fact]
    public void A_mouse_press_on_the_right_sticks_place_aims_at_the_cursor_not_along_the_knob()
    {
        // The stick's centre is at (1090, 530): the knob would point up and left, the cursor lies right of the body.
        using var level = new LevelRun("0.0 mouse position 1010 450\n1.5 mouse left down\n2.5 mouse left up\n", ControlsAlwaysShown);
        level.RunUntil(1.4);
        // Makes sure that the cursor really is over the stick; otherwise the test would pass as an
        // ordinary press beside it.
        Assert.Equal("Right_Joystick", level.Game.Pointers().HoveredBy(PointerDispatcher.MouseId)?.Name);
        level.RunUntil(2.0);
        var stick = level.Game.Find("Right_Joystick")!.GetComponent<Joystick>()!;
        Assert.True(stick.IsHeld);
        // The press is 80 px left of and 80 px above the stick's centre, so following the knob
        // would give a negative X; only aiming at the cursor gives a value near 1.
        Assert.True(stick.Direction.X > 0.8f, $"direction {stick.Direction}");
        Assert.InRange(LastAim(level), 60f, 120f);
    }

    [Theory]
    [InlineData("key D", 1f)]
    [InlineData("key A", -1f)]
    public void Without_the_mouse_the_kick_lunges_the_way_the_figure_last_walked(string key, float side)
    {
        using var level = new LevelRun($"1.0 {key} down\n1.3 {key} up\n2.0 key F down\n2.1 key F up\n");
        // The walking key has been up for 0.7 s by now, so the side must be remembered from the
        // walk and not read from a key still held.
        level.RunUntil(2.0);
        var follow = level.Player.GetComponent<FollowMouse>()!;
        Assert.Equal(side, MathF.Sign(follow.position.X - level.Body.Transform.Position.X));
        level.RunUntil(2.06);
        // Read 0.06 s into the kick, while the lunge still drives the body; only its direction
        // matters, not its speed.
        Assert.Equal(side, MathF.Sign(level.Player.GetComponent<RagdollCreatureController>()!.rb2!.Velocity.X));
    }
}
