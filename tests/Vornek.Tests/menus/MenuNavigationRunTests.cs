/*
 * Plays the shipped menus and in-play screens from scripted presses and checks which element has
 * the focus, which panel is open and what was stored. The first class uses MenuKeys: the whole
 * script is fixed before the run, and After(n) runs on until press n is released but press n + 1
 * has not begun. Time only moves forward, so the checks in a test must follow the order of its
 * presses. The second class uses LevelRun with presses at absolute times, because its screens
 * appear after waits in the level.
 */
using Vornek.Input;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.Audio;
using Vornek.Platform.UI;
using Xunit;
using static Vornek.Tests.Menus.MenuKeys;

namespace Vornek.Tests.Menus;

/// <summary>The shipped menus and screens played with keys only and with a gamepad only.</summary>
public class MenuNavigationRunTests
{
    [Fact]
    public void The_start_menu_and_its_settings_pages_answer_the_keyboard_alone()
    {
        // Presses count from 0: two downs reach Settings, press 2 opens it, 3 and 4 open the audio
        // tab, 5 and 6 move to the slider, 7 lowers it, 8 goes back, 9 and 10 climb to New Game
        // and 11 presses it. Adding or removing one shifts the index of each later check.
        using var m = new MenuKeys("StartScene", Keys("DownArrow", "S", "Enter", "DownArrow", "Enter", "RightArrow", "RightArrow", "LeftArrow", "Escape", "UpArrow", "W", "Space"));
        // Stops at 0.5 s, before the first press at 1.0 s, to show that the menu has a focus
        // without any input.
        m.RunSeconds(0.5);
        Assert.Equal("New Game", m.Focused);
        m.After(1);
        Assert.Equal("Settings", m.Focused);
        m.After(2);
        Assert.True(m.Find("SettingsPanel").ActiveSelf);
        Assert.Equal("Tab 1", m.Focused);
        m.After(4);
        Assert.True(m.Find("Audio Page").ActiveSelf);
        Assert.False(m.Find("Sound Toggle").ActiveSelf);
        m.After(6);
        Assert.Equal("Sound Slider", m.Focused);
        m.After(7);
        // One LeftArrow must reach three places: the stored number, the label beside the slider
        // and the mixer, where 95 becomes 95 / 100 = 0.95.
        Assert.Equal(95, StoredKeys.SoundVolume.Read(m.Game.Settings()));
        Assert.Equal("95", m.TextOf("Audio Page/Sound Slider Value"));
        Assert.Equal(0.95f, m.Game.Audio().MasterVolume, 3);
        // Escape presses Back, and the focus returns to the button that opened the settings.
        m.After(8);
        Assert.False(m.Find("SettingsPanel").ActiveSelf);
        Assert.Equal("Settings", m.Focused);
        m.ToEnd();
        Assert.Equal("New Game", m.Focused);
        // ToEnd stops only 0.2 s after the last press begins, so the level gets another second to
        // load.
        m.RunSeconds(1.0);
        Assert.Equal("level 1", m.Game.ActiveScene.Name);
    }

