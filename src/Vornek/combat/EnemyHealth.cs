using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Feedback;

namespace RagdollCreatures;

/// <summary>
/// An enemy figure's hit points and its one death: a death sound, the ragdoll goes limp and the
/// whole figure is removed <see cref="destroywait"/> seconds later.
/// </summary>
public sealed class EnemyHealth : Component, IDamageTaker
{
    public float damageKnife = 5f;
    public float damageRifle = 10f;
    public float damagePistol = 20f;
    public float damageRocket = 30f;
    public float damageSniper = 30f;
    public float damagePunch = 10f;
    public float health;
    public float destroywait = 2.5f;
    public bool alreadydied;
    [NotCopied] public RagdollCreature? ragdollCreature;
    [NotCopied] public GameManagement? gameManagement;
    public int color;
    private AudioSource? audioSource;
    /// <summary>Death sounds; the first is the one played.</summary>
    public List<AudioClip> audioClip = new();
    public FeedbackPlayer? _hitFeedBacks;
    public FeedbackPlayer? _deadFeedbacks;

    protected internal override void OnStart()
    {
        ragdollCreature = GetComponent<RagdollCreature>();
        alreadydied = false;
        gameManagement = Game.Find("GameManagement")?.GetComponent<GameManagement>();
        audioSource = GetComponent<AudioSource>();
    }

    public void takeDamageKnife() => TakeDamage(damageKnife);
    public void takeDamageRifle() => TakeDamage(damageRifle);
    public void takeDamagePistol() => TakeDamage(damagePistol);
    public void takeDamageRocket() => TakeDamage(damageRocket);
    public void takeDamageSniper() => TakeDamage(damageSniper);
    public void takeDamagePunch() => TakeDamage(damagePunch);

    private void TakeDamage(float amount)
    {
        _hitFeedBacks?.PlayFeedbacks();
        health -= amount;
        deadCheck();
    }

    /// <summary>Processes death once: sound, limp body, feedback, and the figure's removal later.</summary>
    public void deadCheck()
    {
        if (health > 0f || alreadydied) return;
        // The draw is from 0 up to but excluding 1, so the first clip always plays.
        if (audioClip.Count > 0) audioSource?.PlayOneShot(audioClip[Random.Range(0, 1)]);
        alreadydied = true;
        ragdollCreature?.DeactivateAllMuscles();
        _deadFeedbacks?.PlayFeedbacks();
        Destroy(SceneObject, destroywait);
    }

    /// <summary>A silent death: limp and removed later, without sound or feedback.</summary>
    public void diexplode()
    {
        if (health > 0f || alreadydied) return;
        alreadydied = true;
        ragdollCreature?.DeactivateAllMuscles();
        Destroy(SceneObject, destroywait);
    }

    /// <summary>Brings the enemy back with 50 hit points.</summary>
    public void enemydie()
    {
        ragdollCreature?.ActivateAllMuscles();
        health = 50f;
        alreadydied = false;
    }
}
