/*
 * Checks how focus moves between buttons and sliders by keyboard, gamepad and mouse, and what
 * pressing or cancelling does. Tests change the simulated devices, step the host so that
 * navigation reacts, then read the focused element or the list of pressed names. Navigation picks
 * its first focus during a step, so each test steps once after building its scene and before
 * checking focus. Positions are in canvas units with y up, so a larger y is higher on screen.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.UI;

namespace Vornek.Tests.Platform.UI;

public sealed class NavigationTests
{
    /// <summary>
    /// Each click adds the button's name to the shared list, so the list shows both how often and
    /// in what order buttons were pressed. Listeners a test adds later come on top of this one.
    /// </summary>
    private static Button AddButton(Ui ui, string name, Vector2 min, Vector2 size, List<string> pressed, SceneObject? parent = null)
    {
        var button = ui.Add<Image>(name, min, size, parent).SceneObject.AddComponent<Button>();
        button.onClick.AddListener(() => pressed.Add(name));
        return button;
    }

    /// <summary>One frame with a key pressed (and released on the next).</summary>
    private static void Press(Ui ui, Key key)
    {
        // The device frame is advanced before the key changes, and the host steps afterwards to
        // see the change. Releasing in a second frame makes the next call a new press and not a
        // held key, so one call means one move.
        ui.Devices.NextFrame();
        ui.Devices.Keyboard.Set(key, true);
        ui.Host.Step();
        ui.Devices.NextFrame();
        ui.Devices.Keyboard.Set(key, false);
        ui.Host.Step();
    }

    /// <summary>
    /// The gamepad form of Press, with the same order of frame, change and step.
    /// </summary>
    private static void Pad(Ui ui, GamepadButton button)
    {
        ui.Devices.NextFrame();
        ui.Devices.Gamepad.Set(button, true);
        ui.Host.Step();
        ui.Devices.NextFrame();
        ui.Devices.Gamepad.Set(button, false);
        ui.Host.Step();
    }

    /// <summary>
    /// Gives null when nothing has the focus.
    /// </summary>
    private static string? Focused(Ui ui) => ui.Game.Navigation().Focused?.SceneObject.Name;

    [Fact]
    public void Focus_starts_on_the_top_button_moves_by_position_wraps_and_presses()
    {
        var ui = new Ui();
        var pressed = new List<string>();
        // A column of three and a second column beside the middle one.
        AddButton(ui, "Bottom", new(500f, 100f), new(200f, 80f), pressed);
        AddButton(ui, "Middle", new(500f, 300f), new(200f, 80f), pressed);
        AddButton(ui, "Top", new(500f, 500f), new(200f, 80f), pressed);
        AddButton(ui, "Beside", new(800f, 310f), new(200f, 80f), pressed);
        // The buttons were added from the bottom up, so starting on Top shows that position
        // decides and not the order of creation.
        ui.Host.Step();
        Assert.Equal("Top", Focused(ui));

        Press(ui, Key.DownArrow);
        Assert.Equal("Middle", Focused(ui));
        // Beside sits 10 units higher than Middle, so moving sideways must accept buttons that are
        // not exactly level.
        Press(ui, Key.D);
        Assert.Equal("Beside", Focused(ui));
        Pad(ui, GamepadButton.DpadLeft);
        Assert.Equal("Middle", Focused(ui));
        Press(ui, Key.S);
        Assert.Equal("Bottom", Focused(ui));
        // Bottom has nothing below it, so the move wraps to the top of the column; the next press
        // wraps back the other way.
        Press(ui, Key.DownArrow);
        Assert.Equal("Top", Focused(ui));
        Press(ui, Key.UpArrow);
        Assert.Equal("Bottom", Focused(ui));

        // Enter, the south pad button and Space each press the focused button once, which gives
        // the three entries.
        Press(ui, Key.Enter);
        Pad(ui, GamepadButton.South);
        Press(ui, Key.Space);
        Assert.Equal(["Bottom", "Bottom", "Bottom"], pressed);
    }

    [Fact]
    public void A_screen_over_the_buttons_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var ui = new Ui();
        var pressed = new List<string>();
        AddButton(ui, "Play", new(500f, 500f), new(200f, 80f), pressed);
        var settings = AddButton(ui, "Settings", new(500f, 300f), new(200f, 80f), pressed);
        // The panel fills the 1280 by 720 canvas and so covers both buttons behind it.
        var panel = ui.Add<Image>("Panel", Vector2.Zero, new(1280f, 720f)).SceneObject;
        AddButton(ui, "Louder", new(100f, 600f), new(200f, 80f), pressed, panel);
        AddButton(ui, "Back", new(100f, 100f), new(200f, 80f), pressed, panel).cancel = true;
        // Hidden before the first step, so focus starts on Play and one move down reaches
        // Settings.
        panel.SetActive(false);
        settings.onClick.AddListener(() => panel.SetActive(true));
        ui.Host.Step();

        Press(ui, Key.DownArrow);
        Press(ui, Key.Enter);
        ui.Host.Step();
        Assert.Equal("Louder", Focused(ui));
        // The covered buttons are out of reach: moving stays on the panel.
        Press(ui, Key.DownArrow);
        Assert.Equal("Back", Focused(ui));
        // Puts the focus back on Louder, so Escape has to find the back button without it being
        // focused.
        Press(ui, Key.UpArrow);

        // Escape presses the screen's back button wherever the focus is.
        var back = panel.Transform.GetChild(1).SceneObject.GetComponent<Button>()!;
        back.onClick.AddListener(() => panel.SetActive(false));
        Press(ui, Key.Escape);
        Assert.Equal(["Settings", "Back"], pressed);
        // Focus returns to the button that opened the panel, not to Play, where it would start
        // afresh.
        Assert.Equal("Settings", Focused(ui));
        // Escape without a back button on screen does nothing.
        Pad(ui, GamepadButton.East);
        Assert.Equal(["Settings", "Back"], pressed);
    }

    [Fact]
    public void The_mouse_moves_the_focus_and_buttons_kept_out_of_navigation_never_get_it()
    {
        var ui = new Ui();
        var pressed = new List<string>();
        AddButton(ui, "A", new(100f, 500f), new(200f, 80f), pressed);
        // A is higher and would get the first focus by position; defaultFocus overrides that.
        AddButton(ui, "B", new(100f, 300f), new(200f, 80f), pressed).defaultFocus = true;
        AddButton(ui, "Pause", new(1100f, 600f), new(96f, 96f), pressed).navigable = false;
        ui.Host.Step();
        Assert.Equal("B", Focused(ui));

        // The mouse takes window pixels from the top, so canvas heights are subtracted from 720.
        // Canvas y 540 lies within A, which spans 500 to 580.
        ui.Mouse(150f, 720f - 540f);
        Assert.Equal("A", Focused(ui));
        // This point is inside Pause, yet the focus stays where it was instead of moving or being
        // cleared.
        ui.Mouse(1140f, 720f - 640f);
        Assert.Equal("A", Focused(ui));
        // Two moves up go round the column of two, and Pause must not be picked on the way
        // although it is the highest.
        Press(ui, Key.UpArrow);
        Press(ui, Key.UpArrow);
        Assert.NotEqual("Pause", Focused(ui));
    }

    [Fact]
    public void The_focus_highlight_is_drawn_just_behind_the_focused_button()
    {
        var ui = new Ui();
        var pressed = new List<string>();
        AddButton(ui, "A", new(100f, 500f), new(200f, 80f), pressed);
        AddButton(ui, "B", new(100f, 300f), new(200f, 80f), pressed);
        ui.Host.Step();
        Press(ui, Key.DownArrow);

        // The commands are in draw order, so an earlier index means further behind.
        var sources = ui.Screen().Select(c => c.Source).ToList();
        int ring = sources.FindIndex(s => s.EndsWith("B#focus"));
        Assert.True(ring >= 0, string.Join(", ", sources));
        // The last highlight command must come directly before the button's own, so that nothing
        // is drawn between them and the button covers the highlight.
        Assert.Equal(sources.IndexOf("Canvas/B"), sources.FindLastIndex(s => s.EndsWith("#focus")) + 1);
        Assert.DoesNotContain(sources, s => s.EndsWith("A#focus"));
    }

    [Fact]
    public void A_focused_slider_steps_with_left_and_right_and_a_held_key_repeats()
    {
        var ui = new Ui();
        var slider = ui.Add<Image>("Volume", new(100f, 300f), new(400f, 40f)).SceneObject.AddComponent<Slider>();
        slider.value = 50f;
        ui.Host.Step();
        Press(ui, Key.RightArrow);
        // One key step is 5, so 50 becomes 55, and the two steps left that follow give 45.
        Assert.Equal(55f, slider.value);
        Pad(ui, GamepadButton.DpadLeft);
        Pad(ui, GamepadButton.DpadLeft);
        Assert.Equal(45f, slider.value);
        // Only the three steps made through the devices count; setting the value to 50 in code
        // does not.
        Assert.Equal(3, slider.UserChanges);

        // Held: one step at once, then a step every repeat interval after the delay.
        ui.Devices.NextFrame();
        ui.Devices.Keyboard.Set(Key.LeftArrow, true);
        for (int i = 0; i < 60; i++) ui.Host.Step();
        float heldSeconds = 60 / 60f;
        // Sixty steps stand for one second. The first change comes at once, and the time left
        // after the delay is divided by the interval and rounded down. The range below allows one
        // step either way for the frame in which a repeat lands.
        int steps = 1 + (int)((heldSeconds - NavigationInput.RepeatDelay) / NavigationInput.RepeatInterval);
        Assert.InRange(slider.value, 45f - 5f * (steps + 1), 45f - 5f * (steps - 1));
        // Five more seconds of holding would go far past the end, so the value must stop at 0.
        for (int i = 0; i < 300; i++) ui.Host.Step();
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void A_direction_held_before_a_screen_opens_does_not_move_its_focus_until_pressed_again()
    {
        var ui = new Ui();
        var pressed = new List<string>();
        var panel = ui.Add<Image>("Panel", Vector2.Zero, new(1280f, 720f)).SceneObject;
        AddButton(ui, "Replay", new(500f, 400f), new(200f, 80f), pressed, panel);
        AddButton(ui, "Menu", new(500f, 200f), new(200f, 80f), pressed, panel);
        panel.SetActive(false);
        // Walking right (D held) when the screen comes up.
        ui.Devices.NextFrame();
        ui.Devices.Keyboard.Set(Key.D, true);
        // The key is already held for ten frames before the panel appears, so its press belongs to
        // the time before the screen.
        for (int i = 0; i < 10; i++) ui.Host.Step();
        panel.SetActive(true);
        // Ninety frames is longer than the second in which the held slider key repeats, so a late
        // repeat would have time to act.
        for (int i = 0; i < 90; i++) ui.Host.Step();
        Assert.Equal("Replay", Focused(ui));
        ui.Devices.NextFrame();
        // The held key is let go before S is pressed, and the move to Menu then shows that fresh
        // presses work on the new screen.
        ui.Devices.Keyboard.Set(Key.D, false);
        ui.Host.Step();
        Press(ui, Key.S);
        Assert.Equal("Menu", Focused(ui));
    }
}
