/*
 * Checks that labels are tied to translations and that the rate prompt and house adverts show the
 * right words for a stored language. The first test scans a loaded scene for labels that have no
 * LocalizedText and are not on one of two exception lists. The others store a language number,
 * bring up a screen and read its labels by path; the cases use 0 for English, 1 for Portuguese and
 * 2 for Spanish.
 */
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Ads;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Menus;

/// <summary>The words of the menus, screens and adverts follow the chosen language.</summary>
public class MenuTextsTests
{
    // Names and glyphs that read the same in every language, and labels the code fills in.
    private static readonly HashSet<string> SameInEveryLanguage = ["VORNEK", "X", "English", "Português", "Español"];
    /// <summary>
    /// Compared with the end of the object's path, so an entry matches under any parent.
    /// </summary>
    private static readonly HashSet<string> FilledByCode = ["Level Panel/Name", "Card/Format", "Card/Countdown", "Level Canvas/Timer", "Card/Time", "Card/Best"];

    [Theory]
    [InlineData("StartScene")]
    [InlineData("level 1")]
    public void Every_label_of_the_menus_and_screens_has_a_text_key(string scene)
    {
        using var run = new LevelRun(scene: scene);
        run.RunSeconds(0.1);
        // Hidden panels are searched too, since most screens start inactive. What remains is
        // listed with path and text, so a failure names the labels to mend.
        var fixedLabels = run.Game.AllObjects(includeInactive: true)
            .Where(o => o.GetComponent<Text>() is { } text && o.GetComponent<LocalizedText>() is null)
            .Where(o => !SameInEveryLanguage.Contains(o.GetComponent<Text>()!.text))
            .Where(o => !FilledByCode.Any(path => o.Transform.Path.EndsWith(path, StringComparison.Ordinal)))
            .Select(o => $"{o.Transform.Path}: \"{o.GetComponent<Text>()!.text}\"");
        Assert.Empty(fixedLabels);
    }

    [Fact]
    public void The_rate_prompt_reads_in_the_stored_language()
    {
        using var run = new LevelRun(stored: s =>
        {
            // Language 2 selects Spanish, and 3 earlier openings make this the fourth, without
            // which there would be no prompt to read.
            StoredKeys.Lang.Write(s, 2);
            StoredKeys.gamesPlayed.Write(s, 3);
        }, scene: "StartScene");
        run.RunSeconds(0.1);
        string Label(string path) => run.Game.Find("RatePanel")!.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.text;
        Assert.Equal(("¿Te gusta Vornek?", "Valorar", "Más tarde"), (Label("Card/Title"), Label("Card/Rate/Label"), Label("Card/Later/Label")));
    }

    [Theory]
    [InlineData(0, "Rewarded advert", "Reward in 5")]
    [InlineData(1, "Anúncio premiado", "Prêmio em 5")]
    [InlineData(2, "Anuncio con premio", "Premio en 5")]
    public void A_house_advert_shows_its_format_and_countdown_in_the_stored_language(int lang, string format, string countdown)
    {
        using var run = new LevelRun(stored: s => StoredKeys.Lang.Write(s, lang), scene: "StartScene");
        var ads = run.Game.Ads();
        ads.FillRate = 1f;
        RewardedAd? loaded = null;
        ads.LoadRewarded("house/1", new AdRequest(), (ad, _) => loaded = ad);
        // The advert arrives through the callback, so the run must outlast the loading time before
        // loaded is set.
        run.RunSeconds(ads.LoadSeconds + 0.2);
        Assert.NotNull(loaded);
        loaded.Show(_ => { });
        // A short run lets the labels fill in while the countdown still stands at 5.
        run.RunSeconds(0.1);
        string Label(string path) => run.Game.Find("Advert Canvas")!.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.text;
        Assert.Equal((format, countdown), (Label("Advert/Card/Format"), Label("Advert/Card/Countdown")));
    }
}
