/*
 * Turns a parsed map into scene objects in two passes. Read first settles the scale, the map
 * height and the origin, since ToUnits needs all three, then walks the layers; ReadObject builds
 * and places each object and files it in roots and byId. Custom properties are queued during the
 * walk and applied after it, so one may refer to an object that comes later in the map. Faults go
 * to the caller's error list and reading carries on past them. The collections are not cleared, so
 * an instance serves one map.
 */
using System.Numerics;

namespace Vornek.Platform;

/// <summary>
/// Builds a level from a Tiled JSON map (.tmj). Rectangles and polygons on the layer named
/// "geometry" become static level geometry; objects elsewhere whose class names a template are
/// copies of it, with custom properties ("Component.field") overriding its members; objects without
/// a class are empty markers. Map properties become the scene's properties. Tiled measures in
/// pixels with y down; the level is in units with y up, y = 0 at the bottom edge of the map.
/// </summary>
internal sealed class TiledLevel : IReferenceScope
{
    public const string GeometryLayer = "geometry";
    public const string PixelsPerUnitProperty = "pixelsPerUnit";
    /// <summary>Map properties placing the world's origin, in units from the map's bottom-left corner.</summary>
    public const string OriginXProperty = "originX", OriginYProperty = "originY";
    /// <summary>
    /// Set when the geometry object is made; a "tag" property on the object replaces it later.
    /// </summary>
    private const string DefaultGeometryTag = "Environment";

    private readonly string file;
    private readonly TemplateLibrary templates;
    private readonly List<SceneDataError> errors;
    private readonly ValueReader values;
    private readonly List<SceneObject> roots = new();
    /// <summary>
    /// Objects by their Tiled id, for references of the form "#12". Id 0 stands for no id and is
    /// not entered.
    /// </summary>
    private readonly Dictionary<int, SceneObject> byId = new();
    private readonly List<(SceneObject Target, DataNode Property, string Name, FieldPlace Place)> overrides = new();
    /// <summary>
    /// Pixels in one unit: Read sets it to the tile width, and the map property "pixelsPerUnit"
    /// overrides that.
    /// </summary>
    private float pixelsPerUnit = 32f;
    /// <summary>
    /// In pixels; it stays 0 for an infinite map, so there y = 0 lies at Tiled's own zero line and
    /// objects above it get a positive y.
    /// </summary>
    private float mapHeight;
    private Vector2 origin;

    public TiledLevel(string file, SceneLoader loader, TemplateLibrary templates, List<SceneDataError> errors)
    {
        this.file = file;
        this.templates = templates;
        this.errors = errors;
        // The reader gets this level as its reference scope, so references inside values are
        // looked up by FindObject and FindTemplate below.
        values = new ValueReader(file, loader.Assets, loader.Components, this, errors, loader.SceneCount);
    }

    /// <summary>
    /// Names asked for, found or not; SceneLoader gathers the faults of these templates and
    /// includes them in the content hash.
    /// </summary>
    public HashSet<string> UsedTemplates { get; } = new(StringComparer.Ordinal);

    public SceneProperties Properties { get; private set; } = SceneProperties.Empty;

    public IReadOnlyList<SceneObject> Read(DataNode map)
    {
        var top = new FieldPlace(null, null, null);
        if (map.Kind != DataKind.Object || map["layers"] is not { Kind: DataKind.Array } layers)
        {
            values.Error(map, top, "a level is a Tiled map saved as JSON, with a \"layers\" list");
            return roots;
        }
        // A map that doesn't state its orientation is accepted. After a wrong one reading goes on,
        // to report the other faults too.
        if (map["orientation"] is { Kind: DataKind.String } orientation && orientation.Text != "orthogonal")
            values.Error(orientation, top with { Field = "orientation" }, $"levels are orthogonal maps, not {orientation.Text}");
        float tileWidth = Positive(map, "tilewidth", 32f);
        float tileHeight = Positive(map, "tileheight", 32f);
        bool infinite = map["infinite"] is { Kind: DataKind.Bool, Bool: true };
        mapHeight = infinite ? 0f : tileHeight * Number(map, "height", top);
        pixelsPerUnit = tileWidth;
        // Runs after the tile width is taken as the scale, which it may override, and before the
        // origin is read from the Properties it fills.
        ReadMapProperties(map["properties"]);
        origin = new Vector2(Properties.GetFloat(OriginXProperty, 0f), Properties.GetFloat(OriginYProperty, 0f));
        // Both factors fit a float, yet their product can overflow to infinity. A missing height
        // counts as 0 and gives a finite product, so the height node exists whenever this fault is
        // raised.
        if (!float.IsFinite(mapHeight))
            values.Error(map["height"]!, top with { Field = "height" }, "the map's height in pixels (tiles times the tile height) is too large for a 32-bit float");

        ReadLayers(layers, Vector2.Zero, insideGeometry: false);
        // Components named by "add" come first, so the object's other properties can set their fields.
        foreach (var (target, property, name, place) in overrides.OrderBy(o => o.Name == AddProperty ? 0 : 1)) ApplyProperty(target, property, name, place);
        return roots;
    }

