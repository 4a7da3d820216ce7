using Vornek.Platform;
using Vornek.Platform.Input;

namespace RagdollCreatures;

/// <summary>Switches every figure in the scene limp and back again from one input action.</summary>
public sealed class RagdollSwitcher : Component
{
    private bool switcher;

    public void OnRagdollSwitch(InputAction.CallbackContext context)
    {
        if (!context.started) return;
        foreach (var creature in Game.FindComponents<RagdollCreature>())
        {
            if (!creature.IsActiveAndEnabled) continue;
            if (switcher) creature.ActivateAllMuscles();
            else creature.DeactivateAllMuscles();
        }
        switcher = !switcher;
    }
}
