namespace Vornek.Platform;

/// <summary>
/// Lints the content folder: the build list, every scene and level it names, every other scene
/// and level file, and every template. Run before shipping (and by the tests), so a broken file
/// fails the build instead of a player's game.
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
        foreach (var file in files) Add(loader.TryLoadScene(file).Errors);
        foreach (var name in loader.TemplateNames()) Add(loader.TryLoadTemplate(name).Errors);
        return errors;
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