    public SceneObject? FindObject(string path, out string? problem)
    {
        problem = null;
        // "#12" looks up an id; a text such as "#Door" doesn't parse as a number and is searched
        // as an ordinary path.
        if (path.StartsWith('#') && int.TryParse(path.AsSpan(1), out int id))
        {
            if (byId.TryGetValue(id, out var obj)) return obj;
            problem = $"no object with id {id} in this map";
            return null;
        }
        return ObjectPath.Find(roots, path, out problem);
    }

    public SceneObject? FindTemplate(string name, out string? problem)
    {
        // Recorded before the lookup, so a template that fails to load still has its own faults
        // gathered by the loader.
        UsedTemplates.Add(name);
        return templates.Find(name, out problem);
    }

    private float Positive(DataNode map, string key, float fallback)
    {
        if (map[key] is not { } node) return fallback;
        // The node holds a double; the upper bound keeps the cast from giving infinity.
        if (node.Kind == DataKind.Number && node.Number > 0 && node.Number <= float.MaxValue) return (float)node.Number;
        values.Error(node, new FieldPlace(null, null, key), $"expected a positive number of pixels, got {node.Describe()}");
        return fallback;
    }

    private void ReadMapProperties(DataNode? list)
    {
        if (list is null) return;
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        // A property that is refused is skipped and the rest are still read; of two with the same
        // name the later one wins.
        foreach (var (name, type, value, node) in PropertyList(list, new FieldPlace("map", null, "properties")))
        {
            var place = new FieldPlace("map", null, name);
            if (name == PixelsPerUnitProperty)
            {
                if (value.Kind == DataKind.Number && value.Number > 0 && value.Number <= float.MaxValue) pixelsPerUnit = (float)value.Number;
                else values.Error(value, place, $"expected a positive number of pixels per unit, got {value.Describe()}");
                // The scale is used up here and doesn't appear among the scene's properties.
                continue;
            }
            // The loader reads these itself: a value of another type would be passed over without a word.
            if (name is OriginXProperty or OriginYProperty && type is not ("float" or "int"))
            {
                values.Error(node, place, $"the map property {name} is a float (units from the map's bottom-left corner), not a {type}");
                continue;
            }
            // Checked before the conversion below, where casting a double that is too large would
            // give infinity.
            if (type == "float" && value.Kind == DataKind.Number && !values.FitsFloat(value, place)) continue;
            // Numbers arrive as doubles, so an "int" of 3 becomes 3 while 3.5 matches no arm and
            // ends as a fault, as does a type not listed here. An "object" property keeps the bare
            // id as an int, and 0 is allowed, unlike in PropertyValue.
            object? converted = type switch
            {
                "int" when value.Kind == DataKind.Number && value.Number == Math.Floor(value.Number) && Math.Abs(value.Number) <= int.MaxValue => (int)value.Number,
                "float" when value.Kind == DataKind.Number => (float)value.Number,
                "bool" when value.Kind == DataKind.Bool => value.Bool,
                "string" or "file" when value.Kind == DataKind.String => value.Text,
                "color" when value.Kind == DataKind.String && TiledColor(value.Text) is { } hex => Color.FromHex(hex),
                "object" when value.Kind == DataKind.Number && value.Number == Math.Floor(value.Number) && value.Number is >= 0 and <= int.MaxValue => (int)value.Number,
                _ => null,
            };
            if (converted is null) values.Error(node, place, $"a map property of type {type} cannot hold {value.Describe()}");
            else read[name] = converted;
        }
        Properties = new SceneProperties(read);
    }

