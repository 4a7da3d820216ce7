using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Render;

namespace RagdollCreatures;

/// <summary>A splat left by a burst: a random shape, size and angle, shown only where scenery masks it in.</summary>
public sealed class ColorSplat : Component
{
    public List<Sprite> sprites = new();
    private SpriteRenderer? spriteRenderer;

    protected internal override void OnStart()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            if (sprites.Count > 0) spriteRenderer.sprite = sprites[Random.Range(0, sprites.Count)];
            spriteRenderer.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            spriteRenderer.sortingOrder = 5;
        }
        Transform.LocalScale *= Random.Range(0.5f, 1.5f);
        Transform.Rotation = Random.Range(-360f, 360f);
    }
}
