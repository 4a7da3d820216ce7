using System.Collections;
using Vornek.Platform;

namespace Vornek.Menus;

/// <summary>The opening scene's timer: waits, then loads the next scene in the background.</summary>
public sealed class FlashScene : Component
{
    [SceneIndex] public int sceneIndex = 1;
    public float delay = 2f;

    protected internal override void OnCreate() => StartRoutine(LoadAfterDelay());

    private IEnumerator LoadAfterDelay()
    {
        yield return Wait.Seconds(delay);
        Game.LoadSceneAsync(sceneIndex);
    }
}
