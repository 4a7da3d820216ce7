/*
 * Fires on two separate pulls: interact for the player and interactbot for an enemy. Both are
 * refused while shootfrequency is above 0 or bulletcounter is below 1, and each accepted pull
 * costs one count and restarts the timer that OnUpdate runs down. SpawnBullet creates the shot and
 * SetVelocity sends it off, while Recoil follows only the player's pull. startPosition and
 * bulletTemplate must be set before the first pull.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Particles;

namespace RagdollCreatures;

/// <summary>
/// A firearm a figure holds: a limited number of shots, a fire-rate timer, bullets spawned from
/// its template at the muzzle, and a kick on the holder's body. It destroys itself when the last
/// shot is gone.
/// </summary>
public sealed class Gun : Component, IInteractable
{
    public List<Transform> shotGunSpawnPoses = new();
    public AudioSource? audioSource;
    public AudioClip? clip;
    public int bulletcounter;
    public SceneObject? weawponparticle;
    public bool isweaponparticleshown;
    public ParticleEmitter? muzzlerifle;
    public bool isshotgun;
    public float shootfrequency;
    /// <summary>
    /// The full wait between shots, kept apart because shootfrequency itself is run down to 0.
    /// OnStart copies it, so a new gun also waits this long before its first shot.
    /// </summary>
    public float frequencyreturn;
    public bool pistol;
    public SceneObject? bullet;
    public Transform? startPosition;
    public SceneObject? bulletTemplate;
    /// <summary>
    /// Interact refuses to pick up a marked gun by touch, and weapondetector reacts only for a
    /// marked one. Dropping the gun does not clear it.
    /// </summary>
    public bool alreadyequipped;
    [NotCopied] public SceneObject? thisgun;
    public bool ak;
    public float bulletSpeed = 60f;
    [NotCopied] public Rigidbody2D? rigidbody2D;
    /// <summary>Rocket launcher; public only so the template can set it.</summary>
    public bool isrocket;

    protected internal override void OnStart()
    {
        frequencyreturn = shootfrequency;
        thisgun = SceneObject;
    }

    protected internal override void OnUpdate()
    {
        if (shootfrequency > 0f)
        {
            shootfrequency -= Time.Delta;
            if (shootfrequency < 0f) shootfrequency = 0f;
        }
        if (Transform.Parent is not null && !alreadyequipped) particledeactive();
    }

    public void particledeactive()
    {
        if (!isweaponparticleshown) return;
        alreadyequipped = true;
        weawponparticle?.SetActive(false);
    }

    public void interact()
    {
        var d = startPosition!.Right;
        if (bulletcounter < 1 || shootfrequency > 0f) return;
        audioSource?.PlayOneShot(clip);
        if (muzzlerifle) muzzlerifle!.Play();
        if (!isshotgun)
        {
            // The bullet is turned like the gun but flies along the muzzle's right axis.
            var shot = SpawnBullet(startPosition.Position, Transform.Rotation, markOwner: true);
            var v = Normalise(d);
            SetVelocity(shot, v * bulletSpeed);
            if (isrocket && shot.Transform.ChildCount > 0)
            {
                float look = MathF.Atan2(v.Y, v.X) * MathX.Rad2Deg;
                float from = Transform.Rotation;
                // Turns the rocket's first child only a frame's fraction towards the flight
                // direction: from 0 to 90 degrees with a 0.02 s frame gives 1.8 degrees.
                shot.Transform.GetChild(0).Rotation = from + MathX.WrapAngle(look - from) * Math.Clamp(Time.Delta, 0f, 1f);
            }
            bulletcounter -= 1;
        }
        else
        {
            // Up to three pellets, fewer if fewer poses are listed, and together they cost one
            // count.
            for (int i = 0; i < 3 && i < shotGunSpawnPoses.Count; i++)
            {
                var pose = shotGunSpawnPoses[i];
                var pellet = SpawnBullet(pose.Position, pose.Rotation, markOwner: true);
                SetVelocity(pellet, Normalise(pose.Right) * bulletSpeed);
            }
            bulletcounter -= 1;
            Recoil(50f);
        }
        if (ak) Recoil(8f);
        if (pistol)
        {
            // Both impulses land on the same body, so a pistol kicks with 25 in total.
            Recoil(15f);
            Recoil(10f);
        }
        if (bulletcounter == 0) destroyweapon();
        // With frequencyreturn 0.2 the next wait lies between 0.15 and 0.25 s. A result of 0 or
        // less means ready at once.
        shootfrequency = Random.Range(frequencyreturn - 0.05f, frequencyreturn + 0.05f);
    }

    public void interactbot()
    {
        if (bulletcounter < 1)
        {
            if (bulletcounter == 0) destroyweapon();
            return;
        }
        if (shootfrequency > 0f) return;
        if (audioSource)
        {
            audioSource!.PlayOneShot(clip);
            audioSource.volume = 0.6f;
        }
        if (muzzlerifle) muzzlerifle!.Play();
        // Aims from the gun's own position through the muzzle. If the two coincide, Normalise
        // gives zero and the bullet gets no speed.
        var d = startPosition!.Position2 - Transform.Position2;
        var shot = SpawnBullet(startPosition.Position, Transform.Rotation, markOwner: false);
        SetVelocity(shot, Normalise(d) * bulletSpeed);
        bulletcounter -= 1;
        shootfrequency = frequencyreturn;
        if (bulletcounter == 0) destroyweapon();
    }

    public void destroyweapon() => Game.Destroy(thisgun ?? SceneObject, 0.01f);

    private SceneObject SpawnBullet(Vector3 position, float rotation, bool markOwner)
    {
        var shot = Game.Spawn(bulletTemplate!, position, rotation);
        if (markOwner && shot.GetComponent<Bullet>() is { } b)
        {
            // The shooter is known by the name of the topmost object above the gun; under any
            // other name both marks stay as the template has them.
            string owner = Transform.Root.SceneObject.Name;
            if (owner == "Player1") b.isplayeronebullet = true;
            if (owner is "Player2" or "Bot") b.isplayertwobullet = true;
        }
        return shot;
    }

    private static void SetVelocity(SceneObject shot, Vector2 velocity)
    {
        if (shot.GetComponent<Rigidbody2D>() is { } body) body.Velocity = velocity;
    }

    /// <summary>Kicks the holder's body (child 5 of the limb container) against the gun's facing.</summary>
    private void Recoil(float amount)
    {
        // Climbs from gun to hand, arm limb and limb container. A loose gun ends in null here and
        // kicks nobody.
        var limbs = Transform.Parent?.Parent?.Parent;
        if (limbs is null || limbs.ChildCount <= 5) return;
        var body = limbs.GetChild(5).SceneObject.GetComponent<Rigidbody2D>();
        if (body is null) return;
        rigidbody2D = body;
        // The vertical scale tells the facing: 1 pushes left, -1 pushes right, and any other value
        // gives no kick.
        float sy = Transform.LocalScale.Y;
        if (sy == 1f) body.AddForce(new Vector2(-amount, 0f), ForceMode2D.Impulse);
        else if (sy == -1f) body.AddForce(new Vector2(amount, 0f), ForceMode2D.Impulse);
    }

    internal static Vector2 Normalise(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }
}
