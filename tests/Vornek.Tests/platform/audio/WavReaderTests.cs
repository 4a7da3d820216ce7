/*
 * Feeds WavReader byte arrays built in memory and compares the samples or the error text it gives.
 * Wav lays out a small RIFF file whose format, chunk order and data a test can choose, which
 * allows faulty files as well as good ones. The last tests go through SoundLibrary, where a recipe
 * names a sound file or two recipes claim one name.
 */
using Vornek.Platform.Audio;

namespace Vornek.Tests.Platform.Audio;

public class WavReaderTests
{
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool formatFirst = true)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        void Fmt()
        {
            w.Write("fmt "u8);
            w.Write(16);
            // The casts choose the two-byte overload; an int would write four bytes and shift the
            // fields after it. For 22050 Hz, 16-bit stereo, the byte rate above the last two
            // fields is 88200 and the frame size 4.
            w.Write((short)format);
            w.Write((short)channels);
            w.Write(rate);
            w.Write(rate * channels * bits / 8);
            w.Write((short)(channels * bits / 8));
            w.Write((short)bits);
        }
        w.Write("RIFF"u8);
        // The RIFF size is left at 0, so these tests also rely on the reader not needing it.
        w.Write(0);
        w.Write("WAVE"u8);
        if (formatFirst) Fmt();
        w.Write("LIST"u8); // a chunk the reader skips
        w.Write(3);
        w.Write(new byte[4]); // three bytes plus the pad byte
        w.Write("data"u8);
        w.Write(data.Length);
        // No pad byte follows data of odd length, as in the three-byte 8-bit case, so the reader
        // has to accept a last chunk without one.
        w.Write(data);
        if (!formatFirst) Fmt();
        return s.ToArray();
    }

    private static byte[] Int16s(params short[] v) => v.SelectMany(BitConverter.GetBytes).ToArray();

    [Fact]
    public void Reads_16_bit_stereo_as_mono()
    {
        var clip = WavReader.Read(Wav(1, 2, 22050, 16, Int16s(16384, 16384, -32768, 0, 0, 16384)), "a.wav", "a");

        Assert.Equal(22050, clip.SampleRate);
        // Samples are divided by 32768 and the two channels averaged: -32768 and 0 become -1 and
        // 0, which gives -0.5.
        Assert.Equal([0.5f, -0.5f, 0.25f], clip.Samples);
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 192 is 64 / 128 = 0.5. The wider integers are
    /// signed and little-endian: 0, 0, 0x40 is 0x400000 / 0x800000 = 0.5. Format 3 holds floats.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0, 128, 192 }, new[] { -1f, 0f, 0.5f })]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(1, 32, new byte[] { 0, 0, 0, 0x40 }, new[] { 0.5f })]
    [InlineData(3, 32, new byte[] { 0, 0, 0x80, 0xBE }, new[] { -0.25f })]
    public void Reads_every_supported_sample_format(int format, int bits, byte[] data, float[] expected) =>
        Assert.Equal(expected, WavReader.Read(Wav(format, 1, 8000, bits, data), "a.wav", "a").Samples);

    [Fact]
    public void Written_clip_reads_back_within_16_bit_precision()
    {
        var clip = new AudioClip("c", 44100, [0f, 0.5f, -0.25f, 1f, -1f, 2f]);
        var back = WavReader.Read(WavWriter.ToBytes(clip), "c.wav", "c");

        Assert.Equal(44100, back.SampleRate);
        // The 2 is clamped to 1 on writing. Rounding is needed because 16 bits stop at 32767, and
        // 32767 / 32768 is about 0.99997.
        Assert.Equal([0f, 0.5f, -0.25f, 1f, -1f, 1f], back.Samples.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void Gain_scales_and_clamps()
    {
        var clip = WavReader.Read(Wav(1, 1, 8000, 16, Int16s(16384, -8192)), "a.wav", "a", gain: 3f);
        // 0.5 times 3 is 1.5, clamped to 1; -0.25 times 3 is -0.75 and stays.
        Assert.Equal([1f, -0.75f], clip.Samples);
    }

    /// <summary>
    /// The row with [..^1] cuts one byte off, so the data chunk claims two bytes and has one. The
    /// last row is a valid header with no chunks after it.
    /// </summary>
    public static TheoryData<byte[], string> BadFiles => new()
    {
        { "RIFX0000WAVE"u8.ToArray(), "a.wav: not a RIFF WAVE file." },
        { Wav(1, 1, 8000, 16, Int16s(1), formatFirst: false), "a.wav: the data chunk comes before the format chunk." },
        { Wav(2, 1, 8000, 4, [1]), "a.wav: format 2 with 4 bits a sample is not supported" },
        { Wav(1, 1, 8000, 16, Int16s(1))[..^1], "a.wav: chunk \"data\" runs past the end of the file." },
        { "RIFF0000WAVE"u8.ToArray(), "a.wav: no format chunk." },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_file_is_reported_with_its_name(byte[] data, string expected)
    {
        var e = Assert.Throws<SoundRecipeException>(() => WavReader.Read(data, "a.wav", "a"));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void Library_reads_a_recipe_that_names_a_sound_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vornek-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "beep.wav"), Wav(1, 1, 8000, 16, Int16s(8192, 8192)));
            File.WriteAllText(Path.Combine(dir, "s.json"), """{ "beep": { "file": "beep.wav", "gain": 2 }, "gone": { "file": "nope.wav" } }""");
            // Loading succeeds although nope.wav does not exist; the missing file is reported only
            // when its sound is asked for.
            var library = SoundLibrary.LoadFolder(dir);

            var clip = library.Get("beep");
            Assert.Same(clip, library.Get("beep"));
            // 8192 / 32768 is 0.25, and the recipe's gain of 2 makes it 0.5.
            Assert.Equal([0.5f, 0.5f], clip.Samples);
            var e = Assert.Throws<SoundRecipeException>(() => library.Get("gone"));
            Assert.Contains("s.json: gone: cannot read the sound file", e.Message);
            Assert.Null(library.TryGet("missing"));
            Assert.Contains("known sounds: beep, gone", Assert.Throws<KeyNotFoundException>(() => library.Get("missing")).Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Library_refuses_a_sound_made_twice()
    {
        var library = new SoundLibrary();
        library.Add(SoundRecipeReader.Read("""{ "a": { "layers": [] } }""", "one.json"), ".");
        // The clash is found on Add, before either sound is asked for, and the message names both
        // places.
        var e = Assert.Throws<SoundRecipeException>(() => library.Add(SoundRecipeReader.Read("""{ "a": { "layers": [] } }""", "two.json"), "."));
        Assert.Equal("two.json: a: the sound \"a\" is already made by one.json: a.", e.Message);
    }
}
