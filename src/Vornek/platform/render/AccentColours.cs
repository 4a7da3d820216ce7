namespace Vornek.Platform.Render;

/// <summary>Repaints the red parts of a picture in another hue, keeping their lightness and saturation.</summary>
public static class AccentColours
{
    /// <summary>How far from pure red (degrees) a hue still counts as red.</summary>
    public const float RedReach = 25f;

    public static void ShiftReds(PixelBuffer picture, float hue)
    {
        var rgba = picture.Rgba;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            var c = new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, 1f);
            if (Shifted(c, hue) is not { } s) continue;
            rgba[i] = Color.ToByte(s.r);
            rgba[i + 1] = Color.ToByte(s.g);
            rgba[i + 2] = Color.ToByte(s.b);
        }
    }

    /// <summary>The colour in <paramref name="hue"/> when it reads as red (saturated, near hue 0); else null.</summary>
    public static Color? Shifted(Color c, float hue)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float chroma = max - min;
        if (max <= 0f || chroma / max < 0.35f || max != c.r) return null;
        float h = 60f * ((c.g - c.b) / chroma);
        if (MathF.Abs(h) > RedReach) return null;
        return FromHsv(hue, chroma / max, max, c.a);
    }

    private static Color FromHsv(float h, float s, float v, float a)
    {
        h = ((h % 360f) + 360f) % 360f;
        float c = v * s, x = c * (1f - MathF.Abs(h / 60f % 2f - 1f)), m = v - c;
        var (r, g, b) = (int)(h / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, a);
    }
}
