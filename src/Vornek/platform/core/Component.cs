using System.Collections;
using System.Numerics;

namespace Vornek.Platform;

/// <summary>
/// Behaviour attached to a scene object. The frame loop calls the lifecycle methods in the order
/// the frame loop documents; a component is told when created even inside another's callback.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool created;
    internal bool enabledCalled;
    internal bool started;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Game Game => SceneObject.Game ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a running game.");

    /// <summary>A disabled component gets no frame callbacks; enabling and disabling tell it.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject is not null && SceneObject.IsLive && SceneObject.ActiveInHierarchy) Game.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and alive.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void ResetLifecycle()
    {
        created = enabledCalled = started = false;
        destroyed = false;
    }

    internal const int BehaviourPass = 3;

    /// <summary>When this comes alive within a tree: engine components before behaviours (see Lifecycle).</summary>
    internal virtual int ActivationPass => BehaviourPass;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnAfterUpdate() { }
    protected internal virtual void OnDestroy() { }

    // Conveniences so behaviours read like the designers describe them.
    protected GameTime Time => Game.Time;
    protected Log Log => Game.Log;
    protected GameRandom Random => Game.Random;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Schedules the named method of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Game.Scheduler.Schedule(this, method, delay);
    public void CancelInvoke() => Game.Scheduler.CancelAll(this);
    public void CancelInvoke(string method) => Game.Scheduler.Cancel(this, method);
    public bool IsInvoking(string method) => Game.Scheduler.IsScheduled(this, method);
    public bool IsInvoking() => Game.Scheduler.IsScheduled(this, null);

    public Routine StartRoutine(IEnumerator routine) => Game.Routines.Start(this, routine);
    /// <summary>Starts the routine returned by the named method of this component.</summary>
    public Routine StartRoutine(string method) => Game.Routines.Start(this, method);
    public void StopRoutine(Routine routine) => Game.Routines.Stop(routine);
    public void StopAllRoutines() => Game.Routines.StopAll(this);

    protected SceneObject Spawn(SceneObject template) => Game.Spawn(template);
    protected SceneObject Spawn(SceneObject template, Vector3 position, float rotation = 0f) => Game.Spawn(template, position, rotation);
    protected void Destroy(EngineObject target) => Game.Destroy(target);
    protected void Destroy(EngineObject target, float delay) => Game.Destroy(target, delay);

    public override string ToString() => $"{GetType().Name}({SceneObject?.Transform.Path})";
}
