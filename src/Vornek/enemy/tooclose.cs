/*
 * Contacts reported by the physics callbacks become writes to the AIBehaviourScript found at
 * start; the sensor holds no movement state of its own. The object's name picks the side, and
 * under any other name it turns nothing. Walls and enemies send the enemy away from the sensor's
 * side, while the player draws it towards that side. TurnLeft and TurnRight write the heading; the
 * callbacks differ in whether they respect enemyseen or clear it.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Enemy;

/// <summary>
/// A side sensor of an enemy, named "Left" or "Right": turns the enemy away from walls and other
/// enemies, towards a player who comes close while it patrols, makes an engaged enemy try a jump at
/// a wall, and shoves other enemies apart. Sits three levels below the enemy's root.
/// </summary>
public sealed class tooclose : Component, ITriggerHandler2D, ICollisionHandler2D
{
    [NotCopied] public AIBehaviourScript? aIBehaviourScript;
    public Rigidbody2D? rb2;

    private bool IsRight => Name == "Right";

    private bool IsLeft => Name == "Left";

    protected internal override void OnStart() =>
        aIBehaviourScript = Transform.Parent?.Parent?.Parent?.SceneObject.GetComponent<AIBehaviourScript>();

    public void changedirection() { }

    public void OnTriggerBegin(Collider2D other)
    {
        var ai = aIBehaviourScript;
        if (ai is null) return;
        string tag = other.SceneObject.Tag;
        if (tag == "Player")
        {
            // Skipped when the enemy already heads right, so a player in front of it changes
            // nothing here.
            if (IsRight && !ai.enemyseen && !ai.moverightbool)
            {
                ai.enemyseen = false;
                TurnRight(ai);
                ai.keepmoving = true;
            }
            if (IsLeft && !ai.enemyseen && ai.moverightbool)
            {
                ai.enemyseen = false;
                TurnLeft(ai);
                ai.keepmoving = true;
            }
        }
        if (tag == "Enemy") TurnAwayIfUnengaged(ai);
        if (tag == "Environment") TurnAwayIfUnengaged(ai);
    }

    private void TurnAwayIfUnengaged(AIBehaviourScript ai)
    {
        if (ai.enemyseen) return;
        if (IsRight)
        {
            ai.enemyseen = false;
            TurnLeft(ai);
        }
        if (IsLeft)
        {
            ai.enemyseen = false;
            TurnRight(ai);
        }
    }

    /// <summary>
    /// Unlike the begin handler, this clears enemyseen without checking it, so contact that lasts
    /// ends an engagement. A "Right" sensor held against a wall keeps targetint at 1.
    /// </summary>
    public void OnTriggerStay(Collider2D other)
    {
        var ai = aIBehaviourScript;
        if (ai is null) return;
        string tag = other.SceneObject.Tag;
        if (tag != "Environment" && tag != "Enemy") return;
        if (IsRight)
        {
            ai.enemyseen = false;
            ai.keepmoving = true;
            TurnLeft(ai);
        }
        if (IsLeft)
        {
            ai.enemyseen = false;
            ai.keepmoving = true;
            TurnRight(ai);
        }
    }

    public void OnCollisionBegin(Collision2D collision)
    {
        string tag = collision.SceneObject.Tag;
        // Comes before the null check below, so the push needs no AIBehaviourScript.
        if (tag == "Enemy") collision.SceneObject.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(30f, 0f), ForceMode2D.Force);
        var ai = aIBehaviourScript;
        if (tag != "Environment" || ai is null) return;
        if (IsRight)
        {
            // enemyseen must be read before the next line clears it, or an engaged enemy would
            // turn without trying the jump.
            if (ai.enemyseen) TryJump(ai);
            ai.enemyseen = false;
            TurnLeft(ai);
            ai.keepmoving = true;
        }
        if (IsLeft)
        {
            if (ai.enemyseen)
            {
                TryJump(ai);
                Log.Info("jumpie");
            }
            ai.enemyseen = false;
            TurnRight(ai);
            ai.keepmoving = true;
        }
    }

    /// <summary>
    /// Caps the counter before jump() runs and never raises it: 3 becomes 1, 0.4 stays 0.4.
    /// </summary>
    private static void TryJump(AIBehaviourScript ai)
    {
        if (ai.jumpcounter > 1f) ai.jumpcounter = 1f;
        ai.jump();
    }

    /// <summary>
    /// Sets all three fields together, so the two flags stay opposite and targetint agrees with
    /// them: 1 for left, 2 for right.
    /// </summary>
    private static void TurnLeft(AIBehaviourScript ai)
    {
        ai.targetint = 1;
        ai.moverightbool = false;
        ai.moveleftbool = true;
    }

    private static void TurnRight(AIBehaviourScript ai)
    {
        ai.targetint = 2;
        ai.moverightbool = true;
        ai.moveleftbool = false;
    }
}
