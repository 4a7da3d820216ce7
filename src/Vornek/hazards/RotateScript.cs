using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>
/// The deadly part of a moving hazard. A lightning bolt (<see cref="islightning"/>) kills and is
/// gone 0.2 s later, or at once when it reaches the ground; a flame (<see cref="isflame"/>) burns
/// away the touching limb and kills quietly with the fire feedback; with neither flag it is a plain
/// deadly body that sounds on contact. Starting one lets trap bodies (14) meet their ground (17) again.
/// </summary>
public sealed class RotateScript : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public bool islightning;
    public bool isflame;
    [NotCopied] public AudioSource? audioSource;
    // Set in scene data; no behaviour reads the next three.
    public bool justworkonce = true;
    public SceneObject? ballparticle;
    public SceneObject? particletransform;

    protected internal override void OnStart()
    {
        LayerSwitch.Collide(Game, LayerSwitch.TrapLayer, LayerSwitch.TrapGroundLayer, true);
        audioSource = GetComponent<AudioSource>();
    }

    public void OnCollisionBegin(Collision2D collision)
    {
        var other = collision.SceneObject;
        switch (other.Tag)
        {
            case "Player":
                var player = PlayerOf(other);
                if (!isflame) TrapVictims.Kill(player);
                if (islightning) DestroyParent(0.2f);
                if (isflame) Burn(player, other);
                if (!islightning && !isflame) audioSource?.Play();
                break;
            case "Enemy":
                TrapVictims.KillEnemyOf(other);
                if (isflame) Destroy(other, 0.15f);
                if (!islightning && !isflame) audioSource?.Play();
                break;
            case "Environment" when islightning:
                Log.Info("environmentlightning");
                DestroyParent(0f);
                break;
            case "Rock" when isflame:
                Destroy(other, 0.15f);
                break;
        }
    }

    public void OnTriggerBegin(Collider2D other)
    {
        var entering = other.SceneObject;
        switch (entering.Tag)
        {
            case "Player":
                var player = PlayerOf(entering);
                if (!isflame) TrapVictims.Kill(player);
                player?.deadCheck();
                if (isflame) Burn(player, entering);
                break;
            case "Enemy":
                TrapVictims.KillEnemyOf(entering);
                if (isflame) Destroy(entering, 0.15f);
                break;
        }
    }

    private static PlayerHealth? PlayerOf(SceneObject limb) => TrapVictims.FigureRoot(limb)?.GetComponent<PlayerHealth>();

    /// <summary>Fire takes the limb and kills with its own feedback; a player already dead is left alone.</summary>
    private void Burn(PlayerHealth? player, SceneObject limb)
    {
        if (player is null || player.health == 0f) return;
        Destroy(limb, 0.15f);
        player.health = 0f;
        player._becauseTrap = true;
        player._flameFeedbacks?.PlayFeedbacks();
        player.deadCheck();
    }

    private void DestroyParent(float delay)
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent is null) return;
        if (delay > 0f) Destroy(parent, delay);
        else Destroy(parent);
    }
}
