/*
 * Checks the paint effects of struck limbs: which strikers cause a burst, which colour it takes,
 * and what its particles leave on the floor. Figure builds a one-limb enemy with a
 * ColorSplatSystem, BurstTemplate the emitter that the system copies, and StruckBy a made-up
 * collision. doColorSplat reads the limb's visible colour, keeps one emitter per colour in Systems
 * and plays it at the contact point. The particles then fall, and ColorSplatParticles turns their
 * landings into splats, so tests about splats must also run the host for a while. The last test
 * repeats this path with the shipped figures.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;
using Vornek.Tests.Ragdoll;
using Xunit;

namespace Vornek.Tests.Combat;

public class SplatterTests
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f), Blue = new(0.1f, 0.2f, 0.9f);

    private readonly HeadlessHost host = new(new Game(seed: 9));
    private Game Game => host.Game;

    /// <summary>A burst template whose particles fall onto the floor and leave splats there.</summary>
    private SceneObject BurstTemplate(SceneObject? splat = null, SceneObject? splatParent = null)
    {
        var burst = new SceneObject("Burst");
        var e = burst.AddComponent<ParticleEmitter>();
        e.playOnAwake = false;
        e.looping = false;
        e.duration = 0.05f;
        // With no steady rate, the single burst of 6 is all that one play emits, which makes the
        // number of splats predictable.
        e.rateOverTime = 0f;
        e.bursts.Add(new ParticleBurst { time = 0f, count = 6 });
        e.collision = true;
        e.collidesWith = 1 << Figures.GroundLayer;
        // Losing the whole lifetime at the first contact ends the particle there, so it cannot
        // bounce and leave a second splat.
        e.lifetimeLoss = 1f;
        e.startSpeed = 1f;
        e.startLifetime = 3f;
        var particles = burst.AddComponent<ColorSplatParticles>();
        particles.colorSplatTemplate = splat;
        particles.colorSplatParent = splatParent;
        return burst;
    }

    private (ColorSplatSystem system, SceneObject limb) Figure()
    {
        var root = new SceneObject("Enemy");
        var limbs = new SceneObject("Limbs");
        limbs.Transform.SetParent(root.Transform, keepWorld: false);
        var limb = Figures.Limb(limbs, "Body", new Vector2(0f, 3f), new Vector2(0.5f, 1.2f), tag: "Enemy");
        // A static body keeps the limb in place under gravity while the host runs.
        limb.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(limb.Transform, keepWorld: false);
        picture.AddComponent<SpriteRenderer>();
        var system = limbs.AddComponent<ColorSplatSystem>();
        Game.Add(root);
        return (system, limb);
    }

    /// <summary>
    /// Describes the hit from the limb's side: the striker comes first, with the tag and rotation
    /// the system reads, and the limb's collider is the receiving one. The striker never enters the
    /// game, so it cannot cause real contacts.
    /// </summary>
    private static Collision2D StruckBy(SceneObject limb, string strikerTag, Vector2 point, float strikerRotation = 0f)
    {
        var striker = new SceneObject("Striker") { Tag = strikerTag };
        striker.Transform.Rotation = strikerRotation;
        var collider = striker.AddComponent<CircleCollider2D>();
        return new Collision2D(collider, null, striker, limb.GetComponent<Collider2D>()!, null, [point], Vector2.UnitY, Vector2.Zero);
    }

    /// <summary>
    /// Colours the first renderer found at or below the limb, here the one on its Picture child.
    /// </summary>
    private static void Paint(SceneObject limb, Color c) => limb.GetComponentInChildren<SpriteRenderer>()!.color = c;

    /// <summary>
    /// The hits come in red, blue and red again. The third must find the emitter of the first and
    /// move it, from about x = 1 to about x = 5, so two emitters exist after three hits.
    /// </summary>
    [Fact]
    public void Limbs_of_one_colour_share_one_emitter_that_moves_to_each_hit()
    {
        var (system, limb) = Figure();
        system.hitEmitterTemplate = BurstTemplate();
        var ragdollLimb = limb.GetComponent<RagdollLimb>()!;

        Paint(limb, Red);
        system.doColorSplat(ragdollLimb, StruckBy(limb, "Bullet", new Vector2(1f, 3f), strikerRotation: 30f));
        var red = system.Systems[Red];
        Assert.True(red.IsPlaying);
        Assert.Equal(Red, red.startColor);
        // The emitter takes over the striker's rotation, so the burst follows the direction of the
        // shot.
        Assert.Equal(30f, red.Transform.Rotation, 3);
        // The second burst sits within half a unit of the contact point either way.
        Assert.InRange(red.Transform.Position.X, 0.5f, 1.5f);
        Assert.InRange(red.Transform.Position.Y, 2.5f, 3.5f);

        Paint(limb, Blue);
        system.doColorSplat(ragdollLimb, StruckBy(limb, "dagger", new Vector2(2f, 3f)));
        Paint(limb, Red);
        system.doColorSplat(ragdollLimb, StruckBy(limb, "Bullet", new Vector2(5f, 3f)));

        Assert.Equal(2, system.Systems.Count);
        Assert.Same(red, system.Systems[Red]);
        Assert.InRange(red.Transform.Position.X, 4.5f, 5.5f);
        Assert.Equal(2, Game.AllObjects().Count(o => o.Name == "Burst(Clone)"));
    }

    /// <summary>
    /// An empty Systems shows that the striker is turned away before any emitter is copied, not
    /// merely that nothing is played.
    /// </summary>
    [Theory]
    [InlineData("Rock")]
    [InlineData("Environment")]
    [InlineData("Player")]
    public void Only_bullets_and_blades_burst_a_limb(string tag)
    {
        var (system, limb) = Figure();
        system.hitEmitterTemplate = BurstTemplate();
        system.doColorSplat(limb.GetComponent<RagdollLimb>()!, StruckBy(limb, tag, Vector2.Zero));
        Assert.Empty(system.Systems);
    }

    /// <summary>
    /// The log line is the sign that the striker was recognised as a rock. The bullet goes first,
    /// while the log still lacks that line.
    /// </summary>
    [Fact]
    public void A_rock_makes_the_enemy_jump_and_other_strikers_do_not()
    {
        var (system, limb) = Figure();
        var ragdollLimb = limb.GetComponent<RagdollLimb>()!;
        system.rockcol(ragdollLimb, StruckBy(limb, "Bullet", Vector2.Zero));
        Assert.DoesNotContain("jumpie", Game.Log.Lines(LogLevel.Info));
        // This figure has no enemy brain on its root: the rock is still noted, and nothing else happens.
        system.rockcol(ragdollLimb, StruckBy(limb, "Rock", Vector2.Zero));
        Assert.Contains("jumpie", Game.Log.Lines(LogLevel.Info));
    }

    [Fact]
    public void Particles_landing_on_the_floor_leave_one_splat_each_in_the_limb_colour()
    {
        Figures.Floor(Game, top: 0f);
        // Splats are created under this parent, so its children are exactly the splats to examine.
        var parent = Game.CreateObject("Splats");
        var splat = new SceneObject("Splat");
        splat.AddComponent<SpriteRenderer>();
        var shapes = new List<Sprite> { new Sprite("a", 0, 8, 8, 8f, new Vector2(0.5f)), new Sprite("b", 0, 8, 8, 8f, new Vector2(0.5f)) };
        splat.AddComponent<ColorSplat>().sprites = shapes;
        var (system, limb) = Figure();
        system.hitEmitterTemplate = BurstTemplate(splat, parent);
        Paint(limb, Red);

        // The hit lies one unit above the floor. Two seconds give the drops time to land and are
        // shorter than their lifetime of 3 s, so none should expire in the air.
        system.doColorSplat(limb.GetComponent<RagdollLimb>()!, StruckBy(limb, "Bullet", new Vector2(0f, 1f)));
        host.RunSeconds(2.0);

        var splats = parent.Transform.Children.Select(t => t.SceneObject).ToList();
        // Both bursts of one hit restart the same emitter within a frame: one burst of 6 leaves.
        Assert.Equal(6, splats.Count);
        // Every splat keeps the limb's colour and draws inside a mask, while its shape is picked
        // from the list and its size varies between half and one and a half times, equally in both
        // directions.
        Assert.All(splats, s =>
        {
            var r = s.GetComponent<SpriteRenderer>()!;
            Assert.Equal(Red, r.color);
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, r.maskInteraction);
            Assert.Equal(5, r.sortingOrder);
            Assert.Contains(r.sprite!, shapes);
            Assert.InRange(s.Transform.LocalScale.X, 0.5f, 1.5f);
            Assert.Equal(s.Transform.LocalScale.X, s.Transform.LocalScale.Y);
            Assert.InRange(s.Transform.Position.Y, -0.01f, 0.01f);
        });
        // Rotation is random, so the test asks for no particular angle, just that the six splats
        // do not all share one.
        Assert.True(splats.Select(s => s.Transform.Rotation).Distinct().Count() > 1);
    }
    /// <summary>
    /// The visible colour is the product of tint and tone for each channel: 1 × 0.2 = 0.2, 0.5 ×
    /// 0.4 = 0.2 and 0.5 × 0.5 = 0.25. That product is both the key in Systems and the start colour
    /// of the emitter.
    /// </summary>
    [Fact]
    public void A_limb_bursts_in_the_colour_it_shows_its_tint_times_its_picture_tone()
    {
        var (system, limb) = Figure();
        system.hitEmitterTemplate = BurstTemplate();
        var picture = limb.GetComponentInChildren<SpriteRenderer>()!;
        picture.sprite = new Sprite("dark", 0, 8, 8, 8f, new Vector2(0.5f)) { Tone = new Color(0.2f, 0.4f, 0.5f) };
        picture.color = new Color(1f, 0.5f, 0.5f);

        system.doColorSplat(limb.GetComponent<RagdollLimb>()!, StruckBy(limb, "Bullet", Vector2.Zero));

        var shown = new Color(0.2f, 0.2f, 0.25f);
        Assert.Equal(shown, Assert.Single(system.Systems).Key);
        Assert.Equal(shown, system.Systems[shown].startColor);
    }

    [Theory]
    [InlineData("Stickman Player")]
    [InlineData("Stickman Enemy")]
    public void The_shipped_figures_burst_in_their_own_colour_a_dark_player_and_red_enemies(string figure)
    {
        // This case depends on the real content folder; where none is found, it fails instead of
        // being skipped.
        string content = SceneLoader.FindContentFolder()!;
        GameContent.Load(Game, content);
        var template = new SceneLoader(content, Game.Assets()).TryLoadTemplate(figure).ValueOrThrow();
        Figures.Floor(Game, top: 0f);
        var root = Game.Spawn(template, new Vector3(0f, 0f, 0f));
        host.Step();
        var system = root.GetComponent<ColorSplatSystem>()!;
        // The body is picked by position, the sixth child of the root's first child, so reordering
        // the limbs in the shipped figures would make this test strike another one.
        var body = root.Transform.GetChild(0).GetChild(5).SceneObject;

        system.doColorSplat(body.GetComponent<RagdollLimb>()!, StruckBy(body, "Bullet", body.Transform.Position2));
        var c = Assert.Single(system.Systems).Key;
        // The limits are ranges because the colour comes from the shipped pictures: all channels
        // low for the player, red clearly above green and blue for the enemy.
        if (figure == "Stickman Player") Assert.True(c.r < 0.35f && c.g < 0.35f && c.b < 0.4f, $"player burst {c}");
        else Assert.True(c.r > 0.5f && c.g < 0.15f && c.b < 0.15f, $"enemy burst {c}");

        // The burst's drops land on the floor and leave splats of that colour.
        host.RunSeconds(1.5);
        // No parent is supplied here, so the splats are found by their clone name among all
        // objects. The list must not be empty, since the colour check below would pass on an empty
        // one.
        var splats = Game.AllObjects().Where(o => o.Name == "Color Splat(Clone)").ToList();
        Assert.NotEmpty(splats);
        Assert.All(splats, s => Assert.Equal(c, s.GetComponent<SpriteRenderer>()!.color));
    }
}
