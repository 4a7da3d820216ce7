using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>The weapon holder under a figure's weapon arm; empty-handed until something is picked up.</summary>
public sealed class Interact : Component
{
    /// <summary>The held weapon's object, or null when the hand is empty.</summary>
    [NotCopied] public SceneObject? currentInteractable;

    /// <summary>The hand a held weapon is attached to.</summary>
    public Transform? parent;
}
