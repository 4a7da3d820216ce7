namespace Vornek.Platform;

/// <summary>
/// Resolves assets named in scene data (<c>{"sprite": "head"}</c>). Each subsystem registers a
/// resolver for its asset type under a kind name; a field of that type accepts that kind.
/// </summary>
public sealed class Assets
{
    private readonly Dictionary<Type, Resolver> byType = new();

    private sealed record Resolver(string Kind, Type Type, Func<string, object?> Resolve);

    public void Register<TAsset>(string kind, Func<string, TAsset?> resolve) where TAsset : class =>
        byType[typeof(TAsset)] = new Resolver(kind, typeof(TAsset), name => resolve(name));

    /// <summary>The kind written in scene data for a field of <paramref name="type"/>, or null if it is no asset type.</summary>
    public string? KindOf(Type type) => Find(type)?.Kind;

    public IEnumerable<string> Kinds => byType.Values.Select(r => r.Kind).Distinct();

    /// <summary>The asset of that name for a field of <paramref name="type"/>, or null if there is none.</summary>
    public object? Resolve(Type type, string name) => Find(type)?.Resolve(name);

    private Resolver? Find(Type type)
    {
        if (byType.TryGetValue(type, out var exact)) return exact;
        // A field may be declared with a base type of the registered asset type.
        var candidates = byType.Values.Where(r => type.IsAssignableFrom(r.Type)).ToList();
        return candidates.Count == 1 ? candidates[0] : null;
    }
}

public static class AssetsGameExtensions
{
    /// <summary>The game's asset registry, created on first use.</summary>
    public static Assets Assets(this Game game) => game.Services.GetOrAdd(() => new Assets());
}
