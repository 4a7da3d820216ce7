namespace Vornek.Platform.Input;

/// <summary>
/// The behaviour of value actions: started and performed when the value leaves rest, performed again on
/// every change, canceled when it returns to rest. The action stays started between changes.
/// </summary>
internal sealed class ValueInteraction : InputInteraction
{
    public override void Process(in InteractionInput input, List<InputActionPhase> entered)
    {
        if (!input.ValueChanged) return;
        if (Phase == InputActionPhase.Waiting)
        {
            if (input.Magnitude == 0) return;
            Enter(InputActionPhase.Started, input, entered);
            Enter(InputActionPhase.Performed, input, entered);
        }
        else if (input.Magnitude == 0)
        {
            Enter(InputActionPhase.Canceled, input, entered);
        }
        else
        {
            Enter(InputActionPhase.Performed, input, entered);
        }
        if (Phase == InputActionPhase.Performed) Phase = InputActionPhase.Started;
    }
}
