using Vornek.Platform;
using Vornek.Platform.Localization;
using Vornek.Platform.UI;

namespace Vornek.Level;

/// <summary>Shows the level's running time on the <see cref="Text"/> on its object, marked when the run started at a checkpoint.</summary>
public sealed class LevelTimerLabel : Component
{
    public LevelTimer? timer;
    /// <summary>The mark after the time of a run that started at a checkpoint.</summary>
    public StringKey checkpointMark;

    [NotCopied] private Text? label;
    // The label is rewritten only when what it shows changes: the hundredths shown, or the language.
    [NotCopied] private long shownHundredths = -1;
    [NotCopied] private int shownVersion = -1;

    protected internal override void OnStart() => label = GetComponent<Text>();

    protected internal override void OnUpdate()
    {
        if (timer is null || label is null) return;
        long hundredths = RunTime.Hundredths(timer.Elapsed);
        var localization = Game.Localization();
        if (hundredths == shownHundredths && localization.Version == shownVersion) return;
        (shownHundredths, shownVersion) = (hundredths, localization.Version);
        string time = RunTime.Format(timer.Elapsed);
        label.text = timer.FromCheckpoint ? $"{time}  {localization.Text(checkpointMark)}" : time;
    }
}
