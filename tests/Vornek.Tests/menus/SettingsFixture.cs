/*
 * Runs one UIManager against a SettingsStore in a headless game, so tests can call the panel's
 * methods and read back stored values, button sprites and the master volume. The constructor does
 * the setup in a fixed order: store, panel, scene load, then one step, so the looks are already
 * applied when a test begins. Disposing it disposes the temporary folder that holds the store's
 * file.
 */
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Platform.Settings;

namespace Vornek.Tests.Menus;

/// <summary>A settings panel built in code: four toggle buttons with their sprite pairs and a graphics-quality object.</summary>
internal sealed class SettingsFixture : IDisposable
{
    private readonly TempFolder folder = new();
    public readonly HeadlessHost Host = new(new Game(seed: 3));
    public readonly SettingsStore Store;
    public readonly UIManager Panel;
    public readonly SceneObject Volume = new("Volume");

    public SettingsFixture(Action<SettingsStore>? stored = null, params Component[] extra)
    {
        Store = new SettingsStore(Host.Game.Log, folder.File("settings.json"));
        // Seeds the store before the game receives it and before the scene loads, so start-up code
        // meets the values a test chose.
        stored?.Invoke(Store);
        Host.Game.UseSettings(Store);
        var panel = new SceneObject("SettingsPanel");
        Panel = panel.AddComponent<UIManager>();
        Panel._soundButton = ButtonUnder(panel, "Sound");
        Panel._musicButton = ButtonUnder(panel, "Music");
        Panel._lowButton = ButtonUnder(panel, "Low");
        Panel._highButton = ButtonUnder(panel, "High");
        // Each pair is ordered by stored value, not by picked or not: a stored Graphic of 0 shows
        // "low picked" beside "high not picked".
        Panel._soundimages = [Look("sound off"), Look("sound on")];
        Panel._musicImages = [Look("music off"), Look("music on")];
        Panel._lowImages = [Look("low picked"), Look("low not picked")];
        Panel._highImages = [Look("high not picked"), Look("high picked")];
        Panel._volume = Volume;
        var roots = new List<SceneObject> { panel, Volume };
        // Extra components join through their scene objects, so they start in the same scene load
        // as the panel.
        roots.AddRange(extra.Select(c => c.SceneObject));
        Host.Game.LoadSceneNow(new Scene("settings test", 1), roots);
        Host.Step();
    }

    public string LookOf(Button? button) => button!.GetComponent<Image>()!.sprite!.Name;

    public float MasterVolume => Host.Game.Audio().MasterVolume;

    private static Button ButtonUnder(SceneObject panel, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(panel.Transform, keepWorld: false);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    private static Sprite Look(string name) => new(name, SpriteLibrary.WhiteTexture, 4, 4, 100f, new System.Numerics.Vector2(0.5f, 0.5f));

    public void Dispose() => folder.Dispose();
}
