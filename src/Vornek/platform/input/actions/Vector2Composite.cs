using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>How a "2D Vector" composite turns its four parts into a vector.</summary>
public enum Vector2CompositeMode
{
    /// <summary>Each part counts as pressed or not; the sum is scaled to length 1 (diagonals are not faster).</summary>
    DigitalNormalized,
    /// <summary>Each part counts as pressed or not; diagonals have length √2.</summary>
    Digital,
    /// <summary>Parts keep their analog values and the sum is not scaled.</summary>
    Analog,
}

/// <summary>
/// A composite "2D Vector" binding: (right − left, up − down) from its up, down, left and right parts.
/// A part bound to several controls takes the most actuated one.
/// </summary>
internal sealed class Vector2Composite(Vector2CompositeMode mode, IReadOnlyDictionary<string, IReadOnlyList<InputControl>> parts) : IValueSource
{
    public static readonly string[] PartNames = ["up", "down", "left", "right"];

    public void Read(out Vector2 value, out float magnitude, out InputControl? control)
    {
        control = null;
        float best = 0;
        float Part(string name, ref InputControl? ctl, ref float bestSoFar)
        {
            float part = 0;
            if (!parts.TryGetValue(name, out var controls)) return 0;
            for (int i = 0; i < controls.Count; i++) // by index: an interface's enumerator would be garbage every frame
            {
                var c = controls[i];
                float m = c.Magnitude(c.ReadValue());
                ctl ??= c;
                if (m > part) part = m;
                if (m > bestSoFar)
                {
                    bestSoFar = m;
                    ctl = c;
                }
            }
            return mode == Vector2CompositeMode.Analog ? part : part >= InputInteraction.DefaultPressPoint ? 1f : 0f;
        }
        float up = Part("up", ref control, ref best), down = Part("down", ref control, ref best);
        float left = Part("left", ref control, ref best), right = Part("right", ref control, ref best);
        value = new Vector2(right - left, up - down);
        if (mode == Vector2CompositeMode.DigitalNormalized && value != Vector2.Zero) value = Vector2.Normalize(value);
        magnitude = value.Length();
    }
}
