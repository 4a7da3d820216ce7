using System.Diagnostics;
using Vornek.Desktop.Audio;
using Vornek.Desktop.Input;
using Vornek.Desktop.Render;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Desktop;

/// <summary>Plays a run in the window: real frame times, the real devices (unless a script plays), drawing, a screenshot at the end.</summary>
internal static class WindowRun
{
    public static void Run(RunOptions options, Func<Game, ISceneCatalog> catalog, string? content, Action<Game> configure)
    {
        DisplayCheck.EnsureDisplay();
        using var window = new RaylibWindow("Vornek");
        var renderer = new RaylibRenderer();
        var devices = new RaylibDevices();
        RaylibMixStream? audio = null;
        try
        {
            var run = GameRun.Start(options, catalog, content, game =>
            {
                configure(game);
                game.Services.Set<IWindowMode>(window);
                // The mix, with its limiter and fades, is what the device plays; --audio-out keeps the same mix.
                var listener = AudioListener.Open(game, () => (audio = RaylibMixStream.TryOpen(Synthesizer.SampleRate))?.MixerFor(game, options.Seed));
                game.Services.Set(listener);
            }, devices.Read);
            var game = run.Game;
            // With input played or recorded, frames last exactly as long as headless ones (vsync
            // paces them), so a recording made here replays exactly in either mode.
            bool fixedClock = options.Input is not null || options.Record is not null;
            bool first = true;
            var pacing = options.FrameTimes ? new FrameTimes("frame pacing") : null;
            var work = options.FrameTimes ? new FrameTimes("frame work") : null;
            long lastFrame = Stopwatch.GetTimestamp();
            while (!window.ShouldClose && !run.ShouldStop)
            {
                long start = Stopwatch.GetTimestamp();
                run.Frame(fixedClock ? GameRun.HeadlessFrameSeconds : first ? 0.0 : window.FrameSeconds);
                first = false;
                // F5 reads the scene's files again, so a level saved in the editor shows at once.
                if (Raylib_cs.Raylib.IsKeyPressed(Raylib_cs.KeyboardKey.F5) && game.Catalog is BuildList list) list.ReloadActive(game);
                window.BeginFrame();
                renderer.Draw(game, window.Width, window.Height);
                work?.Add(Stopwatch.GetElapsedTime(start));
                window.EndFrame();
                pacing?.Add(Stopwatch.GetElapsedTime(lastFrame));
                lastFrame = Stopwatch.GetTimestamp();
            }
            run.Finish(window.SaveScreenshot);
            if (pacing is not null) Console.WriteLine(pacing.Summary());
            if (work is not null) Console.WriteLine(work.Summary());
        }
        finally
        {
            audio?.Dispose();
        }
    }
}
