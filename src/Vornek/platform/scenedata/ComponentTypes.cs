using System.Reflection;

namespace Vornek.Platform;

/// <summary>
/// The component types scene data may name: every concrete <see cref="Component"/> subclass of the
/// given assemblies, by simple name (or by full name where two share one).
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> bySimpleName = new();
    private readonly Dictionary<string, Type> byFullName = new();

    public ComponentTypes(params Assembly[] assemblies)
    {
        var all = assemblies.Length == 0 ? [typeof(Component).Assembly] : assemblies.Distinct();
        foreach (var assembly in all)
            foreach (var type in LoadableTypes(assembly))
                if (IsUsable(type)) Add(type);
    }

    /// <summary>Adds one more type (tests add stand-ins this way).</summary>
    public ComponentTypes Add(Type type)
    {
        if (!IsUsable(type)) throw new ArgumentException($"{type.Name} is not a concrete component with a parameterless constructor.", nameof(type));
        if (byFullName.ContainsKey(type.FullName!)) return this;
        if (!bySimpleName.TryGetValue(type.Name, out var list)) bySimpleName[type.Name] = list = new List<Type>();
        list.Add(type);
        byFullName[type.FullName!] = type;
        return this;
    }

    private static bool IsUsable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>The component types of the game's own assembly.</summary>
    public static ComponentTypes Game { get; } = new();

    public IEnumerable<string> Names => bySimpleName.Keys;

    public IEnumerable<Type> Types => byFullName.Values;

    /// <summary>The type of that name; null with a reason when it is unknown or ambiguous.</summary>
    public Type? Resolve(string name, out string? problem)
    {
        problem = null;
        if (byFullName.TryGetValue(name, out var full)) return full;
        if (bySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            problem = $"the component type name \"{name}\" is ambiguous: write one of {string.Join(", ", list.Select(t => $"\"{t.FullName}\""))}";
            return null;
        }
        problem = $"unknown component type \"{name}\"{Suggest.Closest(name, Names)}";
        return null;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
