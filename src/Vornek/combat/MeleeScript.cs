using System.Numerics;
using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>
/// A blade's edge: while the player's figure holds it, every new contact with an enemy limb costs
/// the enemy the Rifle amount and, unless that kills it, shows the hit effect twice at the contact point.
/// </summary>
public sealed class MeleeScript : Component, ICollisionHandler2D
{
    public SceneObject? daggerparticle;
    /// <summary>
    /// The holder's health, looked up at every contact because a blade changes hands: a blade lying
    /// loose or in an enemy's hand has none and so hurts nobody.
    /// </summary>
    [NotCopied] public PlayerHealth? playerHealth;

    public void OnCollisionBegin(Collision2D col)
    {
        var struck = col.SceneObject;
        if (struck.Tag != "Enemy" && struck.Tag != "BodyEnemy") return;
        playerHealth = GetComponentInParent<PlayerHealth>();
        if (playerHealth is null || playerHealth.health <= 0f) return;
        var enemy = struck.Transform.Parent?.Parent?.SceneObject.GetComponent<EnemyHealth>();
        if (enemy is null) return;
        enemy.takeDamageRifle();
        if (enemy.health <= 0f || daggerparticle is null) return;
        var p = ContactPoint.First(col);
        Destroy(Spawn(daggerparticle, new Vector3(p.X, p.Y - 0.05f, 0f)), 0.2f);
        Destroy(Spawn(daggerparticle, new Vector3(p.X, p.Y, 0f)), 0.2f);
    }
}
