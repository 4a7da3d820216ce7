/*
 * Builds a fixed scene in code, plays it for a set number of frames in a real window and saves the
 * last frame as a PNG. Run drives everything: Build fills the game with a camera, sprites, two
 * figures, a mask, sparks and a user interface, then the loop steps the game and has the renderer
 * draw it between the window's BeginFrame and EndFrame. Build needs no open window, because
 * pictures become textures only when first drawn. The small helpers at the end create objects,
 * attach them to a parent and set their place.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace Vornek.Desktop.Render;

/// <summary>
/// A small scene that shows every kind of drawing (sprites in layers, a mirrored figure, a mask,
/// particles, the user interface), for checking the renderer by eye: <c>--render-demo out.png</c>.
/// </summary>
public static class RenderDemo
{
    /// <summary>
    /// The defaults play 30 steps of 1/60 s, half a second of game time, which gives the sparks
    /// time to spread before the picture is saved. Closing the window ends the loop early, and the
    /// screenshot is still written.
    /// </summary>
    public static void Run(string screenshotPath, int width = 1280, int height = 720, int frames = 30)
    {
        var game = new Game(seed: 1);
        Build(game, FindSprites());
        using var window = new RaylibWindow("Vornek render demo", width, height);
        // Declared after the window so that it is disposed first: its textures and fonts must be
        // unloaded while the window's graphics context still exists.
        using var renderer = new RaylibRenderer();
        for (int i = 0; i < frames && !window.ShouldClose; i++)
        {
            // A fixed step instead of the measured frame time, so the scene reaches the same
            // moment on a slow or a fast machine.
            game.Frame(1.0 / 60.0);
            // BeginFrame comes before Draw because it redirects drawing to the off-screen picture,
            // and remakes that picture if the window was resized.
            window.BeginFrame();
            renderer.Draw(game, window.Width, window.Height);
            window.EndFrame();
        }
        window.SaveScreenshot(screenshotPath);
        Console.WriteLine($"render demo: {screenshotPath} ({window.Width}x{window.Height}, font {renderer.FontFile ?? "built-in"})");
    }

    /// <summary>The content/sprites folder above the working folder or the program.</summary>
    public static string FindSprites()
    {
        // The working folder is tried first, then the program's folder, each climbing to the root,
        // where Parent is null. From /a/b the candidates are /a/b/content/sprites,
        // /a/content/sprites and /content/sprites; the first that exists wins.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "sprites");
                if (Directory.Exists(candidate)) return candidate;
            }
        throw new DirectoryNotFoundException("No content/sprites folder above the working folder or the program.");
    }

    public static void Build(Game game, string spritesFolder)
    {
        var sprites = game.Sprites();
        // Must come before the objects below, which fetch their pictures by name.
        sprites.LoadFolder(spritesFolder);

        var camera = game.CreateObject("Camera 1").AddComponent<Camera>();
        // Half the height of the view: with the camera at y 1.5 it shows y from -3.5 to 6.5, and
        // at 16:9 about 8.9 units to either side, which the ground from -9 to 9 covers.
        camera.orthographicSize = 5f;
        camera.backgroundColor = Platform.Color.FromHex("#8EC5E8");
        camera.Transform.LocalPosition = new Vector3(0f, 1.5f, -10f);

        // Trees stand at x -8, -3.9, 0.2, 4.3 and 8.4, with sorting orders alternating between 0
        // and 1.
        for (int i = 0; i < 5; i++) Sprite(game, sprites, "tree", new(-8f + i * 4.1f, -2.2f), layer: "Background", order: i % 2, tint: "#9FB7C2");
        for (int i = -9; i <= 9; i++)
        {
            Sprite(game, sprites, "ground_tile", new(i, -3.2f)).Transform.LocalScale = new Vector3(1f, 2f, 1f);
            Sprite(game, sprites, "grass", new(i + 0.3f, -2.05f), layer: "Foreground");
        }
        Sprite(game, sprites, "platform", new(3.5f, 1.2f));
        Sprite(game, sprites, "platform", new(5.5f, 1.2f));
        Sprite(game, sprites, "rock", new(-5f, -1.75f), rotation: 8f);

        Figure(game, sprites, new(-1.5f, 0.2f), facing: 1f, accent: "#E84A5F");
        // Facing -1 makes this figure look back at the first one, from the same list of parts.
        Figure(game, sprites, new(3f, 0.2f), facing: -1f, accent: "#3FA7FF");
        var bullet = Sprite(game, sprites, "bullet", new(0.9f, 0.9f), layer: "Effects");
        bullet.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        // A window in the platform: a rock shows only inside the mask, a tint only outside it.
        var mask = game.CreateObject("mask").AddComponent<SpriteMask>();
        mask.sprite = sprites.Get("particle_dot");
        mask.Transform.LocalPosition = new Vector3(4.5f, 3.4f, 0f);
        mask.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        // The rock and the platform share the mask's centre but have opposite mask settings, so a
        // wrong clip shows at once as an overlap or a gap.
        var inside = Sprite(game, sprites, "rock", new(4.5f, 3.4f), order: 5);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var around = Sprite(game, sprites, "platform", new(4.5f, 3.4f), order: 4);
        around.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        var sparks = game.CreateObject("sparks").AddComponent<ParticleEmitter>();
        sparks.Transform.LocalPosition = new Vector3(1.1f, 0.9f, 0f);
        sparks.Transform.LocalRotation = -60f;
        sparks.startColor = Platform.Color.FromHex("#FFC24A");
        sparks.startSpeed = 4f;
        sparks.startSize = 0.12f;
        sparks.gravity = new Vector2(0f, -6f);
        sparks.rateOverTime = 60f;

        Interface(game);
    }

    /// <summary>
    /// Creates an object named after its picture at z 0, so what covers what is decided by layer
    /// and order, not by depth. Without a tint the renderer keeps its own default colour.
    /// </summary>
    private static SpriteRenderer Sprite(Game game, SpriteLibrary sprites, string name, Vector2 at, string layer = "Default", int order = 0, float rotation = 0f, string? tint = null)
    {
        var r = game.CreateObject(name).AddComponent<SpriteRenderer>();
        r.sprite = sprites.Get(name);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        if (tint is not null) r.color = Platform.Color.FromHex(tint);
        r.Transform.LocalPosition = new Vector3(at, 0f);
        r.Transform.LocalRotation = rotation;
        return r;
    }

    // A standing figure built like the ragdoll: limbs as children of one root; facing -1 mirrors it.
    private static void Figure(Game game, SpriteLibrary sprites, Vector2 at, float facing, string accent)
    {
        var root = game.CreateObject("figure");
        root.Transform.LocalPosition = new Vector3(at, 0f);
        // A negative x scale on the root mirrors the offsets and rotations of its children too.
        // The accented limb at local x 0.42 lands at 3 - 0.42 = 2.58 on the figure standing at x
        // 3.
        root.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        void Part(string sprite, Vector2 local, float rotation, int order, string? tint = null)
        {
            var part = new SceneObject(sprite);
            // Attached before its place is set, so the local values below are measured from the
            // root.
            part.Transform.SetParent(root.Transform, keepWorld: false);
            part.Transform.LocalPosition = new Vector3(local, 0f);
            part.Transform.LocalRotation = rotation;
            var r = part.AddComponent<SpriteRenderer>();
            r.sprite = sprites.Get(sprite);
            r.sortingLayerName = "Characters";
            r.sortingOrder = order;
            if (tint is not null) r.color = Platform.Color.FromHex(tint);
        }
        // The order values stack the parts: 0 lies behind the torso at 1, 2 in front of it, and
        // the accented limb at 3 covers the rest.
        Part("limb", new(-0.22f, -1.55f), -12f, 0);
        Part("limb", new(0.2f, -1.55f), 14f, 2);
        Part("torso", new(0f, -0.4f), -4f, 1);
        Part("limb", new(-0.3f, -0.2f), 35f, 0);
        Part("limb", new(0.42f, 0.05f), 80f, 3, accent);
        Part("head", new(0.04f, 0.75f), 0f, 2);
    }

    /// <summary>
    /// Places are offsets from an anchor given as a fraction of the parent, with y pointing up. The
    /// health panel at (0, 1) with offset (24, -24) therefore sits 24 units in from the top left
    /// corner.
    /// </summary>
    private static void Interface(Game game)
    {
        var canvas = game.CreateObject("Canvas").AddComponent<Canvas>();

        var panel = Child(canvas.SceneObject, "HealthPanel").AddComponent<Image>();
        panel.color = Platform.Color.FromHex("#161922CC");
        Place(panel.RectTransform, new(0f, 1f), new(0f, 1f), new(24f, -24f), new(360f, 96f));

        var label = Child(panel.SceneObject, "Label").AddComponent<Text>();
        label.text = "HEALTH";
        label.fontSize = 26f;
        label.color = Platform.Color.FromHex("#FFFFFF");
        Place(label.RectTransform, new(0f, 1f), new(0f, 1f), new(16f, -8f), new(320f, 34f));

        var back = Child(panel.SceneObject, "BarBack").AddComponent<Image>();
        back.color = Platform.Color.FromHex("#3A3F4D");
        // 16 + 328 leaves 16 of the panel's 360 units on the right, equal to the left margin. The
        // bar's top is 52 units below the panel's top, clear of the label, which ends at 42.
        Place(back.RectTransform, new(0f, 0f), new(0f, 0f), new(16f, 16f), new(328f, 28f));
        // A child of the dark track, not of the panel, so it is laid out within the track and the
        // unfilled share leaves the track visible.
        var bar = Child(back.SceneObject, "Bar").AddComponent<Image>();
        bar.color = Platform.Color.FromHex("#E84A5F");
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.7f;
        bar.RectTransform.Fill();

        var cooldown = Child(canvas.SceneObject, "Cooldown").AddComponent<Image>();
        cooldown.sprite = game.Sprites().Get("particle_dot");
        cooldown.color = Platform.Color.FromHex("#FFD23FE0");
        cooldown.type = ImageType.Filled;
        // No fill method is set here, so this image shows the component's default one, next to the
        // horizontal fill of the health bar.
        cooldown.fillAmount = 0.65f;
        Place(cooldown.RectTransform, new(1f, 0f), new(1f, 0f), new(-48f, 48f), new(140f, 140f));

        var button = Child(canvas.SceneObject, "PlayButton");
        var face = button.AddComponent<Image>();
        face.color = Platform.Color.FromHex("#FFD23F");
        Place(face.RectTransform, new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(260f, 80f));
        button.AddComponent<Button>();
        // Attached to the button's object, so the caption is centred on the button face and moves
        // with it.
        var caption = Child(button, "Text").AddComponent<Text>();
        caption.text = "PLAY";
        caption.fontSize = 44f;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = Platform.Color.FromHex("#161922");
        caption.RectTransform.Fill();

        var hint = Child(canvas.SceneObject, "Hint").AddComponent<Text>();
        // The accents, the middle dot and the long dash test the characters loaded beyond plain
        // ASCII. At size 22 a line takes 25.3 units, so the 60-unit box has room for two lines if
        // the text wraps.
        hint.text = "Level 1 — Ação · Acción. Capsules, circles and text should all look smooth.";
        hint.fontSize = 22f;
        hint.alignment = TextAnchor.LowerCenter;
        hint.color = Platform.Color.FromHex("#FFFFFF");
        Place(hint.RectTransform, new(0.5f, 0f), new(0.5f, 0f), new(0f, 14f), new(880f, 60f));
    }

    /// <summary>
    /// With keepWorld false the new object keeps its local values and so starts out relative to its
    /// parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    /// <summary>
    /// Both anchors are set to one point, so the rectangle does not stretch with its parent and
    /// size is its full size; position is the offset of the pivot from that point.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }
}
