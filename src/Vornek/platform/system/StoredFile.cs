namespace Vornek.Platform;

/// <summary>
/// A file the game keeps between runs (settings, reminders). Only a plain file, or none yet, is
/// used: a symbolic link is followed to the file it names, and anything else (a folder, a pipe, a
/// device) is refused, so the game never blocks on it, replaces it or moves it aside. A write
/// replaces the file whole: a temporary file beside it is written, flushed to disk and renamed over
/// it, so the file always holds a complete earlier or later state.
/// </summary>
public sealed class StoredFile
{
    private StoredFile(string path, string target)
    {
        Path = path;
        Target = target;
    }

    /// <summary>The path as given.</summary>
    public string Path { get; }

    /// <summary>The file read and replaced: <see cref="Path"/> with its links followed.</summary>
    public string Target { get; }

    private string TempPath => Target + ".tmp";

    public bool Exists => File.Exists(Target);

    /// <summary>Called with the temporary file's path after it is written and before it replaces the file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>The file at <paramref name="path"/>, or null with the reason when it is not a plain file.</summary>
    public static StoredFile? Open(string path, out string problem)
    {
        problem = "";
        string full, target;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            target = new FileInfo(full).LinkTarget is null ? full : File.ResolveLinkTarget(full, returnFinalTarget: true)!.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
        switch (FileKinds.Of(target))
        {
            case FileKind.Directory:
                problem = "it is a folder";
                return null;
            case FileKind.Special:
                problem = "it is a pipe or a device, not a plain file";
                return null;
            default:
                if (System.IO.Path.GetDirectoryName(target) is null)
                {
                    problem = "it names no file";
                    return null;
                }
                return new StoredFile(full, target);
        }
    }

    public string ReadAllText() => File.ReadAllText(Target);

    /// <summary>Replaces the file's contents with <paramref name="bytes"/>.</summary>
    /// <exception cref="IOException">The file could not be written; it holds what it held before.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public void Replace(ReadOnlySpan<byte> bytes)
    {
        // Something else may have taken the file's place since it was opened; that is never replaced.
        if (FileKinds.Of(Target) is not (FileKind.Regular or FileKind.Missing)) throw new IOException("it is no longer a plain file");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Target)!);
        // A leftover temporary file is removed first, and the new one created afresh, so a pipe or a
        // link left under its name is never opened or written through.
        File.Delete(TempPath);
        using (var stream = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke(TempPath);
        File.Move(TempPath, Target, overwrite: true);
    }

    /// <summary>Moves (or copies) the file to the first free "NAME.SUFFIX-N" beside it and returns that path.</summary>
    public string KeepAside(string suffix, bool move)
    {
        int n = 1;
        while (System.IO.Path.Exists($"{Target}.{suffix}-{n}")) n++;
        string aside = $"{Target}.{suffix}-{n}";
        if (move) File.Move(Target, aside);
        else File.Copy(Target, aside);
        return aside;
    }
}
