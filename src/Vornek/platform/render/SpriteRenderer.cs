using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>Simple draws the sprite once; Tiled repeats it over <see cref="SpriteRenderer.size"/>.</summary>
public enum SpriteDrawMode { Simple, Tiled }

/// <summary>Draws a sprite at its object's transform, tinted, in a sorting layer and order.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public string sortingLayerName = SortingLayers.DefaultLayer;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;
    public SpriteMaskInteraction maskInteraction = SpriteMaskInteraction.None;
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;
    /// <summary>The area a tiled sprite covers, in units; the sprite's pivot places it and tiles start at its top left.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>The world-space box around the drawn sprite (a zero box at the object when it has no sprite).</summary>
    public Bounds Bounds => sprite is null
        ? new Bounds(Transform.Position2, default)
        : Corners().Bounds;

    public Quad Corners() => drawMode == SpriteDrawMode.Tiled
        ? Quad.OfSprite(Transform, size, sprite!.Pivot, flipX, flipY)
        : Quad.OfSprite(Transform, sprite!.Size, sprite.Pivot, flipX, flipY);

    /// <summary>Each tile of a tiled sprite: its corners and the part of the picture it shows.</summary>
    public IEnumerable<(Quad Corners, Quad Uvs)> Tiles()
    {
        var tile = sprite!.Size;
        float left = -sprite.Pivot.X * size.X, top = (1f - sprite.Pivot.Y) * size.Y;
        for (float y = 0f; y < size.Y - 1e-4f; y += tile.Y)
        {
            float h = MathF.Min(tile.Y, size.Y - y);
            for (float x = 0f; x < size.X - 1e-4f; x += tile.X)
            {
                float w = MathF.Min(tile.X, size.X - x);
                var corners = Quad.OfLocalRect(Transform, left + x, top - y - h, left + x + w, top - y);
                yield return (corners, DrawCommand.UvRect(0f, 0f, w / tile.X, h / tile.Y));
            }
        }
    }
}
