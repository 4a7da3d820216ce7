namespace Vornek.Platform.Input;

/// <summary>
/// What a host does with the devices before each frame: start a new device frame, read the real
/// devices or play a script, and record the result. Scripts count real time since the start, which
/// runs on while the game is paused, so a script can click through the pause screen and still end.
/// While an <see cref="InputReplay"/> plays, the game's devices hold its input and the real ones
/// (or the script) go to <see cref="InputReplay.RealDevices"/>.
/// </summary>
public sealed class InputFeed(Devices devices, Action<Devices>? readDevices = null, InputScriptPlayer? player = null, InputRecorder? recorder = null)
{
    public Devices Devices => devices;

    public void BeforeFrame(Game game)
    {
        double now = game.Time.RealTimeExact;
        devices.NextFrame();
        var real = devices;
        if (game.Services.TryGet<InputReplay>() is { Started: true } replay)
        {
            real = replay.RealDevices;
            real.NextFrame();
            replay.Apply(devices, now);
        }
        readDevices?.Invoke(real);
        player?.Apply(real, now);
        // What the player did, so a recorded session that watched a replay plays back the same way.
        recorder?.Capture(real, now);
    }
}
