/*
 * Turns input action callbacks into short text lines that tests compare as lists. Listen
 * subscribes one action, Record formats the value while the callback runs, and Take hands over
 * what has gathered since the last Take.
 */
using System.Globalization;
using System.Numerics;
using Vornek.Platform.Input;

namespace Vornek.Tests.Platform.Input;

/// <summary>Writes down every callback of the actions it listens to, as "Action Phase value".</summary>
internal sealed class ActionRecorder
{
    public List<string> Events { get; } = new();

    public ActionRecorder Listen(InputAction action)
    {
        action.started += Record;
        action.performed += Record;
        action.canceled += Record;
        return this;
    }

    public List<string> Take()
    {
        // The copy must come before Clear, which empties the very list that Events exposes.
        var list = Events.ToList();
        Events.Clear();
        return list;
    }

    private void Record(InputAction.CallbackContext c)
    {
        // Two decimals at most, with a point in every culture: 0.7071 becomes "0.71" and 1 becomes
        // "1".
        string value = c.action.IsVector
            ? Format(c.ReadValue<Vector2>())
            : c.ReadValue<float>().ToString("0.##", CultureInfo.InvariantCulture);
        Events.Add($"{c.action.name} {c.phase} {value}");
    }

    private static string Format(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##},{v.Y:0.##})");
}
