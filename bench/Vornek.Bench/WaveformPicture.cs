using Vornek.Platform.Audio;

namespace Vornek.Bench;

/// <summary>
/// Draws a mix as a picture: a column per stretch of samples, its peak in light and its RMS in dark
/// around the middle line, with the −1 dBFS ceiling marked in red and a grey tick every second; and
/// below it a spectrogram, 40 Hz at the bottom to 16 kHz at the top on a log scale, −100 dBFS black
/// to −10 dBFS white, with grey lines at 100 Hz, 1 kHz and 10 kHz.
/// </summary>
public static class WaveformPicture
{
    private const int Window = 2048;
    private const float LowHz = 40f, HighHz = 16000f;

    public static byte[] Png(AudioClip mix, int width = 1600, int height = 300, int spectrogramHeight = 240)
    {
        int total = height + spectrogramHeight;
        var rgb = new byte[width * total * 3];
        int middle = height / 2;
        float scale = middle - 1;
        void Set(int x, int y, byte r, byte g, byte b)
        {
            int i = (y * width + x) * 3;
            (rgb[i], rgb[i + 1], rgb[i + 2]) = (r, g, b);
        }
        Array.Fill(rgb, (byte)255, 0, width * height * 3);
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
        DrawSpectrogram(mix, width, height, spectrogramHeight, Set);
        return PngEncoder.Encode(width, total, rgb);
    }

    private static void DrawSpectrogram(AudioClip mix, int width, int top, int rows, Action<int, int, byte, byte, byte> set)
    {
        float binHz = (float)mix.SampleRate / Window;
        var window = new float[Window];
        for (int x = 0; x < width; x++)
        {
            int centre = (int)((x + 0.5) * mix.SampleCount / width);
            Array.Clear(window);
            for (int i = 0; i < Window; i++)
            {
                int at = centre - Window / 2 + i;
                if (at >= 0 && at < mix.SampleCount) window[i] = mix.Samples[at];
            }
            var bins = Spectrum.Magnitudes(window);
            for (int row = 0; row < rows; row++)
            {
                // Each row covers a band of frequencies; the loudest bin in it is shown.
                float f0 = LowHz * MathF.Pow(HighHz / LowHz, (float)row / rows), f1 = LowHz * MathF.Pow(HighHz / LowHz, (float)(row + 1) / rows);
                int b0 = Math.Clamp((int)(f0 / binHz), 1, bins.Length - 1), b1 = Math.Clamp((int)MathF.Ceiling(f1 / binHz), b0 + 1, bins.Length);
                float level = 0f;
                for (int b = b0; b < b1; b++) level = Math.Max(level, bins[b]);
                double db = AudioMeter.Dbfs(level);
                float v = (float)Math.Clamp((db + 100) / 90, 0, 1);
                set(x, top + rows - 1 - row, Heat(v, 0), Heat(v, 1), Heat(v, 2));
            }
        }
        foreach (float hz in new[] { 100f, 1000f, 10000f })
        {
            int row = (int)(rows * MathF.Log(hz / LowHz) / MathF.Log(HighHz / LowHz));
            for (int x = 0; x < width; x += 4) set(x, top + rows - 1 - row, 128, 128, 128);
        }
    }

    /// <summary>Black through blue, red and yellow to white.</summary>
    private static byte Heat(float v, int channel)
    {
        float r = Math.Clamp(3f * v - 1f, 0f, 1f), g = Math.Clamp(3f * v - 2f, 0f, 1f), b = Math.Clamp(v < 0.33f ? 3f * v : 2f - 3f * v, 0f, 1f);
        if (v > 0.9f) (r, g, b) = (1f, 1f, 10f * (v - 0.9f));
        return (byte)(255 * (channel == 0 ? r : channel == 1 ? g : b));
    }
}
