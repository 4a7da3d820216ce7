using Vornek.Platform.Settings;

namespace Vornek.Level;

/// <summary>How far the player has got: the furthest level reached, which only grows (playing an earlier level again moves "lastscene" back, not this).</summary>
public static class LevelProgress
{
    /// <summary>The build index of the furthest level reached; saves from before it was kept count by their "lastscene".</summary>
    public static int Reached(SettingsStore store) =>
        Math.Max(StoredKeys.reachedscene.Read(store), StoredKeys.lastscene.Exists(store) ? StoredKeys.lastscene.Read(store) : 0);

    /// <summary>Counts the level at <paramref name="buildIndex"/> as reached; call it before "lastscene" moves, so an older save's progress is kept.</summary>
    public static void Reach(SettingsStore store, int buildIndex)
    {
        int furthest = Math.Max(Reached(store), buildIndex);
        if (furthest != StoredKeys.reachedscene.Read(store) || !StoredKeys.reachedscene.Exists(store)) StoredKeys.reachedscene.Write(store, furthest);
    }
}
