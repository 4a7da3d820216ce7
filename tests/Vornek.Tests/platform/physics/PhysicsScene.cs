/*
 * Gives the physics tests a ready scene and a recorder for callbacks. PhysicsScene owns a headless
 * host and takes its game and world from it; Ground and Box put objects into that game, and Steps
 * advances it. ContactLog is added to an object before stepping and is read afterwards.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Physics;

/// <summary>A headless game whose frames are one physics step each, with shorthands for bodies and geometry.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene() => Host = new HeadlessHost(frameSeconds: GameTime.FixedStep);

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public PhysicsWorld2D World => Game.Physics2D();

    public void Steps(int n) => Host.Step(n);

    /// <summary>
    /// The y given is the height of the surface: the slab is 1 thick and its centre lies 0.5 lower.
    /// It has no Rigidbody2D, so it stays where it is.
    /// </summary>
    public BoxCollider2D Ground(float y = 0f, float width = 40f, int layer = 0)
    {
        var o = new SceneObject("ground") { Layer = layer };
        o.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        Game.Add(o);
        return box;
    }

    public Rigidbody2D Box(string name, Vector2 at, Vector2? size = null, int layer = 0, Transform? parent = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = size ?? Vector2.One;
        var rb = o.AddComponent<Rigidbody2D>();
        // A box with a parent enters the game through that parent, so it is not added itself.
        // Keeping the world placement means "at" is a world position in both cases.
        if (parent is null) Game.Add(o);
        else o.Transform.SetParent(parent, keepWorld: true);
        return rb;
    }
}

/// <summary>Writes every contact and trigger callback it receives as "kind:other".</summary>
internal sealed class ContactLog : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Filled only when a collision begins, so entry 0 is the first touch and triggers leave the
    /// list empty.
    /// </summary>
    public List<Collision2D> Collisions { get; } = new();

    public void OnCollisionBegin(Collision2D c) { Calls.Add("begin:" + c.SceneObject.Name); Collisions.Add(c); }
    public void OnCollisionStay(Collision2D c) => Calls.Add("stay:" + c.SceneObject.Name);
    public void OnCollisionEnd(Collision2D c) => Calls.Add("end:" + c.SceneObject.Name);
    public void OnTriggerBegin(Collider2D other) => Calls.Add("enter:" + other.SceneObject.Name);
    public void OnTriggerStay(Collider2D other) => Calls.Add("inside:" + other.SceneObject.Name);
    public void OnTriggerEnd(Collider2D other) => Calls.Add("exit:" + other.SceneObject.Name);

    /// <summary>The calls with runs of repeats squeezed to one, e.g. begin, stay, end.</summary>
    public List<string> Phases()
    {
        var result = new List<string>();
        // Only neighbouring repeats merge, so a contact that ends and begins again still shows as
        // a second begin.
        foreach (var c in Calls)
            if (result.Count == 0 || result[^1] != c) result.Add(c);
        return result;
    }
}
