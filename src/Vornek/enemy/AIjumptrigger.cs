using Vornek.Platform;

namespace Vornek.Enemy;

/// <summary>
/// A jump spot for enemies, placed in a level where a patrol meets a step or a gap: an enemy whose
/// limb enters it jumps, when grounded and its jump timer allows.
/// </summary>
public sealed class AIjumptrigger : Component, ITriggerHandler2D
{
    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag != "Enemy" && other.SceneObject.Tag != "BodyEnemy") return;
        other.Transform.Parent?.Parent?.SceneObject.GetComponent<AIBehaviourScript>()?.jump();
    }
}
