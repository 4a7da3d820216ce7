namespace Vornek.Platform;

/// <summary>
/// A scene's own values (a level's start position, music, time limit...), read by the game.
/// Values are strings, bools, ints, floats or colours as the scene data wrote them.
/// </summary>
public sealed class SceneProperties
{
    private readonly Dictionary<string, object> values;

    public SceneProperties(IReadOnlyDictionary<string, object>? values = null) =>
        this.values = values is null ? new() : new Dictionary<string, object>(values, StringComparer.Ordinal);

    public static SceneProperties Empty { get; } = new();

    public IEnumerable<string> Names => values.Keys;

    public bool Has(string name) => values.ContainsKey(name);

    public object? this[string name] => values.GetValueOrDefault(name);

    public string GetString(string name, string fallback = "") => values.GetValueOrDefault(name) as string ?? fallback;

    public bool GetBool(string name, bool fallback = false) => values.GetValueOrDefault(name) is bool b ? b : fallback;

    /// <summary>An int, or a float with no fraction.</summary>
    public int GetInt(string name, int fallback = 0) => values.GetValueOrDefault(name) switch
    {
        int i => i,
        float f when f == MathF.Floor(f) && MathF.Abs(f) < int.MaxValue => (int)f,
        _ => fallback,
    };

    public float GetFloat(string name, float fallback = 0f) => values.GetValueOrDefault(name) switch
    {
        float f => f,
        int i => i,
        _ => fallback,
    };

    public Color GetColor(string name, Color fallback) => values.GetValueOrDefault(name) is Color c ? c : fallback;
}
