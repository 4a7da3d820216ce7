namespace Vornek.Platform;

/// <summary>How a 2D body moves: under forces, only where code moves it, or never.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
