using Vornek.Platform;
using RagdollCreatures;

namespace Vornek.Enemy;

/// <summary>
/// Gives a walking enemy visible steps: while its animator says "WalkR" or "WalkL" and its body
/// moves, the two upper legs swing in turn, in step with the distance covered.
/// </summary>
public sealed class WalkCycle : Component
{
    public RagdollLimb? legL;
    public RagdollLimb? legR;
    public Rigidbody2D? body;
    public float amplitude = 28f;
    public float stride = 1.6f;
    private Animator? animator;
    private float phase;
    private float restL;
    private float restR;

    protected internal override void OnCreate()
    {
        animator = GetComponent<Animator>();
        restL = legL?.muscleRotation ?? 0f;
        restR = legR?.muscleRotation ?? 0f;
    }

    protected internal override void OnPhysicsStep()
    {
        if (legL is null || legR is null || body is null) return;
        float speed = MathF.Abs(body.Velocity.X);
        bool walking = animator is not null && (animator.GetBool("WalkR") || animator.GetBool("WalkL")) && speed > 0.2f;
        if (walking) phase = (phase + speed * Time.Delta / stride * MathF.Tau) % MathF.Tau;
        else phase = 0f;
        float swing = walking ? MathF.Sin(phase) * amplitude : 0f;
        legL.muscleRotation = restL + swing;
        legR.muscleRotation = restR - swing;
    }
}
