using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>Something an action reads each update: a control, a composite, or the most actuated of several.</summary>
internal interface IValueSource
{
    /// <summary>The current value, its actuation (0 at rest) and the control that supplies it, if any.</summary>
    void Read(out Vector2 value, out float magnitude, out InputControl? control);
}

internal sealed class ControlSource(InputControl control) : IValueSource
{
    public void Read(out Vector2 value, out float magnitude, out InputControl? c)
    {
        value = control.ReadValue();
        magnitude = control.Magnitude(value);
        c = control;
    }
}

/// <summary>Picks the most actuated of several bindings (the first on a tie), so keys and a stick share one action.</summary>
internal sealed class MostActuatedSource(IReadOnlyList<IValueSource> sources) : IValueSource
{
    public void Read(out Vector2 value, out float magnitude, out InputControl? control)
    {
        value = Vector2.Zero;
        magnitude = 0;
        control = null;
        for (int i = 0; i < sources.Count; i++) // by index: an interface's enumerator would be garbage every frame
        {
            sources[i].Read(out var v, out var m, out var c);
            if (control is null && c is not null && m == 0) control = c;
            if (m > magnitude)
            {
                value = v;
                magnitude = m;
                control = c;
            }
        }
    }
}
