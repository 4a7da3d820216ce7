using Vornek.Platform;
using Vornek.Tests.Platform.Settings;

namespace Vornek.Tests.Level;

/// <summary>Plays a shipped scene ("level 1" unless told otherwise), or a fixture scene added after the shipped ones, as the executable does, headless, with a timed input script, and mixes its sound when asked.</summary>
internal sealed class LevelRun : IDisposable
{
    private readonly TempFolder folder = new();
    public readonly GameRun Run;

    public LevelRun(string input = "", Action<Vornek.Platform.Settings.SettingsStore>? stored = null, string scene = "level 1",
        (string Name, string Text)[]? fixtures = null, bool mixSound = false)
    {
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the test binaries");
        File.WriteAllText(folder.File("input.txt"), input);
        var settings = folder.File("settings.json");
        if (stored is not null)
        {
            var store = new Vornek.Platform.Settings.SettingsStore(new Log(), settings);
            stored(store);
        }
        var options = RunOptions.Parse(["--headless", "--scene", scene, "--seconds", "600", "--seed", "7",
            "--settings", settings, "--input", folder.File("input.txt"), .. mixSound ? ["--audio-out", folder.File("run.wav")] : Array.Empty<string>()]);
        Run = GameRun.Start(options, game => fixtures is null ? BuildList.Open(content, game) : new FixtureCatalog(BuildList.Open(content, game), fixtures), content);
        Run.Game.RethrowErrors = true;
    }

    public Game Game => Run.Game;

    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Round(seconds / GameRun.HeadlessFrameSeconds);
        for (int i = 0; i < frames; i++) Run.Frame(GameRun.HeadlessFrameSeconds);
    }

    /// <summary>Runs until <paramref name="time"/> seconds of real time, the clock of the input script, have passed.</summary>
    public void RunUntil(double time)
    {
        while (Game.Time.RealTimeExact < time - 1e-9) Run.Frame(GameRun.HeadlessFrameSeconds);
    }

    public SceneObject Player => Game.Find("Stickman Player(Clone)") ?? throw new InvalidOperationException("no player figure");

    public SceneObject Body => Player.Transform.GetChild(0).GetChild(5).SceneObject;

    public void Dispose() => folder.Dispose();
}
