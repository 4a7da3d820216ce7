namespace Vornek.Bench;

/// <summary>Magnitudes of a stretch of samples by frequency: a Hann window and a radix-2 FFT.</summary>
public static class Spectrum
{
    /// <summary>Magnitude of each of the first n/2 frequency bins of <paramref name="samples"/> (n a power of two), 1 for a full-scale sine.</summary>
    public static float[] Magnitudes(ReadOnlySpan<float> samples)
    {
        int n = samples.Length;
        if (n == 0 || (n & (n - 1)) != 0) throw new ArgumentException("The length must be a power of two.", nameof(samples));
        var re = new double[n];
        var im = new double[n];
        for (int i = 0; i < n; i++) re[i] = samples[i] * 0.5 * (1 - Math.Cos(2 * Math.PI * i / (n - 1)));
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (re[i], re[j]) = (re[j], re[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = a + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    (re[b], im[b]) = (re[a] - xr, im[a] - xi);
                    (re[a], im[a]) = (re[a] + xr, im[a] + xi);
                }
        }
        var magnitudes = new float[n / 2];
        // The Hann window halves a sine's amplitude; a bin holds half of it again.
        for (int i = 0; i < n / 2; i++) magnitudes[i] = (float)(Math.Sqrt(re[i] * re[i] + im[i] * im[i]) * 4 / n);
        return magnitudes;
    }
}
