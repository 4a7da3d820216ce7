using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>A source read once per update, with the previous reading kept so interactions see changes.</summary>
internal sealed class SampledInput(IValueSource source)
{
    public Vector2 Value { get; private set; }
    public float Magnitude { get; private set; }
    public Vector2 PreviousValue { get; private set; }
    public float PreviousMagnitude { get; private set; }
    public InputControl? Control { get; private set; }

    public void Sample()
    {
        PreviousValue = Value;
        PreviousMagnitude = Magnitude;
        source.Read(out var v, out var m, out var c);
        Value = v;
        Magnitude = m;
        Control = c;
    }

    /// <summary>
    /// Sets the reading the first update compares against: rest, so a control already held is reported
    /// (initial state check), or the current state, so only later changes count.
    /// </summary>
    public void Baseline(bool fromRest)
    {
        source.Read(out var v, out var m, out var c);
        Control = c;
        (Value, Magnitude) = fromRest ? (Vector2.Zero, 0f) : (v, m);
    }

    public InteractionInput ForInteraction(double time) => new(Magnitude, PreviousMagnitude, Value != PreviousValue, time);
}
