namespace Vornek.Platform;

/// <summary>
/// Turns frame lengths into a number of fixed physics steps. When a frame asks for more than
/// <see cref="MaxStepsPerFrame"/> steps the excess is dropped rather than carried, so a long stall
/// slows the game down instead of making it spiral.
/// </summary>
public sealed class FixedStepper
{
    private const double Epsilon = 1e-9;
    private double accumulated;

    public FixedStepper(double step, int maxStepsPerFrame)
    {
        Step = step;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public double Step { get; }
    public int MaxStepsPerFrame { get; set; }
    public double Accumulated => accumulated;

    /// <summary>Drops the time carried towards the next step, so steps fall on the same frames as from a fresh start.</summary>
    public void Restart() => accumulated = 0;

    public int Advance(double scaledDelta)
    {
        if (scaledDelta > 0) accumulated += scaledDelta;
        int due = (int)Math.Floor((accumulated + Epsilon) / Step);
        if (due <= 0) return 0;
        accumulated = Math.Max(0, accumulated - due * Step);
        return Math.Min(due, MaxStepsPerFrame);
    }
}
