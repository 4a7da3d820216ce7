using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>A limb's collision begin or end: (the limb, the collision record).</summary>
public sealed class RagdollLimbCollisionEvent : SceneEvent<RagdollLimb, Collision2D>;
