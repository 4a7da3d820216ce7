namespace RagdollCreatures;

/// <summary>Something a figure holds and triggers: the player's pull and an enemy's pull.</summary>
public interface IInteractable
{
    void interact();
    void interactbot();
}
