/*
 * Spawns one splat per contact, at the contact point and depth 0, in the emitter's current start
 * colour, which ColorSplatSystem sets before playing a burst; without a template or an emitter
 * nothing is spawned.
 */
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;

namespace RagdollCreatures;

/// <summary>On a hit burst's emitter: every particle contact leaves a splat of the burst's colour on what it hit.</summary>
public sealed class ColorSplatParticles : Component, IParticleCollisionHandler
{
    public SceneObject? colorSplatTemplate;
    public SceneObject? colorSplatParent;
    private ParticleEmitter? particleSystem;

    protected internal override void OnCreate() => particleSystem = GetComponent<ParticleEmitter>();

    public void OnParticleCollision(ParticleContact c)
    {
        if (colorSplatTemplate is null || particleSystem is null) return;
        var k = particleSystem.startColor;
        var splat = Game.Spawn(colorSplatTemplate, new System.Numerics.Vector3(c.point, 0f));
        // Keeping the world placement leaves the splat at the contact point whatever the parent's
        // own position; an unset or destroyed parent is skipped.
        if (colorSplatParent is not null && colorSplatParent) splat.Transform.SetParent(colorSplatParent.Transform, keepWorld: true);
        if (splat.GetComponent<SpriteRenderer>() is { } renderer) renderer.color = k;
    }
}
