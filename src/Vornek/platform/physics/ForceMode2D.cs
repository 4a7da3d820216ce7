namespace Vornek.Platform;

/// <summary>Force: acts over the coming physics step. Impulse: changes the momentum at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
