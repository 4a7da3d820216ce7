/*
 * Compares the touching collider pairs of one physics step with those already known and tells the
 * components on both sides what changed. Collect runs once the world has stepped: it stamps each
 * touching pair with the step number, then turns the pairs into queued events, a stale stamp
 * meaning the contact is over. Deliver must follow, calling the handlers from the queue and then
 * emptying it. The lookup and the ordered list hold the same pairs and change together, while
 * ended pairs go to a pool for reuse.
 */
using System.Collections.Concurrent;
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vec = System.Numerics.Vector2;

namespace Vornek.Platform;

/// <summary>
/// Turns Aether's contact list into begin / stay / end events per collider pair. After each step
/// the touching pairs are compared with those of the step before; the events are queued and then
/// delivered, so no handler runs while the world is stepping. A pair that disappears for any
/// reason (separation, a collider disabled or destroyed, a filter switched off) ends exactly once.
/// </summary>
internal sealed class ContactTracker
{
    private enum Phase { Begin, Stay, End }

    private sealed class Pair
    {
        public Collider2D A = null!;
        public Collider2D B = null!;
        public long Key;
        public bool Trigger;
        public bool IsNew;
        /// <summary>
        /// Step in which the pair last touched. It starts at 0, so step numbers must begin above 0
        /// and differ from step to step, or a new pair would count as already recorded.
        /// </summary>
        public long SeenStep;
        public Vec Normal; // from A towards B
        public Vec P0, P1;
        public int PointCount;
    }

    /// <summary>
    /// Copies the pair's values, because Collect clears a Pair and returns it to the pool right
    /// after queueing its end, before Deliver reads the event.
    /// </summary>
    private readonly struct PendingEvent(Phase phase, Pair pair)
    {
        public readonly Phase Phase = phase;
        public readonly Collider2D A = pair.A;
        public readonly Collider2D B = pair.B;
        public readonly bool Trigger = pair.Trigger;
        public readonly Vec Normal = pair.Normal;
        public readonly Vec P0 = pair.P0, P1 = pair.P1;
        public readonly int PointCount = phase == Phase.End ? 0 : pair.PointCount;
    }

    private readonly Dictionary<long, Pair> byKey = new(PairKeyComparer.Instance);
    private readonly List<Pair> pairs = new();
    private readonly Stack<Pair> pool = new();
    private readonly List<PendingEvent> events = new();
    private readonly Game game;

    public ContactTracker(Game game) => this.game = game;

    /// <summary>
    /// The smaller id goes into the upper 32 bits, so both argument orders give one key: ids 7 and
    /// 3 give 3 * 2^32 + 7 = 12884901895. Ids must be assigned first, as colliders still at 0
    /// cannot be told apart.
    /// </summary>
    public static long Key(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public void Collect(World world, long step)
    {
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            // Contacts also exist for fixtures whose bounding boxes merely overlap, so touching
            // has to be asked for.
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not Collider2D ca || c.FixtureB.Tag is not Collider2D cb) continue;
            if (ca.world is null || cb.world is null) continue;
            long key = Key(ca, cb);
            if (!byKey.TryGetValue(key, out var pair))
            {
                pair = pool.Count > 0 ? pool.Pop() : new Pair();
                pair.Key = key;
                (pair.A, pair.B) = ca.id < cb.id ? (ca, cb) : (cb, ca);
                pair.IsNew = true;
                byKey[key] = pair;
                pairs.Add(pair);
            }
            pair.Trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            if (pair.SeenStep == step) continue; // a second fixture of a compound collider: the first one speaks for the pair
            pair.SeenStep = step;
            // The manifold's normal runs from fixture A to fixture B, but the pair is ordered by
            // id: with ids 7 and 3 on fixtures A and B, pair.A is collider 3 and the normal must
            // be negated.
            RecordManifold(c, pair, flipped: !ReferenceEquals(pair.A, ca));
        }

