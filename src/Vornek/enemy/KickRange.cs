using Vornek.Platform;

namespace Vornek.Enemy;

/// <summary>
/// Tells a bare-handed enemy's animator when the player stands within kicking reach in front of it:
/// the "Kick" state plays while it does, and its events re-arm and deliver the kick.
/// </summary>
public sealed class KickRange : Component
{
    /// <summary>Horizontal distance, body to body, within which the enemy kicks.</summary>
    public float reach = 1.6f;
    /// <summary>Height difference, body to body, within which the enemy kicks.</summary>
    public float height = 1.5f;
    public string parameter = "Kick";
    [NotCopied] private AIBehaviourScript? ai;
    [NotCopied] private Animator? animator;

    protected internal override void OnCreate()
    {
        ai = GetComponent<AIBehaviourScript>();
        animator = GetComponent<Animator>();
    }

    protected internal override void OnUpdate() => animator?.SetBool(parameter, InReach());

    private bool InReach()
    {
        if (ai is null || ai.bodytransform is null || !ai.playerbody) return false;
        if (ai.enemyHealth is null || ai.enemyHealth.health <= 0f || (ai.ınteract is not null && ai.ınteract.IsHolding)) return false;
        var d = ai.playerbody!.Transform.Position2 - ai.bodytransform.Transform.Position2;
        if (MathF.Abs(d.X) > reach || MathF.Abs(d.Y) > height) return false;
        return ai.moverightbool ? d.X > 0f : ai.moveleftbool && d.X < 0f;
    }

    /// <summary>Animation event at the start of each kick: the kick that follows may push.</summary>
    public void ReadyKick()
    {
        if (ai is not null) ai.canpunch = true;
    }
}
