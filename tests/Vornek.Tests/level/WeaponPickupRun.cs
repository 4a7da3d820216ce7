/*
 * Plays levels with scripted mouse and keys and checks how the player's hand takes a pistol and
 * how the held gun aims and fires. Three of the tests spawn the pistol from the build list's
 * template, while the last uses the one already in level 3. Each steps the level with RunUntil or
 * RunSeconds and reads what is held from the player's Interact component. Script times and
 * stepping times depend on each other: a pistol is spawned before the scripted press or run that
 * needs it.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Level;

/// <summary>The shipped player figure in level 1 takes a pistol lying beside it and shoots at the cursor.</summary>
public class WeaponPickupRun
{
    [Fact]
    public void The_player_picks_up_a_pistol_beside_it_and_fires_at_the_cursor()
    {
        // The cursor at the window's middle height lies right of the body (see the desktop controls test).
        using var level = new LevelRun("0.0 mouse position 1000 320\n1.5 mouse left down\n3.5 mouse left up\n");
        level.RunUntil(1.0);
        var loader = ((BuildList)level.Game.Catalog!).Loader;
        var template = loader.TryLoadTemplate("Pistol").ValueOrThrow();
        var hand = level.Player.Transform.Find("Limbs/LowerArmR/Hand")!;
        // The offset puts the pistol about 0.89 units from the hand, so the later check for less
        // than 0.05 units shows that it was really drawn into the hand.
        var pistol = level.Game.Spawn(template, new Vector3(hand.Position2 + new Vector2(0.8f, -0.4f), 0f));
        // Leaves 0.2 s for the pickup and stops before the press at 1.5 s, so the holding is
        // checked before any shot.
        level.RunUntil(1.2);

        var holder = level.Player.GetComponentInChildren<Interact>()!;
        Assert.True(holder.currentInteractable == pistol);
        Assert.Same(hand, pistol.Transform.Parent);

        Assert.True(Vector2.Distance(hand.Position2, pistol.Transform.Position2) < 0.05f, $"pistol at {pistol.Transform.Position2}, hand at {hand.Position2}");
        var body = level.Body.GetComponent<Rigidbody2D>()!;
        var shots = new List<Vector2>();
        var seen = new HashSet<SceneObject>();
        float farthest = 0f;
        // Ends at the time the script releases the button, so the shots counted are those of two
        // seconds of held fire.
        while (level.Game.Time.TimeExact < 3.5)
        {
            level.RunSeconds(1.0 / 60);
            // Add returns true only for a bullet not met before, so each is counted once, with its
            // velocity read at the end of the step in which it first shows.
            foreach (var b in level.Game.AllObjects().Where(o => o.Name == "Pistol Bullet(Clone)" && seen.Add(o)))
                shots.Add(b.GetComponent<Rigidbody2D>()!.Velocity);
            // Bullets that are gone are skipped, but the distance they had reached stays in the
            // maximum.
            foreach (var b in seen.Where(b => b.IsLive)) farthest = MathF.Max(farthest, Vector2.Distance(b.Transform.Position2, hand.Position2));
        }
        Assert.True(farthest > 10f, $"shots flew at most {farthest} units: they should clear the gun that fires them");
        var gun = pistol.GetComponent<Gun>()!;
        Assert.InRange(shots.Count, 4, 6);
        // Each shot takes one from a count of 12: after 5 shots the counter must read 7.
        Assert.Equal(12 - shots.Count, gun.bulletcounter);
        // Shots leave towards the cursor, to the right and roughly level.
        Assert.All(shots, v => Assert.True(v.X > 60f && MathF.Abs(v.Y) < 25f, $"shot velocity {v}"));
        Assert.True(level.Player.GetComponent<PlayerHealth>()!.health > 0f);
        // The same limit as before the shots, so firing must not have moved the gun out of the
        // hand.
        Assert.True(Vector2.Distance(hand.Position2, pistol.Transform.Position2) < 0.05f, $"pistol at {pistol.Transform.Position2}, hand at {hand.Position2}");
    }

    [Fact]
    public void A_held_gun_follows_the_cursor_so_the_first_shot_after_swinging_the_aim_goes_there()
    {
        // Aim left once, then move the cursor to the right and press: the first shot must go right.
        using var level = new LevelRun("0.0 mouse position 200 320\n1.2 mouse left down\n1.25 mouse left up\n" +
            "1.3 mouse position 1000 320\n2.0 mouse left down\n2.1 mouse left up\n");
        level.RunUntil(1.0);
        var template = ((BuildList)level.Game.Catalog!).Loader.TryLoadTemplate("Pistol").ValueOrThrow();
        var hand = level.Player.Transform.Find("Limbs/LowerArmR/Hand")!;
        level.Game.Spawn(template, new Vector3(hand.Position2 + new Vector2(0.8f, -0.4f), 0f));
        level.RunUntil(2.0);
        // With no bullet present just before the second press, the one found at 2.1 s must come
        // from that press and not from the early click to the left.
        Assert.DoesNotContain(level.Game.AllObjects(), o => o.Name == "Pistol Bullet(Clone)");
        level.RunUntil(2.1);
        var first = level.Game.AllObjects().First(o => o.Name == "Pistol Bullet(Clone)");
        // The sign matters here: a shot along the old aim to the left would have a negative X.
        Assert.True(first.GetComponent<Rigidbody2D>()!.Velocity.X > 60f, $"first shot velocity {first.GetComponent<Rigidbody2D>()!.Velocity}");
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(14f)]
    public void Running_over_a_pistol_lying_on_the_ground_takes_it_where_it_lies(float ahead)
    {
        using var level = new LevelRun("1.0 key D down\n3.5 key D up\n");
        level.RunUntil(0.5);
        var template = ((BuildList)level.Game.Catalog!).Loader.TryLoadTemplate("Pistol").ValueOrThrow();
        var feet = level.Player.Transform.Position2;
        // Spawned half a unit above the player's position and half a second before the run starts,
        // so it has time to drop. The check at 1.0 s wants it below 0.4, a fall of more than 0.1
        // units.
        var pistol = level.Game.Spawn(template, new Vector3(feet.X + ahead, feet.Y + 0.5f, 0f));
        level.RunUntil(1.0);
        var holder = level.Player.GetComponentInChildren<Interact>()!;
        Assert.False(holder.IsHolding);
        Assert.True(pistol.Transform.Position.Y < feet.Y + 0.4f, "the pistol has settled on the ground");
        float lying = pistol.Transform.Position.X;

        // The legs reach a gun on the ground before the zone around the hand does; they must not shove it along.
        var body = level.Body.GetComponent<Rigidbody2D>()!;
        float lastX = lying, speed = 0f;
        // Position and speed are read before each step, so after the loop they hold the last
        // values from before the pistol was taken; afterwards it moves with the hand. The time
        // limit ends the loop if the pistol is never taken, and the next assertion reports that.
        while (!holder.IsHolding && level.Game.Time.TimeExact < 3.5)
        {
            lastX = pistol.Transform.Position.X;
            speed = body.Velocity.X;
            level.RunSeconds(1.0 / 60);
        }
        Assert.True(holder.currentInteractable == pistol, "the pistol was not taken");
        Assert.True(speed > 15f, $"the figure ran at {speed} units/s when it took the pistol");
        // Only a push in the running direction counts against the limit, since the difference is
        // signed.
        Assert.True(lastX - lying < 0.5f, $"the pistol was shoved from {lying} to {lastX} before it was taken");
    }

    [Theory]
    [InlineData(0.40)]
    [InlineData(0.45)]
    [InlineData(0.50)]
    public void A_pistol_taken_on_the_run_with_the_forearm_swung_back_turns_to_the_cursor_and_is_not_held_up(double runFrom)
    {
        // Fire held from the start, the figure runs over level 3's pistol; at these starts the free
        // forearm has swung back against its hinge's limit when the hand closes on the gun.
        using var level = new LevelRun("0.0 mouse position 1150 380\n0.05 mouse left down\n" +
            $"{runFrom.ToString(System.Globalization.CultureInfo.InvariantCulture)} key D down\n5.0 key D up\n", scene: "level 3");
        var forearm = level.Player.Transform.Find("Limbs/LowerArmR")!.SceneObject.GetComponent<RagdollLimb>()!;
        level.RunUntil(2.0);
        // Holding is confirmed first, because the angles below say something about a held gun only
        // if the run really picked it up.
        Assert.True(level.Player.GetComponentInChildren<Interact>()!.IsHolding);
        for (double t = 2.0; t <= 4.0; t += 0.1)
        {
            level.RunUntil(t);
            // The difference is wrapped because angles may lie a turn apart: 350° against an aim
            // of -5° differs by 355 as plain numbers, although the two directions are only 5°
            // apart.
            float off = MathX.WrapAngle(forearm.rigidbody.Rotation - forearm.muscleRotation);
            Assert.True(MathF.Abs(off) < 30f, $"at {t:0.0} s the forearm stands at {forearm.rigidbody.Rotation:0}°, aimed at {forearm.muscleRotation:0}°");
        }
    }
}
