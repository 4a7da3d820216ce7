/*
 * Checks what a Bullet does to the things it strikes: players and enemies lose health by the kinds
 * of its impacts, scenery makes it burst, a rope link is cut, and a rocket turns with its height.
 * The tag of the struck object decides the outcome, so targets are built mainly from a tag and a
 * collider. Most tests fire a real shot along the x axis and let physics deliver the collision;
 * the enemy test calls the handler itself to control each hit.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Combat;

public class BulletTests
{
    /// <summary>
    /// Records the calls in the order they arrive, so a test can check the sequence of damage as
    /// well as the amount.
    /// </summary>
    private sealed class EnemyHealthStub : Component, IDamageTaker
    {
        public readonly List<string> hits = new();
        public void takeDamageRifle() => hits.Add("Rifle");
        public void takeDamagePistol() => hits.Add("Pistol");
        public void takeDamageRocket() => hits.Add("Rocket");
        public void takeDamageSniper() => hits.Add("Sniper");
    }

    /// <summary>A figure root with one static limb of the given tag at x = 5.</summary>
    private static (SceneObject root, SceneObject limb) Target(Game game, string tag)
    {
        // Health components go on this root, two levels above the limb that carries the tag and
        // collider, so the bullet has to search upwards from what it struck.
        var root = new SceneObject("Target");
        var limbs = new SceneObject("Limbs");
        limbs.Transform.SetParent(root.Transform, keepWorld: false);
        var limb = new SceneObject("Limb") { Tag = tag };
        limb.Transform.SetParent(limbs.Transform, keepWorld: false);
        limb.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // A static body keeps the limb at x = 5 whatever hits it.
        limb.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        limb.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 2f);
        game.Add(root);
        return (root, limb);
    }

    /// <summary>
    /// At 60 units a second the shot needs less than 0.1 s to reach a target at x = 5, well within
    /// the 0.3 s that the tests run.
    /// </summary>
    private static SceneObject Fire(WeaponFixture f, SceneObject template)
    {
        var shot = f.Game.Spawn(template, Vector3.Zero);
        shot.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(60f, 0f);
        return shot;
    }

    /// <summary>
    /// Damage adds up over the impacts: rifle alone leaves 40, pistol alone 30 and both together
    /// 20, which fits a start of 50 with 10 and 20 taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { "rifle" }, 40f)]
    [InlineData(new[] { "pistol" }, 30f)]
    [InlineData(new[] { "rocket" }, 20f)]
    [InlineData(new[] { "sniper" }, 20f)]
    [InlineData(new[] { "shotgun" }, 20f)]
    [InlineData(new[] { "rifle", "pistol" }, 20f)]
    public void A_bullet_damages_the_struck_player_by_the_kinds_of_its_impacts(string[] impacts, float healthLeft)
    {
        var f = new WeaponFixture(x: -50f);
        var (root, _) = Target(f.Game, "Player");
        var health = root.AddComponent<PlayerHealth>();
        var shot = Fire(f, WeaponFixture.BulletTemplate(impacts));
        f.Host.RunSeconds(0.3);

        Assert.Equal(healthLeft, health.health);
        Assert.True(shot.IsDestroyed);
        // Each impact in the list leaves one copy in the scene, and the copies clear themselves
        // within the next 1.1 s.
        Assert.Equal(impacts.Length, f.Game.AllObjects().Count(o => o.Name.EndsWith(" impact(Clone)")));
        f.Host.RunSeconds(1.1);
        Assert.DoesNotContain(f.Game.AllObjects(), o => o.Name.EndsWith(" impact(Clone)"));
    }

    [Fact]
    public void An_enemy_takes_the_damage_in_the_impact_order_and_a_later_trap_hit_deals_none()
    {
        var f = new WeaponFixture(x: -50f);
        var (root, limb) = Target(f.Game, "Enemy");
        var enemy = root.AddComponent<EnemyHealthStub>();
        // The list starts with sniper, yet the hits arrive as rifle, pistol, sniper: the order
        // follows the kind of damage, not the position in the list.
        var shot = f.Game.Spawn(WeaponFixture.BulletTemplate("sniper", "rifle", "pistol"), Vector3.Zero);
        var bullet = shot.GetComponent<Bullet>()!;
        var own = shot.GetComponent<Collider2D>()!;
        var limbCollider = limb.GetComponent<Collider2D>()!;
        // Calling the handler directly lets one bullet strike several times with no frame in
        // between.
        bullet.OnCollisionBegin(new Collision2D(limbCollider, null, limb, own, null, [], Vector2.Zero, Vector2.Zero));
        Assert.Equal(new[] { "Rifle", "Pistol", "Sniper" }, enemy.hits);
        Assert.Same(enemy, bullet.enemyHealth);

        // The same limb is retagged between hits, since the tag read at the moment of collision
        // selects the branch.
        limb.Tag = "Trap";
        bullet.OnCollisionBegin(new Collision2D(limbCollider, null, limb, own, null, [], Vector2.Zero, Vector2.Zero));
        limb.Tag = "Enemy";
        bullet.OnCollisionBegin(new Collision2D(limbCollider, null, limb, own, null, [], Vector2.Zero, Vector2.Zero));
        Assert.Equal(3, enemy.hits.Count);
        // Three collisions with three impacts each would give nine copies. There are only six, and
        // the enemy still has its first three hits.
        Assert.Equal(6, f.Game.AllObjects().Count(o => o.Name.EndsWith(" impact(Clone)")));
    }

    /// <summary>
    /// The untagged wall is the counter-case: it still blocks the shot, but the bullet neither
    /// bursts nor leaves an impact.
    /// </summary>
    [Theory]
    [InlineData("Environment", true)]
    [InlineData("Rock", true)]
    [InlineData("Equipable", true)]
    [InlineData("Untagged", false)]
    public void A_bullet_bursts_on_scenery_and_weapons(string tag, bool bursts)
    {
        var f = new WeaponFixture(x: -50f);
        var wall = f.Game.CreateObject("Wall");
        wall.Tag = tag;
        wall.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 4f);
        var shot = Fire(f, WeaponFixture.BulletTemplate("rifle"));
        f.Host.RunSeconds(0.3);
        Assert.Equal(bursts, shot.IsDestroyed);
        Assert.Equal(bursts ? 1 : 0, f.Game.AllObjects().Count(o => o.Name == "rifle impact(Clone)"));
    }

    [Fact]
    public void A_bullet_without_impacts_bounces_off_scenery()
    {
        var f = new WeaponFixture(x: -50f);
        var wall = f.Game.CreateObject("Wall");
        wall.Tag = "Environment";
        wall.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 4f);
        // The template has no impacts, and without one a hit on scenery does not destroy the
        // bullet. Unhindered it would be near x = 18 by the end, so a position below 5 shows that
        // the wall held.
        var shot = Fire(f, WeaponFixture.BulletTemplate());
        f.Host.RunSeconds(0.3);
        Assert.False(shot.IsDestroyed);
        Assert.True(shot.Transform.Position.X < 5f, "the wall stops it");
    }

    [Fact]
    public void A_bullet_cuts_one_rope_segment_and_flies_on()
    {
        var f = new WeaponFixture(x: -50f);
        var segments = new[] { 3f, 6f }.Select(x =>
        {
            var s = f.Game.CreateObject("Link");
            s.Tag = "Chain";
            s.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var body = s.AddComponent<Rigidbody2D>();
            // Without gravity the links stay in the line of fire, and their tiny mass hardly slows
            // the shot, so it goes on to reach the second link.
            body.GravityScale = 0f;
            body.Mass = 0.01f;
            s.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 1f);
            return s;
        }).ToList();
        var shot = Fire(f, WeaponFixture.BulletTemplate("pistol"));
        f.Host.RunSeconds(0.3);
        Assert.True(segments[0].IsDestroyed);
        // The cut is spent on the first link; the second survives although the bullet passes its
        // place. Unlike scenery, a link does not make the bullet burst.
        Assert.False(segments[1].IsDestroyed);
        Assert.False(shot.IsDestroyed);
    }

    [Fact]
    public void A_rocket_turns_up_above_height_10_and_down_when_it_falls_back()
    {
        var f = new WeaponFixture(x: -50f);
        var shot = f.Game.Spawn(WeaponFixture.BulletTemplate(), new Vector3(0f, 9f, 0f), 30f);
        var bullet = shot.GetComponent<Bullet>()!;
        bullet.isrocketbullet = true;
        // At height 9 the rocket is below 10 but has not yet been above it, so it keeps its spawn
        // rotation of 30. The downward turn needs the climb first.
        f.Host.Step(2);
        Assert.Equal(30f, shot.Transform.Rotation, 2);
        shot.Transform.Position = new Vector3(0f, 11f, 0f);
        f.Host.Step(2);
        Assert.Equal(90f, shot.Transform.Rotation, 2);
        Assert.True(bullet.visaversa);
        // Since visaversa records that the rocket has been above 10, dropping to 8 now turns it to
        // −60, where the earlier 9 changed nothing.
        shot.Transform.Position = new Vector3(0f, 8f, 0f);
        f.Host.Step(2);
        Assert.Equal(-60f, shot.Transform.Rotation, 2);
    }
}
