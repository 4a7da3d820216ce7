/*
 * Builds the scenes that drawing tests start from and reads back what they draw. A test calls
 * WithCamera, adds renderers to that host's game, then calls World for the commands in draw order.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.Tests.Platform.Render;

/// <summary>Small scenes for drawing tests: a camera at the origin and plain square sprites.</summary>
internal static class Scenes
{
    public static HeadlessHost WithCamera(float size = 5f)
    {
        var host = new HeadlessHost();
        var cam = host.Game.CreateObject("Camera 1").AddComponent<Camera>();
        cam.orthographicSize = size;
        return host;
    }

    /// <summary>A one-unit square sprite, pivot in the middle.</summary>
    public static Sprite Square(Game game, string name = "square")
    {
        var lib = game.Sprites();
        // 10 pixels at 10 per unit make one unit. Looking the name up first lets the renderers of
        // one game share a picture instead of adding the name again.
        return lib.TryGet(name) ?? lib.Add(name, new PixelBuffer(10, 10), 10f, new Vector2(0.5f, 0.5f));
    }

    public static SpriteRenderer Renderer(Game game, string name, Vector2 at, string layer = "Default", int order = 0)
    {
        var r = game.CreateObject(name).AddComponent<SpriteRenderer>();
        r.sprite = Square(game);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        r.Transform.LocalPosition = new Vector3(at, 0f);
        return r;
    }

    /// <summary>
    /// Builds the draw list anew, so changes made since the last call show up.
    /// </summary>
    public static List<DrawCommand> World(Game game) => game.Renderer().Build().World.ToList();
}