    /// <summary>
    /// Offsets are in pixels and add up through nested groups: a group moved by 32 holding a layer
    /// moved by 16 shifts the objects by 48. The geometry flag is inherited as well, so a group
    /// named "geometry" makes geometry of every object layer inside it, whatever their names.
    /// </summary>
    private void ReadLayers(DataNode layers, Vector2 offset, bool insideGeometry)
    {
        foreach (var layer in layers.Items)
        {
            if (layer.Kind != DataKind.Object)
            {
                values.Error(layer, new FieldPlace(null, null, "layers"), $"expected a layer object, got {layer.Describe()}");
                continue;
            }
            string name = layer["name"] is { Kind: DataKind.String } n ? n.Text : "";
            string type = layer["type"] is { Kind: DataKind.String } t ? t.Text : "";
            var at = new FieldPlace(name.Length > 0 ? name : "layer", null, null);
            var layerOffset = offset + new Vector2(Number(layer, "offsetx", at), Number(layer, "offsety", at));
            bool geometry = insideGeometry || name == GeometryLayer;
            if (type == "group" && layer["layers"] is { Kind: DataKind.Array } inner) ReadLayers(inner, layerOffset, geometry);
            else if (type == "objectgroup" && layer["objects"] is { Kind: DataKind.Array } objects)
                foreach (var obj in objects.Items) ReadObject(obj, name, layerOffset, geometry);
            // Tile and image layers are the designer's sketch; the game draws its own art.
        }
    }

    /// <summary>A number Tiled writes (a position, size or angle), 0 when absent; a fault when it is not a number a float holds.</summary>
    private float Number(DataNode parent, string key, FieldPlace place)
    {
        if (parent[key] is not { } node) return 0f;
        var at = place with { Field = key };
        if (node.Kind != DataKind.Number)
        {
            values.Error(node, at, $"expected a number, got {node.Describe()}");
            return 0f;
        }
        // A number that doesn't fit becomes 0, so positions and sizes computed from it stay finite
        // while the rest of the map is read.
        return values.FitsFloat(node, at) ? (float)node.Number : 0f;
    }

    private void ReadObject(DataNode node, string layerName, Vector2 offset, bool geometry)
    {
        if (node.Kind != DataKind.Object)
        {
            values.Error(node, new FieldPlace(layerName, null, null), $"expected a map object, got {node.Describe()}");
            return;
        }
        // An object without a numeric id is still placed and can be found by its path, but not by
        // "#id".
        int id = node["id"] is { Kind: DataKind.Number } idNode ? (int)idNode.Number : 0;
        string name = node["name"] is { Kind: DataKind.String } nameNode ? nameNode.Text : "";
        // Tiled 1.8 writes "class"; older versions wrote "type".
        string className = (node["class"] ?? node["type"]) is { Kind: DataKind.String } classNode ? classNode.Text : "";
        var place = new FieldPlace($"{layerName}/{(name.Length > 0 ? name : "object")} (id {id})", null, null);

        // An object refused here or below enters neither roots nor byId, so FindObject fails for
        // references to it as well.
        if (node.Has("template"))
        {
            values.Error(node, place, "Tiled object templates (.tx) are not read; set the object's class to the name of a game template");
            return;
        }
        if (node.Has("gid") || node.Has("text"))
        {
            values.Error(node, place, "tile and text objects are not read; use a rectangle, a point or a polygon");
            return;
        }
        var shape = Shape(node);
        float rotation = Number(node, "rotation", place);
        // This local is the object's position in pixels and hides the field of the same name,
        // which is in units and is subtracted in ToUnits.
        var origin = offset + new Vector2(Number(node, "x", place), Number(node, "y", place));
        var size = new Vector2(Number(node, "width", place), Number(node, "height", place));

        // The layer decides before the class does: on the geometry layer a class name is ignored.
        SceneObject? obj = geometry ? Geometry(node, shape, name, size, place)
            : className.Length > 0 ? FromTemplate(node, shape, className, name, place)
            : Marker(node, shape, name, place);
        if (obj is null) return;

        // A rectangle's (x, y) is its top-left corner and it turns about that corner (clockwise on screen).
        var pixels = shape == "rectangle" || (shape == "ellipse" && !geometry) ? origin + Rotate(size / 2f, rotation) : origin;
        // A template's own depth is kept, while its x, y and rotation are replaced by those of the
        // map.
        var z = obj.Transform.LocalPosition.Z;
        // With 32 pixels per unit, a map 640 pixels high and no origin, a 64 × 32 rectangle at
        // (96, 64) has its centre at (128, 80) and lands at (4, 17.5). Turned by 90 degrees its
        // centre is at (80, 96), which gives (2.5, 17).
        obj.Transform.LocalPosition = new Vector3(ToUnits(pixels), z);
        // Tiled's angles grow clockwise; with y up the same turn has the opposite sign.
        obj.Transform.LocalRotation = -rotation;
        roots.Add(obj);
        // The first object keeps the id. The second is still placed, though references by id lead
        // to the first.
        if (id != 0 && !byId.TryAdd(id, obj)) values.Error(node["id"]!, place, $"two objects have the id {id}");

        // Queued, not applied: a reference to an object further down the map would not find it
        // yet.
        if (node["properties"] is { } properties)
            foreach (var (propertyName, _, _, propertyNode) in PropertyList(properties, place with { Field = "properties" }))
                overrides.Add((obj, propertyNode, propertyName, place with { Field = propertyName }));
    }

