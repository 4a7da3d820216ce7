/*
 * Starts each configured effect at once or through the game's scheduler, then passes it by kind to
 * the game's screen effects or rumble output.
 */
using Vornek.Platform.Render;

namespace Vornek.Platform.Feedback;

/// <summary>Plays a configured list of effects (camera shake, screen flash, gamepad rumble) with one call.</summary>
public sealed class FeedbackPlayer : Component
{
    public List<FeedbackEffect> feedbacks = new();

    /// <summary>Times <see cref="PlayFeedbacks"/> was called; handy in tests and dumps.</summary>
    public int PlayCount { get; private set; }

    public void PlayFeedbacks()
    {
        PlayCount++;
        foreach (var effect in feedbacks)
        {
            // The scheduled entry has no owner, so CancelAll for this component leaves it pending
            // and Play must check the component itself.
            if (effect.delay > 0f) Game.Scheduler.Schedule(() => Play(effect), effect.delay);
            else Play(effect);
        }
    }

    private void Play(FeedbackEffect e)
    {
        if (!this) return;
        var game = Game;
        // Effects are stamped with real time, although their delay counted game time.
        float now = game.Time.RealTimeInScene;
        switch (e.kind)
        {
            case FeedbackKind.CameraShake:
                game.ScreenEffects().Shake(now, e.amplitude, e.duration);
                break;
            case FeedbackKind.Flash:
                game.ScreenEffects().Flash(now, e.color, e.duration);
                break;
            case FeedbackKind.Rumble:
                (game.Services.TryGet<IRumbleOutput>() ?? new NoRumble()).Rumble(e.amplitude, e.amplitude, e.duration);
                break;
        }
    }
}

public static class FeedbackServices
{
    /// <summary>
    /// The first call registers the instance, so later calls in the same game share it.
    /// </summary>
    public static ScreenEffects ScreenEffects(this Game game) => game.Services.GetOrAdd(() => new ScreenEffects());
}
