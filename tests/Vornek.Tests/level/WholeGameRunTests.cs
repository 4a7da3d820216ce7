using System.Globalization;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Platform.Settings;
using Xunit;
using Xunit.Abstractions;

namespace Vornek.Tests.Level;

/// <summary>
/// The whole game in one run, as a player meets it: "New game" in the start menu, then every level of
/// the build list in turn, each played by its proof from the moment it loads, "Next Level" on each Level
/// Complete screen, and after the last level the start menu again.
/// </summary>
public class WholeGameRunTests(ITestOutputHelper output)
{
    private const double LevelLimit = LevelProof.TimeLimit;

    [Fact]
    public void New_game_then_every_level_by_its_proof_through_next_level_and_back_to_the_start_menu()
    {
        using var folder = new TempFolder();
        string content = LevelProof.Content;
        var options = RunOptions.Parse(["--headless", "--scene", "StartScene", "--seed", "7", "--settings", folder.File("settings.json"), "--seconds", "100000"]);
        InputScriptPlayer? proof = null;
        double proofStart = 0;
        GameRun run = null!;
        run = GameRun.Start(options, game => BuildList.Open(content, game), content,
            readDevices: devices =>
            {
                if (proof is null) LetGo(devices);
                else proof.Apply(devices, run.Game.Time.RealTimeExact - proofStart);
            });
        var game = run.Game;
        game.RethrowErrors = true;
        var levels = LevelProof.Levels().ToList();
        var played = new List<string>();
        var scene = game.ActiveScene;
        double sceneStart = 0;
        bool pressed = false;

        while (true)
        {
            run.Frame(GameRun.HeadlessFrameSeconds);
            if (!pressed && scene.Name == "StartScene") pressed = Press(game, "New Game");
            if (!ReferenceEquals(scene, game.ActiveScene))
            {
                scene = game.ActiveScene;
                sceneStart = game.Time.TimeExact;
                pressed = false;
                if (scene.Name == "StartScene") break;
                Assert.Equal(levels.ElementAtOrDefault(played.Count), scene.Name);
                played.Add(scene.Name);
                proof = new InputScriptPlayer(InputScript.Load(LevelProof.FileOf(scene.Name)));
                proofStart = game.Time.RealTimeExact;
            }
            var manager = game.FindComponent<GameManagement>();
            if (!pressed && manager?.levelcompletecanvas is { ActiveSelf: true })
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene.Name}: Level Complete after {game.Time.TimeExact - sceneStart:0.0} s"));
                proof = null;
                pressed = Press(game, "Next Level");
            }
            CloseAnyAdvert(game);
            Assert.True(game.Time.TimeExact - sceneStart < LevelLimit,
                $"\"{scene.Name}\" (the {played.Count}th level of the run) did not reach Level Complete within {LevelLimit:0} s of its start; the player is " +
                (manager?.playerHealth is { health: > 0f } ? "alive" : "dead"));
        }

        Assert.Equal(levels, played);
        Assert.Equal(1, game.ActiveScene.BuildIndex);
        Assert.Equal(LevelProof.LastLevelIndex, StoredKeys.lastscene.Read(game.Settings()));
    }

    /// <summary>Between levels the player lets go of everything, so each level starts as from a fresh launch.</summary>
    private static void LetGo(Devices devices)
    {
        foreach (var key in Enum.GetValues<Key>()) devices.Keyboard.Set(key, false);
        foreach (var button in Enum.GetValues<MouseButton>()) devices.Mouse.Set(button, false);
        foreach (var button in Enum.GetValues<GamepadButton>()) devices.Gamepad.Set(button, false);
        devices.Mouse.Position = default;
        devices.Gamepad.LeftStick = devices.Gamepad.RightStick = default;
    }

    /// <summary>Clicks the shown button of that name; false while none shows.</summary>
    private static bool Press(Game game, string name)
    {
        if (game.Find(name)?.GetComponent<Button>() is not { interactable: true } button) return false;
        button.onClick.Invoke();
        return true;
    }

    private static void CloseAnyAdvert(Game game)
    {
        if (game.Find("AdmobController")?.Transform.Find("Advert Canvas/Advert/Close") is { SceneObject.ActiveInHierarchy: true } close)
            close.SceneObject.GetComponent<Button>()?.onClick.Invoke();
    }
}
