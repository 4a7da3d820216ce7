/*
 * Checks how a creature collects its limbs, picks its centre body, sums up their ground flags and
 * passes on their events. Figure builds unjointed stacks of limbs where only weight and flags
 * matter; the tests of ground, events and limb loss use the jointed Figures.Stick. Some calls act
 * at once, while ground flags and the loss of a limb are seen only after the host has stepped.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Ragdoll;

public class RagdollCreatureTests
{
    private static SceneObject Figure(params (string name, float density, bool centre)[] limbs)
    {
        var root = new SceneObject("Figure");
        root.AddComponent<RagdollCreature>();
        var holder = new SceneObject("Limbs");
        holder.Transform.SetParent(root.Transform, keepWorld: false);
        float y = 0f;
        foreach (var (name, density, centre) in limbs)
        {
            // y grows before it is used, so limbs sit at 2, 4, 6 and so on. They are all 1 x 1,
            // which leaves density alone to decide which is heaviest.
            var limb = Figures.Limb(holder, name, new Vector2(0f, y += 2f), Vector2.One, density);
            limb.GetComponent<RagdollLimb>()!.isCenterOfRagdoll = centre;
        }
        return root;
    }

    /// <summary>
    /// Limbs are given as name, density and centre flag. In the last case C weighs most, but A and
    /// B are flagged, and the later flag decides for B.
    /// </summary>
    public static TheoryData<string, (string, float, bool)[], string> CentreCases => new()
    {
        { "heaviest wins", [("A", 1f, false), ("B", 3f, false), ("C", 2f, false)], "B" },
        { "first of equals", [("A", 2f, false), ("B", 2f, false)], "A" },
        { "flag beats mass", [("A", 1f, true), ("B", 5f, false)], "A" },
        { "last flag wins", [("A", 1f, true), ("B", 1f, true), ("C", 9f, false)], "B" },
    };

    [Theory]
    [MemberData(nameof(CentreCases))]
    public void Centre_body_choice(string name, (string, float, bool)[] limbs, string centre)
    {
        var host = new HeadlessHost();
        var creature = host.Game.Add(Figure(limbs)).GetComponent<RagdollCreature>()!;
        Assert.True(centre == creature.centerOfMass!.Name, name);
        // Limbs are collected in the order they were added to the holder, which is what makes
        // "first of equals" and "last flag" well defined.
        Assert.Equal(limbs.Select(l => l.Item1), creature.ragdollLimbs.Select(l => l.Name));
    }

    [Fact]
    public void One_grounded_limb_grounds_the_figure_and_the_flag_drops_with_it()
    {
        var host = new HeadlessHost();
        Figures.Floor(host.Game);
        var figure = Figures.Stick(host.Game);
        var creature = figure.GetComponent<RagdollCreature>()!;
        // The first step sets the legs' flags and the second lets the figure read them.
        host.Step(2);
        Assert.True(creature.isGrounded);
        // Switching off detection drops this leg's flag without moving anything; LegR alone must
        // keep the figure grounded.
        Figures.LimbNamed(figure, "LegL").isActiveGroundDetection = false;
        host.Step();
        Assert.True(creature.isGrounded);
        Figures.LimbNamed(figure, "LegR").isActiveGroundDetection = false;
        // The figure reads its limbs' flags as they stood after their last check.
        host.Step(2);
        Assert.False(creature.isGrounded);
    }

    [Fact]
    public void Switching_all_muscles_writes_every_limb()
    {
        var host = new HeadlessHost();
        var figure = Figures.Stick(host.Game);
        var creature = figure.GetComponent<RagdollCreature>()!;
        creature.DeactivateAllMuscles();
        Assert.All(creature.ragdollLimbs, l => Assert.False(l.isMuscleActive));
        creature.ActivateAllMuscles();
        Assert.All(creature.ragdollLimbs, l => Assert.True(l.isMuscleActive));
    }

    [Fact]
    public void Limb_events_are_reraised_by_the_figure()
    {
        var host = new HeadlessHost();
        var figure = Figures.Stick(host.Game);
        var creature = figure.GetComponent<RagdollCreature>()!;
        var leg = Figures.LimbNamed(figure, "LegL");
        var zone = new SceneObject("Zone").AddComponent<CircleCollider2D>();
        var heard = new List<(RagdollLimb, Collider2D)>();
        creature.OnRagdollLimbTriggerExit2D.AddListener((s, c) => heard.Add((s, c)));
        // The limb's event is raised by hand, so no physics is needed and the zone is never added
        // to the game. The figure must hand on the same limb and collider.
        leg.OnRagdollLimbTriggerExit2D.Invoke(leg, zone);
        Assert.Equal([(leg, (Collider2D)zone)], heard);
    }

    [Fact]
    public void Losing_the_centre_recollects_limbs_and_drops_runtime_listeners_only()
    {
        var host = new HeadlessHost();
        var figure = Figures.Stick(host.Game);
        var creature = figure.GetComponent<RagdollCreature>()!;
        var leg = Figures.LimbNamed(figure, "LegL");
        int runtime = 0;
        var wired = host.Game.CreateObject("Listener").AddComponent<HitCounter>();
        leg.OnRagdollLimbTriggerEnter2D.AddListener((_, _) => runtime++);
        // A binding names its target component and method, as scene data does, and has to outlive
        // the recollection that clears the plain listener above.
        leg.OnRagdollLimbTriggerEnter2D.AddBinding(new EventBinding(wired, typeof(HitCounter).GetMethod(nameof(HitCounter.Hit))!, null));
        host.Game.DestroyNow(Figures.LimbNamed(figure, "Torso").SceneObject);
        // The figure notices the missing torso during this step and collects its limbs again.
        host.Step();

        Assert.Equal(["LegL", "LegR"], creature.ragdollLimbs.Select(l => l.Name));
        // No flagged limb is left and the legs weigh the same, so the first one becomes the
        // centre.
        Assert.Same(leg, creature.centerOfMass);
        int reraised = 0;
        creature.OnRagdollLimbTriggerEnter2D.AddListener((_, _) => reraised++);
        leg.OnRagdollLimbTriggerEnter2D.Invoke(leg, leg.SceneObject.GetComponent<Collider2D>()!);
        // The plain listener is gone, the binding was called once, and the figure passed the event
        // on once, so recollecting did not subscribe it twice.
        Assert.Equal((0, 1, 1), (runtime, wired.Hits, reraised));
    }

    [Fact]
    public void Walk_flags_follow_the_move_direction_only_with_animation_on()
    {
        var host = new HeadlessHost();
        var figure = Figures.Stick(host.Game);
        var creature = figure.GetComponent<RagdollCreature>()!;
        var animator = figure.AddComponent<Animator>();
        creature.animator = animator;
        creature.PlayWalkAnimation(new Vector2(1f, 0f));
        // useAnimation has not been switched on yet, so the call must leave the animator alone.
        Assert.False(animator.GetBool("WalkR"));
        creature.useAnimation = true;
        creature.PlayWalkAnimation(new Vector2(1f, 0f));
        Assert.Equal((true, false), (animator.GetBool("WalkR"), animator.GetBool("WalkL")));
        // Half speed to the left is enough: the sign of x picks the flag, and the opposite one
        // must be cleared.
        creature.PlayWalkAnimation(new Vector2(-0.5f, 0f));
        Assert.Equal((false, true), (animator.GetBool("WalkR"), animator.GetBool("WalkL")));
        creature.PlayWalkAnimation(Vector2.Zero);
        Assert.Equal((false, false), (animator.GetBool("WalkR"), animator.GetBool("WalkL")));
    }
}

/// <summary>A listener wired as scene data would wire it.</summary>
public sealed class HitCounter : Component
{
    public int Hits;

    /// <summary>
    /// Looked up by reflection, so it must stay public, and its parameters must match the arguments
    /// of the limb event.
    /// </summary>
    public void Hit(RagdollLimb sender, Collider2D other) => Hits++;
}
