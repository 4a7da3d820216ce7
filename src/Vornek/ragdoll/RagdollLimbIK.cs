/*
 * Works along the joints from the tip: firstLimb is the tip, and each limb's AnchoredJoint2D leads
 * to the one nearer the root. The initialize method turns that walk into lists with the root at
 * index 0 and measures the segment lengths. OnAfterUpdate decides by the held weapon whether to
 * solve, rebuilds the lists when the chain settings changed, and calls inverseKinematic. That
 * method starts from the limbs' present places and writes only muscle settings; it moves no object
 * itself.
 */
using System.Numerics;
using Vornek.Platform;

namespace RagdollCreatures;

public enum ChainLengthResolver { Automatic = 0, Manually = 1 }

/// <summary>
/// Bends a chain of limbs (an arm) so its end points at a target while the figure holds a weapon.
/// After all frame work it solves the chain's points (FABRIK) and writes each limb's angle into
/// its muscle target; the muscles turn the limbs in the following physics steps.
/// </summary>
public sealed class RagdollLimbIK : Component
{
    public Interact? ınteract;
    public RagdollLimb? firstRagdoll;
    public RagdollLimb? secondRagdoll;
    public SceneObject? ikTarget;
    public SceneObject? firstLimb;
    public SceneObject? lastLimb;
    public ChainLengthResolver chainLengthResolver = ChainLengthResolver.Manually;
    private ChainLengthResolver currentChainLengthResolver;
    /// <summary>
    /// Number of segments, one less than the number of solver points: 2 means three limbs.
    /// </summary>
    public int chainLength;
    public bool isActive;
    public int iterations = 10;
    public bool isUseIKForce = true;
    public float ikMuscleForce = 1f;
    public bool forceLimbToBeActive = true;
    public float angleOffset;
    public bool drawGizmos;
    public float gizmoSize;
    public Color gizmoColor = new(0f, 0f, 1f, 1f);
    [NotCopied] private List<SceneObject?> limbs = new();
    [NotCopied] private List<Vector2> limbPositions = new();
    [NotCopied] private List<float> limbLenghts = new();

    /// <summary>The solver points of the last solve, root first.</summary>
    internal IReadOnlyList<Vector2> LimbPositions => limbPositions;

    protected internal override void OnCreate() => initialize();

    private void initialize()
    {
        currentChainLengthResolver = chainLengthResolver;
        int maxLength = calculateChainLength(true);
        if (!lastLimb) currentChainLengthResolver = ChainLengthResolver.Manually;
        else if (currentChainLengthResolver == ChainLengthResolver.Automatic) chainLength = calculateChainLength(false);
        if (chainLength > maxLength) chainLength = maxLength;
        int n = Math.Max(0, chainLength);
        limbs = Enumerable.Repeat<SceneObject?>(null, n + 1).ToList();
        limbLenghts = Enumerable.Repeat(0f, n).ToList();
        limbPositions = Enumerable.Repeat(Vector2.Zero, n + 1).ToList();
        var current = firstLimb;
        // Filled from the tip down: with n = 2, firstLimb goes to slot 2, the limb it hangs from
        // to slot 1 and the root to slot 0. A chain that ends early leaves the low slots null, and
        // inverseKinematic then does nothing.
        for (int i = n; i >= 0 && current; i--)
        {
            limbs[i] = current;
            if (i < n) limbLenghts[i] = Vector3.Distance(limbs[i + 1]!.Transform.Position, limbs[i]!.Transform.Position);
            current = getNextLimb(current!);
        }
    }

    protected internal override void OnAfterUpdate()
    {
        bool holding = ınteract && ınteract!.IsHolding;
        // Runs once on letting go: the two arm limbs, if both are set, return to hanging down, and
        // from the next frame on this component writes no angles.
        if (!holding && isActive)
        {
            if (firstRagdoll && secondRagdoll)
            {
                firstRagdoll!.muscleRotation = 0f;
                secondRagdoll!.muscleRotation = 0f;
            }
            isActive = false;
        }
        if (holding) isActive = true;
        else if (!isActive) return;
        if (!ikTarget || !firstLimb) return;
        if (limbLenghts.Count != chainLength || currentChainLengthResolver != chainLengthResolver) initialize();
        inverseKinematic();
    }

