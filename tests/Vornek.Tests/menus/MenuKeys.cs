using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Vornek.Tests.Platform.Settings;

namespace Vornek.Tests.Menus;

/// <summary>
/// Plays a shipped scene headless as the executable does, driven through its menus with keys or gamepad
/// buttons only: each press is a line pair of an input script, <see cref="Step"/> seconds apart from
/// <see cref="Start"/>, and the run can stop after any press to look at the focus. A settings file may be
/// shared between runs, as a restart of the game would.
/// </summary>
internal sealed class MenuKeys : IDisposable
{
    public const double Start = 1.0, Step = 0.25;

    private readonly TempFolder folder = new();
    private readonly string[] presses;
    public readonly GameRun Run;

    /// <summary>Presses such as "key DownArrow" or "gamepad south", in order.</summary>
    public MenuKeys(string scene, IEnumerable<string> presses, Action<SettingsStore>? stored = null, string? settingsFile = null)
    {
        this.presses = presses.ToArray();
        var script = string.Concat(this.presses.Select((p, i) => $"{At(i)} {p} down\n{At(i) + 0.1} {p} up\n"));
        File.WriteAllText(folder.File("input.txt"), script);
        string settings = settingsFile ?? folder.File("settings.json");
        if (stored is not null) stored(new SettingsStore(new Log(), settings));
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the test binaries");
        var options = RunOptions.Parse(["--headless", "--scene", scene, "--seconds", "600", "--seed", "7", "--settings", settings, "--input", folder.File("input.txt")]);
        Run = GameRun.Start(options, game => BuildList.Open(content, game), content);
        Run.Game.RethrowErrors = true;
    }

    /// <summary>Keyboard presses by key name.</summary>
    public static IEnumerable<string> Keys(params string[] keys) => keys.Select(k => "key " + k);

    /// <summary>Gamepad presses by control name (south, east, start, dpadup…).</summary>
    public static IEnumerable<string> Pad(params string[] buttons) => buttons.Select(b => "gamepad " + b);

    public static double At(int press) => Start + press * Step;

    public Game Game => Run.Game;

    public int Count => presses.Length;

    /// <summary>Runs until just after press <paramref name="index"/> (0 the first) is let go.</summary>
    public void After(int index)
    {
        while (Game.Time.RealTimeExact < At(index) + 0.2 - 1e-9) Run.Frame(GameRun.HeadlessFrameSeconds);
    }

    public void ToEnd() => After(presses.Length - 1);

    public void RunSeconds(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) Run.Frame(GameRun.HeadlessFrameSeconds);
    }

    /// <summary>The name of the element with the focus.</summary>
    public string? Focused => Game.Navigation().Focused?.SceneObject.Name;

    /// <summary>The path of the element with the focus under its canvas ("SettingsPanel/Card/Tab 1").</summary>
    public string? FocusedPath => Game.Navigation().Focused?.SceneObject.Transform.Path;

    public SceneObject Find(string name) => Game.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"no object {name}");

    public string TextOf(string path) => Game.AllObjects(includeInactive: true).First(o => o.Transform.Path.EndsWith(path, StringComparison.Ordinal)).GetComponent<Text>()!.text;

    public void Dispose() => folder.Dispose();
}
