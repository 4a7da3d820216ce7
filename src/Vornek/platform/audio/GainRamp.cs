namespace Vornek.Platform.Audio;

/// <summary>
/// A gain that moves to a new target in a straight line over a fixed number of samples instead of
/// jumping, so a change of volume, a mute or a stop never clicks.
/// </summary>
public struct GainRamp
{
    private readonly float step;
    private float target;

    public GainRamp(float gain, int rampSamples)
    {
        Value = gain;
        target = gain;
        step = 1f / Math.Max(1, rampSamples);
    }

    public float Value { get; private set; }

    public readonly bool Settled => Value == target;

    public void MoveTo(float gain) => target = gain;

    /// <summary>Takes a new gain at once, for when nothing has been heard yet that it could click against.</summary>
    public void JumpTo(float gain) => Value = target = gain;

    /// <summary>The gain for the next sample; it reaches the target exactly.</summary>
    public float Next()
    {
        if (Value < target) Value = Math.Min(target, Value + step);
        else if (Value > target) Value = Math.Max(target, Value - step);
        return Value;
    }
}
