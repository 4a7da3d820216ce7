/*
 * Feeds faulty scene and level documents to the scene loader and checks that the errors say where
 * the fault lies and what it is. Cases yields rows of file name, document text and expected
 * message, and the one theory method writes the text into a content folder beside three templates
 * and a build list, opens that list, loads the file and searches the errors. The string helpers
 * wrap a small fragment in a document that is otherwise sound, so the fragment is what gets
 * blamed. A new kind of fault needs a new row, not a new method.
 */
using Vornek.Platform;

namespace Vornek.Tests.Platform.SceneData;

/// <summary>
/// Expected texts are matched as substrings, so a row may leave out the file and position or the
/// tail of a message. Positions are (line,column) counted from 1 and point at the offending value:
/// in the "Recever" row 46 characters come before the component's brace and ten more before the
/// type's value, which gives column 57. A repeated key is reported at the second key, column 31,
/// and a syntax error at the character that breaks the JSON, such as the second comma at (2,17).
/// </summary>
public sealed class BrokenDocumentTests
{
    /// <summary>
    /// Template with a lone Mover, written as templates/Bullet.json for each row. Several messages
    /// depend on its contents: adding a Mover to a Bullet object is a duplicate, setting
    /// Receiver.calls on one fails for want of a Receiver, and "Bulet" and "Bulett" are close
    /// enough to its name for a suggestion. Another component here could change what those rows
    /// show.
    /// </summary>
    private const string Bullet = """{ "components": [ { "type": "Mover" } ] }""";

    /// <summary>A scene of one object "A" with an Everything component whose fields are given.</summary>
    private static string Fields(string fields) =>
        $$"""{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "fields": { {{fields}} } } ] } ] }""";

    /// <summary>A level whose geometry layer holds one object and whose object layer holds another.</summary>
    private static string Level(string geometry, string thing) => $$"""
        { "type": "map", "orientation": "orthogonal", "width": 10, "height": 10, "tilewidth": 32, "tileheight": 32, "layers": [
          { "type": "objectgroup", "name": "geometry", "objects": [ {{geometry}} ] },
          { "type": "objectgroup", "name": "objects", "objects": [ {{thing}} ] } ] }
        """;

    private const string Floor = """{ "id": 1, "name": "floor", "x": 0, "y": 0, "width": 32, "height": 32 }""";

