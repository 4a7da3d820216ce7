/*
 * Builds a floating shooter, and templates for its guns and bullets, entirely in code. The
 * constructor assembles the figure detached from the game, wires Interact to the root and the
 * hand, and only then adds it; the public fields are handles into that figure. BulletTemplate
 * feeds GunTemplate, SpawnGun places the result, and Bullets lists the shots in the game. Context
 * makes the input events that would otherwise come from a device.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Tests.Ragdoll;

namespace Vornek.Tests.Combat;

/// <summary>
/// A weightless figure laid out as the game's figures are: root (health) → "Limbs" → limbs, child 5
/// the body; the weapon arm (child 1) holds the hand and the holder with its pick-up zone. Guns and
/// bullets are built in code too.
/// </summary>
internal sealed class WeaponFixture
{
    public readonly HeadlessHost Host = new(new Game(seed: 5));
    public readonly SceneObject Figure;
    public readonly Interact Holder;
    public readonly Transform Hand;
    public readonly RagdollLimb UpperArm;
    public readonly RagdollLimb LowerArm;
    public readonly Rigidbody2D Body;
    public readonly PlayerHealth Health;
    public readonly Joystick Stick;

    public WeaponFixture(float x = 0f)
    {
        // Applies to the whole physics world, so whatever a test spawns later floats as well.
        Game.Physics2D().Gravity = Vector2.Zero;
        Stick = Game.CreateObject("Right_Joystick").AddComponent<Joystick>();
        Stick.controlPath = "<Gamepad>/rightStick";
        var root = new SceneObject("Shooter");
        root.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        Health = root.AddComponent<PlayerHealth>();
        var limbs = new SceneObject("Limbs");
        limbs.Transform.SetParent(root.Transform, keepWorld: false);
        var upper = Figures.Limb(limbs, "UpperArmR", new Vector2(0f, 3f), new Vector2(0.2f, 1f));
        var lower = Figures.Limb(limbs, "LowerArmR", new Vector2(0f, 2f), new Vector2(0.2f, 1f), tag: "Arm");
        var elbow = lower.AddComponent<HingeJoint2D>();
        elbow.ConnectedBody = upper.GetComponent<Rigidbody2D>();
        // Half a unit above the forearm's centre at y = 2 gives y = 2.5, where the upper arm,
        // centred at 3 and one unit long, ends.
        elbow.Anchor = new Vector2(0f, 0.5f);
        // Fills child slots 2 to 4 so that the body, created next, lands on index 5; one leg more
        // or less would shift it. The x positions come out at -2.4, -2.1 and -1.8, clear of each
        // other at width 0.2 and of the arms and body at x = 0.
        for (int i = 2; i < 5; i++) Figures.Limb(limbs, "Leg" + i, new Vector2(i * 0.3f - 3f, 0.5f), new Vector2(0.2f, 1f));
        var body = Figures.Limb(limbs, "Body", new Vector2(0f, 3f), new Vector2(0.5f, 1.2f), tag: "BodyPlayer");
        body.GetComponent<RagdollLimb>()!.isCenterOfRagdoll = true;
        lower.GetComponent<RagdollLimb>()!.isweaponholder = true;

        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(lower.Transform, keepWorld: false);
        // The lower end of the one-unit forearm. The holder gets the same offset below, so the
        // pick-up zone is centred on the hand.
        hand.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var holder = new SceneObject("Interact");
        holder.Transform.SetParent(lower.Transform, keepWorld: false);
        holder.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var zone = holder.AddComponent<CircleCollider2D>();
        zone.Radius = 0.6f;
        zone.IsTrigger = true;
        // Area 1.13 times this density is about 0.0001, so the zone adds next to nothing to any
        // mass worked out from density.
        zone.Density = 0.0001f;
        Holder = holder.AddComponent<Interact>();
        Holder.root = root;
        Holder.parent = hand.Transform;

        // Added only once the references are set, so no component joins the game with root or
        // parent still empty.
        Figure = Game.Add(root);
        Hand = hand.Transform;
        UpperArm = upper.GetComponent<RagdollLimb>()!;
        LowerArm = lower.GetComponent<RagdollLimb>()!;
        Body = body.GetComponent<Rigidbody2D>()!;
        // Muscles off: the figure floats still unless something pushes it.
        foreach (var limb in Figure.GetComponentsInChildren<RagdollLimb>()) limb.isMuscleActive = false;
    }

    public Game Game => Host.Game;

    /// <summary>A gun template: a box with a body, tagged "Equipable", with a muzzle 0.6 ahead and three pellet poses.</summary>
    public SceneObject GunTemplate(SceneObject bullet, int shots = 10, float interval = 0.5f, Action<Gun>? setup = null)
    {
        var gun = new SceneObject("Gun") { Tag = "Equipable" };
        gun.AddComponent<Rigidbody2D>().GravityScale = 0f;
        gun.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.3f);
        gun.AddComponent<Equipable>();
        var g = gun.AddComponent<Gun>();
        g.bulletcounter = shots;
        g.shootfrequency = interval;
        g.bulletTemplate = bullet;
        g.bulletSpeed = 40f;
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(gun.Transform, keepWorld: false);
        muzzle.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        g.startPosition = muzzle.Transform;
        // A fan around the muzzle, all from the same point: the first pose is turned 10 degrees
        // one way, the second points straight ahead, the third is turned 10 degrees the other way.
        foreach (float angle in new[] { 10f, 0f, -10f })
        {
            var pose = new SceneObject("Pellet" + angle);
            pose.Transform.SetParent(gun.Transform, keepWorld: false);
            pose.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
            pose.Transform.LocalRotation = angle;
            g.shotGunSpawnPoses.Add(pose.Transform);
        }
        // Runs last, so a caller can override any value set above, for instance bulletSpeed, or
        // empty the list of pellet poses.
        setup?.Invoke(g);
        return gun;
    }

    /// <summary>A bullet template: a small fast circle tagged "Bullet"; <paramref name="impacts"/> names the impact fields set.</summary>
    public static SceneObject BulletTemplate(params string[] impacts)
    {
        var bullet = new SceneObject("Shot") { Tag = "Bullet" };
        var body = bullet.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        // At the 40 units per second set in GunTemplate a shot covers 0.8 units in a 0.02 s step,
        // five times its own 0.16 diameter; checked only at step ends, it could pass through thin
        // colliders.
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        bullet.AddComponent<CircleCollider2D>().Radius = 0.08f;
        var b = bullet.AddComponent<Bullet>();
        foreach (var kind in impacts)
        {
            var effect = new SceneObject(kind + " impact");
            // The field is found by name, the given word followed by "impact", and must be public
            // on Bullet. A word without such a field makes the lookup return null and the call
            // throw.
            typeof(Bullet).GetField(kind + "impact")!.SetValue(b, effect);
        }
        return bullet;
    }

    /// <summary>
    /// Returns the Gun of the spawned object, not the template's, so counters and flags read from
    /// it belong to the gun in play.
    /// </summary>
    public Gun SpawnGun(SceneObject template, Vector2 at) =>
        Game.Spawn(template, new Vector3(at, 0f)).GetComponent<Gun>()!;

    /// <summary>
    /// Canceled carries the value 0, as a released button does, and the other phases carry 1. The
    /// action is null, so a handler given this context can rely on phase and value only.
    /// </summary>
    public static InputAction.CallbackContext Context(InputActionPhase phase) =>
        new(null!, phase, null, Vector2.Zero, phase == InputActionPhase.Canceled ? 0f : 1f, 0, 0);

    /// <summary>
    /// Matches the exact name a spawned "Shot" gets, so the template itself is not counted;
    /// renaming it in BulletTemplate would leave this list empty. The list is a snapshot and has to
    /// be fetched again after more steps.
    /// </summary>
    public List<SceneObject> Bullets() => Game.AllObjects().Where(o => o.Name == "Shot(Clone)").ToList();
}
