using System.Text.Json;

namespace Vornek.Platform.Render;

/// <summary>
/// The configured order of sorting layers, back to front. A name that is not configured draws
/// with "Default", so a typo in scene data shows up in the middle rather than disappearing.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public SortingLayers(params string[] backToFront)
    {
        if (Array.IndexOf(backToFront, DefaultLayer) < 0) backToFront = [.. backToFront, DefaultLayer];
        Names = backToFront;
        for (int i = 0; i < backToFront.Length; i++) index.TryAdd(backToFront[i], i);
    }

    /// <summary>The layers the game ships with when no configuration file is given.</summary>
    public static SortingLayers Standard() => new("Backdrop", "Background", DefaultLayer, "Characters", "Foreground", "Effects", "UI");

    /// <summary>Reads <c>{"layers": ["Backdrop", ...]}</c>.</summary>
    public static SortingLayers FromJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            throw new FormatException("The sorting layer file needs a \"layers\" array of names.");
        return new SortingLayers(layers.EnumerateArray().Select(e => e.GetString() ?? throw new FormatException("A sorting layer name must be a string.")).ToArray());
    }

    public IReadOnlyList<string> Names { get; }

    public int IndexOf(string? name) =>
        name is not null && index.TryGetValue(name, out int i) ? i : index[DefaultLayer];
}
