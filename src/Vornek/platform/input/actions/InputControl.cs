using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// One control of a device that a binding path resolved to (a key, a button, a stick, an axis).
/// It reads the host's devices and the on-screen devices and reports whichever is actuated more,
/// so an on-screen stick writing into the gamepad's left stick drives the same actions.
/// </summary>
public sealed class InputControl
{
    private readonly Func<Devices, Vector2> read;
    private readonly Devices[] sources;

    internal InputControl(string path, bool isVector, Func<Devices, Vector2> read, Devices[] sources)
    {
        this.path = path;
        this.isVector = isVector;
        this.read = read;
        this.sources = sources;
    }

    /// <summary>The path the control was resolved from, as written in the binding.</summary>
    public string path { get; }

    /// <summary>True for two-axis controls (sticks, pointer position); false for buttons and single axes.</summary>
    public bool isVector { get; }

    /// <summary>The value of the control; a single-axis control reports it in x.</summary>
    public Vector2 ReadValue()
    {
        var best = read(sources[0]);
        for (int i = 1; i < sources.Length; i++)
        {
            var v = read(sources[i]);
            if (Magnitude(v) > Magnitude(best)) best = v;
        }
        return best;
    }

    internal float Magnitude(Vector2 v) => isVector ? v.Length() : MathF.Abs(v.X);

    public override string ToString() => path;
}
