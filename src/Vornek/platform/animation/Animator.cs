namespace Vornek.Platform;

/// <summary>
/// An animation state machine reduced to what the game drives: named boolean parameters, and states
/// that play while their parameter is set and call methods on this object at timed events. A state
/// that stops restarts from its beginning when its parameter is set again.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> states = new();
    /// <summary>Run the clocks on physics steps instead of frames, so events fire at the same game times whatever the frame rate.</summary>
    public bool animatePhysics;
    // Copies of a template must not share their parameters or clocks.
    [NotCopied] private Dictionary<string, bool> bools = new();
    [NotCopied] private Dictionary<AnimatorState, float> clocks = new();

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    /// <summary>Seconds into the state's current loop, or null while it is not playing.</summary>
    public float? StateTime(string name) =>
        states.Find(s => s.name == name) is { } state && clocks.TryGetValue(state, out var t) ? t : null;

    protected internal override void OnUpdate()
    {
        if (!animatePhysics) Tick(Time.Delta);
    }

    protected internal override void OnPhysicsStep()
    {
        if (animatePhysics) Tick(Time.Delta);
    }

    private void Tick(float dt)
    {
        foreach (var state in states)
        {
            if (!GetBool(state.parameter))
            {
                clocks.Remove(state);
                continue;
            }
            if (!clocks.TryGetValue(state, out float from))
            {
                // Entering the state: events at its very start are due now.
                from = -1e-6f;
            }
            Advance(state, from, from + dt);
        }
    }

    /// <summary>Moves the state's clock from <paramref name="from"/> to <paramref name="to"/>, firing each event passed on the way.</summary>
    private void Advance(AnimatorState state, float from, float to)
    {
        float length = MathF.Max(state.length, 1e-4f);
        while (true)
        {
            float end = MathF.Min(to, length);
            Fire(state, from, end);
            if (to < length || !this || !Enabled) break;
            if (!state.loop)
            {
                clocks[state] = length;
                return;
            }
            to -= length;
            from = -1e-6f;
        }
        clocks[state] = MathF.Max(to, 0f);
    }

    private void Fire(AnimatorState state, float from, float to)
    {
        foreach (var e in state.events)
            if (e.time > from && e.time <= to && this) SceneObject.SendMessage(e.function);
    }
}
