namespace RagdollCreatures;

/// <summary>
/// A multicast event that hands listeners its sender and one argument. Listeners wired in scene data
/// and listeners added at run time are kept apart so that clearing the run-time ones keeps the wiring.
/// </summary>
public abstract class SenderEvent<TSender, TArg>
{
    private readonly List<Action<TSender, TArg>> wired = new();
    private readonly List<Action<TSender, TArg>> runtime = new();

    public int RuntimeListenerCount => runtime.Count;

    /// <summary>Adds a listener that belongs to the scene's wiring and survives <see cref="RemoveAllListeners"/>.</summary>
    public void AddWiredListener(Action<TSender, TArg> listener) => wired.Add(listener);

    public void AddListener(Action<TSender, TArg> listener) => runtime.Add(listener);

    public void RemoveListener(Action<TSender, TArg> listener) => runtime.Remove(listener);

    /// <summary>Removes the run-time listeners only.</summary>
    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke(TSender sender, TArg arg)
    {
        // Copies, because a listener may add or remove listeners while being called.
        foreach (var listener in wired.ToArray()) listener(sender, arg);
        foreach (var listener in runtime.ToArray()) listener(sender, arg);
    }
}
