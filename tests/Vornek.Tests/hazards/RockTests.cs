/*
 * Checks falling and floating rocks, their impact sounds, the zones that change or remove them,
 * and short-lived debris. Random choices are tested by building many copies and looking at the
 * whole set of results, while contact rules are tested by placing bodies and stepping the host.
 * Rocks also change which layers collide, and that setting belongs to the scene's physics worlds
 * and not to one rock, so each test builds its own scene.
 */
using System.Numerics;
using Vornek.Hazards;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Hazards;

public class RockTests
{
    /// <summary>
    /// The clips are numbered from rock0, so a test can tell from the played names which index was
    /// chosen. Gravity defaults to 0, which makes the rock hang until something acts on it.
    /// </summary>
    private static FloatingRock FloatingRock(TrapScene scene, Vector2 at, int clips, float gravity = 0f) =>
        scene.Add<FloatingRock>(scene.Box("Floating", at, new Vector2(0.8f, 0.8f), body: RigidbodyType2D.Dynamic, tag: "Rock", layer: 22, gravity: gravity),
            r => r.audioClips = Enumerable.Range(0, clips).Select(i => TrapScene.Clip("rock" + i)).ToList());

    [Theory]
    [InlineData(3, new[] { "rock0", "rock1" })]
    [InlineData(1, new[] { "rock0" })]
    public void A_floating_rock_never_plays_its_last_clip_unless_it_has_only_one(int clips, string[] allowed)
    {
        var scene = new TrapScene(floor: false);
        var played = new HashSet<string>();
        // The pick is random, so 40 rocks are used to let each allowed clip turn up at least once.
        // With three clips, rock2 must be missing from the set.
        for (int i = 0; i < 40; i++)
        {
            var rock = FloatingRock(scene, new Vector2(i * 3f, 2f), clips);
            scene.Game.Add(scene.Box("Hand", new Vector2(i * 3f, 1.2f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Kinematic, tag: "Player"));
        }
        scene.Host.Step(3);
        played.UnionWith(scene.Played);
        Assert.Equal(allowed.OrderBy(s => s), played.OrderBy(s => s));
    }

    [Fact]
    public void Floating_rocks_start_at_whole_degree_angles_from_minus_35_to_34()
    {
        var scene = new TrapScene(floor: false);
        // There are 70 whole degrees from -35 to 34, so 300 rocks give about four for each, and
        // both ends are expected to appear. At 2 units apart the rocks can't touch and turn one
        // another.
        var rocks = Enumerable.Range(0, 300).Select(i => FloatingRock(scene, new Vector2(i * 2f, 50f), 1)).ToList();
        scene.Host.Step();
        var angles = rocks.Select(r => r.Transform.Rotation).ToList();
        // The angle is compared with its rounded value to three decimals, since a stored rotation
        // may come back slightly off a whole number.
        Assert.All(angles, a => Assert.Equal(MathF.Round(a), a, 3));
        Assert.All(angles, a => Assert.InRange(a, -35f, 34f));
        Assert.Contains(angles, a => MathF.Round(a) == -35f);
        Assert.Contains(angles, a => MathF.Round(a) == 34f);
    }

    [Fact]
    public void A_floating_rock_floats_at_half_gravity_after_any_contact_and_its_landing_parts_layers_22_and_17()
    {
        var scene = new TrapScene();
        var physics = scene.Game.Physics2D();
        // The pair is set to be ignored beforehand, so the check after the first step shows that
        // starting the rock switches it back on.
        physics.IgnoreLayerCollision(22, 17);
        var rock = FloatingRock(scene, new Vector2(0f, 3f), 1);
        var body = rock.GetComponent<Rigidbody2D>()!;
        var ledge = scene.Game.Add(scene.Box("Ledge", new Vector2(0f, 2.2f), new Vector2(1f, 0.2f), body: RigidbodyType2D.Kinematic));
        scene.Host.Step();
        Assert.False(physics.GetIgnoreLayerCollision(22, 17));
        Assert.False(scene.Game.Physics3D().GetIgnoreLayerCollision(22, 17));
        Assert.Equal(0f, body.GravityScale);

        body.GravityScale = 0f;
        // With no gravity the rock would never reach the ledge, so it is sent down by hand. The
        // ledge has no player tag, which is why the contact sets gravity to 0.5 but plays nothing.
        body.Velocity = new Vector2(0f, -3f);
        scene.Host.RunUntil(() => body.GravityScale == 0.5f, 50, "rock touches the ledge");
        Assert.False(physics.GetIgnoreLayerCollision(22, 17));
        Assert.Empty(scene.Played);

        // The ledge is removed at once so the rock can fall on to the floor. Only that landing may
        // part the layers, as the check after the ledge contact has shown.
        scene.Game.DestroyNow(ledge);
        scene.Host.RunUntil(() => physics.GetIgnoreLayerCollision(22, 17), 200, "rock lands on the floor");
        Assert.True(scene.Game.Physics3D().GetIgnoreLayerCollision(22, 17));
    }

    [Fact]
    public void Rock_impacts_on_level_geometry_may_play_any_clip_and_other_contacts_are_silent()
    {
        var scene = new TrapScene();
        for (int i = 0; i < 40; i++)
        {
            var rock = scene.Box("Rock", new Vector2(i * 2f - 40f, 0.3f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic, tag: "Rock");
            scene.Add<rockcollision>(rock, r => r.audioClips = [TrapScene.Clip("a"), TrapScene.Clip("b"), TrapScene.Clip("c")]);
        }
        // This rock lands on a crate instead of level geometry. Its clip has a name of its own, so
        // a wrongly played sound would show up in the list.
        var lone = scene.Box("Rock", new Vector2(60f, 5f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic, tag: "Rock");
        scene.Add<rockcollision>(lone, r => r.audioClips = [TrapScene.Clip("never")]);
        scene.Game.Add(scene.Box("Crate", new Vector2(60f, 4f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Kinematic));
        scene.Host.Step(25);
        // One play for each of the 40 rocks on the floor: a repeat on the same landing, or a sound
        // from the lone rock, would raise the count.
        Assert.Equal(40, scene.Played.Count());
        Assert.Equal(["a", "b", "c"], scene.Played.Distinct().OrderBy(s => s));
    }

    [Fact]
    public void Rock_zones_act_by_their_name_on_rocks_only()
    {
        var scene = new TrapScene(floor: false);
        Rigidbody2D Body(string tag, float x, float gravity) =>
            scene.Game.Add(scene.Box(tag, new Vector2(x, 0f), new Vector2(0.4f, 0.4f), body: RigidbodyType2D.Dynamic, tag: tag, gravity: gravity)).GetComponent<Rigidbody2D>()!;
        // The four zones carry the same script and differ in name: the first removes a rock, the
        // second and third set its gravity to 1, and the last leaves it alone.
        scene.Add<rockdestroy>(scene.Box("RockSetactiveFalse", new Vector2(0f, 0f), new Vector2(2f, 2f), trigger: true));
        scene.Add<rockdestroy>(scene.Box("RockSetactiveTrue", new Vector2(10f, 0f), new Vector2(2f, 2f), trigger: true));
        // This one is solid, with its top at -0.25. The rock above it ends at -0.2, so it has to
        // fall a short way before the contact happens.
        scene.Add<rockdestroy>(scene.Box("Newnode", new Vector2(20f, -0.5f), new Vector2(4f, 0.5f), body: RigidbodyType2D.Static));
        scene.Add<rockdestroy>(scene.Box("Zone", new Vector2(30f, 0f), new Vector2(2f, 2f), trigger: true));
        var removed = Body("Rock", 0f, 0f);
        var kept = Body("Crate", 0.5f, 0f);
        var raised = Body("Rock", 10f, 0.2f);
        var untouched = Body("Crate", 10.5f, 0.2f);
        var landed = Body("Rock", 20f, 0.3f);
        var unnamed = Body("Rock", 30f, 0f);
        scene.Host.Step(15);

        Assert.False(removed);
        Assert.True(kept);
        Assert.Equal((1f, 0.2f, 1f, 0f), (raised.GravityScale, untouched.GravityScale, landed.GravityScale, unnamed.GravityScale));
        Assert.True(unnamed);
    }

    /// <summary>
    /// Random scale and direction are checked over 20 pieces, because a single piece could not show
    /// that both vary.
    /// </summary>
    [Fact]
    public void Debris_flies_off_small_and_is_cleared_only_at_a_2s_check_while_it_rests_against_something()
    {
        var scene = new TrapScene();
        var debris = Enumerable.Range(0, 20).Select(i =>
        {
            // The box is 4 wide, but a scale of 0.04 to 0.08 brings it down to between 0.16 and
            // 0.32.
            var piece = scene.Box("Debris", new Vector2(i * 3f - 30f, 3f), new Vector2(4f, 4f), body: RigidbodyType2D.Dynamic);
            return scene.Add<explosionrock>(piece);
        }).ToList();
        // High up and without gravity this piece touches nothing, so it is the one that must
        // survive the checks.
        var drifting = scene.Box("Debris", new Vector2(0f, 80f), new Vector2(4f, 4f), body: RigidbodyType2D.Dynamic, gravity: 0f);
        var floating = scene.Add<explosionrock>(drifting);
        scene.Host.Step();

        var scales = debris.Select(d => d.Transform.LocalScale).ToList();
        Assert.All(scales, s => { Assert.InRange(s.X, 0.04f, 0.08f); Assert.InRange(s.Y, 0.04f, 0.08f); Assert.Equal(0f, s.Z); });
        Assert.Contains(scales, s => s.X != s.Y);
        Assert.Contains(debris, d => d.GetComponent<Rigidbody2D>()!.Velocity.X < 0f);
        Assert.Contains(debris, d => d.GetComponent<Rigidbody2D>()!.Velocity.X > 0f);

        // The resting pieces are still there at 1.92 s and gone at 2.12 s, which brackets the
        // first check at 2 s.
        scene.Host.RunSeconds(1.9);
        Assert.All(debris, d => Assert.True(d.SceneObject));
        scene.Host.RunSeconds(0.2);
        Assert.All(debris, d => Assert.False(d.SceneObject));
        // By now 6.32 s have passed and the checks due at 2, 4 and 6 s have spared the drifting
        // piece. The call still being scheduled shows that the check repeats until the piece is
        // cleared.
        scene.Host.RunSeconds(4.2);
        Assert.True(floating.SceneObject);
        Assert.True(floating.IsInvoking(nameof(explosionrock.destroythis)));
    }
}
