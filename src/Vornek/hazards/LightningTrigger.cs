using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>Starts the second level's lightning storm the first time the player walks in; one shot only.</summary>
public sealed class LightningTrigger : Component, ITriggerHandler2D
{
    public bool workonce = true;

    protected internal override void OnStart() => workonce = true;

    public void OnTriggerBegin(Collider2D other)
    {
        var script = Game.Find("GameManagement")?.GetComponent<level2>();
        if (other.SceneObject.Tag != "Player" || !workonce) return;
        script?.lightningstriggered();
        workonce = false;
    }
}
