/*
 * Read polls raylib once and writes the state into the Devices it is given: keys and mouse first,
 * then the gamepad, then touches. Keys and buttons go through two static tables that pair the
 * game's names with raylib's. Only touches need memory between calls, because raylib lists the
 * points that are down and a lifted one has to be noticed by its absence.
 */
using System.Numerics;
using Raylib_cs;
using Vornek.Platform.Input;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Vornek.Desktop.Input;

/// <summary>Copies raylib's keyboard, mouse, first gamepad and touch points into the game's device model each frame.</summary>
internal sealed class RaylibDevices
{
    /// <summary>
    /// Built once, when the type is first used, so a key that KeyTable cannot match fails there and
    /// not in the middle of a frame.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] keys = KeyTable();

    /// <summary>
    /// Face buttons are paired by position, not by label. raylib's LeftTrigger1 and RightTrigger1
    /// are the shoulder buttons; the analogue triggers are read as axes in ReadGamepad.
    /// </summary>
    private static readonly (Vornek.Platform.Input.GamepadButton Button, RlButton Raylib)[] buttons =
    [
        (Vornek.Platform.Input.GamepadButton.South, RlButton.RightFaceDown),
        (Vornek.Platform.Input.GamepadButton.East, RlButton.RightFaceRight),
        (Vornek.Platform.Input.GamepadButton.West, RlButton.RightFaceLeft),
        (Vornek.Platform.Input.GamepadButton.North, RlButton.RightFaceUp),
        (Vornek.Platform.Input.GamepadButton.LeftShoulder, RlButton.LeftTrigger1),
        (Vornek.Platform.Input.GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (Vornek.Platform.Input.GamepadButton.Start, RlButton.MiddleRight),
        (Vornek.Platform.Input.GamepadButton.Select, RlButton.MiddleLeft),
        (Vornek.Platform.Input.GamepadButton.LeftStickPress, RlButton.LeftThumb),
        (Vornek.Platform.Input.GamepadButton.RightStickPress, RlButton.RightThumb),
        (Vornek.Platform.Input.GamepadButton.DpadUp, RlButton.LeftFaceUp),
        (Vornek.Platform.Input.GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (Vornek.Platform.Input.GamepadButton.DpadLeft, RlButton.LeftFaceLeft),
        (Vornek.Platform.Input.GamepadButton.DpadRight, RlButton.LeftFaceRight),
    ];

    /// <summary>
    /// Last known position of each touch that was down at the previous read, by raylib's id. It
    /// supplies the position for the release.
    /// </summary>
    private readonly Dictionary<int, Vector2> touches = new();

    public void Read(Devices d)
    {
        foreach (var (key, rl) in keys) d.Keyboard.Set(key, Raylib.IsKeyDown(rl));

        var mouse = d.Mouse;
        mouse.Position = Raylib.GetMousePosition();
        mouse.Wheel = Raylib.GetMouseWheelMove();
        mouse.Set(Vornek.Platform.Input.MouseButton.Left, Raylib.IsMouseButtonDown(RlMouse.Left));
        mouse.Set(Vornek.Platform.Input.MouseButton.Right, Raylib.IsMouseButtonDown(RlMouse.Right));
        mouse.Set(Vornek.Platform.Input.MouseButton.Middle, Raylib.IsMouseButtonDown(RlMouse.Middle));

        ReadGamepad(d.Gamepad);
        // Takes the mouse position read above in the same call, since ReadTouches compares it for
        // exact equality with the touch point.
        ReadTouches(d.Touch, mouse.Position);
    }

    private static void ReadGamepad(Gamepad pad)
    {
        pad.Connected = Raylib.IsGamepadAvailable(0);
        // An absent pad is written as fully at rest, so a stick or button held while it was
        // unplugged does not stay held.
        if (!pad.Connected)
        {
            pad.LeftStick = pad.RightStick = Vector2.Zero;
            pad.LeftTrigger = pad.RightTrigger = 0f;
            foreach (var (b, _) in buttons) pad.Set(b, false);
            return;
        }
        // raylib's stick y grows downwards and its triggers rest at -1; the model has y up and triggers from 0 to 1.
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        pad.LeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        pad.RightTrigger = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        foreach (var (b, rl) in buttons) pad.Set(b, Raylib.IsGamepadButtonDown(0, rl));
    }

    /// <summary>
    /// Maps the axis from -1..1 to 0..1: -1 gives 0, 0 gives 0.5 and 1 gives 1. The clamp catches
    /// readings slightly outside the range.
    /// </summary>
    private static float Trigger(float axis) => Math.Clamp((axis + 1f) / 2f, 0f, 1f);

    /// <summary>
    /// Reports the points that are down, then releases those remembered from earlier reads but not
    /// seen in this one. When the only point is the pressed mouse, the loop ends with nothing seen,
    /// so any remembered touch is released too.
    /// </summary>
    private void ReadTouches(Touchscreen touch, Vector2 mousePosition)
    {
        var seen = new HashSet<int>();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var at = Raylib.GetTouchPosition(i);
            // On the desktop raylib also reports the pressed mouse as touch 0; that stays the mouse's.
            if (count == 1 && at == mousePosition && Raylib.IsMouseButtonDown(RlMouse.Left)) break;
            seen.Add(id);
            touches[id] = at;
            touch.Set(id, at, true);
        }
        // Each lifted touch gets one final call with its last position and false, then is
        // forgotten. ToArray finishes the query before Remove changes the dictionary it reads.
        foreach (var id in touches.Keys.Where(id => !seen.Contains(id)).ToArray())
        {
            touch.Set(id, touches[id], false);
            touches.Remove(id);
        }
    }

    private static (Key, KeyboardKey)[] KeyTable()
    {
        // Keys whose names differ; the rest (letters, F keys, Space, Enter...) share their name.
        var renamed = new Dictionary<Key, KeyboardKey>
        {
            [Key.Digit0] = KeyboardKey.Zero, [Key.Digit1] = KeyboardKey.One, [Key.Digit2] = KeyboardKey.Two,
            [Key.Digit3] = KeyboardKey.Three, [Key.Digit4] = KeyboardKey.Four, [Key.Digit5] = KeyboardKey.Five,
            [Key.Digit6] = KeyboardKey.Six, [Key.Digit7] = KeyboardKey.Seven, [Key.Digit8] = KeyboardKey.Eight,
            [Key.Digit9] = KeyboardKey.Nine,
            [Key.LeftCtrl] = KeyboardKey.LeftControl, [Key.RightCtrl] = KeyboardKey.RightControl,
            [Key.UpArrow] = KeyboardKey.Up, [Key.DownArrow] = KeyboardKey.Down,
            [Key.LeftArrow] = KeyboardKey.Left, [Key.RightArrow] = KeyboardKey.Right,
            [Key.Equals] = KeyboardKey.Equal, [Key.Quote] = KeyboardKey.Apostrophe, [Key.Backquote] = KeyboardKey.Grave,
        };
        // Digit1 is found in the table above and becomes One, while a key that is not there is
        // parsed by its own name. Enum.Parse throws when raylib has no such name, so a new Key
        // member needs either the same name in raylib or an entry in renamed. None is left out
        // because it stands for no key to poll.
        return Enum.GetValues<Key>().Where(k => k != Key.None).Select(k =>
            (k, renamed.TryGetValue(k, out var rl) ? rl : Enum.Parse<KeyboardKey>(k.ToString()))).ToArray();
    }
}
