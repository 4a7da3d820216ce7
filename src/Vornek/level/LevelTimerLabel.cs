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

    protected internal override void OnUpdate()
    {
        if (timer is null || GetComponent<Text>() is not { } label) return;
        string time = RunTime.Format(timer.Elapsed);
        label.text = timer.FromCheckpoint ? $"{time}  {Game.Localization().Text(checkpointMark)}" : time;
    }
}
