using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>A collider entering or leaving a limb's trigger volume: (the limb, the other collider).</summary>
public sealed class RagdollLimbTriggerEvent : SceneEvent<RagdollLimb, Collider2D>;
