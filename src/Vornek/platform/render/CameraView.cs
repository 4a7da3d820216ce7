using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>
/// What a camera sees on a viewport of a given pixel size: the visible height is twice the
/// orthographic size whatever the window's shape, so a wider window shows more width.
/// Screen coordinates are pixels from the top left, y down; world coordinates are y up.
/// </summary>
public readonly record struct CameraView(Vector2 center, float orthographicSize, Vector2 viewport, Color background)
{
    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => viewport.Y / (2f * MathF.Max(orthographicSize, 1e-6f));

    public Bounds VisibleWorld
    {
        get
        {
            float halfH = MathF.Max(orthographicSize, 1e-6f);
            float halfW = halfH * viewport.X / MathF.Max(viewport.Y, 1f);
            return new Bounds(center, new Vector2(halfW, halfH));
        }
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(viewport.X * 0.5f + (world.X - center.X) * ppu, viewport.Y * 0.5f - (world.Y - center.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(center.X + (screen.X - viewport.X * 0.5f) / ppu, center.Y - (screen.Y - viewport.Y * 0.5f) / ppu);
    }
}
