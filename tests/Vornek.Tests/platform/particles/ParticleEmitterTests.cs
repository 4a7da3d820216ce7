/*
 * Checks the particle emitter by stepping a headless game in frames of 0.02 s, so expected counts
 * and positions follow from simple sums. Setup builds a quiet emitter and each test switches on
 * what it needs. Collisions go through the IParticleCollisionWorld service, for which Floor stands
 * in, and ContactLog keeps the contacts handed to the emitter's object. Drawing is checked through
 * the commands the renderer builds.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;

namespace Vornek.Tests.Platform.Particles;

public sealed class ParticleEmitterTests
{
    /// <summary>A floor along y = 0 on layer 0 only.</summary>
    private sealed class Floor : IParticleCollisionWorld
    {
        public SceneObject? Ground;
        public int Queries;

        /// <summary>
        /// Reports a hit only where the path goes from y = 0 or above to below it, and only if the
        /// mask holds bit 0. The early return also keeps the divisor above zero. From y = 0.3 to
        /// -0.1, t is 0.3 / 0.4 = 0.75, so the point lies three quarters along the path.
        /// </summary>
        public bool Raycast(Vector2 from, Vector2 to, int layerMask, out Vector2 point, out Vector2 normal, out SceneObject? hit)
        {
            Queries++;
            point = default;
            normal = Vector2.UnitY;
            hit = null;
            if ((layerMask & 1) == 0 || from.Y < 0f || to.Y >= 0f) return false;
            float t = from.Y / (from.Y - to.Y);
            point = from + (to - from) * t;
            hit = Ground;
            return true;
        }
    }

    private sealed class ContactLog : Component, IParticleCollisionHandler
    {
        public readonly List<ParticleContact> Contacts = new();
        public void OnParticleCollision(ParticleContact c) => Contacts.Add(c);
    }

    /// <summary>
    /// Turns off steady emission, gravity and spread, so that only what a test sets moves or adds
    /// particles. configure runs last and can override these values.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Setup(Action<ParticleEmitter> configure)
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        var e = host.Game.CreateObject("sparks").AddComponent<ParticleEmitter>();
        e.rateOverTime = 0f;
        e.gravity = Vector2.Zero;
        e.startSpread = 0f;
        configure(e);
        return (host, e);
    }

    [Fact]
    public void Bursts_fire_at_their_time_and_particles_die_at_the_end_of_their_lifetime()
    {
        var (host, e) = Setup(e =>
        {
            e.looping = false;
            e.duration = 2f;
            e.startLifetime = 0.5f;
            e.bursts = [new ParticleBurst { time = 0f, count = 5 }, new ParticleBurst { time = 0.3f, count = 3 }];
        });

        host.Step();
        Assert.Equal(5, e.ParticleCount);
        host.Step(15); // 0.32 s
        Assert.Equal(8, e.ParticleCount);
        host.Step(11); // 0.54 s: the first five are gone
        Assert.Equal(3, e.ParticleCount);
        // Now at 0.94 s; the burst from 0.3 s has died at about 0.8 s.
        host.Step(20);
        Assert.Equal(0, e.ParticleCount);
        Assert.True(e.IsPlaying, "still inside its two-second play");
        // Brings the run to 2.14 s, past the two-second play, which does not loop.
        host.Step(60);
        Assert.False(e.IsPlaying);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void A_looping_emitter_repeats_its_bursts_and_keeps_its_steady_rate_within_the_cap()
    {
        var (host, e) = Setup(e =>
        {
            e.duration = 0.5f;
            e.startLifetime = 10f;
            e.bursts = [new ParticleBurst { time = 0f, count = 4 }];
        });
        host.RunSeconds(1.2); // plays starting at 0, 0.5 and 1.0
        // Three plays of four particles make 12, and with a lifetime of 10 s none has died yet.
        Assert.Equal(12, e.ParticleCount);

        e.rateOverTime = 50f;
        e.maxParticles = 30;
        // Two seconds at 50 a second would add about 100 particles, so the cap of 30 is sure to be
        // reached.
        host.RunSeconds(2);
        Assert.Equal(30, e.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_the_living_particles()
    {
        var (host, e) = Setup(e => { e.rateOverTime = 100f; e.startLifetime = 5f; });
        host.RunSeconds(0.2);
        int alive = e.ParticleCount;
        // 100 a second for 0.2 s is about 20; the range leaves room for where the frames fall.
        Assert.InRange(alive, 18, 22);
        e.Stop();
        host.RunSeconds(0.2);
        // The lifetime of 5 s is far from over, so an unchanged count means that nothing was
        // emitted and nothing removed.
        Assert.Equal(alive, e.ParticleCount);
        Assert.True(e.IsAlive);
        e.Stop(clear: true);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Particles_move_with_speed_and_gravity_at_the_simulation_speed_and_freeze_with_the_game()
    {
        var (host, e) = Setup(e =>
        {
            e.playOnAwake = false;
            e.angle = 0f;
            e.startSpeed = 2f;
            e.startLifetime = 10f;
            e.simulationSpeed = 2f;
        });
        e.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        e.Transform.LocalRotation = -90f; // up axis points along +x
        host.Step();
        e.Emit(1);
        host.RunSeconds(0.5); // one second of particle time
        var p = Assert.Single(e.Positions);
        // One second of particle time at speed 2 covers 2 units, from x = 1 to 3, while y stays at
        // 1.
        Assert.Equal(3f, p.X, 2);
        Assert.Equal(1f, p.Y, 2);

        host.Game.TimeScale = 0f;
        host.RunSeconds(1);
        // The comparison is exact: at time scale 0 the particle may not move at all.
        Assert.Equal(p, Assert.Single(e.Positions));
    }

    [Fact]
    public void Contacts_with_the_world_bounce_particles_and_reach_every_handler_on_the_object()
    {
        var (host, e) = Setup(e =>
        {
            e.playOnAwake = false;
            e.collision = true;
            e.bounce = 0.5f;
            e.angle = 0f;
            e.startSpeed = 0f;
            e.startLifetime = 10f;
            e.gravity = new Vector2(0f, -10f);
        });
        var floor = new Floor { Ground = host.Game.CreateObject("Ground") };
        host.Game.Services.Set<IParticleCollisionWorld>(floor);
        var first = e.SceneObject.AddComponent<ContactLog>();
        var second = e.SceneObject.AddComponent<ContactLog>();
        e.Transform.LocalPosition = new Vector3(2f, 0.5f, 0f);
        host.Step();
        e.Emit(1);

        // A fall of 0.5 at gravity 10 takes about 0.32 s, or 16 frames, so 100 is ample.
        host.RunUntil(() => first.Contacts.Count > 0, 100, "the particle lands");
        var contact = first.Contacts[0];
        Assert.Equal(0f, contact.point.Y, 4);
        Assert.Equal(2f, contact.point.X, 4);
        Assert.Equal(Vector2.UnitY, contact.normal);
        // The contact carries the velocity at impact, about -3.2, and not the upward one after the
        // bounce.
        Assert.True(contact.velocity.Y < -2f);
        Assert.Same(floor.Ground, contact.other);
        // Both components on the object must receive the same contacts in the same order.
        Assert.Equal(first.Contacts, second.Contacts);
        host.Step();
        Assert.True(Assert.Single(e.Positions).Y >= 0f, "the particle stays above the floor");

        // Layers outside the mask are not asked about.
        e.collidesWith = 1 << 5;
        first.Contacts.Clear();
        e.Emit(1);
        // One second is enough for the new particle to reach the floor, so an empty list is not
        // just a matter of stopping early.
        host.RunSeconds(1);
        Assert.Empty(first.Contacts);
    }

    [Fact]
    public void Particles_draw_as_fading_quads_in_their_sorting_layer()
    {
        var (host, e) = Setup(e =>
        {
            e.playOnAwake = false;
            e.startColor = new Color(1f, 0.5f, 0f, 1f);
            e.startSize = 0.2f;
            e.startSpeed = 0f;
            e.startLifetime = 1f;
            e.sortingLayerName = "Effects";
        });
        host.Game.CreateObject("Camera 1").AddComponent<Camera>();
        host.Step();
        e.Emit(1);
        host.RunSeconds(0.5);

        var cmd = Assert.Single(host.Game.Renderer().Build().World);
        Assert.Equal(SpriteLibrary.DiscTexture, cmd.TextureId);
        Assert.Equal(host.Game.SortingLayers().IndexOf("Effects"), cmd.LayerIndex);
        Assert.Equal(0.2f, cmd.Corners.Bounds.size.X, 4);
        // Half of the one-second lifetime has passed, so the alpha has faded from 1 to about 0.5;
        // the range allows for a frame or two.
        Assert.InRange(cmd.Color.a, 0.45f, 0.55f);
    }

    [Fact]
    public void A_line_emits_along_the_objects_x_axis_within_its_radius_and_sends_particles_along_its_up_axis()
    {
        var (host, e) = Setup(e =>
        {
            e.shape = ParticleShapeKind.Line;
            e.radius = 10f;
            e.angle = 0f;
            e.startSpeed = 1f;
            e.startLifetime = 5f;
            e.maxParticles = 100;
        });
        // Turned upside down, as a rain sheet is: particles head down from along the line.
        e.Transform.Position = new Vector3(50f, 20f, 0f);
        e.Transform.Rotation = 180f;
        e.Emit(100);
        host.Step();
        var xs = e.Positions.Select(p => p.X).ToList();
        // Turned by 180 degrees, the up axis points down: one frame at speed 1 takes a particle
        // from y = 20 to about 19.98.
        Assert.All(e.Positions, p => Assert.InRange(p.Y, 19.9f, 20f));
        // The line reaches 10 to each side of x = 50, from 40 to 60. With 100 particles some
        // should land within 3 of each end, which shows that the whole line is used.
        Assert.InRange(xs.Min(), 40f, 43f);
        Assert.InRange(xs.Max(), 57f, 60f);
    }

    [Fact]
    public void Scenery_weather_starts_full_and_leaves_the_games_random_draws_alone()
    {
        var (host, e) = Setup(e =>
        {
            (e.decorative, e.playOnAwake, e.rateOverTime, e.startLifetime, e.startSpread) = (true, false, 30f, 2f, 0.3f);
            (e.shape, e.radius) = (ParticleShapeKind.Line, 10f);
        });
        // A twin generator with the same seed: if the emitter drew from the game's own, the two
        // would no longer agree at the end.
        var untouched = new GameRandom(host.Game.Random.Seed);

        e.Play();
        // Counted before a single Step: 30 a second living 2 s makes about 60 in a steady state,
        // so Play itself must have filled the scene.
        Assert.InRange(e.ParticleCount, 40, 60);
        host.Step(50);
        Assert.Equal(untouched.NextUInt(), host.Game.Random.NextUInt());
    }
}
