using System.Numerics;
using System.Text.Json;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Input;
using Vornek.Platform.Render;

namespace Vornek.Bench;

/// <summary>
/// Random play over the whole build list, headless, as a long session would go: the figure walks,
/// jumps, kicks, shoots, goes limp, the game is paused and resumed, the player dies, levels are
/// replayed and left for the next scene. Along the way it counts errors and bodies that lost finite
/// numbers, notes the object counts each time a scene opens, and checks the settings file.
/// </summary>
public sealed class SoakPlay
{
    /// <summary>What lives in the game as a scene has just opened; a later visit of the same scene should match its first.</summary>
    public readonly record struct Counts(int Objects, int Components, int Bodies, int IgnoredPairs, int Sounding);

    public readonly record struct Visit(int BuildIndex, double Time, Counts Counts);

    private readonly Random random;
    private readonly string settings;
    private readonly GameRun run;
    private readonly List<(double At, Action Do)> later = new();
    private double nextAction, nextSceneChange;
    private Scene? lastScene;

    public SoakPlay(string contentFolder, string settingsFile, int seed)
    {
        random = new Random(seed);
        settings = settingsFile;
        var options = RunOptions.Parse(["--headless", "--seconds", "1e9", "--seed", seed.ToString(), "--settings", settingsFile]);
        run = GameRun.Start(options, game => BuildList.Open(contentFolder, game), contentFolder,
            configure: game => game.Log.Sink = e => { if (e.Level == LogLevel.Error) Errors.Add(e.Message); },
            readDevices: Drive);
        Game.RethrowErrors = false;
    }

    public Game Game => run.Game;
    public List<string> Errors { get; } = new();
    public List<string> NonFinite { get; } = new();
    public List<string> SettingsFaults { get; } = new();
    public List<Visit> Visits { get; } = new();
    public int Frames { get; private set; }
    public int PausedFrames { get; private set; }

    /// <summary>Plays until <paramref name="seconds"/> of real (unscaled) game time have passed.</summary>
    public void Play(double seconds, Action<double>? everyMinute = null)
    {
        double nextMinute = Game.Time.RealTimeExact + 60;
        while (Game.Time.RealTimeExact < seconds)
        {
            try
            {
                run.Frame(GameRun.HeadlessFrameSeconds);
            }
            catch (Exception e)
            {
                Errors.Add($"{e.GetType().Name}: {e.Message}");
            }
            Frames++;
            if (Game.TimeScale == 0f) PausedFrames++;
            if (!ReferenceEquals(Game.ActiveScene, lastScene)) SceneOpened();
            if (Frames % 60 == 0) CheckBodies();
            if (everyMinute is not null && Game.Time.RealTimeExact >= nextMinute)
            {
                everyMinute(Game.Time.RealTimeExact);
                nextMinute += 60;
            }
        }
        CheckSettingsFile();
    }

    public Counts Count()
    {
        var world = Game.Physics2D();
        var audio = Game.Audio().Backend as RecordingAudioBackend;
        return new Counts(Game.AllObjects(includeInactive: true).Count(), Game.LiveComponents.Count, world.BodyCount,
            world.IgnoredPairCount, audio?.SoundingCount ?? 0);
    }

    /// <summary>The live heap after a full collection, in bytes.</summary>
    public static long LiveHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private void SceneOpened()
    {
        lastScene = Game.ActiveScene;
        Visits.Add(new Visit(lastScene.BuildIndex, Game.Time.RealTimeExact, Count()));
        CheckSettingsFile();
        nextSceneChange = Game.Time.RealTimeExact + 15 + random.NextDouble() * 30;
    }