    /// <summary>
    /// Rows follow the theory's parameter order: file, text, expected. MemberData needs the member
    /// to be public and static. A one-line raw string cannot end in a quote, so messages that do
    /// are written with a space after it, which TrimEnd removes before matching. The largest float
    /// is about 3.4e38, so both 1e39 and -3.5e38 are beyond it. A scale given as two numbers gets 1
    /// for z, which is why [1, 0] is quoted as [1, 0, 1].
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Recever" } ] } ] }""",
            """scenes/Bad.json(1,57): 'A': unknown component type "Recever" (did you mean "Receiver"?)""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Twin" } ] } ] }""",
            """'A': the component type name "Twin" is ambiguous: write one of "Vornek.Tests.Platform.SceneData.Twins+Twin", "Vornek.Tests.Platform.SceneData.OtherTwins+Twin" """.TrimEnd() },
        { "scenes/Bad.json", Fields("\"sped\": 2"),
            """'A' Everything.sped: Everything has no public field "sped" (did you mean "speed"?)""" },
        { "scenes/Bad.json", Fields("\"speed\": \"fast\""),
            """'A' Everything.speed: expected a number, got the string "fast" """.TrimEnd() },
        { "scenes/Bad.json", Fields("\"count\": 1.5"), """'A' Everything.count: expected a whole number, got 1.5""" },
        { "scenes/Bad.json", Fields("\"aim\": [1]"), """'A' Everything.aim: expected a 2D vector [x, y], got a list of 1""" },
        { "scenes/Bad.json", Fields("\"mood\": \"Angyr\""),
            """'A' Everything.mood: "Angyr" is not a Mood: expected one of "Calm", "Angry" (did you mean "Angry"?)""" },
        { "scenes/Bad.json", Fields("\"tint\": \"red\""),
            """'A' Everything.tint: expected a colour "#rrggbb", "#rrggbbaa" or [r, g, b, a] from 0 to 1, got the string "red" """.TrimEnd() },
        { "scenes/Bad.json", Fields("\"mask\": [3, 40]"), """'A' Everything.mask: a layer is a whole number from 0 to 31, got the number 40""" },
        { "scenes/Bad.json", Fields("\"numbers\": [1, \"two\"]"), """'A' Everything.numbers[1]: expected a whole number, got the string "two" """.TrimEnd() },
        { "scenes/Bad.json", Fields("\"tuning\": { \"gian\": 1 }"), """'A' Everything.tuning.gian: Tuning has no public field "gian" (did you mean "gain"?)""" },
        { "scenes/Bad.json", Fields("\"other\": { \"ref\": \"A/Missing\" }"),
            """'A' Everything.other: no object named "Missing" under "A" for the path "A/Missing" """.TrimEnd() },
        { "scenes/Bad.json", Fields("\"other\": { \"ref\": \"B\" }"),
            """'A' Everything.other: no object named "B" at the top of the document for the path "B" """.TrimEnd() },
        { "scenes/Bad.json", Fields("\"receiver\": { \"ref\": \"A\" }"), """'A' Everything.receiver: "A" has no Receiver component""" },
        { "scenes/Bad.json", Fields("\"bullet\": { \"template\": \"Bulet\" }"),
            """'A' Everything.bullet: no template named "Bulet" (templates/Bulet.json does not exist) (did you mean "Bullet"?)""" },
        { "scenes/Bad.json", Fields("\"bullet\": { \"template\": \"Broken\" }"),
            """templates/Broken.json(1,58): 'Broken' Mover.sped: Mover has no public field "sped" (did you mean "speed"?)""" },
        { "scenes/Bad.json", Fields("\"sprite\": { \"sprite\": \"hed\" }"),
            """'A' Everything.sprite: unknown sprite "hed": no sprite of that name is registered (did you mean "head"?)""" },
        { "scenes/Bad.json", Fields("\"sound\": { \"sound\": \"shot\" }"), """'A' Everything.sound: unknown sound "shot": no sound of that name is registered""" },
        { "scenes/Bad.json", Fields("\"onClick\": [ { \"target\": \"A\", \"component\": \"Everything\", \"method\": \"Pong\" } ]"),
            """'A' Everything.onClick[0]: Everything has no public method "Pong" """.TrimEnd() },
        { "scenes/Bad.json", Fields("\"onClick\": [ { \"target\": \"Nowhere\", \"method\": \"SetActive\", \"arg\": true } ]"),
            """'A' Everything.onClick[0]: no object named "Nowhere" at the top of the document for the path "Nowhere" """.TrimEnd() },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "chidren": [] } ] }""", """'A': an object has no key "chidren" (did you mean "children"?)""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "layer": 40 } ] }""", """'A' layer: a layer is a number from 0 to 31""" },
        { "scenes/Bad.json", "{ \"objects\": [\n  { \"name\": \"A\",, }\n] }", "scenes/Bad.json(2,17): bad JSON: " },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "name": "B" } ] }""", """scenes/Bad.json(1,31): the key "name" appears twice in one object""" },
        { "levels/Bad.tmj", Level("""{ "id": 1, "name": "blob", "ellipse": true, "x": 0, "y": 0, "width": 32, "height": 32 }""", ""),
            """'geometry/blob (id 1)': level geometry is a rectangle or a polygon, not an ellipse""" },
        { "levels/Bad.tmj", Level("""{ "id": 1, "name": "flat", "x": 0, "y": 0, "width": 0, "height": 0, "polygon": [ { "x": 0, "y": 0 }, { "x": 32, "y": 0 } ] }""", ""),
            """'geometry/flat (id 1)' polygon: a geometry polygon needs at least 3 points enclosing an area, got 2""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "", "class": "Bulett", "point": true, "x": 0, "y": 0 }"""),
            """'objects/object (id 2)' class: no template named "Bulett" (templates/Bulett.json does not exist) (did you mean "Bullet"?)""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "properties": [ { "name": "Mover.sped", "type": "float", "value": 3 } ] }"""),
            """'objects/b (id 2)' Mover.sped: Mover has no public field "sped" (did you mean "speed"?)""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "properties": [ { "name": "Receiver.calls", "type": "string", "value": "x" } ] }"""),
            """'objects/b (id 2)' Receiver.calls: "b" has no Receiver component""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "properties": [ { "name": "Mover.direction", "type": "string", "value": "[1," } ] }"""),
            """'objects/b (id 2)' Mover.direction: the text the string "[1," is not scene data""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "point": true, "x": 0, "y": 0, "properties": [ { "name": "tga", "type": "string", "value": "Enemy" } ] }"""),
            """'objects/b (id 2)' tga: unknown property "tga": an object takes "tag", "layer", "active", "add" or "Component.field" (did you mean "tag"?)""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "properties": [ { "name": "add", "type": "string", "value": "Recever" } ] }"""),
            """'objects/b (id 2)' Recever.add: unknown component type "Recever" (did you mean "Receiver"?)""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "properties": [ { "name": "add", "type": "string", "value": "Mover" } ] }"""),
            """'objects/b (id 2)' Mover.add: "b" already has a Mover component""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "properties": [ { "name": "Mover.speed", "type": "object", "value": 9 } ] }"""),
            """'objects/b (id 2)' Mover.speed: expected a number, got an object""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "wall", "polygon": [], "x": 0, "y": 0 }"""),
            """'objects/wall (id 2)': a polygon outside the "geometry" layer needs a class naming a template""" },
        { "levels/Bad.tmj", """{ "type": "map", "tilewidth": 32, "layers": [ }""", "levels/Bad.tmj(1,47): bad JSON: " },

        // Numbers a float cannot hold would read as infinity.
        { "scenes/Bad.json", Fields("\"aim\": [1e39, 0]"), """scenes/Bad.json(1,91): 'A' Everything.aim[0]: 1e39 is too large for a 32-bit float""" },
        { "scenes/Bad.json", Fields("\"numbers\": [1], \"offset\": [0, 0, -3.5e38]"), """'A' Everything.offset[2]: -3.5e38 is too large for a 32-bit float""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "position": [0, -1e39] } ] }""", """scenes/Bad.json(1,47): 'A' position[1]: -1e39 is too large for a 32-bit float""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "rotation": 1e39 } ] }""", """'A' rotation: 1e39 is too large for a 32-bit float""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "rotation": 1e39 }"""),
            """levels/Bad.tmj(3,146): 'objects/b (id 2)' rotation: 1e39 is too large for a 32-bit float""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": -2e39, "y": 0 }"""),
            """'objects/b (id 2)' x: -2e39 is too large for a 32-bit float""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": "left", "y": 0 }"""),
            """'objects/b (id 2)' x: expected a number, got the string "left" """.TrimEnd() },
        { "levels/Bad.tmj", Level("""{ "id": 1, "name": "floor", "x": 0, "y": 0, "width": 1e39, "height": 32 }""", ""),
            """'geometry/floor (id 1)' width: 1e39 is too large for a 32-bit float""" },
        { "levels/Bad.tmj", Level("""{ "id": 1, "name": "slope", "x": 0, "y": 0, "polygon": [ { "x": 0, "y": 0 }, { "x": 1e39, "y": 0 }, { "x": 0, "y": 32 } ] }""", ""),
            """'geometry/slope (id 1)' polygon: 1e39 is too large for a 32-bit float""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "properties": [ { "name": "Mover.direction", "type": "string", "value": "[1e39, 0]" } ] }"""),
            """'objects/b (id 2)' Mover.direction[0]: 1e39 is too large for a 32-bit float""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "properties": [ { "name": "Mover.speed", "type": "float", "value": 1e39 } ] }"""),
            """'objects/b (id 2)' Mover.speed: 1e39 is too large for a 32-bit float""" },
        { "levels/Bad.tmj", MapProperty("""{ "name": "originX", "type": "float", "value": 1e39 }"""), """'map' originX: 1e39 is too large for a 32-bit float""" },
        { "levels/Bad.tmj", MapProperty("""{ "name": "timeLimit", "type": "float", "value": -1e39 }"""), """'map' timeLimit: -1e39 is too large for a 32-bit float""" },
        { "levels/Bad.tmj", MapProperty("""{ "name": "pixelsPerUnit", "type": "float", "value": 1e39 }"""),
            """'map' pixelsPerUnit: expected a positive number of pixels per unit, got the number 1e39""" },

        // A map property the loader reads itself must have its type, or it is passed over.
        { "levels/Bad.tmj", MapProperty("""{ "name": "originX", "type": "string", "value": "40" }"""),
            """'map' originX: the map property originX is a float (units from the map's bottom-left corner), not a string""" },
        { "levels/Bad.tmj", MapProperty("""{ "name": "originY", "type": "bool", "value": true }"""),
            """'map' originY: the map property originY is a float (units from the map's bottom-left corner), not a bool""" },

        // Sizes and scales a body cannot have.
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "components": [ { "type": "BoxCollider2D", "fields": { "Size": [-1, 0] } } ] } ] }""",
            """scenes/Bad.json(1,94): 'A' BoxCollider2D.Size: [-1, 0] must be above 0 in every component""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "components": [ { "type": "CapsuleCollider2D", "fields": { "Size": [1, 0] } } ] } ] }""",
            """'A' CapsuleCollider2D.Size: [1, 0] must be above 0 in every component""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "components": [ { "type": "CircleCollider2D", "fields": { "Radius": 0 } } ] } ] }""",
            """'A' CircleCollider2D.Radius: 0 must be above 0""" },
        { "levels/Bad.tmj", Level("""{ "id": 1, "name": "floor", "x": 0, "y": 0, "width": 32, "height": 32, "properties": [ { "name": "BoxCollider2D.Size", "type": "string", "value": "[2, -1]" } ] }""", ""),
            """'geometry/floor (id 1)' BoxCollider2D.Size: [2, -1] must be above 0 in every component""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "Saw", "scale": [1e30, 1e30] } ] }""",
            """scenes/Bad.json(1,42): 'Saw' scale: a scale of [1E+30, 1E+30, 1] is out of bounds: each component is between 0.001 and 1000 (or as much below 0)""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "scale": [1, 0] } ] }""", """'A' scale: a scale of [1, 0, 1] is out of bounds""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "scale": [1, 1, 0] } ] }""", """'A' scale: a scale of [1, 1, 0] is out of bounds""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "A", "scale": [-1e-9, 1] } ] }""", """'A' scale: a scale of [-1E-09, 1, 1] is out of bounds""" },

        // A build index names a scene of the build list (here it lists this one file).
        { "scenes/Bad.json", """{ "objects": [ { "name": "Logo", "components": [ { "type": "FlashScene", "fields": { "sceneIndex": 99 } } ] } ] }""",
            """scenes/Bad.json(1,100): 'Logo' FlashScene.sceneIndex: 99 is not a build index: the build list has 1 scene (0 to 0)""" },
        { "scenes/Bad.json", """{ "objects": [ { "name": "Logo", "components": [ { "type": "FlashScene", "fields": { "sceneIndex": -1 } } ] } ] }""",
            """'Logo' FlashScene.sceneIndex: -1 is not a build index: they count from 0""" },
        { "levels/Bad.tmj", Level(Floor, """{ "id": 2, "name": "logo", "class": "Logo", "point": true, "x": 0, "y": 0, "properties": [ { "name": "FlashScene.sceneIndex", "type": "int", "value": 1 } ] }"""),
            """'objects/logo (id 2)' FlashScene.sceneIndex: 1 is not a build index: the build list has 1 scene (0 to 0)""" },
    };

    /// <summary>A level with a floor and one map property.</summary>
    private static string MapProperty(string property) => Level(Floor, "").Replace("\"layers\": [", $$"""
        "properties": [ {{property}} ], "layers": [
        """);

    /// <summary>
    /// Runs once per row and demands that the load fail as a whole, with the expected text among
    /// the errors. The row that names the template "Broken" shows how far the blame must reach:
    /// scenes/Bad.json only refers to the template, and the message must point to
    /// templates/Broken.json(1,58), where the value of "sped" stands, not to the scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_document_reports_where_and_what(string file, string text, string expected)
    {
        // The templates are present whether or not a row uses them: Bullet is sound, Broken has a
        // misspelt field, and Logo gives level objects a FlashScene whose sceneIndex a property
        // can set. The build list names just the file under test, so index 0 is the only one in
        // range. That is why 99 and 1 are refused with "(0 to 0)", and a second entry would change
        // those messages. The using disposes the folder even if an assertion throws.
        using var content = new ContentFolder(
            ("templates/Bullet.json", Bullet),
            ("templates/Broken.json", """{ "components": [ { "type": "Mover", "fields": { "sped": 3 } } ] }"""),
            ("templates/Logo.json", """{ "components": [ { "type": "FlashScene" } ] }"""),
            ("build.json", $$"""{ "scenes": [ "{{file}}" ] }"""),
            (file, text));
        // Comes from this row's own content and serves both the build list and the scene, so the
        // two see the same files.
        var loader = content.Loader();
        // Opened before the scene because the sceneIndex rows expect messages that quote the
        // list's length. It must succeed although the file it names is broken, even in the rows
        // whose text is not valid JSON: listing a scene does not judge its contents.
        Assert.True(BuildList.TryOpen(loader).Ok);
        // Faults must come back inside the result. Nothing here catches exceptions, so a loader
        // that threw on bad JSON would fail the row.
        var result = loader.TryLoadScene(file);

        // One fault is enough to withhold the whole scene, even if it is a single wrong field on
        // an otherwise sound object.
        Assert.Null(result.Value);
        // The text of an error joins file, position, object, field and reason in one string, which
        // is the form the rows are written in. The list is kept because it is searched first and
        // then printed if the search fails.
        var messages = result.Errors.Select(e => e.ToString()).ToList();
        // One match is enough, so further errors do not fail the row. The ordinal search is exact
        // in case and punctuation. On failure the message shows the expected text beside the
        // errors received, which tells whether the wording, the position or the object's path
        // differs.
        Assert.True(messages.Exists(m => m.Contains(expected, StringComparison.Ordinal)),
            $"expected a fault containing\n  {expected}\ngot\n  {string.Join("\n  ", messages)}");
        // Covers the errors besides the matched one. It cannot pass on an empty list, because the
        // assertion before it has already found a match.
        Assert.All(result.Errors, e => Assert.False(string.IsNullOrEmpty(e.File)));
    }
}
