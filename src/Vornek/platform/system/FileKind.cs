using System.Runtime.InteropServices;

namespace Vornek.Platform;

/// <summary>What a path names, following symbolic links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, device, socket or anything else that is not a plain file.</summary>
    Special,
}

/// <summary>
/// Tells a plain file from a pipe or a device before the game opens it: .NET reports them all as
/// files, and opening a pipe blocks while opening a device can act on the device.
/// </summary>
public static partial class FileKinds
{
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return OperatingSystem.IsLinux() && StatMode(path) is { } mode && (mode & TypeMask) != RegularType ? FileKind.Special : FileKind.Regular;
    }

    /// <summary>What the path names when it is not a plain file ("a directory", "a pipe (FIFO)", ...), or null for a plain file or a missing one.</summary>
    public static string? Describe(string path)
    {
        if (Directory.Exists(path)) return "a directory";
        if (!File.Exists(path) || !OperatingSystem.IsLinux() || StatMode(path) is not { } mode) return null;
        return (mode & TypeMask) switch
        {
            RegularType => null,
            0x1000 => "a pipe (FIFO)",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a plain file",
        };
    }

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    // struct statx has the same layout on every architecture; stx_mode is the 16-bit field at byte 28.
    private const int StatxSize = 256;
    private const int ModeOffset = 28;

    /// <summary>The path's st_mode, or null when it cannot be asked (the file went, or a C library without statx).</summary>
    private static int? StatMode(string path)
    {
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentFolder, path, 0, WantType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, ModeOffset);
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int folder, string path, int flags, uint mask, [Out] byte[] result);
}
