using System.Numerics;

namespace Vornek.Platform.Render;

/// <summary>
/// The game's sprites by name and the pictures behind them by texture id. A recipe's picture is painted
/// the first time its texture is asked for (a backend uploads each texture id once), so sprites a run
/// never draws, and every sprite of a headless run, cost nothing to load.
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>A white square, for plain rectangles.</summary>
    public const int WhiteTexture = 0;
    /// <summary>A soft white disc, the default look of particles.</summary>
    public const int DiscTexture = 1;

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<PixelBuffer?> textures = new();
    private readonly Dictionary<int, SpriteRecipe> unpainted = new();
    private readonly Dictionary<int, SpriteRecipe> accented = new();
    private float? accentHue;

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

    /// <summary>Counts up whenever pictures already handed out are painted anew, so a backend uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The hue (degrees) the red parts of accented sprites are painted in instead of red; null paints them
    /// as their recipes say. Changing it repaints those sprites.
    /// </summary>
    public float? AccentHue
    {
        get => accentHue;
        set
        {
            if (value == accentHue) return;
            accentHue = value;
            foreach (var (id, recipe) in accented)
            {
                textures[id] = null;
                unpainted[id] = recipe;
            }
            if (accented.Count > 0) Version++;
        }
    }

    public PixelBuffer Texture(int id)
    {
        if (textures[id] is { } painted) return painted;
        var recipe = unpainted[id];
        var picture = recipe.Rasterize();
        if (recipe.Accented && accentHue is { } hue) AccentColours.ShiftReds(picture, hue);
        textures[id] = picture;
        unpainted.Remove(id);
        return picture;
    }

    public IEnumerable<string> Names => sprites.Keys;

    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No sprite named \"{name}\" is loaded.");

    public Sprite? TryGet(string name) => sprites.GetValueOrDefault(name);

    public Sprite Add(string name, PixelBuffer picture, float pixelsPerUnit, Vector2 pivot)
    {
        var sprite = AddSprite(name, picture.Width, picture.Height, pixelsPerUnit, pivot, Color.White);
        textures.Add(picture);
        return sprite;
    }

    /// <summary>Adds a recipe's sprite; its picture is painted when its texture is first asked for.</summary>
    public Sprite Add(SpriteRecipe recipe)
    {
        var sprite = AddSprite(recipe.Name, recipe.Width, recipe.Height, recipe.PixelsPerUnit, recipe.Pivot, recipe.Tone, recipe.Accented);
        unpainted[textures.Count] = recipe;
        if (recipe.Accented) accented[textures.Count] = recipe;
        textures.Add(null);
        return sprite;
    }

    private Sprite AddSprite(string name, int width, int height, float pixelsPerUnit, Vector2 pivot, Color tone, bool isAccented = false)
    {
        if (sprites.ContainsKey(name)) throw new InvalidOperationException($"A sprite named \"{name}\" is already loaded.");
        var sprite = new Sprite(name, textures.Count, width, height, pixelsPerUnit, pivot) { Tone = tone, Accented = isAccented };
        sprites[name] = sprite;
        return sprite;
    }

    /// <summary>Adds every recipe of the <c>*.json</c> files in <paramref name="folder"/>, in file name order.</summary>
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
