using RagdollCreatures;
using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>How a trap reaches the figure behind a touched limb: limb → limb holder → figure root.</summary>
internal static class TrapVictims
{
    public static SceneObject? FigureRoot(SceneObject limb) => limb.Transform.Parent?.Parent?.SceneObject;

    /// <summary>Traps kill outright: no hit points left, then the figure's own death check.</summary>
    public static void Kill(PlayerHealth? health)
    {
        if (health is null) return;
        health.health = 0f;
        health.deadCheck();
    }

    public static void Kill(EnemyHealth? health)
    {
        if (health is null) return;
        health.health = 0f;
        health.deadCheck();
    }

    public static void KillPlayerOf(SceneObject limb) => Kill(FigureRoot(limb)?.GetComponent<PlayerHealth>());

    public static void KillEnemyOf(SceneObject limb) => Kill(FigureRoot(limb)?.GetComponent<EnemyHealth>());
}