    private void CheckBodies()
    {
        foreach (var rb in Game.FindComponents<Rigidbody2D>())
        {
            var p = rb.Position;
            var v = rb.Velocity;
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(rb.Rotation)) continue;
            if (NonFinite.Count < 20) NonFinite.Add($"{rb} at {Game.Time.RealTimeExact:0.0} s: position {p}, velocity {v}");
        }
    }

    private void CheckSettingsFile()
    {
        try
        {
            if (!File.Exists(settings)) return;
            using var doc = JsonDocument.Parse(File.ReadAllText(settings));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) SettingsFaults.Add("the settings file is not an object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            SettingsFaults.Add($"the settings file does not read: {e.Message}");
        }
        var aside = Directory.GetFiles(Path.GetDirectoryName(Path.GetFullPath(settings))!, Path.GetFileName(settings) + ".corrupt-*");
        if (aside.Length > 0 && SettingsFaults.Count < 20) SettingsFaults.Add($"the settings file was put aside as damaged: {aside[0]}");
    }

    /// <summary>Writes this frame's devices: holds what the current action holds, and now and then starts another.</summary>
    private void Drive(Devices devices)
    {
        double now = Game.Time.RealTimeExact;
        for (int i = later.Count - 1; i >= 0; i--)
            if (later[i].At <= now)
            {
                var due = later[i].Do;
                later.RemoveAt(i);
                due();
            }
        if (now >= nextSceneChange && Game.Catalog is { Count: > 0 } catalog)
        {
            ReleaseAll(devices);
            ChangeScene(catalog);
            return;
        }
        if (now < nextAction) return;
        nextAction = now + 0.2 + random.NextDouble() * 1.3;
        var keyboard = devices.Keyboard;
        var mouse = devices.Mouse;
        var view = Game.Viewport();
        switch (random.Next(12))
        {
            case 0 or 1: Hold(keyboard, Key.D, 0.5 + random.NextDouble() * 2); break;
            case 2: Hold(keyboard, Key.A, 0.3 + random.NextDouble() * 1.5); break;
            case 3: Hold(keyboard, Key.Space, 0.1); break;
            case 4: Hold(keyboard, Key.F, 0.1); break;
            case 5: Hold(keyboard, Key.E, 0.1); break;
            case 6:
            case 7:
                mouse.Position = new Vector2(random.Next(view.Width), random.Next(view.Height));
                mouse.Set(MouseButton.Left, true);
                Later(0.1 + random.NextDouble(), () => mouse.Set(MouseButton.Left, false));
                break;
            case 8:
                // Pause, and a moment later carry on, as the pause screen's button does.
                Hold(keyboard, Key.Escape, 0.05);
                nextAction = now + 0.5 + random.NextDouble() * 2;
                Later(nextAction - now - 0.2, () => Game.FindComponent<Vornek.Level.GameManagement>()?.oncontinue());
                break;
            case 9: Hold(keyboard, Key.R, 0.1); break;
            case 10 when random.Next(6) == 0: Die(); break;
            default:
                mouse.Position = new Vector2(random.Next(view.Width), random.Next(view.Height));
                Hold(mouse, MouseButton.Right, 0.2 + random.NextDouble());
                break;
        }
    }

    private void Hold(Keyboard keyboard, Key key, double seconds)
    {
        keyboard.Set(key, true);
        Later(seconds, () => keyboard.Set(key, false));
    }

    private void Hold(Mouse mouse, MouseButton button, double seconds)
    {
        mouse.Set(button, true);
        Later(seconds, () => mouse.Set(button, false));
    }

    private void Later(double seconds, Action action) => later.Add((Game.Time.RealTimeExact + seconds, action));

    private void ReleaseAll(Devices devices)
    {
        later.Clear();
        foreach (var key in Enum.GetValues<Key>()) devices.Keyboard.Set(key, false);
        foreach (var button in Enum.GetValues<MouseButton>()) devices.Mouse.Set(button, false);
    }

    /// <summary>The player takes hits until it dies, as from an enemy's rockets.</summary>
    private void Die()
    {
        if (Game.FindComponent<RagdollCreatures.PlayerHealth>() is not { } health) return;
        for (int i = 0; i < 10; i++) health.takeDamageRocket();
    }

    /// <summary>Replays this scene, or goes on to another of the build list, as the screens' buttons do.</summary>
    private void ChangeScene(ISceneCatalog catalog)
    {
        Game.TimeScale = 1f;
        int here = Game.ActiveScene.BuildIndex;
        int target = random.Next(3) == 0 && here >= 0 ? here : (here + 1) % catalog.Count;
        Game.LoadScene(target);
        nextSceneChange = double.MaxValue;
    }
}
