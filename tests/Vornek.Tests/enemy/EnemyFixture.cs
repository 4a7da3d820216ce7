using System.Numerics;
using RagdollCreatures;
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Tests.Ragdoll;

namespace Vornek.Tests.Enemy;

/// <summary>Pulls of an enemy's trigger, counted instead of fired.</summary>
public sealed class CountingTrigger : Component, IInteractable
{
    public int Calls;
    public void interact() { }
    public void interactbot() => Calls++;
}

/// <summary>
/// A code-built enemy floating in the air (no gravity), so that only its brain moves it: a body, a
/// right lower leg, a weapon arm with hand and holder, and a separate eye whose angle the tests set.
/// Optionally a player target: a box tagged "Player" on layer 0 and a body marker tagged "BodyPlayer".
/// </summary>
internal sealed class EnemyFixture
{
    public const int EnemyLayer = 9;
    public static readonly LayerMask Sight = LayerMask.Of(0, Figures.GroundLayer);

    public readonly HeadlessHost Host = new(new Game(seed: 5));
    public readonly SceneObject Root;
    public readonly AIBehaviourScript Ai;
    public readonly EnemyHealth Health;
    public readonly Rigidbody2D Body;
    public readonly RagdollLimb Arm;
    public readonly SceneObject Eye;
    public SceneObject? PlayerBody;
    public CountingTrigger? Gun;

    public Game Game => Host.Game;

    public EnemyFixture(Action<AIBehaviourScript>? setup = null)
    {
        var root = new SceneObject("Enemy");
        Health = root.AddComponent<EnemyHealth>();
        Health.health = 100f;
        root.AddComponent<Animator>();
        Ai = root.AddComponent<AIBehaviourScript>();
        var limbs = new SceneObject("Limbs");
        limbs.Transform.SetParent(root.Transform, keepWorld: false);

        var body = Figures.Limb(limbs, "Body", new Vector2(0f, 2f), new Vector2(0.5f, 1.4f), tag: "BodyEnemy");
        var leg = Figures.Limb(limbs, "LowerLegR", new Vector2(0f, 0.5f), new Vector2(0.25f, 1f), tag: "Enemy");
        var arm = Figures.Limb(limbs, "LowerArmR", new Vector2(0.4f, 2.5f), new Vector2(0.2f, 0.8f), tag: "Enemy");
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(arm.Transform, keepWorld: false);
        var holder = new SceneObject("Interact");
        holder.Transform.SetParent(arm.Transform, keepWorld: false);
        var interact = holder.AddComponent<Interact>();
        interact.parent = hand.Transform;
        var eye = new SceneObject("Eye");
        eye.Transform.SetParent(root.Transform, keepWorld: false);
        eye.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        foreach (var limb in new[] { body, leg, arm })
        {
            limb.Layer = EnemyLayer;
            var rb = limb.GetComponent<Rigidbody2D>()!;
            rb.GravityScale = 0f;
            // Each piece floats on its own: a fixed muscle would otherwise spin it.
            limb.GetComponent<RagdollLimb>()!.isMuscleActive = false;
        }

        Ai.rb = body.GetComponent<Rigidbody2D>();
        Ai.rb2 = Ai.rb;
        Ai.bodytransform = body;
        Ai.armr = eye;
        Ai.ınteract = interact;
        Ai.groundlimb = leg.GetComponent<RagdollLimb>();
        Ai.feet = leg;
        Ai.layerMask = Sight;
        setup?.Invoke(Ai);
        Root = Game.Add(root);
        Body = Ai.rb!;
        Arm = arm.GetComponent<RagdollLimb>()!;
        Eye = eye;
    }

    /// <summary>Gives the enemy a held weapon that counts its trigger pulls.</summary>
    public CountingTrigger GiveWeapon()
    {
        var gun = Game.CreateObject("Gun");
        gun.Transform.SetParent(Ai.ınteract!.parent!, keepWorld: false);
        Gun = gun.AddComponent<CountingTrigger>();
        Ai.ınteract.currentInteractable = gun;
        return Gun;
    }

    /// <summary>A player target: a box tagged "Player" centred at (x, y), with its body marker there too.</summary>
    public SceneObject AddPlayer(float x, float y, string name = "Stickman Player(Clone)")
    {
        var player = new SceneObject(name);
        player.Transform.LocalPosition = new Vector3(x, y, 0f);
        var limb = new SceneObject("Limb") { Tag = "Player" };
        limb.Transform.SetParent(player.Transform, keepWorld: false);
        limb.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        limb.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 6f);
        PlayerBody = new SceneObject("Body") { Tag = "BodyPlayer" };
        PlayerBody.Transform.SetParent(player.Transform, keepWorld: false);
        return Game.Add(player);
    }

    public SceneObject AddWall(float x, float y = 2f)
    {
        var wall = new SceneObject("Wall") { Tag = "Environment", Layer = Figures.GroundLayer };
        wall.Transform.LocalPosition = new Vector3(x, y, 0f);
        wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 8f);
        return Game.Add(wall);
    }

    /// <summary>Runs until the start step has happened, then holds the body still.</summary>
    public void Start()
    {
        Host.Step();
        Body.Velocity = Vector2.Zero;
    }

    /// <summary>Runs exactly one physics step (one 0.02 s frame).</summary>
    public void PhysicsStep()
    {
        double frame = Host.FrameSeconds;
        Host.FrameSeconds = GameTime.FixedStep;
        Host.Step();
        Host.FrameSeconds = frame;
    }
}
