using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>
/// Four corners of a drawn rectangle, named by where they sit before any mirroring or rotation:
/// bottom left, bottom right, top right, top left. The texture follows the corners, so a mirrored
/// quad shows a mirrored picture.
/// </summary>
public readonly record struct Quad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl)
{
    public static Quad Rect(Vector2 min, Vector2 max) =>
        new(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y));

    public Bounds Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
            var max = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The corners of a sprite drawn by <paramref name="transform"/>; flips mirror about the pivot.</summary>
    /// <summary>The rectangle from (x0, y0) to (x1, y1) in the transform's own space, in world space.</summary>
    public static Quad OfLocalRect(Transform transform, float x0, float y0, float x1, float y1)
    {
        Vector2 P(float x, float y)
        {
            var w = transform.TransformPoint(new Vector3(x, y, 0f));
            return new Vector2(w.X, w.Y);
        }
        return new Quad(P(x0, y0), P(x1, y0), P(x1, y1), P(x0, y1));
    }

    public static Quad OfSprite(Transform transform, Vector2 size, Vector2 pivot, bool flipX, bool flipY)
    {
        float x0 = -pivot.X * size.X, x1 = (1f - pivot.X) * size.X;
        float y0 = -pivot.Y * size.Y, y1 = (1f - pivot.Y) * size.Y;
        float fx = flipX ? -1f : 1f, fy = flipY ? -1f : 1f;
        Vector2 P(float x, float y)
        {
            var w = transform.TransformPoint(new Vector3(x * fx, y * fy, 0f));
            return new Vector2(w.X, w.Y);
        }
        return new Quad(P(x0, y0), P(x1, y0), P(x1, y1), P(x0, y1));
    }
}
