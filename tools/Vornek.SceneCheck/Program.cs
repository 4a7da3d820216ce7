// Lints the scene data: prints every fault in content/ and exits 1 when there is one.
// Usage: dotnet run --project tools/Vornek.SceneCheck [-- CONTENT_FOLDER]
using Vornek.Platform;

var root = args.Length > 0 ? args[0] : SceneLoader.FindContentFolder(Environment.CurrentDirectory) ?? SceneLoader.FindContentFolder();
if (root is null || !Directory.Exists(root))
{
    Console.Error.WriteLine("scene check: no content folder found; pass its path");
    return 2;
}
return SceneCheck.Run(root, Console.Out);
