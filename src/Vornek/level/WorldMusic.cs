using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Level;

/// <summary>
/// Gives a level the music of its world before the music source first plays: the level's number is
/// read from its scene name ("level 12"), and world i holds the levels from <see cref="firstLevels"/>[i]
/// on. A new level gets its world's music without any setting of its own; a scene without a number
/// (a showcase, a test map) plays the first world's. Sits before the audio source on its object.
/// </summary>
public sealed class WorldMusic : Component
{
    /// <summary>The first level of each world, rising.</summary>
    public List<int> firstLevels = new() { 1, 12, 27 };
    /// <summary>Each world's music, in the order of <see cref="firstLevels"/>.</summary>
    public List<AudioClip> music = new();

    protected internal override void OnCreate()
    {
        if (GetComponent<AudioSource>() is not { } source || music.Count == 0) return;
        int world = WorldOf(LevelNumber(SceneObject.Scene?.Name));
        source.clip = music[Math.Min(world, music.Count - 1)];
    }

    /// <summary>The index of the world a level belongs to; 0 for levels before the second world and for none.</summary>
    public int WorldOf(int? level)
    {
        int world = 0;
        if (level is not { } n) return world;
        for (int i = 1; i < firstLevels.Count; i++)
            if (n >= firstLevels[i]) world = i;
        return world;
    }

    /// <summary>The number a scene name ends in ("level 12" → 12), or null.</summary>
    public static int? LevelNumber(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return null;
        int end = sceneName.Length, start = end;
        while (start > 0 && char.IsAsciiDigit(sceneName[start - 1])) start--;
        return start < end && int.TryParse(sceneName.AsSpan(start, end - start), out int n) ? n : null;
    }
}
