namespace Vornek.Platform.Audio;

/// <summary>
/// The game's ear: the master volume over every source, and the backend the sources play on.
/// One per game, reached through <c>game.Audio()</c>.
/// </summary>
public sealed class AudioListener
{
    public const string NoDeviceWarning = "No audio device could be opened; the game runs without sound.";

    private float masterVolume = 1f;

    public AudioListener(IAudioBackend backend)
    {
        Backend = backend;
        backend.SetMasterVolume(masterVolume);
    }

    public IAudioBackend Backend { get; }

    /// <summary>Linear gain over every sound, clamped to [0, 1].</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == masterVolume) return;
            masterVolume = v;
            Backend.SetMasterVolume(v);
        }
    }

    /// <summary>
    /// Opens a sound device, or, when there is none, falls back to a silent backend that still
    /// times voices, so the game behaves the same; the fallback is reported once.
    /// </summary>
    public static AudioListener Open(Game game, Func<IAudioBackend?> openDevice)
    {
        IAudioBackend? device;
        try
        {
            device = openDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            device = null;
        }
        if (device is null) game.Log.Warning(NoDeviceWarning);
        return new AudioListener(device ?? new RecordingAudioBackend(game.Time));
    }
}

public static class AudioGameExtensions
{
    /// <summary>The game's listener; a headless one (silent, timed on the game's real clock) unless the host installed another.</summary>
    public static AudioListener Audio(this Game game) =>
        game.Services.GetOrAdd(game, static g => new AudioListener(new RecordingAudioBackend(g.Time)));
}
