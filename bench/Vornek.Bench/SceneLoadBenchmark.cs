/*
 * Times SceneLoader on a generated level. Run writes a figure template and a map that places it
 * many times into a temporary content folder, loads the map once to prove it valid and count its
 * objects, then samples repeated loads through the same loader. FigureTemplate and Level produce
 * the JSON; its "Limb" entries resolve to the nested component, which has to be registered with
 * the loader's types. The folder is deleted even when a load fails.
 */
using System.Numerics;
using System.Text;
using Vornek.Platform;

namespace Vornek.Bench;

/// <summary>
/// The cost of building a level from its files: a Tiled map with 300 geometry rectangles and 100
/// copies of an 11-object figure template whose component sets a dozen fields and references,
/// each copy with two property overrides. Templates stay cached between loads, as in the game.
/// </summary>
public sealed class SceneLoadBenchmark : IBenchmark
{
    private const int Geometry = 300;
    private const int Figures = 100;

    public string Name => "sceneload";
    public string Description => "build a level of 300 geometry objects and 100 figure copies";

    /// <summary>
    /// Exists only to be filled from JSON: its public fields cover numbers, a vector, a layer mask,
    /// a colour, an enum, a list and references to an object and a component. The field names must
    /// match the keys written by FigureTemplate and the "Limb.force" override in Level.
    /// </summary>
    public sealed class Limb : Component
    {
        public float angle;
        public float force = 1f;
        public Vector2 anchor;
        public LayerMask ground;
        public Color tint;
        public Limb? parentLimb;
        public SceneObject? root;
        public Mood mood;
        public List<float> gains = new();
    }

    public enum Mood { Calm, Angry }

    public void Run(TextWriter output)
    {
        // The process id keeps two benches running at once out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "vornek-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        try
        {
            File.WriteAllText(Path.Combine(root, "templates", "Figure.json"), FigureTemplate());
            File.WriteAllText(Path.Combine(root, "levels", "big.tmj"), Level());
            var types = new ComponentTypes(typeof(Component).Assembly).Add(typeof(Limb));
            var loader = new SceneLoader(root, components: types);
            var first = loader.TryLoadScene("levels/big.tmj");
            // The sampled loads below discard their results, so a broken level has to stop here or
            // the figures would time failures.
            if (!first.Ok) throw new InvalidOperationException(string.Join("\n", first.Errors));
            int objects = first.Value!.Roots.Sum(r => r.SelfAndDescendants().Count());

            var f = FrameSampler.Sample(() => loader.TryLoadScene("levels/big.tmj"), warmup: 5, runs: 40);
            output.WriteLine($"level load, {objects} objects: median {f.MedianMicroseconds / 1000:0.00} ms, p95 {f.P95Microseconds / 1000:0.00} ms, {f.BytesPerRun / 1024:0} KB allocated/load");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The root and "Limbs" hold ten limbs in a flat list, so a copy adds twelve objects and eleven
    /// Limb components, the root's own being left at its defaults. The limbs are chained by
    /// reference instead of by nesting: Limb2 has angle 20 and points to Limb1, while Limb0 has no
    /// parent to name.
    /// </summary>
    private static string FigureTemplate()
    {
        var limbs = string.Join(",\n", Enumerable.Range(0, 10).Select(i => $$"""
            { "name": "Limb{{i}}", "layer": 9, "position": [0, {{i * 0.3f}}], "components": [ { "type": "Limb", "fields": {
                "angle": {{i * 10}}, "force": 2.5, "anchor": [0, 0.5], "ground": [0, 8], "tint": "#ff8800ff", "mood": "Angry",
                "gains": [1, 2, 3], "root": { "ref": "Figure" }{{(i > 0 ? $$""", "parentLimb": { "ref": "Figure/Limbs/Limb{{i - 1}}", "component": "Limb" }""" : "")}} } } ] }
            """));
        return $$"""{ "tag": "Enemy", "components": [ { "type": "Limb" } ], "children": [ { "name": "Limbs", "children": [ {{limbs}} ] } ] }""";
    }

    private static string Level()
    {
        var geometry = new StringBuilder();
        // Rectangles 40 wide at steps of 40 form one unbroken floor from x 0 to 12000.
        for (int i = 0; i < Geometry; i++)
            geometry.Append(i > 0 ? "," : "").Append($$"""{ "id": {{i + 1}}, "name": "g{{i}}", "x": {{i * 40}}, "y": 600, "width": 40, "height": 32, "rotation": 0 }""");
        var figures = new StringBuilder();
        // Ids carry on after the geometry's, 301 to 400, so they stay unique in the map. The empty
        // name leaves "type" to say which template is copied.
        for (int i = 0; i < Figures; i++)
            figures.Append(i > 0 ? "," : "").Append($$"""
                { "id": {{Geometry + i + 1}}, "name": "", "type": "Figure", "point": true, "x": {{i * 64}}, "y": 500, "rotation": 0,
                  "properties": [ { "name": "Limb.force", "type": "float", "value": 3 }, { "name": "tag", "type": "string", "value": "Enemy" } ] }
                """);
        return $$"""
            { "type": "map", "orientation": "orthogonal", "width": 400, "height": 20, "tilewidth": 32, "tileheight": 32, "layers": [
              { "type": "objectgroup", "name": "geometry", "objects": [ {{geometry}} ] },
              { "type": "objectgroup", "name": "objects", "objects": [ {{figures}} ] } ] }
            """;
    }
}
