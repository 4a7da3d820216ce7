/*
 * Finds the ground's top with a downward ray, spawns the named burst 0.3 above the hit point, and
 * reads the emitter's positions after each of up to 90 frames. The lowest position seen may lie at
 * most 0.01 under that point. The same steps run once per template name.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Combat;

/// <summary>The shipped bursts, thrown just above level 1's first ground, come to rest on it and never sink into the soil.</summary>
public class BurstLandingTests
{
    [Theory]
    [InlineData("Blood Spray")]
    [InlineData("Hit Burst")]
    [InlineData("Crate Burst")]
    [InlineData("Spawn Effect")]
    [InlineData("Stake Impact")]
    [InlineData("Walk Dust")]
    public void A_burst_above_the_ground_stays_above_it(string name)
    {
        using var run = new LevelRun();
        run.RunSeconds(0.5);
        string content = SceneLoader.FindContentFolder()!;
        var template = new SceneLoader(content, GameContent.AssetsOf(content)).TryLoadTemplate(name).ValueOrThrow();
        var ground = run.Game.Physics2D().Raycast(new Vector2(-2f, 5f), -Vector2.UnitY, 50f, 1 << 8);
        Assert.True(ground.Hit);
        var burst = run.Game.Spawn(template, new Vector3(ground.Point + new Vector2(0f, 0.3f), 0f), rotation: 180f);
        var emitter = burst.GetComponent<ParticleEmitter>()!;
        if (!emitter.playOnAwake) emitter.Play();
        // Infinity would pass the height check by itself, so the count of positions seen is
        // asserted first; a burst that throws nothing then fails.
        float lowest = float.PositiveInfinity;
        int seen = 0;
        // The burst counts as false once it is destroyed, which ends the loop early.
        for (int frame = 0; frame < 90 && burst; frame++)
        {
            run.RunSeconds(1.0 / 60);
            foreach (var p in emitter.Positions)
            {
                lowest = MathF.Min(lowest, p.Y);
                seen++;
            }
        }
        Assert.True(seen > 0, "no particle was thrown");
        Assert.True(lowest >= ground.Point.Y - 0.01f, $"a particle sank to {lowest}, the ground's top is {ground.Point.Y}");
    }
}
