namespace Vornek.Platform.Audio;

/// <summary>Chord names as musicians write them ("C", "Am", "F#m7", "Gsus4", "Bdim", "Cmaj7").</summary>
public static class Chord
{
    private static readonly Dictionary<string, int[]> qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["dim"] = [0, 3, 6],
        ["add9"] = [0, 4, 7, 14],
    };

    private static readonly int[] letterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Semitones of the chord's tones above C of the given octave (MIDI numbers); null when the name is not a chord.</summary>
    public static int[]? Notes(string name, int octave)
    {
        if (name.Length == 0) return null;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') return null;
        int root = letterSemitones[letter - 'A'];
        int i = 1;
        if (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            root += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!qualities.TryGetValue(name[i..], out var intervals)) return null;
        int baseNote = 12 * (octave + 1) + root;
        return intervals.Select(n => baseNote + n).ToArray();
    }

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
