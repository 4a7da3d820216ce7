using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>A kill volume: whatever touches it or enters it is removed, whatever it is.</summary>
public sealed class destroyeverything : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public void OnCollisionBegin(Collision2D collision) => Destroy(collision.SceneObject);

    public void OnTriggerBegin(Collider2D other) => Destroy(other.SceneObject);
}
