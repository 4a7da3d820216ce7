using System.Numerics;
using Vornek.Platform.Feedback;
using Vornek.Platform.Particles;
using Vornek.Platform.UI;

namespace Vornek.Platform.Render;

/// <summary>
/// Builds each frame's draw list from the active scene: sprites and particles sorted by sorting
/// layer, then order in layer, then depth (farther first), then the user interface, then the
/// screen flash. Every backend draws this same list.
/// </summary>
public sealed class Renderer2D
{
    private readonly Game game;
    private readonly DrawList list = new();
    private readonly List<DrawCommand> world = new();
    private readonly List<Bounds> masks = new();
    private readonly List<int> order = new();
    private Bounds[]? insideMasks, outsideMasks;

    public Renderer2D(Game game) => this.game = game;

    /// <summary>
    /// Opacity by tag for the sprites and particles of tagged objects: 0.5 draws them half as opaque, 0
    /// leaves them out. Only the picture changes; the objects live on as before.
    /// </summary>
    public Dictionary<string, float> TagAlpha { get; } = new(StringComparer.Ordinal);

    /// <summary>Sprite tints drawn in another colour (a palette the player chose); the renderers keep their own.</summary>
    public Dictionary<Color, Color> TintRemap { get; } = new();

    /// <summary>The view used when the scene has no camera.</summary>
    public static CameraView DefaultView(Vector2 viewport) => new(Vector2.Zero, 5f, viewport, Color.Black);

    /// <summary>Builds the list for the game's current viewport. The returned list is reused by the next call.</summary>
    public DrawList Build()
    {
        var viewport = game.Viewport().Size;
        var camera = Camera.Main(game);
        var view = camera is null ? DefaultView(viewport) : camera.View(viewport);
        var layers = game.SortingLayers();
        var visible = view.VisibleWorld;

        list.View = view;
        list.Commands.Clear();
        world.Clear();
        masks.Clear();
        insideMasks = outsideMasks = null;

        var live = game.LiveComponents;
        for (int i = 0; i < live.Count; i++)
            if (live[i] is SpriteMask m && m.IsActiveAndEnabled && m.sprite is not null) masks.Add(m.Bounds);

        for (int i = 0; i < live.Count; i++)
        {
            switch (live[i])
            {
                case SpriteRenderer r when r.IsActiveAndEnabled && r.sprite is not null && Alpha(r.SceneObject) > 0f:
                    AddSprite(r, layers, visible);
                    break;
                case ParticleEmitter e when e.IsActiveAndEnabled && Alpha(e.SceneObject) is var alpha && alpha > 0f:
                    int first = world.Count;
                    e.AppendDrawCommands(world, layers);
                    if (alpha < 1f) Fade(first, alpha);
                    break;
            }
        }

        // List.Sort is not stable: ties fall back to scene order so equal keys never flicker.
        order.Clear();
        for (int i = 0; i < world.Count; i++) order.Add(i);
        order.Sort((x, y) =>
        {
            int c = CompareWorld(world[x], world[y]);
            return c != 0 ? c : x.CompareTo(y);
        });
        foreach (int i in order) list.Commands.Add(world[i]);
        UiRenderer.Append(game, viewport, list.Commands);
        AddFlash(viewport);
        return list;
    }

    private float Alpha(SceneObject o) => TagAlpha.Count > 0 && TagAlpha.TryGetValue(o.Tag, out float a) ? Math.Clamp(a, 0f, 1f) : 1f;

    private void Fade(int from, float alpha)
    {
        for (int i = from; i < world.Count; i++)
        {
            var cmd = world[i];
            cmd.Color = cmd.Color.WithAlpha(cmd.Color.a * alpha);
            world[i] = cmd;
        }
    }

    private Color Tint(SpriteRenderer r)
    {
        var c = TintRemap.Count > 0 && TintRemap.TryGetValue(r.color, out var mapped) ? mapped : r.color;
        float alpha = Alpha(r.SceneObject);
        return alpha < 1f ? c.WithAlpha(c.a * alpha) : c;
    }

    private void AddSprite(SpriteRenderer r, SortingLayers layers, Bounds visible)
    {
        var corners = r.Corners();
        var box = corners.Bounds;
        if (!box.Intersects(visible)) return;
        Bounds[]? clip = r.maskInteraction switch
        {
            SpriteMaskInteraction.VisibleInsideMask => insideMasks ??= ClipRegions.Inside(masks, visible),
            SpriteMaskInteraction.VisibleOutsideMask => outsideMasks ??= ClipRegions.Outside(masks, visible),
            _ => null,
        };
        if (clip is not null && !clip.Any(box.Intersects)) return;
        if (r.drawMode == SpriteDrawMode.Simple)
        {
            AddQuad(r, corners, DrawCommand.FullUv, clip, layers);
            return;
        }
        foreach (var (tile, uvs) in r.Tiles())
            if (tile.Bounds.Intersects(visible)) AddQuad(r, tile, uvs, clip, layers);
    }

    private void AddQuad(SpriteRenderer r, Quad corners, Quad uvs, Bounds[]? clip, SortingLayers layers) =>
        world.Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            Space = DrawSpace.World,
            TextureId = r.sprite!.TextureId,
            Corners = corners,
            Uvs = uvs,
            Color = Tint(r),
            Clip = clip,
            LayerIndex = layers.IndexOf(r.sortingLayerName),
            Order = r.sortingOrder,
            Z = r.Transform.Position.Z,
            Source = r.Transform.Path,
        });

    private void AddFlash(Vector2 viewport)
    {
        var flash = game.Services.TryGet<ScreenEffects>()?.FlashColor(game.Time.RealTimeInScene);
        if (flash is not { a: > 0f } color) return;
        list.Commands.Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            Space = DrawSpace.Screen,
            TextureId = SpriteLibrary.WhiteTexture,
            Corners = new Quad(new Vector2(0, viewport.Y), viewport, new Vector2(viewport.X, 0), Vector2.Zero),
            Uvs = DrawCommand.FullUv,
            Color = color,
            Source = "flash",
        });
    }

    private static int CompareWorld(DrawCommand a, DrawCommand b)
    {
        int c = a.LayerIndex.CompareTo(b.LayerIndex);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        return b.Z.CompareTo(a.Z);
    }
}
