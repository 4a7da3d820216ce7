/*
 * Walks from the test binaries' directory towards the root and returns the first content/sounds
 * found beside Vornek.sln; a copy without the solution file next to it is passed over. Reaching
 * the root without a match throws.
 */
namespace Vornek.Tests.Platform.Audio;

/// <summary>The shipped content/sounds folder, found from the test binaries upwards.</summary>
internal static class SoundContent
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content", "sounds");
                if (File.Exists(Path.Combine(dir.FullName, "Vornek.sln")) && Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("content/sounds was not found above " + AppContext.BaseDirectory);
        }
    }
}
