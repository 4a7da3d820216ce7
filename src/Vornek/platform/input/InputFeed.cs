namespace Vornek.Platform.Input;

/// <summary>
/// What a host does with the devices before each frame: start a new device frame, read the real
/// devices or play a script, and record the result.
/// </summary>
public sealed class InputFeed(Devices devices, Action<Devices>? readDevices = null, InputScriptPlayer? player = null, InputRecorder? recorder = null)
{
    public Devices Devices => devices;

    public void BeforeFrame(Game game)
    {
        double now = game.Time.TimeExact;
        devices.NextFrame();
        readDevices?.Invoke(devices);
        player?.Apply(devices, now);
        recorder?.Capture(devices, now);
    }
}
