using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Vornek.Platform;

/// <summary>
/// The game's 2D physics world: an Aether world kept in step with the scene. Each physics step it
/// teleports bodies whose transforms code moved, builds pending joints, applies gravity scales,
/// constraints and rotation moves, steps, writes the bodies back into their transforms (parents
/// first, so children follow), then delivers the step's contact and trigger events.
/// </summary>
public sealed class PhysicsWorld2D : ISimulation
{
    private World world;
    private Body ground;
    private readonly List<BodyLink> links = new();
    private readonly List<Joint2D> joints = new();
    private readonly List<Joint2D> dirtyJoints = new();
    private readonly List<Rigidbody2D> rotationMoves = new();
    private readonly HashSet<long> ignoredPairs = new(PairKeyComparer.Instance);
    private readonly LayerCollisionMatrix layers = new();
    private ContactTracker contacts;
    private readonly Game game;
    private readonly List<Shape> shapeBuffer = new();
    private readonly CircleShape queryCircle = new(1f, 0f);
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;
    // State of the query in progress, kept in fields so a query allocates nothing.
    private AetherTransform queryCircleTransform;
    private DistanceProxy queryCircleProxy;
    private QueryProxies queryProxies = new();
    private int queryMask;
    private List<Collider2D>? queryResults;
    private float rayLength;
    private RaycastHit2D rayHit;
    private bool linksUnsorted;
    private long layerChangesSeen = -1;
    // Bodies in the world whose position is frozen on an axis: with none, nothing is pinned after the solve.
    private int positionFrozen;
    private int nextColliderId = 1;
    private int ignoreSets;
    private long stepCount;

    public PhysicsWorld2D(Game game)
    {
        this.game = game;
        (world, ground) = NewWorld(new AVec(0f, -9.81f));
        contacts = new ContactTracker(game);
        overlapCallback = OverlapFixture;
        rayCallback = RayFixture;
    }

    private (World, Body) NewWorld(AVec gravity)
    {
        var w = new World(gravity);
        w.ContactManager.ContactFilter = ShouldCollide;
        return (w, w.CreateBody(AVec.Zero, 0f, BodyType.Static));
    }

    /// <summary>With no body or joint left, the Aether world, its contacts and its pair filter start new.</summary>
    public void Renew()
    {
        if (links.Count > 0 || joints.Count > 0) return;
        (world, ground) = NewWorld(world.Gravity);
        contacts = new ContactTracker(game);
        queryProxies = new QueryProxies();
        dirtyJoints.Clear();
        rotationMoves.Clear();
        if (ignoredPairs.Count == 0) ignoredPairs.Clear();
        linksUnsorted = false;
    }

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>Whether overlap queries and ray casts report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int BodyCount => links.Count(l => l.Rigidbody is not null);

    // ---- stepping ----

    public void Step(float dt)
    {
        SyncFromScene();
        BuildDirtyJoints();
        BeforeSolve(dt);
        world.Step(dt);
        AfterSolve(dt);
        WriteToScene();
        contacts.Collect(world, ++stepCount);
        contacts.Deliver();
    }

    private void SyncFromScene()
    {
        // Colliders take their object's layer when built; only a layer change since the last look can make them differ.
        long layerChanges = SceneObject.LayerChanges;
        bool layersMayDiffer = layerChanges != layerChangesSeen;
        for (int i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (link.TransformMoved) Teleport(link);
            if (!layersMayDiffer) continue;
            var colliders = link.Colliders;
            for (int c = 0; c < colliders.Count; c++)
                if (colliders[c].Layer != colliders[c].filteredLayer) Refilter(colliders[c]);
        }
        layerChangesSeen = layerChanges;
    }

