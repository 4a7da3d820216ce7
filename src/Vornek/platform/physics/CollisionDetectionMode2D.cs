namespace Vornek.Platform;

/// <summary>
/// Discrete bodies are tested at the end of each step (cheap; limbs and props). Continuous bodies
/// are swept between steps so fast small ones (bullets) do not pass through thin geometry.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
