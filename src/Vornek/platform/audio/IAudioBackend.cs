namespace Vornek.Platform.Audio;

/// <summary>One playing sound on a backend; the default value is no voice.</summary>
public readonly record struct Voice(int Id)
{
    public static readonly Voice None = default;
    public bool IsNone => Id == 0;
}

/// <summary>
/// What the audio model needs of a sound device. Volumes are linear gains; the master volume
/// multiplies every voice. Voices play in real time, unaffected by the game's time scale.
/// </summary>
public interface IAudioBackend
{
    Voice Play(AudioClip clip, float volume, bool loop);
    void Stop(Voice voice);
    void SetVolume(Voice voice, float volume);
    bool IsPlaying(Voice voice);
    void SetMasterVolume(float volume);

    /// <summary>Called once a frame (streams are refilled, finished voices released).</summary>
    void Update();
}
