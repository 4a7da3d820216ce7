using Vornek.Platform;

namespace Vornek.Menus;

/// <summary>Ends the application the way the quit buttons do: through the rewarded interstitial when the network is up and the ads controller exists.</summary>
public static class QuitGame
{
    public static void Run(Game game)
    {
        if (game.Application().InternetReachability != NetworkReachability.NotReachable && AdmobController.Instance is { } ads)
        {
            ads.ForceShowRewardedInterstitialAd();
            return;
        }
        game.Application().Quit();
    }
}
