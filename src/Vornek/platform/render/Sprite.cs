using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>
/// A picture asset: a texture of <see cref="PixelWidth"/> × <see cref="PixelHeight"/> pixels shown at
/// <see cref="PixelsPerUnit"/> pixels per world unit, placed around its pivot (0..1 from the bottom left).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int textureId, int pixelWidth, int pixelHeight, float pixelsPerUnit, Vector2 pivot)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pixelWidth), "A sprite needs a positive size.");
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        Name = name;
        TextureId = textureId;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
    }

    public string Name { get; }
    public int TextureId { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }

    /// <summary>
    /// The colour the picture reads as from afar, white unless its recipe names one; a renderer's tint
    /// times this is the colour of what the renderer shows.
    /// </summary>
    public Color Tone { get; init; } = Color.White;

    /// <summary>
    /// Its red parts are a warning accent (a hazard's), repainted in <see cref="SpriteLibrary.AccentHue"/>
    /// when one is set.
    /// </summary>
    public bool Accented { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    public override string ToString() => $"Sprite({Name})";
}
