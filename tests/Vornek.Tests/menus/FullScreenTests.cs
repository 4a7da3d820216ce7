/*
 * Tests the full-screen setting against a window that records the switches it is asked for. Menu
 * builds a one-component game around FullScreenSetting with its own settings file and feeds it key
 * presses frame by frame; the last test uses the toggle of a real level's pause settings instead.
 * The stored value and the window are checked separately, because a window may refuse to follow.
 * The list of requests also shows how often the setting asks.
 */
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Menus;

public class FullScreenTests
{
    /// <summary>A window that records every switch it is asked for; one that refuses stays as it is.</summary>
    private sealed class RecordingWindow(bool refuses = false) : IWindowMode
    {
        public readonly List<bool> asked = new();
        public bool FullScreen { get; private set; }

        /// <summary>
        /// The request is noted even when refused, so asked may end in true while FullScreen
        /// remains false.
        /// </summary>
        public void SetFullScreen(bool on)
        {
            asked.Add(on);
            if (!refuses) FullScreen = on;
        }
    }

    private sealed class Menu : IDisposable
    {
        private readonly TempFolder folder = new();
        public readonly HeadlessHost Host = new();
        public readonly SettingsStore Store;

        /// <summary>
        /// The stored value, the settings and the window are all in place before the component is
        /// added, because it applies the mode as it starts. A null stored leaves the entry out,
        /// which is different from writing 0.
        /// </summary>
        public Menu(RecordingWindow window, int? stored = null)
        {
            Store = new SettingsStore(Host.Game.Log, folder.File("settings.json"));
            if (stored is { } v) StoredKeys.FullScreen.Write(Store, v);
            Host.Game.UseSettings(Store);
            Host.Game.Services.Set<IWindowMode>(window);
            Host.Game.CreateObject("Menu").AddComponent<FullScreenSetting>();
            Host.BeforeFrame = g => g.Devices().NextFrame();
        }

        /// <summary>
        /// Holds the keys for one frame and releases them over the next five. They go down in the
        /// same frame, so Alt already counts as held when Enter is seen. NextFrame has to run
        /// before the keys are set, to begin the new input frame.
        /// </summary>
        public void Press(params Key[] keys)
        {
            Host.BeforeFrame = g =>
            {
                g.Devices().NextFrame();
                foreach (var k in keys) g.Devices().Keyboard.Set(k, true);
            };
            Host.Step();
            Host.BeforeFrame = g =>
            {
                g.Devices().NextFrame();
                foreach (var k in keys) g.Devices().Keyboard.Set(k, false);
            };
            Host.Step(5);
        }

        public void Dispose() => folder.Dispose();
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_stored_mode_is_applied_once_as_the_scene_starts(int? stored, bool full)
    {
        var window = new RecordingWindow();
        using var menu = new Menu(window, stored);
        menu.Host.Step(10);
        // One request after ten frames, made even when the answer is windowed: no entry and 0 both
        // give [false].
        Assert.Equal([full], window.asked);
    }

    [Theory]
    [InlineData(new[] { Key.F11 }, 1)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, 1)]
    [InlineData(new[] { Key.RightAlt, Key.Enter }, 1)]
    [InlineData(new[] { Key.Enter }, 0)]
    public void F11_and_Alt_Enter_switch_the_stored_setting_and_the_window(Key[] keys, int expected)
    {
        var window = new RecordingWindow();
        using var menu = new Menu(window);
        // Lets the start-up request pass first, so the switch that follows comes from the keys.
        menu.Host.Step();
        menu.Press(keys);
        Assert.Equal(expected, StoredKeys.FullScreen.Read(menu.Store));
        Assert.Equal(expected == 1, window.FullScreen);
        // The second press switches back. For Enter alone nothing was switched, and the value is 0
        // both times.
        menu.Press(keys);
        Assert.Equal(0, StoredKeys.FullScreen.Read(menu.Store));
        Assert.False(window.FullScreen);
    }

    [Fact]
    public void A_window_that_cannot_switch_is_asked_once_per_change_not_every_frame()
    {
        var window = new RecordingWindow(refuses: true);
        using var menu = new Menu(window);
        menu.Host.Step();
        menu.Press(Key.F11);
        menu.Host.Step(30);
        // False is the start-up request and true the F11 press. The window goes on reporting false
        // for the 30 frames after, so repeating the request until the window agreed would add
        // further entries.
        Assert.Equal([false, true], window.asked);
    }

    [Fact]
    public void The_settings_panel_in_a_level_switches_full_screen_at_once_and_shows_it()
    {
        // Esc pauses; the pause panel's Settings button is at (640, 580), the Full screen toggle at (670, 500).
        using var level = new LevelRun("""
            0.0 mouse position 640 360
            1.0 key Escape down
            1.1 key Escape up
            1.5 mouse position 640 580
            1.6 mouse left down
            1.7 mouse left up
            2.0 mouse position 670 500
            2.1 mouse left down
            2.2 mouse left up
            """);
        var window = new RecordingWindow();
        // Registered before the run advances, so the level's own start-up request reaches this
        // window and is the single false seen at 2.0.
        level.Game.Services.Set<IWindowMode>(window);
        level.RunUntil(2.0);
        var toggle = level.Game.Find("Full Screen Toggle")!.GetComponent<Image>()!;
        Assert.Equal("set_fullscreen_off", toggle.sprite?.Name);
        Assert.Equal([false], window.asked);
        level.RunUntil(2.25);
        Assert.Equal(1, StoredKeys.FullScreen.Read(level.Game.Settings()));
        Assert.True(window.FullScreen);
        Assert.Equal("set_fullscreen_on", toggle.sprite?.Name);
        // The level is still paused, so the switch and the new picture arrived while game time
        // stood still.
        Assert.Equal(0f, level.Game.TimeScale);
    }
}
