namespace Vornek.Platform;

/// <summary>
/// The assets scene data names (<c>{"sprite": "head"}</c>, <c>{"sound": "shot"}</c>). The subsystem
/// that owns an asset type registers its assets under a kind name, one by one or through a
/// resolver that makes them on demand; a field of that type then accepts that kind.
/// </summary>
public sealed class Assets
{
    private readonly Dictionary<Type, Shelf> byType = new();

    private sealed class Shelf(string kind, Type type)
    {
        public readonly string Kind = kind;
        public readonly Type Type = type;
        public readonly Dictionary<string, object> Named = new(StringComparer.Ordinal);
        public Func<string, object?>? Resolve;
    }

    /// <summary>Registers one asset under its name.</summary>
    public void Register<TAsset>(string kind, string name, TAsset asset) where TAsset : class =>
        ShelfFor(typeof(TAsset), kind).Named[name] = asset;

    /// <summary>Registers a resolver for names not registered one by one (assets made from recipes).</summary>
    public void Register<TAsset>(string kind, Func<string, TAsset?> resolve) where TAsset : class =>
        ShelfFor(typeof(TAsset), kind).Resolve = name => resolve(name);

    /// <summary>The kind written in scene data for a field of <paramref name="type"/>, or null if it is no asset type.</summary>
    public string? KindOf(Type type) => Find(type)?.Kind;

    public IEnumerable<string> Kinds => byType.Values.Select(r => r.Kind).Distinct();

    public TAsset? Find<TAsset>(string name) where TAsset : class => Resolve(typeof(TAsset), name) as TAsset;

    /// <summary>The asset of that name for a field of <paramref name="type"/>, or null if there is none.</summary>
    public object? Resolve(Type type, string name)
    {
        var shelf = Find(type);
        if (shelf is null) return null;
        if (shelf.Named.TryGetValue(name, out var asset)) return asset;
        return shelf.Resolve?.Invoke(name);
    }

    /// <summary>Names registered one by one for that type, for "did you mean" hints.</summary>
    public IEnumerable<string> NamesOf(Type type) => Find(type)?.Named.Keys ?? Enumerable.Empty<string>();

    private Shelf ShelfFor(Type type, string kind)
    {
        if (byType.TryGetValue(type, out var shelf))
        {
            if (shelf.Kind != kind) throw new ArgumentException($"{type.Name} assets are already registered as \"{shelf.Kind}\".", nameof(kind));
            return shelf;
        }
        return byType[type] = new Shelf(kind, type);
    }

    private Shelf? Find(Type type)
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
