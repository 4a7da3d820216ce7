/*
 * Loads Tiled maps through SceneLoader and checks the scene objects they turn into. Most tests
 * share one map, placed in a ContentFolder beside two small templates, and variants of it are made
 * by inserting extra map properties into its text. Expected positions are worked out by hand from
 * the map's pixels: y runs down in Tiled and up in the scene, and 32 pixels make one unit unless a
 * property says otherwise. Roots are picked by index, so the tests depend on objects keeping the
 * order in which the map lists them.
 */
using System.Numerics;
using Vornek.Platform;
using static Vornek.Tests.Platform.SceneData.SceneDataTypes;

namespace Vornek.Tests.Platform.SceneData;

public sealed class TiledLevelTests
{
    /// <summary>
    /// The map never sets speed on its Rig object, so the 1 given here shows whether a copy keeps
    /// the template's values beside those the map overrides.
    /// </summary>
    private const string Rig = """
        { "components": [ { "type": "Everything", "fields": { "speed": 1 } } ], "children": [ { "name": "Body" } ] }
        """;

    private const string Bullet = """
        { "components": [ { "type": "Mover" } ] }
        """;

    /// <summary>A 20 × 10 map of 32-pixel tiles, as Tiled 1.8 saves it (objects placed from templates use "type").</summary>
    public const string Map = """
        { "type": "map", "version": "1.8", "tiledversion": "1.8.2", "orientation": "orthogonal", "renderorder": "right-down",
          "width": 20, "height": 10, "tilewidth": 32, "tileheight": 32, "infinite": false,
          "nextlayerid": 4, "nextobjectid": 7, "tilesets": [],
          "properties": [
            { "name": "music", "type": "string", "value": "theme" },
            { "name": "timeLimit", "type": "float", "value": 90 },
            { "name": "sky", "type": "color", "value": "#ff336699" } ],
          "layers": [
            { "type": "tilelayer", "name": "sketch", "id": 3, "width": 20, "height": 10, "data": [] },
            { "type": "objectgroup", "name": "geometry", "id": 1, "objects": [
                { "id": 1, "name": "floor", "type": "", "x": 0, "y": 288, "width": 640, "height": 32, "rotation": 0, "visible": true },
                { "id": 2, "name": "ramp", "type": "", "x": 100, "y": 100, "width": 64, "height": 32, "rotation": 90, "visible": true,
                  "properties": [
                    { "name": "tag", "type": "string", "value": "Trap" },
                    { "name": "layer", "type": "int", "value": 14 },
                    { "name": "BoxCollider2D.IsTrigger", "type": "bool", "value": true } ] },
                { "id": 3, "name": "slope", "type": "", "x": 320, "y": 288, "width": 0, "height": 0, "rotation": 0, "visible": true,
                  "polygon": [ { "x": 0, "y": 0 }, { "x": 64, "y": 0 }, { "x": 64, "y": -64 } ] } ] },
            { "type": "group", "name": "actors", "id": 4, "offsetx": 32, "offsety": 0, "layers": [
              { "type": "objectgroup", "name": "objects", "id": 2, "objects": [
                { "id": 4, "name": "", "type": "Bullet", "point": true, "x": 32, "y": 160, "width": 0, "height": 0, "rotation": 0,
                  "properties": [
                    { "name": "Mover.speed", "type": "float", "value": 7 },
                    { "name": "Mover.direction", "type": "string", "value": "[0, 1]" },
                    { "name": "tag", "type": "string", "value": "Bullet" } ] },
                { "id": 5, "name": "Boss", "class": "Rig", "x": 96, "y": 64, "width": 64, "height": 64, "rotation": 0,
                  "properties": [
                    { "name": "Everything.tint", "type": "color", "value": "#80ff0000" },
                    { "name": "Everything.other", "type": "object", "value": 1 },
                    { "name": "Everything.mood", "type": "string", "value": "Angry" },
                    { "name": "layer", "type": "int", "value": 5 } ] },
                { "id": 6, "name": "PlayerStart", "type": "", "point": true, "x": 0, "y": 256, "width": 0, "height": 0, "rotation": 0 } ] } ] } ] }
        """;

    public static ContentFolder Content() =>
        new(("templates/Rig.json", Rig), ("templates/Bullet.json", Bullet), ("levels/test.tmj", Map));

