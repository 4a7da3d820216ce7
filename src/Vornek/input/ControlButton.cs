/*
 * Turns a physical key, mouse button or gamepad button into a small value, a device kind plus the
 * integer of that device's enum, and back. The Of overloads and TryParse build such values, Path
 * and Name spell them out through the two name tables, and IsDown and WasPressed cast the code
 * back to ask the matching device. FirstPressed goes the other way, scanning a device's enum for
 * the button pressed now.
 */
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Input;

public enum ControlDevice { Keyboard, Mouse, Gamepad }

/// <summary>
/// One key, mouse button or gamepad button a player can bind an action to, written as the control path
/// the action maps use ("&lt;Keyboard&gt;/Space", "&lt;Mouse&gt;/leftButton", "&lt;Gamepad&gt;/buttonSouth").
/// </summary>
public readonly record struct ControlButton(ControlDevice Device, int Code)
{
    private static readonly (string Path, MouseButton Button)[] MouseNames =
        [("leftButton", MouseButton.Left), ("rightButton", MouseButton.Right), ("middleButton", MouseButton.Middle)];

    /// <summary>
    /// TryParse searches these tables by path and PadName searches them by button, so one entry
    /// serves both directions and each path has to stay unique.
    /// </summary>
    private static readonly (string Path, GamepadButton Button)[] PadNames =
    [
        ("buttonSouth", GamepadButton.South), ("buttonEast", GamepadButton.East), ("buttonWest", GamepadButton.West),
        ("buttonNorth", GamepadButton.North), ("leftShoulder", GamepadButton.LeftShoulder), ("rightShoulder", GamepadButton.RightShoulder),
        ("start", GamepadButton.Start), ("select", GamepadButton.Select), ("leftStickPress", GamepadButton.LeftStickPress),
        ("rightStickPress", GamepadButton.RightStickPress), ("dpad/up", GamepadButton.DpadUp), ("dpad/down", GamepadButton.DpadDown),
        ("dpad/left", GamepadButton.DpadLeft), ("dpad/right", GamepadButton.DpadRight),
    ];

    /// <summary>
    /// Code means something only together with Device, since two enums may use the same integer.
    /// Record equality compares both, so a key and a mouse button with equal codes still differ.
    /// </summary>
    public static ControlButton Of(Key key) => new(ControlDevice.Keyboard, (int)key);
    public static ControlButton Of(MouseButton button) => new(ControlDevice.Mouse, (int)button);
    public static ControlButton Of(GamepadButton button) => new(ControlDevice.Gamepad, (int)button);

    /// <summary>The keyboard-and-mouse column holds keys and mouse buttons; the gamepad column gamepad buttons.</summary>
    public bool IsGamepad => Device == ControlDevice.Gamepad;

    public string Path => Device switch
    {
        ControlDevice.Keyboard => "<Keyboard>/" + (Key)Code,
        ControlDevice.Mouse => "<Mouse>/" + MouseName(Code),
        _ => "<Gamepad>/" + PadName(Code),
    };

    /// <summary>
    /// First throws InvalidOperationException when no entry has the code, so a button must be in
    /// the table before its Path or Name is read.
    /// </summary>
    private static string MouseName(int code) => MouseNames.First(m => (int)m.Button == code).Path;

    private static string PadName(int code) => PadNames.First(p => (int)p.Button == code).Path;

    /// <summary>The name of its text in the string tables ("control.Space", "control.buttonSouth").</summary>
    public string Name => Device switch
    {
        ControlDevice.Keyboard => ((Key)Code).ToString(),
        ControlDevice.Mouse => "mouse." + MouseName(Code),
        _ => "pad." + PadName(Code).Replace('/', '.'),
    };

    public static bool TryParse(string path, out ControlButton control)
    {
        // On failure the result is the default value, which reads as a Keyboard control with code
        // 0, so callers must go by the returned bool.
        control = default;
        int slash = path.IndexOf('/');
        if (slash < 0) return false;
        // Only the first slash splits, so "<Gamepad>/dpad/up" gives the layout "<Gamepad>" and the
        // name "dpad/up", as the table spells it.
        string layout = path[..slash], name = path[(slash + 1)..];
        if (layout.Equals("<Keyboard>", StringComparison.OrdinalIgnoreCase))
        {
            // Enum.TryParse also accepts numerals such as "32", so the int.TryParse test turns
            // those away and only key names pass.
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(name, out _)) return false;
            control = Of(key);
            return true;
        }
        if (layout.Equals("<Mouse>", StringComparison.OrdinalIgnoreCase))
            return Find(MouseNames, name, b => Of(b), out control);
        if (layout.Equals("<Gamepad>", StringComparison.OrdinalIgnoreCase))
            return Find(PadNames, name, b => Of(b), out control);
        return false;
    }

    private static bool Find<T>((string Path, T Button)[] names, string name, Func<T, ControlButton> make, out ControlButton control)
    {
        foreach (var (path, button) in names)
            if (path.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                control = make(button);
                return true;
            }
        control = default;
        return false;
    }

    public bool IsDown(Devices devices) => Device switch
    {
        ControlDevice.Keyboard => devices.Keyboard.IsDown((Key)Code),
        ControlDevice.Mouse => devices.Mouse.IsDown((MouseButton)Code),
        _ => devices.Gamepad.IsDown((GamepadButton)Code),
    };

    public bool WasPressed(Devices devices) => Device switch
    {
        ControlDevice.Keyboard => devices.Keyboard.WasPressed((Key)Code),
        ControlDevice.Mouse => devices.Mouse.WasPressed((MouseButton)Code),
        _ => devices.Gamepad.WasPressed((GamepadButton)Code),
    };

    /// <summary>The first key or mouse button (or, for the gamepad, button) pressed this frame, if any.</summary>
    public static ControlButton? FirstPressed(Devices devices, bool gamepad)
    {
        if (gamepad)
        {
            foreach (var b in Enum.GetValues<GamepadButton>())
                if (devices.Gamepad.WasPressed(b)) return Of(b);
            return null;
        }
        // Keys are tried before mouse buttons, in ascending enum value, so when several go down in
        // one frame a key wins over a mouse button.
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && devices.Keyboard.WasPressed(k)) return Of(k);
        foreach (var b in Enum.GetValues<MouseButton>())
            if (devices.Mouse.WasPressed(b)) return Of(b);
        return null;
    }

    public override string ToString() => Path;
}
