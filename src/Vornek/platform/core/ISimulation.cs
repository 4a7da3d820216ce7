namespace Vornek.Platform;

/// <summary>
/// A world stepped once per physics step after the components' physics-step callbacks; it delivers
/// its own contact events after stepping.
/// </summary>
public interface ISimulation
{
    void Step(float dt);

    /// <summary>
    /// Called between scenes once the old one is gone. A world left with nothing in it starts afresh,
    /// so a scene plays out the same whatever was played before it.
    /// </summary>
    void Renew();
}
