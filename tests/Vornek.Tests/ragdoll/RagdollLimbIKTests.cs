/*
 * Drives a one-link IK chain on the weapon fixture's arm and reads the outcome back as muscle
 * angles, muscle force and chain points. Arm builds the fixture, the aim object and the component
 * together, so a test picks only the target, the iteration count and whether something is held.
 * The solver runs inside Host.Step: fields changed after Arm count from the next step, and results
 * are read after it. The last theory calls the static angle helper directly and needs no scene.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Tests.Combat;
using Xunit;

namespace Vornek.Tests.Ragdoll;

public class RagdollLimbIKTests
{
    /// <summary>The weapon fixture's arm (upper at y 3, lower at y 2, hinged) with an IK from the lower arm up one link.</summary>
    private static (WeaponFixture f, RagdollLimbIK ik, SceneObject target) Arm(Vector2 target, int iterations = 10, bool holding = true)
    {
        var f = new WeaponFixture();
        var aim = f.Game.CreateObject("Aim");
        aim.Transform.LocalPosition = new Vector3(target, 0f);
        var holder = f.Game.CreateObject("IK");
        var ik = new RagdollLimbIK
        {
            ınteract = f.Holder,
            firstRagdoll = f.UpperArm,
            secondRagdoll = f.LowerArm,
            ikTarget = aim,
            firstLimb = f.LowerArm.SceneObject,
            chainLength = 1,
            iterations = iterations,
            ikMuscleForce = 4f,
        };
        holder.AddComponent(ik);
        // A bare object is enough to count as held; the IK becomes active once currentInteractable
        // is set.
        if (holding) f.Holder.currentInteractable = f.Game.CreateObject("Toy");
        return (f, ik, aim);
    }

    [Fact]
    public void A_target_out_of_reach_straightens_the_arm_towards_it()
    {
        var (f, _, _) = Arm(new Vector2(10f, 3f));
        f.Host.Step();
        // Root at the upper arm (0, 3): the target lies straight to the right.
        Assert.Equal(90f, f.UpperArm.muscleRotation, 2);
        Assert.Equal(90f, f.LowerArm.muscleRotation, 2);
        Assert.True(f.UpperArm.isMuscleActive && f.LowerArm.isMuscleActive);
        Assert.Equal(4f, f.LowerArm.muscleForce);
    }

    [Fact]
    public void A_target_in_reach_is_approached_with_the_root_fixed_and_the_link_length_kept()
    {
        // The target is offset (0.6, -0.5) from the root, about 0.78 away, which is shorter than
        // the one-unit link. A single rigid link cannot end there, so it can only point that way
        // and overshoot.
        var (f, ik, _) = Arm(new Vector2(0.6f, 2.5f));
        f.Host.Step();
        var points = ik.LimbPositions;
        Assert.Equal(new Vector2(0f, 3f), points[0]);
        var towards = Vector2.Normalize(new Vector2(0.6f, -0.5f));
        Assert.True(Vector2.Distance(points[1], points[0] + towards) < 1e-3f, $"end point {points[1]}");
        // The angle is atan2(0.6, 0.5), about 50.2 degrees. The range check below bounds it
        // without relying on the helper that supplies the expected value.
        float expected = RagdollLimbIK.SignedAngleFromDown(new Vector2(0.6f, -0.5f));
        Assert.Equal(expected, f.UpperArm.muscleRotation, 2);
        Assert.InRange(f.UpperArm.muscleRotation, 45f, 135f);
    }

    [Fact]
    public void No_iterations_keeps_the_current_pose()
    {
        // With no solving pass the link keeps hanging from (0, 3) to (0, 2), which reads as 0
        // degrees.
        var (f, _, _) = Arm(new Vector2(0.6f, 2.5f), iterations: 0);
        f.Host.Step();
        Assert.Equal(0f, f.UpperArm.muscleRotation, 2);
    }

    [Fact]
    public void Without_a_weapon_it_does_nothing_and_a_drop_resets_both_arm_limbs_once()
    {
        var (f, ik, _) = Arm(new Vector2(10f, 3f), holding: false);
        // A marker value: if the IK wrote or reset the angle while nothing is held, 33 would be
        // lost.
        f.UpperArm.muscleRotation = 33f;
        f.Host.Step();
        Assert.Equal(33f, f.UpperArm.muscleRotation);
        Assert.False(ik.isActive);

        f.Holder.currentInteractable = f.Game.CreateObject("Toy");
        f.Host.Step();
        Assert.True(ik.isActive);
        // The reset needs a step in which the IK was active beforehand, so the arm is first aimed
        // and only then emptied.
        f.Holder.currentInteractable = null;
        f.Host.Step();
        Assert.False(ik.isActive);
        Assert.Equal(0f, f.UpperArm.muscleRotation);
        Assert.Equal(0f, f.LowerArm.muscleRotation);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(0, 0)]
    public void The_designers_chain_length_is_limited_by_the_joints_and_rebuilt_when_changed(int asked, int used)
    {
        var (f, ik, _) = Arm(new Vector2(10f, 3f));
        ik.chainLength = asked;
        f.Host.Step();
        Assert.Equal(used, ik.chainLength);
        // A chain of n links has n + 1 points: asking for 5 gives 2 links and three points, asking
        // for 0 leaves one point.
        Assert.Equal(used + 1, ik.LimbPositions.Count);
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 0f)]
    public void Angles_are_measured_from_straight_down(float x, float y, float angle) =>
        Assert.Equal(angle, RagdollLimbIK.SignedAngleFromDown(new Vector2(x, y)), 3);
}
