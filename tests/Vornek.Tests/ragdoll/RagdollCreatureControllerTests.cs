/*
 * Checks the controller's running, jumping, gravity and kicking rules by setting a state,
 * advancing a few frames and reading velocities and flags. Speed blending is measured on a single
 * sliding block, where friction and joints cannot disturb the numbers; the other tests use the
 * jointed figure of ControllerFixture. Where a rule must be seen after exactly one physics step,
 * the test calls Game.Frame with GameTime.FixedStep.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Ragdoll;

public class RagdollCreatureControllerTests
{
    /// <summary>A one-limb figure on a frictionless floor: nothing but the blend changes its horizontal speed.</summary>
    private static (HeadlessHost host, RagdollCreatureController controller, Rigidbody2D body) Block()
    {
        // A frame as long as the fixed step makes one Step one physics step, which the
        // step-by-step comparison of speeds relies on.
        var host = new HeadlessHost(new Game(seed: 2), frameSeconds: GameTime.FixedStep);
        Figures.Floor(host.Game).GetComponent<Collider2D>()!.Friction = 0f;
        var root = new SceneObject("Block");
        root.AddComponent<RagdollCreature>();
        var controller = root.AddComponent<RagdollCreatureController>();
        var holder = new SceneObject("Limbs");
        holder.Transform.SetParent(root.Transform, keepWorld: false);
        var limb = Figures.Limb(holder, "Body", new Vector2(0f, 0.5f), Vector2.One).GetComponent<RagdollLimb>()!;
        limb.SceneObject.GetComponent<Collider2D>()!.Friction = 0f;
        limb.isActiveGroundDetection = true;
        limb.groundLayer = LayerMask.Of(Figures.GroundLayer);
        // The block is 1 high with its centre at 0.5, so the check starts at its underside, on the
        // floor.
        limb.groundCheckOriginOffset = new Vector2(0f, -0.5f);
        host.Game.Add(root);
        host.RunSeconds(0.5);
        return (host, controller, limb.rigidbody);
    }

    [Theory]
    [InlineData(true, 18f)]
    [InlineData(false, 8f)]
    public void Running_closes_half_the_gap_to_the_target_speed_each_step(bool grounded, float target)
    {
        var (host, controller, body) = Block();
        var actions = new Vornek.Input.PlayerInputActions(host.Game);
        actions.RagdollCreature.Move.performed += controller.OnMove;
        actions.Enable();
        // Lifted 20 units, the block stays clear of the floor for the whole measurement and the
        // lower air speed applies.
        if (!grounded) body.Transform.Position += new Vector3(0f, 20f, 0f);
        // The figure reads its limbs' ground flags one frame late.
        host.Step(2);
        // Clears the speed gained while falling, so the blend starts from zero.
        body.Velocity = Vector2.Zero;
        host.Game.Input().Devices.Keyboard.Set(Key.D, true);
        float expected = 0f;
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            // On the ground this gives 9, 13.5, 15.75 and so on towards 18; in the air 4, 6, 7 and
            // so on towards 8.
            expected += (target - expected) / 2f;
            Assert.Equal(expected, body.Velocity.X, 3);
        }
    }

    [Theory]
    [InlineData(14f, 8f, true)]
    [InlineData(10f, 0.5f, false)]
    [InlineData(5f, 2f, false)]
    [InlineData(-3f, 2f, false)]
    public void Airborne_gravity_scale_by_vertical_speed(float vy, float scale, bool armsDust)
    {
        var f = new ControllerFixture(c => c.usejumpparticle = true, feetY: 30f);
        var leg = Figures.LimbNamed(f.Figure, "LegL");
        foreach (var body in f.Figure.GetComponentsInChildren<Rigidbody2D>()) body.GravityScale = 0.5f;
        f.Host.Step();
        // The step before may have changed the scales, so 0.5 is written again together with the
        // speed under test. A rise of 10 expects that 0.5 to be still there, while 14 must give 8,
        // and 5 or -3 must give 2.
        foreach (var body in f.Figure.GetComponentsInChildren<Rigidbody2D>()) { body.GravityScale = 0.5f; body.Velocity = new Vector2(0f, vy); }
        f.Host.Game.Frame(GameTime.FixedStep);
        Assert.Equal(scale, leg.rigidbody.GravityScale);
        Assert.Equal(armsDust, f.Controller.JumpParticleArmed);
    }

    [Fact]
    public void Jump_only_when_grounded_and_alive()
    {
        var f = new ControllerFixture();
        f.Settle();
        f.Controller.Jump();
        f.Host.Step();
        Assert.True(f.Centre.Velocity.Y > 5f, $"vy {f.Centre.Velocity.Y}");

        // Ground flags lag behind the bodies, so the figure needs these steps before it counts as
        // airborne.
        f.Host.Step(2);
        Assert.False(f.Creature.isGrounded);
        float vy = f.Centre.Velocity.Y;
        f.Controller.Jump();
        f.Host.Game.Frame(GameTime.FixedStep);
        // Without a new push gravity can only lower the vertical speed, so any gain would mean a
        // second jump.
        Assert.True(f.Centre.Velocity.Y <= vy, "no second jump in the air");

        var g = new ControllerFixture();
        g.Settle();
        g.Controller.dead = true;
        g.Controller.Jump();
        g.Host.Step();
        // A figure at rest still jitters a little, so the check allows a small range around zero;
        // a real jump is above 5.
        Assert.InRange(g.Centre.Velocity.Y, -1f, 1f);
    }

    /// <summary>
    /// "ready" changes nothing, and each of the others spoils just one condition, so a failure
    /// names the rule that broke.
    /// </summary>
    public static TheoryData<string, Action<RagdollCreatureController>, bool> KickCases => new()
    {
        { "ready", _ => { }, true },
        { "dead", c => c.dead = true, false },
        { "cooling down", c => c.punchcounter = 0.2f, false },
        { "holding a weapon", c => c.ınteract!.currentInteractable = new SceneObject("Gun"), false },
    };

    [Theory]
    [MemberData(nameof(KickCases))]
    public void Kick_needs_bare_hands_life_and_the_cooldown_over(string name, Action<RagdollCreatureController> state, bool kicks)
    {
        var f = new ControllerFixture(c =>
        {
            c.meleeweapon = new SceneObject("Melee");
            // Starts hidden, so finding it active afterwards shows that the kick happened.
            c.meleeweapon.SetActive(false);
            c.meleeweapon.Transform.SetParent(c.Transform, keepWorld: false);
            c.ınteract = c.SceneObject.AddComponent<Interact>();
            c.punchforce = 1f;
        });
        f.Controller.rb2 = f.Centre;
        f.Controller.thisbody = f.Centre.SceneObject;
        var follow = f.Figure.AddComponent<FollowMouse>();
        follow.position = new Vector2(100f, 0f);
        f.Controller.followMouse = follow;
        f.Settle();
        // Applied after settling, because a cooldown of 0.2 s would run out during that second.
        state(f.Controller);
        f.Controller.kick();
        Assert.True(kicks == f.Controller.meleeweapon!.ActiveSelf, name);
        if (kicks) Assert.Equal(0.3f, f.Controller.punchcounter);
    }

    [Fact]
    public void Kick_shows_the_melee_object_until_the_cooldown_runs_out()
    {
        var f = new ControllerFixture(c =>
        {
            c.meleeweapon = new SceneObject("Melee");
            c.meleeweapon.Transform.SetParent(c.Transform, keepWorld: false);
            c.punchforce = 1f;
        });
        f.Controller.followMouse = f.Figure.AddComponent<FollowMouse>();
        f.Controller.followMouse.position = new Vector2(100f, 0f);
        f.Controller.thisbody = f.Centre.SceneObject;
        f.Controller.rb2 = f.Centre;
        f.Settle();
        f.Controller.kick();
        Assert.True(f.Controller.meleeweapon!.ActiveSelf);
        // The aim point is far to the right at x = 100, which turns the melee object to -90
        // degrees.
        Assert.Equal(-90f, f.Controller.meleeweapon.Transform.Rotation, 3);
        // A kick sets a cooldown of 0.3 s: after 0.2 s the object is still shown, after 0.4 s it
        // is hidden and canmelee is true again.
        f.Host.RunSeconds(0.2);
        Assert.True(f.Controller.meleeweapon.ActiveSelf);
        f.Host.RunSeconds(0.2);
        Assert.False(f.Controller.meleeweapon.ActiveSelf);
        Assert.True(f.Controller.canmelee);
    }

    [Fact]
    public void Reversing_stops_every_limb_sideways_first()
    {
        var f = new ControllerFixture();
        f.Settle();
        f.Key(Key.D, true);
        f.Host.RunSeconds(0.5);
        Assert.True(f.Centre.Velocity.X > 5f);
        f.Key(Key.D, false);
        f.Key(Key.A, true);
        // Both keys changed before this frame, so one physics step has to take the body from above
        // 5 to below 1.
        f.Host.Game.Frame(GameTime.FixedStep);
        Assert.True(f.Centre.Velocity.X < 1f, $"vx {f.Centre.Velocity.X}");
    }

    [Fact]
    public void Move_keeps_only_the_horizontal_part()
    {
        var f = new ControllerFixture();
        f.Key(Key.UpArrow, true);
        // Up and right are held together. The upward part must vanish, and only the sign of x is
        // checked, not its size.
        f.Key(Key.D, true);
        f.Host.Step();
        Assert.Equal(0f, f.Controller.MoveVector.Y);
        Assert.True(f.Controller.MoveVector.X > 0f);
        f.Key(Key.D, false);
        f.Key(Key.UpArrow, false);
        f.Host.Step();
        Assert.Equal(Vector2.Zero, f.Controller.MoveVector);
    }
}
