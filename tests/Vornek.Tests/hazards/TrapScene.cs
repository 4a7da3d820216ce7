using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Feedback;
using Vornek.Tests.Ragdoll;

namespace Vornek.Tests.Hazards;

/// <summary>
/// A floor at y = 0, small stick figures with health, and helpers to build traps in code. One frame
/// is one physics step, so per-step effects can be read frame by frame.
/// </summary>
internal sealed class TrapScene
{
    public readonly HeadlessHost Host = new(new Game(seed: 11), frameSeconds: GameTime.FixedStep);
    public readonly SceneObject Splash = new("Splash");

    public TrapScene(bool floor = true)
    {
        if (floor) Figures.Floor(Game);
    }

    public Game Game => Host.Game;

    public RecordingAudioBackend Audio => (RecordingAudioBackend)Game.Audio().Backend;

    public IEnumerable<string> Played => Audio.Played.Select(v => v.Clip.Name);

    public List<SceneObject> Named(string name) => Game.AllObjects().Where(o => o.Name == name).ToList();

    public List<SceneObject> Splashes => Named("Splash(Clone)");

    /// <summary>A standing player figure: torso (y 1.4 to 2.6) and two legs (y 0 to 1.4) at <paramref name="x"/>.</summary>
    public (SceneObject Figure, PlayerHealth Health, FeedbackPlayer Death) Player(float x = 0f, float feetY = 0f)
    {
        var figure = Figures.Stick(Game, x, feetY);
        var health = figure.AddComponent<PlayerHealth>();
        health.health = 50f;
        var death = figure.AddComponent<FeedbackPlayer>();
        health.deadFeedBacks = death;
        return (figure, health, death);
    }

    public (SceneObject Figure, EnemyHealth Health) Enemy(float x = 0f, float feetY = 0f)
    {
        var figure = Figures.Stick(Game, x, feetY);
        foreach (var limb in figure.GetComponentsInChildren<RagdollLimb>()) limb.SceneObject.Tag = "Enemy";
        var health = figure.AddComponent<EnemyHealth>();
        health.health = 50f;
        return (figure, health);
    }

    public static AudioClip Clip(string name) => new(name, 8000, new float[80]);

    /// <summary>A scene object with a box collider and an audio source that does not play by itself.</summary>
    public SceneObject Box(string name, Vector2 at, Vector2 size, bool trigger = false, RigidbodyType2D? body = null, string tag = "Untagged", int layer = 0, float gravity = 1f)
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = layer };
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        if (body is { } type)
        {
            var rb = obj.AddComponent<Rigidbody2D>();
            rb.BodyType = type;
            rb.GravityScale = gravity;
        }
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        obj.AddComponent<AudioSource>().playOnAwake = false;
        return obj;
    }

    public T Add<T>(SceneObject obj, Action<T>? setup = null) where T : Component, new()
    {
        var component = obj.AddComponent<T>();
        setup?.Invoke(component);
        Game.Add(obj);
        return component;
    }

    public static bool Limp(SceneObject figure) => figure.GetComponentsInChildren<RagdollLimb>(includeInactive: true).All(l => !l.isMuscleActive);
}
