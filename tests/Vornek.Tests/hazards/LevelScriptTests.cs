/*
 * Runs the four level scripts on a code-built level and checks their lightning storms, rain layers
 * and stake drops. ScriptedLevel hangs the script on the level manager, adds the position markers
 * and takes one step; a test then assigns bolts, rain or stakes, calls a trigger method and
 * advances with RunUntil. Results are read from the live bolt clones, the recorded thunder plays,
 * the strike counter and the emitter settings. Times are measured from the moment of the trigger
 * call, so t0 must be read before it.
 */
using System.Numerics;
using Vornek.Hazards;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Particles;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Hazards;

public class LevelScriptTests
{
    /// <summary>A code-built level whose manager carries the script <typeparamref name="T"/>, thunder clips, a lightning trigger at (10, −2) and the level end at x = 40.</summary>
    private sealed class ScriptedLevel<T> : IDisposable where T : Component, new()
    {
        public readonly LevelFixture Level;
        /// <summary>
        /// Filled by the callback that LevelFixture runs during construction, so it is null only
        /// until the constructor's first statement has finished.
        /// </summary>
        public T Script = null!;
        /// <summary>
        /// Serves as the template and is not added to the game here. Bolts counts only objects with
        /// the clone name, so the template can't be mistaken for a strike.
        /// </summary>
        public readonly SceneObject Bolt = new("Bolt");

        public ScriptedLevel(Action<T>? setup = null)
        {
            Level = new LevelFixture(setup: manager =>
            {
                manager.audioSource = manager.SceneObject.AddComponent<AudioSource>();
                // Keeps the source quiet at start, so that Thunder counts strikes and nothing
                // else.
                manager.audioSource.playOnAwake = false;
                manager.audioClip = [TrapScene.Clip("thunder"), TrapScene.Clip("unused")];
                Script = manager.SceneObject.AddComponent<T>();
                setup?.Invoke(Script);
            });
            // These two markers bound the strikes of the first level's storm: with x at 10 and 40,
            // its bolts are expected between 12 and 37.
            Add("LighntingTrigger", new Vector3(10f, -2f, 0f));
            Add("LevelEnd", new Vector3(40f, -1f, 0f));
            Level.Host.Step();
        }

        public Game Game => Level.Host.Game;

        public List<SceneObject> Bolts => Game.AllObjects().Where(o => o.Name == "Bolt(Clone)").ToList();

        public int Thunder => ((RecordingAudioBackend)Game.Audio().Backend).Played.Count(v => v.Clip.Name == "thunder");

        /// <summary>
        /// Stops on the first step at or after the given time, so it can overshoot by part of a
        /// step. The small tolerance keeps rounding in the summed time from costing an extra step.
        /// A time already passed returns at once.
        /// </summary>
        public void RunUntil(double time)
        {
            while (Game.Time.TimeExact < time - 1e-9) Level.Host.Step();
        }

        private void Add(string name, Vector3 at)
        {
            var obj = new SceneObject(name);
            obj.Transform.LocalPosition = at;
            Game.Add(obj);
        }

        /// <summary>
        /// The starting speed of 0.1 and limit of 7 match none of the settings a storm is expected
        /// to apply, so an untouched layer can be told from a changed one.
        /// </summary>
        public ParticleEmitter Rain(string name)
        {
            var obj = new SceneObject(name);
            var rain = obj.AddComponent<ParticleEmitter>();
            rain.playOnAwake = false;
            rain.simulationSpeed = 0.1f;
            rain.maxParticles = 7;
            Game.Add(obj);
            return rain;
        }

        public void Dispose() => Level.Dispose();
    }

    private static (float Speed, int Max, bool Playing) State(ParticleEmitter rain) => (rain.simulationSpeed, rain.maxParticles, rain.IsPlaying);

