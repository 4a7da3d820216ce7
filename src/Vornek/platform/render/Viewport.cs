using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>The size in pixels of the surface the game is drawn on; the host keeps it current.</summary>
public sealed class Viewport
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public Vector2 Size => new(Width, Height);
}
