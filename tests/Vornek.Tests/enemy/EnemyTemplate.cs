/*
 * Loads the "Stickman Enemy" template on the first Load call and gives later callers that same
 * shared object, so spawn it into a game instead of changing it.
 */
using Vornek.Platform;

namespace Vornek.Tests.Enemy;

/// <summary>The shipped enemy figure, loaded once from the content folder.</summary>
internal static class EnemyTemplate
{
    private static readonly Lazy<SceneObject> template = new(() =>
    {
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the test binaries");
        return new SceneLoader(content, GameContent.AssetsOf(content)).TryLoadTemplate("Stickman Enemy").ValueOrThrow();
    });

    public static SceneObject Load() => template.Value;
}
