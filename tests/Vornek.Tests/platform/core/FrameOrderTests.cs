/*
 * Pins down the order in which a frame calls components, by comparing the names Recorder notes
 * with a full expected list. The frame length chosen for the host decides how many physics steps
 * fall into a frame, and so which calls appear. Create and enable run while a component is being
 * added to a live game; start waits for the next frame.
 */
using System.Collections;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class FrameOrderTests
{
    private sealed class FullFrame : Recorder
    {
        protected internal override void OnCreate()
        {
            base.OnCreate();
            // Both waits are 0.03 s, shorter than the 0.04 s frame, so the delayed call and the
            // routine come due in the first frame.
            Invoke(nameof(Delayed), 0.03f);
            StartRoutine(Waiting());
        }

        protected internal override void OnAfterUpdate()
        {
            base.OnAfterUpdate();
            // Destroying here puts disable and destroy at the end of the same frame's list.
            Destroy(SceneObject);
        }

        private void Delayed() => Note("delayed");

        private IEnumerator Waiting()
        {
            yield return Wait.Seconds(0.03f);
            Note("routine");
        }
    }

    [Fact]
    public void One_frame_of_two_physics_steps_runs_every_callback_in_order()
    {
        var host = new HeadlessHost(frameSeconds: 0.04);
        var c = new FullFrame();
        var obj = new SceneObject("probe");
        obj.AddComponent(c);

        host.Game.Add(obj);
        Assert.Equal(new[] { "create", "enable" }, c.Calls);

        host.Step();
        Assert.Equal(new[]
        {
            "create", "enable", "start", "physics", "physics", "update",
            "delayed", "routine", "afterupdate", "disable", "destroy",
        }, c.Calls);
        Assert.True(obj == null);
    }

    private sealed class Adder : Recorder
    {
        public Recorder? Added;

        protected internal override void OnUpdate()
        {
            base.OnUpdate();
            if (Added is not null) return;
            // Sharing the Calls list puts both components' notes in one sequence, and the label
            // tells them apart.
            Added = new Recorder { Calls = Calls, Label = "new" };
            SceneObject.AddComponent(Added);
            Note("after add");
        }
    }

    [Fact]
    public void A_component_added_in_a_callback_is_created_at_once_and_starts_before_the_next_frame_work()
    {
        var host = new HeadlessHost(frameSeconds: 0.005);
        var adder = new Adder();
        host.Game.CreateObject().AddComponent(adder);
        host.Step();
        // The new component's create and enable come before "after add", so they ran inside
        // AddComponent. It gets no afterupdate in this frame because it has not started yet.
        Assert.Equal(new[] { "create", "enable", "start", "update", "new.create", "new.enable", "after add", "afterupdate" }, adder.Calls);

        adder.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "new.start", "update", "new.update", "afterupdate", "new.afterupdate" }, adder.Calls);
    }

    [Fact]
    public void The_frame_delta_reads_the_step_length_during_a_physics_step()
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var probe = host.Game.CreateObject().AddComponent<DeltaProbe>();
        host.Step();
        // A 0.05 s frame holds two 0.02 s steps, and the 0.01 s left over runs none. Delta gives
        // the step's length inside a step and the whole frame's in OnUpdate.
        Assert.Equal(new[] { GameTime.FixedStep, GameTime.FixedStep }, probe.PhysicsDeltas);
        Assert.Equal(0.05f, probe.FrameDelta, 6);
    }

    private sealed class DeltaProbe : Component
    {
        public List<float> PhysicsDeltas = new();
        public float FrameDelta;
        protected internal override void OnPhysicsStep() => PhysicsDeltas.Add(Time.Delta);
        protected internal override void OnUpdate() => FrameDelta = Time.Delta;
    }
}
