/*
 * Checks damage, death and revival for the player and for an enemy, each inside a running level.
 * PlayerLevel and EnemyLevel wire two feedback players to the health component, so the tests can
 * count hits and deaths apart. Damage methods lower the health and play the hit feedback, while a
 * trap's kill is imitated by writing health directly and calling deadCheck. Death must happen once
 * however often it is checked, and its delayed results, the death screen or the enemy's removal,
 * are reached by running game time forward.
 */
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Feedback;
using Vornek.Platform.Render;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Vornek.Tests.Ragdoll;
using Xunit;

namespace Vornek.Tests.Combat;

public class HealthTests
{
    /// <summary>A level whose figure has its hit, death feedback and health bar wired, and a death screen.</summary>
    private sealed class PlayerLevel : IDisposable
    {
        public readonly LevelFixture Level;
        public readonly SceneObject DeathScreen = new("Death Screen");
        public readonly PlayerHealth Health;
        public readonly FeedbackPlayer Hit, Death;
        public readonly Image Bar;

        /// <summary>
        /// The death screen is switched off and handed over through the setup callback, before the
        /// level is built, so only a death can show it later. The final step runs after the wiring,
        /// so a test starts with the feedbacks and bar in place.
        /// </summary>
        public PlayerLevel()
        {
            DeathScreen.SetActive(false);
            Level = new LevelFixture(setup: m => m.deadcanvas = DeathScreen);
            Level.Host.Game.Add(DeathScreen);
            var player = Level.Player;
            Health = player.GetComponent<PlayerHealth>()!;
            Hit = player.AddComponent<FeedbackPlayer>();
            Death = player.AddComponent<FeedbackPlayer>();
            Health.hitFeedBack = Hit;
            Health.deadFeedBacks = Death;
            Bar = Level.Host.Game.CreateObject("Bar").AddComponent<Image>();
            Bar.type = ImageType.Filled;
            Bar.fillMethod = FillMethod.Horizontal;
            Health._healthImage = Bar;
            Level.Host.Step();
        }

        /// <summary>
        /// One limb with an active muscle is enough to make this false.
        /// </summary>
        public bool Limp => Level.Player.GetComponentsInChildren<RagdollLimb>().All(l => !l.isMuscleActive);

        public void Dispose() => Level.Dispose();
    }

    /// <summary>
    /// The second value is the health left from a full 50, not the damage: a knife takes 5, a rifle
    /// or punch 10, a pistol 20, a rocket or sniper 30.
    /// </summary>
    public static TheoryData<string, float> PlayerDamage => new()
    {
        { nameof(PlayerHealth.takeDamageKnife), 45f },
        { nameof(PlayerHealth.takeDamageRifle), 40f },
        { nameof(PlayerHealth.takeDamagePistol), 30f },
        { nameof(PlayerHealth.takeDamageRocket), 20f },
        { nameof(PlayerHealth.takeDamageSniper), 20f },
        { nameof(PlayerHealth.takeDamagePunch), 40f },
    };

    [Theory]
    [MemberData(nameof(PlayerDamage))]
    public void Each_damage_kind_takes_its_amount_and_plays_the_hit_feedback(string operation, float left)
    {
        using var level = new PlayerLevel();
        // The method is looked up by name so that one test serves the whole table; nameof in the
        // table makes a rename fail at compile time.
        typeof(PlayerHealth).GetMethod(operation)!.Invoke(level.Health, null);
        Assert.Equal(left, level.Health.health);
        Assert.Equal(1, level.Hit.PlayCount);
        Assert.Equal(0, level.Death.PlayCount);
        level.Level.Host.Step();
        // The bar shows health as a share of 50 and is read after a step: 45 left gives 0.9.
        Assert.Equal(left / 50f, level.Bar.fillAmount);
    }

    [Fact]
    public void Two_pistol_hits_from_25_leave_5_then_kill_once_and_empty_the_bar()
    {
        using var level = new PlayerLevel();
        level.Health.health = 25f;
        level.Health.takeDamagePistol();
        Assert.Equal(5f, level.Health.health);
        Assert.False(level.Health.alreadydied);
        level.Health.takeDamagePistol();
        level.Health.deadCheck();
        // Health is not held at zero: 25 - 20 = 5, then 5 - 20 = -15.
        Assert.Equal(-15f, level.Health.health);
        Assert.True(level.Health.alreadydied);
        Assert.True(level.Limp);
        // Both hits play their feedback, but the extra deadCheck after the kill must not play the
        // death again.
        Assert.Equal((2, 1), (level.Hit.PlayCount, level.Death.PlayCount));
        level.Level.Host.Step();
        // A health of -15 must leave nothing of the bar to draw, rather than a piece with negative
        // width.
        Assert.Empty(level.Bar.Pieces(new Bounds()));

        // The screen is still hidden after 0.9 s and visible 0.2 s later, which places the delay
        // at about one second.
        level.Level.Host.RunSeconds(0.9);
        Assert.False(level.DeathScreen.ActiveSelf);
        level.Level.Host.RunSeconds(0.2);
        Assert.True(level.DeathScreen.ActiveSelf);
    }

