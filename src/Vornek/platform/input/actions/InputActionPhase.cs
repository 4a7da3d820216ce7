namespace Vornek.Platform.Input;

/// <summary>Where an action stands in the press or value change it is processing.</summary>
public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}
