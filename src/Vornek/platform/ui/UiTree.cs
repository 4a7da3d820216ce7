using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

/// <summary>The visible user-interface elements of a game in drawing order: canvases by sorting order, then depth first.</summary>
internal static class UiTree
{
    public static List<(Canvas Canvas, Graphic Graphic)> Graphics(Game game)
    {
        var into = new List<(Canvas, Graphic)>();
        Graphics(game, new List<Canvas>(), into);
        return into;
    }

    /// <summary>Fills <paramref name="into"/> with the visible elements, using <paramref name="canvases"/> as scratch; both are cleared first, so callers of every frame can keep them.</summary>
    public static void Graphics(Game game, List<Canvas> canvases, List<(Canvas Canvas, Graphic Graphic)> into)
    {
        canvases.Clear();
        into.Clear();
        var live = game.LiveComponents;
        for (int i = 0; i < live.Count; i++)
            // A canvas under another canvas is drawn as part of the outer one.
            if (live[i] is Canvas canvas && canvas.IsActiveAndEnabled && canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null)
                canvases.Add(canvas);
        // By sorting order, those of equal order as found: an insertion sort, stable and cheap for a handful.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            for (; j >= 0 && canvases[j].sortingOrder > c.sortingOrder; j--) canvases[j + 1] = canvases[j];
            canvases[j + 1] = c;
        }
        foreach (var canvas in canvases) Walk(canvas, canvas.Transform, into);
    }

    private static void Walk(Canvas canvas, Transform t, List<(Canvas, Graphic)> into)
    {
        if (!t.SceneObject.ActiveSelf) return;
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsActiveAndEnabled) into.Add((canvas, g));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(canvas, children[i], into);
    }

    /// <summary>The object of the topmost raycast target under a window pixel.</summary>
    public static SceneObject? Hit(System.Numerics.Vector2 screen, List<(Canvas Canvas, Graphic Graphic)> targets, System.Numerics.Vector2 viewport)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var (canvas, g) = targets[i];
            if (g.raycastTarget && g.IsActiveAndEnabled && ScreenRect(canvas, g, viewport).Contains(screen)) return g.SceneObject;
        }
        return null;
    }

    public static Bounds ScreenRect(Canvas canvas, Graphic g, System.Numerics.Vector2 viewport)
    {
        var r = g.RectTransform.Rect(viewport);
        var a = canvas.CanvasToScreen(r.min, viewport);
        var b = canvas.CanvasToScreen(r.max, viewport);
        return Bounds.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }
}
