using System.Globalization;
using System.Numerics;

namespace Vornek.Platform.Input;

public enum InputDevice { Key, Mouse, Gamepad, Touch }

/// <summary>
/// One line of an input script: at <see cref="Time"/> seconds of real time since the start, a control takes a value.
/// Keys and buttons use <see cref="Down"/>; positions and sticks use <see cref="Value"/>; triggers
/// and the wheel use its x. A touch's control is its finger id.
/// </summary>
public readonly record struct InputEvent(double Time, InputDevice Device, string Control, Vector2 Value, bool Down)
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Two events with the same target set the same control.</summary>
    public (InputDevice, string) Target => (Device, Control);

    public void Apply(Devices d)
    {
        switch (Device)
        {
            case InputDevice.Key:
                d.Keyboard.Set(Enum.Parse<Key>(Control), Down);
                break;
            case InputDevice.Mouse:
                switch (Control)
                {
                    case "position": d.Mouse.Position = Value; break;
                    case "wheel": d.Mouse.Wheel = Value.X; break;
                    default: d.Mouse.Set(Enum.Parse<MouseButton>(Control, ignoreCase: true), Down); break;
                }
                break;
            case InputDevice.Gamepad:
                var pad = d.Gamepad;
                switch (Control)
                {
                    case "connected": pad.Connected = Down; return;
                    case "leftstick": pad.LeftStick = Value; break;
                    case "rightstick": pad.RightStick = Value; break;
                    case "lefttrigger": pad.LeftTrigger = Value.X; break;
                    case "righttrigger": pad.RightTrigger = Value.X; break;
                    default: pad.Set(Enum.Parse<GamepadButton>(Control, ignoreCase: true), Down); break;
                }
                pad.Connected = true;
                break;
            case InputDevice.Touch:
                d.Touch.Set(int.Parse(Control, inv), Value, Down);
                break;
        }
    }

    /// <summary>The line as written in a script; numbers round-trip exactly.</summary>
    public override string ToString()
    {
        string t = Time.ToString(inv);
        string v = Device switch
        {
            InputDevice.Key => $"key {Control} {UpDown}",
            InputDevice.Mouse => Control switch
            {
                "position" => $"mouse position {N(Value.X)} {N(Value.Y)}",
                "wheel" => $"mouse wheel {N(Value.X)}",
                _ => $"mouse {Control} {UpDown}",
            },
            InputDevice.Gamepad => Control switch
            {
                "connected" => $"gamepad connected {(Down ? 1 : 0)}",
                "leftstick" or "rightstick" => $"gamepad {Control} {N(Value.X)} {N(Value.Y)}",
                "lefttrigger" or "righttrigger" => $"gamepad {Control} {N(Value.X)}",
                _ => $"gamepad {Control} {UpDown}",
            },
            _ => $"touch {Control} {N(Value.X)} {N(Value.Y)} {UpDown}",
        };
        return t + " " + v;
    }

    private string UpDown => Down ? "down" : "up";

    private static string N(float f) => f.ToString(inv);
}
