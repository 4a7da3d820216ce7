using Vornek.Platform.Settings;

namespace Vornek.Level;

/// <summary>An int entry of the settings store with the default most readers use.</summary>
public sealed record IntKey(string Name, int Default)
{
    public int Read(SettingsStore store) => store.GetInt(Name, Default);
    /// <summary>A read that names its own default, for the few readers that differ.</summary>
    public int Read(SettingsStore store, int defaultValue) => store.GetInt(Name, defaultValue);
    public void Write(SettingsStore store, int value) => store.SetInt(Name, value);
    public bool Exists(SettingsStore store) => store.HasKey(Name);
    public void Delete(SettingsStore store) => store.DeleteKey(Name);
}

/// <summary>A float entry of the settings store with its default: a position, so a NaN or an infinity (which the file can hold) reads as the default.</summary>
public sealed record FloatKey(string Name, float Default)
{
    public float Read(SettingsStore store) => store.GetFloat(Name, Default) is var v && float.IsFinite(v) ? v : Default;
    public void Write(SettingsStore store, float value) => store.SetFloat(Name, value);
    public bool Exists(SettingsStore store) => store.HasKey(Name);
    public void Delete(SettingsStore store) => store.DeleteKey(Name);
}

/// <summary>
/// Everything the game remembers between runs: the one list of settings-store keys, their types
/// and defaults. Every reader and writer goes through these.
/// </summary>
public static class StoredKeys
{
    /// <summary>x of the last checkpoint touched; 0 reads as "none" (spawn at −6).</summary>
    public static readonly FloatKey lastx = new("lastx", 0f);

    /// <summary>y of the last checkpoint minus 1; −4 reads as "none" (spawn at −8).</summary>
    public static readonly FloatKey lasty = new("lasty", -4f);

    /// <summary>Build index of the level to continue from; readers check it exists.</summary>
    public static readonly IntKey lastscene = new("lastscene", 0);

    /// <summary>Background set of the level, 1 to 3; readers check it exists.</summary>
    public static readonly IntKey backgroundint = new("backgroundint", 0);

    /// <summary>1 sound on, 0 off.</summary>
    public static readonly IntKey Sound = new("Sound", 1);

    /// <summary>1 music on, 0 off.</summary>
    public static readonly IntKey Music = new("Music", 1);

    /// <summary>1 high graphics, 0 low.</summary>
    public static readonly IntKey Graphic = new("Graphic", 1);

    /// <summary>1 the window fills the screen, 0 it is a window on the desktop.</summary>
    public static readonly IntKey FullScreen = new("FullScreen", 0);

    /// <summary>Loudness of the whole game while "Sound" is on, 0 to 100 per cent.</summary>
    public static readonly IntKey SoundVolume = new("SoundVolume", 100);

    /// <summary>Loudness of the music within it, 0 to 100 per cent.</summary>
    public static readonly IntKey MusicVolume = new("MusicVolume", 100);

    /// <summary>1 frames wait for the display's refresh, 0 they do not.</summary>
    public static readonly IntKey VSync = new("VSync", 1);

    /// <summary>Size of the interface, per cent of the size that fits the window (60 to 100).</summary>
    public static readonly IntKey UiScale = new("UiScale", 100);

    /// <summary>1 hits and blasts shake the camera, 0 they do not.</summary>
    public static readonly IntKey ScreenShake = new("ScreenShake", 1);

    /// <summary>Strength of lightning, explosion and muzzle flashes, 0 to 100 per cent.</summary>
    public static readonly IntKey FlashIntensity = new("FlashIntensity", 100);

    /// <summary>1 blood and splats show, 0 they are hidden.</summary>
    public static readonly IntKey Blood = new("Blood", 1);

    /// <summary>1 enemies and hazards wear the colour-blind-safe accent instead of red, 0 red.</summary>
    public static readonly IntKey ColorBlindAccent = new("ColorBlindAccent", 0);

    /// <summary>1 the on-screen controls always show, 0 they show once the screen is touched.</summary>
    public static readonly IntKey OnScreenControls = new("OnScreenControls", 0);

    /// <summary>Language index: 0 English, 1 Portuguese, 2 Spanish.</summary>
    public static readonly IntKey Lang = new("Lang", 0);

    /// <summary>1 once the player pressed the rate button.</summary>
    public static readonly IntKey rated = new("rated", 0);

    /// <summary>Starts of the rate prompt's scene since the prompt was last shown.</summary>
    public static readonly IntKey gamesPlayed = new("gamesPlayed", 0);

    /// <summary>The key of a level's best time (float seconds of a run from the level's start), by scene name: "besttime.level 1".</summary>
    public static string BestTime(string level) => "besttime." + level;

    public static IReadOnlyList<string> All { get; } =
        ["lastx", "lasty", "lastscene", "backgroundint", "Sound", "Music", "Graphic", "FullScreen", "OnScreenControls", "Lang", "rated", "gamesPlayed",
         "SoundVolume", "MusicVolume", "VSync", "UiScale", "ScreenShake", "FlashIntensity", "Blood", "ColorBlindAccent"];

    /// <summary>The int settings a menu control can show and change, by name.</summary>
    public static IntKey? Setting(string name) => Settings.GetValueOrDefault(name);

    private static readonly Dictionary<string, IntKey> Settings = new[]
    {
        Sound, Music, Graphic, FullScreen, SoundVolume, MusicVolume, VSync, UiScale, ScreenShake, FlashIntensity, Blood, ColorBlindAccent,
    }.ToDictionary(k => k.Name);

    /// <summary>
    /// The master volume the stored sound settings ask for: 0 while "Sound" is 0, else "SoundVolume" as a
    /// gain (1 at the default 100).
    /// </summary>
    public static float SoundGain(SettingsStore store) =>
        Sound.Read(store) == 0 ? 0f : Math.Clamp(SoundVolume.Read(store), 0, 100) / 100f;

    /// <summary>The music's gain within the mix, from "MusicVolume".</summary>
    public static float MusicGain(SettingsStore store) => Math.Clamp(MusicVolume.Read(store), 0, 100) / 100f;

    /// <summary>Stores the respawn point in one save, so the file never holds one half of it.</summary>
    public static void WriteCheckpoint(SettingsStore store, float x, float yMinus1) => store.Batch(() =>
    {
        lastx.Write(store, x);
        lasty.Write(store, yMinus1);
    });

    /// <summary>Forgets the respawn point in one save, as new game, continue and next level do.</summary>
    public static void DeleteCheckpoint(SettingsStore store) => store.Batch(() =>
    {
        lastx.Delete(store);
        lasty.Delete(store);
    });
}
