/*
 * Tests AdmobController in a small game built in code, with no shipped scene around it. Open loads
 * a scene holding one controller and steps a frame; requests then finish only as simulated time
 * passes, so the tests run two seconds before they expect an advert. Outcomes are read from the
 * controller's fields, the game's log and the advert service. The last test reaches the controller
 * through MenuManager.Quit.
 */
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Ads;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Menus;

/// <summary>The controller in a code-built game: persistence, load reports and the quit path.</summary>
public class AdmobControllerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no game is shared between them, and the
    /// fixed seed keeps its random choices repeatable.
    /// </summary>
    private readonly HeadlessHost host = new(new Game(seed: 2));

    private Game Game => host.Game;

    /// <summary>
    /// The component is added before the scene loads, and the step afterwards gives it its first
    /// frame. A second call loads another scene into the same game, which is how the persistence
    /// test brings in a copy.
    /// </summary>
    private AdmobController Open(string scene = "menu")
    {
        var obj = new SceneObject("AdmobController");
        var controller = obj.AddComponent<AdmobController>();
        Game.LoadSceneNow(new Scene(scene, 1), [obj]);
        host.Step();
        return controller;
    }

    private bool Logged(LogLevel level, string message) => Game.Log.Contains(level, message);

    [Fact]
    public void The_first_controller_persists_and_a_later_copy_removes_itself()
    {
        var first = Open();
        var copy = Open("menu again");
        Assert.Same(first, AdmobController.Instance);
        Assert.True(first);
        // The reference itself is not null; the component's conversion to bool is what tells a
        // destroyed controller from a living one.
        Assert.False(copy);
        Assert.Single(Game.KeptObjects, o => o.Name == "AdmobController");
        Assert.True(Game.Ads().Initialized);
    }

    [Fact]
    public void A_controller_of_an_abandoned_game_on_the_same_thread_answers_for_no_other_game()
    {
        var old = Open();
        var next = new HeadlessHost(new Game(seed: 4));
        // Creating the second game is enough to make Instance null, before that game has a
        // controller of its own. Afterwards both controllers are alive, so neither was taken for a
        // duplicate of the other.
        Assert.Null(AdmobController.Instance);
        var obj = new SceneObject("AdmobController");
        var fresh = obj.AddComponent<AdmobController>();
        next.Game.LoadSceneNow(new Scene("menu", 1), [obj]);
        Assert.True(fresh);
        Assert.Same(fresh, AdmobController.Instance);
        Assert.True(old);
    }

    [Fact]
    public void Loads_log_their_lines_and_fill_the_fields()
    {
        var ads = Open();
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewardedVideo();
        ads.RequestRewardedInterstitial();
        Assert.True(Logged(LogLevel.Info, "Requesting Banner ad."));
        Assert.True(Logged(LogLevel.Info, "Loading banner ad."));
        Assert.True(Logged(LogLevel.Info, "Loading the interstitial ad."));
        Assert.True(Logged(LogLevel.Info, "Loading the rewarded ad."));
        Assert.True(Logged(LogLevel.Info, "Loading the rewarded interstitial ad."));
        // The request has been made but no time has passed, so the advert cannot be ready yet.
        Assert.False(ads.isInterstitialAdReady());
        host.RunSeconds(2);
        Assert.True(ads.isInterstitialAdReady() && ads.isRewardedVideoAdReady() && ads.isTRewardedInterstitialAdReady());
        Assert.Contains(Game.Log.Entries, e => e.Message.StartsWith("Interstitial ad loaded with response : {", StringComparison.Ordinal));
        Assert.Contains(Game.Log.Entries, e => e.Message.StartsWith("Rewarded ad loaded with response : {", StringComparison.Ordinal));
        Assert.Contains(Game.Log.Entries, e => e.Message.StartsWith("Rewarded interstitial ad loaded with response : {", StringComparison.Ordinal));
        Assert.Same(ads.bannerView, Game.Ads().VisibleBanner);

        // The formats differ on a repeated request: the banner keeps its existing view, while the
        // interstitial field is emptied at once and stays null until the new load arrives.
        var banner = ads.bannerView;
        ads.RequestBanner();
        Assert.Same(banner, ads.bannerView);
        ads.RequestInterstitial();
        Assert.Null(ads.interstitialAd);
    }

    [Fact]
    public void A_failed_load_logs_the_error_and_leaves_the_format_empty()
    {
        var ads = Open();
        // With nothing filled, a load ends in an error line instead of an advert, and the show
        // call returns false without putting anything on screen.
        Game.Ads().FillRate = 0f;
        ads.RequestInterstitial();
        ads.RequestRewardedVideo();
        host.RunSeconds(2);
        Assert.Null(ads.interstitialAd);
        Assert.Null(ads.rewardedAd);
        Assert.Contains(Game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("interstitial ad failed to load an ad with error : No fill", StringComparison.Ordinal));
        Assert.Contains(Game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Rewarded ad failed to load an ad with error : No fill", StringComparison.Ordinal));
        Assert.False(ads.ForceShowInterstitialAd());
        Assert.Null(Game.Ads().Showing);
    }

    [Fact]
    public void The_interstitial_shows_once_and_stays_in_its_field_until_the_next_request()
    {
        var ads = Open();
        ads.RequestInterstitial();
        // Refused because the load is still under way; the same call succeeds two seconds later.
        Assert.False(ads.ForceShowInterstitialAd());
        host.RunSeconds(2);
        Assert.True(ads.ForceShowInterstitialAd());
        Assert.Same(ads.interstitialAd, Game.Ads().Showing);
        host.RunSeconds(6);
        Game.Ads().Close();
        Assert.NotNull(ads.interstitialAd);
        // The field still holds the closed advert, so being non-null does not mean it can be
        // shown; a used one is refused until a new request replaces it.
        Assert.False(ads.ForceShowInterstitialAd());
    }

    /// <summary>
    /// Three of the four combinations quit immediately. Only a connection together with a loaded
    /// advert puts the advert in front of the quit.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Quit_goes_through_the_rewarded_interstitial_only_when_online_and_one_is_loaded(bool online, bool loaded, bool quitsAtOnce)
    {
        var ads = Open();
        var menu = Game.CreateObject("MenuManager").AddComponent<MenuManager>();
        // The offline rows leave the value alone and so rely on a new game counting as
        // unconnected.
        if (online) Game.Application().InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        if (loaded)
        {
            ads.RequestRewardedInterstitial();
            host.RunSeconds(2);
        }
        menu.Quit();
        Assert.Equal(quitsAtOnce, Game.Application().QuitRequested);
        if (quitsAtOnce) return;
        Assert.Same(ads._rewardedInterstitialAd, Game.Ads().Showing);
        // The advert opened at the Quit call, and 5.1 s is enough for it to pay its reward, which
        // is what then requests the quit.
        host.RunSeconds(5.1);
        Assert.True(Game.Application().QuitRequested);
        Assert.True(Logged(LogLevel.Info, "Rewarded interstitial ad rewarded the user. Type: house, amount: 1."));
    }
}
