using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// The control paths bindings use, <c>&lt;Layout&gt;/control[/part]</c>, matched without regard to case:
/// <list type="bullet">
/// <item><c>&lt;Keyboard&gt;/</c> every <see cref="Key"/> by its name in lower camel case (<c>escape</c>, <c>upArrow</c>, <c>e</c>,
/// <c>leftCtrl</c>; digits also as <c>1</c>), and <c>ctrl</c>, <c>shift</c>, <c>alt</c> (either side), <c>anyKey</c>.</item>
/// <item><c>&lt;Mouse&gt;/</c> <c>position</c>, <c>delta</c>, <c>scroll</c> (window pixels, y down), <c>leftButton</c>, <c>rightButton</c>, <c>middleButton</c>.</item>
/// <item><c>&lt;Gamepad&gt;/</c> <c>leftStick</c>, <c>rightStick</c> (x right, y up) and their parts <c>/x /y /up /down /left /right</c>,
/// <c>leftTrigger</c>, <c>rightTrigger</c>, <c>buttonSouth/East/West/North</c>, <c>leftShoulder</c>, <c>rightShoulder</c>, <c>start</c>,
/// <c>select</c>, <c>leftStickPress</c>, <c>rightStickPress</c>, <c>dpad</c> and <c>dpad/up /down /left /right</c>.</item>
/// <item><c>&lt;Touchscreen&gt;/</c> <c>primaryTouch/position</c>, <c>primaryTouch/press</c> (the lowest-numbered finger down; also
/// <c>position</c> and <c>press</c>).</item>
/// <item><c>&lt;AndroidJoystick&gt;/…</c>: a layout with no device on this platform; such bindings resolve to no control.</item>
/// </list>
/// </summary>
public static class InputControlPaths
{
    private sealed record Entry(bool IsVector, Func<Devices, Vector2> Read, Action<Devices, Vector2>? Write);

    private static readonly string[] LayoutsWithoutDevice = ["AndroidJoystick"];
    private static readonly Dictionary<string, Entry> Controls = Build();

    /// <summary>True when the path names a layout this platform has no device for.</summary>
    public static bool HasNoDevice(string path) =>
        LayoutsWithoutDevice.Any(l => Layout(path).Equals(l, StringComparison.OrdinalIgnoreCase));

    /// <summary>The device layout of a path: <c>Keyboard</c> for <c>&lt;Keyboard&gt;/e</c>.</summary>
    public static string Layout(string path)
    {
        int close = path.IndexOf('>');
        if (!path.StartsWith('<') || close < 0) throw new FormatException($"Control path \"{path}\" does not start with a <Layout>.");
        return path[1..close];
    }

    /// <summary>Whether the control is two-axis; fails for a path that names no known control.</summary>
    public static bool IsVector(string path) => Lookup(path).IsVector;

    /// <summary>Checks that a path names a known control or a layout without device here.</summary>
    public static void Validate(string path)
    {
        if (!HasNoDevice(path)) Lookup(path);
    }

    /// <summary>Resolves a path to a control reading <paramref name="sources"/>; null for a layout without device.</summary>
    public static InputControl? Resolve(string path, params Devices[] sources)
    {
        if (HasNoDevice(path)) return null;
        var e = Lookup(path);
        return new InputControl(path, e.IsVector, e.Read, sources);
    }

    /// <summary>Reads the control at <paramref name="path"/> of one set of devices.</summary>
    public static Vector2 Read(Devices devices, string path) => Lookup(path).Read(devices);

    /// <summary>
    /// Writes a value into the control at <paramref name="path"/>: a vector into a stick or the pointer, x into a
    /// trigger, and for a button "down" when x is 0.5 or more. On-screen controls use this to feed device controls.
    /// </summary>
    public static void Write(Devices devices, string path, Vector2 value)
    {
        var e = Lookup(path);
        if (e.Write is null) throw new ArgumentException($"Control \"{path}\" cannot be written.", nameof(path));
        e.Write(devices, value);
    }

    private static Entry Lookup(string path)
    {
        var key = Normalise(path);
        return Controls.TryGetValue(key, out var e) ? e : throw new FormatException($"\"{path}\" is not a known control path.");
    }

    private static string Normalise(string path)
    {
        var layout = Layout(path);
        return $"<{layout}>{path[(path.IndexOf('>') + 1)..]}".ToLowerInvariant();
    }

    private static float Down(bool down) => down ? 1f : 0f;