    /// <summary>
    /// Positions come out of divisions and a rotation in floating point, so they are compared
    /// within a small distance instead of exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_add_property_gives_a_copy_components_its_template_lacks_and_its_fields_are_set()
    {
        // The "Everything.speed" property is written before the "add" property that brings in
        // Everything. It can succeed only if the added components are in place before the fields
        // are set, whatever the order in the map.
        const string map = """
            { "type": "map", "orientation": "orthogonal", "width": 10, "height": 10, "tilewidth": 32, "tileheight": 32, "layers": [
              { "type": "objectgroup", "name": "objects", "objects": [
                { "id": 1, "name": "b", "class": "Bullet", "point": true, "x": 0, "y": 0, "properties": [
                  { "name": "Everything.speed", "type": "float", "value": 4 },
                  { "name": "add", "type": "string", "value": "Receiver, Everything" } ] } ] } ] }
            """;
        using var content = new ContentFolder(("templates/Bullet.json", Bullet), ("levels/add.tmj", map));
        var result = content.Loader().TryLoadScene("levels/add.tmj");
        Assert.Empty(result.Errors);
        var copy = result.Value!.Roots.Single();
        // The template's own component stays first and the added ones follow in the order listed.
        Assert.Equal(["Mover", "Receiver", "Everything"], copy.Components.Select(c => c.GetType().Name));
        Assert.Equal(4f, Member(ComponentNamed(copy, "Everything"), "speed"));
    }

