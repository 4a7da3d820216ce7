/*
 * Checks the damage and effects of a blade and the shove of a punch by handing made-up collisions
 * straight to their scripts. Fight builds a player and an enemy 20 units apart without gravity, so
 * the bodies never meet by themselves and a hit happens exactly when a test calls
 * OnCollisionBegin. Blade or Punch then adds the script to the player's Kick object and steps the
 * host once before the first hit. The tests read the result from the enemy's health or velocity,
 * the spark copies and the log.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Tests.Ragdoll;
using Xunit;

namespace Vornek.Tests.Combat;

public class MeleeTests
{
    /// <summary>A player root → "Limbs" → "Body" → "Kick" striking object, and an enemy root → "Limbs" → one limb.</summary>
    private sealed class Fight
    {
        public readonly HeadlessHost Host = new(new Game(seed: 3));
        public readonly PlayerHealth Player;
        public readonly SceneObject Kick;
        public readonly EnemyHealth Enemy;
        public readonly SceneObject EnemyLimb;
        public readonly SceneObject Spark = new("Spark");

        public Fight(float enemyHealth = 15f)
        {
            Game.Physics2D().Gravity = Vector2.Zero;
            var root = new SceneObject("Player");
            Player = root.AddComponent<PlayerHealth>();
            Player.health = 50f;
            var limbs = new SceneObject("Limbs");
            limbs.Transform.SetParent(root.Transform, keepWorld: false);
            var body = Figures.Limb(limbs, "Body", new Vector2(0f, 2f), new Vector2(0.5f, 1.2f), tag: "BodyPlayer");
            // Muscles are off on both figures so that no muscle force moves a limb while a test
            // compares velocities.
            body.GetComponent<RagdollLimb>()!.isMuscleActive = false;
            Kick = new SceneObject("Kick") { Tag = "Arm" };
            Kick.Transform.SetParent(body.Transform, keepWorld: false);
            Game.Add(root);

            var enemy = new SceneObject("Enemy");
            Enemy = enemy.AddComponent<EnemyHealth>();
            Enemy.health = enemyHealth;
            var enemyLimbs = new SceneObject("Limbs");
            enemyLimbs.Transform.SetParent(enemy.Transform, keepWorld: false);
            EnemyLimb = Figures.Limb(enemyLimbs, "Body", new Vector2(20f, 2f), new Vector2(0.5f, 1.2f), tag: "Enemy");
            EnemyLimb.GetComponent<RagdollLimb>()!.isMuscleActive = false;
            Game.Add(enemy);
        }

        public Game Game => Host.Game;

        /// <summary>
        /// Describes a hit as the striking script sees it, with the struck object's collider, body
        /// and scene object first. The striker's own collider and body are null, so a script that
        /// came to read them would fail in these tests.
        /// </summary>
        public Collision2D Hit(SceneObject struck, Vector2 point) => new(
            struck.GetComponent<Collider2D>()!, struck.GetComponent<Rigidbody2D>(), struck,
            null!, null, [point], Vector2.UnitX, Vector2.Zero);

        /// <summary>
        /// Counts the copies by the name a clone receives; the Spark template itself is never
        /// counted.
        /// </summary>
        public int Sparks() => Game.AllObjects().Count(o => o.Name == "Spark(Clone)");
    }

    /// <summary>
    /// The effect is assigned before the step, and the step gives the blade its chance to find the
    /// holder before it is asked to strike.
    /// </summary>
    private static MeleeScript Blade(Fight f)
    {
        var blade = f.Kick.AddComponent<MeleeScript>();
        blade.daggerparticle = f.Spark;
        f.Host.Step();
        return blade;
    }

    /// <summary>
    /// Each blow costs 10: health goes from 15 to 5 and then to -5, with no stop at zero. The first
    /// blow leaves two sparks, one at the contact point and one 0.05 below it. The killing blow
    /// adds none, so the count stays at 2 until the sparks vanish within 0.25 s.
    /// </summary>
    [Fact]
    public void A_blade_costs_the_rifle_amount_and_shows_two_effects_until_the_killing_blow()
    {
        var f = new Fight(enemyHealth: 15f);
        var blade = Blade(f);

        blade.OnCollisionBegin(f.Hit(f.EnemyLimb, new Vector2(3f, 1f)));
        Assert.Equal(5f, f.Enemy.health);
        var sparks = f.Game.AllObjects().Where(o => o.Name == "Spark(Clone)").Select(o => o.Transform.Position).OrderBy(p => p.Y).ToList();
        Assert.Equal([new Vector3(3f, 0.95f, 0f), new Vector3(3f, 1f, 0f)], sparks);

        blade.OnCollisionBegin(f.Hit(f.EnemyLimb, new Vector2(3f, 1f)));
        Assert.Equal(-5f, f.Enemy.health);
        Assert.Equal(2, f.Sparks());
        f.Host.RunSeconds(0.25);
        Assert.Equal(0, f.Sparks());
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other: a dead holder strikes a proper enemy
    /// limb, then a living holder strikes limbs with the wrong tag. Neither damage nor sparks may
    /// follow.
    /// </summary>
    [Theory]
    [InlineData(0f, "Enemy")]        // a dead holder
    [InlineData(50f, "Player")]     // not an enemy limb
    [InlineData(50f, "Environment")]
    public void A_blade_hurts_nobody_else(float holderHealth, string struckTag)
    {
        var f = new Fight();
        var blade = Blade(f);
        f.Player.health = holderHealth;
        f.EnemyLimb.Tag = struckTag;
        blade.OnCollisionBegin(f.Hit(f.EnemyLimb, Vector2.Zero));
        Assert.Equal(15f, f.Enemy.health);
        Assert.Equal(0, f.Sparks());
    }

    /// <summary>
    /// The blade hangs below a root that has EnemyHealth and no PlayerHealth, so its holder stays
    /// null. The hit must then pass without an exception as well as without damage.
    /// </summary>
    [Fact]
    public void A_blade_under_an_enemy_has_no_holder_and_does_nothing()
    {
        var f = new Fight();
        var blade = f.EnemyLimb.AddComponent<MeleeScript>();
        f.Host.Step();
        Assert.Null(blade.playerHealth);
        blade.OnCollisionBegin(f.Hit(f.EnemyLimb, Vector2.Zero));
        Assert.Equal(15f, f.Enemy.health);
    }

    /// <summary>A controller-free punch: the punch window is the controller's timer, set by hand.</summary>
    private static (PlayerPunch punch, RagdollCreatureController controller, Interact holder) Punch(Fight f)
    {
        // The controller belongs on the player's root, while the holder is a separate object. The
        // punch gets both references by hand before the step, and both decide whether a hit
        // counts.
        var root = f.Player.SceneObject;
        root.AddComponent<RagdollCreature>();
        var controller = root.AddComponent<RagdollCreatureController>();
        var holder = new SceneObject("Interact").AddComponent<Interact>();
        f.Game.Add(holder.SceneObject);
        var punch = f.Kick.AddComponent<PlayerPunch>();
        punch.ragdollCreatureController = controller;
        punch.ınteract = holder;
        f.Host.Step();
        return (punch, controller, holder);
    }

    /// <summary>
    /// A hit counts while punchcounter is running and workonce is set, and it clears workonce. For
    /// the contact point (3, 40) the impulse is (30, 20), ten times x and half of y, and dividing
    /// it by the mass gives the expected velocity.
    /// </summary>
    [Fact]
    public void A_punch_shoves_by_the_scaled_contact_point_once_per_re_arm_delay()
    {
        var f = new Fight();
        var (punch, controller, _) = Punch(f);
        Assert.Equal(0.2f, punch.workoncecounterreturn, 5);
        var body = f.EnemyLimb.GetComponent<Rigidbody2D>()!;
        float mass = body.Mass;

        controller.punchcounter = 0.3f;
        punch.workonce = true;
        punch.OnCollisionBegin(f.Hit(f.EnemyLimb, new Vector2(3f, 40f)));
        // The impulse (30, 20) lands at once; the force (3, 40) acts over the coming step.
        Assert.Equal(new Vector2(30f, 20f) / mass, body.Velocity);
        Assert.Contains("punhced", f.Game.Log.Lines(LogLevel.Info));
        Assert.False(punch.workonce);

        // The second hit comes before any step, so workonce is still cleared and the log keeps its
        // single line.
        punch.OnCollisionBegin(f.Hit(f.EnemyLimb, new Vector2(3f, 40f)));
        Assert.Single(f.Game.Log.Lines(LogLevel.Info), "punhced");

        // The wait of 0.25 s is just longer than the re-arm delay of 0.2 s.
        f.Host.RunSeconds(0.25);
        Assert.True(punch.workonce);
    }

    [Fact]
    public void A_punch_with_a_gun_in_hand_or_outside_the_window_shoves_nothing()
    {
        var f = new Fight();
        var (punch, controller, holder) = Punch(f);
        var body = f.EnemyLimb.GetComponent<Rigidbody2D>()!;

        // The two hits fail for different reasons: first the window is open but the hand is full,
        // then the hand is empty but the window is closed. workonce must remain set at the end,
        // since a refused hit does not use up the punch.
        controller.punchcounter = 0.3f;
        holder.currentInteractable = f.Game.CreateObject("Gun");
        punch.OnCollisionBegin(f.Hit(f.EnemyLimb, new Vector2(3f, 40f)));

        holder.currentInteractable = null;
        controller.punchcounter = 0f;
        punch.OnCollisionBegin(f.Hit(f.EnemyLimb, new Vector2(3f, 40f)));

        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.DoesNotContain("punhced", f.Game.Log.Lines(LogLevel.Info));
        Assert.True(punch.workonce);
    }
}
