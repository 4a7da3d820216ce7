using Vornek.Platform;
using Vornek.Platform.UI;
using Vornek.Tests.Level;

namespace Vornek.Tests.Menus;

/// <summary>
/// Drives a shipped scene through its menus with keys or gamepad buttons only: each press is a line pair of
/// an input script, <see cref="Step"/> seconds apart from <see cref="Start"/>, and the run can stop after
/// any press to look at the focus.
/// </summary>
internal sealed class MenuKeys : IDisposable
{
    public const double Start = 1.0, Step = 0.25;

    private readonly string[] presses;
    public readonly LevelRun Run;

    /// <summary>Presses such as "key DownArrow" or "gamepad south", in order.</summary>
    public MenuKeys(string scene, IEnumerable<string> presses, Action<Vornek.Platform.Settings.SettingsStore>? stored = null)
    {
        this.presses = presses.ToArray();
        var script = string.Concat(this.presses.Select((p, i) => $"{At(i)} {p} down\n{At(i) + 0.1} {p} up\n"));
        Run = new LevelRun(script, stored, scene);
    }

    public static double At(int press) => Start + press * Step;

    public Game Game => Run.Game;

    /// <summary>Runs until just after press <paramref name="index"/> (0 the first) is released.</summary>
    public void After(int index) => Run.RunUntil(At(index) + 0.2);

    public void ToEnd() => After(presses.Length - 1);

    /// <summary>The path of the element with the focus, from its canvas down ("Menu Canvas/New Game").</summary>
    public string? Focused => Game.Navigation().Focused?.SceneObject.Transform.Path;

    public void Dispose() => Run.Dispose();
}
