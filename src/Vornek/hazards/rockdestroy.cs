using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>
/// A rock zone whose scene object's name says what it does: "RockSetactiveFalse" removes rocks that
/// enter, "RockSetactiveTrue" lets them fall at full gravity, and a solid body left unnamed
/// ("Newnode") does the same to rocks that hit it.
/// </summary>
public sealed class rockdestroy : Component, ITriggerHandler2D, ICollisionHandler2D
{
    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag != "Rock") return;
        switch (Name)
        {
            case "RockSetactiveFalse":
                other.SceneObject.SetActive(false);
                Destroy(other.SceneObject);
                break;
            case "RockSetactiveTrue":
                FullGravity(other.AttachedRigidbody);
                break;
        }
    }

    public void OnCollisionBegin(Collision2D collision)
    {
        if (Name == "Newnode" && collision.SceneObject.Tag == "Rock") FullGravity(collision.Rigidbody);
    }

    private static void FullGravity(Rigidbody2D? rock)
    {
        if (rock is not null && rock.GravityScale != 1f) rock.GravityScale = 1f;
    }
}
