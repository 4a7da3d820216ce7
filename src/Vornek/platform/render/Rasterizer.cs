using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>
/// Paints shapes into a picture on the CPU. Edges are smoothed by coverage: a pixel whose centre
/// lies within half a pixel of the outline is partly covered, so outlines show no stair steps.
/// </summary>
public sealed class Rasterizer
{
    public Rasterizer(PixelBuffer target) => Target = target;

    public PixelBuffer Target { get; }

    public void Fill(Shape shape, Paint paint)
    {
        var (min, max) = shape.Box;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(Target.Width - 1, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(Target.Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - shape.Distance(centre), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = paint.At(centre.X, centre.Y, min.X, min.Y, max.X, max.Y);
                Blend(x, y, c.WithAlpha(c.a * coverage));
            }
    }

    /// <summary>Covers the whole picture with the paint.</summary>
    public void FillAll(Paint paint) => Fill(new RoundedRect(0, 0, Target.Width, Target.Height), paint);

    /// <summary>
    /// Mixes <paramref name="color"/> into the pixels already painted, by a smooth value noise of
    /// cell size <paramref name="scale"/> pixels: grain and mottling that keep the outline.
    /// </summary>
    public void Noise(Color color, float amount, float scale, int seed)
    {
        scale = MathF.Max(1f, scale);
        for (int y = 0; y < Target.Height; y++)
            for (int x = 0; x < Target.Width; x++)
            {
                var dst = Target[x, y];
                if (dst.a <= 0f) continue;
                float n = ValueNoise((x + 0.5f) / scale, (y + 0.5f) / scale, seed);
                float t = Math.Clamp(amount * n, 0f, 1f) * color.a;
                Target[x, y] = new Color(
                    dst.r + (color.r - dst.r) * t, dst.g + (color.g - dst.g) * t, dst.b + (color.b - dst.b) * t, dst.a);
            }
    }

    /// <summary>Source-over blending in straight alpha.</summary>
    private void Blend(int x, int y, Color src)
    {
        var dst = Target[x, y];
        float a = src.a + dst.a * (1f - src.a);
        if (a <= 0f) return;
        float k = dst.a * (1f - src.a);
        Target[x, y] = new Color((src.r * src.a + dst.r * k) / a, (src.g * src.a + dst.g * k) / a, (src.b * src.a + dst.b * k) / a, a);
    }

    private static float ValueNoise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
