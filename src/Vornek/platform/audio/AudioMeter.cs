namespace Vornek.Platform.Audio;

/// <summary>Levels of a stretch of samples, for checking a mix: peak and RMS, linear or in dBFS (0 dBFS is full scale).</summary>
public static class AudioMeter
{
    /// <summary>What silence reads as in dBFS.</summary>
    public const double Floor = -120;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static double Dbfs(float level) => level <= 0f ? Floor : Math.Max(Floor, 20 * Math.Log10(level));

    /// <summary>The samples of a clip between two times in seconds.</summary>
    public static ReadOnlySpan<float> Between(AudioClip clip, double from, double to)
    {
        int start = Math.Clamp((int)(from * clip.SampleRate), 0, clip.SampleCount);
        int end = Math.Clamp((int)(to * clip.SampleRate), start, clip.SampleCount);
        return clip.Samples.AsSpan(start, end - start);
    }
}
