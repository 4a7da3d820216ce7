using System.Reflection;

namespace Vornek.Platform;

/// <summary>
/// Delayed calls on game time: a component's method by name, or an engine action such as a
/// delayed destruction. A call stops when its component is destroyed; deactivation does not stop it.
/// </summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-6;
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    private readonly Game game;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long sequence;

    internal Scheduler(Game game) => this.game = game;

    private sealed class Entry
    {
        public Component? Owner;
        public string? Method;
        public MethodInfo? Info;
        public Action? Action;
        public double Due;
        public long Sequence;
    }

    public int Count => entries.Count;

    public void Schedule(Component owner, string method, float delay)
    {
        var info = Resolve(owner.GetType(), method);
        if (info is null)
        {
            game.Log.Error($"{owner.GetType().Name}.{method} cannot be called later: no method of that name without parameters.");
            return;
        }
        entries.Add(new Entry { Owner = owner, Method = method, Info = info, Due = game.Time.TimeExact + Math.Max(0f, delay), Sequence = sequence++ });
    }

    internal void Schedule(Action action, float delay) =>
        entries.Add(new Entry { Action = action, Due = game.Time.TimeExact + Math.Max(0f, delay), Sequence = sequence++ });

    public void CancelAll(Component owner) => entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));

    public void Cancel(Component owner, string method) => entries.RemoveAll(e => ReferenceEquals(e.Owner, owner) && e.Method == method);

    /// <summary>Whether the component has a pending call of <paramref name="method"/> (any method when null).</summary>
    public bool IsScheduled(Component owner, string? method) =>
        entries.Exists(e => ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method));

    /// <summary>Runs every call that is due, in order of due time, leaving calls scheduled meanwhile for later.</summary>
    internal void RunDue()
    {
        double now = game.Time.TimeExact + Epsilon;
        long limit = sequence;
        due.Clear();
        foreach (var e in entries)
            if (e.Due <= now && e.Sequence < limit) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in due)
        {
            if (!entries.Remove(e)) continue;
            if (e.Action is not null) e.Action();
            else if (e.Owner is { IsDestroyed: false } owner) game.Call(owner, o => e.Info!.Invoke(o, null));
        }
    }

    internal static MethodInfo? Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            methods[(type, name)] = found;
            return found;
        }
    }
}
