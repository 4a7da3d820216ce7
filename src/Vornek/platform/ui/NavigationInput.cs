using System.Numerics;
using Vornek.Platform.Input;

namespace Vornek.Platform.UI;

/// <summary>A menu command read from the keyboard or a gamepad.</summary>
public enum NavigationCommand { None, Up, Down, Left, Right, Submit, Cancel }

/// <summary>
/// Turns keys and gamepad controls into menu commands: arrows or W / A / S / D, the d-pad or the left stick
/// move (held, they repeat); Enter, Space or the south button press; Escape or the east button go back.
/// </summary>
public sealed class NavigationInput
{
    public const float StickThreshold = 0.5f;
    public const double RepeatDelay = 0.4, RepeatInterval = 0.12;

    private NavigationCommand held;
    private double nextRepeat;
    private bool stale;

    /// <summary>
    /// The direction held now stays silent until it is let go: a key held in play (walking into the
    /// death screen) must not move the focus of a screen that opens meanwhile.
    /// </summary>
    public void IgnoreHeld() => stale = held != NavigationCommand.None;

    /// <summary>This frame's command at real time <paramref name="now"/>; at most one a frame.</summary>
    public NavigationCommand Read(Devices devices, double now)
    {
        var keys = devices.Keyboard;
        var pad = devices.Gamepad;
        if (keys.WasPressed(Key.Escape) || pad.WasPressed(GamepadButton.East)) return Stop(NavigationCommand.Cancel);
        if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space) || pad.WasPressed(GamepadButton.South)) return Stop(NavigationCommand.Submit);
        var direction = HeldDirection(devices);
        if (direction == NavigationCommand.None) return Stop(NavigationCommand.None);
        if (direction != held)
        {
            held = direction;
            stale = false;
            nextRepeat = now + RepeatDelay;
            return direction;
        }
        if (stale || now < nextRepeat) return NavigationCommand.None;
        nextRepeat = now + RepeatInterval;
        return direction;
    }

    private NavigationCommand Stop(NavigationCommand command)
    {
        held = NavigationCommand.None;
        stale = false;
        return command;
    }

    private static NavigationCommand HeldDirection(Devices devices)
    {
        var keys = devices.Keyboard;
        var pad = devices.Gamepad;
        if (keys.IsDown(Key.UpArrow) || keys.IsDown(Key.W) || pad.IsDown(GamepadButton.DpadUp)) return NavigationCommand.Up;
        if (keys.IsDown(Key.DownArrow) || keys.IsDown(Key.S) || pad.IsDown(GamepadButton.DpadDown)) return NavigationCommand.Down;
        if (keys.IsDown(Key.LeftArrow) || keys.IsDown(Key.A) || pad.IsDown(GamepadButton.DpadLeft)) return NavigationCommand.Left;
        if (keys.IsDown(Key.RightArrow) || keys.IsDown(Key.D) || pad.IsDown(GamepadButton.DpadRight)) return NavigationCommand.Right;
        return Stick(pad.LeftStick);
    }

    private static NavigationCommand Stick(Vector2 s)
    {
        if (s.Length() < StickThreshold) return NavigationCommand.None;
        if (MathF.Abs(s.Y) >= MathF.Abs(s.X)) return s.Y > 0f ? NavigationCommand.Up : NavigationCommand.Down;
        return s.X > 0f ? NavigationCommand.Right : NavigationCommand.Left;
    }
}