    /// <summary>
    /// Beats come 3 s apart and each strikes twice, at 0 and 0.5 s. The counter therefore reads 2
    /// after the first beat, 3 at 3.01 s and 2 * 4 + 1 = 9 at 12.01 s, with one thunder for each
    /// strike.
    /// </summary>
    [Fact]
    public void The_first_levels_storm_strikes_twice_a_beat_ahead_of_the_trigger_and_its_rain_starts_at_the_second_beat()
    {
        using var level = new ScriptedLevel<level1>();
        var s = level.Script;
        s.lightnings = level.Bolt;
        var rains = new[] { level.Rain("r1"), level.Rain("r2"), level.Rain("r3"), level.Rain("r4") };
        (s.rain1, s.rain2, s.rain3, s.rain4) = (rains[0], rains[1], rains[2], rains[3]);
        double t0 = level.Game.Time.TimeExact;
        s.lightningstriggered();

        var bolt = Assert.Single(level.Bolts);
        Assert.InRange(bolt.Transform.Position.X, 12f, 37f);
        Assert.Equal((-2f, 0f), (bolt.Transform.Position.Y, bolt.Transform.Position.Z));
        // The checks at 0.17 s and 0.22 s bracket the life of a bolt, which ends well before the
        // second strike at 0.5 s.
        level.RunUntil(t0 + 0.17);
        Assert.Single(level.Bolts);
        level.RunUntil(t0 + 0.22);
        Assert.Empty(level.Bolts);
        Assert.Equal(1, level.Thunder);
        level.RunUntil(t0 + 0.51);
        Assert.Equal((2, 2), (s.lightningcounter, level.Thunder));
        Assert.Single(level.Bolts);
        Assert.All(rains, r => Assert.Equal((0.1f, 7, false), State(r)));

        level.RunUntil(t0 + 3.01);
        Assert.Equal(3, s.lightningcounter);
        Assert.All(rains, r => Assert.Equal((0.5f, 100, true), State(r)));
        // Both beats, with the counter at 5 and then 7, must show the same middle stage of the
        // rain.
        foreach (var beat in new[] { 6.01, 9.01 })
        {
            level.RunUntil(t0 + beat);
            Assert.All(rains, r => Assert.Equal((0.7f, 150, true), State(r)));
        }
        level.RunUntil(t0 + 12.01);
        Assert.Equal(9, s.lightningcounter);
        Assert.Equal([500, 500, 550, 500], rains.Select(r => r.maxParticles));
        Assert.All(rains, r => Assert.Equal(1f, r.simulationSpeed));
        Assert.Equal(9, level.Thunder);
    }

    /// <summary>
    /// The 3 s beat begins with the counter at 2 and the 15 s beat with it at 10, and those are the
    /// beats where a change shows. The 12 s beat begins at 8, so the rain must still be at its
    /// first setting.
    /// </summary>
    [Fact]
    public void The_second_levels_rain_changes_only_at_counter_2_and_from_9_on_and_is_skipped_without_its_first_layer()
    {
        using var level = new ScriptedLevel<level2>();
        var s = level.Script;
        s.lightnings = level.Bolt;
        var rains = Enumerable.Range(1, 5).Select(i => level.Rain("r" + i)).ToArray();
        (s.rain1, s.rain2, s.rain3, s.rain4, s.rain5) = (rains[0], rains[1], rains[2], rains[3], rains[4]);
        double t0 = level.Game.Time.TimeExact;
        s.lightningstriggered();
        foreach (var beat in new[] { 3.01, 6.01, 9.01, 12.01 })
        {
            level.RunUntil(t0 + beat);
            Assert.All(rains, r => Assert.Equal((0.5f, 130, true), State(r)));
        }
        level.RunUntil(t0 + 15.01);
        Assert.Equal(11, s.lightningcounter);
        // The fifth layer keeps its limit of 130 while the others rise, yet its speed goes to 1
        // with theirs.
        Assert.Equal([500, 500, 550, 500, 130], rains.Select(r => r.maxParticles));
        Assert.All(rains, r => Assert.Equal(1f, r.simulationSpeed));

        // With no rain assigned the storm must still run: strikes at 0, 0.5, 3 and 3.5 s bring the
        // counter to 4 by 3.6 s.
        using var dry = new ScriptedLevel<level2>();
        dry.Script.lightnings = dry.Bolt;
        double t1 = dry.Game.Time.TimeExact;
        dry.Script.lightningstriggered();
        dry.RunUntil(t1 + 3.6);
        Assert.Equal(4, dry.Script.lightningcounter);
    }

    [Fact]
    public void Without_a_bolt_template_no_storm_runs_and_the_rain_stays_as_it_was()
    {
        using var level = new ScriptedLevel<level1>();
        var rain = level.Rain("r1");
        level.Script.rain1 = rain;
        // At 2 the next beat would start the rain, and the 4 s run is long enough to reach it. An
        // unchanged counter and rain therefore show that no beat ran.
        level.Script.lightningcounter = 2;
        level.Script.lightningstriggered();
        level.RunUntil(level.Game.Time.TimeExact + 4);
        Assert.Equal((2, 0), (level.Script.lightningcounter, level.Thunder));
        Assert.Equal((0.1f, 7, false), State(rain));
    }

    /// <summary>
    /// The stakes start inactive so that a drop shows as activation. ToList matters: a lazy
    /// sequence would build new stakes on each pass, and the script and the test would look at
    /// different objects.
    /// </summary>
    private static List<SceneObject> Stakes(Game game, int count) => Enumerable.Range(0, count).Select(i =>
    {
        var stake = new SceneObject("Stake" + i);
        stake.SetActive(false);
        return game.Add(stake);
    }).ToList();

    [Fact]
    public void The_second_levels_stake_trigger_drops_the_second_group_025s_after_the_first_and_only_if_there_is_one()
    {
        using var level = new ScriptedLevel<level2>();
        var groups = Stakes(level.Game, 2);
        (level.Script.stakes, level.Script.stakes2) = (groups[0], groups[1]);
        level.Script.staketriggered();
        Assert.Equal((true, false), (groups[0].ActiveSelf, groups[1].ActiveSelf));
        // Checks at 0.23 s and 0.27 s bracket the 0.25 s delay of the second group.
        level.Level.Host.RunSeconds(0.23);
        Assert.False(groups[1].ActiveSelf);
        level.Level.Host.RunSeconds(0.04);
        Assert.True(groups[1].ActiveSelf);

        using var single = new ScriptedLevel<level2>();
        single.Script.stakes = Stakes(single.Game, 1)[0];
        single.Script.staketriggered();
        Assert.True(single.Script.stakes.ActiveSelf);
        // With no second group nothing may be left scheduled, or the call would come due later
        // without a target.
        Assert.False(single.Script.IsInvoking(nameof(level2.staketriggered1)));
    }

