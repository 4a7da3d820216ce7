namespace Vornek.Platform.Input;

/// <summary>
/// Feeds a script's events into the devices before each frame: every event due by the frame's
/// start time. A control set twice is set once a frame, the second time in the next frame, so a
/// press and release written at the same time still last a frame each.
/// </summary>
public sealed class InputScriptPlayer(InputScript script)
{
    /// <summary>Slack for hand-written times against a clock summed from frame lengths.</summary>
    private const double Tolerance = 1e-6;

    private readonly List<(InputDevice, string)> touched = new();
    private int next;

    public bool Finished => next >= script.Events.Count;

    public void Apply(Devices devices, double time)
    {
        touched.Clear();
        var events = script.Events;
        while (next < events.Count && events[next].Time <= time + Tolerance)
        {
            var e = events[next];
            if (touched.Contains(e.Target)) break;
            touched.Add(e.Target);
            e.Apply(devices);
            next++;
        }
    }
}
