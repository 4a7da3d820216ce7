namespace Vornek.Platform;

/// <summary>
/// Loads templates by name from <c>templates/&lt;name&gt;.json</c> and keeps them: a template is read
/// once and every reference to it shares the same detached tree.
/// </summary>
internal sealed class TemplateLibrary
{
    private readonly SceneLoader loader;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public TemplateLibrary(SceneLoader loader) => this.loader = loader;

    private sealed class Entry
    {
        public SceneObject? Root;
        public readonly List<SceneDataError> Errors = new();
        public readonly HashSet<string> Uses = new(StringComparer.Ordinal);
    }

    public static string FileOf(string name) => $"templates/{name}.json";

    /// <summary>The template's detached root, or null with the reason (its own faults are gathered by <see cref="ErrorsOf"/>).</summary>
    public SceneObject? Find(string name, out string? problem)
    {
        problem = null;
        var entry = Load(name, out problem);
        if (entry is null) return null;
        if (entry.Root is null) problem = $"the template \"{name}\" could not be loaded (see the faults of {FileOf(name)})";
        return entry.Root;
    }

    /// <summary>The faults of the named templates and of every template they use in turn.</summary>
    public List<SceneDataError> ErrorsOf(IEnumerable<string> names)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<SceneDataError>();
        var queue = new Queue<string>(names);
        while (queue.Count > 0)
        {
            var name = queue.Dequeue();
            if (!seen.Add(name) || !entries.TryGetValue(name, out var entry)) continue;
            result.AddRange(entry.Errors);
            foreach (var used in entry.Uses) queue.Enqueue(used);
        }
        return result;
    }

    /// <summary>The named templates and every template they use in turn, each once.</summary>
    public IEnumerable<string> Closure(IEnumerable<string> names)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>(names);
        while (queue.Count > 0)
        {
            var name = queue.Dequeue();
            if (!seen.Add(name)) continue;
            if (entries.TryGetValue(name, out var entry)) foreach (var used in entry.Uses) queue.Enqueue(used);
        }
        return seen;
    }

    public void Forget(string name) => entries.Remove(name);

    public void ForgetAll() => entries.Clear();

    private Entry? Load(string name, out string? problem)
    {
        problem = null;
        if (entries.TryGetValue(name, out var known)) return known;
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..") || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            problem = $"\"{name}\" is not a template name (a file name under templates/, without folders)";
            return null;
        }
        string file = FileOf(name);
        if (!loader.Exists(file))
        {
            problem = $"no template named \"{name}\" ({file} does not exist){Suggest.Closest(name, loader.TemplateNames())}";
            return null;
        }
        var entry = new Entry();
        entries[name] = entry;
        var document = loader.ReadDocument(file, entry.Errors);
        if (document is null) return entry;
        var builder = new ObjectDocument(file, loader, this, entry.Errors);
        var root = builder.ReadTemplate(document, name, r => entry.Root = r);
        entry.Uses.UnionWith(builder.UsedTemplates);
        if (entry.Errors.Count > 0) entry.Root = null;
        else entry.Root = root;
        return entry;
    }
}
