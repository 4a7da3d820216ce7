using System.Numerics;

namespace Vornek.Platform;

/// <summary>
/// One running game: its scenes, clocks, frame loop, schedulers and services. Everything runs on
/// the thread that calls <see cref="Frame"/>.
/// </summary>
public sealed class Game
{
    private readonly FixedStepper stepper;
    private readonly List<SceneObject> endOfFrame = new();
    private readonly List<ISimulation> simulations = new();
    private readonly Scene kept = new("KeptAcrossLoads", -1);
    private SceneLoad? pendingLoad;

    [ThreadStatic] private static Game? current;

    public Game(int seed = 0)
    {
        current = this;
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(this);
        Routines = new Routines(this);
        Lifecycle = new Lifecycle(this);
        stepper = new FixedStepper(GameTime.FixedStep, 5);
        ActiveScene = new Scene("Untitled", -1);
    }

    public GameTime Time { get; } = new();
    public Log Log { get; } = new();
    public GameRandom Random { get; }
    public Services Services { get; } = new();
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    internal Lifecycle Lifecycle { get; }

    public Scene ActiveScene { get; private set; }
    public ISceneCatalog? Catalog { get; set; }

    /// <summary>
    /// The game made or run last on this thread. Static entry points of the game check against it,
    /// so an abandoned game (a finished test on a reused thread) never answers for the running one.
    /// </summary>
    public static Game? Current => current;

    /// <summary>When true an error thrown by a component stops the loop (tests); otherwise it is logged.</summary>
    public bool RethrowErrors { get; set; }

    public float TimeScale { get => Time.Scale; set => Time.Scale = value; }

    public int MaxPhysicsStepsPerFrame { get => stepper.MaxStepsPerFrame; set => stepper.MaxStepsPerFrame = Math.Max(1, value); }

    public IReadOnlyList<Component> LiveComponents => Lifecycle.Live;

    public void AddSimulation(ISimulation simulation) => simulations.Add(simulation);

    /// <summary>Raised when a scene replaces the active one, once it has started afresh and before its objects come alive.</summary>
    public event Action<Scene>? SceneStarting;

    /// <summary>Raised at the start of every frame, after the clocks advance and before any physics step or component callback (input is read here).</summary>
    public event Action? FrameStarted;

    // ---- the frame loop ----

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(double realDelta)
    {
        current = this;
        Time.BeginFrame(realDelta);
        FrameStarted?.Invoke();
        int steps = stepper.Advance(realDelta * Time.Scale);
        for (int i = 0; i < steps; i++) PhysicsStep();

        Lifecycle.RunPendingStarts();
        ForEachLive(Lifecycle.Updating, static c => c.OnUpdate());
        Scheduler.RunDue();
        Routines.ResumeFrame();
        ForEachLive(Lifecycle.AfterUpdating, static c => c.OnAfterUpdate());

        FlushEndOfFrame();
        Lifecycle.Compact();
        if (pendingLoad is { } load && load.ReadyToSwitch()) SwitchScene(load);
    }

    private void PhysicsStep()
    {
        Time.InPhysicsStep = true;
        try
        {
            Lifecycle.RunPendingStarts();
            ForEachLive(Lifecycle.PhysicsStepping, static c => c.OnPhysicsStep());
            // By index: a contact callback may bring up a world (the 3D one) in the middle of the step.
            for (int s = 0; s < simulations.Count; s++) simulations[s].Step(GameTime.FixedStep);
            Time.CountPhysicsStep();
            Routines.ResumePhysics();
        }
        finally
        {
            Time.InPhysicsStep = false;
        }
    }

