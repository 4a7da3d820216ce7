using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>The size in pixels of the surface the game is drawn on; the host keeps it current.</summary>
public sealed class Viewport
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public Vector2 Size => new(Width, Height);

    /// <summary>The player's interface scale: canvases that follow it draw this much larger (1 fits the reference layout).</summary>
    public float UiScale { get; set; } = 1f;
}
