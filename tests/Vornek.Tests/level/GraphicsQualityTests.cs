/*
 * Runs the default level for two seconds with the Graphic setting stored as 1 or 0 and compares
 * the text descriptions of the two built render frames.
 */
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Level;

public class GraphicsQualityTests
{
    private static List<string> Frame(int graphic)
    {
        using var run = new LevelRun(stored: s => StoredKeys.Graphic.Write(s, graphic));
        run.RunSeconds(2);
        return run.Game.Renderer().Build().Describe().ToList();
    }

    [Fact]
    public void Low_graphics_drop_the_levels_post_processing_and_high_draws_it()
    {
        List<string> high = Frame(1), low = Frame(0);
        Assert.Contains(high, line => line.Contains("src=GameManagement/Post Processing/", StringComparison.Ordinal));
        Assert.DoesNotContain(low, line => line.Contains("Post Processing", StringComparison.Ordinal));
        // Taking the post-processing lines out of the high list must leave the low list exactly,
        // order included, so the setting may change nothing else.
        Assert.Equal(high.Where(line => !line.Contains("Post Processing", StringComparison.Ordinal)), low);
    }
}
