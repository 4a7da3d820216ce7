/*
 * Turns the JSON text of a sprite file into SpriteRecipe objects without painting anything;
 * SpriteLibrary.LoadFolder feeds it and rejects names that repeat. Read walks the sprites array,
 * Layer picks a RecipeLayer for each shape by its type, and the small helpers at the end check the
 * JSON kind of a value before converting it. A location text is passed down and grows at each
 * level, so a FormatException from the deepest helper still says where the bad value sits. No
 * state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Vornek.Platform.Render;

/// <summary>
/// Reads sprite recipes: <c>{"sprites": [{"name", "width", "height", "pixelsPerUnit", "pivot": [x, y],
/// "tone": colour, "shapes": [...]}]}</c>; the optional tone is the colour the picture reads as. Shape coordinates are pixels from the top left of the picture. A shape
/// is one of <c>rect</c> (x, y, width, height, radius), <c>circle</c> (x, y, radius),
/// <c>capsule</c> (from [x, y], to [x, y], radius), <c>polygon</c> (points [[x, y], ...]),
/// <c>fill</c> (whole picture) and <c>noise</c> (amount, scale, seed); all but noise take
/// <c>color</c> and an optional <c>gradient</c>: {"to": colour, "direction": "vertical"|"horizontal"}.
/// Errors name the file, the sprite and the shape.
/// </summary>
public static class SpriteRecipeReader
{
    public static List<SpriteRecipe> Read(string json, string file)
    {
        JsonDocument doc;
        try
        {
            // Skips comments and allows trailing commas, both of which the default options reject
            // with a JsonException.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{file}: not valid JSON ({e.Message}).");
        }
        // The elements read below belong to the document and are unusable once it is disposed, so
        // the recipes must hold only copied strings, numbers and colours by the end of this block.
        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{file}: expected an object with a \"sprites\" array.");
            var list = new List<SpriteRecipe>();
            int i = 0;
            foreach (var s in sprites.EnumerateArray())
            {
                // The zero-based position stands in until the name is read: a third sprite without
                // a name is reported as "sprite 2".
                string where = $"{file}: sprite {i}";
                string name = Str(s, "name", where);
                where = $"{file}: sprite \"{name}\"";
                // The casts drop the fraction before the range check, so 64.9 becomes 64 while 0.5
                // becomes 0 and is rejected.
                int w = (int)Num(s, "width", where), h = (int)Num(s, "height", where);
                if (w <= 0 || h <= 0 || w > 4096 || h > 4096) throw new FormatException($"{where}: width and height must be from 1 to 4096 pixels.");
                // Only an absent property gets the default; one that is present with the wrong
                // kind, null included, still reaches Num and throws. The other optional values
                // work the same way, except "accent".
                float ppu = s.TryGetProperty("pixelsPerUnit", out _) ? Num(s, "pixelsPerUnit", where) : 100f;
                if (ppu <= 0) throw new FormatException($"{where}: \"pixelsPerUnit\" must be positive.");
                var pivot = s.TryGetProperty("pivot", out _) ? Vec(s, "pivot", where) : new Vector2(0.5f, 0.5f);
                if (!s.TryGetProperty("shapes", out var shapes) || shapes.ValueKind != JsonValueKind.Array)
                    throw new FormatException($"{where}: expected a \"shapes\" array.");
                var layers = new List<RecipeLayer>();
                int k = 0;
                // File order is kept because SpriteRecipe.Rasterize applies the layers in list
                // order, so later shapes paint over earlier ones.
                foreach (var shape in shapes.EnumerateArray()) layers.Add(Layer(shape, $"{where}, shape {k++}"));
                var tone = s.TryGetProperty("tone", out _) ? Col(s, "tone", where) : Color.White;
                // Only a literal true counts; "true" in quotes or 1 reads as false without an
                // error.
                bool accented = s.TryGetProperty("accent", out var accent) && accent.ValueKind == JsonValueKind.True;
                list.Add(new SpriteRecipe(name, w, h, ppu, pivot, layers) { Tone = tone, Accented = accented });
                i++;
            }
            return list;
        }
    }

    private static RecipeLayer Layer(JsonElement e, string where)
    {
        string type = Str(e, "type", where);
        where = $"{where} ({type})";
        // Noise is the one type that may omit its colour, falling back to white, with scale 4 and
        // seed 0; the painted shapes go through PaintOf, which requires one.
        return type switch
        {
            "rect" => new ShapeLayer(new RoundedRect(Num(e, "x", where), Num(e, "y", where), Num(e, "width", where), Num(e, "height", where),
                e.TryGetProperty("radius", out _) ? Num(e, "radius", where) : 0f), PaintOf(e, where)),
            "circle" => new ShapeLayer(new Circle(Num(e, "x", where), Num(e, "y", where), Num(e, "radius", where)), PaintOf(e, where)),
            "capsule" => Capsule(e, where),
            "polygon" => Poly(e, where),
            "fill" => new FillLayer(PaintOf(e, where)),
            "noise" => new NoiseLayer(e.TryGetProperty("color", out _) ? Col(e, "color", where) : Color.White,
                Num(e, "amount", where), e.TryGetProperty("scale", out _) ? Num(e, "scale", where) : 4f,
                e.TryGetProperty("seed", out _) ? (int)Num(e, "seed", where) : 0),
            _ => throw new FormatException($"{where}: unknown shape type; expected rect, circle, capsule, polygon, fill or noise."),
        };
    }

    private static ShapeLayer Capsule(JsonElement e, string where)
    {
        var a = Vec(e, "from", where);
        var b = Vec(e, "to", where);
        return new ShapeLayer(new Capsule(a.X, a.Y, b.X, b.Y, Num(e, "radius", where)), PaintOf(e, where));
    }

    private static ShapeLayer Poly(JsonElement e, string where)
    {
        // The kind is tested before the length because GetArrayLength throws on anything but an
        // array.
        if (!e.TryGetProperty("points", out var pts) || pts.ValueKind != JsonValueKind.Array || pts.GetArrayLength() < 3)
            throw new FormatException($"{where}: \"points\" must list at least three [x, y] pairs.");
        // ToList runs Pair on each point now, so a bad point fails here and no lazy query outlives
        // the document.
        var points = pts.EnumerateArray().Select(p => Pair(p, where, "points")).ToList();
        return new ShapeLayer(new Polygon(points), PaintOf(e, where));
    }

    private static Paint PaintOf(JsonElement e, string where)
    {
        var color = Col(e, "color", where);
        // Without a gradient the plain colour converts implicitly to a Paint.
        if (!e.TryGetProperty("gradient", out var g)) return color;
        var to = Col(g, "to", where + " gradient");
        var dir = Str(g, "direction", where + " gradient") switch
        {
            "vertical" => GradientDirection.Vertical,
            "horizontal" => GradientDirection.Horizontal,
            var d => throw new FormatException($"{where}: gradient direction \"{d}\" is neither \"vertical\" nor \"horizontal\"."),
        };
        return new Paint(color, to, dir);
    }

    /// <summary>
    /// JSON null has its own kind and fails the string test, so GetString cannot return null here;
    /// an empty string passes.
    /// </summary>
    private static string Str(JsonElement e, string name, string where) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new FormatException($"{where}: expected a string \"{name}\".");

    private static float Num(JsonElement e, string name, string where) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number
            ? v.GetSingle()
            : throw new FormatException($"{where}: expected a number \"{name}\".");

    private static Color Col(JsonElement e, string name, string where)
    {
        // A missing property, a value that is not a string and text that TryFromHex refuses all
        // end in the same error.
        if (e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && Color.TryFromHex(v.GetString()!, out var c)) return c;
        throw new FormatException($"{where}: expected a colour \"{name}\" such as \"#1E2230\" or \"#FFFFFF80\".");
    }

    private static Vector2 Vec(JsonElement e, string name, string where) =>
        e.TryGetProperty(name, out var v) ? Pair(v, where, name) : throw new FormatException($"{where}: expected \"{name}\": [x, y].");

    private static Vector2 Pair(JsonElement v, string where, string name)
    {
        // Length and kinds are checked before the values are read, so [1], [1, 2, 3] and [1, "2"]
        // all give the located error.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
            throw new FormatException($"{where}: \"{name}\" needs [x, y] number pairs.");
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }
}
