/*
 * Drives the small ambient scripts for grass, logo, smoke, jump triggers and backdrop scrolling a
 * frame at a time and checks the state they leave. The headless host advances 0.05 s a step, so
 * expected values come from counting steps. Objects are built in code and their fields set before
 * the first step, except where a late change is the point of the test.
 */
using System.Numerics;
using Vornek.CameraRig;
using Vornek.Platform;
using Vornek.Platform.Feedback;
using Vornek.Platform.UI;
using Xunit;

namespace Vornek.Tests.CameraRig;

public class AmbientTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own game; the
    /// fixed seed and frame length keep step counts repeatable.
    /// </summary>
    private readonly HeadlessHost host = new(new Game(seed: 4), frameSeconds: 0.05);
    private Game Game => host.Game;

    [Fact]
    public void Grass_without_offset_keeps_its_target_and_turns_once_per_period()
    {
        var grass = Game.CreateObject("Grass").AddComponent<grassscript>();
        grass.angle = 10f;
        grass.offset = 0f;
        grass.smooth = 20f; // one step: 20 × 0.05 = 1 degree
        Assert.Equal(0.1f, grass.timerreturn);

        // With a timer of 0.1 s and steps of 0.05 s, two steps only use up the wait; the third
        // makes the one-degree turn and the next two wait again.
        host.Step(2);
        Assert.Equal(0f, grass.Transform.Rotation, 4);
        host.Step(1);
        Assert.Equal(1f, grass.Transform.Rotation, 4);
        host.Step(2);
        Assert.Equal(1f, grass.Transform.Rotation, 4);
        // At one turn in three steps, ten degrees are reached by step 30; the run ends at step 35,
        // so this also shows that the rotation rests on its target.
        host.Step(30);
        Assert.Equal(10f, grass.angle);
        Assert.Equal(10f, grass.Transform.Rotation, 4);
    }

    [Fact]
    public void Logo_parts_slide_in_one_after_another_with_the_feedback_at_each_arrival()
    {
        var logo = Game.CreateObject("Logo").AddComponent<Logo_Script>();
        var feedback = logo.SceneObject.AddComponent<FeedbackPlayer>();
        RectTransform Part(string name, Vector2 at)
        {
            var r = Game.CreateObject(name).AddComponent<RectTransform>();
            r.anchoredPosition = at;
            return r;
        }
        logo._logoSprite = Part("A", Vector2.Zero);          // already on its target
        logo._logoSprite2 = Part("B", new Vector2(5f, 0f));  // 2, 2, then the last 1
        logo._logoSprite3 = Part("C", new Vector2(0f, 1f));
        logo._moveHere2 = new Vector3(0f, 0f, 0f);
        logo._moveHere3 = new Vector3(0f, 3f, 0f);
        logo._smoothTime = 2f;
        logo.logoFeedback = feedback;

        // Part A needs no travel, so one step marks it done and plays the first feedback. Part B
        // starts only on the following step: two steps of 2 take it from 5 to 1.
        host.Step();
        Assert.True(logo.work1);
        Assert.Equal(1, feedback.PlayCount);
        host.Step(2);
        Assert.Equal(new Vector2(1f, 0f), logo._logoSprite2.anchoredPosition);
        Assert.False(logo.work2);
        // B covers the last 1 without overshooting and finishes; C has not moved yet, because a
        // part waits for the step after the one before it arrives.
        host.Step();
        Assert.True(logo.work2);
        Assert.Equal(2, feedback.PlayCount);
        Assert.Equal(new Vector2(0f, 1f), logo._logoSprite3.anchoredPosition);
        host.Step();
        Assert.True(logo.work3);
        // Idle steps after the last arrival must not play the feedback again, so the count stays
        // at one per part.
        host.Step(5);
        Assert.Equal(3, feedback.PlayCount);
    }

    [Fact]
    public void Smoke_follows_a_rocket_set_after_creation_and_lives_one_second()
    {
        var rocket = Game.CreateObject("Rocket");
        var smoke = Game.CreateObject("Smoke");
        // The emitter is kept from starting by itself, so IsPlaying after the first step shows
        // that the script started it.
        smoke.AddComponent<Vornek.Platform.Particles.ParticleEmitter>().playOnAwake = false;
        var script = smoke.AddComponent<smokescript>();
        host.Step();
        Assert.True(script.particleSystem!.IsPlaying);
        script.rocket = rocket;
        rocket.Transform.Position = new Vector3(4f, 2f, 0f);
        host.Step();
        Assert.Equal(rocket.Transform.Position, smoke.Transform.Position);
        // Two single steps and this second make 1.1 s of life, past the one-second limit.
        host.RunSeconds(1.0);
        Assert.False(smoke);
    }

    [Fact]
    public void Particle_destroy_removes_only_jump_triggers_it_runs_into()
    {
        var walker = Game.CreateObject("Walker");
        // Without gravity the walker stays at the origin, where it overlaps both boxes; only the
        // tag tells the trigger from the wall.
        walker.AddComponent<Rigidbody3D>().UseGravity = false;
        walker.AddComponent<SphereCollider3D>();
        walker.AddComponent<particleDestroy>();
        var trigger = Game.CreateObject("Trigger");
        trigger.Tag = "JumpTrigger";
        trigger.AddComponent<BoxCollider3D>();
        var wall = Game.CreateObject("Wall");
        wall.AddComponent<BoxCollider3D>();
        host.Step(2);
        Assert.False(trigger);
        Assert.True(wall);
        Assert.Single(Game.Log.Lines(LogLevel.Info), "Jumpparticledestroyed");
    }

    [Fact]
    public void The_backdrop_helper_scrolls_its_image_a_step_a_frame_and_wraps_past_one()
    {
        var backdrop = Game.CreateObject("Backdrop");
        var image = backdrop.AddComponent<Image>();
        var helper = backdrop.AddComponent<BackgroundHelper>();
        helper.speed = 0.3f;
        helper.pos = 0.5f;
        host.Step();
        Assert.Equal(new Vector4(0.8f, 0f, 1f, 1f), image.uvRect);
        // The speed is added per frame, not per second: 0.8 + 0.3 = 1.1 passes one and wraps to
        // 0.1. The five-digit comparison absorbs float rounding.
        host.Step();
        Assert.Equal(0.1f, helper.pos, 5);
        Assert.Equal(0.1f, image.uvRect.X, 5);
    }
}
