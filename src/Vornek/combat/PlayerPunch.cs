using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace RagdollCreatures;

/// <summary>
/// A bare-handed punch of the player's figure: inside the controller's punch window it shoves the
/// enemy limb it lands on, at most once per re-arm delay. It deals no damage.
/// </summary>
public sealed class PlayerPunch : Component, ICollisionHandler2D
{
    public RagdollCreatureController? ragdollCreatureController;
    public bool workonce = true;
    public float workoncecounter;
    public float workoncecounterreturn;
    public Interact? ınteract;
    public Vector2 hitposition;
    public float punchforce = 10f;
    /// <summary>The thud of a landed punch, on the controller's audio source.</summary>
    public AudioClip? hitClip;

    protected internal override void OnStart()
    {
        workoncecounter = workoncecounterreturn = (ragdollCreatureController?.punchcounter ?? 0f) - 0.1f;
    }

    protected internal override void OnUpdate()
    {
        workoncecounter -= Time.Delta;
        if (workoncecounter > 0f) return;
        workoncecounter = 0f;
        workonce = true;
    }

    public void OnCollisionBegin(Collision2D col)
    {
        var struck = col.SceneObject;
        if (struck.Tag != "Enemy" && struck.Tag != "BodyEnemy") return;
        if (ınteract is not null && ınteract.currentInteractable) return;
        if (!workonce || ragdollCreatureController is null || ragdollCreatureController.punchcounter <= 0f) return;
        workonce = false;
        var p = ContactPoint.First(col);
        // The shove is the contact point's world position itself, scaled, not a direction.
        var body = struck.GetComponent<Rigidbody2D>();
        body?.AddForce(new Vector2(p.X * punchforce, p.Y / 20f * punchforce), ForceMode2D.Impulse);
        body?.AddForce(p);
        Log.Info("punhced");
        ragdollCreatureController.punchparticleinitiate();
        if (hitClip is not null) ragdollCreatureController.meleeaudio?.PlayOneShot(hitClip);
        workoncecounter = workoncecounterreturn;
    }
}
