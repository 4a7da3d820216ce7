/*
 * Turns the bytes of a WAVE file into a clip of mono floats. Read walks the chunks in file order,
 * keeps what the format chunk says and passes the data chunk to Decode, so the format must come
 * first. The first data chunk ends the walk. Failed checks throw a SoundRecipeException that names
 * the file, built by the nested ByteReader.
 */
namespace Vornek.Platform.Audio;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel
/// count (mixed down to mono, which is all the game plays).
/// </summary>
public static class WavReader
{
    public static AudioClip Read(string path, string name, float gain = 1f) => Read(File.ReadAllBytes(path), path, name, gain);

    public static AudioClip Read(byte[] data, string file, string name, float gain = 1f)
    {
        var r = new ByteReader(data, file);
        if (r.Tag(0) != "RIFF" || r.Tag(8) != "WAVE") throw r.Fault("not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int at = 12;
        while (at + 8 <= data.Length)
        {
            string id = r.Tag(at);
            int size = r.Int32(at + 4);
            int body = at + 8;
            // The file stores the size unsigned but it is read as signed, so 2 GB or more shows up
            // as negative.
            if (size < 0 || body + size > data.Length) throw r.Fault($"chunk \"{id}\" runs past the end of the file");
            if (id == "fmt ")
            {
                if (size < 16) throw r.Fault("the format chunk is too short");
                format = r.UInt16(body);
                channels = r.UInt16(body + 2);
                rate = r.Int32(body + 4);
                bits = r.UInt16(body + 14);
                if (format == 0xFFFE && size >= 26) format = r.UInt16(body + 24); // extensible: the sub-format's first field
            }
            else if (id == "data")
            {
                if (channels == 0) throw r.Fault("the data chunk comes before the format chunk");
                var samples = Decode(r, body, size, format, channels, bits, gain);
                if (rate <= 0) throw r.Fault($"sample rate {rate} is not positive");
                return new AudioClip(name, rate, samples);
            }
            // Chunks start on even offsets, so a pad byte follows an odd size: a 5-byte body at 20
            // puts the next chunk at 26.
            at = body + size + (size & 1);
        }
        throw r.Fault(channels == 0 ? "no format chunk" : "no data chunk");
    }

    private static float[] Decode(ByteReader r, int start, int size, int format, int channels, int bits, float gain)
    {
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool ieee = format == 3 && bits == 32;
        if (!pcm && !ieee) throw r.Fault($"format {format} with {bits} bits a sample is not supported; expected PCM of 8, 16, 24 or 32 bits or 32-bit float");
        int bytes = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames. Read has already refused 0 channels.
        int frames = size / (bytes * channels);
        var samples = new float[frames];
        float scale = gain / channels;
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                int p = start + (f * channels + c) * bytes;
                // Dividing by the full negative range maps the lowest integer to -1. 8-bit samples
                // are unsigned around 128; for 24 bits only the top byte carries the sign, so
                // bytes 00 00 80 give -8388608, thus -1.
                sum += ieee ? r.Float(p) : bits switch
                {
                    8 => (r.Byte(p) - 128) / 128f,
                    16 => r.Int16(p) / 32768f,
                    24 => ((r.Byte(p) | r.Byte(p + 1) << 8 | (sbyte)r.Byte(p + 2) << 16)) / 8388608f,
                    _ => r.Int32(p) / 2147483648f,
                };
            }
            samples[f] = Math.Clamp(sum * scale, -1f, 1f);
        }
        return samples;
    }

    private readonly struct ByteReader(byte[] data, string file)
    {
        public SoundRecipeException Fault(string what) => new($"{file}: {what}.");
        /// <summary>
        /// Empty past the end, so a file shorter than its header fails the RIFF check.
        /// </summary>
        public string Tag(int at) => at + 4 <= data.Length ? System.Text.Encoding.ASCII.GetString(data, at, 4) : "";
        public byte Byte(int at) => data[at];
        public int UInt16(int at) => BitConverter.ToUInt16(data, at);
        public short Int16(int at) => BitConverter.ToInt16(data, at);
        public int Int32(int at) => BitConverter.ToInt32(data, at);
        public float Float(int at) => BitConverter.ToSingle(data, at);
    }
}
