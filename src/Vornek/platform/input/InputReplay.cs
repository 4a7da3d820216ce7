namespace Vornek.Platform.Input;

/// <summary>
/// A recorded stretch of play fed back into the game: from <see cref="Begin"/> on, every frame lasts
/// as long as the recorded one did and the game's devices hold the recorded input, so the run repeats.
/// The real devices are read into <see cref="RealDevices"/> meanwhile, where whoever started the replay
/// can watch for a way out. Registered as a service while it plays; <see cref="InputFeed"/> and
/// <see cref="GameRun"/> consult it.
/// </summary>
public sealed class InputReplay(InputScript script, IReadOnlyList<double> frameLengths)
{
    private readonly InputScriptPlayer player = new(script);
    private double start = double.NaN;
    private int frame;

    /// <summary>The player's own devices while the replay plays.</summary>
    public Devices RealDevices { get; } = new();

    public bool Started => !double.IsNaN(start);

    /// <summary>True once every recorded frame has run.</summary>
    public bool Finished => Started && frame >= frameLengths.Count && player.Finished;

    /// <summary>Starts the replay at real time <paramref name="realTime"/>: the next frame is its first.</summary>
    public void Begin(double realTime)
    {
        start = realTime;
        frame = 0;
    }

    /// <summary>The length of the next frame: the recorded one while the replay runs, else the host's.</summary>
    public double FrameLength(double hostDelta) => Started && frame < frameLengths.Count ? frameLengths[frame++] : hostDelta;

    /// <summary>Sets the game's devices to the recorded input due at real time <paramref name="now"/>.</summary>
    public void Apply(Devices devices, double now)
    {
        if (Started) player.Apply(devices, now - start);
    }
}