    private void BeforeSolve(float dt)
    {
        var gravity = world.Gravity;
        for (int i = 0; i < links.Count; i++)
        {
            var rb = links[i].Rigidbody;
            if (rb is null) continue;
            var b = links[i].Body;
            rb.velocityBeforeStep = b.LinearVelocity.ToNumerics();
            if (b.BodyType != BodyType.Dynamic || !b.Awake) continue;
            // Aether applies the world's gravity in full; the rest of the scale is a force.
            if (rb.GravityScale != 1f) b.ApplyForce(gravity * ((rb.GravityScale - 1f) * b.Mass));
            FreezeVelocity(rb, b);
        }
        for (int i = 0; i < rotationMoves.Count; i++)
        {
            var rb = rotationMoves[i];
            if (rb.AetherBody is not { } b || rb.pendingRotation is not float target) continue;
            float current = b.Rotation * MathX.Rad2Deg;
            float delta = MathX.WrapAngle(target - current);
            if (rb.ownHinge is { LimitEnabled: true } hinge) delta = AroundLimits(hinge, delta);
            rb.moveAngularVelocity = delta / dt * MathX.Deg2Rad;
            // Aether damps the velocity before integrating; the move is scaled up to cancel that.
            b.AngularVelocity = rb.moveAngularVelocity * (1f + dt * b.AngularDamping);
            b.Awake = true;
        }
    }

    /// <summary>
    /// A move turns the short way round, unless that would drive the body's own limited hinge past
    /// a limit while the long way stays inside: then it turns the long way, so a limb folded
    /// against its limit is not held there by its own muscle.
    /// </summary>
    private static float AroundLimits(RevoluteJoint hinge, float delta)
    {
        float angle = hinge.JointAngle * MathX.Rad2Deg;
        float low = hinge.LowerLimit * MathX.Rad2Deg, high = hinge.UpperLimit * MathX.Rad2Deg;
        float end = angle + delta;
        if (end >= low && end <= high) return delta;
        float other = delta > 0f ? delta - 360f : delta + 360f;
        end = angle + other;
        return end >= low && end <= high ? other : delta;
    }

    private void AfterSolve(float dt)
    {
        for (int i = 0; i < rotationMoves.Count; i++)
        {
            var rb = rotationMoves[i];
            if (rb.AetherBody is { } b)
            {
                // Keep only what joints and contacts added this step; the move itself leaves no spin behind.
                b.AngularVelocity -= rb.moveAngularVelocity;
            }
            rb.pendingRotation = null;
        }
        rotationMoves.Clear();
        if (positionFrozen == 0) return;
        for (int i = 0; i < links.Count; i++)
        {
            var rb = links[i].Rigidbody;
            if (rb is null || (rb.Constraints & RigidbodyConstraints2D.FreezePosition) == 0) continue;
            var b = links[i].Body;
            var p = b.Position;
            var frozen = rb.frozenPosition;
            if ((rb.Constraints & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = frozen.X;
            if ((rb.Constraints & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = frozen.Y;
            if (p != b.Position) b.SetTransform(p, b.Rotation);
            FreezeVelocity(rb, b);
        }
    }

    private static void FreezeVelocity(Rigidbody2D rb, Body b)
    {
        var c = rb.Constraints;
        if ((c & RigidbodyConstraints2D.FreezePosition) == 0) return;
        var v = b.LinearVelocity;
        if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        b.LinearVelocity = v;
    }

    private void WriteToScene()
    {
        if (linksUnsorted)
        {
            foreach (var l in links) l.Depth = l.ComputeDepth();
            links.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            linksUnsorted = false;
        }
        for (int i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (link.Rigidbody is null || link.Body.BodyType == BodyType.Static) continue;
            // A kinematic body under a body written above rides along with its parent (a gun in a hand).
            if (link.Body.BodyType == BodyType.Kinematic && link.TransformMoved) Teleport(link);
            else if (link.Body.Awake || link.TransformMoved) link.WriteTransform();
        }
    }

    internal void Teleport(BodyLink link)
    {
        link.PlaceFromTransform();
        if (link.Rigidbody is { } rb)
        {
            rb.frozenPosition = link.Body.Position.ToNumerics();
            if (link.Body.BodyType != BodyType.Static) link.Body.Awake = true;
        }
    }

    internal void PositionFreezeChanged(bool frozen) => positionFrozen += frozen ? 1 : -1;

    internal void QueueRotationMove(Rigidbody2D rb, float angle)
    {
        if (rb.pendingRotation is null) rotationMoves.Add(rb);
        rb.pendingRotation = angle;
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.link is not null) return;
        var t = rb.Transform;
        var body = world.CreateBody(t.Position2.ToAether(), t.Rotation * MathX.Deg2Rad, Rigidbody2D.ToAether(rb.BodyType));
        body.Tag = rb;
        var link = new BodyLink(body, t, rb, null);
        rb.link = link;
        rb.world = this;
        if (rb.FreezesPosition) positionFrozen++;
        AddLink(link);
        rb.ApplySettings(body);
        // Colliders already in the world that now belong to this body move onto it.
        foreach (var c in CollidersBelow(rb.SceneObject))
            if (c.world is not null && !ReferenceEquals(c.link, link) && ReferenceEquals(FindBodyFor(c), rb))
            {
                DetachCollider(c);
                AttachCollider(c);
            }
        MarkJointsOf(rb);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.link is not { } link) return;
        foreach (var j in joints)
            if (j.ReferencesBody(rb)) DestroyJoint(j);
        var colliders = link.Colliders.ToArray();
        foreach (var c in colliders) DetachCollider(c);
        rb.KeepMotion(link.Body);
        if (rb.FreezesPosition) positionFrozen--;
        links.Remove(link);
        world.Remove(link.Body);
        rb.link = null;
        rb.world = null;
        // Colliders still active fall back to a body further up, or become static geometry.
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) AttachCollider(c);
    }

    private void AddLink(BodyLink link)
    {
        link.Depth = link.ComputeDepth();
        links.Add(link);
        linksUnsorted = true;
    }

    private static Rigidbody2D? FindBodyFor(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is Rigidbody2D rb && rb.link is not null) return rb;
        return null;
    }

