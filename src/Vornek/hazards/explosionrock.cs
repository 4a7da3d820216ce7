using System.Numerics;
using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>
/// A piece of debris: flies off at a random small size and is cleared away at a 2 s check once it
/// lies against something. Debris that never rests stays.
/// </summary>
public sealed class explosionrock : Component, ICollisionHandler2D
{
    public bool iscolliding;

    protected internal override void OnStart()
    {
        Transform.LocalScale = new Vector3(Random.Range(0.04f, 0.08f), Random.Range(0.04f, 0.08f), 0f);
        GetComponent<Rigidbody2D>()?.AddForce(new Vector2(Random.Range(-3f, 3f), Random.Range(-3f, 3f)), ForceMode2D.Impulse);
        Invoke(nameof(destroythis), 2f);
    }

    public void OnCollisionStay(Collision2D collision) => iscolliding = true;

    public void OnCollisionEnd(Collision2D collision) => iscolliding = false;

    public void destroythis()
    {
        if (iscolliding) Destroy(SceneObject);
        else Invoke(nameof(destroythis), 2f);
    }
}
