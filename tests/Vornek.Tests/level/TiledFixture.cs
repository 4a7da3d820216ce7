using System.Text.Json.Nodes;

namespace Vornek.Tests.Level;

/// <summary>
/// Writes a small Tiled level in game units (y up, one pixel a unit): boxes of ground on layer 8 and
/// template copies at points. The level manager and "Camera 1" are always placed, as every level has them.
/// </summary>
internal sealed class TiledFixture
{
    private const float Height = 100f;
    private readonly JsonArray geometry = [];
    private readonly JsonArray objects = [];
    private int nextId = 1;

    public TiledFixture()
    {
        Place("GameManagement", 0f, 0f);
        Place("Camera 1", -1f, -6f);
    }

    /// <summary>A solid box from <paramref name="left"/> to <paramref name="right"/> with its top at <paramref name="top"/>.</summary>
    public TiledFixture Box(string name, float left, float right, float top, float bottom)
    {
        geometry.Add(new JsonObject
        {
            ["id"] = nextId++, ["name"] = name, ["type"] = "",
            ["x"] = left, ["y"] = -top, ["width"] = right - left, ["height"] = top - bottom, ["rotation"] = 0,
            ["visible"] = true,
            ["properties"] = new JsonArray(new JsonObject { ["name"] = "layer", ["type"] = "int", ["value"] = 8 }),
        });
        return this;
    }

    public TiledFixture Place(string template, float x, float y, string? name = null)
    {
        objects.Add(new JsonObject
        {
            ["id"] = nextId++, ["name"] = name ?? template, ["type"] = template, ["point"] = true,
            ["x"] = x, ["y"] = -y, ["width"] = 0, ["height"] = 0, ["rotation"] = 0, ["visible"] = true,
        });
        return this;
    }

    public string Text()
    {
        var map = new JsonObject
        {
            ["type"] = "map", ["version"] = "1.8", ["tiledversion"] = "1.8.2", ["orientation"] = "orthogonal",
            ["renderorder"] = "right-down", ["infinite"] = false, ["width"] = 400, ["height"] = (int)Height,
            ["tilewidth"] = 1, ["tileheight"] = 1, ["nextlayerid"] = 3, ["nextobjectid"] = nextId, ["tilesets"] = new JsonArray(),
            ["properties"] = new JsonArray(
                Property("originX", 0f), Property("originY", Height), Property("pixelsPerUnit", 1f)),
            ["layers"] = new JsonArray(Layer(1, "geometry", geometry), Layer(2, "objects", objects)),
        };
        return map.ToJsonString();
    }

    private static JsonObject Property(string name, float value) =>
        new() { ["name"] = name, ["type"] = "float", ["value"] = value };

    private static JsonObject Layer(int id, string name, JsonArray contents) => new()
    {
        ["id"] = id, ["name"] = name, ["type"] = "objectgroup", ["draworder"] = "topdown",
        ["opacity"] = 1, ["visible"] = true, ["x"] = 0, ["y"] = 0, ["objects"] = contents.DeepClone(),
    };
}