    private static IEnumerable<Collider2D> CollidersBelow(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
            foreach (var comp in o.Components)
                if (comp is Collider2D c) yield return c;
    }

    // ---- colliders ----

    internal int IdOf(Collider2D c)
    {
        if (c.id == 0) c.id = nextColliderId++;
        return c.id;
    }

    internal void AttachCollider(Collider2D c)
    {
        if (c.world is not null) return;
        IdOf(c);
        var rb = FindBodyFor(c);
        BodyLink link;
        if (rb is not null) link = rb.link!;
        else
        {
            var t = c.Transform;
            var body = world.CreateBody(t.Position2.ToAether(), t.Rotation * MathX.Deg2Rad, BodyType.Static);
            // Like bodies that do not ask for it, geometry takes no part in the costly time-of-impact pass;
            // continuous bodies (bullets, limbs) are still swept against it.
            body.IgnoreCCD = true;
            link = new BodyLink(body, t, null, c);
            AddLink(link);
        }
        c.world = this;
        c.link = link;
        c.lastBodyObject = rb?.SceneObject;
        link.Colliders.Add(c);
        CreateFixtures(c);
        rb?.ApplyMass();
    }

    internal void DetachCollider(Collider2D c)
    {
        if (c.link is not { } link) return;
        RemoveFixtures(c);
        link.Colliders.Remove(c);
        if (link.Owner is not null)
        {
            links.Remove(link);
            world.Remove(link.Body);
        }
        else link.Rigidbody!.ApplyMass();
        c.link = null;
        c.world = null;
    }

    internal void RebuildCollider(Collider2D c)
    {
        if (c.link is null) return;
        RemoveFixtures(c);
        CreateFixtures(c);
        c.link.Rigidbody?.ApplyMass();
    }

    private void CreateFixtures(Collider2D c)
    {
        var body = c.link!.Body;
        shapeBuffer.Clear();
        c.BuildShapes(new ShapeSpace(c.Transform, body), shapeBuffer);
        c.fixtures ??= new List<Fixture>(shapeBuffer.Count);
        foreach (var shape in shapeBuffer)
        {
            var f = body.CreateFixture(shape);
            c.ConfigureFixture(f);
            c.fixtures.Add(f);
        }
        c.filteredLayer = c.Layer;
    }

    private void RemoveFixtures(Collider2D c)
    {
        if (c.fixtures is null) return;
        var body = c.link!.Body;
        foreach (var f in c.fixtures)
        {
            body.Remove(f);
            queryProxies.Forget(f);
        }
        c.fixtures.Clear();
    }

