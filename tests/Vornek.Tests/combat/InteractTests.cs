/*
 * Checks how a holder takes, swaps, fires and drops objects, using a WeaponFixture that supplies
 * the game, the hand, the aim stick, the health and the holder. A test puts a gun at the hand or
 * sets nearestInteractable directly, steps the host so that contacts are processed, and then
 * compares the holder's state with the object's. The holder's state is two fields:
 * currentInteractable is what it holds, nearestInteractable what the next interact will take. On a
 * gun, alreadyequipped marks one that has been taken before and changes what a later touch does.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Combat;

public class InteractTests
{
    /// <summary>
    /// Stands in for a weapon so that trigger pulls can be counted without bullets or shot
    /// intervals. interactbot is left empty, so a pull arriving by that route would not show up in
    /// the count.
    /// </summary>
    private sealed class CountingTrigger : Component, IInteractable
    {
        public int pulls;
        public void interact() => pulls++;
        public void interactbot() { }
    }

    /// <summary>
    /// An empty hand takes a gun on touch, with no button press. While the hand is full, a second
    /// gun in the zone changes nearestInteractable and stays unparented.
    /// </summary>
    [Fact]
    public void Touching_a_fresh_gun_takes_it_into_the_hand_and_a_second_is_only_recorded()
    {
        var f = new WeaponFixture();
        var template = f.GunTemplate(WeaponFixture.BulletTemplate("pistol"), setup: g => g.GetComponent<Equipable>()!.rotationOffset = 30f);
        var gun = f.SpawnGun(template, f.Hand.Position2);
        f.Host.Step(3);

        Assert.True(f.Holder.currentInteractable == gun.SceneObject);
        Assert.Same(f.Hand, gun.Transform.Parent);
        Assert.True(gun.alreadyequipped);
        Assert.True(gun.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.Equal(f.Hand.Position2.X, gun.Transform.Position2.X, 2);
        // Both angles are wrapped before comparing, because a hand at 350 degrees plus the offset
        // of 30 gives 380, which is the same direction as 20.
        Assert.Equal(MathX.WrapAngle(f.Hand.Rotation + 30f), MathX.WrapAngle(gun.Transform.Rotation), 1);
        var world = f.Game.Physics2D();
        var gunCollider = gun.GetComponent<Collider2D>()!;
        // A held gun must not push against its own holder, so each collider of the figure has to
        // be on the ignore list. The gun's own collider is filtered out because the gun now hangs
        // from the hand and can turn up in this search.
        Assert.All(f.Figure.GetComponentsInChildren<Collider2D>().Where(c => c != gunCollider), c => Assert.True(world.GetIgnoreCollision(gunCollider, c)));

        var second = f.SpawnGun(template, f.Hand.Position2 + new Vector2(0.2f, 0f));
        f.Host.Step(3);
        Assert.True(f.Holder.currentInteractable == gun.SceneObject);
        Assert.True(f.Holder.nearestInteractable == second.SceneObject);
        Assert.Null(second.Transform.Parent);
    }

    /// <summary>
    /// The press acts in the Started phase; Performed leaves the gun where it is. One press first
    /// drops and then takes the nearest object, so with the same gun still recorded as nearest it
    /// ends up back in the hand.
    /// </summary>
    [Fact]
    public void Interact_press_drops_and_takes_back_the_gun_still_recorded_as_nearest()
    {
        var f = new WeaponFixture();
        var gun = f.SpawnGun(f.GunTemplate(WeaponFixture.BulletTemplate("pistol")), f.Hand.Position2);
        f.Host.Step(3);

        f.Holder.OnInteract(WeaponFixture.Context(InputActionPhase.Performed));
        Assert.True(f.Holder.IsHolding);
        f.Holder.OnInteract(WeaponFixture.Context(InputActionPhase.Started));
        Assert.True(f.Holder.currentInteractable == gun.SceneObject);
        Assert.Same(f.Hand, gun.Transform.Parent);

        // With nothing recorded as nearest, the same press stops after the drop. That makes the
        // undone state visible: no parent, a dynamic body, and collisions with the figure's body
        // switched on again.
        f.Holder.nearestInteractable = null;
        f.Holder.OnInteract(WeaponFixture.Context(InputActionPhase.Started));
        Assert.False(f.Holder.IsHolding);
        Assert.Null(gun.Transform.Parent);
        Assert.False(gun.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.False(f.Game.Physics2D().GetIgnoreCollision(gun.GetComponent<Collider2D>()!, f.Body.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void A_dropped_gun_that_touches_the_zone_again_loses_its_collider()
    {
        var f = new WeaponFixture();
        var gun = f.SpawnGun(f.GunTemplate(WeaponFixture.BulletTemplate("pistol")), f.Hand.Position2);
        f.Host.Step(3);
        f.Holder.nearestInteractable = null;
        f.Holder.OnInteract(WeaponFixture.Context(InputActionPhase.Started));
        // The gun is carried out of the zone and the host stepped there, so that bringing it back
        // counts as a new touch and not as a contact that never ended.
        gun.Transform.Position = new Vector3(20f, 0f, 0f);
        f.Host.Step(3);

        gun.Transform.Position = f.Hand.Position;
        f.Host.Step(3);
        Assert.False(f.Holder.IsHolding);
        Assert.Null(f.Holder.nearestInteractable);
        Assert.Null(gun.GetComponent<Collider2D>());
    }

    /// <summary>
    /// Touching with a leg also picks up a gun, but not one that is already marked as equipped.
    /// Unlike a touch in the hand's zone, this refusal leaves the dropped gun its collider.
    /// </summary>
    [Fact]
    public void A_leg_running_into_a_fresh_gun_takes_it_and_into_a_dropped_one_leaves_it_whole()
    {
        var f = new WeaponFixture();
        f.Figure.AddComponent<RagdollCreature>();
        var template = f.GunTemplate(WeaponFixture.BulletTemplate("pistol"));
        // Leg2 stands at (-2.4, 0.5), well away from the zone around the hand.
        var leg = f.Figure.Transform.Find("Limbs/Leg2")!.Position2;
        var dropped = f.SpawnGun(template, leg + new Vector2(0.4f, 0f));
        // Setting the flag by hand gives the gun the state of a dropped one without a pickup and
        // drop first. It starts 0.4 units to the right of the leg and flies left at 4 units a
        // second, so it needs at most about 0.1 s to arrive.
        dropped.alreadyequipped = true;
        dropped.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-4f, 0f);
        f.Host.Step(10);
        Assert.False(f.Holder.IsHolding);
        Assert.NotNull(dropped.GetComponent<Collider2D>());

        // The first gun goes away before the second arrives, so it can neither block the leg nor
        // be mistaken for the one that is taken.
        f.Game.Destroy(dropped.SceneObject);
        var fresh = f.SpawnGun(template, leg + new Vector2(0.4f, 0f));
        fresh.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-4f, 0f);
        f.Host.Step(10);
        Assert.True(f.Holder.currentInteractable == fresh.SceneObject);
        Assert.True(fresh.alreadyequipped);
    }

    /// <summary>
    /// Ten frames with the stick held give ten pulls and the release gives one more, 11 in all.
    /// With health at zero the same input gives 0.
    /// </summary>
    [Fact]
    public void Holding_the_stick_pulls_the_trigger_every_frame_and_once_on_release_while_alive()
    {
        foreach (bool alive in new[] { true, false })
        {
            var f = new WeaponFixture();
            var held = f.Game.CreateObject("Toy");
            var trigger = held.AddComponent<CountingTrigger>();
            f.Host.Step();
            f.Holder.nearestInteractable = held;
            f.Holder.OnInteract(WeaponFixture.Context(InputActionPhase.Started));
            // Health drops after the toy has been taken, so both passes hold it and differ in
            // nothing but the holder being alive.
            if (!alive) f.Health.health = 0f;

            f.Stick.Hold(new Vector2(1f, 0f));
            f.Host.Step(10);
            f.Stick.Release();
            f.Host.Step(3);
            Assert.Equal(alive ? 11 : 0, trigger.pulls);
        }
    }

    /// <summary>
    /// Death alone does not open the hand: the gun is still held two steps later, and the next aim
    /// input lets it go. The aim input sent before death shows that a living holder keeps the gun.
    /// </summary>
    [Fact]
    public void The_dead_holders_weapon_falls_out_at_the_next_aim_input()
    {
        var f = new WeaponFixture();
        var gun = f.SpawnGun(f.GunTemplate(WeaponFixture.BulletTemplate("pistol")), f.Hand.Position2);
        f.Host.Step(3);
        f.Holder.OnAim(WeaponFixture.Context(InputActionPhase.Performed));
        Assert.True(f.Holder.IsHolding);

        f.Health.health = 0f;
        f.Host.Step(2);
        Assert.True(f.Holder.IsHolding);
        f.Holder.OnAim(WeaponFixture.Context(InputActionPhase.Performed));
        Assert.False(f.Holder.IsHolding);
        Assert.Null(gun.Transform.Parent);
    }

    [Fact]
    public void A_gun_used_up_in_the_hand_counts_as_gone_and_the_arm_hangs_limp()
    {
        var f = new WeaponFixture();
        // One shot at an interval of 0.1 s is used up well within the 0.3 s that the stick is
        // held, and the empty gun destroys itself.
        var gun = f.SpawnGun(f.GunTemplate(WeaponFixture.BulletTemplate("pistol"), shots: 1, interval: 0.1f), f.Hand.Position2);
        f.Host.Step(3);
        f.Stick.Hold(new Vector2(1f, 0f));
        f.Host.RunSeconds(0.3);
        Assert.True(gun.IsDestroyed);
        Assert.False(f.Holder.IsHolding);
        f.Stick.Release();
        f.Host.Step();
        Assert.False(f.LowerArm.isMuscleActive);
    }

    /// <summary>
    /// Unlike a touch, interactbot replaces a gun that is already held: the first is unparented and
    /// the second, recorded as nearest, takes its place in one call.
    /// </summary>
    [Fact]
    public void The_bots_interact_swaps_the_held_gun_for_the_nearest_one()
    {
        var f = new WeaponFixture();
        var template = f.GunTemplate(WeaponFixture.BulletTemplate("pistol"));
        var first = f.SpawnGun(template, f.Hand.Position2);
        f.Host.Step(3);
        var second = f.SpawnGun(template, f.Hand.Position2 + new Vector2(0.2f, 0f));
        f.Host.Step(3);

        f.Holder.interactbot();
        Assert.True(f.Holder.currentInteractable == second.SceneObject);
        Assert.Null(first.Transform.Parent);
        Assert.Same(f.Hand, second.Transform.Parent);
    }

    [Fact]
    public void Interact_destroys_a_held_object_without_a_collider_and_still_takes_the_nearest()
    {
        var f = new WeaponFixture();
        var toy = f.Game.CreateObject("Toy");
        // The gun waits 30 units away so that no touch can take it; it reaches the hand through
        // nearestInteractable alone.
        var gun = f.SpawnGun(f.GunTemplate(WeaponFixture.BulletTemplate("pistol")), new Vector2(30f, 0f));
        f.Host.Step();
        f.Holder.nearestInteractable = toy;
        f.Holder.OnInteract(WeaponFixture.Context(InputActionPhase.Started));
        Assert.True(f.Holder.currentInteractable == toy);

        f.Holder.nearestInteractable = gun.SceneObject;
        f.Holder.OnInteract(WeaponFixture.Context(InputActionPhase.Started));
        Assert.True(f.Holder.currentInteractable == gun.SceneObject);
        // The toy is checked after one more step, so the test does not require the destruction to
        // be complete within the press itself.
        f.Host.Step();
        Assert.True(toy.IsDestroyed);
    }
}
