/*
 * Picks the candidate with the fewest single-letter edits from the name, ignoring case, and words
 * it as a hint that callers append to their message.
 */
namespace Vornek.Platform;

/// <summary>"Did you mean" hints for misspelt names.</summary>
internal static class Suggest
{
    /// <summary>" (did you mean \"x\"?)" for the closest candidate within a few edits, else "".</summary>
    public static string Closest(string name, IEnumerable<string> candidates)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var c in candidates)
        {
            int d = Distance(name.ToLowerInvariant(), c.ToLowerInvariant());
            // Equal distances go to the ordinally smaller name, so the hint doesn't depend on the
            // order of the candidates.
            if (d < bestDistance || (d == bestDistance && best is not null && string.CompareOrdinal(c, best) < 0))
            {
                best = c;
                bestDistance = d;
            }
        }
        // Names of up to 8 letters may differ by 2 edits, 9 letters by 3, 12 by 4.
        int allowed = Math.Max(2, name.Length / 3);
        return best is not null && bestDistance <= allowed ? $" (did you mean \"{best}\"?)" : "";
    }

    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        // The swap after each row leaves the newest one in previous.
        return previous[b.Length];
    }
}
