using System.Globalization;
using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// Timed device input, one event a line: <c>SECONDS DEVICE CONTROL VALUE</c>, seconds of real time
/// from the start (they run on while the game is paused), in order; <c>#</c> starts a comment.
/// <code>
/// 0.5 key D down            key NAME down|up            (names as in <see cref="Key"/>)
/// 1.0 mouse position 640 360   mouse left|right|middle down|up, mouse wheel NOTCHES
/// 0.0 gamepad leftstick 1 0    leftstick|rightstick X Y, lefttrigger|righttrigger V, connected 1|0,
///                              south|east|west|north|... down|up
/// 4.0 touch 0 900 500 down     touch ID X Y down|up (down again to move)
/// </code>
/// Positions are window pixels, y down.
/// </summary>
public sealed class InputScript
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;
    private static readonly string[] axes2 = ["leftstick", "rightstick"];
    private static readonly string[] axes1 = ["lefttrigger", "righttrigger"];

    /// <summary>The largest file read: an hour and more of recorded play at 60 frames a second.</summary>
    public const int MaxFileBytes = 64 << 20;
    /// <summary>The longest line read; an event with a comment fits many times over.</summary>
    public const int MaxLineLength = 1024;

    public InputScript(IReadOnlyList<InputEvent> events) => Events = events;

    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>Reads a regular file of at most <see cref="MaxFileBytes"/>; a pipe, a device or a bigger file is refused.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = RegularFile.ReadText(path, MaxFileBytes);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new InputScriptException($"{path}: {e.Message}.");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string file)
    {
        var events = new List<InputEvent>();
        var lines = text.Split('\n');
        double last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > MaxLineLength)
                throw new InputScriptException($"{file}:{i + 1}: line: {lines[i].Length} characters long, more than {MaxLineLength}; it starts {Quote(lines[i])}.");
            var line = new Line(file, i + 1, lines[i]);
            if (line.Fields.Length == 0) continue;
            var e = line.Read();
            if (e.Time < last) throw line.Fault("seconds", $"{line.Fields[0]} is earlier than the line before ({last.ToString(inv)}); lines go in time order");
            last = e.Time;
            events.Add(e);
        }
        return new InputScript(events);
    }

    /// <summary>A field as an error shows it: its start only, and control characters as '?'.</summary>
    private static string Quote(string field)
    {
        const int Shown = 40;
        var start = string.Create(Math.Min(field.Length, Shown), field, static (span, f) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(f[i]) ? '?' : f[i];
        });
        return field.Length > Shown ? $"\"{start}…\"" : $"\"{start}\"";
    }

    /// <summary>The enum value of exactly this name (any case): no numbers, no comma-joined flags.</summary>
    private static bool TryName<T>(string name, out T value) where T : struct, Enum
    {
        foreach (var n in Enum.GetNames<T>())
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse<T>(n);
                return true;
            }
        value = default;
        return false;
    }

    private readonly struct Line(string file, int number, string text)
    {
        public readonly string[] Fields = StripComment(text).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

        private static string StripComment(string s) => s.IndexOf('#') is var hash and >= 0 ? s[..hash] : s;

        public InputScriptException Fault(string field, string what) => new($"{file}:{number}: {field}: {what}.");

        public InputEvent Read()
        {
            if (Fields.Length < 3) throw Fault(Fields.Length == 1 ? "device" : "control", "missing; expected SECONDS DEVICE CONTROL VALUE");
            if (!double.TryParse(Fields[0], NumberStyles.Float, inv, out double t) || !double.IsFinite(t) || t < 0)
                throw Fault("seconds", $"{Quote(Fields[0])} is not a number of seconds from 0 up");
            string control = Fields[2];
            switch (Fields[1].ToLowerInvariant())
            {
                case "key":
                    if (!TryName<Key>(control, out var key) || key == Key.None)
                        throw Fault("control", $"{Quote(control)} is not a key; expected a name such as A, Space, LeftShift, UpArrow, Digit1, F1");
                    return new(t, InputDevice.Key, key.ToString(), default, UpDown(3, 4));
                case "mouse":
                    switch (control.ToLowerInvariant())
                    {
                        case "position": return new(t, InputDevice.Mouse, "position", Vector(3, 5), false);
                        case "wheel": return new(t, InputDevice.Mouse, "wheel", new Vector2(Number(3, 4), 0), false);
                        case "left" or "right" or "middle": return new(t, InputDevice.Mouse, control.ToLowerInvariant(), default, UpDown(3, 4));
                        default: throw Fault("control", $"{Quote(control)} is not a mouse control; expected position, wheel, left, right or middle");
                    }
                case "gamepad":
                    string c = control.ToLowerInvariant();
                    if (axes2.Contains(c)) return new(t, InputDevice.Gamepad, c, Vector(3, 5), false);
                    if (axes1.Contains(c)) return new(t, InputDevice.Gamepad, c, new Vector2(Number(3, 4), 0), false);
                    if (c == "connected")
                    {
                        Count(4);
                        return Fields[3] is "1" or "0" ? new(t, InputDevice.Gamepad, c, default, Fields[3] == "1") : throw Fault("value", $"{Quote(Fields[3])} is not 1 or 0");
                    }
                    if (!TryName<GamepadButton>(c, out var button))
                        throw Fault("control", $"{Quote(control)} is not a gamepad control; expected leftstick, rightstick, lefttrigger, righttrigger, connected or a button ({string.Join(", ", Enum.GetNames<GamepadButton>().Select(n => n.ToLowerInvariant()))})");
                    return new(t, InputDevice.Gamepad, button.ToString().ToLowerInvariant(), default, UpDown(3, 4));
                case "touch":
                    if (!int.TryParse(control, NumberStyles.None, inv, out int id))
                        throw Fault("control", $"{Quote(control)} is not a touch id; expected a whole number from 0 up");
                    var at = Vector(3, 6);
                    return new(t, InputDevice.Touch, id.ToString(inv), at, UpDown(5, 6));
                default:
                    throw Fault("device", $"{Quote(Fields[1])} is not a device; expected key, mouse, gamepad or touch");
            }
        }

        private void Count(int expected)
        {
            if (Fields.Length < expected) throw Fault("value", $"missing; expected {expected - 3} value field{(expected - 3 == 1 ? "" : "s")}");
            if (Fields.Length > expected) throw Fault("value", $"{Quote(Fields[expected])} is one field too many");
        }

        private bool UpDown(int index, int count)
        {
            Count(count);
            return Fields[index].ToLowerInvariant() switch
            {
                "down" => true,
                "up" => false,
                _ => throw Fault("value", $"{Quote(Fields[index])} is not down or up"),
            };
        }

        private float Number(int index, int count)
        {
            Count(count);
            return float.TryParse(Fields[index], NumberStyles.Float, inv, out float v) && float.IsFinite(v)
                ? v
                : throw Fault("value", $"{Quote(Fields[index])} is not a number");
        }

        private Vector2 Vector(int index, int count)
        {
            Count(count);
            return new Vector2(Number(index, count), Number(index + 1, count));
        }
    }
}
