/*
 * Checks which addresses the application service passes on for opening, and what a fresh game and
 * parsed run options report about the network. The opener is a delegate that adds to a list, so
 * nothing is launched and the exact string passed on can be compared. Each test builds its own
 * Game, so log entries and opener never carry over.
 */
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Platform.SystemServices;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/vornek", true)]
    [InlineData("http://example.com/a b?q=1&r=2", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("market://details?id=vornek", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_reach_the_opener_whole(string url, bool opens)
    {
        var game = new Game();
        var opened = new List<string>();
        // The opener set here must still be in place when Application() is called again below, so
        // both calls have to reach the same state.
        game.Application().Opener = opened.Add;
        Assert.Equal(opens, game.Application().OpenURL(url));
        if (opens)
        {
            Assert.Equal([url], opened);
            Assert.Empty(game.Log.Entries);
        }
        else
        {
            Assert.Empty(opened);
            Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Refused to open"));
        }
    }

    [Fact]
    public void Without_an_opener_nothing_opens_and_a_warning_says_so()
    {
        // No opener is assigned, so even an https address, accepted in the test above, returns
        // false.
        var game = new Game();
        Assert.False(game.Application().OpenURL("https://example.com"));
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_network_reads_unreachable_unless_the_run_says_online()
    {
        Assert.Equal(NetworkReachability.NotReachable, new Game().Application().InternetReachability);
        Assert.True(RunOptions.Parse(["--online"]).Online);
        Assert.False(RunOptions.Parse([]).Online);
    }
}
