using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Enemy;

/// <summary>
/// A ranged enemy's throwing hand: while the player is within range in front of it and nothing
/// solid stands between, it throws one of its reusable shots at the player's body every
/// <see cref="interval"/> seconds.
/// </summary>
public sealed class ProjectileThrower : Component
{
    /// <summary>The shot's template: a 3D body that hides itself when its flight ends.</summary>
    public SceneObject? shot;
    public Transform? hand;
    /// <summary>Shots in flight at once at most.</summary>
    public int shots = 3;
    public float speed = 11f;
    public float interval = 1.6f;
    public float range = 13f;
    public AudioClip? throwClip;
    [NotCopied] private readonly List<SceneObject> pool = new();
    [NotCopied] private AIBehaviourScript? ai;
    [NotCopied] private AudioSource? voice;
    private float cooldown;

    protected internal override void OnStart()
    {
        ai = GetComponent<AIBehaviourScript>();
        voice = GetComponent<AudioSource>();
        cooldown = interval;
        if (shot is null || hand is null) return;
        for (int i = 0; i < shots; i++)
        {
            var copy = Spawn(shot, hand.Position);
            copy.SetActive(false);
            pool.Add(copy);
        }
    }

    protected internal override void OnUpdate()
    {
        cooldown = MathF.Max(0f, cooldown - Time.Delta);
        if (cooldown > 0f || Aim() is not { } direction) return;
        var next = pool.Find(s => s && !s.ActiveSelf);
        if (next is null) return;
        Throw(next, direction);
        cooldown = interval;
    }

    /// <summary>The direction from the hand to the player's body, when the enemy may throw at it now.</summary>
    private Vector2? Aim()
    {
        if (ai is null || hand is null || !ai.playerbody || ai.enemyHealth is null || ai.enemyHealth.health <= 0f) return null;
        var from = hand.Position2;
        var d = ai.playerbody!.Transform.Position2 - from;
        float distance = d.Length();
        if (distance > range || distance < 1e-3f) return null;
        bool inFront = ai.moverightbool ? d.X > 0f : ai.moveleftbool && d.X < 0f;
        if (!inFront) return null;
        var direction = d / distance;
        // The enemy's sight layers hold the player's limbs too: the first thing seen must be the player.
        var seen = Game.Physics2D().Raycast(from, direction, distance, ai.layerMask.Value);
        if (seen && seen.Collider!.Transform.Root != ai.playerbody.Transform.Root) return null;
        return direction;
    }

    private void Throw(SceneObject next, Vector2 direction)
    {
        var at = hand!.Position2;
        next.Transform.Position = new Vector3(at.X, at.Y, 0f);
        // A shot that struck something switched its striking part off; it flies whole again.
        foreach (var part in next.Transform.Children) part.SceneObject.SetActive(true);
        next.SetActive(true);
        if (next.GetComponent<Rigidbody3D>() is { } body) body.Velocity = new Vector3(direction * speed, 0f);
        if (throwClip is not null) voice?.PlayOneShot(throwClip);
    }

    protected internal override void OnDestroy()
    {
        foreach (var s in pool)
            if (s) Game.Destroy(s);
    }
}
