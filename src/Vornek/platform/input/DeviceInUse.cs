namespace Vornek.Platform.Input;

/// <summary>
/// The kind of device the player used last: a key press; a mouse move, click or wheel turn; a gamepad
/// button, or a stick or trigger pushed past <see cref="AxisThreshold"/>; a finger put on the screen.
/// Null until something is used.
/// </summary>
public sealed class DeviceInUse
{
    public const float AxisThreshold = 0.5f;

    public InputDevice? Last { get; private set; }

    /// <summary>Takes note of this frame's devices; call once a frame, after the host has written them.</summary>
    public void Observe(Devices d)
    {
        if (FingerPutDown(d.Touch)) Last = InputDevice.Touch;
        // Systems move the mouse along with a finger; while one is down, that is still touch.
        else if (d.Touch.Points.Count == 0 && MouseUsed(d.Mouse)) Last = InputDevice.Mouse;
        else if (d.Keyboard.AnyKeyPressed) Last = InputDevice.Key;
        else if (GamepadUsed(d.Gamepad)) Last = InputDevice.Gamepad;
    }

    private static bool FingerPutDown(Touchscreen touch)
    {
        foreach (var p in touch.Points)
            if (p.Phase == TouchPhase.Began) return true;
        return false;
    }

    private static bool MouseUsed(Mouse mouse) => mouse.Delta != System.Numerics.Vector2.Zero || mouse.Wheel != 0f || mouse.AnyButtonPressed;

    private static bool GamepadUsed(Gamepad pad) =>
        pad.Connected && (pad.AnyButtonPressed || pad.LeftStick.Length() > AxisThreshold || pad.RightStick.Length() > AxisThreshold ||
                          pad.LeftTrigger > AxisThreshold || pad.RightTrigger > AxisThreshold);
}
