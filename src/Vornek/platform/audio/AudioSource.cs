namespace Vornek.Platform.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> (re)starts the source's own clip;
/// <see cref="PlayOneShot"/> layers a clip on top without cutting what already plays.
/// Sounds run in real time, so they carry on through a paused game.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    /// <summary>Linear gain of this source, 0 to 1.</summary>
    public float volume = 1f;
    public bool loop;
    /// <summary>Plays <see cref="clip"/> whenever the source becomes enabled.</summary>
    public bool playOnAwake = true;

    [NotCopied] private Voice main;
    [NotCopied] private List<(Voice Voice, float Scale)>? oneShotList;
    private float appliedVolume = 1f;

    private IAudioBackend Backend => Game.Audio().Backend;
    private List<(Voice Voice, float Scale)> oneShots => oneShotList ??= new();

    /// <summary>True while the source's clip or any of its one-shots is sounding.</summary>
    public bool isPlaying
    {
        get
        {
            if (SceneObject?.Game is null) return false;
            var backend = Backend;
            if (!main.IsNone && backend.IsPlaying(main)) return true;
            foreach (var shot in oneShots)
                if (backend.IsPlaying(shot.Voice)) return true;
            return false;
        }
    }

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        var backend = Backend;
        if (!main.IsNone) backend.Stop(main);
        main = clip is null ? Voice.None : backend.Play(clip, Gain(1f), loop);
        appliedVolume = volume;
    }

    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !IsActiveAndEnabled) return;
        var backend = Backend;
        oneShots.RemoveAll(s => !backend.IsPlaying(s.Voice));
        oneShots.Add((backend.Play(oneShotClip, Gain(volumeScale), false), volumeScale));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (SceneObject?.Game is null) return;
        var backend = Backend;
        if (!main.IsNone) backend.Stop(main);
        main = Voice.None;
        foreach (var shot in oneShots) backend.Stop(shot.Voice);
        oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnUpdate()
    {
        // Designers and scripts change the public field; voices follow it.
        if (volume == appliedVolume) return;
        appliedVolume = volume;
        var backend = Backend;
        if (!main.IsNone) backend.SetVolume(main, Gain(1f));
        foreach (var shot in oneShots) backend.SetVolume(shot.Voice, Gain(shot.Scale));
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private float Gain(float scale) => Math.Clamp(volume, 0f, 1f) * Math.Max(0f, scale);
}
