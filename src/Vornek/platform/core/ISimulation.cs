namespace Vornek.Platform;

/// <summary>
/// A world stepped once per physics step after the components' physics-step callbacks; it delivers
/// its own contact events after stepping.
/// </summary>
public interface ISimulation
{
    void Step(float dt);
}
