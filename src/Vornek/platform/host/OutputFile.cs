namespace Vornek.Platform;

/// <summary>
/// A file a run writes at its end (<c>--record</c>, <c>--dump</c>, <c>--screenshot</c>). It is
/// checked before the run starts, so a long run is never lost to a path that cannot take its
/// result; a write that still fails at the end is reported, not thrown.
/// </summary>
public sealed record OutputFile(string Option, string Path)
{
    /// <summary>Fails when the file cannot be written: a missing folder, a folder in its place, a name too long, no permission.</summary>
    /// <exception cref="GameRunException">Naming the option, the file and what is wrong.</exception>
    public void Check()
    {
        try
        {
            string full = System.IO.Path.GetFullPath(Path);
            switch (FileKinds.Of(full))
            {
                case FileKind.Directory:
                    throw Failure("it is a folder");
                case FileKind.Regular:
                    // Opened for writing without truncating, so an earlier result stays until this run replaces it.
                    new FileStream(full, FileMode.Open, FileAccess.Write).Dispose();
                    break;
                case FileKind.Missing:
                    string? folder = System.IO.Path.GetDirectoryName(full);
                    if (folder is null || !Directory.Exists(folder)) throw Failure($"the folder {folder} does not exist");
                    new FileStream(full, FileMode.CreateNew, FileAccess.Write).Dispose();
                    File.Delete(full);
                    break;
                // A pipe or a device (/dev/stdout) is not opened before the end: opening one can act on it.
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw Failure(e.Message);
        }
    }

    /// <summary>Writes the file through <paramref name="write"/>; returns what went wrong, or null.</summary>
    public string? Write(Action<string> write)
    {
        try
        {
            write(Path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Failure(e.Message).Message;
        }
    }

    private GameRunException Failure(string why) => new($"cannot write the {Option} file \"{Path}\": {why}");
}