    /// <summary>
    /// Tiled marks each shape but the rectangle with a member of its own, so an object with none of
    /// these markers is a rectangle.
    /// </summary>
    private static string Shape(DataNode node)
    {
        if (node["point"] is { Kind: DataKind.Bool, Bool: true }) return "point";
        if (node["ellipse"] is { Kind: DataKind.Bool, Bool: true }) return "ellipse";
        if (node.Has("polygon")) return "polygon";
        if (node.Has("polyline")) return "polyline";
        return "rectangle";
    }

    private SceneObject? Geometry(DataNode node, string shape, string name, Vector2 size, FieldPlace place)
    {
        if (shape is not ("rectangle" or "polygon"))
        {
            values.Error(node, place, $"level geometry is a rectangle or a polygon, not {Article(shape)}");
            return null;
        }
        var obj = new SceneObject(name.Length > 0 ? name : "Geometry") { Tag = DefaultGeometryTag };
        // The value node carries the map object's line and column, so a fault in setting it points
        // at that object.
        if (!AddComponent(obj, "Rigidbody2D", node, place, ("BodyType", DataNode.String("Static", node.Line, node.Column)))) return null;
        if (shape == "rectangle")
        {
            // Checked before the collider is made; a rectangle without a width or height encloses
            // nothing.
            if (size.X <= 0 || size.Y <= 0)
            {
                values.Error(node, place, $"a geometry rectangle needs a width and a height above 0, got {size.X} × {size.Y} pixels");
                return null;
            }
            var units = size / pixelsPerUnit;
            // The offset is zero because ReadObject places the object at the rectangle's centre,
            // not at its corner.
            return AddComponent(obj, "BoxCollider2D", node, place, ("Size", Vector(units, node)), ("Offset", Vector(Vector2.Zero, node))) ? obj : null;
        }
        var points = PolygonPoints(node["polygon"]!, place);
        if (points is null) return null;
        var list = new DataNode(DataKind.Array, node.Line, node.Column) { ItemList = points.Select(p => Vector(p, node)).ToList() };
        return AddComponent(obj, "PolygonCollider2D", node, place, ("Points", list)) ? obj : null;
    }

