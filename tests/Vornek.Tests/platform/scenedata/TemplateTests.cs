/*
 * Loads templates and a scene from JSON text through a real SceneLoader and checks the object
 * trees that come out. Each test writes the same two templates into a temporary ContentFolder,
 * asks it for a loader, and compares the result with the values spelled out in the JSON. The first
 * test looks at the loaded template itself, the second at a copy spawned into a headless game, and
 * the third at a scene with several top-level objects. References are checked by identity, and
 * event bindings by the text that Receiver adds to its call list.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Tests.Platform.SceneData;

public sealed class TemplateTests
{
    /// <summary>
    /// The component sits above the children it refers to, so its references can resolve to objects
    /// only once the whole tree exists. The text also holds a // comment and a comma after the last
    /// field, both of which strict JSON forbids, so loading it without errors shows that the reader
    /// accepts them. The root has no name of its own.
    /// </summary>
    private const string Rig = """
        {
          // Every kind of value, and references to objects written later in the file.
          "tag": "Player", "layer": 8, "position": [1, 2], "rotation": 30, "scale": [2, 3],
          "components": [
            { "type": "Everything", "fields": {
                "speed": 2.5, "count": 7, "flag": true, "label": "hi", "precise": 0.125,
                "aim": [1, -1], "offset": [1, 2, 3], "tint": "#ff000080", "mask": [12, 30],
                "numbers": [1, 2, 3], "words": ["a", "b"], "mood": "Angry",
                "other": { "ref": "Rig/Body/Arm" },
                "otherTransform": { "ref": "Rig/Body" },
                "receiver": { "ref": "Rig/Body", "component": "Receiver" },
                "bullet": { "template": "Bullet" },
                "sprite": { "sprite": "head" }, "sound": { "sound": "synth:shot" },
                "title": { "text": "menu.play" },
                "onClick": [
                  { "target": "Rig/Body", "component": "Receiver", "method": "Take", "arg": 3 },
                  { "target": "Rig/Body", "component": "Receiver", "method": "Ping" }
                ],
                "onValue": [ { "target": "Rig/Body", "component": "Receiver", "method": "Value" } ],
                "tuning": { "gain": 0.5, "steps": 4 },
                "Weight": 80,
              } }
          ],
          "children": [
            { "name": "Body", "components": [ { "type": "Receiver" } ], "children": [
                { "name": "Arm", "active": false, "position": [0.5, 0] },
                { "name": "Leg" }
            ] },
            { "name": "Hat", "tag": "Equipable" }
          ]
        }
        """;

    private const string Bullet = """
        { "layer": 12, "components": [ { "type": "Mover", "fields": { "speed": 20, "direction": [1, 0] } } ] }
        """;

    /// <summary>
    /// The file name supplies what the text leaves out: templates/Rig.json is loaded as "Rig", and
    /// its nameless root object is expected to be called "Rig" too.
    /// </summary>
    private static ContentFolder Content() => new(("templates/Rig.json", Rig), ("templates/Bullet.json", Bullet));

    [Fact]
    public void A_template_sets_every_kind_of_value_and_resolves_its_references()
    {
        using var content = Content();
        var loader = content.Loader();
        var result = loader.TryLoadTemplate("Rig");
        Assert.Empty(result.Errors);
        var rig = result.Value!;

        Assert.Equal(("Rig", "Player", 8), (rig.Name, rig.Tag, rig.Layer));
        // Two numbers are enough for a position or a scale. The missing z becomes 0 in the
        // position [1, 2] and 1 in the scale [2, 3], so a flat template keeps its depth unscaled.
        Assert.Equal(new Vector3(1, 2, 0), rig.Transform.LocalPosition);
        Assert.Equal(30f, rig.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 3, 1), rig.Transform.LocalScale);
        Assert.Equal(["Body", "Hat"], rig.Transform.Children.Select(c => c.SceneObject.Name));
        var body = rig.Transform.Find("Body")!.SceneObject;
        var arm = rig.Transform.Find("Body/Arm")!.SceneObject;
        Assert.Equal(["Arm", "Leg"], body.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.False(arm.ActiveSelf);
        Assert.Equal("Equipable", rig.Transform.Find("Hat")!.SceneObject.Tag);

        var e = rig.GetComponent<Everything>()!;
        Assert.Equal((2.5f, 7, true, "hi", 0.125), (e.speed, e.count, e.flag, e.label, e.precise));
        Assert.Equal((new Vector2(1, -1), new Vector3(1, 2, 3)), (e.aim, e.offset));
        // Scene colours are written red, green, blue, alpha: in #ff000080 the first pair is a full
        // red and the last, 0x80 = 128, is the alpha.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), e.tint);
        Assert.Equal(LayerMask.Of(12, 30), e.mask);
        Assert.Equal([1, 2, 3], e.numbers);
        Assert.Equal(["a", "b"], e.words);
        Assert.Equal(Mood.Angry, e.mood);
        // Arm is inactive, yet both the path lookup above and the reference still find it.
        Assert.Same(arm, e.other);
        Assert.Same(body.Transform, e.otherTransform);
        Assert.Same(body.GetComponent<Receiver>(), e.receiver);
        Assert.Equal("head", e.sprite!.Name);
        Assert.Equal("synth:shot", e.sound!.Name);
        Assert.Equal(new StringKey("menu.play"), e.title);
        Assert.Equal((0.5f, 4), (e.tuning.gain, e.tuning.steps));
        Assert.Equal(80f, e.Weight);

        // A template reference is the shared, detached template itself.
        Assert.Same(loader.TryLoadTemplate("Bullet").Value, e.bullet);
        Assert.Equal(12, e.bullet!.Layer);
        Assert.Null(e.bullet.Game);
        Assert.Null(e.bullet.Scene);
        Assert.Equal(20f, e.bullet.GetComponent<Mover>()!.speed);

        // This listener is added after loading but is heard after both bindings from the file,
        // which run in the order they are written. The "take 3" takes its 3 from the binding's
        // "arg", while "value 9" gets its 9 from the Invoke call, since that binding names no
        // argument.
        e.onClick.AddListener(() => e.receiver!.calls.Add("listener"));
        e.onClick.Invoke();
        e.onValue!.Invoke(9);
        Assert.Equal(["take 3", "ping", "listener", "value 9"], e.receiver!.calls);
    }

    [Fact]
    public void A_spawned_copy_refers_to_its_own_objects_and_its_bindings_call_its_own_components()
    {
        using var content = Content();
        var rig = content.Loader().TryLoadTemplate("Rig").ValueOrThrow();
        var host = new HeadlessHost();

        // The copy gets its own Body, Arm and Receiver, so references inside the tree must be
        // moved from the template's objects to the copy's. The checks below would fail if a field
        // still pointed into the template.
        var copy = host.Game.Spawn(rig, new Vector3(5, 0, 0));
        var e = copy.GetComponent<Everything>()!;
        var body = copy.Transform.Find("Body")!.SceneObject;
        Assert.Equal("Rig(Clone)", copy.Name);
        Assert.Same(body.GetComponent<Receiver>(), e.receiver);
        Assert.Same(copy.Transform.Find("Body/Arm")!.SceneObject, e.other);
        // The bullet lies outside the copied tree, so the copy keeps pointing at the same shared
        // template.
        Assert.Same(rig.GetComponent<Everything>()!.bullet, e.bullet);

        e.onClick.Invoke();
        Assert.Equal(["take 3", "ping"], body.GetComponent<Receiver>()!.calls);
        // The template's receiver stays empty, which shows that the binding was redirected to the
        // copy and did not call both.
        Assert.Empty(rig.Transform.Find("Body")!.SceneObject.GetComponent<Receiver>()!.calls);

        // A binding whose target is gone is skipped; run-time listeners still hear the event.
        int heard = 0;
        e.onClick.AddListener(() => heard++);
        // Destroying just the Receiver leaves its object Body alive, so the bindings lose their
        // component but not their target object.
        host.Game.DestroyNow(body.GetComponent<Receiver>()!);
        e.onClick.Invoke();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_scene_refers_across_its_top_level_objects_by_path_and_index()
    {
        using var content = Content();
        // Button comes first and refers to objects written after it, so references must wait until
        // all the roots are built. Paths start at a root's name, and [1] counts from zero among
        // children of the same name: Tile[1] is the second Tile, the one tagged "second".
        var result = content.Loader().TryLoadSceneText("scenes/Test.json", """
            { "objects": [
                { "name": "Button", "components": [ { "type": "Everything", "fields": {
                    "other": { "ref": "Tiles/Tile[1]" },
                    "onClick": [ { "target": "Panel", "component": "Receiver", "method": "Ping" } ] } } ] },
                { "name": "Tiles", "children": [ { "name": "Tile" }, { "name": "Tile", "tag": "second" } ] },
                { "name": "Panel", "components": [ { "type": "Receiver" } ] }
            ] }
            """);
        Assert.Empty(result.Errors);
        var roots = result.Value!.Roots;
        Assert.Equal(["Button", "Tiles", "Panel"], roots.Select(r => r.Name));
        var e = roots[0].GetComponent<Everything>()!;
        Assert.Equal("second", e.other!.Tag);
        e.onClick.Invoke();
        Assert.Equal(["ping"], roots[2].GetComponent<Receiver>()!.calls);
    }
}