    /// <summary>
    /// The limit itself counts as dead, and 0.5 shows that health is not rounded down first.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-3f, true)]
    [InlineData(0.5f, false)]
    public void Zero_or_less_is_dead(float health, bool dead)
    {
        using var level = new PlayerLevel();
        level.Health.health = health;
        level.Health.deadCheck();
        Assert.Equal(dead, level.Health.alreadydied);
        Assert.Equal(dead, level.Limp);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_trap_kills_by_writing_0_and_acid_or_fire_keep_the_death_feedback_quiet(bool becauseTrap, int deathFeedbacks)
    {
        using var level = new PlayerLevel();
        // The level may already have routines running, so the count is compared with this starting
        // number.
        int routines = level.Level.Host.Game.Routines.Count;
        level.Health._becauseTrap = becauseTrap;
        level.Health.health = 0f;
        level.Health.deadCheck();
        level.Health.health = 0f;
        level.Health.deadCheck();
        // Writing health directly skips the hit feedback. The trap flag silences only the death
        // feedback; the death screen still comes.
        Assert.Equal((0, deathFeedbacks), (level.Hit.PlayCount, level.Death.PlayCount));
        // Two checks at zero health may start only one new routine, or the delayed death would run
        // twice.
        Assert.Equal(routines + 1, level.Level.Host.Game.Routines.Count);
        level.Level.Host.RunSeconds(1.1);
        Assert.True(level.DeathScreen.ActiveSelf);
    }

    [Fact]
    public void Reborn_restores_full_health_and_the_muscles_but_not_the_death_flag()
    {
        using var level = new PlayerLevel();
        level.Health.health = 0f;
        level.Health.deadCheck();
        level.Health.reborn();
        Assert.Equal(50f, level.Health.health);
        Assert.False(level.Limp);
        // The flag stays set after reborn, unlike enemydie, which clears the enemy's flag.
        Assert.True(level.Health.alreadydied);
    }

    private sealed class EnemyLevel : IDisposable
    {
        public readonly LevelFixture Level = new();
        public readonly SceneObject Enemy;
        public readonly EnemyHealth Health;
        public readonly FeedbackPlayer Hit, Death;
        public readonly RecordingAudioBackend Audio;

        /// <summary>
        /// The clips are named death0, death1 and so on, so a test can tell which one played. The
        /// enemy's own source does not play on awake, which keeps the recording free of other
        /// sounds from it. The audio backend must be the recording one, or the cast throws.
        /// </summary>
        public EnemyLevel(int clips = 1)
        {
            var game = Level.Host.Game;
            Enemy = Figures.Stick(game, x: 5f);
            Enemy.AddComponent<AudioSource>().playOnAwake = false;
            Health = Enemy.AddComponent<EnemyHealth>();
            Health.health = 50f;
            for (int i = 0; i < clips; i++) Health.audioClip.Add(new AudioClip("death" + i, 8000, new float[80]));
            Hit = Enemy.AddComponent<FeedbackPlayer>();
            Death = Enemy.AddComponent<FeedbackPlayer>();
            Health._hitFeedBacks = Hit;
            Health._deadFeedbacks = Death;
            Audio = (RecordingAudioBackend)game.Audio().Backend;
            Level.Host.Step();
        }

        public bool Limp => Enemy.GetComponentsInChildren<RagdollLimb>().All(l => !l.isMuscleActive);

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void An_enemy_dies_once_with_its_first_sound_and_is_removed_after_destroywait()
    {
        using var enemy = new EnemyLevel(clips: 3);
        enemy.Health.takeDamageRocket();
        Assert.Equal(20f, enemy.Health.health);
        Assert.False(enemy.Health.alreadydied);
        enemy.Health.takeDamageSniper();
        // Writing 0 and checking again after the fatal hit tests that a dead enemy does not die a
        // second time.
        enemy.Health.health = 0f;
        enemy.Health.deadCheck();
        Assert.True(enemy.Health.alreadydied);
        Assert.True(enemy.Limp);
        Assert.Equal((2, 1), (enemy.Hit.PlayCount, enemy.Death.PlayCount));
        // Three clips are loaded and only the first may play, once.
        Assert.Equal(["death0"], enemy.Audio.Played.Select(v => v.Clip.Name));

        // Hit again while the body still lies there: feedback and lower health, nothing more.
        enemy.Health.takeDamagePistol();
        Assert.Equal(-20f, enemy.Health.health);
        Assert.Equal((3, 1), (enemy.Hit.PlayCount, enemy.Death.PlayCount));
        Assert.Single(enemy.Audio.Played);

        // The body is still there after 2.4 s and gone after 2.6 s. A destroyed object converts to
        // false, which is what the two asserts read.
        enemy.Level.Host.RunSeconds(2.4);
        Assert.True(enemy.Enemy);
        enemy.Level.Host.RunSeconds(0.2);
        Assert.False(enemy.Enemy);
    }

    [Fact]
    public void An_enemy_without_death_sounds_still_dies_and_enemydie_revives_it_with_50()
    {
        // With no clips the list is empty, so death must not depend on taking its first entry.
        using var enemy = new EnemyLevel(clips: 0);
        enemy.Health.health = 0f;
        enemy.Health.deadCheck();
        Assert.True(enemy.Health.alreadydied);
        Assert.Empty(enemy.Audio.Played);
        // Despite its name this call revives: health returns to 50, the death flag clears and the
        // muscles work again.
        enemy.Health.enemydie();
        Assert.Equal(50f, enemy.Health.health);
        Assert.False(enemy.Health.alreadydied);
        Assert.False(enemy.Limp);
    }
}
