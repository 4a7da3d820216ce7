/*
 * Turns a BestRun into UTF-8 JSON and back, for BestRuns to store and load. Serialize writes the
 * members in a fixed order; Parse looks them up by name, hands the lists to Frames, Input and
 * Ghost, and builds the record only once all of them have passed. The small readers below check an
 * element's kind before taking its value, and turn a mismatch into a FormatException that names
 * the member. A change to the layout has to be made on both sides.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Level;

/// <summary>
/// The file of a level's best run, one JSON object:
/// <code>
/// {"format": 1, "level": "level 1", "seconds": 23.4, "seed": 7, "checkpoint": null, "backgroundint": 2, "Graphic": 1, "content": "SHA-256 of the level's files",
///  "frames": [[COUNT, SECONDS], ...],            frame lengths, runs of equal ones
///  "input": ["0.5 key D down", ...],             an input script, times from the level's start
///  "ghost": {"limbs": ["Head", ...], "poses": [[TIME, x, y, degrees, x, y, degrees, ...], ...]}}
/// </code>
/// Reading checks every member and names the first fault.
/// </summary>
public static class BestRunFile
{
    /// <summary>
    /// Parse accepts exactly this number, so raising it makes BestRuns report files written before
    /// as faults and read them as absent.
    /// </summary>
    public const int Format = 1;

    /// <summary>The most frames a run holds: four hours at 240 frames a second, so a damaged count cannot ask for gigabytes.</summary>
    public const int MaxFrames = 4 * 60 * 60 * 240;

    /// <summary>
    /// Carries the fault text that BestRuns.Load puts in its warning. Load catches only this type
    /// around Parse, so a new check must throw it too, or a damaged file would stop the load with
    /// an exception.
    /// </summary>
    public sealed class FormatException(string message) : Exception(message);

    private static readonly JsonWriterOptions writeOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Serialize(BestRun run)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, and disposing it does that. Its block
        // must therefore end before the buffer is copied out, or the end of the JSON would be
        // missing.
        using (var w = new Utf8JsonWriter(buffer, writeOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteString("level", run.Level);
            w.WriteNumber("seconds", run.Seconds);
            w.WriteNumber("seed", run.Seed);
            // A missing checkpoint or background is written as an explicit null, because Parse
            // refuses a file in which the member is absent.
            if (run.Checkpoint is { } at)
            {
                w.WriteStartArray("checkpoint");
                w.WriteNumberValue(at.X);
                w.WriteNumberValue(at.Y);
                w.WriteEndArray();
            }
            else w.WriteNull("checkpoint");
            if (run.Background is { } background) w.WriteNumber("backgroundint", background);
            else w.WriteNull("backgroundint");
            w.WriteNumber("Graphic", run.Graphic);
            w.WriteString("content", run.ContentHash);
            w.WriteStartArray("frames");
            // The loop header has no step, since the body moves i past a whole run of equal
            // lengths. Lengths 0.02, 0.02, 0.01 become [2, 0.02], [1, 0.01]. Only exactly equal
            // values are joined, so Frames gets back the same sequence.
            for (int i = 0; i < run.FrameLengths.Count;)
            {
                int same = 1;
                while (i + same < run.FrameLengths.Count && run.FrameLengths[i + same] == run.FrameLengths[i]) same++;
                w.WriteStartArray();
                w.WriteNumberValue(same);
                w.WriteNumberValue(run.FrameLengths[i]);
                w.WriteEndArray();
                i += same;
            }
            w.WriteEndArray();
            w.WriteStartArray("input");
            // Each event's text becomes one entry, and reading passes it to InputScript.Parse as a
            // line, so ToString has to give what that parser accepts.
            foreach (var e in run.Input.Events) w.WriteStringValue(e.ToString());
            w.WriteEndArray();
            w.WriteStartObject("ghost");
            w.WriteStartArray("limbs");
            foreach (var limb in run.Ghost.Limbs) w.WriteStringValue(limb);
            w.WriteEndArray();
            w.WriteStartArray("poses");
            for (int s = 0; s < run.Ghost.Count; s++)
            {
                w.WriteStartArray();
                w.WriteNumberValue(run.Ghost.TimeAt(s));
                // The numbers carry no limb names: a pose belongs to a limb by its place alone, in
                // the order of the "limbs" list above.
                for (int limb = 0; limb < run.Ghost.Limbs.Count; limb++)
                {
                    var pose = run.Ghost.PoseAt(s, limb);
                    w.WriteNumberValue(pose.Position.X);
                    w.WriteNumberValue(pose.Position.Y);
                    w.WriteNumberValue(pose.Rotation);
                }
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <exception cref="FormatException">The text is not a best run; the message names the member and what is wrong.</exception>
    public static BestRun Parse(string text, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON: {e.Message}");
        }
        // Elements can be read only while their document is open, so everything is turned into
        // strings, numbers and lists of its own before this block ends.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            int format = Int(Member(root, "format"), "format");
            // Checked ahead of the other members, so a file of another format is reported as that
            // and not as one with some member missing or wrong.
            if (format != Format) throw new FormatException($"\"format\": {format} is not a format this game reads ({Format})");
            string level = Text(Member(root, "level"), "level");
            float seconds = Float(Member(root, "seconds"), "seconds");
            if (!(seconds > 0)) throw new FormatException($"\"seconds\": {seconds.ToString(CultureInfo.InvariantCulture)} is not a time above 0");
            int seed = Int(Member(root, "seed"), "seed");
            var checkpointNode = Member(root, "checkpoint");
            Vector2? checkpoint = checkpointNode.ValueKind == JsonValueKind.Null ? null : Point(checkpointNode, "checkpoint");
            var backgroundNode = Member(root, "backgroundint");
            int? background = backgroundNode.ValueKind == JsonValueKind.Null ? null : Int(backgroundNode, "backgroundint");
            int graphic = Int(Member(root, "Graphic"), "Graphic");
            string content = Text(Member(root, "content"), "content");
            var frames = Frames(Member(root, "frames"));
            var input = Input(Member(root, "input"), file);
            var ghost = Ghost(Member(root, "ghost"));
            return new BestRun(level, seconds, seed, checkpoint, background, graphic, content, input, frames, ghost);
        }
    }

    /// <summary>
    /// A member holding null counts as present and is returned, which lets the caller decide
    /// whether null is allowed. The element must be an object, as TryGetProperty throws on other
    /// kinds; both callers check that first.
    /// </summary>
    private static JsonElement Member(JsonElement o, string name) =>
        o.TryGetProperty(name, out var value) ? value : throw new FormatException($"\"{name}\": missing");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for 1.5 or a value outside the int range, and both end in the same message.
    /// </summary>
    private static int Int(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw new FormatException($"\"{what}\": not a whole number");

    /// <summary>
    /// A number such as 1e999 is valid JSON but too large for a double and can come out as
    /// infinity, hence the finite test.
    /// </summary>
    private static double Double(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) && double.IsFinite(v) ? v : throw new FormatException($"\"{what}\": not a number");

    private static float Float(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) ? v : throw new FormatException($"\"{what}\": not a number");

    private static string Text(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"\"{what}\": not text");

    private static Vector2 Point(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            ? new Vector2(Float(e[0], what), Float(e[1], what))
            : throw new FormatException($"\"{what}\": not null or a point [x, y]");

    /// <summary>
    /// Expands the [COUNT, SECONDS] pairs into one entry per frame: [[2, 0.02], [1, 0.01]] gives
    /// three lengths. An empty list is accepted and gives no frames.
    /// </summary>
    private static List<double> Frames(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException("\"frames\": not a list");
        var lengths = new List<double>();
        int i = 0;
        foreach (var run in e.EnumerateArray())
        {
            string where = $"frames[{i++}]";
            if (run.ValueKind != JsonValueKind.Array || run.GetArrayLength() != 2) throw new FormatException($"\"{where}\": not [COUNT, SECONDS]");
            int count = Int(run[0], where);
            double length = Double(run[1], where);
            // Compared with the room left, and before the list grows. Adding the count to
            // lengths.Count instead could overflow int for a huge count and slip under the limit.
            if (count < 1 || count > MaxFrames - lengths.Count) throw new FormatException($"\"{where}\": the count {count} is not from 1 up to {MaxFrames} frames in all");
            if (length < 0 || length > 1) throw new FormatException($"\"{where}\": a frame of {length.ToString(CultureInfo.InvariantCulture)} s is not from 0 to 1 s");
            lengths.AddRange(Enumerable.Repeat(length, count));
        }
        return lengths;
    }

    private static InputScript Input(JsonElement e, string file)
    {
        if (e.ValueKind != JsonValueKind.Array || e.EnumerateArray().Any(line => line.ValueKind != JsonValueKind.String))
            throw new FormatException("\"input\": not a list of input lines");
        try
        {
            // The entries are joined into one script text, since the parser takes a whole script.
            // Its own exception is rethrown as a FormatException, the one Load handles.
            return InputScript.Parse(string.Join('\n', e.EnumerateArray().Select(line => line.GetString())), $"{file} input line");
        }
        catch (InputScriptException problem)
        {
            throw new FormatException($"\"input\": {problem.Message}");
        }
    }

    private static PoseTrack Ghost(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("\"ghost\": not an object");
        var limbsNode = Member(e, "limbs");
        if (limbsNode.ValueKind != JsonValueKind.Array || limbsNode.GetArrayLength() == 0 || limbsNode.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.String))
            throw new FormatException("\"ghost.limbs\": not a list of limb names");
        var track = new PoseTrack(limbsNode.EnumerateArray().Select(n => n.GetString()!).ToArray());
        var posesNode = Member(e, "poses");
        if (posesNode.ValueKind != JsonValueKind.Array) throw new FormatException("\"ghost.poses\": not a list");
        // One array refilled for each sample, so its contents last only until the next sample is
        // read.
        var pose = new LimbPose[track.Limbs.Count];
        // Starting at negative infinity lets the first sample have any time. Later ones may repeat
        // the time before them but not go below it, so the track's times never run backwards.
        double last = double.NegativeInfinity;
        int i = 0;
        foreach (var sample in posesNode.EnumerateArray())
        {
            string where = $"ghost.poses[{i++}]";
            // One time plus three numbers per limb: with two limbs a sample has 7 numbers.
            // Checking the length here keeps the indexing below in range.
            if (sample.ValueKind != JsonValueKind.Array || sample.GetArrayLength() != 1 + 3 * pose.Length)
                throw new FormatException($"\"{where}\": not [TIME] and x, y, degrees for each of the {pose.Length} limbs");
            double time = Double(sample[0], where);
            if (time < last) throw new FormatException($"\"{where}\": its time is before the sample's before it");
            last = time;
            // Limb n starts at index 1 + 3n, after the time: limb 0 uses 1, 2 and 3, limb 1 uses
            // 4, 5 and 6, as x, y and degrees.
            for (int limb = 0; limb < pose.Length; limb++)
                pose[limb] = new LimbPose(new Vector2(Float(sample[1 + 3 * limb], where), Float(sample[2 + 3 * limb], where)), Float(sample[3 + 3 * limb], where));
            track.Add(time, pose);
        }
        return track;
    }
}
