/*
 * Checks the settings logic by calling component methods directly, with no input script or screen
 * positions. SettingsFixture seeds the store, loads the scene and steps once; a test then calls a
 * button method and compares the store, the sprites, the master volume or the log. SoundManagement
 * and ChangeLang are handed to the fixture as extra components when a test needs them, so they
 * start together with the panel. Looks and the graphics object follow the store only on the next
 * step, while stored values and the master volume are checked right after the call.
 */
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Localization;
using Vornek.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Menus;

public class SettingsTests
{
    [Fact]
    public void On_an_empty_store_the_panel_shows_sound_music_and_high_quality_on()
    {
        using var f = new SettingsFixture();
        Assert.Equal("sound on", f.LookOf(f.Panel._soundButton));
        Assert.Equal("music on", f.LookOf(f.Panel._musicButton));
        Assert.Equal("low not picked", f.LookOf(f.Panel._lowButton));
        Assert.Equal("high picked", f.LookOf(f.Panel._highButton));
        Assert.True(f.Volume.ActiveSelf);
    }

    [Fact]
    public void The_looks_follow_the_store_on_the_next_frame()
    {
        using var f = new SettingsFixture(s => { StoredKeys.Sound.Write(s, 0); StoredKeys.Music.Write(s, 0); StoredKeys.Graphic.Write(s, 0); });
        Assert.Equal(["sound off", "music off", "low picked", "high not picked"],
            new[] { f.Panel._soundButton, f.Panel._musicButton, f.Panel._lowButton, f.Panel._highButton }.Select(f.LookOf));
        Assert.False(f.Volume.ActiveSelf);
        // Empties the store without going through the panel. One step later the missing keys must
        // read as on, which proves that the panel reads the store again after its start.
        f.Store.DeleteAll();
        f.Host.Step();
        Assert.Equal("sound on", f.LookOf(f.Panel._soundButton));
        Assert.True(f.Volume.ActiveSelf);
    }

