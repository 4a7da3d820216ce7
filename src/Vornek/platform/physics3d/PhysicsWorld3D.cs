using System.Numerics;

namespace Vornek.Platform;

/// <summary>
/// The small 3D world the game needs beside its 2D physics: bodies that fall and coast, sphere and
/// box colliders (boxes stay axis-aligned), collision-begin callbacks and the capsule mover. It does
/// not resolve contacts between bodies: the few 3D objects are projectiles that stop at a hit.
/// Our own rather than a full 3D engine, as this is all the game asks of 3D.
/// </summary>
public sealed class PhysicsWorld3D : ISimulation
{
    private readonly List<Rigidbody3D> bodies = new();
    private readonly List<Collider3D> colliders = new();
    private readonly HashSet<(Collider3D, Collider3D)> touching = new();
    private readonly HashSet<(Collider3D, Collider3D)> touchingNow = new();
    private readonly List<(Collider3D Self, Collision3D Hit)> begun = new();
    private readonly LayerCollisionMatrix layers = new();
    private readonly Game game;

    public PhysicsWorld3D(Game game) => this.game = game;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal IReadOnlyList<Collider3D> Colliders => colliders;

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => layers.Set(a, b, !ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => !layers.Collides(a, b);

    internal bool LayersCollide(Collider3D a, Collider3D b) => layers.Collides(a.SceneObject.Layer, b.SceneObject.Layer);

    internal void Add(Rigidbody3D b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Remove(Rigidbody3D b) => bodies.Remove(b);
    internal void Add(Collider3D c) { if (!colliders.Contains(c)) colliders.Add(c); }

    internal void Remove(Collider3D c)
    {
        colliders.Remove(c);
        touching.RemoveWhere(p => ReferenceEquals(p.Item1, c) || ReferenceEquals(p.Item2, c));
    }

    /// <summary>With nothing left in it, the touching pairs start from empty sets, in the order a new world would fill them.</summary>
    public void Renew()
    {
        if (bodies.Count > 0 || colliders.Count > 0) return;
        touching.Clear();
        touchingNow.Clear();
        begun.Clear();
    }

    public void Step(float dt)
    {
        foreach (var b in bodies)
        {
            if (b.IsSleeping || b.IsKinematic) continue;
            if (b.UseGravity) b.Velocity += Gravity * dt;
            b.Transform.Position += b.Velocity * dt;
        }
        FindContacts();
        foreach (var (self, hit) in begun) Deliver(self, hit);
        begun.Clear();
    }

    private void FindContacts()
    {
        touchingNow.Clear();
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (a.Body is null && b.Body is null) continue;
                if (!LayersCollide(a, b) || !Shapes3D.Overlap(a, b, out var point)) continue;
                var key = (a, b);
                touchingNow.Add(key);
                if (touching.Contains(key)) continue;
                begun.Add((a, new Collision3D(b, b.Body, point)));
                begun.Add((b, new Collision3D(a, a.Body, point)));
            }
        touching.Clear();
        touching.UnionWith(touchingNow);
    }

    private void Deliver(Collider3D self, Collision3D hit)
    {
        var targets = self.Body is { } body && !ReferenceEquals(body.SceneObject, self.SceneObject)
            ? new[] { self.SceneObject, body.SceneObject }
            : new[] { self.SceneObject };
        foreach (var target in targets)
        {
            if (!target.IsLive || !target.ActiveInHierarchy) continue;
            foreach (var c in target.Components.ToArray())
                if (c is ICollisionHandler3D h && c.IsActiveAndEnabled) game.Call(c, _ => h.OnCollisionBegin3D(hit));
        }
    }
}

/// <summary>Reaches the game's 3D physics world, created and stepped with the frame loop on first use.</summary>
public static class Physics3DServices
{
    public static PhysicsWorld3D Physics3D(this Game game) => game.Services.GetOrAdd(game, static g =>
    {
        var world = new PhysicsWorld3D(g);
        g.AddSimulation(world);
        return world;
    });
}
