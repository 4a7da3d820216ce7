namespace Vornek.Platform.Render;

/// <summary>
/// Marks an area where renderers set to show inside masks are visible. The area is the world box
/// of the mask's sprite at the object's transform.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? sprite;

    public Bounds Bounds => sprite is null
        ? new Bounds(Transform.Position2, default)
        : Quad.OfSprite(Transform, sprite.Size, sprite.Pivot, false, false).Bounds;
}
