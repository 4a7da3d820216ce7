using System.Collections;

namespace Vornek.Platform;

/// <summary>A running waiting routine; yielding it from another routine waits for it to finish.</summary>
public sealed class Routine
{
    internal enum Kind { Frame, GameSeconds, RealSeconds, PhysicsStep, Routine }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal Kind WaitKind;
    internal double Until;
    internal long ReadyFrame;
    internal Routine? WaitingOn;

    public bool IsDone { get; internal set; }
}
