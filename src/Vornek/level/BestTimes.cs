using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Level;

/// <summary>
/// The best time of each level, kept in the settings store under one key per level
/// (<see cref="StoredKeys.BestTime"/>), so a damaged entry costs that level's time alone.
/// A damaged entry (not a float, or not a finite time above 0) is reported and read as absent;
/// the next counted run replaces it.
/// </summary>
public sealed class BestTimes(SettingsStore store, Log log)
{
    public float? Of(string level)
    {
        string key = StoredKeys.BestTime(level);
        if (!store.HasKey(key)) return null;
        float seconds = store.GetFloat(key, float.NaN);
        if (float.IsFinite(seconds) && seconds > 0f) return seconds;
        log.Warning($"The best time of \"{level}\" (settings key \"{key}\") is damaged; it is ignored until the next finished run replaces it.");
        return null;
    }

    public void Keep(string level, float seconds) => store.SetFloat(StoredKeys.BestTime(level), seconds);
}
