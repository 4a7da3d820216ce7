/*
 * Plays scripted input into the first level and checks which on-screen controls are drawn at
 * chosen moments. A script line gives a time in seconds and a device event; the level then runs to
 * just after an event before the graphics are inspected. Touch brings the controls up, keyboard
 * and mouse take them away, and a stored setting overrides both. One test also follows a finger
 * from the stick it lands on to the movement of the figure.
 */
using RagdollCreatures;
using Vornek.Level;
using Vornek.Platform.Input;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Input;

/// <summary>The on-screen controls of the shipped first level show for touch and hide for the other devices.</summary>
public class TouchControlsTests
{
    /// <summary>
    /// Object names in the level scene. The spelling, with a space in some and an underscore in
    /// another, must match exactly for Find to succeed.
    /// </summary>
    private static readonly string[] Controls = ["Left Stick", "Right_Joystick", "Jump Button", "Kick Button"];

    private static bool Shown(LevelRun level, string control) =>
        level.Game.Find(control)!.GetComponentsInChildren<Graphic>().All(g => g.Enabled);

    /// <summary>
    /// Not the opposite of Shown: each demands that the graphics all agree, so a control with only
    /// some of them enabled fails both.
    /// </summary>
    private static bool Hidden(LevelRun level, string control) =>
        level.Game.Find(control)!.GetComponentsInChildren<Graphic>().All(g => !g.Enabled);

    [Fact]
    public void Hidden_for_keyboard_and_mouse_back_on_touch_and_hidden_again_at_the_next_key()
    {
        using var level = new LevelRun("""
            0.0 mouse position 640 360
            1.0 touch 0 900 300 down
            1.1 touch 0 900 300 up
            2.0 key D down
            2.1 key D up
            """);
        level.RunUntil(0.5);
        Assert.All(Controls, c => Assert.True(Hidden(level, c), c));
        // Still there for whoever looks it up, and not held; the pause button stays for the mouse.
        var stick = level.Game.Find("Right_Joystick")!.GetComponent<Joystick>()!;
        Assert.Same(stick, level.Player.GetComponentInChildren<Interact>()!._gunJoystick);
        Assert.False(stick.IsHeld);
        Assert.True(Shown(level, "Pause Button"));

        level.RunUntil(1.05);
        Assert.All(Controls, c => Assert.True(Shown(level, c), c));
        // The finger was lifted at 1.1 s. Lifting it does not hide the controls; only the key at
        // 2.0 s does.
        level.RunUntil(1.5);
        Assert.All(Controls, c => Assert.True(Shown(level, c), c));
        level.RunUntil(2.05);
        Assert.All(Controls, c => Assert.True(Hidden(level, c), c));
    }

    [Fact]
    public void The_finger_that_brings_the_controls_back_works_the_stick_it_lands_on()
    {
        // The left stick's centre is at (190, 530).
        using var level = new LevelRun("0.0 mouse position 640 360\n1.0 touch 0 250 530 down\n1.8 touch 0 250 530 up\n");
        level.RunUntil(1.05);
        var stick = level.Game.Find("Left Stick")!.GetComponent<Joystick>()!;
        Assert.True(stick.IsHeld);
        // The finger lands at x = 250, which is 60 to the right of the centre and at the same
        // height, so the stick points right. The same touch both reveals and holds it.
        Assert.True(stick.Direction.X > 0.5f, $"direction {stick.Direction}");
        // Measured while the finger is already down. It stays down until 1.8 s, leaving about 0.75
        // s of walking to cover the distance.
        float x = level.Body.Transform.Position.X;
        level.RunUntil(1.8);
        Assert.True(level.Body.Transform.Position.X - x > 3f, "the figure walks right");
    }

    [Fact]
    public void The_setting_shows_them_always()
    {
        using var level = new LevelRun("0.0 mouse position 640 360\n1.0 key D down\n1.1 key D up\n",
            store => StoredKeys.OnScreenControls.Write(store, 1));
        // By now both the mouse and a key have been used, either of which hides the controls when
        // the setting is not 1.
        level.RunUntil(1.5);
        Assert.All(Controls, c => Assert.True(Shown(level, c), c));
    }
}
