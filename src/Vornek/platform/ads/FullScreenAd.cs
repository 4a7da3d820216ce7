namespace Vornek.Platform.Ads;

/// <summary>
/// A loaded full-screen advert. It shows once, on the service's panel, for the service's countdown;
/// destroying it while it shows closes it.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdService service;
    private readonly ResponseInfo response;
    private bool shown, destroyed;

    private protected FullScreenAd(AdService service, ResponseInfo response)
    {
        this.service = service;
        this.response = response;
    }

    /// <summary>Whether the viewer may close it before the countdown ends (and so go without the reward).</summary>
    public abstract bool ClosableEarly { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public ResponseInfo GetResponseInfo() => response;

    public bool CanShowAd() => !shown && !destroyed && service.Showing is null;

    public void Destroy()
    {
        destroyed = true;
        if (service.Showing == this) service.Close(force: true);
    }

    private protected void ShowNow()
    {
        if (!CanShowAd()) return;
        shown = true;
        service.Open(this);
        OnAdFullScreenContentOpened?.Invoke();
    }

    /// <summary>Called by the service when the countdown runs out.</summary>
    internal virtual void CountdownFinished() { }

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdService service, ResponseInfo response) : base(service, response) { }

    public override bool ClosableEarly => false;

    public void Show() => ShowNow();
}

/// <summary>A full-screen advert that grants its reward once watched to the end of the countdown.</summary>
public abstract class RewardingAd : FullScreenAd
{
    private Action<Reward>? onReward;

    private protected RewardingAd(AdService service, ResponseInfo response) : base(service, response) { }

    public override bool ClosableEarly => true;

    public void Show(Action<Reward> userEarnedReward)
    {
        if (!CanShowAd()) return;
        onReward = userEarnedReward;
        ShowNow();
    }

    internal override void CountdownFinished()
    {
        var handler = onReward;
        onReward = null;
        handler?.Invoke(AdService.HouseReward);
    }
}

public sealed class RewardedAd : RewardingAd
{
    internal RewardedAd(AdService service, ResponseInfo response) : base(service, response) { }
}

public sealed class RewardedInterstitialAd : RewardingAd
{
    internal RewardedInterstitialAd(AdService service, ResponseInfo response) : base(service, response) { }
}
