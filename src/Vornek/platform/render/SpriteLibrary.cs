using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>
/// The game's sprites by name and the pictures behind them by texture id. Pictures are painted
/// from recipes when loaded; a backend uploads each texture id once.
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>A white square, for plain rectangles.</summary>
    public const int WhiteTexture = 0;
    /// <summary>A soft white disc, the default look of particles.</summary>
    public const int DiscTexture = 1;

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<PixelBuffer> textures = new();

    public SpriteLibrary()
    {
        var white = new PixelBuffer(4, 4);
        new Rasterizer(white).FillAll(Color.White);
        textures.Add(white);
        var disc = new PixelBuffer(64, 64);
        new Rasterizer(disc).Fill(new Circle(32, 32, 30), Color.White);
        textures.Add(disc);
    }

    public int TextureCount => textures.Count;

    public PixelBuffer Texture(int id) => textures[id];

    public IEnumerable<string> Names => sprites.Keys;

    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No sprite named \"{name}\" is loaded.");

    public Sprite? TryGet(string name) => sprites.GetValueOrDefault(name);

    public Sprite Add(string name, PixelBuffer picture, float pixelsPerUnit, Vector2 pivot)
    {
        if (sprites.ContainsKey(name)) throw new InvalidOperationException($"A sprite named \"{name}\" is already loaded.");
        textures.Add(picture);
        var sprite = new Sprite(name, textures.Count - 1, picture.Width, picture.Height, pixelsPerUnit, pivot);
        sprites[name] = sprite;
        return sprite;
    }

    public Sprite Add(SpriteRecipe recipe) => Add(recipe.Name, recipe.Rasterize(), recipe.PixelsPerUnit, recipe.Pivot);

    /// <summary>Paints every recipe of the <c>*.json</c> files in <paramref name="folder"/>, in file name order.</summary>
    public void LoadFolder(string folder)
    {
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            foreach (var recipe in SpriteRecipeReader.Read(File.ReadAllText(file), Path.GetFileName(file)))
            {
                if (sprites.ContainsKey(recipe.Name)) throw new FormatException($"{Path.GetFileName(file)}: sprite \"{recipe.Name}\" is defined twice.");
                Add(recipe);
            }
    }
}
