namespace Vornek.Platform.Audio;

/// <summary>
/// The master bus's safety: a gain that drops at once when a sample would pass the ceiling and
/// recovers slowly, so the mix never clips however many sounds pile up.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>−1 dBFS.</summary>
    public static readonly float DefaultCeiling = MathF.Pow(10f, -1f / 20f);

    private readonly float ceiling;
    private readonly float release;
    private float gain = 1f;

    /// <param name="releaseSeconds">Time for the gain to win back most of a cut.</param>
    public PeakLimiter(int sampleRate, float ceiling, float releaseSeconds = 0.2f)
    {
        this.ceiling = ceiling;
        release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The deepest cut made so far, as a gain (1 when the limiter has never acted).</summary>
    public float LowestGain { get; private set; } = 1f;

    public float Process(float sample)
    {
        gain += (1f - gain) * release;
        float level = MathF.Abs(sample) * gain;
        if (level > ceiling)
        {
            gain = ceiling / MathF.Abs(sample);
            LowestGain = Math.Min(LowestGain, gain);
        }
        // The clamp only catches the last bit of rounding in the division.
        return Math.Clamp(sample * gain, -ceiling, ceiling);
    }
}
