using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>An axis-aligned box in world units, given by its centre and half size.</summary>
public readonly record struct Bounds(Vector2 center, Vector2 extents)
{
    public Vector2 size => extents * 2f;
    public Vector2 min => center - extents;
    public Vector2 max => center + extents;

    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y;
}
