using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Feedback;
using Vornek.Platform.UI;

namespace RagdollCreatures;

/// <summary>
/// The player figure's hit points, the six damage kinds and its one death: the ragdoll goes limp,
/// the controller stops and the level manager brings up the death screen.
/// </summary>
public sealed class PlayerHealth : Component, IDamageTaker
{
    public FeedbackPlayer? hitFeedBack;
    public FeedbackPlayer? deadFeedBacks;
    /// <summary>Played by the flame hazard when it kills the player, not by this component.</summary>
    public FeedbackPlayer? _flameFeedbacks;
    public float damageKnife = 5f;
    public float damageRifle = 10f;
    public float damagePistol = 20f;
    public float damageRocket = 30f;
    public float damageSniper = 30f;
    public float damagePunch = 10f;
    public float health;
    /// <summary>Full hit points: <see cref="health"/> as it was when the figure was created.</summary>
    public float healthreturn;
    /// <summary>Kept alongside the enemy's; the player's body is never destroyed.</summary>
    public float destroywait = 2.5f;
    public bool alreadydied;
    [NotCopied] public RagdollCreature? ragdollCreature;
    private RagdollCreatureController? RagdollCreatureController;
    [NotCopied] public GameManagement? gameManagement;
    public int color;
    public SceneObject? heart1, heart2, heart3, heart4, heart5;
    /// <summary>The health bar: full at 50 hit points.</summary>
    public Image? _healthImage;
    /// <summary>Set by acid and flames just before they kill, so the death feedback stays quiet.</summary>
    public bool _becauseTrap;

    protected internal override void OnCreate() => healthreturn = health;

    protected internal override void OnStart()
    {
        RagdollCreatureController = GetComponent<RagdollCreatureController>();
        ragdollCreature = GetComponent<RagdollCreature>();
        alreadydied = false;
        gameManagement = Game.Find("GameManagement")?.GetComponent<GameManagement>();
        heart1?.SetActive(true);
        heart2?.SetActive(true);
        heart3?.SetActive(true);
    }

    protected internal override void OnUpdate()
    {
        if (_healthImage is not null) _healthImage.fillAmount = health / 50f;
    }

    public void takeDamageKnife() => TakeDamage(damageKnife);
    public void takeDamageRifle() => TakeDamage(damageRifle);
    public void takeDamagePistol() => TakeDamage(damagePistol);
    public void takeDamageRocket() => TakeDamage(damageRocket);
    public void takeDamageSniper() => TakeDamage(damageSniper);
    public void takeDamagePunch() => TakeDamage(damagePunch);

    private void TakeDamage(float amount)
    {
        health -= amount;
        hitFeedBack?.PlayFeedbacks();
        deadCheck();
    }

    /// <summary>Processes death once, the first time hit points are found at 0 or below.</summary>
    public void deadCheck()
    {
        if (health > 0f || alreadydied) return;
        alreadydied = true;
        ragdollCreature?.DeactivateAllMuscles();
        if (RagdollCreatureController is not null) RagdollCreatureController.dead = true;
        gameManagement?.ondead();
        if (!_becauseTrap) deadFeedBacks?.PlayFeedbacks();
    }

    /// <summary>Back to full hit points with the muscles on; the death flags stay as they are.</summary>
    public void reborn()
    {
        health = healthreturn;
        // A fresh figure is revived by the level manager before its own start step has run.
        (ragdollCreature ?? GetComponent<RagdollCreature>())?.ActivateAllMuscles();
    }

    /// <summary>A silent death that leaves the level manager out.</summary>
    public void diexplode()
    {
        if (health > 0f || alreadydied) return;
        alreadydied = true;
        Log.Info("enemydied");
        ragdollCreature?.DeactivateAllMuscles();
    }
}
