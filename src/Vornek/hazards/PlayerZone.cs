using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>
/// An unseen volume that calls what scene data bind to <see cref="onEnter"/> when the player walks in:
/// how a level starts its own scripted events (a stake drop, a storm) where no trigger of its own does.
/// </summary>
public sealed class PlayerZone : Component, ITriggerHandler2D
{
    public SceneEvent onEnter = new();
    /// <summary>Fire on the first entry only.</summary>
    public bool once = true;
    private bool spent;

    public void OnTriggerBegin(Collider2D other)
    {
        if (spent || other.SceneObject.Tag is not ("Player" or "BodyPlayer")) return;
        spent = once;
        onEnter.Invoke();
    }
}