    [Fact]
    public void Geometry_becomes_static_colliders_and_classed_objects_become_template_copies()
    {
        using var content = Content();
        var result = content.Loader().TryLoadScene("levels/test.tmj");
        Assert.Empty(result.Errors);
        var roots = result.Value!.Roots;
        // Roots follow the order of the layers and of the objects inside them. The group layer is
        // flattened, so its three objects are roots as well, and the tile layer "sketch" adds
        // nothing.
        Assert.Equal(["floor", "ramp", "slope", "Bullet", "Boss", "PlayerStart"], roots.Select(r => r.Name));
        var (floor, ramp, slope, bullet, boss, start) = (roots[0], roots[1], roots[2], roots[3], roots[4], roots[5]);

        // y flips about the bottom edge of the map (320 px), 32 px to the unit.
        Near(new Vector3(10, 0.5f, 0), floor.Transform.LocalPosition);
        // The floor has no class and no properties, so this tag and layer are what plain geometry
        // gets. Its centre is at (320, 288 + 16) pixels, which gives x = 320 / 32 = 10 and y =
        // (320 - 304) / 32 = 0.5.
        Assert.Equal(("Environment", 0), (floor.Tag, floor.Layer));
        Assert.Equal("Static", Member(ComponentNamed(floor, "Rigidbody2D"), "BodyType")!.ToString());
        // The size is in units: 640 / 32 = 20 wide and 32 / 32 = 1 high. The object sits at the
        // rectangle's centre, so the collider needs no offset.
        Assert.Equal(new Vector2(20, 1), Member(ComponentNamed(floor, "BoxCollider2D"), "Size"));
        Assert.Equal(Vector2.Zero, Member(ComponentNamed(floor, "BoxCollider2D"), "Offset"));
        // The body has to come before the collider in the component list.
        Assert.Equal("Rigidbody2D", floor.Components[0].GetType().Name);

        // Turned 90° clockwise about its top-left corner: the centre swings left and down.
        Near(new Vector3(84 / 32f, (320 - 132) / 32f, 0), ramp.Transform.LocalPosition);
        // Tiled counts clockwise turns as positive and the scene counts them as negative. The
        // centre lies (32, 16) pixels from the corner at (100, 100); a quarter turn clockwise
        // makes that (-16, 32), hence (84, 132) in the position above.
        Assert.Equal(-90f, ramp.Transform.LocalRotation);
        Assert.Equal(("Trap", 14), (ramp.Tag, ramp.Layer));
        Assert.Equal(true, Member(ComponentNamed(ramp, "BoxCollider2D"), "IsTrigger"));

        // A polygon's object stands at the map object's own x and y, not at the middle of the
        // shape: (320 / 32, (320 - 288) / 32) is (10, 1).
        Near(new Vector3(10, 1, 0), slope.Transform.LocalPosition);
        // Points stay relative to that position, with y flipped, so the pixel point (64, -64)
        // becomes (2, 2).
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2) }, (Vector2[])Member(ComponentNamed(slope, "PolygonCollider2D"), "Points")!);

        // The group's 32 px offset moves its objects one unit right.
        Near(new Vector3(2, 5, 0), bullet.Transform.LocalPosition);
        Assert.Equal("Bullet", bullet.Tag);
        // Tiled has no vector property type, so the direction arrives as the string "[0, 1]" and
        // is read as a vector because the field is one.
        Assert.Equal((7f, new Vector2(0, 1)), (bullet.GetComponent<Mover>()!.speed, bullet.GetComponent<Mover>()!.direction));

        // The centre is used again, with the group's offset added: x is (96 + 32 + 32) / 32 = 5,
        // and y is (320 - 64 - 32) / 32 = 7.
        Near(new Vector3(5, 7, 0), boss.Transform.LocalPosition);
        Assert.Equal(5, boss.Layer);
        var e = boss.GetComponent<Everything>()!;
        // Tiled writes alpha first, so #80ff0000 is a red with alpha 0x80 = 128. Scene JSON puts
        // alpha last, and reading one form as the other would give a different colour.
        Assert.Equal((1f, Mood.Angry, new Color(1, 0, 0, 128 / 255f)), (e.speed, e.mood, e.tint));
        // An object property holds the id of another map object, and id 1 is the floor.
        Assert.Same(floor, e.other);
        Assert.NotNull(boss.Transform.Find("Body"));

        // A point without a class becomes a bare object, found by its name. Its x of 0 moves to 1
        // through the group's 32 pixel offset.
        Near(new Vector3(1, 2, 0), start.Transform.LocalPosition);
        Assert.Empty(start.Components);

        var properties = result.Value.Properties;
        Assert.Equal(("theme", 90f), (properties.GetString("music"), properties.GetFloat("timeLimit")));
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 1f), properties.GetColor("sky", Color.Clear));
    }

    [Fact]
    public void A_map_property_sets_the_pixels_per_unit()
    {
        using var content = Content();
        // The new property is slipped in ahead of "music", so the rest of the map stays the same.
        // At 16 pixels to the unit the floor's numbers double: its centre is at (320 / 16, 16 /
        // 16) = (20, 1) and its size is 640 / 16 = 40 by 32 / 16 = 2.
        content.Write("levels/fine.tmj", Map.Replace("""{ "name": "music",""", """{ "name": "pixelsPerUnit", "type": "float", "value": 16 }, { "name": "music","""));
        var roots = content.Loader().TryLoadScene("levels/fine.tmj").ValueOrThrow().Roots;
        Near(new Vector3(20, 1, 0), roots[0].Transform.LocalPosition);
        Assert.Equal(new Vector2(40, 2), Member(ComponentNamed(roots[0], "BoxCollider2D"), "Size"));
    }

    [Fact]
    public void Map_properties_can_move_the_worlds_origin()
    {
        using var content = Content();
        var plain = content.Loader().TryLoadScene("levels/test.tmj").ValueOrThrow().Roots[0].Transform.LocalPosition;
        content.Write("levels/moved.tmj", Map.Replace("""{ "name": "music",""",
            """{ "name": "originX", "type": "float", "value": 30 }, { "name": "originY", "type": "float", "value": -2.5 }, { "name": "music","""));
        var moved = content.Loader().TryLoadScene("levels/moved.tmj").ValueOrThrow().Roots[0].Transform.LocalPosition;
        // The origin is given in units and subtracted, so the floor moves from (10, 0.5) to (-20,
        // 3).
        Near(plain - new Vector3(30f, -2.5f, 0f), moved);
    }

    [Fact]
    public void Each_load_builds_fresh_objects_and_leaves_the_template_untouched()
    {
        using var content = Content();
        var loader = content.Loader();
        var first = loader.TryLoadScene("levels/test.tmj").ValueOrThrow().Roots;
        var second = loader.TryLoadScene("levels/test.tmj").ValueOrThrow().Roots;
        // Index 4 is Boss, the copy of Rig whose fields the map overrides.
        Assert.NotSame(first[4], second[4]);
        var template = loader.TryLoadTemplate("Rig").ValueOrThrow();
        // The map names its copy Boss and makes it Angry. Neither may leak into the template,
        // which the same loader hands out for later copies.
        Assert.Equal(("Rig", Mood.Calm), (template.Name, template.GetComponent<Everything>()!.mood));
    }
}
