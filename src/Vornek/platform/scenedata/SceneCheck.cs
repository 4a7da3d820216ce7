namespace Vornek.Platform;

/// <summary>
/// Lints the content folder: the build list, every scene and level it names, every other scene
/// and level file, every template and the string tables; each level of the build list holds the
/// components marked <see cref="OncePerLevelAttribute"/> exactly once. Run before shipping (and by
/// the tests), so a broken file fails the build instead of a player's game.
/// </summary>
public static class SceneCheck
{
    public static IReadOnlyList<SceneDataError> Run(string contentRoot, ComponentTypes? components = null, Assets? assets = null)
    {
        var loader = new SceneLoader(contentRoot, assets ?? GameContent.AssetsOf(contentRoot), components);
        var errors = new List<SceneDataError>();
        var build = BuildList.TryOpen(loader);
        errors.AddRange(build.Errors);

        var files = new List<string>(build.Value?.Files ?? []);
        foreach (var folder in new[] { "scenes", "levels" })
        {
            var full = Path.Combine(loader.ContentRoot, folder);
            if (!Directory.Exists(full)) continue;
            foreach (var path in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(loader.ContentRoot, path).Replace(Path.DirectorySeparatorChar, '/');
                if ((relative.EndsWith(".json", StringComparison.Ordinal) || relative.EndsWith(".tmj", StringComparison.Ordinal)) && !files.Contains(relative))
                    files.Add(relative);
            }
        }
        var seen = new HashSet<SceneDataError>();
        void Add(IEnumerable<SceneDataError> found)
        {
            // A broken template shows up under every scene that uses it; report it once.
            foreach (var e in found)
                if (seen.Add(e)) errors.Add(e);
        }
        var oncePerLevel = loader.Components.Types.Where(t => t.IsDefined(typeof(OncePerLevelAttribute), inherit: false)).OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        foreach (var file in files)
        {
            var scene = loader.TryLoadScene(file);
            Add(scene.Errors);
            bool level = file.EndsWith(".tmj", StringComparison.Ordinal) && build.Value is { } list && list.Files.Contains(file);
            if (level && scene.Value is { } contents) Add(CountOncePerLevel(file, contents.Roots, oncePerLevel));
        }
        foreach (var name in loader.TemplateNames()) Add(loader.TryLoadTemplate(name).Errors);
        Add(StringTableCheck.Run(loader));
        return errors;
    }

    private static IEnumerable<SceneDataError> CountOncePerLevel(string file, IReadOnlyList<SceneObject> roots, List<Type> types)
    {
        foreach (var type in types)
        {
            var holders = roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.Components.Any(type.IsInstanceOfType)).ToList();
            if (holders.Count == 1) continue;
            string rule = $"every level of the build list places exactly one {type.Name}";
            yield return holders.Count == 0
                ? new SceneDataError(file, null, null, type.Name, null, $"the level places no {type.Name}; {rule}")
                : new SceneDataError(file, null, holders[1].Transform.Path, type.Name, null,
                    $"the level places {holders.Count} of them ({string.Join(", ", holders.Select(h => $"'{h.Transform.Path}'"))}); {rule}");
        }
    }

    /// <summary>Prints every fault and a summary; the exit code is 0 when the content is clean.</summary>
    public static int Run(string contentRoot, TextWriter output, ComponentTypes? components = null, Assets? assets = null)
    {
        var errors = Run(contentRoot, components, assets);
        foreach (var e in errors) output.WriteLine(e);
        output.WriteLine(errors.Count == 0 ? "scene check: no faults" : $"scene check: {errors.Count} fault{(errors.Count == 1 ? "" : "s")}");
        return errors.Count == 0 ? 0 : 1;
    }
}
