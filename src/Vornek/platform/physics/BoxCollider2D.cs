/*
 * Collides as one four-cornered polygon centred on Offset. Setting Size goes through Rebuild,
 * which reaches the physics world only while the collider is attached; otherwise the new value
 * waits for BuildShapes.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Vornek.Platform;

public sealed class BoxCollider2D : Collider2D
{
    private System.Numerics.Vector2 size = System.Numerics.Vector2.One;

    [Positive] public System.Numerics.Vector2 Size { get => size; set { size = value; Rebuild(); } }

    internal override void BuildShapes(in ShapeSpace space, List<Shape> shapes)
    {
        // Half extents: a Size of (2, 1) puts the corners at x ±1 and y ±0.5 around Offset, before
        // space.Point maps them.
        var h = size * 0.5f;
        var o = Offset;
        var v = new Vertices(4)
        {
            space.Point(o + new System.Numerics.Vector2(-h.X, -h.Y)),
            space.Point(o + new System.Numerics.Vector2(h.X, -h.Y)),
            space.Point(o + new System.Numerics.Vector2(h.X, h.Y)),
            space.Point(o + new System.Numerics.Vector2(-h.X, h.Y)),
        };
        shapes.Add(new PolygonShape(v, Density));
    }
}
