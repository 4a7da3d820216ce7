namespace Vornek.Platform.Audio;

/// <summary>
/// Mixes every voice the game starts into one mono track on the game's real-time clock, as a sound
/// device would play them: repeats slightly varied in pitch and volume (given a
/// <see cref="VoiceVariation"/>), voice and master volumes ramped rather than stepped, a short fade
/// when a voice is stopped, at most <see cref="MaxCopies"/> copies of one clip heard at once (the
/// oldest fades out for a new one), 6 dB of headroom and a limiter keeping the peak under −1 dBFS.
/// Timing, and so what the game sees of its voices, comes from the backend it wraps, so mixing
/// never changes a run.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    public const int MaxCopies = 4;
    public const float FadeSeconds = 0.005f;
    /// <summary>The master bus's gain before the limiter (−6 dB), so sounds piling up seldom reach it.</summary>
    public const float Headroom = 0.5f;

    private readonly IAudioBackend inner;
    private readonly Func<double> clock;
    private readonly int rampSamples;
    private readonly List<MixedVoice> voices = new();
    private readonly PeakLimiter limiter;
    private readonly List<float> output = new();
    private readonly VoiceVariation? variation;
    private GainRamp master;

    /// <param name="variation">Varies repeats of a sound; without it every repeat plays as made.</param>
    public MixingAudioBackend(IAudioBackend inner, Func<double> realTimeClock, int sampleRate = Synthesizer.SampleRate, VoiceVariation? variation = null)
    {
        this.variation = variation;
        this.inner = inner;
        clock = realTimeClock;
        SampleRate = sampleRate;
        rampSamples = Math.Max(1, (int)MathF.Round(FadeSeconds * sampleRate));
        master = new GainRamp(1f, rampSamples);
        limiter = new PeakLimiter(sampleRate, PeakLimiter.DefaultCeiling);
    }

    public int SampleRate { get; }

    /// <summary>The limiter's deepest cut so far, as a gain: how far the mix would have clipped.</summary>
    public float LimiterLowestGain => limiter.LowestGain;

    /// <summary>How many voices are being mixed now, fading ones included.</summary>
    public int MixingCount => voices.Count;

    public Voice Play(AudioClip clip, float volume, bool loop)
    {
        MixUntilNow();
        var voice = inner.Play(clip, volume, loop);
        var copies = voices.Where(v => v.Clip == clip && !v.Fading).ToList();
        if (copies.Count >= MaxCopies) copies[0].FadeOut();
        var (pitch, gain) = variation?.Next(clip, loop) ?? (1f, 1f);
        voices.Add(new MixedVoice(voice, clip, volume, loop, SampleRate, rampSamples, pitch, gain));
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
        if (output.Count == 0) master.JumpTo(volume);
        else master.MoveTo(volume);
    }

    public void Update()
    {
        MixUntilNow();
        inner.Update();
    }

    /// <summary>Everything mixed so far, from the run's start to the last call, as a clip at the mixer's rate.</summary>
    public AudioClip Mixdown(string name = "mixdown")
    {
        MixUntilNow();
        return new AudioClip(name, SampleRate, output.ToArray());
    }

    private MixedVoice? Find(Voice voice) => voices.Find(v => v.Voice == voice);

    private void MixUntilNow()
    {
        long until = (long)Math.Round(clock() * SampleRate);
        while (output.Count < until)
        {
            float sum = 0f;
            foreach (var v in voices) sum += v.Next();
            output.Add(limiter.Process(sum * Headroom * master.Next()));
        }
        // A finished voice adds silence, so it can wait until here to go.
        voices.RemoveAll(static v => v.Done);
    }
}
