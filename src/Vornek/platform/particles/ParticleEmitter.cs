using System.Numerics;
using Vornek.Platform.Render;

namespace Vornek.Platform.Particles;

/// <summary>
/// Emits particles into the world from its object: a steady rate and timed bursts within each
/// play of <see cref="duration"/> seconds. Particles live in world space (moving the emitter does
/// not drag them), fall under <see cref="gravity"/>, fade out, and optionally bounce off the 2D
/// world, reporting each contact to the <see cref="IParticleCollisionHandler"/>s on this object.
/// Runs on game time scaled by <see cref="simulationSpeed"/>, so a paused game freezes it.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public float duration = 1f;
    public bool looping = true;
    public bool playOnAwake = true;
    public int maxParticles = 200;
    public float simulationSpeed = 1f;

    public float startLifetime = 1f;
    public float startSpeed = 3f;
    public float startSize = 0.15f;
    public Color startColor = Color.White;
    /// <summary>Each start value varies by up to this fraction either way (0: every particle alike).</summary>
    public float startSpread = 0.25f;
    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 gravity = new(0f, -9.81f);
    /// <summary>Alpha falls from the start colour's to zero over each particle's life.</summary>
    public bool fadeOut = true;

    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
    public ParticleShapeKind shape = ParticleShapeKind.Cone;
    /// <summary>Cone: spread to each side of the up axis, in degrees.</summary>
    public float angle = 25f;
    /// <summary>Circle: radius of the emitting area.</summary>
    public float radius;

    public bool collision;
    public int collidesWith = ~0;
    /// <summary>Share of speed kept after bouncing.</summary>
    public float bounce = 0.3f;
    /// <summary>Share of the particle's lifetime taken by each contact (1: dies on contact).</summary>
    public float lifetimeLoss;

    /// <summary>The picture of each particle; a soft disc when unset.</summary>
    public Sprite? sprite;
    public string sortingLayerName = "Effects";
    public int sortingOrder;

    /// <summary>
    /// Scenery only (weather): draws from a source of its own instead of the game's, so adding it to a
    /// level changes no run, and starts already full, as if it had been playing for a lifetime.
    /// </summary>
    public bool decorative;

    private Particle[] particles = [];
    private int count;
    private float playTime;
    private float emitDebt;
    private int nextBurst;
    private ParticleBurst[] burstsInTime = [];
    private readonly List<ParticleContact> contacts = new();
    private GameRandom? ownDraws;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;
    /// <summary>Playing, or particles from an earlier play still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    protected internal override void OnStart()
    {
        if (playOnAwake && !IsPlaying) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
        burstsInTime = bursts.Count == 0 ? [] : bursts.OrderBy(b => b.time).ToArray();
        if (decorative) Prewarm();
    }

    private void Prewarm()
    {
        const float Step = 0.1f;
        for (float t = 0f; t < startLifetime; t += Step) Simulate(Step);
    }

    private GameRandom Draws => decorative ? ownDraws ??= new GameRandom(Random.Seed ^ 0x51A0) : Random;

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    protected internal override void OnUpdate() => Simulate(Time.Delta * MathF.Max(0f, simulationSpeed));

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (IsPlaying) Advance(dt);
        Move(dt);
        if (contacts.Count > 0) Report();
    }

    private void Advance(float dt)
    {
        float from = playTime, to = playTime + dt;
        emitDebt += rateOverTime * dt;
        int steady = (int)emitDebt;
        emitDebt -= steady;
        Emit(steady);
        var ordered = burstsInTime;
        while (nextBurst < ordered.Length && ordered[nextBurst].time < to && ordered[nextBurst].time >= from - 1e-6f)
            Emit(ordered[nextBurst++].count);
        playTime = to;
        if (playTime < duration) return;
        if (looping)
        {
            playTime -= MathF.Max(duration, 1e-3f);
            nextBurst = 0;
            while (nextBurst < ordered.Length && ordered[nextBurst].time < playTime) Emit(ordered[nextBurst++].count);
        }
        else IsPlaying = false;
    }

    private void Spawn()
    {
        int cap = Math.Max(0, maxParticles);
        if (count >= cap) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(cap, Math.Max(16, particles.Length * 2)));
        var up = Transform.Up;
        Vector2 origin = Transform.Position2, direction;
        if (shape == ParticleShapeKind.Circle)
        {
            float a = Draws.Range(0f, MathF.Tau);
            direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            origin += direction * radius * MathF.Sqrt(Draws.Value);
        }
        else
        {
            direction = Transform.Rotate(up, Draws.Range(-angle, angle));
            if (shape == ParticleShapeKind.Line) origin += Transform.Right * Draws.Range(-radius, radius);
        }
        particles[count++] = new Particle
        {
            Position = origin,
            Velocity = direction * Vary(startSpeed),
            Lifetime = MathF.Max(1e-3f, Vary(startLifetime)),
            Size = Vary(startSize),
        };
    }

    private float Vary(float value) => value * (1f + Draws.Range(-startSpread, startSpread));

    private void Move(float dt)
    {
        var world = collision ? Game.Services.TryGet<IParticleCollisionWorld>() : null;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            var next = p.Position + p.Velocity * dt;
            if (world is not null && world.Raycast(p.Position, next, collidesWith, out var point, out var normal, out var hit))
            {
                contacts.Add(new ParticleContact(point, normal, p.Velocity, hit));
                p.Velocity = Vector2.Reflect(p.Velocity, normal) * bounce;
                // Rest just off the surface so the next step's ray starts outside it.
                next = point + normal * 1e-3f;
                p.Age += p.Lifetime * lifetimeLoss;
            }
            p.Position = next;
        }
    }

    private void Report()
    {
        var handlers = SceneObject.GetComponents<IParticleCollisionHandler>();
        var batch = contacts.ToArray();
        contacts.Clear();
        foreach (var h in handlers)
            foreach (var c in batch)
                h.OnParticleCollision(c);
    }

    /// <summary>The living particles as world quads, oldest first.</summary>
    internal void AppendDrawCommands(List<DrawCommand> into, SortingLayers layers)
    {
        int layer = layers.IndexOf(sortingLayerName);
        int texture = sprite?.TextureId ?? SpriteLibrary.DiscTexture;
        float z = Transform.Position.Z;
        string source = Transform.Path;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            float half = p.Size * 0.5f;
            var color = fadeOut ? startColor.WithAlpha(startColor.a * (1f - p.Age / p.Lifetime)) : startColor;
            into.Add(new DrawCommand
            {
                Kind = DrawKind.Quad,
                Space = DrawSpace.World,
                TextureId = texture,
                Corners = Quad.Rect(p.Position - new Vector2(half), p.Position + new Vector2(half)),
                Uvs = DrawCommand.FullUv,
                Color = color,
                LayerIndex = layer,
                Order = sortingOrder,
                Z = z,
                Source = source,
            });
        }
    }

    /// <summary>Where each living particle is, for tests and dumps.</summary>
    public IEnumerable<Vector2> Positions => particles.Take(count).Select(p => p.Position);
}
