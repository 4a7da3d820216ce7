using Vornek.Platform.UI;

namespace Vornek.Platform.Ads;

/// <summary>
/// Shows the advertising service's full-screen advert: <see cref="content"/> is active while one
/// shows, with its format, its countdown and, once closing is allowed, the close button. It sits on
/// an active object so it keeps watching while the content is hidden.
/// </summary>
public sealed class AdPanel : Component
{
    public SceneObject? content;
    public Text? format;
    public Text? countdown;
    public SceneObject? closeButton;

    protected internal override void OnUpdate()
    {
        var ads = Game.Ads();
        content?.SetActive(ads.Showing is not null);
        if (ads.Showing is not { } ad) return;
        if (format is not null) format.text = ad.Format;
        if (countdown is not null) countdown.text = Countdown(ad, ads.Remaining);
        closeButton?.SetActive(ads.CanClose);
    }

    private static string Countdown(FullScreenAd ad, float remaining)
    {
        int seconds = (int)MathF.Ceiling(remaining);
        if (ad is RewardingAd) return seconds > 0 ? $"Reward in {seconds}" : "Reward earned";
        return seconds > 0 ? $"Close in {seconds}" : "";
    }

    /// <summary>The close button's handler.</summary>
    public void Close() => Game.Ads().Close();
}
