using Vornek.Platform.Localization;
using Vornek.Platform.UI;

namespace Vornek.Platform.Ads;

/// <summary>
/// Shows the advertising service's full-screen advert: <see cref="content"/> is active while one
/// shows, with its format, its countdown and, once closing is allowed, the close button. It sits on
/// an active object so it keeps watching while the content is hidden. Its words come from the
/// string tables; in the countdown texts "{0}" stands for the seconds left.
/// </summary>
public sealed class AdPanel : Component
{
    public SceneObject? content;
    public Text? format;
    public Text? countdown;
    public SceneObject? closeButton;
    public StringKey advertText;
    public StringKey rewardedText;
    public StringKey closeInText;
    public StringKey rewardInText;
    public StringKey rewardEarnedText;

    protected internal override void OnUpdate()
    {
        var ads = Game.Ads();
        content?.SetActive(ads.Showing is not null);
        if (ads.Showing is not { } ad) return;
        var words = Game.Localization();
        if (format is not null) format.text = words.Text(ad is RewardingAd ? rewardedText : advertText);
        if (countdown is not null) countdown.text = Countdown(ad, ads.Remaining, words);
        closeButton?.SetActive(ads.CanClose);
    }

    private string Countdown(FullScreenAd ad, float remaining, Localization.Localization words)
    {
        int seconds = (int)MathF.Ceiling(remaining);
        if (ad is RewardingAd && seconds <= 0) return words.Text(rewardEarnedText);
        if (seconds <= 0) return "";
        var text = words.Text(ad is RewardingAd ? rewardInText : closeInText);
        return text.Replace("{0}", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The close button's handler.</summary>
    public void Close() => Game.Ads().Close();
}
