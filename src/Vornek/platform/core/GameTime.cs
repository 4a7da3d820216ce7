namespace Vornek.Platform;

/// <summary>The clocks of the frame loop. Game time stops under time scale 0; real time never does.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    private float scale = 1f;
    private float frameDelta;

    /// <summary>Length of the last frame in game seconds; during a physics step, the step length.</summary>
    public float Delta => InPhysicsStep ? FixedStep : frameDelta;

    /// <summary>Length of the last frame in real seconds.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Length of the last frame in real seconds, as the host gave it.</summary>
    public double UnscaledDeltaExact { get; private set; }

    /// <summary>The game clock in seconds.</summary>
    public float Time => (float)TimeExact;
    public double TimeExact { get; private set; }

    /// <summary>Game time at which the latest physics step ran.</summary>
    public float FixedTime => (float)FixedTimeExact;
    public double FixedTimeExact { get; private set; }

    /// <summary>Game time of the latest physics step, counted from the start of the active scene.</summary>
    public float FixedTimeInScene => (float)FixedTimeInSceneExact;
    public double FixedTimeInSceneExact { get; private set; }

    public float RealTime => (float)RealTimeExact;
    public double RealTimeExact { get; private set; }

    /// <summary>Real time counted from the start of the active scene (shakes and flashes run on it).</summary>
    public float RealTimeInScene => (float)RealTimeInSceneExact;
    public double RealTimeInSceneExact { get; private set; }

    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Multiplier of game time over real time; 0 freezes game time and physics.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        UnscaledDelta = (float)realDelta;
        UnscaledDeltaExact = realDelta;
        RealTimeExact += realDelta;
        RealTimeInSceneExact += realDelta;
        double scaled = realDelta * scale;
        frameDelta = (float)scaled;
        TimeExact += scaled;
    }

    internal void CountPhysicsStep()
    {
        PhysicsStepCount++;
        FixedTimeExact += FixedStep;
        FixedTimeInSceneExact += FixedStep;
    }

    internal void StartScene() => FixedTimeInSceneExact = RealTimeInSceneExact = 0;
}
