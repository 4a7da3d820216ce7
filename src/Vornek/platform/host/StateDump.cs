using System.Numerics;
using System.Text.Json;

namespace Vornek.Platform;

/// <summary>
/// The game's state as JSON, for checks after a run:
/// {"scene","buildIndex","time","timeScale","objects":[{"path","name","tag","layer","active",
/// "position","rotation","velocity","components"}]}. Objects come in scene order, parents before
/// children, inactive ones included; position is world [x, y, z], rotation world degrees, velocity
/// [x, y] from the object's <see cref="IHasVelocity"/> component or null.
/// </summary>
public static class StateDump
{
    public static void Write(Game game, string path) => File.WriteAllText(path, ToJson(game));

    // JSON has no NaN or infinity, and a broken simulation can produce them; they are written as 0.
    private static double Finite(double v) => double.IsFinite(v) ? v : 0.0;
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    public static string ToJson(Game game)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", game.ActiveScene.Name);
            w.WriteNumber("buildIndex", game.ActiveScene.BuildIndex);
            w.WriteNumber("time", Finite(game.Time.TimeExact));
            w.WriteNumber("timeScale", Finite(game.TimeScale));
            w.WriteStartArray("objects");
            foreach (var o in game.AllObjects(includeInactive: true)) WriteObject(w, o);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Transform.Path);
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteNumber("layer", o.Layer);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        var p = o.Transform.Position;
        Numbers(w, "position", p.X, p.Y, p.Z);
        w.WriteNumber("rotation", Finite(o.Transform.Rotation));
        if (o.GetComponent<IHasVelocity>() is { } body)
        {
            Vector2 v = body.Velocity;
            Numbers(w, "velocity", v.X, v.Y);
        }
        else
        {
            w.WriteNull("velocity");
        }
        w.WriteStartArray("components");
        foreach (var c in o.Components)
            if (!c.IsDestroyed) w.WriteStringValue(c.GetType().Name);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Numbers(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(Finite(v));
        w.WriteEndArray();
    }
}
