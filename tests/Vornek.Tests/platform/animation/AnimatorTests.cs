/*
 * Checks that animator states call methods by name at set times, using one 0.5 s state with
 * "windup" at 0 and "strike" at 0.2. Setup puts a Listener and an Animator on the same object;
 * setting the Kick parameter runs the state, and the Listener records each call with its time. The
 * tests cover looping, playing once, frame or physics timing, and parameters kept apart between
 * copies. Frames last 0.05 s, which sets the tolerance of the time checks.
 */
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Platform.Animation;

public sealed class AnimatorTests
{
    private sealed class Listener : Component
    {
        public readonly List<(string Call, double At)> Calls = new();
        public readonly List<float> Deltas = new();
        /// <summary>
        /// The name has to equal the function text of the event, lower case included. The delta
        /// shows whether the call came from a frame or from a physics step.
        /// </summary>
        public void strike()
        {
            Calls.Add(("strike", Game.Time.TimeExact));
            Deltas.Add(Time.Delta);
        }
        public void windup() => Calls.Add(("windup", Game.Time.TimeExact));
    }

    private static (HeadlessHost Host, Animator Animator, Listener Listener) Setup(bool loop)
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var obj = host.Game.CreateObject("Figure");
        var listener = obj.AddComponent<Listener>();
        var animator = obj.AddComponent<Animator>();
        animator.states.Add(new AnimatorState
        {
            name = "kick", parameter = "Kick", length = 0.5f, loop = loop,
            events = { new AnimationEvent { time = 0f, function = "windup" }, new AnimationEvent { time = 0.2f, function = "strike" } },
        });
        // Steps once so that the components have started before a test sets the parameter.
        host.Step();
        return (host, animator, listener);
    }

    [Fact]
    public void A_looping_state_calls_its_events_each_time_its_clock_passes_them_while_its_parameter_is_set()
    {
        var (host, animator, listener) = Setup(loop: true);
        // Four frames last as long as the strike's 0.2 s, so an animator that ignored the
        // parameter would already have called something.
        host.Step(4);
        Assert.Empty(listener.Calls);

        animator.SetBool("Kick", true);
        host.RunSeconds(1.0);
        // One second holds two rounds of 0.5 s: windup near 0 and 0.5, strike near 0.2 and 0.7.
        Assert.Equal(["windup", "strike", "windup", "strike"], listener.Calls.Select(c => c.Call));
        // The gap is 0.2 s give or take one 0.05 s frame, because events fire on the frame in
        // which the clock passes them.
        Assert.InRange(listener.Calls[1].At - listener.Calls[0].At, 0.15, 0.25);

        animator.SetBool("Kick", false);
        host.RunSeconds(1.0);
        Assert.Equal(4, listener.Calls.Count);
        // A state that is not running has no time at all, unlike a finished one, which keeps its
        // length.
        Assert.Null(animator.StateTime("kick"));
    }

    [Fact]
    public void A_state_played_once_holds_at_its_end_and_starts_over_when_set_again()
    {
        var (host, animator, listener) = Setup(loop: false);
        animator.SetBool("Kick", true);
        host.RunSeconds(2.0);
        Assert.Equal(["windup", "strike"], listener.Calls.Select(c => c.Call));
        Assert.Equal(0.5f, animator.StateTime("kick"));

        animator.SetBool("Kick", false);
        // Gives the animator a frame in which the parameter is off, so setting it again counts as
        // a new start and not as the old run continuing.
        host.Step();
        animator.SetBool("Kick", true);
        host.RunSeconds(0.5);
        Assert.Equal(["windup", "strike", "windup", "strike"], listener.Calls.Select(c => c.Call));
    }

    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(true, GameTime.FixedStep)]
    public void Events_fire_in_frames_or_in_physics_steps_as_the_animator_is_told(bool animatePhysics, float delta)
    {
        var (host, animator, listener) = Setup(loop: true);
        animator.animatePhysics = animatePhysics;
        animator.SetBool("Kick", true);
        host.RunSeconds(1.0);
        // Only strike records a delta, so two rounds in one second give two entries.
        Assert.Equal(2, listener.Deltas.Count);
        Assert.All(listener.Deltas, d => Assert.Equal(delta, d, 4));
    }

    [Fact]
    public void Copies_of_one_template_keep_their_own_parameters()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("Figure");
        template.AddComponent<Animator>();
        // Both copies come from one template, so a parameter table shared between them would show
        // up as WalkR being set on b.
        var a = host.Game.Spawn(template).GetComponent<Animator>()!;
        var b = host.Game.Spawn(template).GetComponent<Animator>()!;
        a.SetBool("WalkR", true);
        Assert.False(b.GetBool("WalkR"));
    }
}
