namespace Vornek.Platform.Render;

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

    /// <summary>The world-space box around the drawn sprite (a zero box at the object when it has no sprite).</summary>
    public Bounds Bounds => sprite is null
        ? new Bounds(Transform.Position2, default)
        : Corners().Bounds;

    public Quad Corners() => Quad.OfSprite(Transform, sprite!.Size, sprite.Pivot, flipX, flipY);
}