    /// <summary>
    /// Gives the corners in units relative to the object's position, or null after a fault.
    /// </summary>
    private List<Vector2>? PolygonPoints(DataNode polygon, FieldPlace place)
    {
        var points = new List<Vector2>();
        if (polygon.Kind == DataKind.Array)
            foreach (var p in polygon.Items)
            {
                // Stopping early leaves fewer points than items, which the count check after the
                // loop turns into a fault.
                if (p.Kind != DataKind.Object || p["x"] is not { Kind: DataKind.Number } x || p["y"] is not { Kind: DataKind.Number } y) break;
                if (!values.FitsFloat(x, place with { Field = "polygon" }) || !values.FitsFloat(y, place with { Field = "polygon" })) return null;
                // Corners are offsets from the object, so y changes its sign but the map height
                // plays no part: (32, 64) at 32 pixels per unit becomes (1, -2).
                points.Add(new Vector2((float)x.Number / pixelsPerUnit, -(float)y.Number / pixelsPerUnit));
            }
        if (polygon.Kind != DataKind.Array || points.Count != polygon.Items.Count)
        {
            values.Error(polygon, place with { Field = "polygon" }, "expected a list of points {\"x\": ..., \"y\": ...}");
            return null;
        }
        // The sum of cross products is twice the signed area. Its sign depends on the winding, and
        // the absolute value below accepts both. For (0, 0), (2, 0), (0, -1) it is -2, an area of
        // 1; corners on one line give 0 and are refused.
        float area = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (points.Count < 3 || MathF.Abs(area) < 1e-6f)
        {
            values.Error(polygon, place with { Field = "polygon" }, $"a geometry polygon needs at least 3 points enclosing an area, got {points.Count}");
            return null;
        }
        return points;
    }

    /// <summary>
    /// Writes a vector as a scene data list [x, y] at the position of the given node, so SetMember
    /// can take it like a value from a file.
    /// </summary>
    private static DataNode Vector(Vector2 v, DataNode at) =>
        new(DataKind.Array, at.Line, at.Column) { ItemList = [DataNode.Num(v.X, at.Line, at.Column), DataNode.Num(v.Y, at.Line, at.Column)] };

    /// <summary>Adds a component by type name and sets members on it; false after reporting a fault.</summary>
    private bool AddComponent(SceneObject obj, string typeName, DataNode at, FieldPlace place, params (string Member, DataNode Value)[] members)
    {
        var type = values.Components.Resolve(typeName, out var problem);
        if (type is null)
        {
            values.Error(at, place with { Component = typeName }, problem!);
            return false;
        }
        // The component stays on the object even when a member fails below; callers then drop the
        // whole object.
        var component = obj.AddComponent(type);
        var known = DataMembers.Of(type);
        bool ok = true;
        foreach (var (member, value) in members)
        {
            var memberPlace = place with { Component = type.Name, Field = member };
            // The &= operator evaluates its right side even when ok is already false, so every
            // member is tried and each fault gets reported.
            if (known.TryGetValue(member, out var info)) ok &= values.SetMember(component, info, value, memberPlace);
            else
            {
                values.Error(at, memberPlace, $"{type.Name} has no public member \"{member}\", which level geometry sets");
                ok = false;
            }
        }
        return ok;
    }

    private SceneObject? FromTemplate(DataNode node, string shape, string className, string name, FieldPlace place)
    {
        // The size of the shape doesn't scale the copy; ReadObject uses it just to find the
        // centre.
        if (shape is not ("point" or "rectangle" or "ellipse"))
        {
            values.Error(node, place, $"a template is placed with a point or a rectangle, not {Article(shape)}");
            return null;
        }
        var template = FindTemplate(className, out var problem);
        if (template is null)
        {
            // The fault points at whichever member gave the class name, "class" or the older
            // "type".
            values.Error(node["class"] ?? node["type"] ?? node, place with { Field = "class" }, problem!);
            return null;
        }
        // The library shares one detached tree among all references, so the level changes a clone;
        // setting the name or position on the template itself would show in every later copy.
        var copy = Cloner.Clone(template);
        if (name.Length > 0) copy.Name = name;
        return copy;
    }

    /// <summary>
    /// A marker keeps a name, position and rotation; the size of its rectangle or ellipse is not
    /// stored.
    /// </summary>
    private SceneObject? Marker(DataNode node, string shape, string name, FieldPlace place)
    {
        if (shape is "polygon" or "polyline")
        {
            values.Error(node, place, $"a {shape} outside the \"{GeometryLayer}\" layer needs a class naming a template");
            return null;
        }
        return new SceneObject(name.Length > 0 ? name : SceneObject.DefaultName);
    }

    private static string Article(string shape) => (shape[0] is 'a' or 'e' or 'i' or 'o' or 'u' ? "an " : "a ") + shape;

