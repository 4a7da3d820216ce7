namespace Vornek.Platform;

/// <summary>
/// Keeps the live component list and applies the creation, enabling, disabling and destruction
/// rules when objects join a game, change activation or are destroyed.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Game game;
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBuffer = new();

    public Lifecycle(Game game) => this.game = game;

    private bool anyDestroyed;

    /// <summary>Components that have been created and not yet removed, in creation order.</summary>
    public List<Component> Live { get; } = new();

    /// <summary>The live components whose types override a frame callback, each list in creation order.</summary>
    public List<Component> Updating { get; } = new();
    public List<Component> PhysicsStepping { get; } = new();
    public List<Component> AfterUpdating { get; } = new();

    /// <summary>Joins a detached tree to the game under <paramref name="scene"/>, then creates its components.</summary>
    public void Attach(SceneObject root, Scene scene)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            o.Game = game;
            o.Scene = scene;
        }
        if (root.ActiveInHierarchy) ActivateTree(root);
    }

    /// <summary>Joins several trees at once so that every object exists before any component is created.</summary>
    public void AttachAll(IReadOnlyList<SceneObject> roots, Scene scene)
    {
        foreach (var root in roots)
            foreach (var o in root.SelfAndDescendants())
            {
                o.Game = game;
                o.Scene = scene;
            }
        foreach (var root in roots)
            if (root.IsLive && root.ActiveInHierarchy) ActivateTree(root);
    }

    public void ActiveChanged(SceneObject obj, bool nowActive)
    {
        if (nowActive) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    public void EnabledChanged(Component c)
    {
        if (c.Enabled) Activate(c);
        else if (c.enabledCalled)
        {
            c.enabledCalled = false;
            game.Call(c, static x => x.OnDisable());
        }
    }

    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.created)
        {
            c.created = true;
            Live.Add(c);
            var callbacks = FrameCallbacksOf.For(c.GetType());
            if ((callbacks & FrameCallbacks.Update) != 0) Updating.Add(c);
            if ((callbacks & FrameCallbacks.PhysicsStep) != 0) PhysicsStepping.Add(c);
            if ((callbacks & FrameCallbacks.AfterUpdate) != 0) AfterUpdating.Add(c);
            game.Call(c, static x => x.OnCreate());
        }
        if (c.IsDestroyed || !c.Enabled || c.enabledCalled || !c.SceneObject.ActiveInHierarchy) return;
        c.enabledCalled = true;
        game.Call(c, static x => x.OnEnable());
        if (!c.started) pendingStart.Add(c);
    }

    /// <summary>
    /// Brings a tree alive in passes by <see cref="Component.ActivationPass"/>: bodies, then colliders, then
    /// joints across the whole tree, then behaviours, so a behaviour's creation step finds its physics working.
    /// </summary>
    private void ActivateTree(SceneObject root)
    {
        for (int pass = 0; pass <= Component.BehaviourPass; pass++)
            foreach (var o in root.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
                foreach (var c in o.Components.ToArray())
                    if (c.ActivationPass == pass) Activate(c);
            }
    }

    private void DeactivateTree(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            foreach (var c in o.Components.ToArray())
            {
                if (!c.enabledCalled) continue;
                c.enabledCalled = false;
                game.Call(c, static x => x.OnDisable());
            }
            game.Routines.StopAllOn(o);
        }
    }

    /// <summary>Runs the before-first-frame call of every component that became enabled since the last run.</summary>
    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBuffer)
            {
                if (c.started || !c.IsActiveAndEnabled) continue;
                c.started = true;
                game.Call(c, static x => x.OnStart());
            }
        }
    }

    public void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = obj.SelfAndDescendants().ToList();
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                if (c.enabledCalled)
                {
                    c.enabledCalled = false;
                    game.Call(c, static x => x.OnDisable());
                }
        foreach (var o in all)
        {
            foreach (var c in o.Components.ToArray()) FinishComponent(c);
            game.Routines.StopAllOn(o);
            o.MarkDestroyed();
        }
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        obj.Scene?.RemoveRoot(obj);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            game.Call(c, static x => x.OnDisable());
        }
        FinishComponent(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.created) game.Call(c, static x => x.OnDestroy());
        c.destroyed = true;
        anyDestroyed = true;
        game.Scheduler.CancelAll(c);
        game.Routines.StopAll(c);
    }

    /// <summary>Drops destroyed components from the live lists (done once a frame so loops may run over them).</summary>
    public void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        Live.RemoveAll(static c => c.IsDestroyed);
        Updating.RemoveAll(static c => c.IsDestroyed);
        PhysicsStepping.RemoveAll(static c => c.IsDestroyed);
        AfterUpdating.RemoveAll(static c => c.IsDestroyed);
    }
}
