/*
 * Runs the rate prompt and link buttons in small hand-built scenes, without the shipped content.
 * Open builds a new game each time but points it at the same settings file, so the opening counter
 * and the rated mark carry over as they would between starts. Addresses that the game asks to open
 * go into one list shared by the openings of a test, which the assertions then read.
 */
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Menus;

/// <summary>The rate prompt and link buttons; every opening of the screen is a fresh run on the same settings file.</summary>
public class RatePromptTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Stands in for the browser: the game's Opener adds to this list, so nothing is launched.
    /// </summary>
    private readonly List<string> opened = new();

    public void Dispose() => folder.Dispose();

    private sealed record Opening(HeadlessHost Host, RateScript Rate, SceneObject Panel)
    {
        public SettingsStore Store => Host.Game.Settings();
    }

    /// <summary>
    /// Starts one game on the shared file and loads the start menu with only the prompt's script
    /// and panel. Settings and Opener are set before the scene loads, and one step lets the script
    /// run and decide about the panel, which begins hidden.
    /// </summary>
    private Opening Open()
    {
        var host = new HeadlessHost(new Game());
        host.Game.UseSettings(new SettingsStore(host.Game.Log, folder.File("settings.json")));
        host.Game.Application().Opener = opened.Add;
        var panel = new SceneObject("RatePanel");
        panel.SetActive(false);
        var screen = new SceneObject("RateScript");
        var rate = screen.AddComponent<RateScript>();
        rate.ratePanel = panel;
        rate.storeLink = "https://example.com/vornek";
        host.Game.LoadSceneNow(new Scene("StartScene", 1), [screen, panel]);
        host.Step();
        return new Opening(host, rate, panel);
    }

    [Fact]
    public void The_prompt_shows_on_every_fourth_opening_and_later_only_hides_it()
    {
        var counters = new List<int>();
        var prompts = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            var opening = Open();
            counters.Add(StoredKeys.gamesPlayed.Read(opening.Store));
            prompts.Add(opening.Panel.ActiveSelf);
            if (opening.Panel.ActiveSelf) opening.Rate.LaterBtn();
            Assert.False(opening.Panel.ActiveSelf);
        }
        // The counter rises to 3, and the fourth opening sets it back to 0 and shows the prompt.
        // Later leaves the cycle running, so the eighth opening prompts again.
        Assert.Equal([1, 2, 3, 0, 1, 2, 3, 0], counters);
        Assert.Equal([false, false, false, true, false, false, false, true], prompts);
        Assert.Empty(opened);
    }

    [Fact]
    public void Rating_opens_the_store_page_and_ends_the_counting_for_good()
    {
        // Three openings bring the counter to 3, so the next one prompts.
        for (int i = 0; i < 3; i++) Open();
        var prompted = Open();
        Assert.True(prompted.Panel.ActiveSelf);
        prompted.Rate.RateBtn();
        Assert.Equal(["https://example.com/vornek"], opened);
        Assert.False(prompted.Panel.ActiveSelf);
        Assert.Equal(1, StoredKeys.rated.Read(prompted.Store));
        // Five further openings are more than the four that would otherwise bring the prompt back;
        // the counter has to stay at 0.
        for (int i = 0; i < 5; i++)
        {
            var later = Open();
            Assert.False(later.Panel.ActiveSelf);
            Assert.Equal((1, 0), (later.Rate.rated, StoredKeys.gamesPlayed.Read(later.Store)));
        }
    }

    [Theory]
    [InlineData("", false, "URL is empty or null!")]
    [InlineData("https://example.com/vornek/news", true, null)]
    [InlineData("file:///home", false, null)]
    public void A_link_button_opens_its_address_unless_it_is_empty_or_unsafe(string url, bool opens, string? warning)
    {
        // A first opening shows no prompt, so the list of opened addresses can only be filled by
        // the link.
        var game = Open().Host.Game;
        var link = game.CreateObject("Link").AddComponent<Openlink>();
        link.url = url;
        link.OpenWebsite();
        Assert.Equal(opens ? [url] : [], opened);
        // Only the empty address has a warning to look for; the file address is checked just for
        // not being opened.
        if (warning is not null) Assert.True(game.Log.Contains(LogLevel.Warning, warning));
    }
}
