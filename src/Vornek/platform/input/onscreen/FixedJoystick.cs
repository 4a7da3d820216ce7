namespace Vornek.Platform.Input;

/// <summary>The stick that stays where the layout puts it.</summary>
public sealed class FixedJoystick : Joystick;
