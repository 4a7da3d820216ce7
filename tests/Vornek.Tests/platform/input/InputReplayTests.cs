using Vornek.Platform;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Platform.Input;

/// <summary>A replay feeds its recorded frames and input into the game, and the player's own devices aside.</summary>
public class InputReplayTests
{
    [Fact]
    public void From_its_start_the_game_plays_the_recorded_frames_and_input_and_the_player_s_input_goes_aside()
    {
        var game = new Game();
        var devices = game.Devices();
        var recorder = new InputRecorder();
        var feed = new InputFeed(devices, real => real.Keyboard.Set(Key.Space, true), recorder: recorder);
        var replay = new InputReplay(InputScript.Parse("0 key D down\n0.05 key D up\n", "run"), [0.02, 0.03, 0.04]);
        game.Services.Set(replay);

        // As GameRun.Frame does: the replay's frame length, then the devices, then the frame.
        void Frame(double hostDelta)
        {
            double length = replay.FrameLength(hostDelta);
            feed.BeforeFrame(game);
            game.Frame(length);
        }

        // Before it begins, nothing of it plays.
        Frame(0.5);
        Assert.Equal((0.5, true, false), (game.Time.UnscaledDeltaExact, devices.Keyboard.IsDown(Key.Space), devices.Keyboard.IsDown(Key.D)));
        devices.Release();
        replay.Begin(game.Time.RealTimeExact);
        var seen = new List<(double, bool, bool, bool)>();
        for (int i = 0; i < 4; i++)
        {
            Frame(0.5);
            seen.Add((game.Time.UnscaledDeltaExact, devices.Keyboard.IsDown(Key.D), devices.Keyboard.IsDown(Key.Space), replay.RealDevices.Keyboard.IsDown(Key.Space)));
        }
        Assert.Equal([(0.02, true, false, true), (0.03, true, false, true), (0.04, false, false, true), (0.5, false, false, true)], seen);
        Assert.True(replay.Finished);
        // The session's own recording holds what the player did, not the replayed run.
        Assert.DoesNotContain(recorder.Events, e => e.Control == "D");
    }
}
