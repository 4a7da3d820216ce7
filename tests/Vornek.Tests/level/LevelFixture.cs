/*
 * Builds a small scene in memory on a headless host, so level code can be tested without a shipped
 * map. The constructor makes the host and a settings store in a temporary folder, lets the caller
 * write stored values, hands the store to the game and only then builds and loads the scene.
 * Manager and Follow are filled in by that build, while Player is looked up by name at each read.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.CameraRig;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Vornek.Tests.Platform.Settings;
using Vornek.Tests.Ragdoll;

namespace Vornek.Tests.Level;

/// <summary>A level built in code: "Camera 1" with its follower, and "GameManagement" spawning a small figure.</summary>
internal sealed class LevelFixture : IDisposable
{
    private readonly TempFolder folder = new();
    public readonly HeadlessHost Host;
    public readonly SettingsStore Store;
    public GameManagement Manager = null!;
    public CameraFollow Follow = null!;

    public LevelFixture(Action<SettingsStore>? stored = null, Action<GameManagement>? setup = null)
    {
        Host = new HeadlessHost(new Game(seed: 5));
        Store = new SettingsStore(Host.Game.Log, folder.File("settings.json"));
        // Stored values must be written before the scene loads, or components that read them at
        // start would miss them.
        stored?.Invoke(Store);
        Host.Game.UseSettings(Store);
        Build(setup);
    }

    /// <summary>The player template: root with health, limb holder with six limbs, the sixth the body.</summary>
    public static SceneObject PlayerTemplate()
    {
        var root = new SceneObject("Stickman Player");
        root.AddComponent<PlayerHealth>().health = 50f;
        root.AddComponent<RagdollCreature>();
        var limbs = new SceneObject("Limbs");
        limbs.Transform.SetParent(root.Transform, keepWorld: false);
        for (int i = 0; i < 6; i++)
        {
            var limb = Figures.Limb(limbs, i == 5 ? "Body" : "Limb" + i, new Vector2(0f, 0.5f + i * 0.1f), new Vector2(0.3f, 0.3f));
            // Without gravity the figure does not fall in a scene that has no ground.
            limb.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        }
        return root;
    }

    private void Build(Action<GameManagement>? setup)
    {
        var game = Host.Game;
        var cameraRig = new SceneObject("Camera 1");
        cameraRig.AddComponent<Camera>();
        cameraRig.AddComponent<CameraFollow>();
        var manager = new SceneObject("GameManagement");
        var management = manager.AddComponent<GameManagement>();
        // The template stays out of the scene list below; the figure in play is a clone of it,
        // hence the "(Clone)" in Player.
        management.player = PlayerTemplate();
        var pause = new SceneObject("Pause");
        pause.SetActive(false);
        management.pausecanvas = pause;
        // Runs after the defaults are set and before the load, so a caller can replace the player
        // or the pause canvas.
        setup?.Invoke(management);
        game.LoadSceneNow(new Scene("test level", 2), [cameraRig, manager, pause]);
        Manager = management;
        Follow = cameraRig.GetComponent<CameraFollow>()!;
    }

    public SceneObject Player => Host.Find("Stickman Player(Clone)");

    public void Dispose() => folder.Dispose();
}
