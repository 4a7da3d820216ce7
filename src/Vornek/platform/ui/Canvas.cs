using System.Numerics;
using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

/// <summary>
/// The root of a user interface drawn over the scene. Layout is in canvas units: the reference
/// resolution is scaled to fit the window, so at 1280×720 a unit is a pixel, at 4K three pixels,
/// and the extra width or height of other window shapes is added to the canvas. Canvas units are
/// y up from the bottom left; canvases draw in order of <see cref="sortingOrder"/>. The player's
/// interface scale (<see cref="Viewport.UiScale"/>) shrinks or grows canvases that follow it.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280f, 720f);
    public int sortingOrder;
    /// <summary>The camera game code uses to relate this canvas to the world (on-screen sticks, aiming).</summary>
    public Camera? worldCamera;
    /// <summary>False for canvases that must keep filling the window whatever the interface scale (a backdrop).</summary>
    public bool followsUiScale = true;

    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnUpdate()
    {
        Game.Pointers().Update();
        Game.Navigation().Update();
    }

    /// <summary>Window pixels per canvas unit for a window of <paramref name="viewport"/> pixels.</summary>
    public float ScaleFactor(Vector2 viewport) =>
        MathF.Max(1e-4f, MathF.Min(viewport.X / referenceResolution.X, viewport.Y / referenceResolution.Y) * UiScale);

    private float UiScale => followsUiScale && SceneObject?.Game is { } game ? game.Viewport().UiScale : 1f;

    public float ScaleFactor() => ScaleFactor(Game.Viewport().Size);

    /// <summary>The canvas's extent in canvas units.</summary>
    public Vector2 Size(Vector2 viewport) => viewport / ScaleFactor(viewport);

    public Vector2 Size() => Size(Game.Viewport().Size);

    /// <summary>Window pixel (y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen, Vector2 viewport)
    {
        float s = ScaleFactor(viewport);
        return new Vector2(screen.X / s, (viewport.Y - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas, Vector2 viewport)
    {
        float s = ScaleFactor(viewport);
        return new Vector2(canvas.X * s, viewport.Y - canvas.Y * s);
    }
}
