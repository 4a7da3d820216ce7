/*
 * Checks the brain one fixed physics step at a time on the floating figure of EnemyFixture. The
 * usual path is to configure the AI, call Start so that the start step is over and the body is at
 * rest, pose the facing flags and the eye, run PhysicsStep, and read velocity, flags and trigger
 * pulls. A targetint of 0 takes patrol steps out of the result, leaving sight, chase or fire to
 * act alone. Facing is the pair moverightbool and moveleftbool, so a test that needs a direction
 * must set both.
 */
using System.Numerics;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Enemy;

/// <summary>The enemy's brain: patrol, walking steps, sight rays, chase, aim, fire and jump.</summary>
public class AIBehaviourScriptTests
{
    [Fact]
    public void A_fresh_enemy_patrols_left_closing_half_the_speed_gap_each_step()
    {
        var f = new EnemyFixture();
        f.Start();
        Assert.Equal(1, f.Ai.targetint);
        Assert.True(f.Ai.keepmoving);
        f.PhysicsStep();
        // The target speed is -2.5. From rest half the gap gives -1.25; half of the remaining
        // -1.25 is -0.625, which makes -1.875 after the second step.
        Assert.Equal(-1.25f, f.Body.Velocity.X, 3);
        f.PhysicsStep();
        Assert.Equal(-1.875f, f.Body.Velocity.X, 3);
        Assert.True(f.Ai.moveleftbool);
        Assert.False(f.Ai.moverightbool);
        Assert.True(f.Root.GetComponent<Animator>()!.GetBool("WalkL"));
        Assert.False(f.Root.GetComponent<Animator>()!.GetBool("WalkR"));
    }

    /// <summary>
    /// Together with the test above: 1 walks left, 2 walks right, and 0 and 3 take no step. The
    /// 1.25 is half the gap from rest to 2.5.
    /// </summary>
    [Theory]
    [InlineData(2, 1.25f)]
    [InlineData(0, 0f)]
    [InlineData(3, 0f)]
    public void The_patrol_direction_decides_the_walking_step(int targetint, float expected)
    {
        var f = new EnemyFixture(ai => ai.targetint = targetint);
        f.Start();
        f.PhysicsStep();
        Assert.Equal(expected, f.Body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1.25f)]
    public void A_dead_enemy_no_longer_steps_left_but_still_steps_right(int targetint, float expected)
    {
        var f = new EnemyFixture(ai => ai.targetint = targetint);
        f.Start();
        // Only the number is set and deadCheck is not called, so the result shows the brain's own
        // look at health.
        f.Health.health = 0f;
        f.PhysicsStep();
        Assert.Equal(expected, f.Body.Velocity.X, 3);
    }

    [Fact]
    public void Jumps_wait_for_the_ground_and_the_timer_which_starts_at_0_3_and_restarts_at_4()
    {
        // Without patrol steps, the body's vertical speed can be put down to the direct jump calls
        // alone.
        var f = new EnemyFixture(ai => ai.keepmoving = false);
        f.Start();
        var leg = f.Ai.groundlimb!;
        leg.isGrounded = true;
        // The leg is grounded, but one frame has not used up the 0.3 s timer, so the timer alone
        // blocks this jump.
        f.Ai.jump();
        Assert.Equal(0f, f.Body.Velocity.Y, 3);

        // Longer than 0.3 s, so the timer has run out and the missing ground is the only thing
        // left to block the next call.
        f.Host.RunSeconds(0.35);
        leg.isGrounded = false;
        f.Ai.jump();
        Assert.Equal(0f, f.Body.Velocity.Y, 3);

        leg.isGrounded = true;
        f.Ai.jump();
        Assert.True(f.Body.Velocity.Y > 0f);
        Assert.Equal(4f, f.Ai.jumpcounter);
        var after = f.Body.Velocity.Y;
        // The leg still counts as grounded, so the unchanged speed is the work of the timer just
        // set back to 4.
        f.Ai.jump();
        Assert.Equal(after, f.Body.Velocity.Y);
    }

