/*
 * Drives weapondetector by calling its trigger callbacks directly with a limb's collider, instead
 * of moving bodies until they overlap. Setup builds the enemy, the player and the gun; the tests
 * then read the brain's attacktrue and enemyseen flags and the name the detector recorded. Whether
 * the gun hangs from the enemy's hand or lies loose in the scene separates the attack case from
 * the names-only case.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Tests.Enemy;
using Xunit;

namespace Vornek.Tests.Combat;

public class WeaponDetectorTests
{
    /// <summary>A gun with a detector child: held in the code-built enemy's hand, or lying loose.</summary>
    private static (EnemyFixture e, weapondetector detector, Collider2D playerLimb) Setup(bool held)
    {
        var e = new EnemyFixture();
        var player = e.AddPlayer(20f, 2f, name: "Player Figure");
        // Child 0 is the tagged limb box because AddPlayer attaches it before the body marker;
        // swapping that order would hand the marker over here.
        var limb = player.Transform.GetChild(0).SceneObject.GetComponent<Collider2D>()!;
        // The detector reads a figure root two levels up, so the limb sits under a container.
        var container = new SceneObject("Limbs");
        container.Transform.SetParent(player.Transform, keepWorld: false);
        limb.Transform.SetParent(container.Transform, keepWorld: true);

        var gun = new SceneObject("Gun") { Tag = "Equipable" };
        gun.AddComponent<Gun>().alreadyequipped = true;
        var zone = new SceneObject("Detector");
        zone.Transform.SetParent(gun.Transform, keepWorld: false);
        var detector = zone.AddComponent<weapondetector>();
        // The hand already belongs to the game, so parenting brings the gun in with it; a loose
        // gun has to be added by itself.
        if (held) gun.Transform.SetParent(e.Ai.ınteract!.parent!, keepWorld: false);
        else e.Game.Add(gun);
        e.Start();
        e.Host.Step();
        return (e, detector, limb);
    }

    [Fact]
    public void A_player_limb_entering_the_held_guns_zone_starts_the_attack_and_leaving_stops_it()
    {
        var (e, detector, limb) = Setup(held: true);
        // Differs from the figure's own name, "Player Figure", so the asserts can tell the two
        // sources apart: entering records this target name, leaving records the root's name.
        e.Ai.newtargetname = "Stickman Player(Clone)";
        detector.OnTriggerBegin(limb);
        Assert.True(e.Ai.attacktrue);
        Assert.True(e.Ai.enemyseen);
        Assert.Equal("Stickman Player(Clone)", detector.detectedenemyname);

        detector.OnTriggerEnd(limb);
        Assert.False(e.Ai.attacktrue);
        Assert.False(e.Ai.enemyseen);
        Assert.Equal("Player Figure", detector.detectedenemyname);
    }

    [Fact]
    public void The_zone_of_a_loose_gun_only_records_names()
    {
        var (e, detector, limb) = Setup(held: false);
        detector.OnTriggerBegin(limb);
        Assert.False(e.Ai.attacktrue);
        detector.OnTriggerEnd(limb);
        Assert.Equal("Player Figure", detector.detectedenemyname);
        Assert.False(e.Ai.enemyseen);
    }

    [Fact]
    public void Other_tags_are_ignored()
    {
        var (e, detector, limb) = Setup(held: true);
        // The tag is the only difference from the first test, where the same limb, tagged
        // "Player", starts the attack.
        limb.SceneObject.Tag = "Enemy";
        detector.OnTriggerBegin(limb);
        Assert.False(e.Ai.attacktrue);
    }
}
