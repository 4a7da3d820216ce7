/*
 * Tests the joints a grab makes, without waiting for real collisions. Hand builds a figure whose
 * lower arm can grab, the test sends Started to hold the grab, and Touch raises the limb's
 * collision event by hand. The joint can then be read at once. A Canceled phase lets go, and the
 * tests follow the limb's gravity scale through these steps, because holding a body changes it and
 * holding a wall does not.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Tests.Platform.Physics;
using Xunit;

namespace Vornek.Tests.Combat;

public class GrabTests
{
    /// <summary>
    /// The grab point sits off the limb's origin, at (0.2, -0.1), so a joint anchored at the wrong
    /// one of the two shows up. The two steps at the end let the new component start before a test
    /// uses it.
    /// </summary>
    private static (WeaponFixture f, Grab grab, RagdollLimb limb) Hand(GrabMode mode)
    {
        var f = new WeaponFixture();
        var limb = f.LowerArm;
        var point = new SceneObject("GrabPoint");
        point.Transform.SetParent(limb.Transform, keepWorld: false);
        point.Transform.LocalPosition = new Vector3(0.2f, -0.1f, 0f);
        var grab = new Grab { grabMode = mode, grabPoint = point.Transform, grabLayer = LayerMask.Of(0), springfrequency = 5f };
        limb.SceneObject.AddComponent(grab);
        f.Host.Step(2);
        return (f, grab, limb);
    }

    /// <summary>
    /// Passes an empty contact list and zero vectors, so a grab can only work from the objects and
    /// the limb's own pose. The other object needs a collider; its rigidbody may be missing, which
    /// is what makes it a wall in these tests.
    /// </summary>
    private static void Touch(RagdollLimb limb, SceneObject other)
    {
        var own = limb.GetComponent<Collider2D>()!;
        limb.OnRagdollLimbCollisionEnter2D.Invoke(limb, new Collision2D(other.GetComponent<Collider2D>()!, other.GetComponent<Rigidbody2D>(),
            other, own, limb.rigidbody, [], Vector2.Zero, Vector2.Zero));
    }

    [Fact]
    public void A_hinge_grab_of_a_wall_pins_the_grab_point_to_the_world_where_it_lies_and_keeps_the_gravity_scale()
    {
        var (f, grab, limb) = Hand(GrabMode.Hinge);
        grab.OnGrab(WeaponFixture.Context(InputActionPhase.Started));
        var wall = f.Game.CreateObject("Wall");
        wall.AddComponent<BoxCollider2D>();
        // Set before the touch, so that the check at the end would notice a grab that changed it.
        limb.rigidbody.GravityScale = 0.5f;
        Touch(limb, wall);

        var hinge = limb.GetComponent<HingeJoint2D>(); // the elbow is the first hinge
        var made = limb.SceneObject.GetComponents<HingeJoint2D>()[^1];
        Assert.NotSame(hinge, made);
        Assert.Equal(new Vector2(0.2f, -0.1f), made.Anchor);
        // With no connected body, the joint's far anchor is a world position, so the local grab
        // point is carried through the limb's transform.
        Assert.Equal(limb.Transform.TransformPoint(new Vector3(0.2f, -0.1f, 0f)).AsVector2(), made.ConnectedAnchor);
        Assert.Null(made.ConnectedBody);
        f.Host.Step(2);
        Assert.True(made.IsActive);
        Assert.Equal(0.5f, limb.rigidbody.GravityScale);
    }

    [Fact]
    public void Grabbing_a_body_holds_the_touched_point_of_it_weighs_the_limb_down_and_letting_go_gives_the_weight_back()
    {
        var (f, grab, limb) = Hand(GrabMode.Spring);
        grab.OnGrab(WeaponFixture.Context(InputActionPhase.Started));
        var box = f.Game.CreateObject("Box");
        box.Transform.Position = new Vector3(4f, 1f, 0f);
        box.AddComponent<Rigidbody2D>();
        box.AddComponent<BoxCollider2D>();
        // An unusual value, so that giving back a default weight would fail: the scale goes from
        // 0.7 to 3 while the box is held, then back to 0.7.
        limb.rigidbody.GravityScale = 0.7f;
        Touch(limb, box);
        var spring = limb.GetComponent<SpringJoint2D>()!;
        Assert.Same(box.GetComponent<Rigidbody2D>(), spring.ConnectedBody);
        Assert.Equal(5f, spring.Frequency);
        // The limb's origin, said in the box's frame.
        Assert.Equal(limb.Transform.Position2 - new Vector2(4f, 1f), spring.ConnectedAnchor, new Vec2Comparer(1e-5f));
        Assert.Equal(3f, limb.rigidbody.GravityScale);
        f.Host.Step(2);
        Assert.NotNull(limb.GetComponent<SpringJoint2D>());

        grab.OnGrab(WeaponFixture.Context(InputActionPhase.Canceled));
        f.Host.Step(2);
        Assert.Null(limb.GetComponent<SpringJoint2D>());
        Assert.Equal(0.7f, limb.rigidbody.GravityScale);
    }

    [Fact]
    public void A_new_contact_while_held_replaces_the_joint_and_a_wall_after_a_body_gives_the_weight_back()
    {
        var (f, grab, limb) = Hand(GrabMode.Fixed);
        grab.OnGrab(WeaponFixture.Context(InputActionPhase.Started));
        var box = f.Game.CreateObject("Box");
        // A kinematic body also counts as a body here, so the first touch weighs the limb down
        // just as a dynamic box would.
        box.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        box.AddComponent<BoxCollider2D>();
        var wall = f.Game.CreateObject("Wall");
        wall.AddComponent<BoxCollider2D>();
        limb.rigidbody.GravityScale = 0.7f;
        Touch(limb, box);
        f.Host.Step(1);
        Touch(limb, wall);
        f.Host.Step(1);

        // Single fails if the box's joint is still there beside the wall's. The weight must return
        // to 0.7, not to the 3 that applied when the second touch came.
        var held = Assert.Single(limb.SceneObject.GetComponents<FixedJoint2D>());
        Assert.Null(held.ConnectedBody);
        Assert.Equal(0.7f, limb.rigidbody.GravityScale);
    }

    [Fact]
    public void A_limb_outside_the_grab_layers_grabs_nothing()
    {
        var (f, grab, limb) = Hand(GrabMode.Fixed);
        // The mask is matched against the limb's own layer, not the touched object's, so moving it
        // to layer 5 shuts this limb out.
        grab.grabLayer = LayerMask.Of(5);
        grab.OnGrab(WeaponFixture.Context(InputActionPhase.Started));
        var box = f.Game.CreateObject("Box");
        box.AddComponent<BoxCollider2D>();
        Touch(limb, box);
        Assert.Null(limb.GetComponent<FixedJoint2D>());
    }
}
