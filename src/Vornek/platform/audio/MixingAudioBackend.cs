namespace Vornek.Platform.Audio;

/// <summary>
/// Mixes every voice the game starts into one mono track on the game's real-time clock, as a sound
/// device would play them: repeats slightly varied in pitch and volume (given a
/// <see cref="VoiceVariation"/>), voice and master volumes ramped rather than stepped, a short fade
/// when a voice is stopped, at most <see cref="MaxCopies"/> copies of one clip heard at once (the
/// oldest fades out for a new one), a copy started within <see cref="MergeSeconds"/> of another
/// taking its place rather than doubling it, 6 dB of headroom and a limiter keeping the peak under −1 dBFS.
/// Timing, and so what the game sees of its voices, comes from the backend it wraps, so mixing
/// never changes a run. The mix goes to a sink as it is made (the sound device) and, while
/// <see cref="KeepsMix"/> is set, is kept whole for <see cref="Mixdown"/> (a file).
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    public const int MaxCopies = 4;
    /// <summary>Copies of a clip started closer together than this (two bolts at once, a trigger hit by several limbs) are heard as one.</summary>
    public const float MergeSeconds = 0.03f;
    public const float FadeSeconds = 0.005f;
    /// <summary>The master bus's gain before the limiter (−6 dB), so sounds piling up seldom reach it.</summary>
    public const float Headroom = 0.5f;

    private readonly IAudioBackend inner;
    private readonly Func<double> clock;
    private readonly int rampSamples;
    private readonly long mergeSamples;
    private readonly List<MixedVoice> voices = new();
    private readonly PeakLimiter limiter;
    private readonly List<float> output = new();
    private readonly VoiceVariation? variation;
    private readonly IMixSink? sink;
    private readonly float[] block = new float[512];
    private long mixed;
    private GainRamp master;

    /// <param name="variation">Varies repeats of a sound; without it every repeat plays as made.</param>
    /// <param name="sink">Hears the mix as it is made.</param>
    public MixingAudioBackend(IAudioBackend inner, Func<double> realTimeClock, int sampleRate = Synthesizer.SampleRate, VoiceVariation? variation = null,
        IMixSink? sink = null)
    {
        this.variation = variation;
        this.sink = sink;
        this.inner = inner;
        clock = realTimeClock;
        SampleRate = sampleRate;
        rampSamples = Math.Max(1, (int)MathF.Round(FadeSeconds * sampleRate));
        mergeSamples = (long)MathF.Round(MergeSeconds * sampleRate);
        master = new GainRamp(1f, rampSamples);
        limiter = new PeakLimiter(sampleRate, PeakLimiter.DefaultCeiling);
    }

    public int SampleRate { get; }

    /// <summary>
    /// Keeps the whole mix for <see cref="Mixdown"/> (on by default). A device-only mixer leaves it off,
    /// so a long session does not grow; switched on, it keeps from then on.
    /// </summary>
    public bool KeepsMix { get; set; } = true;

    /// <summary>The limiter's deepest cut so far, as a gain: how far the mix would have clipped.</summary>
    public float LimiterLowestGain => limiter.LowestGain;

    /// <summary>How many voices are being mixed now, fading ones included.</summary>
    public int MixingCount => voices.Count;

    public Voice Play(AudioClip clip, float volume, bool loop)
    {
        MixUntilNow();
        var voice = inner.Play(clip, volume, loop);
        var copies = voices.Where(v => v.Clip == clip && !v.Fading).ToList();
        // Started a moment ago, a copy would add to the new one in phase (up to 6 dB louder), not sound as a repeat.
        foreach (var copy in copies)
            if (mixed - copy.StartSample < mergeSamples) copy.FadeOut();
        copies.RemoveAll(static v => v.Fading);
        if (copies.Count >= MaxCopies) copies[0].FadeOut();
        var (pitch, gain) = variation?.Next(clip, loop) ?? (1f, 1f);
        voices.Add(new MixedVoice(voice, clip, volume, loop, SampleRate, rampSamples, pitch, gain) { StartSample = mixed });
        return voice;
    }

    public void Stop(Voice voice)
    {
        MixUntilNow();
        inner.Stop(voice);
        Find(voice)?.FadeOut();
    }

    public void SetVolume(Voice voice, float volume)
    {
        MixUntilNow();
        inner.SetVolume(voice, volume);
        Find(voice)?.SetVolume(volume);
    }

    public bool IsPlaying(Voice voice) => inner.IsPlaying(voice);

    public void SetMasterVolume(float volume)
    {
        MixUntilNow();
        inner.SetMasterVolume(volume);
        if (mixed == 0) master.JumpTo(volume);
        else master.MoveTo(volume);
    }

    public void Update()
    {
        MixUntilNow();
        inner.Update();
    }

    /// <summary>Everything kept of the mix so far (from the run's start, unless <see cref="KeepsMix"/> came on later), as a clip at the mixer's rate.</summary>
    public AudioClip Mixdown(string name = "mixdown")
    {
        MixUntilNow();
        return new AudioClip(name, SampleRate, output.ToArray());
    }

    private MixedVoice? Find(Voice voice) => voices.Find(v => v.Voice == voice);

    private void MixUntilNow()
    {
        long until = (long)Math.Round(clock() * SampleRate);
        while (mixed < until)
        {
            int n = (int)Math.Min(block.Length, until - mixed);
            for (int i = 0; i < n; i++)
            {
                float sum = 0f;
                foreach (var v in voices) sum += v.Next();
                block[i] = limiter.Process(sum * Headroom * master.Next());
            }
            mixed += n;
            var part = new ReadOnlySpan<float>(block, 0, n);
            if (KeepsMix) output.AddRange(part);
            sink?.Write(part);
        }
        // A finished voice adds silence, so it can wait until here to go.
        voices.RemoveAll(static v => v.Done);
    }
}
