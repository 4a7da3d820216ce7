using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

/// <summary>The visible user-interface elements of a game in drawing order: canvases by sorting order, then depth first.</summary>
internal static class UiTree
{
    public static List<(Canvas Canvas, Graphic Graphic)> Graphics(Game game)
    {
        var canvases = new List<Canvas>();
        foreach (var c in game.LiveComponents)
            // A canvas under another canvas is drawn as part of the outer one.
            if (c is Canvas canvas && canvas.IsActiveAndEnabled && canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null)
                canvases.Add(canvas);
        var ordered = canvases.Select((c, i) => (c, i)).OrderBy(x => x.c.sortingOrder).ThenBy(x => x.i).Select(x => x.c);
        var result = new List<(Canvas, Graphic)>();
        foreach (var canvas in ordered) Walk(canvas, canvas.Transform, result);
        return result;
    }

    private static void Walk(Canvas canvas, Transform t, List<(Canvas, Graphic)> into)
    {
        if (!t.SceneObject.ActiveSelf) return;
        foreach (var c in t.SceneObject.Components)
            if (c is Graphic g && g.IsActiveAndEnabled) into.Add((canvas, g));
        foreach (var child in t.Children) Walk(canvas, child, into);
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
