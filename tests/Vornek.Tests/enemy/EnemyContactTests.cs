/*
 * Lets complete shipped figures collide and samples the speed of their bodies, to catch contacts
 * that fling limbs. The first test spawns templates on a bare floor and steps the host itself; the
 * second builds a map and drives the player by scripted key input. Both keep the highest speed
 * seen, with the body and the time for the failure message. Both also check that the figures got
 * to each other, since a run without contact would pass the speed limit while proving nothing.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Tests.Level;
using Vornek.Tests.Ragdoll;
using Xunit;

namespace Vornek.Tests.Enemy;

/// <summary>A shipped enemy walks along a flat floor into something: pushing it about is fine, flinging it is not.</summary>
public class EnemyContactTests
{
    private const float FastestShove = 30f;

    public static TheoryData<string> Obstacles => new() { "standing player", "limp player", "enemy", "crate" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void An_enemy_walking_into_an_obstacle_sends_no_body_above_30_units_per_second_in_10s(string obstacle)
    {
        // One frame is one physics step, so no step goes unsampled and the 500 steps below make up
        // 10 s.
        var host = new HeadlessHost(new Game(seed: 3), frameSeconds: GameTime.FixedStep);
        var game = host.Game;
        string content = SceneLoader.FindContentFolder()!;
        GameContent.Load(game, content);
        var loader = new SceneLoader(content, game.Assets());
        SceneObject Spawn(string template, float x, float y = 0f) => game.Spawn(loader.TryLoadTemplate(template).ValueOrThrow(), new Vector3(x, y, 0f));
        Figures.Floor(game);

        // Both player cases land in the default arm and start out the same; the limp one is killed
        // after the first step.
        var target = obstacle switch
        {
            "crate" => Spawn("Crate", 0f, 0.5f),
            "enemy" => Spawn("Stickman Enemy", 0f),
            _ => Spawn("Stickman Player", 0f),
        };
        // Patrols left, into the obstacle; the other enemy patrols right, towards it.
        var walker = Spawn("Stickman Enemy", 6f);
        if (obstacle == "enemy") target.GetComponent<AIBehaviourScript>()!.targetint = 2;
        host.Step();
        if (obstacle == "limp player")
        {
            var health = target.GetComponent<PlayerHealth>()!;
            health.health = 0f;
            // Setting health only changes the number; this call makes the figure react to it
            // before the walker arrives.
            health.deadCheck();
        }

        bool touched = false;
        // Comparing roots lets any limb of the target count, while contacts with the floor do not.
        // The |= keeps an earlier touch from being overwritten by a later miss.
        walker.GetComponent<RagdollCreature>()!.OnRagdollLimbCollisionEnter2D.AddListener((_, c) => touched |= c.Transform.Root == target.Transform);
        var bodies = target.GetComponentsInChildren<Rigidbody2D>().Concat(walker.GetComponentsInChildren<Rigidbody2D>()).ToList();
        float fastest = 0f;
        string where = "";
        for (int step = 0; step < 500; step++)
        {
            host.Step();
            foreach (var body in bodies)
            {
                float speed = body.Velocity.Length();
                if (speed <= fastest) continue;
                fastest = speed;
                where = $"{body.Transform.Path} at {step * GameTime.FixedStep:F2} s";
            }
        }

        Assert.True(touched, $"the enemy never reached the {obstacle}");
        Assert.True(fastest <= FastestShove, $"{obstacle}: {fastest:F1} units/s, {where}");
    }

    [Fact]
    public void The_player_running_into_an_enemy_shoves_it_with_its_arms_but_flings_nothing()
    {
        var map = new TiledFixture().Box("Ground", -40f, 80f, -9f, -19f).Place("Stickman Enemy", 4f, -9f, "Enemy");
        using var level = new LevelRun("0.3 key D down", scene: "contacts", fixtures: [("contacts", map.Text())]);
        var enemy = level.Game.Find("Enemy")!;
        var bodies = level.Player.GetComponentsInChildren<Rigidbody2D>().Concat(enemy.GetComponentsInChildren<Rigidbody2D>()).ToList();
        float fastest = 0f, enemyStart = enemy.Transform.GetChild(0).GetChild(5).Position.X;
        string where = "";
        while (level.Game.Time.TimeExact < 10.0)
        {
            level.RunSeconds(GameRun.HeadlessFrameSeconds);
            // The test on body skips those destroyed during the run, as the list was gathered
            // before the loop.
            foreach (var body in bodies)
                if (body && body.Velocity.Length() > fastest)
                    (fastest, where) = (body.Velocity.Length(), $"{body.Transform.Path} at {level.Game.Time.TimeExact:F2} s");
        }
        // Coming within 2 units of the enemy's starting x counts as reaching it. The start is used
        // because the enemy may be shoved along afterwards.
        Assert.True(level.Body.Transform.Position.X > enemyStart - 2f, "the player never reached the enemy");
        Assert.True(fastest <= FastestShove, $"{fastest:F1} units/s, {where}");
    }
}
