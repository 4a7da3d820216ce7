using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.Level;

/// <summary>
/// Dresses the level's box geometry in the game's art: objects named "Ground…" get a grassy top row
/// over a dirt fill, "Earth…" dirt alone (filling under a slope, where a grassy top would show), every
/// other box tagged "Environment" a stone top over a stone fill. Each dressed box is also a sprite
/// mask, so the splats of a hit show on its face and stop at its edges.
/// </summary>
public sealed class GroundSkin : Component
{
    public Sprite? groundTop;
    public Sprite? groundFill;
    public Sprite? platformTop;
    public Sprite? platformFill;
    /// <summary>A plain picture stretched over each box as its mask.</summary>
    public Sprite? splatMask;
    public string sortingLayerName = "Default";
    /// <summary>How tall the top rows of ground and platforms are, in units.</summary>
    public float groundTopHeight = 1f;
    public float platformTopHeight = 0.5f;

    protected internal override void OnCreate()
    {
        foreach (var geometry in Game.FindAllWithTag("Environment"))
        {
            if (geometry.GetComponent<BoxCollider2D>() is not { } box || geometry.GetComponentInChildren<SpriteRenderer>() is not null) continue;
            if (geometry.Name.StartsWith("Ground", StringComparison.Ordinal)) Dress(geometry, box.Size, groundTop, groundFill, groundTopHeight);
            else if (IsEarth(geometry)) Dress(geometry, box.Size, null, groundFill, 0f);
            else Dress(geometry, box.Size, platformTop, platformFill, platformTopHeight);
        }
    }

    /// <summary>True for the geometry dressed in grass or dirt ("Ground…", "Earth…"); the rest is stone.</summary>
    public static bool IsEarth(SceneObject geometry) =>
        geometry.Name.StartsWith("Ground", StringComparison.Ordinal) || geometry.Name.StartsWith("Earth", StringComparison.Ordinal);

    private void Dress(SceneObject geometry, Vector2 size, Sprite? topSprite, Sprite? fillSprite, float topHeight)
    {
        float top = MathF.Min(topHeight, size.Y);
        if (top > 0f) Cover(geometry, "Skin Top", topSprite, new Vector2(size.X, top), new Vector2(0f, (size.Y - top) / 2f), 1);
        if (size.Y > top) Cover(geometry, "Skin Fill", fillSprite, new Vector2(size.X, size.Y - top), new Vector2(0f, -top / 2f), 0);
        Mask(geometry, size);
    }

    private void Mask(SceneObject geometry, Vector2 size)
    {
        if (splatMask is null) return;
        var mask = new SceneObject("Splat Mask");
        mask.Transform.SetParent(geometry.Transform, keepWorld: false);
        mask.Transform.LocalScale = new Vector3(size / splatMask.Size, 1f);
        mask.AddComponent<SpriteMask>().sprite = splatMask;
    }

    private void Cover(SceneObject geometry, string name, Sprite? sprite, Vector2 size, Vector2 offset, int order)
    {
        if (sprite is null) return;
        var skin = new SceneObject(name);
        skin.Transform.SetParent(geometry.Transform, keepWorld: false);
        skin.Transform.LocalPosition = new Vector3(offset, 0f);
        var renderer = skin.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.drawMode = SpriteDrawMode.Tiled;
        // Centred pivot assumed: the tiled area is placed by the sprite's pivot.
        renderer.size = size;
        renderer.sortingLayerName = sortingLayerName;
        renderer.sortingOrder = order;
    }
}
