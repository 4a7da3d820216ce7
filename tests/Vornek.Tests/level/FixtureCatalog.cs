/*
 * Joins two sources of scenes under one run of build indices: the shipped scenes keep theirs and
 * fixtures[i] gets shipped.Count + i. Every lookup by index splits at that border.
 */
using Vornek.Platform;

namespace Vornek.Tests.Level;

/// <summary>The shipped build list with small test levels after it, each built from Tiled text with the shipped templates.</summary>
internal sealed class FixtureCatalog(BuildList shipped, params (string Name, string Text)[] fixtures) : ISceneCatalog
{
    public int Count => shipped.Count + fixtures.Length;

    public string NameAt(int buildIndex) => buildIndex < shipped.Count ? shipped.NameAt(buildIndex) : fixtures[buildIndex - shipped.Count].Name;

    /// <summary>
    /// Fixtures are searched first, so one named like a shipped scene hides it; other names are
    /// left to the shipped list.
    /// </summary>
    public int IndexOf(string name)
    {
        int i = Array.FindIndex(fixtures, f => f.Name == name);
        return i >= 0 ? shipped.Count + i : shipped.IndexOf(name);
    }

    public IReadOnlyList<SceneObject> Build(Game game, int buildIndex) => Load(game, buildIndex).Roots;

    public SceneContents Load(Game game, int buildIndex)
    {
        if (buildIndex < shipped.Count) return shipped.Load(game, buildIndex);
        var (name, text) = fixtures[buildIndex - shipped.Count];
        // Malformed fixture text throws here, at loading.
        return shipped.Loader.TryLoadSceneText($"levels/{name}.tmj", text).ValueOrThrow();
    }
}
