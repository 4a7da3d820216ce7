namespace Vornek.Platform.Input;

/// <summary>
/// A press: started as soon as the control leaves rest, performed once it reaches the press point (both at
/// once for a key), canceled when it returns to rest. Falling below the release point re-arms the press
/// without canceling, so a half-released trigger pressed again performs again. Also the default of buttons.
/// </summary>
internal sealed class PressInteraction(float pressPoint) : InputInteraction
{
    private readonly float releasePoint = pressPoint * ReleaseFraction;

    public float PressPoint => pressPoint;

    public override void Process(in InteractionInput input, List<InputActionPhase> entered)
    {
        float m = input.Magnitude;
        switch (Phase)
        {
            case InputActionPhase.Waiting:
                bool pressedNow = m >= pressPoint && input.PreviousMagnitude < pressPoint;
                bool leftRest = m > 0 && input.PreviousMagnitude == 0;
                if (!pressedNow && !leftRest) return;
                Enter(InputActionPhase.Started, input, entered);
                if (m >= pressPoint) Enter(InputActionPhase.Performed, input, entered);
                break;
            case InputActionPhase.Started:
                if (m == 0) Enter(InputActionPhase.Canceled, input, entered);
                else if (m >= pressPoint) Enter(InputActionPhase.Performed, input, entered);
                break;
            case InputActionPhase.Performed:
                if (m == 0) Enter(InputActionPhase.Canceled, input, entered);
                else if (m < releasePoint) Phase = InputActionPhase.Started;
                break;
        }
    }
}
