using System.Diagnostics;
using System.Text;
using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Bench;

/// <summary>
/// How the cost of a level grows with its object count: a floor with stacks of ten shipped crates,
/// from 1,000 to 20,000 crates. Loading (reading the map, then bringing the objects alive) and the
/// frames of play while the stacks settle are timed; the time per crate should stay about the same.
/// </summary>
public sealed class CrateBenchmark : IBenchmark
{
    private const int Rows = 10;

    public string Name => "crates";
    public string Description => "load and frame times of a floor with 1,000 to 20,000 crates";

    public void Run(TextWriter output)
    {
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the bench program");
        var settings = Path.Combine(Path.GetTempPath(), $"vornek-bench-{Environment.ProcessId}.json");
        try
        {
            foreach (int crates in new[] { 1000, 3000, 10000, 20000 }) Measure(output, content, settings, crates);
        }
        finally
        {
            File.Delete(settings);
        }
    }

    private static void Measure(TextWriter output, string content, string settings, int crates)
    {
        var game = new Game();
        game.UseSettings(new SettingsStore(game.Log, settings));
        GameContent.Load(game, content);
        var loader = new SceneLoader(content, game.Assets());
        var clock = Stopwatch.StartNew();
        var scene = loader.TryLoadSceneText("levels/crates.tmj", Level(crates)).ValueOrThrow();
        double read = clock.Elapsed.TotalSeconds;
        clock.Restart();
        game.LoadSceneNow(new Scene("crates", -1, scene.Properties), scene.Roots);
        double alive = clock.Elapsed.TotalSeconds;

        var host = new HeadlessHost(game);
        host.Step(60); // the stacks land
        // While they settle every crate is awake and touches its neighbours.
        var settling = FrameSampler.Sample(() => host.Step(), warmup: 0, runs: 120);
        output.WriteLine($"{crates} crates: read {read:0.000} s, alive {alive:0.000} s; settling frames median {settling.MedianMicroseconds / 1000:0.00} ms " +
            $"({settling.MedianMicroseconds / crates * 1000:0} ns a crate), p95 {settling.P95Microseconds / 1000:0.00} ms, {settling.BytesPerRun / 1024:0} KB allocated/frame");
    }

    /// <summary>A Tiled map, one pixel a unit: the level manager, the camera, a long floor and the crates in stacks above it.</summary>
    private static string Level(int crates)
    {
        int stacks = crates / Rows;
        var objects = new StringBuilder();
        for (int i = 0; i < crates; i++)
            objects.Append($$"""
                , { "id": {{i + 4}}, "name": "", "type": "Crate", "point": true, "x": {{(i / Rows) * 1.5f}}, "y": {{-1.5f - (i % Rows) * 1.2f}}, "rotation": 0 }
                """);
        return $$"""
            { "type": "map", "orientation": "orthogonal", "width": {{stacks * 2 + 40}}, "height": 200, "tilewidth": 1, "tileheight": 1,
              "properties": [ { "name": "originX", "type": "float", "value": 0 }, { "name": "originY", "type": "float", "value": 0 },
                              { "name": "pixelsPerUnit", "type": "float", "value": 1 } ],
              "layers": [
              { "type": "objectgroup", "name": "geometry", "objects": [
                { "id": 1, "name": "Ground", "x": -10, "y": 0, "width": {{stacks * 1.5f + 20}}, "height": 2, "rotation": 0,
                  "properties": [ { "name": "layer", "type": "int", "value": 8 } ] } ] },
              { "type": "objectgroup", "name": "objects", "objects": [
                { "id": 2, "name": "GameManagement", "type": "GameManagement", "point": true, "x": 0, "y": 0, "rotation": 0 },
                { "id": 3, "name": "Camera 1", "type": "Camera 1", "point": true, "x": 0, "y": -5, "rotation": 0 }
                {{objects}} ] } ] }
            """;
    }
}
