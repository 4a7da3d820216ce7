/*
 * Checks when routines and delayed calls end: on deactivation, on destruction, and when a routine
 * throws. Ticker counts how often its endless routine resumes and how often its delayed call
 * fires, and Started brings one to a known point of two ticks and one frame of 0.1 s. The tests
 * then change the object or component, step the host and compare the counts.
 */
using System.Collections;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class RoutineLifetimeTests
{
    private sealed class Ticker : Component
    {
        public int Ticks, Calls;
        public Routine? Running;

        public void Begin()
        {
            Running = StartRoutine(Tick());
            // The delay lies between frames of 0.1 s, so the call falls due in the fourth frame,
            // at 0.4 s, clear of rounding.
            Invoke(nameof(Later), 0.35f);
        }

        private void Later() => Calls++;

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    private static (HeadlessHost, Ticker) Started()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var t = host.Game.CreateObject().AddComponent<Ticker>();
        t.Begin();
        host.Step();
        // StartRoutine runs the routine up to its first yield at once, which is tick 1; the step
        // adds tick 2.
        Assert.Equal(2, t.Ticks);
        return (host, t);
    }

    [Fact]
    public void Deactivation_stops_routines_for_good_but_delayed_calls_still_run()
    {
        var (host, t) = Started();
        t.SceneObject.SetActive(false);
        // Three more frames bring the time to 0.4 s, past the 0.35 s delay, while the object is
        // inactive.
        host.Step(3);
        Assert.Equal(2, t.Ticks);
        Assert.True(t.Running!.IsDone);
        Assert.Equal(1, t.Calls);

        t.SceneObject.SetActive(true);
        host.Step(2);
        // Reactivating the object does not revive the routine, so the count stays at 2.
        Assert.Equal(2, t.Ticks);
    }

    [Fact]
    public void A_parent_deactivated_stops_the_routines_of_its_children()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var parent = host.Game.CreateObject("parent");
        var child = new SceneObject("child");
        var t = child.AddComponent<Ticker>();
        child.Transform.SetParent(parent.Transform);
        t.Begin();
        parent.SetActive(false);
        host.Step(3);
        // The single tick comes from StartRoutine itself; the parent was deactivated before the
        // first frame.
        Assert.Equal(1, t.Ticks);
        Assert.True(t.Running!.IsDone);
    }

    [Fact]
    public void Destruction_stops_routines_and_cancels_delayed_calls()
    {
        var (host, t) = Started();
        host.Game.Destroy(t.SceneObject);
        // These frames take the time to 0.5 s, so a delayed call that had survived would have
        // fired.
        host.Step(4);
        Assert.Equal(3, t.Ticks); // still ran in the frame it was marked, removed at its end
        Assert.True(t.Running!.IsDone);
        Assert.Equal(0, t.Calls);
        Assert.Equal(0, host.Game.Scheduler.Count);
        Assert.Equal(0, host.Game.Routines.Count);
    }

    [Fact]
    public void A_disabled_component_keeps_its_routines()
    {
        var (host, t) = Started();
        t.Enabled = false;
        host.Step();
        Assert.Equal(3, t.Ticks);
    }

    private sealed class Faulty : Component
    {
        public int Resumes;

        public IEnumerator Run()
        {
            Resumes++;
            yield return null;
            Resumes++;
            throw new InvalidOperationException("rope snapped");
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_while_the_game_goes_on()
    {
        var host = new HeadlessHost(new Game { RethrowErrors = false });
        var f = host.Game.CreateObject("rope").AddComponent<Faulty>();
        var routine = f.StartRoutine(f.Run());
        host.Step(3);
        // The first resume happens in StartRoutine and the second, which throws, in the first
        // step. The other two steps must not resume it again.
        Assert.Equal(2, f.Resumes);
        Assert.True(routine.IsDone);
        Assert.Equal(0, host.Game.Routines.Count);
        var error = Assert.Single(host.Game.Log.Lines(LogLevel.Error));
        Assert.Contains("rope snapped", error);
        Assert.Contains("Faulty(rope)", error);
    }
}