    [Fact]
    public void The_first_levels_stake_drops_activate_their_entries_and_the_numbered_ones_keep_repeating_the_second()
    {
        using var level = new ScriptedLevel<level1>();
        var stakes = Stakes(level.Game, 5);
        level.Script.stakes = stakes;
        // Calling it twice shows that it does not move on through the list: entry 0 is the only
        // one active afterwards.
        level.Script.staketriggered();
        level.Script.staketriggered();
        Assert.Equal([true, false, false, false, false], stakes.Select(s => s.ActiveSelf));
        Assert.False(level.Script.IsInvoking());

        // The fourth drop activates index 3 at once. The later change is at index 1, not index 2,
        // and the repeat is still pending more than a second afterwards.
        level.Script.staketriggered4();
        Assert.Equal([true, false, false, true, false], stakes.Select(s => s.ActiveSelf));
        level.Level.Host.RunSeconds(0.25);
        Assert.True(stakes[1].ActiveSelf);
        Assert.False(stakes[2].ActiveSelf);
        level.Level.Host.RunSeconds(1);
        Assert.True(level.Script.IsInvoking(nameof(level1.staketriggered2)));
    }

    /// <summary>
    /// Each row holds the script name, the two x ranges with an exclusive upper end, and the height
    /// of the bolts.
    /// </summary>
    public static TheoryData<string, int, int, int, int, float> PairedStorms => new()
    {
        { "level3", 100, 134, 111, 142, -5.8f },
        { "level4", 65, 91, 67, 89, -3.3f },
    };

    [Theory]
    [MemberData(nameof(PairedStorms))]
    public void The_later_levels_strike_two_whole_number_bolts_every_045s_whatever_the_scene_says(string name, int from1, int to1, int from2, int to2, float y)
    {
        // Check is generic, so the name picks the type here. The frequency of 3 stands for a value
        // from the scene, which the script must replace with its own 0.45 by the first step.
        if (name == "level3") Check(new ScriptedLevel<level3>(l => l.lightningfrequency = 3f), from1, to1, from2, to2, y);
        else Check(new ScriptedLevel<level4>(l => l.lightningfrequency = 3f), from1, to1, from2, to2, y);
    }

    private static void Check<T>(ScriptedLevel<T> level, int from1, int to1, int from2, int to2, float y) where T : PairedBoltStorm, new()
    {
        // Takes over disposal of the level that the caller created inline.
        using var _ = level;
        var s = level.Script;
        Assert.Equal(0.45f, s.lightningfrequency);
        s.lightnings = level.Bolt;
        double t0 = level.Game.Time.TimeExact;
        s.lightningstriggered();
        var first = new List<float>();
        var second = new List<float>();
        var seen = new HashSet<SceneObject>();
        // The widest range has 34 whole numbers, so 200 beats give about six draws for each. The
        // minimum and maximum checks need that many, since both ends of a range have to turn up.
        for (int beat = 0; beat < 200; beat++)
        {
            level.RunUntil(t0 + beat * 0.45 + 0.01);
            // Adding to the set doubles as the filter, so only bolts not seen in an earlier beat
            // remain. The first of the two is taken as the one from the first range, which relies
            // on the order of AllObjects.
            var fresh = level.Bolts.Where(seen.Add).ToList();
            Assert.Equal(2, fresh.Count);
            Assert.All(fresh, b => Assert.Equal(y, b.Transform.Position.Y));
            first.Add(fresh[0].Transform.Position.X);
            second.Add(fresh[1].Transform.Position.X);
            // Thunder runs one behind the strikes: just after the bolts of beat 0 appear none has
            // sounded, and at beat 5 the count is 5.
            Assert.Equal(beat, level.Thunder);
            level.RunUntil(t0 + beat * 0.45 + 0.42);
            Assert.Empty(level.Bolts);
        }
        Assert.All(first.Concat(second), x => Assert.Equal(MathF.Round(x), x));
        // The upper ends are exclusive, so a range of 100 to 134 must yield 133 as its highest x.
        Assert.Equal((from1, to1 - 1), ((int)first.Min(), (int)first.Max()));
        Assert.Equal((from2, to2 - 1), ((int)second.Min(), (int)second.Max()));
    }

    [Fact]
    public void The_later_levels_stake_operation_drops_entry_0()
    {
        using var level = new ScriptedLevel<level4>();
        var stakes = Stakes(level.Game, 2);
        level.Script.stakes = stakes;
        level.Script.staketriggered();
        Assert.Equal([true, false], stakes.Select(s => s.ActiveSelf));
    }
}
