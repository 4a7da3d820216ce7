/*
 * Turns the JSON text of a recipe file into SoundRecipe objects, in the order the file lists them.
 * Read parses the text and hands each property of the root to ReadRecipe, which goes on to
 * ReadLayer for layers or ReadMusic for a piece; a music track's sound goes through ReadLayer as
 * well. Values travel as Node, which carries the path walked so far so that a fault can say where
 * it arose. Field names are checked with Only before an object's fields are read, because the
 * typed readers look up just the names they are asked for.
 */
using System.Text.Json;

namespace Vornek.Platform.Audio;

/// <summary>
/// Reads a recipe file: a JSON object whose keys are sound names and whose values are recipes.
/// Every fault names the file, the path inside it and what was expected; unknown fields are
/// faults too, so a misspelt field is not silently ignored.
/// </summary>
public static class SoundRecipeReader
{
    private static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Shared by layers and tracks. A field added to ReadLayer must be listed here too, or Only
    /// rejects it before it is read.
    /// </summary>
    private static readonly string[] layerFields =
    [
        "wave", "freq", "freqEnd", "sweep", "start", "length", "attack", "decay", "sustain", "release", "gain",
        "lowpass", "lowpassEnd", "highpass", "duty", "density", "drive", "vibratoRate", "vibratoDepth", "seed",
    ];