    [Theory]
    // facing left: the arm must be past 180; facing right: past 45
    [InlineData(-6f, 181f, true)]
    [InlineData(-6f, 180f, false)]
    [InlineData(6f, 46f, true)]
    [InlineData(6f, 45f, false)]
    public void The_level_ray_engages_and_fires_only_past_the_arm_threshold(float playerX, float armAngle, bool fires)
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        f.AddPlayer(playerX, 2.5f);
        f.Start();
        var gun = f.GiveWeapon();
        Face(f, right: playerX > 0f);
        // The eye is wired as the brain's armr, so its rotation is the arm angle being compared.
        // Both thresholds are strict: exactly 180 or exactly 45 does not fire.
        f.Eye.Transform.LocalRotation = armAngle;
        f.PhysicsStep();
        Assert.Equal(fires, f.Ai.enemyseen);
        Assert.Equal(fires ? 1 : 0, gun.Calls);
    }

    [Fact]
    public void A_wall_between_hides_the_player_and_an_empty_view_returns_to_patrol()
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        f.AddPlayer(-8f, 2.5f);
        f.AddWall(-4f);
        f.Start();
        var gun = f.GiveWeapon();
        Face(f, right: false);
        f.Eye.Transform.LocalRotation = 270f;
        // Starts out engaged, so that "changes nothing" can be told apart from "never engaged",
        // and the later return to patrol shows in both flags.
        f.Ai.enemyseen = true;
        f.Ai.keepmoving = false;
        f.PhysicsStep();
        Assert.Equal(0, gun.Calls);
        Assert.True(f.Ai.enemyseen, "a ray stopped by a wall changes nothing");

        // Neither the wall nor the player is on this layer, so the ray now finds nothing instead
        // of being stopped; only that empty result ends the engagement.
        f.Ai.layerMask = LayerMask.Of(EnemyFixture.EnemyLayer);
        f.PhysicsStep();
        Assert.False(f.Ai.enemyseen);
        Assert.True(f.Ai.keepmoving);
    }

    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(1.5f, true)]
    public void The_player_counts_as_above_only_beyond_1_4_units(float above, bool up)
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        f.AddPlayer(-6f, 2f);
        f.Start();
        // The player's root is at y = 2, so taking 2 off the enemy body's height leaves the marker
        // exactly "above" units over it. With the body at 2 and 1.5 above, the local height is 1.5
        // and the world height 3.5.
        f.PlayerBody!.Transform.LocalPosition = new Vector3(0f, f.Ai.bodytransform!.Transform.Position.Y - 2f + above, 0f);
        Face(f, right: false);
        f.PhysicsStep();
        Assert.Equal(up, f.Ai.playerup);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_the_player_above_and_the_upper_ray_empty_only_a_right_facing_enemy_disengages(bool right, bool stillSeen)
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        // the player's box is far below the rising ray; its body marker is well above the enemy
        f.AddPlayer(right ? 6f : -6f, -10f);
        // The root is at -10, so the marker ends up at 10, about 8 above the enemy's body, while
        // the six-unit-high box reaches only up to -7.
        f.PlayerBody!.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        f.Start();
        Face(f, right);
        f.Ai.enemyseen = true;
        f.PhysicsStep();
        Assert.True(f.Ai.playerup);
        Assert.Equal(stillSeen, f.Ai.enemyseen);
    }

    [Fact]
    public void The_upper_ray_on_a_player_above_engages_and_starts_the_chase()
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        f.AddPlayer(6f, 4.5f);
        // Puts the marker at y = 5, 3 above the enemy's body and so past the 1.4 limit, while the
        // box spans 1.5 to 7.5 and gives the rising ray something to hit.
        f.PlayerBody!.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        f.Start();
        var gun = f.GiveWeapon();
        Face(f, right: true);
        f.Eye.Transform.LocalRotation = 95f;
        f.PhysicsStep();
        Assert.True(f.Ai.enemyseen);
        Assert.False(f.Ai.keepmoving);
        Assert.True(gun.Calls >= 1);
        // aiming runs first in a step, so the raised aim shows from the next step on
        Assert.Equal(95f, f.Arm.muscleRotation);
        f.PhysicsStep();
        Assert.Equal(115f, f.Arm.muscleRotation);
    }

    [Theory]
    [InlineData(5f, 1f, true)]
    [InlineData(-5f, -1f, false)]
    public void A_chasing_enemy_walks_towards_the_player(float playerX, float sign, bool logs)
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        f.AddPlayer(playerX, -20f);
        f.Start();
        f.Ai.enemyseen = true;
        f.Ai.keepmoving = false;
        // no sight rays this step: they would find an empty view and end the chase
        f.Ai.layerMask = LayerMask.None;
        // Start may have left a facing behind; with both flags cleared, the one asserted below
        // must come from the chase step itself.
        f.Ai.moverightbool = f.Ai.moveleftbool = false;
        f.PhysicsStep();
        Assert.Equal(sign * 1.25f, f.Body.Velocity.X, 3);
        Assert.Equal(sign > 0f, f.Ai.moverightbool);
        // The message is written only when the player is to the right, which makes it a second
        // sign of the branch taken.
        Assert.Equal(logs, f.Game.Log.Contains(LogLevel.Info, "botsolda"));
    }

    [Fact]
    public void A_player_at_the_same_x_takes_no_chase_step()
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        f.Start();
        float x = f.Ai.bodytransform!.Transform.Position.X;
        f.AddPlayer(x, -20f);
        f.Ai.enemyseen = true;
        f.Ai.keepmoving = false;
        f.PhysicsStep();
        Assert.Equal(0f, f.Body.Velocity.X, 3);
    }

    [Fact]
    public void Under_attack_orders_each_step_pulls_twice_and_a_dead_enemy_stops_firing()
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        f.Start();
        var gun = f.GiveWeapon();
        f.Ai.attacktrue = true;
        f.PhysicsStep();
        // No player exists here, so both pulls come from the attack orders and none from a sight
        // ray.
        Assert.Equal(2, gun.Calls);

        f.Health.health = 0f;
        f.PhysicsStep();
        Assert.Equal(2, gun.Calls);
    }

    [Fact]
    public void A_sight_ray_under_attack_orders_pulls_four_times_in_one_step()
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        f.AddPlayer(-6f, 2.5f);
        f.Start();
        var gun = f.GiveWeapon();
        Face(f, right: false);
        f.Eye.Transform.LocalRotation = 265f;
        f.Ai.attacktrue = true;
        f.PhysicsStep();
        // Not a plain sum: a sight hit alone pulls once in a step and attack orders alone pull
        // twice, yet both together make four.
        Assert.Equal(4, gun.Calls);
    }

    /// <summary>
    /// The base angle is 95, negative to the left, and a player above adds 20 to its size, giving
    /// 115. The last row sets both facing flags and still expects a positive angle, so right wins
    /// over left.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, -95f)]
    [InlineData(false, true, true, -115f)]
    [InlineData(true, false, false, 95f)]
    [InlineData(true, true, true, 115f)]
    public void Aiming_sets_the_weapon_arm_by_facing_and_height(bool right, bool left, bool up, float expected)
    {
        var f = new EnemyFixture();
        f.GiveWeapon();
        f.Ai.moverightbool = right;
        f.Ai.moveleftbool = left;
        f.Ai.playerup = up;
        f.Ai.OnAim();
        Assert.Equal(expected, f.Arm.muscleRotation);
    }

    [Fact]
    public void Without_a_weapon_nothing_is_aimed_or_fired()
    {
        var f = new EnemyFixture(ai => ai.targetint = 0);
        f.AddPlayer(-6f, 2.5f);
        f.Start();
        // A value aiming cannot produce, since it sets 95 or 115 of either sign; finding 7
        // afterwards proves that the arm was not touched.
        f.Arm.muscleRotation = 7f;
        Face(f, right: false);
        f.Eye.Transform.LocalRotation = 265f;
        f.Ai.attacktrue = true;
        f.PhysicsStep();
        Assert.Equal(7f, f.Arm.muscleRotation);
        Assert.True(f.Ai.enemyseen, "the sight ray still engages");
    }

    [Fact]
    public void The_player_is_found_again_half_a_second_after_start()
    {
        var f = new EnemyFixture();
        f.Start();
        Assert.Null(f.Ai.playerbody);
        // Added after the start step, so a lookup made there could not have found it. The run of
        // 0.55 s just outlasts the half second until the next search.
        f.AddPlayer(-30f, -20f);
        f.Host.RunSeconds(0.55);
        Assert.Same(f.PlayerBody, f.Ai.playerbody);
        Assert.Equal("Stickman Player(Clone)", f.Ai.playerparent!.Name);
    }

    [Fact]
    public void Offattack_ends_the_attack_and_the_engagement()
    {
        var f = new EnemyFixture();
        f.Ai.attacktrue = f.Ai.enemyseen = true;
        f.Ai.offattack();
        Assert.False(f.Ai.attacktrue);
        Assert.False(f.Ai.enemyseen);
    }

    /// <summary>
    /// Keeps the two flags opposite. Call it after Start, because a patrol step taken there would
    /// write its own facing.
    /// </summary>
    private static void Face(EnemyFixture f, bool right)
    {
        f.Ai.moverightbool = right;
        f.Ai.moveleftbool = !right;
    }
}
