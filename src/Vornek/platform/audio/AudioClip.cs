/*
 * Pairs a sound's samples with their rate, which lets AudioMeter.Between turn seconds into array
 * positions.
 */
namespace Vornek.Platform.Audio;

/// <summary>A sound asset: mono float samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        // Length divides by the rate; zero would make it infinite or NaN.
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name;
        SampleRate = sampleRate;
        // Keeps the caller's array without copying or range-checking it, so later writes to it
        // change the clip.
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
