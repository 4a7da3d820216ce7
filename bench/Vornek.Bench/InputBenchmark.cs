using System.Diagnostics;
using System.Numerics;
using Vornek.Input;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Bench;

/// <summary>
/// The cost of the input update: the player's action set with all three maps enabled and a handler on
/// every action, at rest and with keys, a stick and the mouse changing every frame. Also the time to
/// build one set from its description.
/// </summary>
public sealed class InputBenchmark : IBenchmark
{
    public string Name => "input";
    public string Description => "input update of the player's action set";

    public void Run(TextWriter output)
    {
        var watch = Stopwatch.StartNew();
        const int builds = 200;
        var game = new Game();
        for (int i = 0; i < builds; i++) new PlayerInputActions(game).Dispose();
        output.WriteLine($"input, build the player's action set: {watch.Elapsed.TotalMicroseconds / builds:0} µs");

        Report(output, "input, three maps enabled, devices at rest", changing: false);
        Report(output, "input, three maps enabled, devices changing every frame", changing: true);
    }

    private static void Report(TextWriter output, string label, bool changing)
    {
        var host = new HeadlessHost(new Game(), 1.0 / 60.0);
        var actions = new PlayerInputActions(host.Game);
        int calls = 0;
        foreach (var a in actions)
        {
            a.started += _ => calls++;
            a.performed += _ => calls++;
            a.canceled += _ => calls++;
        }
        actions.Enable();
        var devices = host.Game.Input().Devices;
        long frame = 0;
        void Run()
        {
            if (changing)
            {
                frame++;
                bool on = frame % 2 == 0;
                devices.Keyboard.Set(Key.D, on);
                devices.Keyboard.Set(Key.R, on);
                devices.Gamepad.LeftStick = new Vector2(on ? 0.5f : 0.25f, 0);
                devices.Mouse.Position = new Vector2(frame % 640, 360);
            }
            host.Step();
        }
        var f = FrameSampler.Sample(Run, warmup: 500, runs: 5000);
        output.WriteLine($"{label}: median {f.MedianMicroseconds:0.0} µs/frame, p95 {f.P95Microseconds:0.0} µs, {f.BytesPerRun:0} B allocated/frame");
    }
}
