/*
 * Holds a picture in one flat byte array, reached pixel by pixel as float colours, as Rasterizer
 * does, or directly through Rgba, which AccentColours rewrites in place.
 */
namespace Vornek.Platform.Render;

/// <summary>An RGBA picture in straight alpha, 4 bytes a pixel, rows from the top.</summary>
public sealed class PixelBuffer
{
    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Color this[int x, int y]
    {
        get
        {
            // At width 10, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92; x must stay below
            // Width, or the index runs into the next row.
            int i = (y * Width + x) * 4;
            return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
        }
        set
        {
            int i = (y * Width + x) * 4;
            Rgba[i] = Color.ToByte(value.r);
            Rgba[i + 1] = Color.ToByte(value.g);
            Rgba[i + 2] = Color.ToByte(value.b);
            Rgba[i + 3] = Color.ToByte(value.a);
        }
    }

    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}
