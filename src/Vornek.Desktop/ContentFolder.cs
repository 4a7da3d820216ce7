namespace Vornek.Desktop;

/// <summary>Finds the game's content folder: beside the program when installed, else in the source tree above it.</summary>
internal static class ContentFolder
{
    public static string? Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate)) return candidate;
            }
        return null;
    }
}
