/*
 * Turns the outline into physics shapes: points are offset, mapped through the given space and
 * wound counter-clockwise, then added as one polygon if convex and small enough, otherwise as
 * convex parts.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vec = System.Numerics.Vector2;

namespace Vornek.Platform;

/// <summary>A closed outline in local space; concave outlines or those with many corners are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vec[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>
    /// The array is kept by reference, so changing an element in place does not rebuild the shapes;
    /// assigning does.
    /// </summary>
    public Vec[] Points { get => points; set { points = value; Rebuild(); } }

    internal override void BuildShapes(in ShapeSpace space, List<Shape> shapes)
    {
        if (points.Length < 3) return;
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(space.Point(p + Offset));
        // A negative area means clockwise order, in which IsConvex would see a convex outline's
        // corners as negative and reject it.
        if (v.GetSignedArea() < 0f) v.Reverse();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && IsConvex(v))
        {
            shapes.Add(new PolygonShape(v, Density));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit))
            if (part.Count >= 3) shapes.Add(new PolygonShape(part, Density));
    }

    private static bool IsConvex(Vertices v)
    {
        for (int i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Count];
            var c = v[(i + 2) % v.Count];
            // Positive for a left turn: (0,0), (1,0), (1,1) gives 1*1 - 0*0 = 1. Collinear corners
            // give 0 and pass.
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross < 0f) return false;
        }
        return true;
    }
}