        // Survivors move down over ended pairs in the same list, keeping their order: if the
        // second of three ends, the third moves to index 1, kept finishes at 2 and RemoveRange
        // drops one entry.
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.SeenStep != step)
            {
                // The event is queued before A and B are cleared, since its constructor reads
                // them; clearing keeps the pool from holding on to colliders.
                events.Add(new PendingEvent(Phase.End, p));
                byKey.Remove(p.Key);
                p.A = p.B = null!;
                pool.Push(p);
                continue;
            }
            events.Add(new PendingEvent(p.IsNew ? Phase.Begin : Phase.Stay, p));
            p.IsNew = false;
            pairs[kept++] = p;
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    private static void RecordManifold(Contact c, Pair pair, bool flipped)
    {
        int count = c.Manifold.PointCount;
        pair.PointCount = count;
        if (count == 0) return;
        c.GetWorldManifold(out AVec normal, out FixedArray2<AVec> points);
        pair.Normal = flipped ? -normal.ToNumerics() : normal.ToNumerics();
        pair.P0 = points[0].ToNumerics();
        pair.P1 = count > 1 ? points[1].ToNumerics() : default;
    }

    /// <summary>True while the two colliders touch (as of the last step).</summary>
    public bool AreTouching(Collider2D a, Collider2D b) => byKey.ContainsKey(Key(a, b));

    public void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Trigger)
            {
                DeliverTrigger(e.Phase, e.A, e.B);
                DeliverTrigger(e.Phase, e.B, e.A);
            }
            else
            {
                // The stored normal points from A to B, hence towards self only when B is the
                // receiver.
                DeliverCollision(e, self: e.A, other: e.B, normalTowardsSelf: -e.Normal);
                DeliverCollision(e, self: e.B, other: e.A, normalTowardsSelf: e.Normal);
            }
        }
        events.Clear();
    }

    private void DeliverTrigger(Phase phase, Collider2D self, Collider2D other)
    {
        var own = self.SceneObject;
        // A collider detached since then has no link, so the body object remembered when it was
        // attached still hears the end. An object that holds both collider and body is told once.
        var bodyObject = self.link?.Rigidbody?.SceneObject ?? self.lastBodyObject;
        DeliverTriggerTo(own, phase, other);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) DeliverTriggerTo(bodyObject, phase, other);
    }

    private void DeliverTriggerTo(SceneObject target, Phase phase, Collider2D other)
    {
        if (!CanReceive(target, phase)) return;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerHandler2D h || list[i].IsDestroyed) continue;
            if (phase == Phase.Stay && !Handles(list[i], typeof(ITriggerHandler2D), nameof(ITriggerHandler2D.OnTriggerStay))) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Begin: h.OnTriggerBegin(other); break;
                    case Phase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerEnd(other); break;
                }
            }
            catch (Exception ex) when (!game.RethrowErrors)
            {
                // Reached only when RethrowErrors is off: the failure is logged and the next
                // component still gets its call.
                Report(list[i], ex);
            }
        }
    }

    private void DeliverCollision(in PendingEvent e, Collider2D self, Collider2D other, Vec normalTowardsSelf)
    {
        var own = self.SceneObject;
        var bodyObject = self.link?.Rigidbody?.SceneObject ?? self.lastBodyObject;
        // Handlers are looked for first, so a contact nobody listens to builds no array and no
        // Collision2D.
        bool ownHas = HasCollisionHandler(own, e.Phase);
        bool bodyHas = bodyObject is not null && !ReferenceEquals(bodyObject, own) && HasCollisionHandler(bodyObject, e.Phase);
        if (!ownHas && !bodyHas) return;

        var selfBody = self.AttachedRigidbody;
        var otherBody = other.AttachedRigidbody;
        var points = e.PointCount switch
        {
            0 => Array.Empty<Vec>(),
            1 => new[] { e.P0 },
            _ => new[] { e.P0, e.P1 },
        };
        // Velocities from before the solve are used because the solver may have changed the
        // current ones. A body moving at (2, 0) into a collider without a body gets OwnVelocity
        // (2, 0) and RelativeVelocity (-2, 0).
        var ownVelocity = selfBody is not null ? selfBody.velocityBeforeStep : Vec.Zero;
        var relative = (otherBody is not null ? otherBody.velocityBeforeStep : Vec.Zero) - ownVelocity;
        var collision = new Collision2D(other, otherBody, other.SceneObject, self, selfBody, points, normalTowardsSelf, relative) { OwnVelocity = ownVelocity };
        if (ownHas) DeliverCollisionTo(own, e.Phase, collision);
        if (bodyHas) DeliverCollisionTo(bodyObject!, e.Phase, collision);
    }

    private static bool HasCollisionHandler(SceneObject target, Phase phase)
    {
        if (!CanReceive(target, phase)) return false;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ICollisionHandler2D && !list[i].IsDestroyed && (phase != Phase.Stay || HandlesCollisionStay(list[i]))) return true;
        return false;
    }

    private static bool HandlesCollisionStay(Component c) => Handles(c, typeof(ICollisionHandler2D), nameof(ICollisionHandler2D.OnCollisionStay));

    // Per component type and interface: whether the type writes the method itself. The interfaces' empty
    // defaults need no call, so a contact that lasts costs nothing for components that only hear begin and end.
    private static readonly ConcurrentDictionary<(Type Type, Type Interface, string Method), bool> implemented = new();

    private static bool Handles(Component c, Type handler, string method) =>
        implemented.GetOrAdd((c.GetType(), handler, method), static key =>
        {
            // For a method the type leaves out, the map's target is the interface's own default,
            // so the declaring type tells the two apart. The type must implement the interface or
            // GetInterfaceMap throws; callers test that first.
            var map = key.Type.GetInterfaceMap(key.Interface);
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
                if (map.InterfaceMethods[i].Name == key.Method) return map.TargetMethods[i].DeclaringType != key.Interface;
            return false;
        });

    /// <summary>
    /// Does not ask CanReceive itself: DeliverCollision comes here only for objects
    /// HasCollisionHandler accepted. The collider's own object and the body's object receive the
    /// same Collision2D instance.
    /// </summary>
    private void DeliverCollisionTo(SceneObject target, Phase phase, Collision2D collision)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ICollisionHandler2D h || list[i].IsDestroyed) continue;
            if (phase == Phase.Stay && !HandlesCollisionStay(list[i])) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Begin: h.OnCollisionBegin(collision); break;
                    case Phase.Stay: h.OnCollisionStay(collision); break;
                    default: h.OnCollisionEnd(collision); break;
                }
            }
            catch (Exception ex) when (!game.RethrowErrors)
            {
                Report(list[i], ex);
            }
        }
    }

    /// <summary>Begin and stay go to live, active objects; an end also reaches an object that was just deactivated.</summary>
    private static bool CanReceive(SceneObject target, Phase phase) =>
        target.IsLive && (phase == Phase.End || target.ActiveInHierarchy);

    private void Report(Component c, Exception ex) => game.Log.Error($"{c}: {ex.GetType().Name}: {ex.Message}");
}
