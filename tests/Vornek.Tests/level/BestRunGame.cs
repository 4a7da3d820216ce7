using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Level;

/// <summary>A whole game on a settings file, headless, from any scene, with level 1's proof played into a level and the level select at hand.</summary>
internal sealed class BestRunGame
{
    public readonly GameRun Run;

    public BestRunGame(string settings, string scene = "StartScene", string? input = null)
    {
        string content = LevelProof.Content;
        string[] script = input is null ? ["--seconds", "100000"] : ["--input", input];
        var options = RunOptions.Parse(["--headless", "--scene", scene, "--seed", "7", "--settings", settings, .. script]);
        Run = GameRun.Start(options, game => BuildList.Open(content, game), content);
        Run.Game.RethrowErrors = true;
    }

    public Game Game => Run.Game;

    public GameManagement? Manager => Game.FindComponent<GameManagement>();

    public bool CompleteShown => Manager?.levelcompletecanvas is { ActiveSelf: true };

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Run.Frame(GameRun.HeadlessFrameSeconds);
    }

    public void Until(Func<bool> done, string what, double seconds = LevelProof.TimeLimit)
    {
        double limit = Game.Time.RealTimeExact + seconds;
        while (!done())
        {
            Assert.True(Game.Time.RealTimeExact < limit, $"{what} did not happen within {seconds} s");
            Run.Frame(GameRun.HeadlessFrameSeconds);
        }
    }

    /// <summary>
    /// Loads a level the way the menus do (at the end of a frame, after other scenes) and plays its proof in
    /// it from its first frame.
    /// </summary>
    public void PlayProofFromMenu(string level = "level 1")
    {
        var script = InputScript.Load(LevelProof.FileOf(level));
        var replay = new InputReplay(script, []);
        void Begin(Scene scene)
        {
            Game.SceneStarting -= Begin;
            Game.Services.Set(replay);
            replay.Begin(Game.Time.RealTimeExact);
        }
        Game.SceneStarting += Begin;
        Game.LoadScene(level);
        Until(() => CompleteShown, $"the proof of {level} reaching Level Complete");
        Game.Services.Remove<InputReplay>();
    }

    /// <summary>Opens the start menu's level select.</summary>
    public LevelSelect OpenLevelSelect()
    {
        if (Game.ActiveScene.Name != SceneManagement.StartMenu)
        {
            Game.LoadScene(SceneManagement.StartMenu);
            Frames(1);
        }
        Game.FindComponent<MenuManager>()!.LevelSelectPanel();
        Frames(1);
        return Game.FindComponent<LevelSelect>()!;
    }

    public LevelSelectRow Row(LevelSelect select, string level) =>
        select.rows.First(r => r.Level >= 0 && Game.Catalog!.NameAt(r.Level) == level);
}
