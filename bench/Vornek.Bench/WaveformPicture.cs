using Vornek.Platform.Audio;

namespace Vornek.Bench;

/// <summary>
/// Draws a mix as a picture: a column per stretch of samples, its peak in light and its RMS in dark
/// around the middle line, with the −1 dBFS ceiling marked in red and a grey tick every second.
/// </summary>
public static class WaveformPicture
{
    public static byte[] Png(AudioClip mix, int width = 1600, int height = 300)
    {
        var rgb = new byte[width * height * 3];
        int middle = height / 2;
        float scale = middle - 1;
        void Set(int x, int y, byte r, byte g, byte b)
        {
            int i = (y * width + x) * 3;
            (rgb[i], rgb[i + 1], rgb[i + 2]) = (r, g, b);
        }
        Array.Fill(rgb, (byte)255);
        int ceiling = (int)MathF.Round(PeakLimiter.DefaultCeiling * scale);
        double samplesPerColumn = (double)mix.SampleCount / width;
        double columnsPerSecond = width / Math.Max(mix.Length, 1e-9);
        for (int x = 0; x < width; x++)
        {
            var column = mix.Samples.AsSpan((int)(x * samplesPerColumn), Math.Max(1, (int)((x + 1) * samplesPerColumn) - (int)(x * samplesPerColumn)));
            int peak = (int)MathF.Round(AudioMeter.Peak(column) * scale), rms = (int)MathF.Round(AudioMeter.Rms(column) * scale);
            for (int d = 0; d <= peak; d++)
            {
                bool inner = d <= rms;
                Set(x, middle - d, inner ? (byte)30 : (byte)120, inner ? (byte)70 : (byte)170, inner ? (byte)140 : (byte)230);
                Set(x, middle + d, inner ? (byte)30 : (byte)120, inner ? (byte)70 : (byte)170, inner ? (byte)140 : (byte)230);
            }
            Set(x, middle - ceiling, 220, 40, 40);
            Set(x, middle + ceiling, 220, 40, 40);
            bool second = (int)(x / columnsPerSecond) != (int)((x + 1) / columnsPerSecond);
            if (second)
                for (int y = height - 8; y < height; y++) Set(x, y, 120, 120, 120);
        }
        return PngEncoder.Encode(width, height, rgb);
    }
}