    /// <summary>Calls the live components of a callback's list; those created meanwhile wait for the next pass.</summary>
    private void ForEachLive(List<Component> live, Action<Component> callback)
    {
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.started && c.IsActiveAndEnabled) Call(c, callback);
        }
    }

    internal void Call(Component c, Action<Component> callback)
    {
        if (RethrowErrors)
        {
            callback(c);
            return;
        }
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            ReportError(c, e);
        }
    }

    internal void ReportError(Component c, Exception e) => Log.Error($"{c}: {e.GetType().Name}: {e.Message}");

    // ---- objects ----

    /// <summary>Adds a detached tree to the active scene and brings it alive.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Game is not null) throw new InvalidOperationException($"'{root.Name}' is already in a game.");
        ActiveScene.AddRoot(root);
        Lifecycle.Attach(root, ActiveScene);
        return root;
    }

    /// <summary>Creates an empty object in the active scene.</summary>
    public SceneObject CreateObject(string name = SceneObject.DefaultName) => Add(new SceneObject(name));

    /// <summary>Spawns a copy of a template, named after it plus "(Clone)".</summary>
    public SceneObject Spawn(SceneObject template) =>
        Spawn(template, template.Transform.LocalPosition, template.Transform.LocalRotation);

    public SceneObject Spawn(SceneObject template, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        var copy = Cloner.Clone(template);
        copy.Name = template.Name + "(Clone)";
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent is not null && parent.SceneObject.IsLive)
        {
            copy.Transform.SetParent(parent, keepWorld: true);
            return copy;
        }
        return Add(copy);
    }

    /// <summary>Destroys an object or component at the end of this frame.</summary>
    public void Destroy(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o when !o.IsDestroyed:
                if (!endOfFrame.Contains(o)) endOfFrame.Add(o);
                break;
            case Component c when !c.IsDestroyed:
                Scheduler.Schedule(() => DestroyNow(c), 0f);
                break;
        }
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(EngineObject target, float delay)
    {
        if (delay <= 0f) Destroy(target);
        else Scheduler.Schedule(() => { if (target) Destroy(target); }, delay);
    }

    /// <summary>Destroys at once: the object and its descendants read as absent from here on.</summary>
    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o: Lifecycle.DestroyObject(o); break;
            case Component c: Lifecycle.DestroyComponent(c); break;
        }
    }

    private void FlushEndOfFrame()
    {
        for (int i = 0; i < endOfFrame.Count; i++) Lifecycle.DestroyObject(endOfFrame[i]);
        endOfFrame.Clear();
    }

    /// <summary>Keeps a top-level object (and its tree) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (!root.IsLive) return;
        root.Scene?.RemoveRoot(root);
        kept.AddRoot(root);
        root.SetSceneRecursive(kept);
    }

    public IReadOnlyList<SceneObject> KeptObjects => kept.Roots;

    // ---- look-ups (active objects only) ----

    /// <summary>Top-level objects of the active scene followed by the kept ones.</summary>
    public IEnumerable<SceneObject> Roots => ActiveScene.Roots.Concat(kept.Roots);

    public IEnumerable<SceneObject> AllObjects(bool includeInactive = false)
    {
        foreach (var root in Roots.ToArray())
            foreach (var o in root.SelfAndDescendants())
                if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) yield return o;
    }

    public SceneObject? Find(string name, bool includeInactive = false) => AllObjects(includeInactive).FirstOrDefault(o => o.Name == name);

    public SceneObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(o => o.Tag == tag);

    public List<SceneObject> FindAllWithTag(string tag) => AllObjects().Where(o => o.Tag == tag).ToList();

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>() where T : class => AllObjects().SelectMany(o => o.GetComponents<T>()).ToList();

    // ---- scenes ----

    /// <summary>Loads a scene of the build list at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => pendingLoad = new SceneLoad(ResolveIndex(buildIndex), framesToLoad: 0);

    public void LoadScene(string name) => LoadScene(IndexOrThrow(name));

    /// <summary>Starts loading a scene over the next frames; it becomes active once done and allowed.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        pendingLoad = new SceneLoad(ResolveIndex(buildIndex), framesToLoad: 3);
        return pendingLoad;
    }

    public SceneLoad LoadSceneAsync(string name) => LoadSceneAsync(IndexOrThrow(name));

    /// <summary>Replaces the active scene at once (used by hosts and tests).</summary>
    public void LoadSceneNow(int buildIndex) => SwitchScene(new SceneLoad(ResolveIndex(buildIndex), 0));

    /// <summary>Replaces the active scene at once with objects built by the caller.</summary>
    public void LoadSceneNow(Scene scene, IReadOnlyList<SceneObject> roots)
    {
        UnloadActive();
        StartAfresh();
        ActiveScene = scene;
        SceneStarting?.Invoke(scene);
        foreach (var r in roots) scene.AddRoot(r);
        Lifecycle.AttachAll(roots, scene);
    }

    private void SwitchScene(SceneLoad load)
    {
        pendingLoad = null;
        var catalog = Catalog!;
        SceneContents contents;
        try
        {
            contents = catalog.Load(this, load.BuildIndex);
        }
        catch (Exception e) when (e is SceneDataException || !RethrowErrors)
        {
            // A broken scene file must not stop the game: stay where we are, or open the first
            // scene when nothing from the build list is showing yet.
            Log.Error($"The scene \"{catalog.NameAt(load.BuildIndex)}\" could not be loaded: {e.Message}");
            load.Fail();
            if (ActiveScene.BuildIndex < 0 && load.BuildIndex != 0 && catalog.Count > 0) SwitchScene(new SceneLoad(0, 0));
            return;
        }
        LoadSceneNow(new Scene(catalog.NameAt(load.BuildIndex), load.BuildIndex, contents.Properties, contents.ContentHash), contents.Roots);
        load.Complete();
    }

    /// <summary>
    /// A scene starts from the same random draws, step timing, scene clock and empty worlds whatever
    /// was played before it, so a recorded run of a level replays exactly in any session.
    /// </summary>
    private void StartAfresh()
    {
        Random.Reseed(Random.Seed);
        stepper.Restart();
        Time.StartScene();
        for (int s = 0; s < simulations.Count; s++) simulations[s].Renew();
    }

    private void UnloadActive()
    {
        FlushEndOfFrame();
        foreach (var root in ActiveScene.Roots.ToArray()) Lifecycle.DestroyObject(root);
        Lifecycle.Compact();
    }

    private int ResolveIndex(int buildIndex)
    {
        var catalog = Catalog ?? throw new InvalidOperationException("No build list is set, so no scene can be loaded.");
        if (buildIndex < 0 || buildIndex >= catalog.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {catalog.Count} scenes.");
        return buildIndex;
    }

    private int IndexOrThrow(string name)
    {
        var catalog = Catalog ?? throw new InvalidOperationException("No build list is set, so no scene can be loaded.");
        int index = catalog.IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named \"{name}\" is in the build list.", nameof(name));
        return index;
    }
}
