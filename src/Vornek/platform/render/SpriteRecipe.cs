using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>One step of painting a sprite.</summary>
public abstract record RecipeLayer
{
    public abstract void Apply(Rasterizer r);
}

public sealed record ShapeLayer(Shape Shape, Paint Paint) : RecipeLayer
{
    public override void Apply(Rasterizer r) => r.Fill(Shape, Paint);
}

/// <summary>Covers the whole picture (a sky, a backdrop wash).</summary>
public sealed record FillLayer(Paint Paint) : RecipeLayer
{
    public override void Apply(Rasterizer r) => r.FillAll(Paint);
}

public sealed record NoiseLayer(Color Color, float Amount, float Scale, int Seed) : RecipeLayer
{
    public override void Apply(Rasterizer r) => r.Noise(Color, Amount, Scale, Seed);
}

/// <summary>How to draw one sprite: its picture size, its placement in the world and its layers.</summary>
public sealed record SpriteRecipe(string Name, int Width, int Height, float PixelsPerUnit, Vector2 Pivot, IReadOnlyList<RecipeLayer> Layers)
{
    /// <summary>See <see cref="Sprite.Tone"/>.</summary>
    public Color Tone { get; init; } = Color.White;

    /// <summary>See <see cref="Sprite.Accented"/>.</summary>
    public bool Accented { get; init; }

    public PixelBuffer Rasterize()
    {
        var buffer = new PixelBuffer(Width, Height);
        var r = new Rasterizer(buffer);
        foreach (var layer in Layers) layer.Apply(r);
        return buffer;
    }
}
