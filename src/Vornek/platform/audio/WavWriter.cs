namespace Vornek.Platform.Audio;

/// <summary>Writes a clip as a 16-bit mono PCM WAVE file (for sound devices that take files, and for listening to recipes).</summary>
public static class WavWriter
{
    public static byte[] ToBytes(AudioClip clip)
    {
        int dataBytes = clip.SampleCount * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in clip.Samples) w.Write(ToInt16(s));
        return stream.ToArray();
    }

    public static short ToInt16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
}