    private static Dictionary<string, Entry> Build()
    {
        var d = new Dictionary<string, Entry>();
        void Button(string path, Func<Devices, bool> isDown, Action<Devices, bool>? set) =>
            d[path.ToLowerInvariant()] = new Entry(false, dev => new Vector2(Down(isDown(dev)), 0),
                set is null ? null : (dev, v) => set(dev, v.X >= 0.5f));
        void Axis(string path, Func<Devices, float> get, Action<Devices, float>? set = null) =>
            d[path.ToLowerInvariant()] = new Entry(false, dev => new Vector2(get(dev), 0), set is null ? null : (dev, v) => set(dev, v.X));
        void Vector(string path, Func<Devices, Vector2> get, Action<Devices, Vector2>? set) =>
            d[path.ToLowerInvariant()] = new Entry(true, get, set);
        void Stick(string path, Func<Devices, Vector2> get, Action<Devices, Vector2> set)
        {
            Vector(path, get, set);
            Axis(path + "/x", dev => get(dev).X);
            Axis(path + "/y", dev => get(dev).Y);
            Axis(path + "/up", dev => MathF.Max(0, get(dev).Y));
            Axis(path + "/down", dev => MathF.Max(0, -get(dev).Y));
            Axis(path + "/left", dev => MathF.Max(0, -get(dev).X));
            Axis(path + "/right", dev => MathF.Max(0, get(dev).X));
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            Button("<keyboard>/" + name, dev => dev.Keyboard.IsDown(key), (dev, down) => dev.Keyboard.Set(key, down));
            if (name.StartsWith("Digit")) Button("<keyboard>/" + name[5..], dev => dev.Keyboard.IsDown(key), (dev, down) => dev.Keyboard.Set(key, down));
        }
        Button("<keyboard>/ctrl", dev => dev.Keyboard.IsDown(Key.LeftCtrl) || dev.Keyboard.IsDown(Key.RightCtrl), null);
        Button("<keyboard>/shift", dev => dev.Keyboard.IsDown(Key.LeftShift) || dev.Keyboard.IsDown(Key.RightShift), null);
        Button("<keyboard>/alt", dev => dev.Keyboard.IsDown(Key.LeftAlt) || dev.Keyboard.IsDown(Key.RightAlt), null);
        Button("<keyboard>/anyKey", dev => dev.Keyboard.AnyKeyDown, null);

        Vector("<mouse>/position", dev => dev.Mouse.Position, (dev, v) => dev.Mouse.Position = v);
        Vector("<mouse>/delta", dev => dev.Mouse.Delta, null);
        Vector("<mouse>/scroll", dev => new Vector2(0, dev.Mouse.Wheel), null);
        foreach (var (name, b) in new[] { ("leftButton", MouseButton.Left), ("rightButton", MouseButton.Right), ("middleButton", MouseButton.Middle) })
            Button("<mouse>/" + name, dev => dev.Mouse.IsDown(b), (dev, down) => dev.Mouse.Set(b, down));

        Stick("<gamepad>/leftStick", dev => dev.Gamepad.LeftStick, (dev, v) => dev.Gamepad.LeftStick = v);
        Stick("<gamepad>/rightStick", dev => dev.Gamepad.RightStick, (dev, v) => dev.Gamepad.RightStick = v);
        Axis("<gamepad>/leftTrigger", dev => dev.Gamepad.LeftTrigger, (dev, x) => dev.Gamepad.LeftTrigger = x);
        Axis("<gamepad>/rightTrigger", dev => dev.Gamepad.RightTrigger, (dev, x) => dev.Gamepad.RightTrigger = x);
        var buttons = new (string, GamepadButton)[]
        {
            ("buttonSouth", GamepadButton.South), ("buttonEast", GamepadButton.East), ("buttonWest", GamepadButton.West),
            ("buttonNorth", GamepadButton.North), ("leftShoulder", GamepadButton.LeftShoulder), ("rightShoulder", GamepadButton.RightShoulder),
            ("start", GamepadButton.Start), ("select", GamepadButton.Select), ("leftStickPress", GamepadButton.LeftStickPress),
            ("rightStickPress", GamepadButton.RightStickPress), ("dpad/up", GamepadButton.DpadUp), ("dpad/down", GamepadButton.DpadDown),
            ("dpad/left", GamepadButton.DpadLeft), ("dpad/right", GamepadButton.DpadRight),
        };
        foreach (var (name, b) in buttons)
            Button("<gamepad>/" + name, dev => dev.Gamepad.IsDown(b), (dev, down) => dev.Gamepad.Set(b, down));
        Vector("<gamepad>/dpad", dev => new Vector2(
            Down(dev.Gamepad.IsDown(GamepadButton.DpadRight)) - Down(dev.Gamepad.IsDown(GamepadButton.DpadLeft)),
            Down(dev.Gamepad.IsDown(GamepadButton.DpadUp)) - Down(dev.Gamepad.IsDown(GamepadButton.DpadDown))), null);

        foreach (var prefix in new[] { "<touchscreen>/primaryTouch/", "<touchscreen>/" })
        {
            Vector(prefix + "position", dev => PrimaryTouch(dev)?.Position ?? Vector2.Zero, null);
            Button(prefix + "press", dev => PrimaryTouch(dev) is not null, null);
        }
        return d;
    }

    private static TouchPoint? PrimaryTouch(Devices dev)
    {
        foreach (var p in dev.Touch.Points)
            if (p.Phase != TouchPhase.Ended) return p;
        return null;
    }
}
