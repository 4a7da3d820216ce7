using Vornek.Enemy;
using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>
/// The detection zone of a gun held by an enemy: a player limb entering it switches the enemy into
/// attack, and leaving it calls the attack off. A gun lying loose only records names.
/// </summary>
public sealed class weapondetector : Component, ITriggerHandler2D
{
    public string detectedenemyname = "";
    [NotCopied] private Gun? gun;

    protected internal override void OnStart() => gun = Transform.Parent?.SceneObject.GetComponent<Gun>();

    private Transform? Holder => Transform.Parent?.Parent;

    /// <summary>gun → hand → arm limb → limb container → figure root.</summary>
    private Transform? FifthAncestor => Holder?.Parent?.Parent?.Parent;

    private static Transform? FigureRootOf(Collider2D c) => c.Transform.Parent?.Parent;

    public void OnTriggerBegin(Collider2D other)
    {
        if (other.Tag != "Player" || FigureRootOf(other) is null || gun is null || !gun.alreadyequipped || Holder is null) return;
        if (FifthAncestor?.SceneObject.GetComponent<AIBehaviourScript>() is not { } enemy) return;
        detectedenemyname = enemy.newtargetname;
        enemy.attacktrue = true;
        enemy.enemyseen = true;
    }

    public void OnTriggerEnd(Collider2D other)
    {
        if (other.Tag != "Player" || gun is null || !gun.alreadyequipped) return;
        var figure = FigureRootOf(other);
        var fifth = FifthAncestor;
        if (fifth is not null && fifth.SceneObject.Name != "Stickman Player" && figure is not null && Holder is not null)
        {
            detectedenemyname = figure.SceneObject.Name;
            if (fifth.SceneObject.GetComponent<AIBehaviourScript>() is { } enemy)
            {
                enemy.offattack();
                enemy.enemyseen = false;
            }
        }
        if (figure is not null && Holder is null) detectedenemyname = figure.SceneObject.Name;
    }
}
