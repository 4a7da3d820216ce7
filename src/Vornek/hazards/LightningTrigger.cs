using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>
/// Starts the level's lightning storm the first time the player walks in; one shot only. The second
/// level's script is started so by design; the other levels' storms, which nothing else starts, ride
/// on the same trigger.
/// </summary>
public sealed class LightningTrigger : Component, ITriggerHandler2D
{
    public bool workonce = true;

    protected internal override void OnStart() => workonce = true;

    public void OnTriggerBegin(Collider2D other)
    {
        var manager = Game.Find("GameManagement");
        if (other.SceneObject.Tag != "Player" || !workonce) return;
        manager?.GetComponent<StrikeAheadStorm>()?.lightningstriggered();
        manager?.GetComponent<PairedBoltStorm>()?.lightningstriggered();
        workonce = false;
    }
}