    public static List<SoundRecipe> Read(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            throw new SoundRecipeException($"{file}: not valid JSON: {e.Message}", e);
        }
        // The elements inside the nodes are views into this document, so everything must be read
        // before it is disposed; that is why the lazy sequences from Node.Array are turned into
        // lists.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new SoundRecipeException($"{file}: expected an object of sound names to recipes.");
            var list = new List<SoundRecipe>();
            // A name written twice yields two recipes here; SoundLibrary.Add is what refuses the
            // second.
            foreach (var p in doc.RootElement.EnumerateObject())
                list.Add(ReadRecipe(new Node(file, p.Name, p.Value), p.Name));
            return list;
        }
    }

    private static SoundRecipe ReadRecipe(Node n, string name)
    {
        n.Only("peak", "gain", "loop", "lowpass", "layers", "music", "file");
        // Counts fields by presence, not by value: "music" with "file" gives 2 and a recipe with
        // neither them nor "layers" gives 0, and both are refused.
        int kinds = (n.Has("layers") ? 1 : 0) + (n.Has("music") ? 1 : 0) + (n.Has("file") ? 1 : 0);
        if (kinds != 1) throw n.Fault("expected exactly one of \"layers\", \"music\" or \"file\"");
        return new SoundRecipe
        {
            Name = name,
            Source = $"{n.File}: {n.Path}",
            Peak = n.Float("peak", 0.8f, 0f, Synthesizer.MaxPeak),
            Gain = n.Float("gain", 1f, 0f, 4f),
            Loop = n.Bool("loop", false),
            Lowpass = n.Float("lowpass", 0f, 0f, 20000f),
            Layers = n.Has("layers") ? n.Array("layers").Select(l => ReadLayer(l.Only(layerFields))).ToList() : [],
            Music = n.Has("music") ? ReadMusic(n.Child("music")) : null,
            File = n.Has("file") ? n.String("file") : null,
        };
    }

    /// <summary>
    /// Leaves the check of field names to the caller, since a track carries fields a plain layer
    /// may not. An absent freqEnd or lowpassEnd becomes NaN, meaning no glide. The seed loses any
    /// fraction, so 2.7 becomes 2.
    /// </summary>
    private static LayerRecipe ReadLayer(Node n) => new()
    {
        Wave = n.Enum("wave", Waveform.Sine),
        Freq = n.Float("freq", 440f, 1f, 20000f),
        FreqEnd = n.Float("freqEnd", float.NaN, 1f, 20000f),
        Sweep = n.Enum("sweep", SweepCurve.Exponential),
        Start = n.Float("start", 0f, 0f, 60f),
        Length = n.Float("length", 0.2f, 0f, 60f),
        Envelope = new Envelope(
            n.Float("attack", Envelope.Default.Attack, 0f, 60f),
            n.Float("decay", Envelope.Default.Decay, 0f, 60f),
            n.Float("sustain", Envelope.Default.Sustain, 0f, 1f),
            n.Float("release", Envelope.Default.Release, 0f, 60f)),
        Gain = n.Float("gain", 1f, 0f, 4f),
        Lowpass = n.Float("lowpass", 0f, 0f, 20000f),
        LowpassEnd = n.Float("lowpassEnd", float.NaN, 1f, 20000f),
        Highpass = n.Float("highpass", 0f, 0f, 20000f),
        Duty = n.Float("duty", 0.5f, 0.01f, 0.99f),
        Density = n.Float("density", 200f, 0f, 20000f),
        Drive = n.Float("drive", 0f, 0f, 50f),
        VibratoRate = n.Float("vibratoRate", 0f, 0f, 100f),
        VibratoDepth = n.Float("vibratoDepth", 0f, 0f, 1f),
        Seed = (int)n.Float("seed", 0f, 0f, 1_000_000f),
    };

    private static MusicRecipe ReadMusic(Node n)
    {
        n.Only("bpm", "stepsPerBar", "chords", "tracks");
        var chords = n.Array("chords").Select(c => c.AsString("a chord name")).ToList();
        if (chords.Count == 0) throw n.Fault("\"chords\" is empty; expected one chord a bar");
        // The octave passed here is arbitrary: whether Notes returns null depends on the name
        // alone.
        for (int i = 0; i < chords.Count; i++)
            if (Chord.Notes(chords[i], 3) is null) throw n.Fault($"chords[{i}] is \"{chords[i]}\"; expected a chord name such as C, Am, F#m7, Gsus4, Bdim, Cmaj7");
        int stepsPerBar = (int)n.Float("stepsPerBar", 8f, 1f, 64f);
        var tracks = new List<TrackRecipe>();
        foreach (var t in n.Array("tracks"))
        {
            t.Only([.. layerFields, "octave", "pattern", "legato"]);
            string pattern = t.String("pattern");
            // Spaces and bars are dropped just for these checks; the recipe stores the pattern as
            // written.
            var steps = pattern.Where(c => c != ' ' && c != '|').ToArray();
            // With 8 steps a bar and 4 chords, 8 or 32 steps pass and 16 do not.
            if (steps.Length != stepsPerBar && steps.Length != stepsPerBar * chords.Count)
                throw t.Fault($"\"pattern\" has {steps.Length} steps; expected {stepsPerBar} (one bar) or {stepsPerBar * chords.Count} (every bar)");
            // The index counts steps after spaces and bars are gone, so in "0.x| q" the q is
            // reported as step 4.
            int bad = Array.FindIndex(steps, c => !(char.IsAsciiDigit(c) || c is 'x' or '-' or '.'));
            if (bad >= 0) throw t.Fault($"\"pattern\" step {bad + 1} is '{steps[bad]}'; expected a chord tone digit, x, - or .");
            tracks.Add(new TrackRecipe
            {
                Sound = ReadLayer(t),
                Octave = (int)t.Float("octave", 3f, 0f, 8f),
                Pattern = pattern,
                Legato = t.Float("legato", 0.9f, 0.05f, 1f),
            });
        }
        return new MusicRecipe { Bpm = n.Float("bpm", 100f, 20f, 400f), StepsPerBar = stepsPerBar, Chords = chords, Tracks = tracks };
    }

    /// <summary>A JSON value with the file and path it was found at.</summary>
    private readonly record struct Node(string File, string Path, JsonElement Value)
    {
        public SoundRecipeException Fault(string what) => new($"{File}: {Path}: {what}.");

        /// <summary>
        /// The kind is tested first because TryGetProperty throws on a value that is not an object.
        /// A field set to null counts as present, so it meets the type check instead of taking the
        /// fallback.
        /// </summary>
        public bool Has(string name) => Value.ValueKind == JsonValueKind.Object && Value.TryGetProperty(name, out _);

        /// <summary>
        /// Names are matched with exact case. Returns the node itself so that a check can be
        /// chained into a read, as ReadRecipe does for layers.
        /// </summary>
        public Node Only(params string[] allowed)
        {
            if (Value.ValueKind != JsonValueKind.Object) throw Fault("expected an object");
            foreach (var p in Value.EnumerateObject())
                if (System.Array.IndexOf(allowed, p.Name) < 0) throw Fault($"unknown field \"{p.Name}\"; expected one of {string.Join(", ", allowed)}");
            return this;
        }

        /// <summary>
        /// Extends the path as it descends: the octave of the first track of "theme" is reported at
        /// theme.music.tracks[0].octave.
        /// </summary>
        public Node Child(string name) => new(File, $"{Path}.{name}", Value.GetProperty(name));

        /// <summary>
        /// An iterator, so a value that is not a list is faulted when enumeration starts, not at
        /// the call.
        /// </summary>
        public IEnumerable<Node> Array(string name)
        {
            var c = Child(name);
            if (c.Value.ValueKind != JsonValueKind.Array) throw c.Fault("expected a list");
            int i = 0;
            foreach (var item in c.Value.EnumerateArray()) yield return new Node(File, $"{c.Path}[{i++}]", item);
        }

        /// <summary>
        /// Both bounds are inclusive. The fallback is returned without a range check, which is what
        /// lets NaN stand for an absent field.
        /// </summary>
        public float Float(string name, float fallback, float min, float max)
        {
            if (!Has(name)) return fallback;
            var c = Child(name);
            // The kind test must come first, as TryGetSingle throws on anything but a number.
            if (c.Value.ValueKind != JsonValueKind.Number || !c.Value.TryGetSingle(out float v) || v < min || v > max)
                throw c.Fault($"expected a number from {min} to {max}, got {c.Value.GetRawText()}");
            return v;
        }

        public bool Bool(string name, bool fallback)
        {
            if (!Has(name)) return fallback;
            var c = Child(name);
            return c.Value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw c.Fault($"expected true or false, got {c.Value.GetRawText()}"),
            };
        }

        public string String(string name) => Child(name).AsString("a text");

        /// <summary>
        /// An empty string is refused like a wrong type, so names, patterns and file paths read
        /// through here have at least one character.
        /// </summary>
        public string AsString(string what) =>
            Value.ValueKind == JsonValueKind.String && Value.GetString() is { Length: > 0 } s ? s : throw Fault($"expected {what}, got {Value.GetRawText()}");

        public T Enum<T>(string name, T fallback) where T : struct, System.Enum
        {
            if (!Has(name)) return fallback;
            var c = Child(name);
            string text = c.AsString("a name");
            // Compares with the member names, ignoring case, rather than parsing, so a number in
            // quotes such as "1" is not taken as a member's value.
            foreach (var v in System.Enum.GetValues<T>())
                if (string.Equals(v.ToString(), text, StringComparison.OrdinalIgnoreCase)) return v;
            throw c.Fault($"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>().Select(s => s.ToLowerInvariant()))}");
        }
    }
}
