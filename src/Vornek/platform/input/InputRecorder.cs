using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// Writes the devices' changes as an input script: call <see cref="Capture"/> before every frame,
/// once the devices hold that frame's input. Replaying the script repeats the run exactly.
/// </summary>
public sealed class InputRecorder
{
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
    private double lastTime = double.NaN;
    private int frameStart;
    private bool frameTicked;

    public IReadOnlyList<InputEvent> Events => events;

    public InputScript Script => new(events.ToArray());

    public void Capture(Devices d, double gameTime)
    {
        double t = gameTime;
        // While game time stands still (a paused game) each frame at that time starts with the
        // mouse position, the earlier frame too, so a replay, which sets a control once a frame,
        // spends one frame on each instead of running them together.
        bool frozen = t == lastTime;
        if (frozen && !frameTicked) events.Insert(frameStart, new InputEvent(t, InputDevice.Mouse, "position", mousePosition, false));
        lastTime = t;
        frameStart = events.Count;
        frameTicked = frozen || d.Mouse.Position != mousePosition;
        if (frameTicked)
        {
            mousePosition = d.Mouse.Position;
            Add(t, InputDevice.Mouse, "position", mousePosition);
        }
        foreach (var b in mouseButtons)
            if (Changed(mouseDown, b, d.Mouse.IsDown(b))) Add(t, InputDevice.Mouse, b.ToString().ToLowerInvariant(), down: d.Mouse.IsDown(b));
        if (d.Mouse.Wheel != 0f) Add(t, InputDevice.Mouse, "wheel", new Vector2(d.Mouse.Wheel, 0));

        foreach (var k in keys)
            if (Changed(keysDown, k, d.Keyboard.IsDown(k))) Add(t, InputDevice.Key, k.ToString(), down: d.Keyboard.IsDown(k));

        var pad = d.Gamepad;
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
            padConnected = pad.Connected;
            Add(t, InputDevice.Gamepad, "connected", down: padConnected);
        }

        foreach (var p in d.Touch.Points)
        {
            string id = p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (p.Phase == TouchPhase.Ended)
            {
                if (touches.Remove(p.Id)) Add(t, InputDevice.Touch, id, p.Position, down: false);
            }
            else if (!touches.TryGetValue(p.Id, out var was) || was != p.Position)
            {
                touches[p.Id] = p.Position;
                Add(t, InputDevice.Touch, id, p.Position, down: true);
            }
        }
    }

    /// <summary>The script as text, with a heading comment.</summary>
    public string Text()
    {
        var w = new StringWriter { NewLine = "\n" };
        w.WriteLine("# Recorded input: SECONDS DEVICE CONTROL VALUE, seconds of game time from the start.");
        foreach (var e in events) w.WriteLine(e.ToString());
        return w.ToString();
    }

    public void Save(string path) => File.WriteAllText(path, Text());

    private void Add(double t, InputDevice device, string control, Vector2 value = default, bool down = false) =>
        events.Add(new InputEvent(t, device, control, value, down));

    private static bool Changed<T>(HashSet<T> down, T control, bool isDown) => isDown ? down.Add(control) : down.Remove(control);
}
