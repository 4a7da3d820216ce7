using System.Numerics;
using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

/// <summary>
/// Places a user-interface element inside its parent's rectangle. The anchors are points of the
/// parent (0,0 bottom left, 1,1 top right); equal anchors pin the element at a point with the size
/// <see cref="sizeDelta"/>, apart anchors stretch it between them with <see cref="sizeDelta"/>
/// added. <see cref="anchoredPosition"/> moves the <see cref="pivot"/> from the anchor point.
/// All values are canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Stretches over the whole parent.</summary>
    public void Fill()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas units for a window of <paramref name="viewport"/> pixels.</summary>
    public Bounds Rect(Vector2 viewport)
    {
        var own = GetComponent<Canvas>();
        if (own is not null) return Bounds.FromMinMax(Vector2.Zero, own.Size(viewport));
        var parentRect = Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } parent
            ? parent.Rect(viewport)
            : Bounds.FromMinMax(Vector2.Zero, Canvas?.Size(viewport) ?? viewport);
        var pMin = parentRect.min;
        var pSize = parentRect.size;
        var size = (anchorMax - anchorMin) * pSize + sizeDelta;
        var anchorPoint = pMin + (anchorMin + (anchorMax - anchorMin) * pivot) * pSize;
        var min = anchorPoint + anchoredPosition - pivot * size;
        return Bounds.FromMinMax(min, min + size);
    }

    public Bounds Rect() => Rect(Game.Viewport().Size);

    /// <summary>A window pixel in this rectangle's own units, from its pivot (y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var viewport = Game.Viewport().Size;
        var canvas = Canvas;
        var p = canvas is null ? new Vector2(screen.X, viewport.Y - screen.Y) : canvas.ScreenToCanvas(screen, viewport);
        var r = Rect(viewport);
        return p - (r.min + pivot * r.size);
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var viewport = Game.Viewport().Size;
        var canvas = Canvas;
        var p = canvas is null ? new Vector2(screen.X, viewport.Y - screen.Y) : canvas.ScreenToCanvas(screen, viewport);
        return Rect(viewport).Contains(p);
    }
}
