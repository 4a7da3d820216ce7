using Vornek.Bench;
using Vornek.Platform;
using Vornek.Tests.Platform.Settings;

namespace Vornek.Tests.Level;

/// <summary>The short form of the bench's soak: random play over every scene of the build list.</summary>
public sealed class SoakTests
{
    [Fact]
    public void Two_minutes_of_random_play_leave_no_error_no_broken_body_and_no_pile_up()
    {
        using var folder = new TempFolder();
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the test binaries");
        var soak = new SoakPlay(content, folder.File("settings.json"), seed: 3);
        soak.Play(120);

        Assert.Empty(soak.Errors);
        Assert.Empty(soak.NonFinite);
        Assert.Empty(soak.SettingsFaults);
        Assert.True(File.Exists(folder.File("settings.json")), "play wrote no settings");
        var scenes = soak.Visits.GroupBy(v => v.BuildIndex).ToList();
        // Two minutes reach a good part of the list; the bench's long runs go through all of it.
        Assert.InRange(scenes.Count, Math.Min(soak.Game.Catalog!.Count, 5), soak.Game.Catalog.Count);
        foreach (var visits in scenes)
        {
            var first = visits.First().Counts;
            foreach (var v in visits)
            {
                // A scene opens with what its files hold; only the few objects kept across loads come on top.
                Assert.Equal((first.Bodies, first.IgnoredPairs), (v.Counts.Bodies, v.Counts.IgnoredPairs));
                Assert.InRange(v.Counts.Objects, first.Objects, first.Objects + 30);
                Assert.InRange(v.Counts.Components, first.Components, first.Components + 60);
                Assert.InRange(v.Counts.Sounding, 0, 10);
            }
        }
    }
}