    private void inverseKinematic()
    {
        int n = limbPositions.Count;
        if (n == 0 || limbs.Any(l => !l)) return;
        for (int i = 0; i < n; i++) limbPositions[i] = limbs[i]!.Transform.Position2;
        var t3 = ikTarget!.Transform.Position;
        var t = new Vector2(t3.X, t3.Y);
        float d = Vector3.Distance(limbs[0]!.Transform.Position, t3);
        // Out of reach, the chain is laid straight towards the target: with lengths 2 and 1 and a
        // target 5 away, the points lie at 2 and 3 along that line.
        if (d >= calculateCompleteLimbLength())
        {
            var u = d > 1e-5f ? (t - limbPositions[0]) / d : Vector2.Zero;
            for (int i = 0; i < n - 1; i++) limbPositions[i + 1] = limbPositions[i] + u * limbLenghts[i];
        }
        else
        {
            // The first sweep pins the tip to the target and works back, leaving point 0 alone;
            // the second starts from that fixed root and restores the lengths. The number of
            // passes is fixed, with no early stop.
            for (int pass = 0; pass < iterations; pass++)
            {
                limbPositions[n - 1] = t;
                for (int i = n - 2; i >= 1; i--)
                    limbPositions[i] = limbPositions[i + 1] + Normalise(limbPositions[i] - limbPositions[i + 1]) * limbLenghts[i];
                for (int i = 0; i < n - 1; i++)
                    limbPositions[i + 1] = limbPositions[i] + Normalise(limbPositions[i + 1] - limbPositions[i]) * limbLenghts[i];
            }
        }
        for (int i = 0; i < n; i++)
        {
            // The tip has no point after it, so it is turned towards the target itself.
            var next = i + 1 < n ? limbPositions[i + 1] : t;
            var dir = Normalise(next - limbPositions[i]);
            if (limbs[i]!.GetComponent<RagdollLimb>() is not { } limb) continue;
            if (forceLimbToBeActive) limb.isMuscleActive = true;
            if (isUseIKForce) limb.muscleForce = ikMuscleForce;
            limb.muscleRotation = SignedAngleFromDown(dir) + angleOffset;
        }
    }

    private int calculateChainLength(bool calculateMaxLength)
    {
        int count = 0;
        var current = firstLimb;
        while (true)
        {
            // Stops before counting lastLimb: with tip, middle and lastLimb in a row the result is
            // 2, the number of segments. If lastLimb is not on the chain, the walk ends where the
            // joints do.
            if (!calculateMaxLength && current == lastLimb) break;
            if (!current) break;
            current = getNextLimb(current!);
            count++;
        }
        return count;
    }

    /// <summary>The object of the body this limb's joint hangs from, or null at the end of the chain.</summary>
    private static SceneObject? getNextLimb(SceneObject current) =>
        current.GetComponent<AnchoredJoint2D>()?.ConnectedBody?.SceneObject;

    private float calculateCompleteLimbLength() => limbLenghts.Sum();

    private bool isAutomaticChainLengthResolver() => currentChainLengthResolver == ChainLengthResolver.Automatic;

    private static Vector2 Normalise(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>Down 0, right 90, up 180, left −90, as the weapon arm's aim reads the stick.</summary>
    internal static float SignedAngleFromDown(Vector2 dir)
    {
        float length = dir.Length();
        // Clamped because rounding can push the ratio past 1, where Acos gives NaN. Straight right
        // is Acos(0), so 90.
        float angle = length < 1e-15f ? 0f : MathF.Acos(Math.Clamp(-dir.Y / length, -1f, 1f)) * MathX.Rad2Deg;
        // With x = 0 the sign stays positive, so straight up reads 180, not −180.
        return dir.X >= 0f ? angle : -angle;
    }
}
