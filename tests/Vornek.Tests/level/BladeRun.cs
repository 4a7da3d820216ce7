using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Render;
using Xunit;

namespace Vornek.Tests.Level;

/// <summary>The shipped player figure takes a shipped blade lying before it and cuts an enemy with it.</summary>
public class BladeRun
{
    private static (string, string) Fixture(string blade, bool enemy)
    {
        var map = new TiledFixture().Box("Ground", -40f, 80f, -9f, -19f).Place(blade, -5.2f, -8.5f, "Blade");
        if (enemy) map.Place("Stickman Enemy", 1f, -9f, "Enemy");
        return ("blades", map.Text());
    }

    /// <summary>Clicks at the cursor, right of the player at chest height (above the enemy's striking forearms, which take no cuts), every 0.3 s from 1 s to 8 s.</summary>
    private static string Stabs()
    {
        var lines = new List<string> { "0.0 mouse position 760 300" };
        for (double t = 1.0; t < 8.0; t += 0.3) lines.AddRange([$"{t:F2} mouse left down", $"{t + 0.12:F2} mouse left up"]);
        return string.Join('\n', lines) + "\n";
    }

    [Theory]
    [InlineData("Knife")]
    [InlineData("Machete")]
    public void The_player_takes_a_blade_by_touch_and_stabs_an_enemy_to_death_leaving_red_splats(string name)
    {
        using var level = new LevelRun(Stabs(), scene: "blades", fixtures: [Fixture(name, enemy: true)]);
        var blade = level.Game.Find("Blade")!;
        var enemy = level.Game.Find("Enemy")!.GetComponent<EnemyHealth>()!;
        // It stands still for the cuts: a kick would shove the player out of reach.
        enemy.GetComponent<Vornek.Enemy.KickRange>()!.Enabled = false;
        var hand = level.Player.Transform.Find("Limbs/LowerArmR/Hand")!;
        float full = enemy.health;
        bool cutLive = false;
        while (level.Game.Time.RealTimeExact < 8.0 && !enemy.alreadydied)
        {
            level.RunSeconds(1.0 / 60);
            cutLive |= level.Game.AllObjects().Any(o => o.Name == "Blade Hit(Clone)");
            // Once taken, the blade stays in the hand: the enemy's hand that reaches it must leave it there.
            if (level.Game.Time.RealTimeExact > 0.9) Assert.Same(hand, blade.Transform.Parent);
        }
        Assert.True(level.Game.Time.RealTimeExact > 1.0, "the enemy died before the first click");
        Assert.True(enemy.alreadydied, $"the enemy kept {enemy.health} of {full} hit points");
        Assert.Equal(0f, (full - enemy.health) % enemy.damageRifle);
        Assert.True(cutLive, "no cut showed its hit effect before the killing one");
        level.RunSeconds(1.0);
        var splats = level.Game.AllObjects().Where(o => o.Name == "Color Splat(Clone)").ToList();
        Assert.NotEmpty(splats);
        Assert.All(splats, s => Assert.True(s.GetComponent<SpriteRenderer>()!.color.r > 0.5f));
        // The ground masks them in: they are drawn, cut to its face.
        var drawn = level.Game.Renderer().Build().Commands.Where(c => c.Source.Contains("Color Splat")).ToList();
        Assert.NotEmpty(drawn);
        Assert.All(drawn, c => Assert.NotEmpty(c.Clip!));
    }

    [Fact]
    public void A_dropped_blade_is_not_taken_straight_back_but_is_again_once_the_figure_walks_over_it()
    {
        const string input = "1.0 key E down\n1.1 key E up\n2.5 key A down\n3.5 key A up\n";
        using var level = new LevelRun(input, scene: "blades", fixtures: [Fixture("Knife", enemy: false)]);
        var blade = level.Game.Find("Blade")!;
        var holder = level.Player.GetComponentInChildren<Interact>()!;
        level.RunUntil(0.9);
        Assert.True(holder.currentInteractable == blade);

        level.RunUntil(2.4);
        Assert.False(holder.IsHolding, "the dropped knife was taken straight back");
        Assert.Null(blade.Transform.Parent);
        Assert.False(blade.GetComponent<Rigidbody2D>()!.IsKinematic);

        while (!holder.IsHolding && level.Game.Time.RealTimeExact < 3.5) level.RunSeconds(1.0 / 60);
        Assert.True(holder.currentInteractable == blade, "walking over the dropped knife did not take it");
    }
}