    [Fact]
    public void The_start_menu_and_its_settings_answer_a_gamepad_alone()
    {
        // Here south presses the focused element and east goes back. The third tab, reached by
        // presses 3 and 4, is the video page.
        using var m = new MenuKeys("StartScene", Pad("dpaddown", "dpaddown", "south", "dpaddown", "dpaddown", "south", "dpadright", "south", "east", "dpadup", "south"));
        m.After(2);
        Assert.True(m.Find("SettingsPanel").ActiveSelf);
        m.After(5);
        Assert.True(m.Find("Video Page").ActiveSelf);
        m.After(6);
        Assert.Equal("VSync Switch", m.Focused);
        m.After(7);
        Assert.Equal(0, StoredKeys.VSync.Read(m.Game.Settings()));
        // The switch has to act on the running game as well as on the file; a headless run reports
        // its window mode as NoWindow.
        Assert.True(m.Game.WindowMode() is NoWindow { VSync: false });
        m.After(8);
        Assert.False(m.Find("SettingsPanel").ActiveSelf);
        m.After(9);
        Assert.Equal("Continue", m.Focused);
        m.ToEnd();
        m.RunSeconds(1.0);
        Assert.Equal("level 1", m.Game.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_screen_answers_keys_or_a_gamepad_alone(bool gamepad)
    {
        // Both lists hold the same moves at the same positions, so one set of indexes serves keys
        // and gamepad.
        var presses = gamepad
            ? Pad("start", "dpaddown", "dpaddown", "dpadright", "dpadleft", "dpadup", "south", "east", "east")
            : Keys("Escape", "DownArrow", "S", "RightArrow", "LeftArrow", "UpArrow", "Enter", "Escape", "Escape");
        using var m = new MenuKeys("level 1", presses);
        m.After(0);
        var pause = m.Find("Pause Panel");
        Assert.True(pause.ActiveSelf);
        // The pause stops game time, but After waits on real time, so the remaining presses still
        // arrive.
        Assert.Equal(0f, m.Game.TimeScale);
        Assert.Equal("Continue", m.Focused);
        m.After(2);
        Assert.Equal("Main Menu", m.Focused);
        m.After(3);
        Assert.Equal("Quit", m.Focused);
        m.After(5);
        Assert.Equal("Settings", m.Focused);
        m.After(6);
        Assert.True(m.Find("SettingsPanel").ActiveSelf);
        // Back from the settings to the pause screen, then back into the level.
        m.After(7);
        Assert.False(m.Find("SettingsPanel").ActiveSelf);
        Assert.True(pause.ActiveSelf);
        Assert.Equal("Settings", m.Focused);
        m.After(8);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, m.Game.TimeScale);
        Assert.Null(m.Focused);
        // Running on shows that the Escape or east that closed the pause screen does not open it
        // again.
        m.RunSeconds(0.5);
        Assert.False(pause.ActiveSelf);
    }

    [Fact]
    public void Quit_on_the_pause_screen_ends_the_game()
    {
        // Two downs go from Continue to Main Menu, and RightArrow moves sideways from there to
        // Quit.
        using var m = new MenuKeys("level 1", Keys("Escape", "DownArrow", "DownArrow", "RightArrow", "Enter"));
        m.ToEnd();
        Assert.True(m.Run.ShouldStop);
    }
}

/// <summary>The screens that come up in play: an advert over the death screen, the death screen, the rate prompt.</summary>
public class ScreenNavigationRunTests
{
    /// <summary>
    /// Script lines for one key press held for 0.1 s, beginning at an absolute time in seconds.
    /// </summary>
    private static string Press(string key, double at) => $"{at} key {key} down\n{at + 0.1} key {key} up\n";

    [Fact]
    public void The_advert_closes_with_Escape_once_it_may_and_the_death_screen_takes_the_focus()
    {
        // Enter at 0.5 starts a new game, Escape at 11.0 is meant for the advert and Enter at 12.0
        // for Replay.
        using var run = new Vornek.Tests.Level.LevelRun(Press("Enter", 0.5) + Press("Escape", 11.0) + Press("Enter", 12.0), scene: "StartScene");
        run.RunUntil(4.0);
        Assert.Equal("level 1", run.Game.ActiveScene.Name);
        var health = run.Player.GetComponent<RagdollCreatures.PlayerHealth>()!;
        // Kills the player directly, so the death does not depend on how a fight goes.
        health.health = 0f;
        health.deadCheck();
        run.RunUntil(6.0);
        var advert = run.Game.Find("AdmobController")!.Transform.Find("Advert Canvas/Advert")!.SceneObject;
        Assert.True(advert.ActiveSelf);
        // Just before the Escape at 11.0, Close must already have the focus.
        run.RunUntil(10.9);
        Assert.Equal("Close", run.Game.Navigation().Focused?.SceneObject.Name);
        run.RunUntil(11.3);
        Assert.False(advert.ActiveSelf);
        Assert.Equal("Replay", run.Game.Navigation().Focused?.SceneObject.Name);
        run.RunUntil(14.0);
        Assert.Equal("level 1", run.Game.ActiveScene.Name);
        // The scene name was level 1 before the replay too, so the hidden death panel is what
        // shows that the level began afresh.
        Assert.False(run.Game.Find("Dead Panel", includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void The_rate_prompt_answers_the_keyboard_and_Escape_means_later()
    {
        // With 3 openings stored this one is the fourth, which brings up the prompt.
        using var run = new Vornek.Tests.Level.LevelRun(Press("Escape", 0.5) + Press("Enter", 1.0), s => StoredKeys.gamesPlayed.Write(s, 3), scene: "StartScene");
        run.RunUntil(0.4);
        var prompt = run.Game.Find("RatePanel")!;
        Assert.True(prompt.ActiveSelf);
        Assert.Equal("Rate", run.Game.Navigation().Focused?.SceneObject.Name);
        run.RunUntil(0.8);
        Assert.False(prompt.ActiveSelf);
        // Escape must close the prompt without counting as a rating, and hand the focus to the
        // menu behind it.
        Assert.Equal(0, StoredKeys.rated.Read(run.Game.Settings()));
        Assert.Equal("New Game", run.Game.Navigation().Focused?.SceneObject.Name);
    }
}
