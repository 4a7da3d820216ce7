namespace Vornek.Platform.Audio;

/// <summary>
/// The game's sounds by name, from the recipe files of a folder (content/sounds). A clip is made
/// the first time it is asked for and kept.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, (SoundRecipe Recipe, string Folder)> recipes = new();
    private readonly Dictionary<string, AudioClip> clips = new();

    public IEnumerable<string> Names => recipes.Keys;

    /// <summary>Reads every <c>*.json</c> recipe file of <paramref name="folder"/>, in name order.</summary>
    public static SoundLibrary LoadFolder(string folder)
    {
        var library = new SoundLibrary();
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            library.AddFile(file);
        return library;
    }

    public void AddFile(string path) => Add(SoundRecipeReader.Read(File.ReadAllText(path), path), Path.GetDirectoryName(path) ?? ".");

    /// <summary>Adds recipes; a sound file they name is looked for in <paramref name="folder"/>.</summary>
    public void Add(IEnumerable<SoundRecipe> list, string folder)
    {
        foreach (var recipe in list)
        {
            if (recipes.TryGetValue(recipe.Name, out var earlier))
                throw new SoundRecipeException($"{recipe.Source}: the sound \"{recipe.Name}\" is already made by {earlier.Recipe.Source}.");
            recipes[recipe.Name] = (recipe, folder);
        }
    }

    public bool Contains(string name) => recipes.ContainsKey(name);

    public AudioClip Get(string name) =>
        TryGet(name) ?? throw new KeyNotFoundException($"No sound named \"{name}\"; known sounds: {string.Join(", ", recipes.Keys.Order(StringComparer.Ordinal))}.");

    public AudioClip? TryGet(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        if (!recipes.TryGetValue(name, out var entry)) return null;
        clip = entry.Recipe.File is { } file ? ReadFile(entry.Recipe, Path.Combine(entry.Folder, file)) : Synthesizer.Render(entry.Recipe);
        clips[name] = clip;
        return clip;
    }

    private static AudioClip ReadFile(SoundRecipe recipe, string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            throw new SoundRecipeException($"{recipe.Source}: cannot read the sound file \"{path}\": {e.Message}", e);
        }
        return WavReader.Read(data, path, recipe.Name, recipe.Gain);
    }
}

public static class SoundLibraryGameExtensions
{
    /// <summary>The game's sound library; empty unless the host registered one.</summary>
    public static SoundLibrary Sounds(this Game game) => game.Services.GetOrAdd(() => new SoundLibrary());
}
