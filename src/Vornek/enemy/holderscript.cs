using Vornek.Platform;

namespace Vornek.Enemy;

/// <summary>Switches its parent object off when the player touches its trigger.</summary>
public sealed class holderscript : Component, ITriggerHandler2D
{
    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag == "Player") Transform.Parent?.SceneObject.SetActive(false);
    }
}
