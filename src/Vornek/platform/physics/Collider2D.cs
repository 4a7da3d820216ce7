using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Vornek.Platform;

/// <summary>
/// A shape that collides. It belongs to the rigid body on its own scene object, else to the
/// nearest one up the parent chain, else it is static level geometry. Its layer is its scene
/// object's layer. Disabling the component (or its object) takes it out of the world and ends its contacts.
/// </summary>
public abstract class Collider2D : Component
{
    private bool isTrigger;
    private float density = 1f;
    private float friction = 0.4f;
    private float bounciness;
    private Vector2 offset;

    [NotCopied] internal BodyLink? link;
    [NotCopied] internal PhysicsWorld2D? world;
    [NotCopied] internal List<Fixture>? fixtures;
    [NotCopied] internal int id;
    [NotCopied] internal int filteredLayer;
    /// <summary>The body's scene object as of the last attach, so an ending contact still reaches it after removal.</summary>
    [NotCopied] internal SceneObject? lastBodyObject;
    /// <summary>The colliders this one ignores, so the pairs go with it when it is destroyed.</summary>
    [NotCopied] internal List<Collider2D>? ignoredWith;
    /// <summary>Non-zero when this collider belongs to a set whose members all ignore each other.</summary>
    [NotCopied] internal int ignoreSet;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get => isTrigger; set { isTrigger = value; Rebuild(); } }

    /// <summary>Mass per unit area; the body's mass is the sum over its colliders.</summary>
    public float Density { get => density; set { density = value; Rebuild(); } }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (fixtures is not null) foreach (var f in fixtures) f.Friction = value;
        }
    }

    /// <summary>Restitution: 0 does not bounce, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            if (fixtures is not null) foreach (var f in fixtures) f.Restitution = value;
        }
    }

    /// <summary>Offset of the shape's centre from the scene object's origin, in its local space.</summary>
    public Vector2 Offset { get => offset; set { offset = value; Rebuild(); } }

    /// <summary>The rigid body this collider belongs to, or null for static geometry.</summary>
    public Rigidbody2D? AttachedRigidbody => link?.Rigidbody;

    public int Layer => SceneObject.Layer;

    /// <summary>The collider's axis-aligned box in world units (a point at its object while out of the world).</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (link is null || fixtures is null || fixtures.Count == 0)
            {
                var p = Transform.Position2;
                return new Bounds2D(p, p);
            }
            link.Body.GetTransform(out var xf);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var f in fixtures)
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, child);
                    min = Vector2.Min(min, box.LowerBound.ToNumerics());
                    max = Vector2.Max(max, box.UpperBound.ToNumerics());
                }
            return new Bounds2D(min, max);
        }
    }

    internal override int ActivationPass => 1;

    protected internal override void OnEnable() => Game.Physics2D().AttachCollider(this);

    protected internal override void OnDisable() => world?.DetachCollider(this);

    protected internal override void OnDestroy()
    {
        if (ignoredWith is not null) Game.Physics2D().ForgetIgnoredPairs(this);
    }

    /// <summary>Rebuilds the shapes after a change of their description.</summary>
    protected void Rebuild() => world?.RebuildCollider(this);

    /// <summary>Adds this collider's shapes, described in its own local space, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(in ShapeSpace space, List<Shape> shapes);

    internal void ConfigureFixture(Fixture f)
    {
        f.IsSensor = isTrigger;
        f.Friction = friction;
        f.Restitution = bounciness;
        f.Tag = this;
        f.CollisionGroup = AetherGroup;
    }

    /// <summary>An ignore set as Aether's negative collision group, which it checks before our filter; 0 when none fits.</summary>
    internal short AetherGroup => ignoreSet is > 0 and <= short.MaxValue ? (short)-ignoreSet : (short)0;
}
