namespace Vornek.Platform.Input;

/// <summary>A button action delivers presses; a value action delivers a continuous value.</summary>
public enum InputActionType
{
    Button,
    Value,
}
