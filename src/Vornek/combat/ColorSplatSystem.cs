using System.Numerics;
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;

namespace RagdollCreatures;

/// <summary>
/// One per figure, bound to its limbs' collision events: a bullet or blade striking a limb bursts it
/// into particles of the limb's colour as shown (the tint times the picture's tone), from one reused
/// emitter per colour; a rock striking an enemy's limb makes the enemy jump.
/// </summary>
public sealed class ColorSplatSystem : Component
{
    /// <summary>The hit burst's template: a particle emitter that carries <see cref="ColorSplatParticles"/>.</summary>
    public SceneObject? hitEmitterTemplate;
    private Dictionary<Color, ParticleEmitter> systems = new();

    internal IReadOnlyDictionary<Color, ParticleEmitter> Systems => systems;

    public void doColorSplat(RagdollLimb limb, Collision2D col)
    {
        var striker = col.SceneObject;
        if (striker.Tag != "Bullet" && striker.Tag != "dagger") return;
        if (LimbPicture(limb.SceneObject) is not { } renderer) return;
        // The tint alone is white on our figures, whose pictures carry their own colour.
        var c = renderer.sprite is { } picture ? renderer.color * picture.Tone : renderer.color;
        var p = ContactPoint.First(col);
        Burst(c, new Vector3(p.X, p.Y, 0f), striker.Transform.Rotation);
        float u = Random.Range(-0.5f, 0.5f);
        float w = Random.Range(-0.5f, 0.5f);
        Burst(c, new Vector3(p.X + u, p.Y + w, 0f), striker.Transform.Rotation);
    }

    public void rockcol(RagdollLimb limb, Collision2D col)
    {
        if (col.SceneObject.Tag != "Rock") return;
        // The figure's brain sits beside this component on the figure root; a system placed one level
        // below the root finds it on its parent.
        var ai = GetComponent<AIBehaviourScript>() ?? Transform.Parent?.SceneObject.GetComponent<AIBehaviourScript>();
        ai?.jump();
        Log.Info("jumpie");
    }

    /// <summary>The limb's renderer; our figures draw each limb on its first child, so that is looked at when the limb has none.</summary>
    private static SpriteRenderer? LimbPicture(SceneObject limb)
    {
        if (limb.GetComponent<SpriteRenderer>() is { } own) return own;
        return limb.Transform.ChildCount > 0 ? limb.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>() : null;
    }

    private void Burst(Color c, Vector3 at, float rotation)
    {
        if (EmitterFor(c) is not { } s) return;
        s.startColor = c;
        s.Transform.Position = at;
        s.Transform.Rotation = rotation;
        s.Play();
    }

    private ParticleEmitter? EmitterFor(Color c)
    {
        if (systems.TryGetValue(c, out var found) && found) return found;
        if (hitEmitterTemplate is null) return null;
        var emitter = Spawn(hitEmitterTemplate).GetComponent<ParticleEmitter>();
        if (emitter is null) return null;
        systems[c] = emitter;
        return emitter;
    }
}
