/*
 * Collides as a single circle, its radius scaled by space.Length and its centre, Offset, mapped by
 * space.Point; setting Radius rebuilds it while attached.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Vornek.Platform;

public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    [Positive] public float Radius { get => radius; set { radius = value; Rebuild(); } }

    internal override void BuildShapes(in ShapeSpace space, List<Shape> shapes)
    {
        shapes.Add(new CircleShape(space.Length(radius), Density) { Position = space.Point(Offset) });
    }
}
