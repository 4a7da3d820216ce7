/*
 * Plays the adverts through the start menu and level 1 by scripted clicks, direct calls and
 * elapsed time, then reads the scene, the log and the advert service. Each test opens StartScene
 * and lets a scripted click on New Game load level 1 before it acts. RunUntil takes a point on the
 * run's clock, the same clock the click script uses, so script times and check times have to be
 * changed together.
 */
using RagdollCreatures;
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Ads;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Menus;

/// <summary>The shipped start menu and level with their adverts, played headless from the start menu.</summary>
public class AdFlowTests
{
    private const string NewGame = "640 310", CloseAdvert = "1208 72";

    /// <summary>
    /// The pointer moves first, the button goes down 0.1 s later and up at 0.2 s: a click given at
    /// 11.0 is released at 11.2, so its effect is checked after that.
    /// </summary>
    private static string Click(string at, double time) => $"{time} mouse position {at}\n{time + 0.1} mouse left down\n{time + 0.2} mouse left up\n";

    private static SceneObject Advert(LevelRun run) =>
        run.Game.Find("AdmobController")!.Transform.Find("Advert Canvas/Advert")!.SceneObject;

    /// <summary>
    /// The panel is inactive until the player dies, so the search has to include inactive objects.
    /// </summary>
    private static SceneObject DeadPanel(LevelRun run) => run.Game.Find("Dead Panel", includeInactive: true)!;

    /// <summary>
    /// Zeroing the health is not left to be noticed later: deadCheck is called at once, which fixes
    /// the moment of death to the current run time.
    /// </summary>
    private static void Die(LevelRun run)
    {
        var health = run.Player.GetComponent<PlayerHealth>()!;
        health.health = 0f;
        health.deadCheck();
    }

    private static int Count(LevelRun run, string message) => run.Game.Log.Entries.Count(e => e.Message == message);

    [Fact]
    public void A_death_shows_the_interstitial_with_the_death_screen_and_the_close_button_ends_it()
    {
        using var run = new LevelRun(Click(NewGame, 0.5) + Click(CloseAdvert, 11.0), scene: "StartScene");
        run.RunUntil(4.0);
        Assert.Equal("level 1", run.Game.ActiveScene.Name);
        Assert.Contains(run.Game.Log.Entries, e => e.Message.StartsWith("Interstitial ad loaded with response : ", StringComparison.Ordinal));
        Assert.True(run.Game.Find("AdmobController")!.Transform.Find("Banner Canvas/Banner")!.SceneObject.ActiveSelf);

        // Death comes at 4.0 and the advert about a second later: absent at 4.9, showing at 5.1.
        // Its Close button is still hidden then and is there by 10.5, ahead of the scripted click
        // at 11.0.
        Die(run);
        run.RunUntil(4.9);
        Assert.False(Advert(run).ActiveSelf);
        run.RunUntil(5.1);
        Assert.True(Advert(run).ActiveSelf);
        Assert.True(DeadPanel(run).ActiveSelf);
        Assert.False(Advert(run).Transform.Find("Close")!.SceneObject.ActiveSelf);

        run.RunUntil(10.5);
        Assert.True(Advert(run).Transform.Find("Close")!.SceneObject.ActiveSelf);
        run.RunUntil(11.5);
        Assert.False(Advert(run).ActiveSelf);
        Assert.Null(run.Game.Ads().Showing);
        Assert.True(DeadPanel(run).ActiveSelf);
    }

    [Fact]
    public void A_death_in_the_first_moments_of_a_level_gets_the_death_screen_without_an_advert()
    {
        using var run = new LevelRun(Click(NewGame, 0.5), scene: "StartScene");
        // The click is released at 0.7, so at 1.2 the level is only just open and no interstitial
        // has loaded. Checking at 2.4 leaves more than the one-second wait in which an advert
        // would have appeared.
        run.RunUntil(1.2);
        Assert.Equal("level 1", run.Game.ActiveScene.Name);
        Die(run);
        run.RunUntil(2.4);
        Assert.True(DeadPanel(run).ActiveSelf);
        Assert.False(Advert(run).ActiveSelf);
        Assert.Null(AdmobController.Instance!.interstitialAd);
    }

    [Fact]
    public void The_main_menu_button_with_no_rewarded_advert_goes_to_the_start_menu_and_loads_another()
    {
        using var run = new LevelRun(Click(NewGame, 0.5), scene: "StartScene");
        // Set before the run advances, so no request made on the way to 4.0 can be filled.
        run.Game.Ads().FillRate = 0f;
        run.RunUntil(4.0);
        Assert.Null(AdmobController.Instance!.rewardedAd);
        // Counted beforehand because earlier loads write the same line; only the difference shows
        // that the button asked for another advert.
        int loads = Count(run, "Loading the rewarded ad.");
        CanvasManager.Instance!.mainmenubutton();
        Assert.Equal(loads + 1, Count(run, "Loading the rewarded ad."));
        run.RunUntil(4.0 + CanvasManager.Instance!._waitWhat + 0.1);
        Assert.Equal("StartScene", run.Game.ActiveScene.Name);
    }

    [Fact]
    public void The_rewarded_advert_leads_to_the_start_menu_only_once_watched_and_the_controller_stays_one()
    {
        // The whole script is fixed before the run starts. The second New Game click, at 9.5, has
        // to fall after the return to the start menu, which is checked at 9.0.
        using var run = new LevelRun(Click(NewGame, 0.5) + Click(NewGame, 9.5), scene: "StartScene");
        var controller = AdmobController.Instance!;
        run.RunUntil(4.0);
        Assert.NotNull(controller.rewardedAd);

        // Closed early: no reward and no scene load; pressed again, the shown advert cannot show twice, so the menu follows at once.
        CanvasManager.Instance!.mainmenubutton();
        Assert.IsType<RewardedAd>(run.Game.Ads().Showing);
        run.RunUntil(5.0);
        Assert.True(run.Game.Ads().Close());
        run.RunUntil(8.0);
        Assert.Equal("level 1", run.Game.ActiveScene.Name);
        CanvasManager.Instance!.mainmenubutton();
        Assert.Null(run.Game.Ads().Showing);
        run.RunUntil(9.0);
        Assert.Equal("StartScene", run.Game.ActiveScene.Name);
        // The start menu's own controller gave way to the one kept from the first opening.
        Assert.Same(controller, AdmobController.Instance);
        Assert.Single(run.Game.FindComponents<AdmobController>());

        // Watched to the end: the reward leads to the start menu.
        run.RunUntil(13.0);
        Assert.Equal("level 1", run.Game.ActiveScene.Name);
        Assert.True(controller.isRewardedVideoAdReady());
        // Shown at 13.0, the advert still holds the level at 17.9, after 4.9 s. By 18.5 it has
        // ended by itself and the start menu is open.
        CanvasManager.Instance!.mainmenubutton();
        run.RunUntil(17.9);
        Assert.Equal("level 1", run.Game.ActiveScene.Name);
        run.RunUntil(18.5);
        Assert.Null(run.Game.Ads().Showing);
        Assert.Equal("StartScene", run.Game.ActiveScene.Name);
    }
}
