namespace Vornek.Platform.Input;

/// <summary>
/// A hold: started when the control reaches the press point, performed once it has stayed there for the
/// duration, canceled when it drops below the press point (early or after performing).
/// </summary>
internal sealed class HoldInteraction(float duration, float pressPoint) : InputInteraction
{
    // Frame times are sums of binary fractions; a hold of exactly n frames must not slip to n + 1.
    private const double Tolerance = 1e-6;

    public float Duration => duration;
    public float PressPoint => pressPoint;

    public override void Process(in InteractionInput input, List<InputActionPhase> entered)
    {
        float m = input.Magnitude;
        switch (Phase)
        {
            case InputActionPhase.Waiting:
                if (m >= pressPoint && input.PreviousMagnitude < pressPoint) Enter(InputActionPhase.Started, input, entered);
                break;
            case InputActionPhase.Started:
                if (m < pressPoint) Enter(InputActionPhase.Canceled, input, entered);
                else if (input.Time - StartTime + Tolerance >= duration) Enter(InputActionPhase.Performed, input, entered);
                break;
            case InputActionPhase.Performed:
                if (m < pressPoint) Enter(InputActionPhase.Canceled, input, entered);
                break;
        }
    }
}
