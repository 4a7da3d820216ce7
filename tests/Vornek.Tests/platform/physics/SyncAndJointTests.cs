/*
 * Checks that transforms and physics bodies stay in step with each other, through parents and
 * children too, and that hinge, fixed and spring joints hold their bodies. The tests write to one
 * side, a transform or a body, step the scene and read the other side. The joint tests tie a box
 * to a static anchor or to the world and look at where it settles.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Physics;

public sealed class SyncAndJointTests
{
    [Fact]
    public void Moving_a_transform_teleports_its_body_and_the_body_moves_its_children()
    {
        var s = new PhysicsScene();
        var rb = s.Box("box", new Vector2(0f, 0f));
        rb.GravityScale = 0f;
        var child = new SceneObject("child");
        child.Transform.SetParent(rb.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        s.Steps(1);

        rb.Transform.Position = new Vector3(5f, 2f, 0f);
        rb.Transform.Rotation = 90f;
        // The new placement is written to the transform only; the step carries it over to the
        // body.
        s.Steps(1);
        Assert.Equal(new Vector2(5f, 2f), rb.Position, new Vec2Comparer(1e-4f));
        Assert.Equal(90f, rb.Rotation, 1e-3f);

        rb.Velocity = new Vector2(1f, 0f);
        s.Steps(50);
        Assert.Equal(new Vector2(6f, 2f), rb.Transform.Position2, new Vec2Comparer(1e-3f));
        // The child sits at local (1, 0). With the parent turned by 90° that offset becomes (0,
        // 1), so the parent at (6, 2) puts the child at (6, 3).
        Assert.Equal(new Vector2(6f, 3f), child.Transform.Position2, new Vec2Comparer(1e-3f));
    }

    [Fact]
    public void A_body_under_a_moving_body_keeps_its_own_world_placement()
    {
        var s = new PhysicsScene();
        var parent = s.Box("parent", new Vector2(0f, 0f));
        parent.GravityScale = 0f;
        parent.Velocity = new Vector2(2f, 0f);
        var child = s.Box("child", new Vector2(0f, 3f), parent: parent.Transform);
        child.GravityScale = 0f;
        s.Steps(25);

        Assert.Equal(1f, parent.Position.X, 1e-3f);
        // The parent has moved 1 m to the right, but a dynamic child is placed by its own body, so
        // its world position stays put and its local one changes.
        Assert.Equal(new Vector2(0f, 3f), child.Transform.Position2, new Vec2Comparer(1e-3f));
    }

    [Fact]
    public void A_kinematic_body_under_a_moving_body_rides_along_with_it()
    {
        var s = new PhysicsScene();
        var parent = s.Box("parent", new Vector2(0f, 0f));
        parent.GravityScale = 0f;
        parent.Velocity = new Vector2(2f, 0f);
        parent.AngularVelocity = 45f;
        var child = s.Box("child", new Vector2(0f, 3f), parent: parent.Transform);
        child.BodyType = RigidbodyType2D.Kinematic;
        s.Steps(25);

        // A kinematic child keeps its local placement while the parent moves and turns. The next
        // check makes sure that its body followed the transform.
        Assert.Equal(new Vector2(0f, 3f), child.Transform.LocalPosition.AsVector2(), new Vec2Comparer(1e-3f));
        Assert.Equal(child.Transform.Position2, child.Position, new Vec2Comparer(1e-3f));
    }

    [Fact]
    public void A_collider_added_before_its_body_moves_onto_it()
    {
        var s = new PhysicsScene();
        // CreateObject puts the object into the game at once, so the collider exists there before
        // the body does.
        var o = s.Game.CreateObject("late");
        var box = o.AddComponent<BoxCollider2D>();
        Assert.Null(box.AttachedRigidbody);
        var rb = o.AddComponent<Rigidbody2D>();
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Equal(1f, rb.Mass, 1e-4f);
        s.Steps(10);
        Assert.True(rb.Position.Y < 0f);
        // After ten steps the box falls about 0.04 m a step, so bounds lagging one step behind the
        // body would miss the 0.02 tolerance.
        Assert.Equal(new Bounds2D(new Vector2(-0.5f, -0.5f) + rb.Position, new Vector2(0.5f, 0.5f) + rb.Position).Center, box.Bounds.Center, new Vec2Comparer(0.02f));
    }

    [Fact]
    public void A_hinge_with_limits_keeps_its_angle_in_range()
    {
        var s = new PhysicsScene();
        var anchor = s.Box("anchor", new Vector2(0f, 5f));
        anchor.BodyType = RigidbodyType2D.Static;
        var arm = s.Box("arm", new Vector2(1f, 5f), new Vector2(1f, 0.2f));
        var hinge = arm.SceneObject.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = anchor;
        hinge.Anchor = new Vector2(-0.5f, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-30f, 30f);
        // Gravity swings the arm down, which is the negative direction, so it comes to rest
        // against the lower limit.
        s.Steps(100);

        Assert.True(hinge.IsActive);
        // Aether lets a limit give by its angular slop (2 degrees).
        Assert.Equal(-30f, hinge.JointAngle, 2.5f);
        // The arm's hinge point must still lie at (0.5, 5). The pattern "is var p" matches always
        // and only names the result, so that its Z can be dropped.
        Assert.Equal(new Vector2(0.5f, 5f), arm.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f)) is var p ? new Vector2(p.X, p.Y) : default, new Vec2Comparer(0.02f));
    }

    [Fact]
    public void A_joint_to_the_world_holds_until_destroyed()
    {
        var s = new PhysicsScene();
        var rb = s.Box("hung", new Vector2(0f, 5f));
        var fixedJoint = rb.SceneObject.AddComponent<FixedJoint2D>();
        // With no connected body the joint ties the box to the world itself. Without it the box
        // would fall about 0.8 m in the 20 steps.
        Assert.Null(fixedJoint.ConnectedBody);
        s.Steps(20);
        Assert.Equal(5f, rb.Position.Y, 0.01f);

        s.Game.DestroyNow(fixedJoint);
        s.Steps(40);
        Assert.True(rb.Position.Y < 4f);
    }

    [Fact]
    public void A_spring_pulls_towards_its_distance()
    {
        var s = new PhysicsScene();
        var anchor = s.Box("anchor", new Vector2(0f, 5f));
        anchor.BodyType = RigidbodyType2D.Static;
        var bob = s.Box("bob", new Vector2(0f, 2f));
        bob.GravityScale = 0f;
        var spring = bob.SceneObject.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = anchor;
        // The bob starts 3 below the anchor, so the spring has to pull it up to 5 − 1 = 4. Gravity
        // is off, so no sag shifts that resting point.
        spring.Distance = 1f;
        spring.Frequency = 2f;
        spring.DampingRatio = 1f;
        // Three seconds are six periods at 2 Hz, and a damping ratio of 1 lets the motion die out
        // without swinging.
        s.Steps(150);

        Assert.Equal(4f, bob.Position.Y, 0.05f);
    }
}