    /// <summary>Rebuilds the fixtures so their contacts are filtered anew (a pair switched off ends; a kept one carries on in the same step).</summary>
    private void Refilter(Collider2D c)
    {
        c.filteredLayer = c.Layer;
        if (c.link is not null) RebuildCollider(c);
    }

    private bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        if (!layers.Collides(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        if (ca.ignoreSet != 0 && ca.ignoreSet == cb.ignoreSet) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(ContactTracker.Key(ca, cb));
    }

    // ---- filters ----

    /// <summary>Stops (or restores) contacts between two particular colliders.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        IdOf(a);
        IdOf(b);
        long key = ContactTracker.Key(a, b);
        bool changed = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (!changed) return;
        if (ignore)
        {
            (a.ignoredWith ??= new()).Add(b);
            if (!ReferenceEquals(a, b)) (b.ignoredWith ??= new()).Add(a);
        }
        else
        {
            // Out of the set: their other pairs are still ignored one by one.
            if (a.ignoreSet == b.ignoreSet) a.ignoreSet = b.ignoreSet = 0;
            RemoveByReference(a.ignoredWith!, b);
            RemoveByReference(b.ignoredWith!, a);
        }
        Refilter(a);
        Refilter(b);
    }

    /// <summary>
    /// Makes every collider of <paramref name="set"/> ignore every other (a figure's limbs), pair by pair as
    /// <see cref="IgnoreCollision"/> does, and marks them as one set so the broad phase answers their pairs
    /// without a lookup.
    /// </summary>
    public void IgnoreCollisionsWithin(IReadOnlyList<Collider2D> set)
    {
        foreach (var a in set)
            foreach (var b in set)
                IgnoreCollision(a, b);
        int id = ++ignoreSets;
        foreach (var c in set)
        {
            c.ignoreSet = id;
            if (c.fixtures is not null) foreach (var f in c.fixtures) f.CollisionGroup = c.AetherGroup;
        }
    }

    /// <summary>Drops the ignored pairs of a destroyed collider: ids are never reused, so they could never match again.</summary>
    internal void ForgetIgnoredPairs(Collider2D c)
    {
        foreach (var other in c.ignoredWith!)
        {
            ignoredPairs.Remove(ContactTracker.Key(c, other));
            if (!ReferenceEquals(other, c)) RemoveByReference(other.ignoredWith!, c);
        }
        c.ignoredWith = null;
    }

    // Destroyed objects compare equal to each other, so List.Remove could take the wrong one.
    private static void RemoveByReference(List<Collider2D> list, Collider2D c)
    {
        int i = list.FindIndex(x => ReferenceEquals(x, c));
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>How many collider pairs are ignored (for checks that nothing piles up).</summary>
    public int IgnoredPairCount => ignoredPairs.Count;

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) =>
        a.id != 0 && b.id != 0 && ignoredPairs.Contains(ContactTracker.Key(a, b));

    /// <summary>Switches contacts between every collider of layer <paramref name="a"/> and every one of layer <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!layers.Set(a, b, !ignore)) return;
        foreach (var link in links)
            foreach (var c in link.Colliders)
                if (c.Layer == a || c.Layer == b) Refilter(c);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !layers.Collides(a, b);

    /// <summary>True while the two colliders touch, as of the last step.</summary>
    public bool AreTouching(Collider2D a, Collider2D b) => a.id != 0 && b.id != 0 && contacts.AreTouching(a, b);

    // ---- joints ----

    internal void AddJoint(Joint2D j)
    {
        if (j.world is not null) return;
        j.world = this;
        joints.Add(j);
        MarkJointDirty(j);
    }

    internal void RemoveJoint(Joint2D j)
    {
        if (j.world is null) return;
        DestroyJoint(j);
        joints.Remove(j);
        dirtyJoints.Remove(j);
        j.world = null;
    }

    internal void MarkJointDirty(Joint2D j)
    {
        if (j.dirty) return;
        j.dirty = true;
        dirtyJoints.Add(j);
    }

