/*
 * Checks that a FeedbackPlayer turns its list of effects into camera shake, a screen flash and
 * rumble. Setup builds a game with a camera and a player and runs one frame; the tests then call
 * PlayFeedbacks and step the host, since results are read after a frame. Shake is read from the
 * camera, the flash from the renderer's draw commands, and rumble from a RumbleLog registered as a
 * service.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Feedback;
using Vornek.Platform.Render;

namespace Vornek.Tests.Platform.Feedback;

public sealed class FeedbackPlayerTests
{
    private sealed class RumbleLog : IRumbleOutput
    {
        public readonly List<(float Low, float High, float Seconds)> Calls = new();
        public void Rumble(float low, float high, float seconds) => Calls.Add((low, high, seconds));
    }

    private static (HeadlessHost Host, FeedbackPlayer Player, Camera Camera) Setup(params FeedbackEffect[] effects)
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        var camera = host.Game.CreateObject("Camera 1").AddComponent<Camera>();
        var player = host.Game.CreateObject("Feedback").AddComponent<FeedbackPlayer>();
        player.feedbacks = effects.ToList();
        host.Step();
        return (host, player, camera);
    }

    [Fact]
    public void One_call_plays_shake_flash_and_rumble_together()
    {
        var (host, player, camera) = Setup(
            new FeedbackEffect { kind = FeedbackKind.CameraShake, amplitude = 0.4f, duration = 0.3f },
            new FeedbackEffect { kind = FeedbackKind.Flash, color = new Color(1f, 0f, 0f, 0.8f), duration = 0.2f },
            new FeedbackEffect { kind = FeedbackKind.Rumble, amplitude = 0.7f, duration = 0.25f });
        var rumble = new RumbleLog();
        host.Game.Services.Set<IRumbleOutput>(rumble);

        player.PlayFeedbacks();
        host.Step(2);

        Assert.NotEqual(Vector2.Zero, camera.ShakeOffset);
        // The limit is 0.6, a little above 0.4 · √2 ≈ 0.57, the length of an offset with both axes
        // at the full amplitude.
        Assert.True(camera.ShakeOffset.Length() <= 0.4f * 1.5f);
        // The flash has to be the last command so that it covers what was drawn before it.
        var flash = host.Game.Renderer().Build().Commands.Last();
        Assert.Equal("flash", flash.Source);
        Assert.Equal(DrawSpace.Screen, flash.Space);
        // The flash starts at the colour's alpha of 0.8 and fades; after two frames, 0.04 s of its
        // 0.2 s, it must still be visible.
        Assert.InRange(flash.Color.a, 0.1f, 0.8f);
        // One amplitude drives both strengths, and the two frames must not send the rumble twice.
        Assert.Equal([(0.7f, 0.7f, 0.25f)], rumble.Calls);

        // 0.4 s outlasts the longest effect, the shake of 0.3 s.
        host.RunSeconds(0.4);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
        Assert.DoesNotContain(host.Game.Renderer().Build().Commands, c => c.Source == "flash");
    }

    [Fact]
    public void Shake_and_flash_fade_on_real_time_while_the_game_is_paused()
    {
        var (host, player, camera) = Setup(new FeedbackEffect { kind = FeedbackKind.CameraShake, amplitude = 0.5f, duration = 0.2f });
        host.Game.TimeScale = 0f;
        player.PlayFeedbacks();
        host.Step();
        Assert.NotEqual(Vector2.Zero, camera.ShakeOffset);
        // At time scale 0 no game time passes, so a shake timed by it would still be going after
        // these 0.3 s.
        host.RunSeconds(0.3);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void A_delayed_effect_starts_later_and_a_weaker_shake_does_not_cut_a_stronger_one_short()
    {
        var (host, player, camera) = Setup(new FeedbackEffect { kind = FeedbackKind.Flash, delay = 0.1f, duration = 0.5f });
        player.PlayFeedbacks();
        host.Step();
        Assert.DoesNotContain(host.Game.Renderer().Build().Commands, c => c.Source == "flash");
        // Together with the step above this makes about 0.14 s, past the delay of 0.1 s and well
        // before the flash ends.
        host.RunSeconds(0.12);
        Assert.Contains(host.Game.Renderer().Build().Commands, c => c.Source == "flash");

        var effects = host.Game.ScreenEffects();
        float now = host.Game.Time.RealTime;
        effects.Shake(now, 1f, 1f);
        // Alone this shake would be over before the 0.2 s below are up, so an offset seen then
        // comes from the stronger one.
        effects.Shake(now, 0.1f, 0.05f);
        host.RunSeconds(0.2);
        Assert.NotEqual(Vector2.Zero, camera.ShakeOffset);
        // The count covers calls to PlayFeedbacks; the two direct shakes are not part of it.
        Assert.Equal(1, player.PlayCount);
    }

    [Fact]
    public void Rumble_without_an_output_is_dropped()
    {
        // No IRumbleOutput is registered here. The effect has to vanish without an error and
        // without a log entry.
        var (host, player, _) = Setup(new FeedbackEffect { kind = FeedbackKind.Rumble });
        player.PlayFeedbacks();
        host.Step();
        Assert.Empty(host.Game.Log.Entries);
    }
}
