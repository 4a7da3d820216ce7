/*
 * Checks a single limb's muscle, ground check, weapon aiming, strike push and re-raised physics
 * events. LoneLimb supplies one weightless limb for the isolated cases, while the ground and
 * strike tests place a whole stick figure around the limb. Tests normally set fields, step the
 * host and read the body or limb back; the strike tests instead build a Collision2D by hand and
 * pass it to OnCollisionBegin, which lets them choose both velocities exactly.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Ragdoll;

public class RagdollLimbTests
{
    private static (HeadlessHost host, RagdollLimb limb) LoneLimb(Action<RagdollLimb>? setup = null)
    {
        var host = new HeadlessHost(new Game(seed: 1));
        var holder = new SceneObject("Holder");
        var obj = Figures.Limb(holder, "Limb", Vector2.Zero, new Vector2(1f, 1f));
        var limb = obj.GetComponent<RagdollLimb>()!;
        // Without gravity, a change of speed or angle comes from the limb or the test itself. The
        // event test turns gravity back on because it needs a fall.
        obj.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        // Runs before the holder joins the game, so the limb's first step already sees the changed
        // fields.
        setup?.Invoke(limb);
        host.Game.Add(holder);
        return (host, limb);
    }

    /// <summary>
    /// Forces of 0 and 0.0005 fall back to the minimum, which becomes the inertia itself and is not
    /// multiplied by the body's own. From 1 upwards the own inertia is multiplied, so 2 doubles it.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.0005f, false)]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    public void Muscle_force_scales_the_bodys_own_inertia(float force, bool scaled)
    {
        var (host, limb) = LoneLimb(l => l.muscleForce = force);
        // Must be read before the first step, because stepping replaces the body's inertia with
        // the scaled value.
        float own = limb.rigidbody.Inertia;
        host.Step(2);
        Assert.Equal(scaled ? force * own : RagdollLimb.MINIMUM_MUSCLE_FORCE, limb.rigidbody.Inertia, 5);
    }

    [Fact]
    public void Active_muscle_turns_the_body_to_its_target_angle()
    {
        var (host, limb) = LoneLimb(l => l.muscleRotation = 40f);
        host.Step(10);
        Assert.Equal(40f, limb.rigidbody.Rotation, 1);
        limb.isMuscleActive = false;
        // Leftover spin would carry the body on after the muscle goes off, so it is cleared. The
        // new target of -70 must then have no effect and the angle stays at 40.
        limb.rigidbody.AngularVelocity = 0f;
        limb.muscleRotation = -70f;
        host.Step(10);
        Assert.Equal(40f, limb.rigidbody.Rotation, 1);
    }

    /// <summary>
    /// Each failing case changes one condition on a leg that would otherwise be grounded, so a
    /// wrong result points at that condition. The text is the assertion message.
    /// </summary>
    public static TheoryData<string, Action<RagdollLimb>, bool> GroundCases => new()
    {
        { "ground below", _ => { }, true },
        { "detection off", l => l.isActiveGroundDetection = false, false },
        { "empty ground mask", l => l.groundLayer = LayerMask.None, false },
        { "mask without the floor's layer", l => l.groundLayer = LayerMask.Of(3), false },
        { "circle out of reach", l => l.groundCheckOriginOffset = new Vector2(0f, 3f), false },
    };

    [Theory]
    [MemberData(nameof(GroundCases))]
    public void Ground_check(string name, Action<RagdollLimb> change, bool grounded)
    {
        var host = new HeadlessHost();
        Figures.Floor(host.Game, top: 0f);
        var figure = Figures.Stick(host.Game);
        var leg = Figures.LimbNamed(figure, "LegL");
        change(leg);
        host.Step(3);
        Assert.True(grounded == leg.isGrounded, name);
    }

    [Fact]
    public void Own_collider_and_ignored_colliders_never_count_as_ground()
    {
        var host = new HeadlessHost();
        // No floor: the only colliders in reach are the figure's own limbs, which ignore each other.
        var figure = Figures.Stick(host.Game, feetY: 10f);
        var leg = Figures.LimbNamed(figure, "LegL");
        leg.groundLayer = LayerMask.Everything;
        leg.groundCheckOriginOffset = Vector2.Zero;
        leg.groundCheckRadius = 1f;
        // With an open mask, a circle of radius 1 centred on the leg and the limbs on the ground
        // layer, neither layer nor reach explains a negative result. What remains is the exclusion
        // of the leg's own collider and the ignored ones.
        foreach (var o in figure.Transform.GetChild(0).Children) o.SceneObject.Layer = Figures.GroundLayer;
        host.Step();
        Assert.False(leg.isGrounded);

        // The counter-check: a collider at the same spot that the leg does not ignore must ground
        // it, which proves the circle really detects things.
        var stranger = new SceneObject("Stranger") { Layer = Figures.GroundLayer };
        stranger.Transform.LocalPosition = leg.Transform.Position;
        stranger.AddComponent<CircleCollider2D>().Radius = 0.2f;
        host.Game.Add(stranger);
        host.Step();
        Assert.True(leg.isGrounded);
    }

    [Fact]
    public void Weapon_holder_without_a_weapon_aims_at_zero()
    {
        var (host, limb) = LoneLimb(l => { l.isweaponholder = true; l.muscleRotation = 60f; });
        // Nothing is held, so the aim of 60 set above must be overwritten with 0.
        limb.SceneObject.AddComponent<Interact>();
        host.Step(2);
        Assert.Equal(0f, limb.muscleRotation);
    }

    [Fact]
    public void Weapon_holder_follows_the_held_flag_of_the_right_stick()
    {
        var host = new HeadlessHost();
        // The stick exists before the limb joins the game, and the test never assigns it: the limb
        // has to find it by itself.
        var stick = host.Game.CreateObject("Right_Joystick").AddComponent<FixedJoystick>();
        stick.controlPath = "<Gamepad>/rightStick";
        var holder = new SceneObject("Holder");
        var limb = Figures.Limb(holder, "Arm", Vector2.Zero, Vector2.One).GetComponent<RagdollLimb>()!;
        limb.isweaponholder = true;
        host.Game.Add(holder);
        host.Step();
        Assert.Same(stick, limb._gunJoystick);
        Assert.False(limb.isMuscleActive);
        stick.Hold(new Vector2(1f, 0f));
        host.Step();
        Assert.True(limb.isMuscleActive);
    }

    [Fact]
    public void Stand_up_damps_the_vertical_speed_after_the_muscle_comes_on()
    {
        var (host, limb) = LoneLimb(l => l.isMuscleActive = false);
        // The limb first runs with its muscle off, so that switching it on is a change it can
        // notice.
        host.Step(2);
        limb.isMuscleActive = true;
        limb.rigidbody.Velocity = new Vector2(3f, -10f);
        // Three steps must remove at least 8 of the 10 units of downward speed without throwing
        // the limb upwards.
        host.Step(3);
        // Damped towards zero vertically, horizontal speed untouched.
        Assert.InRange(limb.rigidbody.Velocity.Y, -2f, 0.0001f);
        Assert.Equal(3f, limb.rigidbody.Velocity.X, 3);
    }

    // The enemy's limb stands to the arm's right, so the contact normal points from it back at the arm (−x).
    public static TheoryData<string, Vector2, Vector2, bool> StrikeCases => new()
    {
        { "the arm swings into the enemy", new Vector2(6f, 0f), Vector2.Zero, true },
        { "the enemy walks into a still arm", Vector2.Zero, new Vector2(-6f, 0f), false },
        { "the arm drifts in slower than a blow", new Vector2(2f, 0f), Vector2.Zero, false },
        { "the arm brushes past along the enemy", new Vector2(0f, 6f), Vector2.Zero, false },
    };

    [Theory]
    [MemberData(nameof(StrikeCases))]
    public void An_arm_that_drives_into_an_enemy_pushes_figure_centres_in_reach_and_a_touch_pushes_nothing(
        string what, Vector2 armVelocity, Vector2 enemyVelocity, bool pushes)
    {
        var host = new HeadlessHost();
        var figure = Figures.Stick(host.Game, x: 1f, feetY: 0f);
        var torso = Figures.LimbNamed(figure, "Torso");
        // Weightless bodies keep gravity out of the torso's velocity change, leaving the push to
        // be measured.
        foreach (var body in figure.GetComponentsInChildren<Rigidbody2D>()) body.GravityScale = 0f;
        var holder = new SceneObject("Striker");
        var arm = Figures.Limb(holder, "Arm", new Vector2(0f, 2f), new Vector2(0.3f, 0.3f), tag: "Arm");
        arm.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        arm.GetComponent<RagdollLimb>()!.explosionRadius = 3f;
        host.Game.Add(holder);
        host.Step();

        var torsoBefore = torso.rigidbody.Velocity;
        var enemy = new SceneObject("EnemyHand") { Tag = "Enemy" };
        // The relative velocity is the enemy's minus the arm's. A swinging arm and a walking enemy
        // both give (-6, 0), so only OwnVelocity tells a blow from a touch.
        var collision = new Collision2D(torso.SceneObject.GetComponent<Collider2D>()!, null, enemy, arm.GetComponent<Collider2D>()!, null, [],
            new Vector2(-1f, 0f), enemyVelocity - armVelocity) { OwnVelocity = armVelocity };
        arm.GetComponent<RagdollLimb>()!.OnCollisionBegin(collision);
        // Velocity change times mass is the impulse received, which makes the comparison
        // independent of the torso's mass.
        var dv = (torso.rigidbody.Velocity - torsoBefore) * torso.rigidbody.Mass;
        // The push is the offset from arm to torso, times 500 horizontally but divided by 90
        // vertically. One unit sideways gives 500, one unit up only about 0.011, hence the tighter
        // tolerance for Y.
        var expected = pushes
            ? new Vector2((torso.Transform.Position.X - arm.Transform.Position.X) * 5f * 100f, (torso.Transform.Position.Y - arm.Transform.Position.Y) / 90f)
            : Vector2.Zero;
        Assert.True(Math.Abs(expected.X - dv.X) < 0.1f && Math.Abs(expected.Y - dv.Y) < 0.01f, $"{what}: pushed by {dv}, expected {expected}");
    }

    [Fact]
    public void Non_arm_limbs_and_other_tags_push_nothing()
    {
        var (host, limb) = LoneLimb();
        host.Step();
        var other = new SceneObject("Rock") { Tag = "Rock" };
        var collision = new Collision2D(limb.SceneObject.GetComponent<Collider2D>()!, null, other, limb.SceneObject.GetComponent<Collider2D>()!, null, [], Vector2.Zero, Vector2.Zero);
        limb.SceneObject.Tag = "Arm";
        limb.isCenterOfRagdoll = true;
        limb.OnCollisionBegin(collision);
        Assert.Equal(Vector2.Zero, limb.rigidbody.Velocity);
    }

    [Fact]
    public void Collisions_and_triggers_are_reraised_with_the_limb_as_sender()
    {
        var (host, limb) = LoneLimb();
        // The four listeners share one list, so the order across different events is checked too.
        var seen = new List<string>();
        limb.OnRagdollLimbCollisionEnter2D.AddListener((s, c) => seen.Add($"enter {s.Name} {c.SceneObject.Name}"));
        limb.OnRagdollLimbCollisionExit2D.AddListener((s, c) => seen.Add($"exit {s.Name}"));
        limb.OnRagdollLimbTriggerEnter2D.AddListener((s, c) => seen.Add($"trigger in {c.SceneObject.Name}"));
        limb.OnRagdollLimbTriggerExit2D.AddListener((s, c) => seen.Add($"trigger out {c.SceneObject.Name}"));
        limb.rigidbody.GravityScale = 1f;
        Figures.Floor(host.Game, top: -2f);
        var zone = new SceneObject("Zone");
        // The zone lies between the limb's start at 0 and the floor at -2, so the fall crosses it
        // before landing.
        zone.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 0.5f);
        box.IsTrigger = true;
        host.Game.Add(zone);
        host.RunSeconds(2);
        // Throws the limb back up: it leaves the floor first and the zone after it. Only the first
        // four entries are compared, so later events do not matter.
        limb.rigidbody.Velocity = new Vector2(0f, 30f);
        host.RunSeconds(0.5);
        Assert.Equal(["trigger in Zone", "enter Limb Floor", "exit Limb", "trigger out Zone"], seen.Take(4));
    }

    /// <summary>
    /// Angles count from straight down, positive towards the right. A stick at rest gives 180, and
    /// so does a deflection of 0.000005, which is treated as rest instead of as pointing right.
    /// </summary>
    public static TheoryData<Vector2, float> AimCases => new()
    {
        { new Vector2(0f, -1f), 0f },
        { new Vector2(1f, 0f), 90f },
        { new Vector2(0f, 1f), 180f },
        { new Vector2(-1f, 0f), -90f },
        { new Vector2(0f, 0f), 180f },
        { new Vector2(0.000005f, 0f), 180f },
    };

    [Theory]
    [MemberData(nameof(AimCases))]
    public void Aim_angle_from_the_stick(Vector2 stick, float angle)
    {
        Assert.Equal(angle, RagdollLimb.AimAngle(stick), 3);
    }
}
