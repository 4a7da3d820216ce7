using System.Globalization;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Ads;

namespace Vornek.Menus;

/// <summary>The listeners' signature for the result of a rewarded advert.</summary>
public delegate void RewardedAdResult(bool isWatched);

/// <summary>
/// The game's one gateway to the advertising service: the banner at the bottom, the interstitial
/// after a death, the rewarded advert on the way to the start menu and the rewarded interstitial on
/// quitting. The first copy persists for the whole run; later copies remove themselves.
/// </summary>
public sealed class AdmobController : Component
{
    // Unit identifiers of the local advertising service (account/unit); settings of the controller, not of the player.
    private const string bannerUnit = "vornek-house/1001";
    private const string interstitialUnit = "vornek-house/1002";
    private const string rewardedUnit = "vornek-house/1003";
    private const string rewardedInterstitialUnit = "vornek-house/1004";

    /// <summary>The one live controller of the running game.</summary>
    public static AdmobController? Instance
    {
        get => instance is { } i && i && i.Game == Game.Current ? i : null;
        private set => instance = value;
    }

    // Per thread: a game runs on one thread, and the tests run several games side by side.
    [ThreadStatic] private static AdmobController? instance;

    /// <summary>For listeners of a rewarded result; the game itself raises it nowhere.</summary>
    public static RewardedAdResult? AdResult;

    public bool useBanner;
    public AdPosition bannerPosition = AdPosition.Bottom;
    public string androidID = "";
    public string androidBanner = "";
    public string androidInters = "";
    public string androidVideo = "";
    public string iosID = "";
    public string iosBanner = "";
    public string iosInters = "";
    public string iosVideo = "";
    [NotCopied] public BannerView? bannerView;
    [NotCopied] public InterstitialAd? interstitialAd;
    [NotCopied] public RewardedAd? rewardedAd;
    [NotCopied] public RewardedInterstitialAd? _rewardedInterstitialAd;

    protected internal override void OnCreate()
    {
        if (Instance is not null)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Game.KeepAcrossLoads(SceneObject);
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) Instance = null;
    }

    protected internal override void OnStart()
    {
        if (Instance == this) Game.Ads().Initialize(_ => { });
    }

    public void RequestBanner()
    {
        if (bannerView is null) LoadBanner();
        var request = new AdRequest();
        Log.Info("Loading banner ad.");
        bannerView!.LoadAd(request);
    }

    public void LoadBanner()
    {
        Log.Info("Requesting Banner ad.");
        bannerView?.Destroy();
        bannerView = Game.Ads().CreateBanner(bannerUnit, AdSize.Banner, AdPosition.Bottom);
    }

    public void ShowBanner() => bannerView?.Show();

    public void RequestInterstitial()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        Log.Info("Loading the interstitial ad.");
        Game.Ads().LoadInterstitial(interstitialUnit, KeywordRequest(), (ad, error) =>
        {
            if (Loaded(ad, error, "interstitial ad failed to load an ad with error : ", "Interstitial ad loaded with response : ")) interstitialAd = ad;
        });
    }

    public bool ForceShowInterstitialAd()
    {
        if (interstitialAd is null || !interstitialAd.CanShowAd()) return false;
        interstitialAd.Show();
        return true;
    }

    public bool isInterstitialAdReady() => interstitialAd is not null && interstitialAd.CanShowAd();

    public void RequestRewardedVideo()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        Log.Info("Loading the rewarded ad.");
        Game.Ads().LoadRewarded(rewardedUnit, KeywordRequest(), (ad, error) =>
        {
            if (Loaded(ad, error, "Rewarded ad failed to load an ad with error : ", "Rewarded ad loaded with response : ")) rewardedAd = ad;
        });
    }

    /// <summary>Shows the rewarded advert and goes to the start menu once the reward is earned; without one it goes at once.</summary>
    public void WatchRewardedVideoAd()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(_ =>
            {
                CanvasManager.Instance?.MenuButton();
                RequestRewardedVideo();
            });
            return;
        }
        CanvasManager.Instance?.MenuButton();
        RequestRewardedVideo();
    }

    public bool isRewardedVideoAdReady() => rewardedAd is not null && rewardedAd.CanShowAd();

    public void RequestRewardedInterstitial()
    {
        _rewardedInterstitialAd?.Destroy();
        _rewardedInterstitialAd = null;
        Log.Info("Loading the rewarded interstitial ad.");
        Game.Ads().LoadRewardedInterstitial(rewardedInterstitialUnit, KeywordRequest(), (ad, error) =>
        {
            if (Loaded(ad, error, "rewarded interstitial ad failed to load an ad with error : ", "Rewarded interstitial ad loaded with response : ")) _rewardedInterstitialAd = ad;
        });
    }

    /// <summary>Shows the rewarded interstitial and ends the application once the reward is earned; without one it ends at once.</summary>
    public void ForceShowRewardedInterstitialAd()
    {
        if (_rewardedInterstitialAd is null || !_rewardedInterstitialAd.CanShowAd())
        {
            Game.Application().Quit();
            return;
        }
        _rewardedInterstitialAd.Show(reward =>
        {
            Game.Application().Quit();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded interstitial ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
        });
    }

    public bool isTRewardedInterstitialAdReady() => _rewardedInterstitialAd is not null && _rewardedInterstitialAd.CanShowAd();

    private static AdRequest KeywordRequest() => new AdRequest().AddKeyword(AdRequest.SampleKeyword);

    /// <summary>Logs a finished load; true when an advert came back.</summary>
    private bool Loaded(FullScreenAd? ad, AdError? error, string failure, string success)
    {
        if (ad is null || error is not null)
        {
            Log.Error(failure + error?.GetMessage());
            return false;
        }
        Log.Info(success + ad.GetResponseInfo());
        return true;
    }
}
