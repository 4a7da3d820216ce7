using System.Runtime.InteropServices;

namespace Vornek.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's standard output and error pointed at /dev/null: opening
/// the sound device on a machine without one makes the system's sound libraries print a screenful
/// of their own, and the game reports the outcome in one line instead. Elsewhere than Linux and
/// macOS the call just runs.
/// </summary>
internal static partial class NativeQuiet
{
    private const int OpenWriteOnly = 1;

    public static void Run(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            call();
            return;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        int sink = open("/dev/null", OpenWriteOnly);
        int savedOut = dup(1), savedErr = dup(2);
        if (sink < 0 || savedOut < 0 || savedErr < 0)
        {
            Close(sink, savedOut, savedErr);
            call();
            return;
        }
        dup2(sink, 1);
        dup2(sink, 2);
        try
        {
            call();
        }
        finally
        {
            dup2(savedOut, 1);
            dup2(savedErr, 2);
            Close(sink, savedOut, savedErr);
        }
    }

    private static void Close(params int[] fds)
    {
        foreach (int fd in fds)
            if (fd >= 0) close(fd);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
