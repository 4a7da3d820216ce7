using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>Marks an object a hand can hold, and the angle it sits at in the hand.</summary>
public sealed class Equipable : Component
{
    public float rotationOffset;
}
