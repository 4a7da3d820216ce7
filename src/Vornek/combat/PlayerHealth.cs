using Vornek.Level;
using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>The player figure's hit points and its one death.</summary>
public sealed class PlayerHealth : Component, IDamageTaker
{
    public float health = 50f;
    public float damageRifle = 10f;
    public float damagePistol = 20f;
    public float damageRocket = 30f;
    public float damageSniper = 30f;
    public float healthreturn;
    public bool alreadydied;
    [NotCopied] public RagdollCreature? ragdollCreature;
    private RagdollCreatureController? RagdollCreatureController;
    [NotCopied] public GameManagement? gameManagement;

    protected internal override void OnCreate() => healthreturn = health;

    protected internal override void OnStart()
    {
        RagdollCreatureController = GetComponent<RagdollCreatureController>();
        ragdollCreature = GetComponent<RagdollCreature>();
        alreadydied = false;
        gameManagement = Game.Find("GameManagement")?.GetComponent<GameManagement>();
    }

    public void deadCheck()
    {
        if (health > 0f || alreadydied) return;
        alreadydied = true;
        ragdollCreature?.DeactivateAllMuscles();
        if (RagdollCreatureController is not null) RagdollCreatureController.dead = true;
        gameManagement?.ondead();
    }

    public void takeDamageRifle() => TakeDamage(damageRifle);
    public void takeDamagePistol() => TakeDamage(damagePistol);
    public void takeDamageRocket() => TakeDamage(damageRocket);
    public void takeDamageSniper() => TakeDamage(damageSniper);

    private void TakeDamage(float amount)
    {
        health -= amount;
        deadCheck();
    }

    public void reborn()
    {
        health = healthreturn;
        (ragdollCreature ?? GetComponent<RagdollCreature>())?.ActivateAllMuscles();
    }
}
