/*
 * Feeds 3000 damaged scene and level documents to the loader and accepts two outcomes: a result
 * that passes AssertSane and survives one step of the game, or a non-empty list of faults with
 * messages. MutateText damages characters and can break the syntax, while MutateTree edits the
 * parsed document and keeps it valid JSON, which gets past the parser to the checks on content.
 * One seeded Random is passed through the helpers, so adding or removing a single draw changes the
 * documents that follow.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vornek.Platform;

namespace Vornek.Tests.Platform.SceneData;

/// <summary>Mutated documents end in a loaded scene or in reported faults, never in an exception.</summary>
public sealed class FuzzTests
{
    /// <summary>
    /// Covers many kinds of field value, so that a mutation can hit each kind's parsing. B has two
    /// children named C, which makes the path "B/C" fit more than one object.
    /// </summary>
    private const string Scene = """
        { "objects": [
            { "name": "A", "tag": "Player", "layer": 3, "position": [1, 2], "rotation": 10, "scale": [1, 1, 1],
              "components": [ { "type": "Everything", "enabled": true, "fields": {
                "speed": 2.5, "count": 7, "flag": true, "label": "hi", "aim": [1, -1], "offset": [1, 2, 3],
                "tint": "#ff000080", "mask": [12, 30], "numbers": [1, 2], "words": ["a"], "mood": "Angry",
                "other": { "ref": "B/C" }, "receiver": { "ref": "B", "component": "Receiver" },
                "bullet": { "template": "Bullet" }, "sprite": { "sprite": "head" }, "sound": { "sound": "synth:x" },
                "title": { "text": "menu.play" }, "tuning": { "gain": 1, "steps": 2 }, "Weight": 3,
                "onClick": [ { "target": "B", "component": "Receiver", "method": "Take", "arg": 2 } ],
                "onValue": [ { "target": "B", "component": "Receiver", "method": "Value" } ] } } ],
              "children": [ { "name": "Child", "active": false } ] },
            { "name": "B", "components": [ { "type": "Receiver" } ], "children": [ { "name": "C" }, { "name": "C" } ] }
        ] }
        """;

    /// <summary>
    /// Serves both as values and as property names. It mixes names that the documents use with near
    /// misses and wrong shapes, such as text that merely looks like JSON, so that a replacement is
    /// sometimes accepted and sometimes refused.
    /// </summary>
    private static readonly string[] strings =
        ["", "A", "B/C", "B/C[1]", "B/C[9]", "Rig", "Bullet", "Receiver", "Everything", "Angry", "#ff0000", "#12", "head", "Take", "Static", "[1, 2]", "{\"ref\": \"A\"}", "..", "geometry", "objects", "Mover.speed", "tag", "layer", "point", "rectangle"];

    [Fact]
    public void Mutated_scenes_and_levels_load_or_report_faults()
    {
        using var content = TiledLevelTests.Content();
        var loader = content.Loader();
        // The fixed seed makes a reported case number reproducible.
        var random = new Random(20261223);
        var bases = new[] { ("scenes/Fuzz.json", Scene), ("levels/Fuzz.tmj", TiledLevelTests.Map) };
        int loaded = 0, faulty = 0;
        for (int i = 0; i < 3000; i++)
        {
            var (file, text) = bases[i % bases.Length];
            // About one document in four is damaged as text. The mutation stays outside the try,
            // so an exception in these helpers is not blamed on the loader.
            var mutated = random.Next(4) == 0 ? MutateText(text, random) : MutateTree(text, random);
            try
            {
                var result = loader.TryLoadSceneText(file, mutated);
                if (result.Ok)
                {
                    AssertSane(result.Value!.Roots);
                    var host = new HeadlessHost();
                    host.Game.LoadSceneNow(new Vornek.Platform.Scene("fuzz", -1, result.Value!.Properties), result.Value.Roots);
                    host.Step();
                    loaded++;
                }
                else
                {
                    Assert.NotEmpty(result.Errors);
                    Assert.All(result.Errors, e => Assert.False(string.IsNullOrWhiteSpace(e.Message)));
                    faulty++;
                }
            }
            catch (Exception e)
            {
                // Failed assertions from the block above arrive here as well, so they too are
                // reported with the document that caused them.
                Assert.Fail($"case {i} ({file}) threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}\n--- document ---\n{mutated}");
            }
        }
        // Both outcomes occur, so the mutations neither always break nor never touch the documents.
        Assert.True(loaded > 100 && faulty > 100, $"loaded {loaded}, faulty {faulty}");
    }

    /// <summary>What loaded is a world physics can take: finite placements, bounded scales, colliders of positive size.</summary>
    private static void AssertSane(IReadOnlyList<SceneObject> roots)
    {
        foreach (var o in roots.SelectMany(r => r.SelfAndDescendants()))
        {
            var t = o.Transform;
            // One infinite or NaN part makes the sum non-finite, and infinity plus minus infinity
            // gives NaN, so a single test covers the four numbers.
            Assert.True(float.IsFinite(t.LocalPosition.X + t.LocalPosition.Y + t.LocalPosition.Z + t.LocalRotation), $"{t.Path} is at {t.LocalPosition}, turned {t.LocalRotation}");
            // The absolute value admits mirrored scales: -1 passes, while 0 and 1e30 fail.
            Assert.True(new[] { t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z }.All(s => MathF.Abs(s) is >= 1e-3f and <= 1e3f), $"{t.Path} is scaled {t.LocalScale}");
            foreach (var box in o.GetComponents<BoxCollider2D>())
                Assert.True(box.Size.X > 0 && box.Size.Y > 0 && float.IsFinite(box.Size.X + box.Size.Y), $"{t.Path} has a box of {box.Size}");
            foreach (var c in o.Components)
                foreach (var f in c.GetType().GetFields().Where(f => f.FieldType == typeof(float) || f.FieldType == typeof(Vector2) || f.FieldType == typeof(Vector3)))
                    Assert.True(f.GetValue(c) switch { float v => float.IsFinite(v), Vector2 v => float.IsFinite(v.X + v.Y), Vector3 v => float.IsFinite(v.X + v.Y + v.Z), _ => true },
                        $"{t.Path} {c.GetType().Name}.{f.Name} is {f.GetValue(c)}");
        }
    }

    private const string Punctuation = "{}[]\",:-.#/e0123456789";

    private static string MutateText(string text, Random random)
    {
        int at = random.Next(text.Length);
        // The cut is clamped to what is left: at position 95 of 100 characters, a drawn length of
        // 9 becomes 5, which keeps Remove and Substring within the text.
        int length = Math.Min(text.Length - at, random.Next(1, 12));
        return random.Next(4) switch
        {
            0 => text.Remove(at, length),
            1 => text.Insert(at, Punctuation[random.Next(Punctuation.Length)].ToString()),
            2 => text.Insert(at, text.Substring(at, length)),
            _ => text[..at],
        };
    }

    private static string MutateTree(string text, Random random)
    {
        var root = JsonNode.Parse(text)!;
        int mutations = random.Next(1, 4);
        for (int m = 0; m < mutations; m++)
        {
            // Collected anew in each round, since the previous mutation may have detached nodes or
            // added others.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[random.Next(nodes.Count)];
            // The root has no parent to edit. The round is spent without a change, so a document
            // can come out as it went in.
            if (target.Parent is null) continue;
            // Cases 3 and 4 apply only under the matching kind of parent and otherwise fall to
            // default. A property that draws 4, for example, is replaced by a value nested at most
            // one level deep.
            switch (random.Next(5))
            {
                case 0:
                case 1:
                    Replace(target, RandomValue(random, 2));
                    break;
                case 2:
                    Remove(target);
                    break;
                case 3 when target.Parent is JsonObject obj:
                    // Misspell the key: drop or double a letter.
                    var key = target.GetPropertyName();
                    // A JsonNode can have just one parent, so it must be detached before it is
                    // stored under the new key; assigning it while still attached would throw.
                    obj.Remove(key);
                    // "tag" can become "tg" or "tagg". A one-letter key is always doubled, because
                    // dropping its letter would leave it empty, and an empty key becomes "x".
                    var typo = key.Length > 1 && random.Next(2) == 0 ? key.Remove(random.Next(key.Length), 1) : key + (key.Length > 0 ? key[^1] : 'x');
                    obj[typo] = target;
                    break;
                case 4 when target.Parent is JsonArray array:
                    // The clone is needed because the target already belongs to this array.
                    array.Add(target.DeepClone());
                    break;
                default:
                    Replace(target, RandomValue(random, 1));
                    break;
            }
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Parents are listed before their children, starting with the root. A JSON null has no node
    /// object, so nulls are skipped and never picked as targets.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject obj)
            foreach (var (_, child) in obj.ToList())
                if (child is not null) Collect(child, into);
        if (node is JsonArray array)
            foreach (var child in array.ToList())
                if (child is not null) Collect(child, into);
    }

    /// <summary>
    /// A null value keeps the key or slot and writes JSON null there, unlike Remove, which takes
    /// the entry out.
    /// </summary>
    private static void Replace(JsonNode target, JsonNode? value)
    {
        if (target.Parent is JsonObject obj) obj[target.GetPropertyName()] = value;
        else if (target.Parent is JsonArray array) array[target.GetElementIndex()] = value;
    }

    private static void Remove(JsonNode target)
    {
        if (target.Parent is JsonObject obj) obj.Remove(target.GetPropertyName());
        else if (target.Parent is JsonArray array) array.RemoveAt(target.GetElementIndex());
    }

    /// <summary>
    /// Depth bounds the nesting: at 0 the draw stops at 5 and yields only null or plain values, so
    /// depth 2 gives at most a container inside a container. Several numbers sit beyond a type's
    /// range: 2147483648 is one past the largest int, 1e39 and -3.5e38 overflow a float, and 1e-300
    /// becomes zero as a float.
    /// </summary>
    private static JsonNode? RandomValue(Random random, int depth) => random.Next(depth > 0 ? 9 : 6) switch
    {
        0 => null,
        1 => JsonValue.Create(random.Next(2) == 0),
        2 => JsonValue.Create(random.Next(-3, 40)),
        3 => JsonValue.Create(new[] { 0.5, -1e300, 1e300, 2147483648.0, -0.0, 1e-300, 31.0, 32.0, 1e39, -3.5e38, 1e30, -1.0 }[random.Next(12)]),
        4 or 5 => JsonValue.Create(strings[random.Next(strings.Length)]),
        6 => new JsonArray(Enumerable.Range(0, random.Next(4)).Select(_ => RandomValue(random, depth - 1)).ToArray()),
        7 => new JsonObject { [strings[random.Next(strings.Length)]] = RandomValue(random, depth - 1) },
        _ => new JsonObject { ["ref"] = strings[random.Next(strings.Length)], ["component"] = random.Next(2) == 0 ? "Receiver" : "Everything" },
    };
}