    private void MarkJointsOf(Rigidbody2D rb)
    {
        foreach (var j in joints)
            if (j.ReferencesBody(rb)) MarkJointDirty(j);
    }

    private void DestroyJoint(Joint2D j)
    {
        if (j.joint is not null) RemoveAetherJoint(j);
        MarkJointDirty(j);
    }

    /// <summary>Removes the built joint and wakes its bodies, which may have slept while it held them.</summary>
    private void RemoveAetherJoint(Joint2D j)
    {
        var built = j.joint!;
        if (built.BodyA is { BodyType: not BodyType.Static } a) a.Awake = true;
        if (built.BodyB is { BodyType: not BodyType.Static } b) b.Awake = true;
        world.Remove(built);
        j.joint = null;
        // The body, not the component: the joint may go while its object is being taken apart.
        if (built.BodyB?.Tag is Rigidbody2D own && ReferenceEquals(own.ownHinge, built)) own.ownHinge = null;
    }

    private void BuildDirtyJoints()
    {
        if (dirtyJoints.Count == 0) return;
        for (int i = 0; i < dirtyJoints.Count; i++)
        {
            var j = dirtyJoints[i];
            j.dirty = false;
            if (j.joint is not null) RemoveAetherJoint(j);
            var rb = j.AttachedRigidbody;
            var own = rb?.AetherBody;
            if (own is null) continue;
            Body other;
            Transform? otherTransform = null;
            if (j.ConnectedBody is { } connected)
            {
                if (!connected || connected.AetherBody is null) continue;
                other = connected.AetherBody;
                otherTransform = connected.Transform;
            }
            else other = ground;
            j.joint = j.Create(own, other, otherTransform);
            world.Add(j.joint);
            if (j.joint is RevoluteJoint hinge && rb!.ownHinge is null) rb.ownHinge = hinge;
        }
        dirtyJoints.Clear();
    }

    // ---- queries ----

    /// <summary>Every collider on a layer in <paramref name="layerMask"/> that overlaps the circle.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask = ~0)
    {
        var results = new List<Collider2D>();
        OverlapCircle(center, radius, layerMask, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the overlapping colliders; returns their count.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        queryCircle.Radius = MathF.Max(radius, 0f);
        queryCircleProxy = queryProxies.OfCircle(queryCircle);
        queryCircleTransform = new AetherTransform(center.ToAether(), 0f);
        queryMask = layerMask;
        queryResults = results;
        var box = new AABB(new AVec(center.X - radius, center.Y - radius), new AVec(center.X + radius, center.Y + radius));
        world.QueryAABB(overlapCallback, ref box);
        queryResults = null;
        return results.Count;
    }

    private bool OverlapFixture(Fixture f)
    {
        var results = queryResults!;
        if (f.Tag is not Collider2D c || !Accepts(f, c, queryMask) || results.Contains(c)) return true;
        f.Body.GetTransform(out var xf);
        var proxies = queryProxies.Of(f);
        for (int child = 0; child < proxies.Length; child++)
            if (queryProxies.Overlap(queryCircleProxy, ref queryCircleTransform, proxies[child], ref xf))
            {
                results.Add(c);
                break;
            }
        return true;
    }

    /// <summary>The first collider on a layer in <paramref name="layerMask"/> along the ray, within <paramref name="distance"/>.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0)
    {
        if (direction.LengthSquared() < 1e-12f || !(distance > 0f)) return default;
        var dir = Vector2.Normalize(direction);
        // Aether needs a finite segment; this bounds an "infinite" ray well beyond any level.
        rayLength = float.IsPositiveInfinity(distance) ? 100000f : distance;
        queryMask = layerMask;
        rayHit = default;
        world.RayCast(rayCallback, origin.ToAether(), (origin + dir * rayLength).ToAether());
        return rayHit;
    }

    private float RayFixture(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Accepts(f, c, queryMask)) return -1f;
        rayHit = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * rayLength, fraction);
        return fraction;
    }

    private bool Accepts(Fixture f, Collider2D c, int layerMask) =>
        (layerMask & (1 << c.Layer)) != 0 && (QueriesHitTriggers || !f.IsSensor);
}