    /// <summary>
    /// Flips y about the map's height: at 640 pixels high, a y of 640 becomes 0 and a y of 0
    /// becomes 20 at 32 pixels per unit. The origin is in units, so it is subtracted after the
    /// division.
    /// </summary>
    private Vector2 ToUnits(Vector2 pixels) => new Vector2(pixels.X / pixelsPerUnit, (mapHeight - pixels.Y) / pixelsPerUnit) - origin;

    /// <summary>Turns an offset by Tiled's rotation: degrees clockwise on screen, in y-down pixels.</summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // With y pointing down, this usual rotation formula turns clockwise on screen: (32, 16) by
        // 90 degrees gives (-16, 32).
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // ---- custom properties ----

    private IEnumerable<(string Name, string Type, DataNode Value, DataNode Node)> PropertyList(DataNode list, FieldPlace place)
    {
        // As an iterator this runs while the caller loops, so faults are reported only as far as
        // the list is enumerated; both callers go through to the end.
        if (list.Kind != DataKind.Array)
        {
            values.Error(list, place, $"expected a list of properties, got {list.Describe()}");
            yield break;
        }
        foreach (var p in list.Items)
        {
            if (p.Kind != DataKind.Object || p["name"] is not { Kind: DataKind.String } name || p["value"] is not { } value)
            {
                values.Error(p, place, "expected a property {\"name\": ..., \"type\": ..., \"value\": ...}");
                continue;
            }
            // ApplyProperty reads the type again from the node and must keep the same default.
            string type = p["type"] is { Kind: DataKind.String } t ? t.Text : "string";
            yield return (name.Text, type, value, p);
        }
    }

    /// <summary>The property that adds components to an object: their type names, separated by commas.</summary>
    public const string AddProperty = "add";

    /// <summary>
    /// Used for spelling hints; it has to match the cases of the switch in ApplyProperty.
    /// </summary>
    private static readonly string[] objectProperties = ["tag", "layer", "active", AddProperty];

    private void ApplyProperty(SceneObject target, DataNode property, string name, FieldPlace place)
    {
        string type = property["type"] is { Kind: DataKind.String } t ? t.Text : "string";
        // PropertyList lets through only properties that have a value, so this is not null.
        var value = property["value"]!;
        // The property's declared type plays no part in these four cases; the value is read
        // directly as the type the object needs.
        switch (name)
        {
            case "tag":
                if (values.TryRead(value, typeof(string), place, out var tag)) target.Tag = (string)tag!;
                return;
            case "layer":
                if (values.TryRead(value, typeof(int), place, out var layer))
                {
                    if ((int)layer! is >= 0 and <= 31) target.Layer = (int)layer;
                    else values.Error(value, place, "a layer is a number from 0 to 31");
                }
                return;
            case "active":
                if (values.TryRead(value, typeof(bool), place, out var active)) target.SetActive((bool)active!);
                return;
            case AddProperty:
                if (values.TryRead(value, typeof(string), place, out var list)) AddComponents(target, (string)list!, value, place);
                return;
        }
        // The last dot splits the name, so a component name may itself contain dots. The check
        // below refuses a missing dot, an empty component (".speed") and an empty field
        // ("Mover.").
        int dot = name.LastIndexOf('.');
        if (dot <= 0 || dot == name.Length - 1)
        {
            values.Error(property, place, $"unknown property \"{name}\": an object takes \"tag\", \"layer\", \"active\", \"add\" or \"Component.field\"{Suggest.Closest(name, objectProperties)}");
            return;
        }
        string componentName = name[..dot], field = name[(dot + 1)..];
        var componentType = values.Components.Resolve(componentName, out var problem);
        if (componentType is null)
        {
            values.Error(property, place with { Component = componentName, Field = field }, problem!);
            return;
        }
        var at = place with { Component = componentType.Name, Field = field };
        // The first component that is of the named type or derives from it is taken.
        var component = target.Components.FirstOrDefault(componentType.IsInstanceOfType);
        if (component is null)
        {
            values.Error(property, at, $"\"{target.Name}\" has no {componentType.Name} component");
            return;
        }
        // Members come from the component's actual type, so naming a base type still reaches the
        // fields of the derived one.
        var members = DataMembers.Of(component.GetType());
        if (!members.TryGetValue(field, out var member))
        {
            values.Error(property, at, $"{componentType.Name} has no public field \"{field}\"{Suggest.Closest(field, members.Keys)}");
            return;
        }
        // A null from PropertyValue means the fault is already reported, and the member keeps its
        // value.
        if (PropertyValue(type, value, DataMembers.TypeOf(member), at) is { } data) values.SetMember(component, member, data, at);
    }

