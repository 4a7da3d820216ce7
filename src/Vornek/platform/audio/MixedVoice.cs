namespace Vornek.Platform.Audio;

/// <summary>
/// One voice inside <see cref="MixingAudioBackend"/>: where it is in its clip (read at the mixer's
/// rate, so clips of any rate mix), its pitch and gain, and its fade once stopped.
/// </summary>
internal sealed class MixedVoice
{
    private readonly float step;
    private double position;
    private GainRamp gain;
    private bool fading;
    private bool started;

    private readonly float variedGain;

    /// <param name="pitch">Speed factor of the clip (1 plays it as made).</param>
    /// <param name="variedGain">Factor on every volume the voice is given.</param>
    public MixedVoice(Voice voice, AudioClip clip, float volume, bool loop, int mixRate, int rampSamples, float pitch = 1f, float variedGain = 1f)
    {
        Voice = voice;
        Clip = clip;
        Loop = loop;
        step = (float)clip.SampleRate / mixRate * pitch;
        this.variedGain = variedGain;
        gain = new GainRamp(volume * variedGain, rampSamples);
    }

    public Voice Voice { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }
    /// <summary>Where in the mix the voice began, in samples.</summary>
    public long StartSample { get; init; }

    /// <summary>True once the clip has played out or the fade after a stop has ended.</summary>
    public bool Done { get; private set; }

    public bool Fading => fading;

    public void SetVolume(float volume)
    {
        if (fading) return;
        if (started) gain.MoveTo(volume * variedGain);
        else gain.JumpTo(volume * variedGain);
    }

    public void FadeOut()
    {
        fading = true;
        gain.MoveTo(0f);
    }

    public float Next()
    {
        var samples = Clip.Samples;
        if (Done || samples.Length == 0)
        {
            Done = true;
            return 0f;
        }
        int i = (int)position;
        float frac = (float)(position - i);
        float a = samples[i];
        float b = i + 1 < samples.Length ? samples[i + 1] : Loop ? samples[0] : 0f;
        float g = gain.Next();
        started = true;
        position += step;
        if (position >= samples.Length)
        {
            if (Loop) position %= samples.Length;
            else Done = true;
        }
        if (fading && gain.Settled) Done = true;
        return (a + (b - a) * frac) * g;
    }
}
