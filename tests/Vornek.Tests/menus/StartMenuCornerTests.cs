/*
 * Drives the corner buttons of the start scene through scripted clicks and compares four places
 * that have to agree: the stored sound value, the master volume, the muted flag and the On or Off
 * look. Checks fall between clicks, so each one sees the effect of the clicks before it. The last
 * test also proves that an open settings panel takes clicks aimed at the corner beneath it.
 */
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Menus;

/// <summary>The start menu's "CanvasBrandnew" corner: the quick sound switch and the website link, clicked as a player would.</summary>
public class StartMenuCornerTests
{
    // Window pixels at 1280 × 720.
    private const string Sound = "1214 66", Website = "1062 66", Settings = "640 502";

    private static string Click(string at, double time) => $"{time} mouse position {at}\n{time + 0.1} mouse left down\n{time + 0.2} mouse left up\n";

    /// <summary>
    /// Reads the object's own active flag, so On and Off are checked separately and a state with
    /// both showing would be noticed.
    /// </summary>
    private static bool Shows(LevelRun run, string look) => run.Game.Find("CanvasBrandnew")!.Transform.Find("Corner/Sound/" + look)!.SceneObject.ActiveSelf;

    [Fact]
    public void The_corner_sound_button_mutes_and_unmutes_and_shows_which()
    {
        using var run = new LevelRun(Click(Sound, 0.5) + Click(Sound, 1.0), scene: "StartScene");
        var sound = run.Game.Find("CanvasBrandnew")!.GetComponent<SoundManagement>()!;
        run.RunUntil(0.4);
        // The state before any click, at 0.4 s: sound is on with nothing seeded, so the first
        // click has to mute.
        Assert.Equal((1, true, false), (StoredKeys.Sound.Read(run.Game.Settings()), Shows(run, "On"), Shows(run, "Off")));
        run.RunUntil(0.9);
        Assert.Equal((0, 0f, true), (StoredKeys.Sound.Read(run.Game.Settings()), run.Game.Audio().MasterVolume, sound.muted));
        Assert.Equal((false, true), (Shows(run, "On"), Shows(run, "Off")));
        run.RunUntil(1.4);
        Assert.Equal((1, 1f, false), (StoredKeys.Sound.Read(run.Game.Settings()), run.Game.Audio().MasterVolume, sound.muted));
    }

    [Fact]
    public void findsoundbutton_finds_the_corner_button_and_its_look_under_CanvasBrandnew()
    {
        using var run = new LevelRun(scene: "StartScene");
        run.RunSeconds(0.1);
        var sound = run.Game.Find("CanvasBrandnew")!.GetComponent<SoundManagement>()!;
        // Called by hand to check the lookup by itself; the references it finds are compared with
        // the scene's own objects.
        sound.findsoundbutton();
        var button = run.Game.Find("CanvasBrandnew")!.Transform.Find("Corner/Sound")!;
        Assert.NotNull(button.SceneObject.GetComponent<Button>());
        // The off look is the button's second child, so the order of the children in the scene
        // matters. The field name contains a dotless ı, which a plain i does not match.
        Assert.Same(button.GetChild(1).SceneObject, sound.soundoffımage);
    }

    [Fact]
    public void The_website_button_opens_the_site_and_the_open_settings_panel_keeps_clicks_off_the_corner()
    {
        var opened = new List<string>();
        using var run = new LevelRun(Click(Website, 0.5) + Click(Settings, 1.0) + Click(Sound, 1.5) + Click(Website, 2.0), scene: "StartScene");
        // Swapped in before the first click at 0.5 s, so addresses land in the list and no browser
        // opens.
        run.Game.Application().Opener = opened.Add;
        run.RunUntil(0.9);
        Assert.Equal(["https://example.com/vornek"], opened);
        run.RunUntil(2.5);
        Assert.True(run.Game.Find("SettingsPanel")!.ActiveSelf);
        // The click at 2.0 s hits the same pixel as the one at 0.5 s, yet the list still holds one
        // entry because the panel is open.
        Assert.Single(opened);
        Assert.Equal(1, StoredKeys.Sound.Read(run.Game.Settings()));
    }
}
