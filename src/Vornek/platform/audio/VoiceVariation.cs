namespace Vornek.Platform.Audio;

/// <summary>
/// Keeps a sound played again and again from sounding mechanical: each repeat of a one-shot clip
/// gets a slightly different pitch and volume. The first play of a clip and every loop play as
/// made. Draws come from its own seeded source, never the game's, so they cannot change a run.
/// </summary>
public sealed class VoiceVariation
{
    /// <summary>Largest change of pitch, as a fraction (3 %, about half a semitone).</summary>
    public const float PitchRange = 0.03f;
    /// <summary>Largest cut of volume, as a fraction of the gain (about 1.5 dB).</summary>
    public const float VolumeRange = 0.16f;

    private readonly Random random;
    private readonly HashSet<AudioClip> heard = new();

    public VoiceVariation(int seed) => random = new Random(seed);

    /// <summary>The pitch factor and the gain factor for a new voice of the clip.</summary>
    public (float Pitch, float Gain) Next(AudioClip clip, bool loop)
    {
        if (loop || heard.Add(clip)) return (1f, 1f);
        float pitch = 1f + PitchRange * (2f * random.NextSingle() - 1f);
        float gain = 1f - VolumeRange * random.NextSingle();
        return (pitch, gain);
    }
}
