/*
 * Checks which collider pairs may touch, by ignored pairs and by layers, and what the circle
 * overlap and raycast queries return. The filter tests let boxes rest on the ground or fall
 * through it and read the outcome from their heights. The query tests place bodies at known
 * distances, make them static so they stay there, and step once before asking. One test compares
 * the overlap query with the physics library's own shape test, through LibraryOverlap.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Physics;

public sealed class FilterAndQueryTests
{
    [Fact]
    public void An_ignored_pair_passes_through_and_restoring_it_collides_again()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var ghost = s.Box("ghost", new Vector2(0f, 0.5f));
        var solid = s.Box("solid", new Vector2(3f, 0.5f));
        var ghostCollider = ghost.GetComponent<BoxCollider2D>()!;
        var log = ghost.SceneObject.AddComponent<ContactLog>();
        // Lets the contact begin first, so the test also covers ignoring a pair that is already
        // touching: the log must then show an end.
        s.Steps(3);

        s.World.IgnoreCollision(ghostCollider, ground);
        // The pair is asked for in the opposite order to the one it was set in, since the order of
        // the two colliders must not matter.
        Assert.True(s.World.GetIgnoreCollision(ground, ghostCollider));
        Assert.False(s.World.GetIgnoreCollision(solid.GetComponent<BoxCollider2D>()!, ground));
        // 40 steps are 0.8 s, in which a free box falls about 3 m. The solid box shows that the
        // ground still holds others.
        s.Steps(40);

        Assert.True(ghost.Position.Y < -0.5f, "the ignored pair still touches");
        Assert.Equal(0.5f, solid.Position.Y, 0.05f);
        Assert.Equal(new[] { "begin:ground", "stay:ground", "end:ground" }, log.Phases());

        s.World.IgnoreCollision(ghostCollider, ground, false);
        Assert.False(s.World.GetIgnoreCollision(ghostCollider, ground));
    }

    [Fact]
    public void A_set_ignores_itself_until_one_pair_is_restored()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        // All three boxes start in the same place, so a pair that still collides is pushed apart
        // at once, while an ignored pair can stay overlapped.
        var boxes = new[] { "a", "b", "c" }.Select(n => s.Box(n, new Vector2(0f, 0.5f))).ToArray();
        var colliders = boxes.Select(b => (Collider2D)b.GetComponent<BoxCollider2D>()!).ToArray();
        s.World.IgnoreCollisionsWithin(colliders);
        // This has to follow the call for the whole set, which would otherwise ignore the pair
        // again.
        s.World.IgnoreCollision(colliders[0], colliders[2], false);
        s.Steps(60);

        Assert.True(s.World.GetIgnoreCollision(colliders[0], colliders[1]) && s.World.GetIgnoreCollision(colliders[1], colliders[2]));
        Assert.False(s.World.GetIgnoreCollision(colliders[0], colliders[2]));
        Assert.True(Vector2.Distance(boxes[0].Position, boxes[2].Position) > 0.9f, "the restored pair pushed apart");
        // Ignoring within the set covers only pairs of its members, so the ground must still carry
        // them all.
        Assert.All(boxes, b => Assert.True(b.Position.Y > 0.3f, $"{b.Name} fell through the ground"));
    }

    [Fact]
    public void Ignored_pairs_outlive_a_disabled_collider_and_go_with_a_destroyed_one()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var ghost = s.Box("ghost", new Vector2(0f, 0.5f)).GetComponent<BoxCollider2D>()!;
        var other = s.Box("other", new Vector2(3f, 0.5f)).GetComponent<BoxCollider2D>()!;
        s.World.IgnoreCollision(ghost, ground);
        s.World.IgnoreCollision(ghost, other);
        s.World.IgnoreCollision(other, ground);
        s.World.IgnoreCollision(ghost, ghost);
        // A collider paired with itself counts as one pair, which makes four.
        Assert.Equal(4, s.World.IgnoredPairCount);

        ghost.Enabled = false;
        // Steps while the collider is disabled, so its absence goes through the world before the
        // pair is read again.
        s.Steps(1);
        ghost.Enabled = true;
        Assert.True(s.World.GetIgnoreCollision(ghost, ground), "a disabled collider keeps its pairs");

        s.Game.DestroyNow(ghost.SceneObject);
        // Three of the four pairs involve the ghost, its self pair included, so only other with
        // ground is left.
        Assert.Equal(1, s.World.IgnoredPairCount);
        Assert.True(s.World.GetIgnoreCollision(other, ground));
        // Each collider keeps a list of its partners, so destroying one must also remove it from
        // the lists of the others. A leftover entry would show up here.
        Assert.Equal([ground], other.ignoredWith!);
        Assert.Equal([other], ground.ignoredWith!);

        s.World.IgnoreCollision(other, ground, false);
        s.Game.DestroyNow(other.SceneObject);
        Assert.Equal(0, s.World.IgnoredPairCount);
        Assert.Empty(ground.ignoredWith!);
    }

    /// <summary>
    /// A key holds one id in its upper 32 bits and the other in its lower 32. Folding the halves
    /// with XOR gives 1^2 = 3 and 5^6 = 3, or 2^3 = 1 and 4^5 = 1, so neighbouring pairs pile up on
    /// a few values.
    /// </summary>
    [Fact]
    public void Pair_keys_of_neighbouring_ids_spread_over_the_hash_table()
    {
        // Stacks of crates and the limbs of a figure touch colliders with the next ids; folding the
        // key's halves gave such pairs a handful of hash codes, and contact look-ups grew with the level.
        var hashes = new HashSet<int>();
        for (int id = 1; id <= 10000; id++)
        {
            hashes.Add(PairKeyComparer.Instance.GetHashCode(((long)id << 32) | (uint)(id + 1)));
            hashes.Add(PairKeyComparer.Instance.GetHashCode(((long)id << 32) | (uint)(id + 2)));
        }
        // The 20000 keys are all different, so fewer than 100 may be lost to shared hash codes.
        Assert.True(hashes.Count > 19900, $"{hashes.Count} hash codes for 20000 pairs");
    }

    [Fact]
    public void A_layer_switch_takes_effect_on_the_next_step_and_can_be_undone()
    {
        var s = new PhysicsScene();
        s.Ground(layer: 17);
        var rock = s.Box("rock", new Vector2(0f, 0.5f), layer: 22);
        s.Steps(5);
        Assert.False(s.World.GetIgnoreLayerCollision(22, 17));

        s.World.IgnoreLayerCollision(22, 17);
        Assert.True(s.World.GetIgnoreLayerCollision(17, 22));
        // 20 steps of free fall take the rock from 0.5 to about −0.32, below the ground's surface
        // at 0.
        s.Steps(20);
        Assert.True(rock.Position.Y < 0f);

        s.World.IgnoreLayerCollision(17, 22, false);
        // The rock is already inside the ground, so a fresh box on the same layer shows whether
        // the collision is back.
        var second = s.Box("second", new Vector2(3f, 0.5f), layer: 22);
        s.Steps(20);
        Assert.Equal(0.5f, second.Position.Y, 0.05f);
    }

    [Fact]
    public void Changing_an_objects_layer_refilters_its_colliders()
    {
        var s = new PhysicsScene();
        // Box and ground both start on layer 0, so this rule does not touch them until the box
        // moves to layer 5.
        s.World.IgnoreLayerCollision(5, 0);
        s.Ground();
        var box = s.Box("box", new Vector2(0f, 0.5f));
        s.Steps(5);
        box.SceneObject.Layer = 5;
        s.Steps(20);
        Assert.True(box.Position.Y < 0f);
    }

    [Fact]
    public void Overlap_circle_returns_each_collider_once_within_the_mask()
    {
        var s = new PhysicsScene();
        var a = s.Box("a", new Vector2(0f, 0f), layer: 3);
        var b = s.Box("b", new Vector2(1.2f, 0f), layer: 4);
        s.Box("far", new Vector2(10f, 0f), layer: 3);
        var corner = s.Box("corner", new Vector2(1.3f, 1.3f), layer: 3);
        // Static bodies do not fall during the step, so the distances worked out from their
        // positions stay true.
        foreach (var rb in new[] { a, b, corner }) rb.BodyType = RigidbodyType2D.Static;
        var capsuleObject = new SceneObject("capsule") { Layer = 3 };
        capsuleObject.Transform.Position = new Vector3(-1.2f, 0f, 0f);
        capsuleObject.AddComponent<CapsuleCollider2D>();
        s.Game.Add(capsuleObject);
        s.Steps(1);

        // The names are sorted because the order of the results is not part of the check. A
        // collider returned twice would show as a repeated name, such as "a,a".
        string Names(int mask, float radius = 1f) =>
            string.Join(",", s.World.OverlapCircleAll(Vector2.Zero, radius, mask).Select(c => c.SceneObject.Name).OrderBy(n => n));

        Assert.Equal("a,b,capsule", Names(~0));
        // Bit n of the mask selects layer n, so 1 << 3 leaves out b, which is in reach but on
        // layer 4.
        Assert.Equal("a,capsule", Names(1 << 3));
        Assert.Equal("b", Names(1 << 4));
        Assert.Equal("", Names(1 << 7));
        // The corner box's nearest point is (0.8, 0.8), 1.13 away.
        Assert.Equal("a,b,capsule,corner", Names(~0, 1.2f));
    }

    [Fact]
    public void Overlap_circle_answers_as_the_librarys_own_overlap_test_also_after_a_shape_changes()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector2(0f, 0f), new Vector2(1.5f, 0.6f));
        box.BodyType = RigidbodyType2D.Static;
        box.Rotation = 30f;
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(3f, 0f, 0f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var capsule = new SceneObject("capsule");
        capsule.Transform.Position = new Vector3(-3f, 0f, 0f);
        capsule.AddComponent<CapsuleCollider2D>();
        var edge = new SceneObject("edge");
        edge.Transform.Position = new Vector3(0f, 3f, 0f);
        edge.AddComponent<EdgeCollider2D>().Points = [new(-1f, 0f), new(0f, 0.5f), new(1f, 0f)];
        foreach (var o in new[] { ball, capsule, edge }) s.Game.Add(o);
        // One collider of each kind, with the box turned by 30° so that an unrotated bounding box
        // would give wrong answers near its corners.
        var colliders = new Collider2D[] { box.GetComponent<BoxCollider2D>()!, ball.GetComponent<Collider2D>()!, capsule.GetComponent<Collider2D>()!, edge.GetComponent<Collider2D>()! };
        s.Steps(1);

        void Check()
        {
            // The steps of 0.25 are exact in floating point, so the grid has 37 × 23 points. With
            // three radii that is 2553 queries; radius 0 asks about a single point.
            for (float x = -4.5f; x <= 4.5f; x += 0.25f)
                for (float y = -1.5f; y <= 4f; y += 0.25f)
                    foreach (float r in new[] { 0f, 0.1f, 0.35f })
                    {
                        var found = s.World.OverlapCircleAll(new Vector2(x, y), r);
                        foreach (var c in colliders)
                            Assert.True(LibraryOverlap(c, new Vector2(x, y), r) == found.Contains(c), $"{c.SceneObject.Name} at ({x}, {y}) radius {r}");
                    }
        }

        Check();
        box.GetComponent<BoxCollider2D>()!.Size = new Vector2(3f, 1f);
        ball.GetComponent<CircleCollider2D>()!.Radius = 0.8f;
        // The shapes change after the first round of queries, so geometry remembered from before
        // would make the second round disagree.
        s.Steps(1);
        Check();
    }

    /// <summary>
    /// Gives the reference answer: tests a circle at the centre against each fixture of the
    /// collider and stops at the first overlap. The collider's fixtures must exist already, so the
    /// scene has to be stepped first.
    /// </summary>
    private static bool LibraryOverlap(Collider2D c, Vector2 centre, float radius)
    {
        var circle = new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(radius, 0f);
        var at = new nkast.Aether.Physics2D.Common.Transform(new nkast.Aether.Physics2D.Common.Vector2(centre.X, centre.Y), 0f);
        foreach (var f in c.fixtures!)
        {
            // Shape vertices are stored relative to the body, so the test needs the body's
            // transform as well.
            f.Body.GetTransform(out var xf);
            // A chain shape has one child for each of its segments, so testing only child 0 would
            // miss the rest of an edge collider.
            for (int child = 0; child < f.Shape.ChildCount; child++)
                if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(circle, 0, f.Shape, child, ref at, ref xf)) return true;
        }
        return false;
    }

    [Fact]
    public void Raycast_reports_the_nearest_hit_within_distance_and_mask()
    {
        var s = new PhysicsScene();
        var near = s.Box("near", new Vector2(3f, 0f), layer: 1);
        var far = s.Box("far", new Vector2(6f, 0f), layer: 2);
        near.BodyType = far.BodyType = RigidbodyType2D.Static;
        s.Steps(1);

        // The direction has length 2 on purpose. The distance must still come back as 2.5, the
        // near box's front face at 3 − 0.5, and not as a fraction or multiple of the direction.
        var hit = s.World.Raycast(Vector2.Zero, new Vector2(2f, 0f), 10f, ~0);
        Assert.True(hit);
        Assert.Equal("near", hit.Collider!.SceneObject.Name);
        Assert.Equal(2.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector2(2.5f, 0f), hit.Point, new Vec2Comparer(1e-3f));
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal, new Vec2Comparer(1e-3f));

        Assert.Equal("far", s.World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 2).Collider!.SceneObject.Name);
        // The near face is 2.5 away, so a ray of length 2 stops short of it.
        Assert.False(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 2f, ~0));
        Assert.False(s.World.Raycast(Vector2.Zero, -Vector2.UnitX, 10f, ~0));
        // A zero direction has no heading to normalise; the query must answer with no hit.
        Assert.False(s.World.Raycast(Vector2.Zero, Vector2.Zero, 10f, ~0));
    }
}
