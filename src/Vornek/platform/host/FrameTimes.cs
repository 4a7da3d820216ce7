using System.Globalization;

namespace Vornek.Platform;

/// <summary>Frame durations gathered during a run, summed up at its end as median, p99 and worst.</summary>
public sealed class FrameTimes(string what)
{
    private readonly List<double> milliseconds = new();

    public void Add(TimeSpan duration) => milliseconds.Add(duration.TotalMilliseconds);

    public string Summary()
    {
        if (milliseconds.Count == 0) return $"{what}: no frames";
        var sorted = milliseconds.Order().ToArray();
        double At(double share) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: {sorted.Length} frames, median {At(0.5):0.00} ms, p99 {At(0.99):0.00} ms, worst {sorted[^1]:0.00} ms");
    }
}