    private void AddComponents(SceneObject target, string list, DataNode value, FieldPlace place)
    {
        foreach (var typeName in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Components added earlier in the same list count as present, so "Mover, Mover" adds
            // one and reports the second. A base type is refused when a component derived from it
            // is there.
            var type = values.Components.Resolve(typeName, out var problem);
            if (type is null) values.Error(value, place with { Component = typeName }, problem!);
            else if (target.Components.Any(type.IsInstanceOfType)) values.Error(value, place with { Component = type.Name }, $"\"{target.Name}\" already has a {type.Name} component");
            else target.AddComponent(type);
        }
    }

    /// <summary>The scene-data form of a Tiled property value for a member of <paramref name="memberType"/>.</summary>
    private DataNode? PropertyValue(string type, DataNode value, Type memberType, FieldPlace place)
    {
        // A type without a case, such as "int", "float" or "bool", passes its value on unchanged,
        // and so does a "string" or "file" whose value is not text.
        switch (type)
        {
            case "color":
                if (value.Kind == DataKind.String && TiledColor(value.Text) is { } hex) return DataNode.String(hex, value.Line, value.Column);
                values.Error(value, place, $"expected a Tiled colour \"#aarrggbb\", got {value.Describe()}");
                return null;
            case "object":
                // An object property holds the id of another object of the map.
                if (value.Kind == DataKind.Number && value.Number > 0)
                    return DataNode.Obj(value.Line, value.Column, ("ref", DataNode.String($"#{(int)value.Number}", value.Line, value.Column)));
                // Tiled writes an object property that is not set as id 0.
                values.Error(value, place, "the object property points at no object");
                return null;
            case "string" or "file" when value.Kind == DataKind.String:
                // A nullable enum is treated like the enum itself: its text is the value and is
                // not parsed.
                var plain = Nullable.GetUnderlyingType(memberType) ?? memberType;
                if (plain == typeof(string) || plain.IsEnum) return value;
                // Other values are written as scene data in the text, e.g. [1, 2] or {"sprite": "head"}.
                var problems = new List<SceneDataError>();
                // Parsed into a list of its own, since positions inside the text mean nothing in
                // the map file; just the first message is quoted, at the property's line.
                var parsed = DataReader.Parse(file, value.Text, problems);
                if (parsed is null)
                {
                    values.Error(value, place, $"the text {value.Describe()} is not scene data ({problems[0].Message})");
                    return null;
                }
                // The parsed nodes count lines from the start of the text, so they are moved to
                // the property's place for later faults.
                return Relocate(parsed, value);
            default:
                return value;
        }
    }

    /// <summary>A copy of a node parsed from a property's text, placed at the property's line in the map.</summary>
    private static DataNode Relocate(DataNode node, DataNode at) => new(node.Kind, at.Line, at.Column)
    {
        Text = node.Text,
        Number = node.Number,
        Bool = node.Bool,
        MemberList = node.MemberList.Select(m => KeyValuePair.Create(m.Key, Relocate(m.Value, at))).ToList(),
        ItemList = node.ItemList.Select(i => Relocate(i, at)).ToList(),
    };

    /// <summary>Tiled writes colours "#aarrggbb" (or "#rrggbb"); scene data writes "#rrggbbaa".</summary>
    private static string? TiledColor(string text)
    {
        // The short form has no alpha and is the same in both notations.
        if (text.Length == 7 && text[0] == '#' && Color.TryFromHex(text, out _)) return text;
        // Moves the alpha from the front to the back: "#80ff0000" becomes "#ff000080".
        if (text.Length == 9 && text[0] == '#' && Color.TryFromHex(text, out _)) return "#" + text[3..] + text[1..3];
        return null;
    }
}
