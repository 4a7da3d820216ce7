/*
 * Turns device state into script events by difference. Each capture compares the devices with the
 * state remembered from the one before, appends an event for what changed, stamped with that
 * frame's time, and updates the memory. The memory starts at rest, so a control already held at
 * the first capture is written as a press. Events pile up in order until they are read as a script
 * or written as text.
 */
using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// Writes the devices' changes as an input script: call <see cref="Capture"/> before every frame,
/// once the devices hold that frame's input. Replaying the script repeats the run exactly.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>
    /// None is left out because the script parser refuses it as a key name.
    /// </summary>
    private static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly MouseButton[] mouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] padButtons = Enum.GetValues<GamepadButton>();

    private readonly List<InputEvent> events = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<MouseButton> mouseDown = new();
    private readonly HashSet<GamepadButton> padDown = new();
    private readonly Dictionary<int, Vector2> touches = new();
    private Vector2 mousePosition, leftStick, rightStick;
    private float leftTrigger, rightTrigger;
    private bool padConnected;

    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>
    /// Copies the list, so captures made later don't alter a script already handed out.
    /// </summary>
    public InputScript Script => new(events.ToArray());

    /// <param name="time">Seconds of real time since the start: every frame has its own, paused or not.</param>
    public void Capture(Devices d, double time)
    {
        double t = time;
        if (d.Mouse.Position != mousePosition) Add(t, InputDevice.Mouse, "position", mousePosition = d.Mouse.Position);
        foreach (var b in mouseButtons)
            if (Changed(mouseDown, b, d.Mouse.IsDown(b))) Add(t, InputDevice.Mouse, b.ToString().ToLowerInvariant(), down: d.Mouse.IsDown(b));
        // Compared with zero, not with the last capture: a wheel at 1 in two successive frames
        // gives two events.
        if (d.Mouse.Wheel != 0f) Add(t, InputDevice.Mouse, "wheel", new Vector2(d.Mouse.Wheel, 0));

        foreach (var k in keys)
            if (Changed(keysDown, k, d.Keyboard.IsDown(k))) Add(t, InputDevice.Key, k.ToString(), down: d.Keyboard.IsDown(k));

        var pad = d.Gamepad;
        // Marks where this frame's gamepad events begin; a higher count further down means at
        // least one was added.
        int padStart = events.Count;
        if (pad.LeftStick != leftStick) Add(t, InputDevice.Gamepad, "leftstick", leftStick = pad.LeftStick);
        if (pad.RightStick != rightStick) Add(t, InputDevice.Gamepad, "rightstick", rightStick = pad.RightStick);
        if (pad.LeftTrigger != leftTrigger) Add(t, InputDevice.Gamepad, "lefttrigger", new Vector2(leftTrigger = pad.LeftTrigger, 0));
        if (pad.RightTrigger != rightTrigger) Add(t, InputDevice.Gamepad, "righttrigger", new Vector2(rightTrigger = pad.RightTrigger, 0));
        foreach (var b in padButtons)
            if (Changed(padDown, b, pad.IsDown(b))) Add(t, InputDevice.Gamepad, b.ToString().ToLowerInvariant(), down: pad.IsDown(b));
        // A gamepad line connects the pad when played, so a pad that is not connected says so after them.
        if (pad.Connected != padConnected || (!pad.Connected && events.Count > padStart))
        {
            // Must come last: a stick recentring on an unplugged pad gives "leftstick 0 0", which
            // connects the pad when played, then "connected 0", which undoes that.
            padConnected = pad.Connected;
            Add(t, InputDevice.Gamepad, "connected", down: padConnected);
        }

        foreach (var p in d.Touch.Points)
        {
            string id = p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (p.Phase == TouchPhase.Ended)
            {
                // Remove succeeds only for a finger whose press was recorded, so an ended point
                // seen again adds no second "up".
                if (touches.Remove(p.Id)) Add(t, InputDevice.Touch, id, p.Position, down: false);
            }
            else if (!touches.TryGetValue(p.Id, out var was) || was != p.Position)
            {
                // Reached for a new finger or a moved one; a finger at rest adds nothing.
                touches[p.Id] = p.Position;
                Add(t, InputDevice.Touch, id, p.Position, down: true);
            }
        }
    }

    /// <summary>The script as text, with a heading comment.</summary>
    public string Text()
    {
        var w = new StringWriter { NewLine = "\n" };
        w.WriteLine("# Recorded input: SECONDS DEVICE CONTROL VALUE, seconds of real time from the start.");
        foreach (var e in events) w.WriteLine(e.ToString());
        return w.ToString();
    }

    public void Save(string path) => File.WriteAllText(path, Text());

    private void Add(double t, InputDevice device, string control, Vector2 value = default, bool down = false) =>
        events.Add(new InputEvent(t, device, control, value, down));

    /// <summary>
    /// Updates the set and reports the edge in one step, since Add and Remove return true only if
    /// the set changed. A button held for three frames gives true, false, false.
    /// </summary>
    private static bool Changed<T>(HashSet<T> down, T control, bool isDown) => isDown ? down.Add(control) : down.Remove(control);
}
