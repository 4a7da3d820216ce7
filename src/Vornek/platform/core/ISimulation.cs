namespace Vornek.Platform;

/// <summary>
/// A world stepped once per physics step after the components' physics-step callbacks; it delivers
/// its own contact events after stepping.
/// </summary>
public interface ISimulation
{
    void Step(float dt);

    /// <summary>True when nothing is left in the world (no body, collider or joint), so a new scene can start it afresh.</summary>
    bool IsEmpty => false;

    /// <summary>Called on an empty world as a scene starts: forgets what earlier scenes left in it (the solver's numbering, switched layer pairs).</summary>
    void Restart() { }
}
