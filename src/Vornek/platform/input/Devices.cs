using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// The state of every input device for the current frame. The host (window, timed input file, test)
/// calls <see cref="NextFrame"/> and then writes the new state before each frame of the game.
/// </summary>
public sealed class Devices
{
    public Keyboard Keyboard { get; } = new();
    public Mouse Mouse { get; } = new();
    public Gamepad Gamepad { get; } = new();
    public Touchscreen Touch { get; } = new();

    /// <summary>Makes the current state the previous one, so pressed/released read per frame.</summary>
    public void NextFrame()
    {
        Keyboard.Buttons.NextFrame();
        Mouse.NextFrame();
        Gamepad.NextFrame();
        Touch.NextFrame();
    }

    /// <summary>Takes on the state of <paramref name="other"/>, this frame's and the previous one's, so a control held there reads as held here, not as newly pressed.</summary>
    public void CopyFrom(Devices other)
    {
        Keyboard.Buttons.CopyFrom(other.Keyboard.Buttons);
        Mouse.CopyFrom(other.Mouse);
        Gamepad.CopyFrom(other.Gamepad);
        Touch.CopyFrom(other.Touch);
    }

    /// <summary>Lets go of everything, as a fresh start finds the devices: no key, button or finger down, sticks and mouse at 0, no gamepad.</summary>
    public void Release()
    {
        Keyboard.Buttons.ReleaseAll();
        Mouse.Release();
        Gamepad.Release();
        Touch.Release();
    }
}

public sealed class Keyboard
{
    internal ButtonStates Buttons { get; } = new(Enum.GetValues<Key>().Length);

    public bool IsDown(Key key) => Buttons.IsDown((int)key);
    public bool WasPressed(Key key) => Buttons.WasPressed((int)key);
    public bool WasReleased(Key key) => Buttons.WasReleased((int)key);
    public void Set(Key key, bool down) => Buttons.Set((int)key, down);
    public bool AnyKeyDown => Buttons.AnyDown;
    public bool AnyKeyPressed => Buttons.AnyPressed;
}

/// <summary>Mouse in window pixels, y down, as the window reports it.</summary>
public sealed class Mouse
{
    private readonly ButtonStates buttons = new(3);
    private Vector2 previousPosition;

    public Vector2 Position { get; set; }
    public Vector2 Delta => Position - previousPosition;
    /// <summary>Wheel movement this frame (notches, positive away from the user).</summary>
    public float Wheel { get; set; }

    public bool IsDown(MouseButton b) => buttons.IsDown((int)b);
    public bool WasPressed(MouseButton b) => buttons.WasPressed((int)b);
    public bool WasReleased(MouseButton b) => buttons.WasReleased((int)b);
    public void Set(MouseButton b, bool down) => buttons.Set((int)b, down);
    public bool AnyButtonPressed => buttons.AnyPressed;

    internal void NextFrame()
    {
        buttons.NextFrame();
        previousPosition = Position;
        Wheel = 0;
    }

    internal void Release()
    {
        buttons.ReleaseAll();
        Position = Vector2.Zero;
        Wheel = 0;
    }

    internal void CopyFrom(Mouse other)
    {
        buttons.CopyFrom(other.buttons);
        (Position, previousPosition, Wheel) = (other.Position, other.previousPosition, other.Wheel);
    }
}

public sealed class Gamepad
{
    private readonly ButtonStates buttons = new(Enum.GetValues<GamepadButton>().Length);

    public bool Connected { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    public bool IsDown(GamepadButton b) => buttons.IsDown((int)b);
    public bool WasPressed(GamepadButton b) => buttons.WasPressed((int)b);
    public bool WasReleased(GamepadButton b) => buttons.WasReleased((int)b);
    public void Set(GamepadButton b, bool down) => buttons.Set((int)b, down);
    public bool AnyButtonPressed => buttons.AnyPressed;

    internal void NextFrame() => buttons.NextFrame();

    internal void Release()
    {
        buttons.ReleaseAll();
        (Connected, LeftStick, RightStick, LeftTrigger, RightTrigger) = (false, Vector2.Zero, Vector2.Zero, 0f, 0f);
    }

    internal void CopyFrom(Gamepad other)
    {
        buttons.CopyFrom(other.buttons);
        (Connected, LeftStick, RightStick, LeftTrigger, RightTrigger) = (other.Connected, other.LeftStick, other.RightStick, other.LeftTrigger, other.RightTrigger);
    }
}

public enum TouchPhase { Began, Moved, Stationary, Ended }

public readonly record struct TouchPoint(int Id, Vector2 Position, TouchPhase Phase);

/// <summary>Touch points in window pixels; a point that ended is reported for one frame.</summary>
public sealed class Touchscreen
{
    private readonly Dictionary<int, (Vector2 Position, bool Down, bool WasDown)> points = new();
    // The list handed out, rebuilt only after a change: the frame's passes read it several times.
    private IReadOnlyList<TouchPoint> list = [];
    private bool listStale;

    public void Set(int id, Vector2 position, bool down)
    {
        points.TryGetValue(id, out var p);
        points[id] = (position, down, p.WasDown);
        listStale = true;
    }

    public IReadOnlyList<TouchPoint> Points
    {
        get
        {
            if (!listStale) return list;
            listStale = false;
            var built = new List<TouchPoint>();
            foreach (var (id, p) in points.OrderBy(kv => kv.Key))
            {
                if (!p.Down && !p.WasDown) continue;
                var phase = p.Down ? (p.WasDown ? TouchPhase.Moved : TouchPhase.Began) : TouchPhase.Ended;
                built.Add(new TouchPoint(id, p.Position, phase));
            }
            list = built.Count == 0 ? [] : built.ToArray();
            return list;
        }
    }

    internal void Release()
    {
        foreach (var id in points.Keys.ToArray()) Set(id, points[id].Position, false);
    }

    internal void CopyFrom(Touchscreen other)
    {
        points.Clear();
        foreach (var (id, p) in other.points) points[id] = p;
        listStale = true;
    }

    internal void NextFrame()
    {
        if (points.Count == 0) return;
        listStale = true;
        foreach (var id in points.Keys.ToArray())
        {
            var p = points[id];
            if (!p.Down) points.Remove(id);
            else points[id] = (p.Position, true, true);
        }
    }
}
