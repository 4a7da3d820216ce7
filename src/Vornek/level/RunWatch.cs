using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Localization;
using Vornek.Platform.UI;

namespace Vornek.Level;

/// <summary>
/// The level's side of watching a best run (<see cref="WatchedRun"/>): a banner naming the run while it
/// plays, and the way back to the level select: Esc, the gamepad's east or start button, or the
/// banner's back button, read from the player's own devices (the game's hold the run's input); and a few
/// seconds after the run has played out, by itself.
/// </summary>
public sealed class RunWatch : Component
{
    public SceneObject? banner;
    /// <summary>The banner's line naming the run: the level ("{0}") and its time ("{1}").</summary>
    public LocalizedText? title;
    public StringKey titleText;
    /// <summary>The back button, clicked with the player's own mouse or finger.</summary>
    public RectTransform? backButton;
    /// <summary>Real seconds the end of the run stays on screen before going back.</summary>
    public float endDelay = 3f;

    private double finishedAt = double.NaN;
    private bool titled;

    protected internal override void OnUpdate()
    {
        var watch = WatchedRun.Of(Game);
        banner?.SetActive(watch is { Playing: true });
        if (watch is null) return;
        if (watch.Mismatched)
        {
            Leave(watch, mismatched: true);
            return;
        }
        if (!watch.Playing) return;
        ShowTitle(watch.Run);
        var real = watch.RealDevices;
        if (real.Keyboard.WasPressed(Key.Escape) || real.Gamepad.WasPressed(GamepadButton.East) || real.Gamepad.WasPressed(GamepadButton.Start) || BackClicked(real))
        {
            Leave(watch, mismatched: false);
            return;
        }
        if (!watch.Finished) return;
        if (double.IsNaN(finishedAt)) finishedAt = Game.Time.RealTimeExact;
        else if (Game.Time.RealTimeExact - finishedAt >= endDelay) Leave(watch, mismatched: false);
    }

    private void ShowTitle(BestRun run)
    {
        if (titled || title is null) return;
        titled = true;
        title.Show(titleText, run.Level, RunTime.Format(run.Seconds));
    }

    private bool BackClicked(Devices real)
    {
        if (backButton is null || !backButton.SceneObject.ActiveInHierarchy) return false;
        if (real.Mouse.WasReleased(MouseButton.Left) && backButton.ContainsScreenPoint(real.Mouse.Position)) return true;
        foreach (var touch in real.Touch.Points)
            if (touch.Phase == TouchPhase.Ended && backButton.ContainsScreenPoint(touch.Position)) return true;
        return false;
    }

    private void Leave(WatchedRun watch, bool mismatched)
    {
        watch.Stop();
        LevelSelect.ReturnTo(Game, watch.Run.Level, mismatched);
        Game.LoadScene(SceneManagement.StartMenu);
    }
}
