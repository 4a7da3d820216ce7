namespace Vornek.Platform;

/// <summary>
/// Loads scenes, levels and templates from a content folder and validates them. Nothing here
/// throws on bad data: every fault is returned, naming the file, line, object, component and field.
/// </summary>
public sealed class SceneLoader
{
    private readonly string root;
    private readonly TemplateLibrary templates;
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public SceneLoader(string contentRoot, Assets? assets = null, ComponentTypes? components = null)
    {
        root = Path.GetFullPath(contentRoot);
        Assets = assets ?? new Assets();
        Components = components ?? ComponentTypes.Game;
        templates = new TemplateLibrary(this);
    }

    /// <summary>The content folder next to the program, or the nearest one up the folder tree (running from a build folder).</summary>
    public static string? FindContentFolder(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, BuildList.File))) return candidate;
        }
        return null;
    }

    public string ContentRoot => root;

    /// <summary>The number of scenes in the build list once it is read; fields naming a build index are checked against it.</summary>
    public int? SceneCount { get; internal set; }
    public Assets Assets { get; }
    public ComponentTypes Components { get; }

    /// <summary>Builds the top-level objects of a scene file (<c>.json</c>) or a level (<c>.tmj</c>), relative to the content folder.</summary>
    public SceneDataResult<SceneContents> TryLoadScene(string file)
    {
        var errors = new List<SceneDataError>();
        var document = ReadDocument(file, errors);
        if (document is null) return new(null, errors);
        return BuildScene(file, document, files[file], errors);
    }

    /// <summary>Builds a scene from text instead of a file (tools and tests); templates still come from the content folder.</summary>
    public SceneDataResult<SceneContents> TryLoadSceneText(string file, string text)
    {
        var errors = new List<SceneDataError>();
        var document = DataReader.Parse(file, text, errors);
        if (document is null) return new(null, errors);
        return BuildScene(file, document, System.Text.Encoding.UTF8.GetBytes(text), errors);
    }

    /// <summary>The detached root of a template, loaded once and shared.</summary>
    public SceneDataResult<SceneObject> TryLoadTemplate(string name)
    {
        var root = templates.Find(name, out var problem);
        var errors = templates.ErrorsOf([name]);
        if (root is null && errors.Count == 0) errors.Add(new SceneDataError(TemplateLibrary.FileOf(name), null, null, null, null, problem!));
        return new(root, errors);
    }

    /// <summary>Names of the template files in the content folder.</summary>
    public IEnumerable<string> TemplateNames()
    {
        var folder = Path.Combine(root, "templates");
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal);
    }

    /// <summary>Drops what was read of a file so the next load reads it again.</summary>
    public void Forget(string file)
    {
        files.Remove(file);
        if (file.StartsWith("templates/", StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal))
            templates.Forget(file["templates/".Length..^".json".Length]);
    }

    /// <summary>Drops everything read so far (templates included).</summary>
    public void ForgetAll()
    {
        files.Clear();
        templates.ForgetAll();
    }

    internal bool Exists(string file) => FullPath(file) is { } full && File.Exists(full);

    internal DataNode? ReadDocument(string file, List<SceneDataError> errors)
    {
        if (!files.TryGetValue(file, out var bytes))
        {
            var full = FullPath(file);
            if (full is null)
            {
                errors.Add(new SceneDataError(file, null, null, null, null, "the path must be relative to the content folder and stay inside it"));
                return null;
            }
            try
            {
                bytes = File.ReadAllBytes(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add(new SceneDataError(file, null, null, null, null, e is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist" : $"the file cannot be read: {e.Message}"));
                return null;
            }
            files[file] = bytes;
        }
        return DataReader.Parse(file, bytes, errors);
    }

    private SceneDataResult<SceneContents> BuildScene(string file, DataNode document, byte[] bytes, List<SceneDataError> errors)
    {
        SceneContents contents;
        IEnumerable<string> used;
        if (file.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase))
        {
            var level = new TiledLevel(file, this, templates, errors);
            contents = new SceneContents(level.Read(document), level.Properties);
            used = level.UsedTemplates;
        }
        else
        {
            var scene = new ObjectDocument(file, this, templates, errors);
            scene.ReadScene(document);
            contents = new SceneContents(scene.Roots, SceneProperties.Empty);
            used = scene.UsedTemplates;
        }
        errors.AddRange(templates.ErrorsOf(used));
        return new(errors.Count == 0 ? contents with { ContentHash = ContentHash(bytes, used) } : null, errors);
    }

    /// <summary>
    /// SHA-256 over the scene file and every template it uses, directly or through other templates,
    /// by name in order: it changes whenever anything that builds the scene's objects does.
    /// </summary>
    private string ContentHash(byte[] sceneBytes, IEnumerable<string> used)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        void Add(string name, byte[] bytes)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"{name}\n{bytes.Length}\n"));
            hash.AppendData(bytes);
        }
        Add("scene", sceneBytes);
        foreach (var name in templates.Closure(used).Order(StringComparer.Ordinal))
            Add(name, files.TryGetValue(TemplateLibrary.FileOf(name), out var template) ? template : []);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private string? FullPath(string file)
    {
        if (file.Length == 0 || Path.IsPathRooted(file)) return null;
        var full = Path.GetFullPath(Path.Combine(root, file));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
