using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>
/// A filled shape in pixel coordinates (x right, y down from the top left of the picture),
/// described by its signed distance: negative inside, positive outside, in pixels.
/// </summary>
public abstract record Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>Pixel box (min, max) outside which the shape has no coverage.</summary>
    public abstract (Vector2 Min, Vector2 Max) Box { get; }
}

/// <summary>A rectangle with corners rounded by <paramref name="Radius"/> pixels.</summary>
public sealed record RoundedRect(float X, float Y, float Width, float Height, float Radius = 0f) : Shape
{
    public override float Distance(Vector2 p)
    {
        var half = new Vector2(Width, Height) * 0.5f;
        float r = Math.Clamp(Radius, 0f, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - new Vector2(X, Y) - half) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public override (Vector2 Min, Vector2 Max) Box => (new(X, Y), new(X + Width, Y + Height));
}

public sealed record Circle(float X, float Y, float Radius) : Shape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, new Vector2(X, Y)) - Radius;

    public override (Vector2 Min, Vector2 Max) Box => (new(X - Radius, Y - Radius), new(X + Radius, Y + Radius));
}

/// <summary>A segment from (X1, Y1) to (X2, Y2) thickened by <paramref name="Radius"/>: a pill with round ends.</summary>
public sealed record Capsule(float X1, float Y1, float X2, float Y2, float Radius) : Shape
{
    public override float Distance(Vector2 p) => SegmentDistance(p, new Vector2(X1, Y1), new Vector2(X2, Y2)) - Radius;

    public override (Vector2 Min, Vector2 Max) Box =>
        (new(MathF.Min(X1, X2) - Radius, MathF.Min(Y1, Y2) - Radius), new(MathF.Max(X1, X2) + Radius, MathF.Max(Y1, Y2) + Radius));

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}

/// <summary>A closed polygon (even-odd fill), corners in order.</summary>
public sealed record Polygon(IReadOnlyList<Vector2> Points) : Shape
{
    public override float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = Points.Count - 1; i < Points.Count; j = i++)
        {
            var a = Points[i];
            var b = Points[j];
            best = MathF.Min(best, Capsule.SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    public override (Vector2 Min, Vector2 Max) Box
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in Points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return (min, max);
        }
    }
}
