/*
 * Exercises the ad service in a headless game: loading, showing, countdown, reward and closing.
 * Loads finish later through a callback, so each test starts one, advances the host and only then
 * looks at the result. At most one full-screen advert is on show at a time, held in Ads.Showing,
 * and the tests follow it from Show to Close or Destroy. Delays and countdowns are set on the
 * service before the load or show that uses them, and the checks sit just before and just after
 * the limit.
 */
using Vornek.Platform;
using Vornek.Platform.Ads;
using Xunit;

namespace Vornek.Tests.Platform.Ads;

public class AdServiceTests
{
    private readonly HeadlessHost host = new(new Game(seed: 3));

    private AdService Ads => host.Game.Ads();

    private static AdRequest Request() => new AdRequest().AddKeyword(AdRequest.SampleKeyword);

    /// <summary>
    /// Turns the callback into a return value by stepping the host until it has fired. Done is kept
    /// apart from Ad because a failed load also calls back, with a null advert.
    /// </summary>
    private (RewardedAd? Ad, AdError? Error, bool Done) LoadRewarded(string unit = "house/7")
    {
        (RewardedAd?, AdError?, bool) result = default;
        Ads.LoadRewarded(unit, Request(), (ad, error) => result = (ad, error, true));
        host.RunUntil(() => result.Item3, 600, "rewarded load finished");
        return result;
    }

    [Fact]
    public void A_load_reports_after_its_delay_of_real_time_even_while_the_game_is_paused()
    {
        Ads.LoadSeconds = 1.5f;
        host.Game.TimeScale = 0f;
        InterstitialAd? loaded = null;
        Ads.LoadInterstitial("house/2", Request(), (ad, _) => loaded = ad);
        // With a delay of 1.5 s the advert must be missing at 1.4 s and present at 1.6 s, although
        // the time scale is 0 throughout.
        host.RunSeconds(1.4);
        Assert.Null(loaded);
        host.RunSeconds(0.2);
        Assert.NotNull(loaded);
        Assert.Equal(["vornek-house-sample"], loaded!.GetResponseInfo().Keywords);
        Assert.Contains("house/2", loaded.GetResponseInfo().ToString());
    }

    [Theory]
    [InlineData("house/7", 0f, AdError.NoFill)]
    [InlineData("house", 1f, AdError.InvalidRequest)]
    [InlineData("house/seven", 1f, AdError.InvalidRequest)]
    [InlineData("/7", 1f, AdError.InvalidRequest)]
    public void A_load_that_cannot_fill_reports_an_error_and_no_advert(string unit, float fillRate, int code)
    {
        Ads.FillRate = fillRate;
        var (ad, error, _) = LoadRewarded(unit);
        Assert.Null(ad);
        Assert.Equal(code, error!.Code);
        Assert.False(string.IsNullOrEmpty(error.GetMessage()));
    }

    [Fact]
    public void A_partial_fill_rate_fills_some_loads_and_repeats_with_the_seed()
    {
        string Fills()
        {
            // A fresh game with the same seed for each call, so both runs draw the same random
            // sequence.
            var h = new HeadlessHost(new Game(seed: 11));
            h.Game.Ads().FillRate = 0.5f;
            var outcomes = new char[20];
            for (int i = 0; i < outcomes.Length; i++)
            {
                // The callbacks run after the loop has ended. Without this copy they would share i
                // at its final 20, which is past the end of the array.
                int n = i;
                h.Game.Ads().LoadInterstitial("house/2", Request(), (ad, _) => outcomes[n] = ad is null ? '-' : '+');
            }
            h.RunSeconds(2);
            return new string(outcomes);
        }
        string first = Fills();
        Assert.Equal(first, Fills());
        Assert.Contains('+', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public void A_rewarded_advert_grants_its_reward_at_the_end_of_the_countdown_and_shows_once()
    {
        Ads.CountdownSeconds = 5f;
        var ad = LoadRewarded().Ad!;
        var rewards = new List<Reward>();
        int closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;
        Assert.True(ad.CanShowAd());
        ad.Show(rewards.Add);
        Assert.Same(ad, Ads.Showing);
        // A rewarded advert can be closed during its countdown, unlike an interstitial; the price
        // is the reward.
        Assert.True(Ads.CanClose);
        // 4.9 s of the 5 s countdown brings nothing yet, and 0.2 s more crosses the end and grants
        // the reward once.
        host.RunSeconds(4.9);
        Assert.Empty(rewards);
        host.RunSeconds(0.2);
        Assert.Equal([AdService.HouseReward], rewards);
        Assert.True(Ads.Close());
        Assert.Null(Ads.Showing);
        Assert.Equal(1, closed);
        Assert.False(ad.CanShowAd());
        // A second Show on a used advert must do nothing, so no advert is on show afterwards.
        ad.Show(rewards.Add);
        Assert.Null(Ads.Showing);
    }

    [Fact]
    public void Closing_a_rewarded_advert_early_forfeits_the_reward()
    {
        var ad = LoadRewarded().Ad!;
        int rewards = 0;
        ad.Show(_ => rewards++);
        host.RunSeconds(1);
        Assert.True(Ads.Close());
        // Runs well past the point where the countdown would have ended, so a reward that was
        // merely late would be noticed.
        host.RunSeconds(10);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_destroying_a_shown_advert_closes_it()
    {
        Ads.CountdownSeconds = 3f;
        InterstitialAd? ad = null;
        Ads.LoadInterstitial("house/2", Request(), (a, _) => ad = a);
        host.RunSeconds(2);
        ad!.Show();
        // 2.5 s of the 3 s countdown: Close must return false and leave the advert up. The later
        // 0.6 s brings it to 3.1 s.
        host.RunSeconds(2.5);
        Assert.False(Ads.CanClose);
        Assert.False(Ads.Close());
        Assert.Same(ad, Ads.Showing);
        host.RunSeconds(0.6);
        Assert.True(Ads.CanClose);

        // An advert may load while another is on show, but it cannot be shown until that one is
        // gone.
        var second = LoadRewarded().Ad!;
        Assert.False(second.CanShowAd());
        ad.Destroy();
        Assert.Null(Ads.Showing);
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void A_banner_shows_once_loaded_until_destroyed()
    {
        var banner = Ads.CreateBanner("house/1", AdSize.Banner, AdPosition.Bottom);
        Assert.Equal((320, 50), (banner.Size.Width, banner.Size.Height));
        banner.LoadAd(new AdRequest());
        Assert.Null(Ads.VisibleBanner);
        host.RunSeconds(2);
        Assert.Same(banner, Ads.VisibleBanner);
        banner.Hide();
        Assert.Null(Ads.VisibleBanner);
        // Shows the banner again first, so the final null is due to Destroy and not to the earlier
        // Hide.
        banner.Show();
        banner.Destroy();
        Assert.Null(Ads.VisibleBanner);
    }
}
