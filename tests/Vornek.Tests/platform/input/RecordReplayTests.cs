/*
 * Checks that input recorded in one run and played back in another repeats the game exactly. Run
 * steps a seeded game whose InputFeed takes input from a callback or from a script, while a
 * recorder writes it down as script text. Watcher turns what the game sees in each frame into a
 * trace, and the tests compare the traces of the live run and the replay. BeforeFrame has to run
 * ahead of Game.Frame, so that the update sees the input meant for it.
 */
using System.Numerics;
using System.Text;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Tests.Platform.Input;

public class RecordReplayTests
{
    /// <summary>Reads every device each frame and folds what it sees, with the game's random draws, into a trace.</summary>
    private sealed class Watcher : Component
    {
        public readonly StringBuilder trace = new();

        protected internal override void OnUpdate()
        {
            var d = Game.Devices();
            // P switches between paused and running. Updates go on at time scale 0, so a second
            // press can end the pause and clicks still reach the trace.
            if (d.Keyboard.WasPressed(Key.P)) Game.TimeScale = Game.TimeScale == 0f ? 1f : 0f;
            var move = d.Gamepad.LeftStick + (d.Keyboard.IsDown(Key.D) ? Vector2.UnitX : Vector2.Zero);
            Transform.LocalPosition += new Vector3(move * Time.Delta, 0);
            // The draw from Random happens only on a Space press, so a press lost or added in a
            // replay also shifts the later draws. The R format writes the time without rounding,
            // so even tiny drifts show.
            trace.Append($"{Time.FrameCount} {Time.TimeExact:R} {Transform.LocalPosition} {d.Mouse.Position} {d.Mouse.Wheel} ")
                .Append($"{d.Mouse.WasPressed(MouseButton.Left)}{d.Mouse.WasReleased(MouseButton.Left)} {d.Gamepad.RightTrigger} ")
                .Append($"{d.Gamepad.WasPressed(GamepadButton.South)} {d.Gamepad.Connected} ")
                .Append(string.Join(",", d.Touch.Points))
                .Append(d.Keyboard.WasPressed(Key.Space) ? $" jump {Random.Range(0, 1000)}" : "")
                .Append('\n');
        }
    }

    /// <summary>A player who mashes everything, from a seeded random, pausing now and then.</summary>
    private static Action<Devices> Mashing(int seed)
    {
        // The masher has its own generator: drawing from the game's would change the jump numbers,
        // and a replay, which has no masher, could not repeat them.
        var r = new GameRandom(seed);
        return d =>
        {
            if (r.Value < 0.1f) d.Keyboard.Set(Key.D, r.Value < 0.5f);
            if (r.Value < 0.05f) d.Keyboard.Set(Key.P, r.Value < 0.5f);
            if (r.Value < 0.2f) d.Keyboard.Set(Key.Space, r.Value < 0.5f);
            if (r.Value < 0.3f) d.Mouse.Position = new Vector2(r.Range(0f, 1280f), r.Range(0f, 720f));
            if (r.Value < 0.1f) d.Mouse.Set(MouseButton.Left, r.Value < 0.5f);
            if (r.Value < 0.05f) d.Mouse.Wheel = r.Range(-3, 4);
            if (r.Value < 0.1f) d.Gamepad.LeftStick = new Vector2(r.Range(-1f, 1f), r.Range(-1f, 1f));
            if (r.Value < 0.1f) d.Gamepad.RightTrigger = r.Value;
            if (r.Value < 0.1f) d.Gamepad.Set(GamepadButton.South, r.Value < 0.5f);
            if (r.Value < 0.02f) d.Gamepad.Connected = !d.Gamepad.Connected;
            if (r.Value < 0.1f) d.Touch.Set(r.Range(0, 3), new Vector2(r.Range(0f, 1280f), r.Range(0f, 720f)), r.Value < 0.6f);
        };
    }

    /// <summary>
    /// The tests give either read or script and leave the other null. Seed and frame length are the
    /// same in each call, so two runs can differ only through their input.
    /// </summary>
    private static (string Trace, string Recorded) Run(Action<Devices>? read, InputScript? script, int frames)
    {
        var game = new Game(seed: 7) { RethrowErrors = true };
        var recorder = new InputRecorder();
        var feed = new InputFeed(game.Devices(), read, script is null ? null : new InputScriptPlayer(script), recorder);
        var watcher = game.CreateObject("watcher").AddComponent<Watcher>();
        for (int i = 0; i < frames; i++)
        {
            feed.BeforeFrame(game);
            game.Frame(1.0 / 60.0);
        }
        return (watcher.trace.ToString(), recorder.Text());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Replaying_a_recording_repeats_the_run_exactly(int seed)
    {
        var live = Run(Mashing(seed), null, 1200);
        // Guards the comparison: without a jump the game's random draws would not be tested at
        // all.
        Assert.Contains("jump", live.Trace);

        var replay = Run(null, InputScript.Parse(live.Recorded, "recorded.txt"), 1200);

        Assert.Equal(live.Trace, replay.Trace);
        // The replay is recorded as well, and has to give the same text again.
        Assert.Equal(live.Recorded, replay.Recorded);
    }

    [Fact]
    public void Clicks_while_paused_are_recorded_at_their_own_times_and_replay_exactly()
    {
        // Pause at once, then click twice in separate frames while game time stands still.
        var frame = 0;
        void Read(Devices d)
        {
            frame++;
            // P is down in frame 1 only, and the button in frames 3 and 6, so the presses lie
            // three frames apart.
            d.Keyboard.Set(Key.P, frame == 1);
            d.Mouse.Set(MouseButton.Left, frame is 3 or 6);
        }
        var live = Run(Read, null, 8);
        var presses = InputScript.Parse(live.Recorded, "recorded.txt").Events.Where(e => e.Control == "left" && e.Down).Select(e => e.Time).ToList();
        Assert.Equal(2, presses.Count);
        // Three frames are 0.05 s. If events were stamped with the stopped game time, the
        // difference would be 0.
        Assert.Equal(3.0 / 60.0, presses[1] - presses[0], 9);

        var replay = Run(null, InputScript.Parse(live.Recorded, "recorded.txt"), 8);
        Assert.Equal(live.Trace, replay.Trace);
    }

    [Fact]
    public void A_script_that_pauses_the_game_plays_out()
    {
        var script = InputScript.Parse("0.1 key P down\n0.2 key P up\n1.0 mouse left down\n1.1 mouse left up\n", "paused.txt");
        var game = new Game { RethrowErrors = true };
        var player = new InputScriptPlayer(script);
        var feed = new InputFeed(game.Devices(), player: player);
        var watcher = game.CreateObject("watcher").AddComponent<Watcher>();
        int frames = 0;
        // The last event is due at 1.1 s, about 66 frames in; the limit of 600 ends the loop if
        // the pause holds the player up.
        while (!player.Finished && frames++ < 600)
        {
            feed.BeforeFrame(game);
            game.Frame(1.0 / 60.0);
        }
        Assert.True(player.Finished);
        Assert.Equal(0f, game.TimeScale);
        // The trace writes WasPressed and WasReleased of the left button with no space between, so
        // "TrueFalse" is a frame that saw the click, here during the pause.
        Assert.Contains("TrueFalse", watcher.trace.ToString());
    }
}
