/*
 * Builds a capsule from a polygon and two circles, or from a single circle when there is no
 * straight part. BuildShapes splits Size into a width across and a length along Direction, works
 * in local units, and passes points and the radius through ShapeSpace last. Changing Size or
 * Direction rebuilds the shapes of an attached collider.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vec = System.Numerics.Vector2;

namespace Vornek.Platform;

/// <summary>A box with round ends: <see cref="Size"/> is the full width and height, the ends lie along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vec size = new(0.5f, 1f);
    private CapsuleDirection2D direction;

    [Positive] public Vec Size { get => size; set { size = value; Rebuild(); } }
    public CapsuleDirection2D Direction { get => direction; set { direction = value; Rebuild(); } }

    internal override void BuildShapes(in ShapeSpace space, List<Shape> shapes)
    {
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float across = vertical ? size.X : size.Y;
        float along = vertical ? size.Y : size.X;
        float r = across * 0.5f;
        // Distance from the centre to each end circle's centre: the default 0.5 by 1 upright gives
        // r 0.25 and half 0.25. Laid horizontal, the same Size gives r 0.5 and a negative
        // distance, clamped to 0.
        float half = MathF.Max(0f, along * 0.5f - r);
        var axis = vertical ? Vec.UnitY : Vec.UnitX;
        var side = vertical ? Vec.UnitX : Vec.UnitY;
        var o = Offset;
        float radius = space.Length(r);
        // With almost no straight part the box would collapse to a sliver, so one circle stands
        // for the whole shape.
        if (half <= 1e-4f)
        {
            shapes.Add(new CircleShape(radius, Density) { Position = space.Point(o) });
            return;
        }
        // Aether has no capsule: a box between two circles has the same outline.
        var box = new Vertices(4)
        {
            space.Point(o - axis * half - side * r),
            space.Point(o - axis * half + side * r),
            space.Point(o + axis * half + side * r),
            space.Point(o + axis * half - side * r),
        };
        shapes.Add(new PolygonShape(box, Density));
        shapes.Add(new CircleShape(radius, Density) { Position = space.Point(o + axis * half) });
        shapes.Add(new CircleShape(radius, Density) { Position = space.Point(o - axis * half) });
    }
}
