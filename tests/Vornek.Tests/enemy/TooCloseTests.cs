/*
 * Tests the sensors at an enemy's sides, mostly by calling their trigger and collision handlers
 * directly on a bare EnemyFixture. Sensors builds that fixture with one sensor on each side, sets
 * the enemy's steering fields before a call and reads them back afterwards. In those fields,
 * target 1 goes with turning left and target 2 with turning right, while 0 is the neutral start.
 * The last test leaves the fixture aside and lets the complete figure walk into a real wall under
 * physics.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Tests.Level;
using Vornek.Tests.Ragdoll;
using Xunit;

namespace Vornek.Tests.Enemy;

/// <summary>The side sensors: turning at walls and other enemies, towards a player, jumping, shoving.</summary>
public class TooCloseTests
{
    private sealed class Sensors
    {
        public readonly EnemyFixture F = new(ai => ai.targetint = 0);
        public readonly tooclose Left;
        public readonly tooclose Right;

        public Sensors()
        {
            // Both sensors are attached before F.Start(), so the enemy starts with them already in
            // its hierarchy.
            Left = Sensor("Left", -0.5f);
            Right = Sensor("Right", 0.5f);
            F.Start();
        }

        private tooclose Sensor(string name, float x)
        {
            var sensor = new SceneObject(name) { Layer = EnemyFixture.EnemyLayer };
            // Hanging the sensor under the body with keepWorld off makes x an offset from the
            // body: -0.5 is its left side, 0.5 its right.
            sensor.Transform.SetParent(F.Ai.bodytransform!.Transform, keepWorld: false);
            sensor.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            return sensor.AddComponent<tooclose>();
        }

        /// <summary>
        /// Makes the thing that a sensor meets. It floats without gravity at (50, 50), far from the
        /// fixture, so only the handler call made by the test brings the two together.
        /// </summary>
        public Collider2D Tagged(string tag)
        {
            var o = F.Game.CreateObject("Other");
            o.Tag = tag;
            o.Transform.LocalPosition = new Vector3(50f, 50f, 0f);
            o.AddComponent<Rigidbody2D>().GravityScale = 0f;
            return o.AddComponent<BoxCollider2D>();
        }

        /// <summary>
        /// Left is derived from right, so the enemy starts out facing exactly one way.
        /// </summary>
        public void Set(bool seen, bool right, int target = 0, bool keep = false)
        {
            F.Ai.enemyseen = seen;
            F.Ai.moverightbool = right;
            F.Ai.moveleftbool = !right;
            F.Ai.targetint = target;
            F.Ai.keepmoving = keep;
        }

        public (bool seen, bool keep, int target, bool right, bool left) State =>
            (F.Ai.enemyseen, F.Ai.keepmoving, F.Ai.targetint, F.Ai.moverightbool, F.Ai.moveleftbool);
    }

    [Fact]
    public void Sensors_find_the_enemy_three_levels_up()
    {
        var s = new Sensors();
        Assert.Same(s.F.Ai, s.Left.aIBehaviourScript);
        Assert.Same(s.F.Ai, s.Right.aIBehaviourScript);
    }

    /// <summary>
    /// Row one: an idle enemy facing left has the player at its right sensor, so it turns right
    /// with target 2 and keeps moving. In row two it already faces that way, and in row three it is
    /// engaged, so nothing changes. Another enemy or a wall turns it away from the sensor's side,
    /// but entering does so only while it is not engaged.
    /// </summary>
    [Theory]
    // sensor, tag, engaged, facing right → engaged, keepmoving, target, facing right
    [InlineData("Right", "Player", false, false, false, true, 2, true)]
    [InlineData("Right", "Player", false, true, false, false, 0, true)]
    [InlineData("Right", "Player", true, false, true, false, 0, false)]
    [InlineData("Left", "Player", false, true, false, true, 1, false)]
    [InlineData("Left", "Player", false, false, false, false, 0, false)]
    [InlineData("Right", "Enemy", false, true, false, false, 1, false)]
    [InlineData("Left", "Environment", false, false, false, false, 2, true)]
    [InlineData("Right", "Environment", true, true, true, false, 0, true)]
    [InlineData("Right", "Untagged", false, true, false, false, 0, true)]
    public void Entering_a_sensor(string side, string tag, bool seen, bool right, bool seenAfter, bool keepAfter, int targetAfter, bool rightAfter)
    {
        var s = new Sensors();
        s.Set(seen, right);
        (side == "Left" ? s.Left : s.Right).OnTriggerBegin(s.Tagged(tag));
        var after = s.State;
        Assert.Equal((seenAfter, keepAfter, targetAfter, rightAfter), (after.seen, after.keep, after.target, after.right));
    }

    [Theory]
    [InlineData("Right", "Enemy", 1, false)]
    [InlineData("Left", "Environment", 2, true)]
    public void Staying_inside_a_wall_or_an_enemy_keeps_the_enemy_turned_away_and_disengaged(string side, string tag, int target, bool right)
    {
        var s = new Sensors();
        // Starts the enemy engaged and facing the obstacle, so the expected direction can only
        // come from the handler. Unlike entering, staying also overrides an engaged enemy.
        s.Set(seen: true, right: !right);
        (side == "Left" ? s.Left : s.Right).OnTriggerStay(s.Tagged(tag));
        Assert.Equal((false, true, target, right), (s.State.seen, s.State.keep, s.State.target, s.State.right));
    }

    [Fact]
    public void An_engaged_enemy_bumping_a_wall_shortens_its_jump_timer_then_turns_away()
    {
        var s = new Sensors();
        s.Set(seen: true, right: false, target: 1);
        // With 3 left on the timer the bump brings it down to 1 and adds no upward speed, although
        // "jumpie" is logged all the same. That log line is therefore no proof of a jump.
        s.F.Ai.jumpcounter = 3f;
        s.F.Ai.groundlimb!.isGrounded = true;
        s.Left.OnCollisionBegin(Contact(s, s.Tagged("Environment")));
        Assert.Equal(1f, s.F.Ai.jumpcounter);
        Assert.Equal(0f, s.F.Body.Velocity.Y, 3);
        Assert.True(s.F.Game.Log.Contains(LogLevel.Info, "jumpie"));
        Assert.Equal((false, true, 2, true), (s.State.seen, s.State.keep, s.State.target, s.State.right));

        s.Set(seen: true, right: true, target: 2);
        // The same enemy, still grounded, now has a timer of 0: it jumps and the timer restarts at
        // 4. The bump also turns it away from the right-hand wall.
        s.F.Ai.jumpcounter = 0f;
        s.Right.OnCollisionBegin(Contact(s, s.Tagged("Environment")));
        Assert.Equal(4f, s.F.Ai.jumpcounter);
        Assert.True(s.F.Body.Velocity.Y > 0f, "grounded with the timer run out, it jumps");
        Assert.Equal((false, true, 1, false), (s.State.seen, s.State.keep, s.State.target, s.State.right));
    }

    [Fact]
    public void A_sensor_shoves_another_enemy_towards_plus_x_whichever_side_it_is()
    {
        var s = new Sensors();
        var other = s.Tagged("Enemy");
        s.Left.OnCollisionBegin(Contact(s, other));
        // The shove shows in the velocity only after a physics step. The left sensor is used
        // because a push away from it would go towards minus x.
        s.F.PhysicsStep();
        var v = other.AttachedRigidbody!.Velocity;
        Assert.True(v.X > 0f, $"pushed to {v}");
        Assert.Equal(0f, v.Y, 3);
    }

    /// <summary>
    /// A hand-made collision with an empty list and zero vectors, so a handler tested through it
    /// has only the other object, its collider and its body to go by.
    /// </summary>
    private static Collision2D Contact(Sensors s, Collider2D other) =>
        new(other, other.AttachedRigidbody, other.SceneObject, other, null, [], Vector2.Zero, Vector2.Zero);

    [Fact]
    public void The_enemy_figure_patrolling_into_a_wall_turns_back()
    {
        var host = new HeadlessHost(new Game(seed: 2));
        Figures.Floor(host.Game);
        var wall = new SceneObject("Wall") { Tag = "Environment", Layer = Figures.GroundLayer };
        // The wall is 1 wide and centred on x = -4, which puts the face that the enemy meets at
        // -3.5.
        wall.Transform.LocalPosition = new Vector3(-4f, 3f, 0f);
        wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 6f);
        host.Game.Add(wall);
        var enemy = host.Game.Spawn(EnemyTemplate.Load(), new Vector3(0f, 0f, 0f));
        var ai = enemy.GetComponent<AIBehaviourScript>()!;
        var body = ai.bodytransform!.Transform;

        host.RunUntil(() => ai.targetint == 2, 60 * 6, "the enemy turns at the wall");
        // The body's centre has to stay right of -3.2, so the turn comes from the sensor before
        // the body is pressed against the wall.
        Assert.True(body.Position.X > -3.5f + 0.3f, $"stopped at {body.Position.X}, the wall's face is at -3.5");
        Assert.True(ai.moverightbool);
        float turnedAt = body.Position.X;
        host.RunSeconds(1.0);
        Assert.True(body.Position.X > turnedAt + 1f, "walks away to the right");
    }
}
