using System.Runtime.CompilerServices;

namespace Vornek.Platform;

/// <summary>
/// Base of scene objects and components. A destroyed engine object compares equal to null,
/// so code that holds a reference to something that has since been destroyed reads it as absent.
/// Use <c>== null</c> or the bool conversion, not <c>is null</c> or <c>?.</c>, on engine objects.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aLive = a is not null && !a.destroyed;
        bool bLive = b is not null && !b.destroyed;
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && destroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
