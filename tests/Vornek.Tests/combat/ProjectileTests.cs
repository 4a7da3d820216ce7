/*
 * Checks what 3D projectiles report to the things they strike and when they hide, with real
 * physics and no made-up collisions. Projectile builds an inactive shot and Target a motionless
 * box whose Receiver notes the messages sent to it. A test places the shot, activates it, gives it
 * a velocity and runs the host until it hides or a set time has passed. Shots are hidden and not
 * destroyed, so the same object can be fired again.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Xunit;

namespace Vornek.Tests.Combat;

public class ProjectileTests
{
    /// <summary>Hears the projectiles' messages.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<(string name, float height)> Heard = new();
        /// <summary>
        /// The method names must match the messages the projectiles send. Each message carries a
        /// list whose third entry is the reported height, so a shorter list would throw here.
        /// </summary>
        public void DamageProcess(List<float> info) => Heard.Add(("DamageProcess", info[2]));
        public void Enemy_Damage_Process_Bullet(List<float> info) => Heard.Add(("Enemy_Damage_Process_Bullet", info[2]));
        public void Enemy_Damage_Process_SniperBullet(List<float> info) => Heard.Add(("Enemy_Damage_Process_SniperBullet", info[2]));
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no shots or targets carry
    /// over from one to the next.
    /// </summary>
    private readonly HeadlessHost host = new(new Game(seed: 1));
    private Game Game => host.Game;

    /// <summary>A still, weightless 3D projectile at the origin, inactive until fired.</summary>
    private SceneObject Projectile<T>(Action<T>? setup = null) where T : Component, new()
    {
        var shot = new SceneObject("Shot");
        // The object is inactive before its script is added, so its flight time cannot begin until
        // a test activates it. The setup runs before the shot enters the game, so its fields are
        // in place by then.
        shot.SetActive(false);
        shot.AddComponent<Rigidbody3D>().UseGravity = false;
        shot.AddComponent<SphereCollider3D>().Radius = 0.2f;
        var c = shot.AddComponent<T>();
        setup?.Invoke(c);
        return Game.Add(shot);
    }

    private Receiver Target(string tag, float y)
    {
        var target = Game.CreateObject("Target");
        target.Tag = tag;
        target.Transform.Position = new Vector3(0f, y, 0f);
        // The box is 0.2 thick, so a shot coming from below meets its underside 0.1 under the
        // given height.
        target.AddComponent<BoxCollider3D>().Size = new Vector3(4f, 0.2f, 4f);
        return target.AddComponent<Receiver>();
    }

    /// <summary>
    /// The box at height 4 is struck at about 3.9, so the halved report is about 1.95, within the
    /// accepted 1.9 to 2.1. Hiding also puts the body to sleep, which stops its motion.
    /// </summary>
    [Fact]
    public void An_enemy_bullet_reports_half_the_contact_height_to_the_player_and_hides()
    {
        var player = Target("Player", 4f);
        var shot = Projectile<Enemy_Bullet_Script>();
        shot.Transform.Position = new Vector3(0f, 3f, 0f);
        shot.SetActive(true);
        shot.GetComponent<Rigidbody3D>()!.Velocity = new Vector3(0f, 20f, 0f);
        host.RunUntil(() => !shot.ActiveSelf, 30, "the bullet hides");
        Assert.Single(player.Heard);
        Assert.Equal("DamageProcess", player.Heard[0].name);
        Assert.InRange(player.Heard[0].height, 1.9f, 2.1f);
        Assert.True(shot.GetComponent<Rigidbody3D>()!.IsSleeping);
    }

    [Fact]
    public void An_enemy_bullet_that_first_strikes_a_wall_ignores_the_player_and_hides_after_three_seconds()
    {
        // The wall lies between the bullet and the player, so it is struck first. That hit uses up
        // the bullet's effect but does not hide it; the three-second limit does, between 2.9 and
        // 3.1 s.
        Target("Untagged", 1f);
        var player = Target("Player", 1.5f);
        var shot = Projectile<Enemy_Bullet_Script>();
        shot.SetActive(true);
        var body = shot.GetComponent<Rigidbody3D>()!;
        body.Velocity = new Vector3(0f, 5f, 0f);
        host.RunSeconds(2.9);
        Assert.True(shot.ActiveSelf);
        Assert.Empty(player.Heard);
        host.RunSeconds(0.2);
        Assert.False(shot.ActiveSelf);
    }

    /// <summary>
    /// The three seconds count from the latest activation. By the second firing more than four
    /// seconds have passed since the first, so a limit still counted from there would end the new
    /// flight early.
    /// </summary>
    [Fact]
    public void A_projectile_fired_again_gets_a_fresh_three_seconds()
    {
        var shot = Projectile<Mermi>();
        shot.SetActive(true);
        host.RunSeconds(3.05);
        Assert.False(shot.ActiveSelf);
        host.RunSeconds(1.0);
        shot.SetActive(true);
        Assert.False(shot.GetComponent<Rigidbody3D>()!.IsSleeping);
        host.RunSeconds(2.9);
        Assert.True(shot.ActiveSelf);
        host.RunSeconds(0.2);
        Assert.False(shot.ActiveSelf);
    }

    /// <summary>
    /// The tag decides whether the target is an enemy, and SniperBullet chooses the message. The
    /// height is not halved here: the underside at 3.9 is reported as it is, within 3.8 to 4.2.
    /// </summary>
    [Theory]
    [InlineData("Kukla", false, "Enemy_Damage_Process_Bullet")]
    [InlineData("EnemyBoss", false, "Enemy_Damage_Process_Bullet")]
    [InlineData("Enemy", true, "Enemy_Damage_Process_SniperBullet")]
    public void A_shot_reports_the_full_contact_height_to_every_enemy_kind(string tag, bool sniper, string message)
    {
        var enemy = Target(tag, 4f);
        var shot = Projectile<Mermi>(m => m.SniperBullet = sniper);
        shot.Transform.Position = new Vector3(0f, 3f, 0f);
        shot.SetActive(true);
        shot.GetComponent<Rigidbody3D>()!.Velocity = new Vector3(0f, 20f, 0f);
        host.RunUntil(() => !shot.ActiveSelf, 30, "the shot hides");
        var (name, height) = Assert.Single(enemy.Heard);
        Assert.Equal(message, name);
        Assert.InRange(height, 3.8f, 4.2f);
    }

    [Fact]
    public void A_sniper_shot_striking_a_wall_shows_its_impact_there_and_hides_at_once()
    {
        var impact = new SceneObject("Impact");
        var flash = impact.AddComponent<ParticleEmitter>();
        flash.playOnAwake = false;
        var sparks = new SceneObject("Sparks");
        sparks.Transform.SetParent(impact.Transform, keepWorld: false);
        sparks.AddComponent<ParticleEmitter>().playOnAwake = false;
        var wall = Target("Environment", 2f);
        var shot = Projectile<Mermi>(m => { m.SniperBullet = true; m.impactParticle = impact; });
        shot.Transform.Position = new Vector3(0f, 1f, 0f);
        shot.SetActive(true);
        // The step comes before the shot has any speed, which shows that the impact copy is made
        // in advance and kept inactive until something is struck.
        host.Step();
        var copy = Game.Find("Impact(Clone)", includeInactive: true)!;
        Assert.NotNull(copy);
        Assert.False(copy.ActiveSelf);

        shot.GetComponent<Rigidbody3D>()!.Velocity = new Vector3(0f, 20f, 0f);
        host.RunUntil(() => !shot.ActiveSelf, 10, "the shot hides");
        // A wall receives no damage message. The waiting copy is moved to where the shot ended and
        // switched on, and the emitter on its child must play along with the one on its root,
        // since neither starts by itself.
        Assert.Empty(wall.Heard);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(shot.Transform.Position, copy.Transform.Position);
        Assert.All(copy.GetComponentsInChildren<ParticleEmitter>(), e => Assert.True(e.IsPlaying));
    }
}
