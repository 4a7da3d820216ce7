using Vornek.Platform;
using Vornek.Platform.Localization;
using Vornek.Platform.UI;

namespace Vornek.Level;

/// <summary>
/// The lines of the level-complete screen about the finished run: its time (marked when it started at
/// a checkpoint), the best time with whether this run beat it, in the selected language, and a note when
/// the run was kept as the level's best run.
/// </summary>
public sealed class LevelCompleteTimes : Component
{
    public LevelTimer? timer;
    public Text? time;
    public Text? best;
    public RunRecorder? recorder;
    /// <summary>Shown when the run was kept as the level's best run.</summary>
    public SceneObject? runKept;

    private int shownVersion = -1;

    protected internal override void OnEnable()
    {
        shownVersion = -1;
        Refresh();
    }

    protected internal override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var localization = Game.Localization();
        if (timer?.Result is not { } run || shownVersion == localization.Version) return;
        shownVersion = localization.Version;
        runKept?.SetActive(recorder is not null && recorder.Kept);
        string Say(string key, float? seconds = null) =>
            seconds is { } s ? localization.Text(key).Replace("{time}", RunTime.Format(s)) : localization.Text(key);
        if (time is not null)
            time.text = Say(run.FromCheckpoint ? "complete.time_checkpoint" : "complete.time", run.Seconds);
        if (best is not null)
            best.text = run switch
            {
                { NewBest: true, PreviousBest: null } => Say("complete.first_best"),
                { NewBest: true } => Say("complete.new_best", run.PreviousBest),
                { FromCheckpoint: true, PreviousBest: null } => Say("complete.checkpoint_no_best"),
                { FromCheckpoint: true } => Say("complete.checkpoint_best", run.PreviousBest),
                _ => Say("complete.best_kept", run.PreviousBest),
            };
    }
}
