/*
 * Checks which clocks waits run on when the time scale changes. Waiter starts a delayed call, a
 * game-time wait and a real-time wait of 0.5 s each in its first frame, and counts frames and
 * physics steps. The tests set the scale before that frame, step the host in frames of 0.1 s and
 * look at which waits are over.
 */
using System.Collections;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class TimeScaleTests
{
    private sealed class Waiter : Component
    {
        public int Frames, Steps;
        public bool Delayed, GameWaitDone, RealWaitDone;

        protected internal override void OnStart()
        {
            Invoke(nameof(Later), 0.5f);
            StartRoutine(GameWait());
            StartRoutine(RealWait());
        }

        protected internal override void OnUpdate() => Frames++;
        protected internal override void OnPhysicsStep() => Steps++;

        private void Later() => Delayed = true;

        private IEnumerator GameWait()
        {
            yield return Wait.Seconds(0.5f);
            GameWaitDone = true;
        }

        private IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(0.5f);
            RealWaitDone = true;
        }
    }

    [Theory]
    [InlineData(0f, false, 0)]
    [InlineData(1f, true, 50)]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(float scale, bool gameWaitsDone, int steps)
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var w = host.Game.CreateObject().AddComponent<Waiter>();
        host.Game.TimeScale = scale;

        host.Step(10); // one real second

        // Updates go on at scale 0, so the frame count is 10 in both cases. Physics follows game
        // time: 50 steps in one second, one per 0.02 s, and none while time is frozen.
        Assert.Equal(10, w.Frames);
        Assert.True(w.RealWaitDone);
        Assert.Equal(gameWaitsDone, w.Delayed);
        Assert.Equal(gameWaitsDone, w.GameWaitDone);
        Assert.Equal(steps, w.Steps);
        Assert.Equal(scale * 1f, host.Game.Time.Time, 4);
        Assert.Equal(1f, host.Game.Time.RealTime, 4);
    }

    [Fact]
    public void Frozen_waits_resume_once_time_runs_again()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var w = host.Game.CreateObject().AddComponent<Waiter>();
        host.Game.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(0f, host.Game.Time.Delta);

        host.Game.TimeScale = 1f;
        // Four frames make 0.4 s of game time, short of the 0.5 s wait; the fifth reaches it. The
        // three frozen frames add nothing.
        host.Step(4);
        Assert.False(w.Delayed);
        host.Step(1);
        Assert.True(w.Delayed);
        Assert.True(w.GameWaitDone);
    }
}
