using System.Text;

namespace Vornek.Platform;

/// <summary>
/// Reads a text file named on the command line. Only a regular file of at most a given size is read:
/// a pipe with no writer would block for ever, and a device such as /dev/zero never ends.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file as UTF-8 text; an <see cref="IOException"/> says why it is refused.</summary>
    public static string ReadText(string path, int maxBytes)
    {
        if (FileKinds.Describe(path) is { } kind) throw new IOException($"not a regular file but {kind}");
        using var stream = File.OpenRead(path);
        if (stream.Length > maxBytes) throw new IOException($"larger than {Size(maxBytes)}");
        // The reported size is not the last word: files under /proc report 0, and a file may grow while read.
        using var text = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (text.Length + n > maxBytes) throw new IOException($"larger than {Size(maxBytes)}");
            text.Write(chunk, 0, n);
        }
        string s = Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
        return s.StartsWith('\uFEFF') ? s[1..] : s;
    }

    private static string Size(int bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} bytes";
}
