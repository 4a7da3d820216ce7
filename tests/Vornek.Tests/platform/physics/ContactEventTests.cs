/*
 * Runs small physics scenes and checks which contact and trigger callbacks reach the components of
 * a scene object, and what a collision reports. Each test builds a PhysicsScene, adds ContactLog
 * components before stepping, advances the world a fixed number of steps and then reads the log.
 * Phases() checks the order of the callbacks, while the raw Calls list gives counts and the first
 * or last entry.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Physics;

public sealed class ContactEventTests
{
    [Fact]
    public void A_collision_begins_once_lasts_every_step_and_ends_once()
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("box", new Vector2(0f, 1.5f));
        var log = box.SceneObject.AddComponent<ContactLog>();
        var groundLog = s.Game.Find("ground")!.AddComponent<ContactLog>();
        // The box's underside starts 1 m above the ground. At 0.02 s a step it lands at about step
        // 23, which leaves some 37 steps of contact for the count below.
        s.Steps(60);

        Assert.Equal(new[] { "begin:ground", "stay:ground" }, log.Phases());
        Assert.Equal(new[] { "begin:box", "stay:box" }, groundLog.Phases());
        int stays = log.Calls.Count(c => c == "stay:ground");
        Assert.True(stays > 30, $"only {stays} stays");

        var hit = log.Collisions[0];
        Assert.Equal("ground", hit.SceneObject.Name);
        // The ground has a collider but no Rigidbody2D, so the other side's body is null.
        Assert.Null(hit.Rigidbody);
        Assert.Same(box, hit.OwnRigidbody);
        Assert.InRange(hit.ContactCount, 1, 2);
        Assert.All(hit.Contacts, p => Assert.Equal(0f, p.Y, 0.05f));
        Assert.True(hit.RelativeVelocity.Y > 0f, "the ground comes up at a falling box");
        Assert.True(hit.OwnVelocity.Y < -1f, $"the box itself falls into the ground: {hit.OwnVelocity}");
        // RelativeVelocity is the other side's velocity minus the box's own. The ground is at
        // rest, so the two differ only in sign.
        Assert.Equal(-hit.RelativeVelocity, hit.OwnVelocity);
        var groundHit = groundLog.Collisions[0];
        Assert.Equal(Vector2.Zero, groundHit.OwnVelocity);
        Assert.Equal(1f, hit.Normal.Y, 0.01f);

        // At 20 m/s upwards the box rises almost 2 m in the five steps, well clear of the ground,
        // so the contact has to end.
        box.Velocity = new Vector2(0f, 20f);
        s.Steps(5);
        Assert.Equal(new[] { "begin:ground", "stay:ground", "end:ground" }, log.Phases());
        Assert.Equal("end:box", groundLog.Calls[^1]);
    }

    [Fact]
    public void Triggers_report_enter_stay_exit_and_push_nothing()
    {
        var s = new PhysicsScene();
        var zone = new SceneObject("zone");
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(4f, 1f);
        trigger.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        s.Game.Add(zone);
        var ball = s.Box("ball", new Vector2(0f, 3f));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        // The box meets the zone's top after falling 2 m and leaves its underside after 4 m,
        // roughly steps 32 to 45, so 100 steps cover the whole passage.
        s.Steps(100);

        Assert.Equal(new[] { "enter:ball", "inside:ball", "exit:ball" }, zoneLog.Phases());
        Assert.Equal(new[] { "enter:zone", "inside:zone", "exit:zone" }, ballLog.Phases());
        Assert.True(ball.Position.Y < -2f, "the trigger held the ball up");
        Assert.Empty(ballLog.Collisions);
    }

    [Fact]
    public void Colliders_on_children_report_to_their_own_object_and_to_the_bodys_object()
    {
        var s = new PhysicsScene();
        s.Ground();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        root.AddComponent<Rigidbody2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var foot = new SceneObject("foot");
        foot.Transform.SetParent(root.Transform, keepWorld: false);
        // The foot has a collider but no body of its own, so its collider attaches to the root's
        // body. Only the root is added to the game; the foot comes in as its child.
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var footCollider = foot.AddComponent<CircleCollider2D>();
        var footLog = foot.AddComponent<ContactLog>();
        s.Game.Add(root);
        s.Steps(60);

        Assert.Same(root.GetComponent<Rigidbody2D>(), footCollider.AttachedRigidbody);
        Assert.Equal("begin:ground", footLog.Calls[0]);
        Assert.Equal("begin:ground", rootLog.Calls[0]);
        // The root has no collider itself, so OwnCollider tells its handler which child was
        // touched.
        Assert.Same(footCollider, rootLog.Collisions[0].OwnCollider);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void Removing_a_collider_ends_its_contacts_once(string how)
    {
        var s = new PhysicsScene();
        s.Ground();
        var groundLog = s.Game.Find("ground")!.AddComponent<ContactLog>();
        var box = s.Box("box", new Vector2(0f, 0.5f));
        s.Steps(5);
        Assert.Equal("begin:box", groundLog.Calls[0]);

        // The listener sits on the ground, which survives all three cases, so it can still hear
        // the end of the contact.
        switch (how)
        {
            case "destroy": s.Game.Destroy(box.SceneObject); break;
            case "deactivate": box.SceneObject.SetActive(false); break;
            default: box.GetComponent<BoxCollider2D>()!.Enabled = false; break;
        }
        s.Steps(5);

        Assert.Equal(new[] { "begin:box", "stay:box", "end:box" }, groundLog.Phases());
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_and_the_others_still_hear()
    {
        var s = new PhysicsScene();
        // This must be set before stepping, so that the exception lands in the log read below and
        // does not come out of Steps.
        s.Game.RethrowErrors = false;
        s.Ground();
        var box = s.Box("box", new Vector2(0f, 0.5f));
        box.SceneObject.AddComponent<Throws>();
        var log = box.SceneObject.AddComponent<ContactLog>();
        s.Steps(3);

        Assert.Equal("begin:ground", log.Calls[0]);
        Assert.Contains(s.Game.Log.Entries, e => e.Message.Contains("boom"));
    }

    private sealed class Throws : Component, ICollisionHandler2D
    {
        public void OnCollisionBegin(Collision2D c) => throw new InvalidOperationException("boom");
    }
}
