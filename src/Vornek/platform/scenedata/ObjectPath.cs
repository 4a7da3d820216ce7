/*
 * Walks the path one segment at a time: each segment is matched by exact name among the objects of
 * the current level, and the children of the match become the next level. On failure the result is
 * null and the problem tells which segment broke the walk; on success the problem is null.
 */
namespace Vornek.Platform;

/// <summary>
/// Finds an object of a document by a slash-separated path of names from a top-level object down,
/// e.g. "Root/Body/Arm". Where siblings share a name an index picks one: "Tiles/Tile[2]".
/// </summary>
internal static class ObjectPath
{
    public static SceneObject? Find(IReadOnlyList<SceneObject> roots, string path, out string? problem)
    {
        problem = null;
        if (path.Length == 0)
        {
            problem = "the reference path is empty";
            return null;
        }
        IEnumerable<SceneObject> level = roots;
        SceneObject? current = null;
        string walked = "";
        foreach (var segment in path.Split('/'))
        {
            var (name, index) = SplitIndex(segment);
            if (name is null)
            {
                problem = $"\"{segment}\" in \"{path}\" is not a name or a name with an index like \"Name[1]\"";
                return null;
            }
            // An index counts among the siblings that share the name, not among all children: with
            // children Tile, Lamp, Tile, the segment "Tile[1]" picks the third child.
            var matches = level.Where(o => o.Name == name).ToList();
            string where = walked.Length == 0 ? "at the top of the document" : $"under \"{walked}\"";
            if (matches.Count == 0)
            {
                var names = level.Select(o => o.Name).Distinct();
                problem = $"no object named \"{name}\" {where} for the path \"{path}\"{Suggest.Closest(name, names)}";
                return null;
            }
            if (index is null && matches.Count > 1)
            {
                problem = $"the path \"{path}\" is ambiguous: {matches.Count} objects named \"{name}\" {where}; add an index, e.g. \"{name}[1]\"";
                return null;
            }
            // Without an index there is exactly one match by now, so 0 picks it.
            int i = index ?? 0;
            if (i >= matches.Count)
            {
                problem = $"the path \"{path}\" asks for \"{name}\" number {i} {where}, but there are only {matches.Count} (counting from 0)";
                return null;
            }
            current = matches[i];
            walked = walked.Length == 0 ? segment : walked + "/" + segment;
            level = current.Transform.Children.Select(t => t.SceneObject);
        }
        return current;
    }

    /// <summary>
    /// A null name marks a malformed segment. An empty one, as in "Root//Arm" or after a trailing
    /// slash, counts as malformed too.
    /// </summary>
    private static (string? Name, int? Index) SplitIndex(string segment)
    {
        if (!segment.EndsWith(']')) return (segment.Length == 0 ? null : segment, null);
        int open = segment.LastIndexOf('[');
        // In "Tile[2]" the bracket is at 4 and the slice between the brackets is "2". An open of
        // -1 (no bracket) or 0 (no name before it) is refused, as are "Tile[]" and "Tile[-1]".
        if (open <= 0 || !int.TryParse(segment.AsSpan(open + 1, segment.Length - open - 2), out int index) || index < 0) return (null, null);
        return (segment[..open], index);
    }
}
