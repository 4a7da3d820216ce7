using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>
/// The player figure's target for enemy shots, which fly in the 3D world: a shot's "DamageProcess"
/// report costs the figure the Rifle amount.
/// </summary>
public sealed class ShotHitbox : Component
{
    [NotCopied] private PlayerHealth? health;

    protected internal override void OnStart() => health = GetComponentInParent<PlayerHealth>();

    public void DamageProcess(List<float> info) => health?.takeDamageRifle();
}
