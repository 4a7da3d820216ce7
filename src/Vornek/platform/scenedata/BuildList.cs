namespace Vornek.Platform;

/// <summary>
/// The build list read from <c>build.json</c> in the content folder: <c>{"scenes": ["scenes/Opening.json", ...]}</c>,
/// by build index. A scene is named after its file ("levels/level 1.tmj" is "level 1").
/// </summary>
public sealed class BuildList : ISceneCatalog
{
    public const string File = "build.json";

    private readonly string[] files;
    private readonly string[] names;

    private BuildList(SceneLoader loader, string[] files)
    {
        Loader = loader;
        this.files = files;
        names = files.Select(SceneName).ToArray();
    }

    public SceneLoader Loader { get; }

    public int Count => files.Length;

    public IReadOnlyList<string> Files => files;

    public string NameAt(int buildIndex) => names[buildIndex];

    public int IndexOf(string name) => Array.IndexOf(names, name);

    public static string SceneName(string file) => Path.GetFileNameWithoutExtension(file);

    /// <summary>Reads the build list; the faults name build.json.</summary>
    public static SceneDataResult<BuildList> TryOpen(SceneLoader loader)
    {
        var errors = new List<SceneDataError>();
        var document = loader.ReadDocument(File, errors);
        if (document is null) return new(null, errors);
        if (document.Kind != DataKind.Object || document["scenes"] is not { Kind: DataKind.Array } scenes)
        {
            errors.Add(Fault(document, null, "the build list is an object {\"scenes\": [\"scenes/Opening.json\", ...]}"));
            return new(null, errors);
        }
        var files = new List<string>();
        for (int i = 0; i < scenes.Items.Count; i++)
        {
            var item = scenes.Items[i];
            string field = $"scenes[{i}]";
            if (item.Kind != DataKind.String)
                errors.Add(Fault(item, field, $"expected a scene file name, got {item.Describe()}"));
            else if (!(item.Text.EndsWith(".json", StringComparison.Ordinal) || item.Text.EndsWith(".tmj", StringComparison.Ordinal)))
                errors.Add(Fault(item, field, $"\"{item.Text}\" is neither a scene (.json) nor a level (.tmj)"));
            else if (!loader.Exists(item.Text))
                errors.Add(Fault(item, field, $"the scene file \"{item.Text}\" does not exist"));
            else if (files.Any(f => SceneName(f) == SceneName(item.Text)))
                errors.Add(Fault(item, field, $"two scenes are named \"{SceneName(item.Text)}\""));
            else
                files.Add(item.Text);
        }
        if (files.Count == 0 && errors.Count == 0) errors.Add(Fault(scenes, "scenes", "the build list names no scene"));
        if (errors.Count > 0) return new(null, errors);
        loader.SceneCount = files.Count;
        return new(new BuildList(loader, files.ToArray()), errors);
    }

    /// <summary>Opens the build list of a content folder, with the game's asset registry; throws listing the faults.</summary>
    public static BuildList Open(string contentRoot, Game game) =>
        TryOpen(new SceneLoader(contentRoot, game.Assets())).ValueOrThrow();

    /// <summary>Builds the scene at that index, or the faults found in its files.</summary>
    public SceneDataResult<SceneContents> TryLoad(int buildIndex) => Loader.TryLoadScene(files[buildIndex]);

    public SceneContents Load(Game game, int buildIndex) => TryLoad(buildIndex).ValueOrThrow();

    public IReadOnlyList<SceneObject> Build(Game game, int buildIndex) => Load(game, buildIndex).Roots;

    /// <summary>
    /// Reads every file again and reloads the active scene at the end of the frame, so a level saved
    /// in the editor shows at once. A broken save is logged and the running scene stays.
    /// </summary>
    public void ReloadActive(Game game)
    {
        Loader.ForgetAll();
        if (game.ActiveScene.BuildIndex >= 0) game.LoadScene(game.ActiveScene.BuildIndex);
    }

    private static SceneDataError Fault(DataNode node, string? field, string message) =>
        new(File, node.Line, null, null, field, message) { Column = node.Column };
}
