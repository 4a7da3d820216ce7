using System.Numerics;
using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>
/// A blade under a limb of the player's figure: every new contact with an enemy limb costs the enemy
/// the Rifle amount and, unless that kills it, shows the hit effect twice at the contact point.
/// </summary>
public sealed class MeleeScript : Component, ICollisionHandler2D
{
    public SceneObject? daggerparticle;
    /// <summary>The holder's health on the third ancestor; an enemy's blade has none and so hurts nobody.</summary>
    [NotCopied] public PlayerHealth? playerHealth;

    protected internal override void OnStart() =>
        playerHealth = Transform.Parent?.Parent?.Parent?.SceneObject.GetComponent<PlayerHealth>();

    public void OnCollisionBegin(Collision2D col)
    {
        var struck = col.SceneObject;
        if (struck.Tag != "Enemy" && struck.Tag != "BodyEnemy") return;
        if (playerHealth is null || !playerHealth || playerHealth.health <= 0f) return;
        var enemy = struck.Transform.Parent?.Parent?.SceneObject.GetComponent<EnemyHealth>();
        if (enemy is null) return;
        enemy.takeDamageRifle();
        if (enemy.health <= 0f || daggerparticle is null) return;
        var p = ContactPoint.First(col);
        Destroy(Spawn(daggerparticle, new Vector3(p.X, p.Y - 0.05f, 0f)), 0.2f);
        Destroy(Spawn(daggerparticle, new Vector3(p.X, p.Y, 0f)), 0.2f);
    }
}