    [Theory]
    [InlineData(null, 0, 0f)]
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, 1f)]
    public void The_sound_button_flips_the_stored_value_and_the_master_volume(int? stored, int written, float volume)
    {
        using var f = new SettingsFixture(s => { if (stored is { } v) StoredKeys.Sound.Write(s, v); });
        f.Panel.SoundManager();
        // The -1 fallback is a value the button does not write, so a missing key cannot pass for a
        // stored 0.
        Assert.Equal(written, f.Store.GetInt("Sound", -1));
        Assert.Equal(volume, f.MasterVolume);
    }

    [Fact]
    public void The_music_button_flips_music_and_logs_the_new_value()
    {
        using var f = new SettingsFixture();
        f.Panel.MusicManager();
        Assert.Equal(0, f.Store.GetInt("Music", -1));
        f.Panel.MusicManager();
        Assert.Equal(1, f.Store.GetInt("Music", -1));
        // The filter keeps only lines that start with "Music", so other info lines do not disturb
        // the comparison, while the order of the two presses still counts.
        Assert.Equal(["Music 0", "Music 1"], f.Host.Game.Log.Lines(LogLevel.Info).Where(l => l.StartsWith("Music")));
    }

    [Fact]
    public void Graphics_low_and_high_are_one_way_switches()
    {
        using var f = new SettingsFixture();
        f.Panel.GraphicHigh();
        // High quality is already in effect on an empty store, so the press must leave the key
        // absent; reading the value with a default of 1 would not show the difference.
        Assert.False(f.Store.HasKey("Graphic"));
        f.Panel.GraphicLow();
        // The second press must keep the 0. A toggle would have gone back to 1 here.
        f.Panel.GraphicLow();
        Assert.Equal(0, f.Store.GetInt("Graphic", -1));
        f.Host.Step();
        Assert.False(f.Volume.ActiveSelf);
        f.Panel.GraphicHigh();
        Assert.Equal(1, f.Store.GetInt("Graphic", -1));
        f.Host.Step();
        Assert.True(f.Volume.ActiveSelf);
    }

    [Fact]
    public void Reset_deletes_settings_and_progress_alike_and_back_closes_the_panel()
    {
        using var f = new SettingsFixture(s =>
        {
            foreach (var key in StoredKeys.All) s.SetInt(key, 0);
            // Written after the loop as a float, so the reset has to clear a float value as well
            // as the integer ones.
            StoredKeys.lastx.Write(s, 30f);
        });
        f.Panel.ResetPrefs();
        Assert.Empty(f.Store.Keys);
        f.Panel.BacktoWhatever();
        Assert.False(f.Panel.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, 1, 1f, false)]
    [InlineData(0, 0, 0f, true)]
    [InlineData(1, 1, 1f, false)]
    // A value the game never writes changes nothing: the volume stays at its start value.
    [InlineData(5, 5, 1f, false)]
    public void The_sound_switch_applies_the_stored_sound_at_start(int? stored, int after, float volume, bool muted)
    {
        // Created before the fixture and passed in as an extra, so its start code runs with the
        // seeded store. The null row expects 1 despite the -1 fallback, which means the default
        // has to be written to the store during start-up.
        var sound = new SceneObject("CanvasBrandnew sound").AddComponent<SoundManagement>();
        using var f = new SettingsFixture(s => { if (stored is { } v) StoredKeys.Sound.Write(s, v); }, sound);
        Assert.Equal(after, f.Store.GetInt("Sound", -1));
        Assert.Equal(volume, f.MasterVolume);
        Assert.Equal(muted, sound.muted);
    }

    [Fact]
    public void The_sound_switch_reads_a_missing_value_as_off_so_its_first_press_turns_sound_on()
    {
        var sound = new SceneObject("switch").AddComponent<SoundManagement>();
        using var f = new SettingsFixture(extra: sound);
        // Must come after the fixture is built, because start-up stores a 1 and the first press
        // would then turn sound off. With the key gone the switch reads 0 and writes 1, the
        // opposite of the panel's sound button.
        f.Store.DeleteAll();
        sound.soundbutton();
        Assert.Equal(1, f.Store.GetInt("Sound", -1));
        sound.soundbutton();
        Assert.Equal(0, f.Store.GetInt("Sound", -1));
        Assert.Equal(0f, f.MasterVolume);
        Assert.True(sound.muted);
        Assert.Equal(["soundbuttonpressed", "notmuted", "soundbuttonpressed", "muted"],
            f.Host.Game.Log.Lines(LogLevel.Info).Where(l => l is "soundbuttonpressed" or "muted" or "notmuted"));
    }

    [Theory]
    [InlineData(null, "en", 0)]
    [InlineData(1, "pt", 1)]
    [InlineData(2, "es", 2)]
    // An index past the list keeps the language, and the store keeps what it had.
    [InlineData(7, "en", 7)]
    [InlineData(-1, "en", -1)]
    public void The_stored_language_is_applied_when_a_scene_starts(int? stored, string locale, int afterwards)
    {
        var lang = new SceneObject("Lang").AddComponent<ChangeLang>();
        using var f = new SettingsFixture(s => { if (stored is { } v) StoredKeys.Lang.Write(s, v); }, lang);
        Assert.Equal(locale, f.Host.Game.Localization().SelectedLocale.Code);
        Assert.Equal(afterwards, StoredKeys.Lang.Read(f.Store));
        var lines = f.Host.Game.Log.Lines(LogLevel.Info).ToList();
        int start = lines.IndexOf("Start");
        // The stored index is logged directly before "Start", and a missing value is logged as 0.
        // The invariant culture keeps the sign of the -1 row independent of the machine's
        // settings.
        Assert.Equal((stored ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), lines[start - 1]);
        Assert.Empty(f.Host.Game.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_language_button_selects_and_stores_its_language_and_an_unknown_one_changes_nothing()
    {
        var lang = new SceneObject("Lang").AddComponent<ChangeLang>();
        using var f = new SettingsFixture(extra: lang);
        lang.ChangeLangg(2);
        Assert.Equal(Localization.Spanish, f.Host.Game.Localization().SelectedLocale);
        Assert.Equal(2, StoredKeys.Lang.Read(f.Store));
        // Valid indexes are 0 to 2, so 3 is the first one past the list; both the selected locale
        // and the stored 2 must survive it.
        lang.ChangeLangg(3);
        Assert.Equal(Localization.Spanish, f.Host.Game.Localization().SelectedLocale);
        Assert.Equal(2, StoredKeys.Lang.Read(f.Store));
    }
}
