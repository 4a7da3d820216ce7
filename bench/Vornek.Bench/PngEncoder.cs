/*
 * Turns a buffer of RGB rows into a complete PNG in memory. Encode checks the buffer's length,
 * writes the signature, then passes the header, the compressed rows and an empty end chunk to
 * Chunk, in the order the format requires. Chunk frames each with its length, type and a checksum
 * looked up in CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vornek.Bench;

/// <summary>Writes 8-bit RGB pixels as a PNG: a header, one zlib-compressed image chunk, the end chunk.</summary>
public static class PngEncoder
{
    /// <summary>
    /// Entry n is byte n after eight shift steps of the reflected CRC-32 polynomial, so Chunk needs
    /// one lookup a byte.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <param name="rgb">Rows from the top, three bytes a pixel.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgb)
    {
        if (rgb.Length != width * height * 3) throw new ArgumentException($"{width}×{height} pixels need {width * height * 3} bytes, got {rgb.Length}", nameof(rgb));
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 to 12 stay zero: deflate, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        using (var image = new MemoryStream())
        {
            // Must be disposed before image is read, as closing it writes the last compressed data
            // and the checksum.
            using (var z = new ZLibStream(image, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgb.Slice(y * width * 3, width * 3));
                }
            }
            Chunk(png, "IDAT", image.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts data alone, the checksum type and data: a 13-byte header gives length 13,
    /// 17 checked bytes and 25 written.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in typed) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        png.Write(word);
    }
}
