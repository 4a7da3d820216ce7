using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;

namespace Vornek.Level;

/// <summary>
/// Records the run of the level it sits in, from the level's start: the input of every frame (as an
/// input script) with the frame's length, what the run started from, and the player figure's pose
/// track. When the run ends as the level's new best time it is kept as the level's best run
/// (<see cref="BestRuns"/>). A run from a checkpoint, or a best run being watched, is not recorded.
/// It only reads the game; nothing it does changes the run.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>Seconds of level time between two samples of the figure's pose; the ghost moves smoothly between them.</summary>
    public float poseInterval = 1f / 30f;

    [NotCopied] private InputRecorder? input;
    [NotCopied] private List<double>? frames;
    [NotCopied] private PoseTrack? poses;
    [NotCopied] private Transform[] limbs = [];
    [NotCopied] private LimbPose[] pose = [];
    [NotCopied] private LevelTimer? timer;
    [NotCopied] private Action? onFrame;
    private int? background;
    private int graphic;
    // Real time at the level's start and at the current frame's start: input times count from the first.
    private double levelStart, frameStart, nextPoseAt;
    private bool kept;

    /// <summary>True while the run is being recorded.</summary>
    public bool Recording => input is not null;

    /// <summary>True once the run was kept as the level's best run.</summary>
    public bool Kept { get; private set; }

    protected internal override void OnCreate()
    {
        timer = GetComponent<LevelTimer>();
        if (timer is null || timer.FromCheckpoint || WatchedRun.IsPlaying(Game)) return;
        var store = Game.Settings();
        background = StoredKeys.backgroundint.Exists(store) ? StoredKeys.backgroundint.Read(store) : null;
        graphic = StoredKeys.Graphic.Read(store);
        levelStart = frameStart = Game.Time.RealTimeExact;
        input = new InputRecorder();
        frames = new List<double>();
        // At the frame's start, so the frame in which the level ends is in the run too.
        onFrame = CaptureFrame;
        Game.FrameStarted += onFrame;
    }

    protected internal override void OnDestroy()
    {
        if (onFrame is not null) Game.FrameStarted -= onFrame;
        onFrame = null;
    }

    private void CaptureFrame()
    {
        if (input is null || timer?.Result is not null) return;
        input.Capture(Game.Devices(), frameStart - levelStart);
        frames!.Add(Game.Time.UnscaledDeltaExact);
        frameStart = Game.Time.RealTimeExact;
    }

    protected internal override void OnUpdate()
    {
        if (input is null || timer is null || timer.Result is not null) return;
        // On a grid of the interval (with slack for clocks summed from frame lengths), so frames that fit it evenly sample evenly.
        double now = timer.Elapsed;
        if (now + 1e-6 >= nextPoseAt && SamplePose(now)) nextPoseAt = (Math.Floor((now + 1e-6) / poseInterval) + 1) * poseInterval;
    }

    /// <summary>Adds the figure's pose at level time <paramref name="time"/>; false while there is no figure.</summary>
    private bool SamplePose(double time)
    {
        if (poses is null)
        {
            if (GetComponent<GameManagement>()?.currentplayer is not { } figure || !figure || figure.Transform.ChildCount == 0) return false;
            limbs = figure.Transform.GetChild(0).Children.ToArray();
            pose = new LimbPose[limbs.Length];
            poses = new PoseTrack(limbs.Select(l => l.SceneObject.Name).ToArray());
        }
        for (int i = 0; i < limbs.Length; i++)
        {
            var limb = limbs[i];
            pose[i] = new LimbPose(limb.SceneObject ? limb.Position2 : pose[i].Position, limb.SceneObject ? limb.Rotation : pose[i].Rotation);
        }
        poses.Add(time, pose);
        return true;
    }

    /// <summary>Called as the level ends: a new best time from the level's start is kept as the level's best run.</summary>
    public void Keep(LevelResult result)
    {
        if (input is null || kept || !result.NewBest || result.FromCheckpoint) return;
        kept = true;
        SamplePose(result.Seconds);
        var run = new BestRun(Game.ActiveScene.Name, result.Seconds, Game.Random.Seed, null, background, graphic,
            Game.ActiveScene.ContentHash, input.Script, frames!.ToArray(), poses ?? new PoseTrack(["Body"]));
        Kept = BestRuns.Of(Game).Save(run);
        if (Kept) Log.Info($"The best run of \"{run.Level}\" was kept.");
    }
}
