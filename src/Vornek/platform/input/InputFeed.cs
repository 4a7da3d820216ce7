namespace Vornek.Platform.Input;

/// <summary>
/// What a host does with the devices before each frame: start a new device frame, read the real
/// devices or play a script, and record the result. Scripts count real time since the start, which
/// runs on while the game is paused, so a script can click through the pause screen and still end.
/// </summary>
public sealed class InputFeed(Devices devices, Action<Devices>? readDevices = null, InputScriptPlayer? player = null, InputRecorder? recorder = null)
{
    public Devices Devices => devices;

    public void BeforeFrame(Game game)
    {
        double now = game.Time.RealTimeExact;
        devices.NextFrame();
        readDevices?.Invoke(devices);
        player?.Apply(devices, now);
        recorder?.Capture(devices, now);
    }
}
