/*
 * Plays the start scene with scripted mouse input and checks that a settings click reaches the
 * texts, the sprites and the store. Each test builds a LevelRun from timed input lines, advances
 * it to a moment between two clicks and asserts what the menu shows there. The click times and the
 * RunUntil times therefore belong together, and moving one means moving the other. Language
 * indexes run 0 English, 1 Portuguese, 2 Spanish.
 */
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Menus;

public class SettingsMenuRunTests
{
    // Window pixels at 1280 × 720.
    private const string Settings = "640 502", Spanish = "945 410", Low = "660 320", Back = "790 605";

    /// <summary>
    /// Scripts a click as move, press and release 0.1 s apart: a time of 0.5 presses at 0.6 and
    /// releases at 0.7, so a check at 0.9 sees its result and still precedes a click at 1.0.
    /// </summary>
    private static string Click(string at, double time) => $"{time} mouse position {at}\n{time + 0.1} mouse left down\n{time + 0.2} mouse left up\n";

    private static string Label(LevelRun run, string path) => run.Game.Find("Menu Canvas")!.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.text;

    [Fact]
    public void Switching_language_in_the_start_menu_changes_its_texts_at_once()
    {
        using var run = new LevelRun(Click(Settings, 0.5) + Click(Spanish, 1.0) + Click(Low, 1.5) + Click(Back, 2.0), scene: "StartScene");
        run.RunUntil(0.4);
        Assert.Equal("New game", Label(run, "New Game/Label"));
        run.RunUntil(0.9);
        var panel = run.Game.Find("SettingsPanel")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Settings", Label(run, "SettingsPanel/Card/Title"));
        run.RunUntil(1.4);
        Assert.Equal("Ajustes", Label(run, "SettingsPanel/Card/Title"));
        Assert.Equal("Nueva partida", Label(run, "New Game/Label"));
        Assert.Equal(2, StoredKeys.Lang.Read(run.Game.Settings()));
        run.RunUntil(1.9);
        Assert.Equal(0, StoredKeys.Graphic.Read(run.Game.Settings()));
        // The low setting has switched this object off, so the search has to include inactive
        // ones.
        Assert.False(run.Game.Find("Scenery Detail", includeInactive: true)!.ActiveSelf);
        run.RunUntil(2.5);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_language_buttons_light_the_chosen_language()
    {
        const string English = "605 410";
        using var run = new LevelRun(Click(Settings, 0.5) + Click(English, 1.0), stored: s => StoredKeys.Lang.Write(s, 2), scene: "StartScene");
        // Looks the sprites up afresh on each call, so the same function serves before and after
        // the click.
        string[] Looks() => new[] { "English", "Portuguese", "Spanish" }.Select(name =>
            run.Game.Find("Menu Canvas")!.Transform.Find("SettingsPanel/Card/" + name)!.SceneObject.GetComponent<Image>()!.sprite!.Name).ToArray();
        // Only the panel has been opened by now, so the lit button comes from the stored 2 and not
        // from a click.
        run.RunUntil(0.9);
        Assert.Equal(["set_choice_off", "set_choice_off", "set_choice_on"], Looks());
        run.RunUntil(1.4);
        Assert.Equal(["set_choice_on", "set_choice_off", "set_choice_off"], Looks());
    }

    [Fact]
    public void The_stored_language_shows_from_the_first_frame_of_the_menu()
    {
        using var run = new LevelRun(stored: s => StoredKeys.Lang.Write(s, 1), scene: "StartScene");
        run.RunSeconds(0.1);
        Assert.Equal("Novo jogo", Label(run, "New Game/Label"));
        Assert.Equal("Configurações", Label(run, "Settings/Label"));
    }
}
