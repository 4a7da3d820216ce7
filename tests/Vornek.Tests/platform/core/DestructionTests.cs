/*
 * Covers the ways to destroy objects and components: at the end of the frame, at once, and after a
 * delay. A HeadlessHost runs frames of a set length, and Recorder components list the callbacks
 * they receive. A destroyed object is still a live C# reference, but its own comparison with null
 * answers true, and the checks here depend on that difference.
 */
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class DestructionTests
{
    private sealed class DestroyInUpdate : Component
    {
        public SceneObject? Target;
        public bool SeenAfterMarking;

        protected internal override void OnUpdate()
        {
            // This tests the bare reference, so it only skips frames before a target is set; the
            // != below uses the object's own comparison.
            if (Target is null) return;
            Destroy(Target);
            // Destroy only marks the target, so within the same callback it must still be findable
            // and keep its components.
            SeenAfterMarking = Target != null && Game.Find("target") == Target && Target.GetComponent<Recorder>() != null;
        }
    }

    [Fact]
    public void An_object_destroyed_at_end_of_frame_stays_for_the_frame_and_then_reads_as_null_everywhere()
    {
        var host = new HeadlessHost(frameSeconds: 0.005);
        var target = new SceneObject("target");
        var child = new SceneObject("child");
        child.Transform.SetParent(target.Transform);
        var rec = target.AddComponent<Recorder>();
        var childRec = child.AddComponent<Recorder>();
        host.Game.Add(target);
        var killer = host.Game.CreateObject("killer").AddComponent<DestroyInUpdate>();
        host.Step();
        rec.Calls.Clear();

        killer.Target = target;
        host.Step();

        Assert.True(killer.SeenAfterMarking);
        // The list holds no physics call because two frames of 5 ms do not add up to one 20 ms
        // step.
        Assert.Equal(new[] { "update", "afterupdate", "disable", "destroy" }, rec.Calls);
        Assert.Contains("destroy", childRec.Calls);
        Assert.True(target == null);
        Assert.True(child == null);
        Assert.True(rec == null);
        Assert.False(target);
        Assert.True(target!.Equals(null));
        // Assert.Null looks at the reference itself, so Find must return a real null and not the
        // destroyed object.
        Assert.Null(host.Game.Find("target"));
        Assert.Null(host.Game.Find("child"));
        Assert.Null(host.Game.FindComponent<Recorder>());
        Assert.DoesNotContain(rec, host.Game.LiveComponents);
    }

    [Fact]
    public void Destroy_now_and_destroy_after_a_delay()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var now = host.Game.CreateObject("now");
        var later = host.Game.CreateObject("later");

        host.Game.DestroyNow(now);
        Assert.True(now == null);

        host.Game.Destroy(later, 0.35f);
        // Three frames make 0.3 s, short of the 0.35 s delay; the fourth reaches 0.4 s.
        host.Step(3);
        Assert.True(later != null);
        host.Step();
        Assert.True(later == null);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var host = new HeadlessHost();
        var obj = host.Game.CreateObject();
        var rec = obj.AddComponent<Recorder>();
        host.Game.Destroy(rec);
        host.Step();
        Assert.True(rec == null);
        Assert.True(obj != null);
        Assert.Null(obj.GetComponent<Recorder>());
        // The destroyed component's fields can still be read, since only its comparison with null
        // has changed.
        Assert.Equal("destroy", rec!.Calls[^1]);
    }
}
