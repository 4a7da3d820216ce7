using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vec = System.Numerics.Vector2;

namespace Vornek.Platform;

/// <summary>An open line of segments through <see cref="Points"/> (local space); it has no area and no mass.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vec[] points = { new(-0.5f, 0f), new(0.5f, 0f) };

    public Vec[] Points { get => points; set { points = value; Rebuild(); } }

    internal override void BuildShapes(in ShapeSpace space, List<Shape> shapes)
    {
        if (points.Length < 2) return;
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(space.Point(p + Offset));
        shapes.Add(new ChainShape(v, false));
    }
}
