/*
 * Checks how a Rigidbody2D moves and turns: gravity, mass and inertia, forces, rotation moves,
 * constraints, body types and sleep. Expected values are mostly worked out by hand from the step
 * length of 0.02 s and from boxes whose mass equals their area. Rotation moves are also tried on
 * hinged arms, where LimitedArm builds the scene and hands back a function that repeats the move
 * for 30 steps. Vec2Comparer supplies the tolerance for comparing vectors.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var s = new PhysicsScene();
        var rb = s.Box("box", new Vector2(0f, 10f));
        rb.GravityScale = scale;
        rb.AngularDrag = 0f;
        s.Steps(50);

        // 50 steps of 0.02 s make one second, so the speed equals the scaled gravity.
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 0.05f);
        // Semi-implicit Euler: the n-th step moves by n × g × dt².
        float dt = GameTime.FixedStep;
        // The sum 1 + 2 + … + 50 is 1275, so at scale 1 the box falls 9.81 × 0.0004 × 1275 ≈ 5.003
        // m. The continuous formula gives 4.905, which is outside the tolerance.
        Assert.Equal(10f - 9.81f * scale * dt * dt * (50 * 51 / 2), rb.Position.Y, 0.01f);
    }

    [Fact]
    public void World_gravity_is_settable()
    {
        var s = new PhysicsScene();
        Assert.Equal(new Vector2(0f, -9.81f), s.World.Gravity);
        s.World.Gravity = new Vector2(3f, 0f);
        var rb = s.Box("box", Vector2.Zero);
        s.Steps(50);
        Assert.Equal(3f, rb.Velocity.X, 0.05f);
        // The new gravity replaces the old one; any remaining downward pull would show here.
        Assert.Equal(0f, rb.Velocity.Y, 0.001f);
    }

    [Fact]
    public void Inertia_is_computed_from_the_shape_and_scales_with_mass_or_can_be_set()
    {
        var s = new PhysicsScene();
        var rb = s.Box("box", Vector2.Zero, new Vector2(2f, 1f));
        rb.GravityScale = 0f;
        s.Steps(1);

        Assert.Equal(2f, rb.Mass, 1e-4f);
        // A solid box has inertia m(w² + h²)/12 about its centre. With mass 2 and sides 2 and 1
        // that is 10/12 ≈ 0.833.
        float computed = 2f * (4f + 1f) / 12f;
        Assert.Equal(computed, rb.Inertia, 1e-3f);

        rb.Mass = 4f;
        Assert.Equal(2f * computed, rb.Inertia, 1e-3f);

        // Far below the computed value, to show that a set inertia is taken as given and not
        // raised to what the shape would have.
        rb.Inertia = 0.001f;
        Assert.Equal(0.001f, rb.Inertia, 1e-6f);
        rb.Inertia = 3f * computed;
        Assert.Equal(3f * computed, rb.Inertia, 1e-3f);
    }

    /// <summary>
    /// An impulse of 1 at 0.5 from the centre adds an angular momentum of 0.5 in both runs, so four
    /// times the inertia must give a quarter of the spin. Each run has its own scene, and only the
    /// ratio is compared.
    /// </summary>
    [Fact]
    public void Larger_inertia_turns_less_under_the_same_off_centre_impulse()
    {
        float Turned(float inertiaFactor)
        {
            var s = new PhysicsScene();
            var rb = s.Box("box", Vector2.Zero);
            rb.GravityScale = 0f;
            s.Steps(1);
            rb.Inertia *= inertiaFactor;
            rb.AddForceAtPosition(new Vector2(0f, 1f), new Vector2(0.5f, 0f), ForceMode2D.Impulse);
            s.Steps(1);
            return rb.AngularVelocity;
        }

        float light = Turned(1f), heavy = Turned(4f);
        Assert.True(light > 0f);
        Assert.Equal(light / 4f, heavy, light * 0.01f);
    }

    [Fact]
    public void Centre_of_mass_is_readable_and_writable()
    {
        var s = new PhysicsScene();
        var rb = s.Box("box", new Vector2(5f, 0f), new Vector2(2f, 1f));
        rb.GravityScale = 0f;
        s.Steps(1);
        Assert.Equal(Vector2.Zero, rb.CenterOfMass);
        float inertia = rb.Inertia;

        rb.CenterOfMass = new Vector2(0.5f, 0f);
        Assert.Equal(new Vector2(0.5f, 0f), rb.CenterOfMass);
        // CenterOfMass is local to the body and WorldCenterOfMass is not: the body at x = 5 plus
        // 0.5 gives 5.5.
        Assert.Equal(new Vector2(5.5f, 0f), rb.WorldCenterOfMass);
        // Moving the centre must leave the inertia reading alone. Shifting the axis by 0.5 would
        // otherwise add m × d² = 2 × 0.25 = 0.5.
        Assert.Equal(inertia, rb.Inertia, 1e-4f);
    }

    [Fact]
    public void Forces_act_for_one_step_and_impulses_at_once()
    {
        var s = new PhysicsScene();
        var rb = s.Box("box", Vector2.Zero);
        rb.GravityScale = 0f;
        rb.AddForce(new Vector2(10f, 0f));
        s.Steps(1);
        // Mass is 1, so a force of 10 over one step adds 0.2 m/s. The same value three steps later
        // shows that the force was used up.
        Assert.Equal(10f * GameTime.FixedStep, rb.Velocity.X, 1e-4f);
        s.Steps(3);
        Assert.Equal(10f * GameTime.FixedStep, rb.Velocity.X, 1e-4f);

        rb.AddForce(new Vector2(0f, 2f), ForceMode2D.Impulse);
        // Read without a step in between, because an impulse changes the velocity at once.
        Assert.Equal(2f, rb.Velocity.Y, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(170f, -170f)]
    [InlineData(-30f, 45f)]
    public void A_rotation_move_reaches_its_angle_within_the_next_step(float from, float to)
    {
        var s = new PhysicsScene();
        var rb = s.Box("box", Vector2.Zero);
        rb.GravityScale = 0f;
        rb.Rotation = from;
        s.Steps(1);

        rb.MoveRotation(to);
        s.Steps(1);

        // Rotation can run past ±180: from 170 the short way to −170 may end at 190. Wrapping the
        // difference of 360 gives 0, so both readings pass.
        Assert.Equal(0f, MathX.WrapAngle(rb.Rotation - to), 0.01f);
        Assert.Equal(0f, MathX.WrapAngle(rb.Transform.Rotation - to), 0.01f);
        Assert.Equal(0f, rb.AngularVelocity, 0.01f);
    }

    [Fact]
    public void A_rotation_move_holds_a_hinged_limb_against_gravity()
    {
        var s = new PhysicsScene();
        var anchor = s.Box("anchor", new Vector2(0f, 5f));
        anchor.BodyType = RigidbodyType2D.Static;
        var arm = s.Box("arm", new Vector2(1f, 5f), new Vector2(1f, 0.2f));
        var hinge = arm.SceneObject.AddComponent<HingeJoint2D>();
        // The hinge lies at the arm's left end, x = 1 − 0.5 = 0.5, so gravity on the arm's centre
        // keeps trying to turn it down.
        hinge.Anchor = new Vector2(-0.5f, 0f);
        hinge.ConnectedBody = anchor;
        s.Steps(1);
        // With more inertia the same pull turns the arm less during a step.
        arm.Inertia *= 50f;

        for (int i = 0; i < 50; i++)
        {
            // The move is asked for again before each step, so gravity has no step in which to
            // swing the arm freely.
            arm.MoveRotation(0f);
            s.Steps(1);
        }

        Assert.Equal(0f, MathX.WrapAngle(arm.Rotation), 2f);
        Assert.Same(anchor, hinge.ConnectedBody);
    }

    [Theory]
    [InlineData(-145f, 85f)]   // the short way would fold it on past −150
    [InlineData(145f, -85f)]   // and past +150
    [InlineData(-30f, 60f)]    // the short way stays inside: taken as always
    public void A_rotation_move_takes_the_long_way_round_when_the_short_way_crosses_its_hinge_limit(float start, float target)
    {
        var (_, hinge, hold) = LimitedArm();
        // Goes to the start in two turns of half the angle, for example 72.5° and then 145°.
        hold(start / 2f);
        hold(start);
        Assert.Equal(start, hinge.JointAngle, 2f);

        // From −145° to 85° the short way is −130°, ending at −275° and crossing the −150° limit,
        // so the arm must turn +230° through 0.
        hold(target);

        Assert.Equal(target, hinge.JointAngle, 2f);
    }

    [Fact]
    public void Once_its_hinge_is_gone_a_limb_turns_the_short_way_again()
    {
        var (arm, hinge, hold) = LimitedArm();
        hold(-72.5f);
        hold(-145f);
        // The arm has no gravity, so it keeps its −145° when the hinge lets go, and the next hold
        // starts from there.
        hinge.Enabled = false;

        hold(85f);

        // Aether keeps turns whole: the short way from −145° to 85° ends at −275°, the long way at 85°.
        Assert.Equal(-275f, arm.Rotation, 2f);
    }

    /// <summary>A weightless arm hanging from a fixed anchor by a hinge limited to ±150°, and a way to hold it at an angle.</summary>
    private static (Rigidbody2D Arm, HingeJoint2D Hinge, Action<float> Hold) LimitedArm()
    {
        var s = new PhysicsScene();
        var anchor = s.Box("anchor", new Vector2(0f, 5f));
        anchor.BodyType = RigidbodyType2D.Static;
        var arm = s.Box("arm", new Vector2(0f, 4.5f), new Vector2(0.2f, 1f));
        arm.GravityScale = 0f;
        var hinge = arm.SceneObject.AddComponent<HingeJoint2D>();
        // The arm's upper end meets the anchor's centre at (0, 5). Both bodies start unrotated, so
        // the joint angle equals the arm's rotation.
        hinge.Anchor = new Vector2(0f, 0.5f);
        hinge.ConnectedBody = anchor;
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-150f, 150f);
        s.Steps(1);
        void Hold(float angle)
        {
            for (int i = 0; i < 30; i++)
            {
                arm.MoveRotation(angle);
                s.Steps(1);
            }
        }
        return (arm, hinge, Hold);
    }

    [Fact]
    public void Frozen_axes_and_rotation_do_not_move()
    {
        var s = new PhysicsScene();
        var rb = s.Box("box", new Vector2(1f, 3f));
        rb.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        rb.Velocity = new Vector2(2f, 0f);
        // Applied 0.5 to the right of the centre, the impulse would both lift and spin the box, so
        // it tests the two freezes together.
        rb.AddForceAtPosition(new Vector2(0f, 50f), new Vector2(1.5f, 3f), ForceMode2D.Impulse);
        s.Steps(10);

        Assert.Equal(3f, rb.Position.Y, 1e-4f);
        Assert.Equal(0f, rb.Rotation, 1e-4f);
        // The free axis still moves: 2 m/s for 0.2 s takes x from 1 to about 1.4.
        Assert.True(rb.Position.X > 1.3f);
    }

    [Fact]
    public void A_freeze_holds_through_joining_leaving_and_rejoining_the_world_and_lifting_it_frees_the_body()
    {
        var s = new PhysicsScene();
        var o = new SceneObject("pinned");
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        o.AddComponent<BoxCollider2D>();
        var rb = o.AddComponent<Rigidbody2D>();
        // The freeze is set before the object joins the game, which is why the object is built by
        // hand: the Box shorthand adds it straight away.
        rb.Constraints = RigidbodyConstraints2D.FreezePositionY;
        s.Game.Add(o);
        s.Steps(10);
        Assert.Equal(3f, rb.Position.Y, 1e-4f);

        rb.Enabled = false;
        rb.Enabled = true;
        s.Steps(10);
        Assert.Equal(3f, rb.Position.Y, 1e-4f);

        rb.Constraints = RigidbodyConstraints2D.None;
        s.Steps(10);
        // Ten steps of free fall from rest are about 0.22 m, which gives roughly 2.78.
        Assert.True(rb.Position.Y < 2.9f, "the body stays pinned after its freeze was lifted");
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_static_bodies_do_not_move()
    {
        var s = new PhysicsScene();
        var kin = s.Box("kin", new Vector2(0f, 5f));
        kin.BodyType = RigidbodyType2D.Kinematic;
        kin.Velocity = new Vector2(1f, 0f);
        var still = s.Box("still", new Vector2(5f, 5f));
        still.BodyType = RigidbodyType2D.Static;
        s.Steps(50);

        Assert.Equal(new Vector2(1f, 5f), kin.Position, new Vec2Comparer(1e-3f));
        Assert.Equal(new Vector2(5f, 5f), still.Position);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_when_told()
    {
        var s = new PhysicsScene();
        s.Ground();
        var rb = s.Box("box", new Vector2(0f, 0.5f));
        s.Host.RunUntil(() => rb.IsSleeping, 300, "box asleep");

        rb.WakeUp();
        Assert.True(rb.IsAwake);
        rb.Sleep();
        Assert.True(rb.IsSleeping);
        // The body is asleep here, so setting a velocity must also wake it. Two steps at 5 m/s
        // lift it to about 0.69.
        rb.Velocity = new Vector2(0f, 5f);
        s.Steps(2);
        Assert.True(rb.Position.Y > 0.55f);
    }
}

/// <summary>
/// Treats vectors as equal when they are no further apart than the tolerance. Near values must then
/// share a hash code, which no hash of the components could ensure, so the hash is constant.
/// </summary>
internal sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
