namespace Vornek.Platform;

/// <summary>A scene load in progress. Progress stops at 0.9 while activation is held back.</summary>
public sealed class SceneLoad
{
    private int framesLeft;

    internal SceneLoad(int buildIndex, int framesToLoad)
    {
        BuildIndex = buildIndex;
        framesLeft = framesToLoad;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public int BuildIndex { get; }
    private int FramesToLoad { get; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; private set; }

    /// <summary>The scene could not be built; the game stayed on its current scene.</summary>
    public bool Failed { get; private set; }

    public float Progress => IsDone ? 1f : 0.9f * (FramesToLoad - framesLeft) / FramesToLoad;

    internal bool ReadyToSwitch()
    {
        if (framesLeft > 0) framesLeft--;
        return framesLeft == 0 && AllowSceneActivation;
    }

    internal void Complete() => IsDone = true;

    internal void Fail() => Failed = true;
}
