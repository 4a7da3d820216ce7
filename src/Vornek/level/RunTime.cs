using System.Globalization;

namespace Vornek.Level;

/// <summary>How a run's time reads on screen: minutes, seconds and hundredths, "1:05.30".</summary>
public static class RunTime
{
    /// <summary>The whole hundredths of a second that a time shows.</summary>
    public static long Hundredths(double seconds) => (long)Math.Floor(Math.Max(0, seconds) * 100 + 1e-6);

    public static string Format(double seconds)
    {
        long hundredths = Hundredths(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }
}
