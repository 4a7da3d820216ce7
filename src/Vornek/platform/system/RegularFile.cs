using System.Runtime.InteropServices;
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
        if (Kind(path) is { } kind) throw new IOException($"not a regular file but {kind}");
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

    /// <summary>What the path is when it is not a regular file, or null for a regular file (or where the system cannot tell).</summary>
    private static string? Kind(string path)
    {
        if (Directory.Exists(path)) return "a directory";
        if (!OperatingSystem.IsLinux() || !File.Exists(path)) return null;
        var status = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentDirectory, path, 0, StatxType, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int type = BitConverter.ToUInt16(status, StatxModeOffset) & FileTypeMask;
        return type switch
        {
            RegularType => null,
            0x1000 => "a pipe (FIFO)",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a plain file",
        };
    }

    // statx(2) has the same layout on every Linux architecture, unlike stat(2): stx_mode is the u16 at byte 28.
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;

    [DllImport("libc")]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
