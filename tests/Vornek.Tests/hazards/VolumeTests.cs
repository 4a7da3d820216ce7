/*
 * Checks the volumes that act when something enters or touches them: stake triggers, flame
 * switches and kill volumes. Each test builds its volume as a box in a TrapScene, puts figures or
 * a crate in its way and steps the host. Where a volume is meant for the player, an enemy goes in
 * first to show that it is ignored. Expected counts follow from the stick figure's three limbs, of
 * which the two legs reach the ground and the torso starts at 1.4.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Hazards;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Xunit;

namespace Vornek.Tests.Hazards;

public class VolumeTests
{
    /// <summary>On a level script's stake: notes which script released it, and hangs itself up again for the next call.</summary>
    public sealed class StakeNote : Component
    {
        /// <summary>
        /// Shared by all the stakes, so that calls from different scripts land in one list in the
        /// order they happen. Being static it outlives a test, so its user locks and clears it
        /// first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Script = "";

        /// <summary>
        /// Activation is how a release is noticed. Switching off again at once lets the next
        /// release activate the stake anew; left on, it would record only the first.
        /// </summary>
        protected internal override void OnEnable()
        {
            Calls.Add(Script);
            SceneObject.SetActive(false);
        }
    }

    private static SceneObject Stake(Game game, string script)
    {
        var stake = new SceneObject("Stake " + script);
        // Switched off before the note is added, so that neither adding the component nor joining
        // the game counts as a release.
        stake.SetActive(false);
        stake.AddComponent<StakeNote>().Script = script;
        return game.Add(stake);
    }

    [Fact]
    public void A_stake_trigger_sounds_and_tells_level_1_2_3_in_that_order_on_every_player_entry()
    {
        lock (StakeNote.Calls)
        {
            StakeNote.Calls.Clear();
            var scene = new TrapScene();
            var manager = new SceneObject("GameManagement");
            // The scripts are added in reverse, so the order 1, 2, 3 in the notes has to come from
            // the trigger and not from the order of the components.
            manager.AddComponent<level3>().stakes = [Stake(scene.Game, "level3")];
            manager.AddComponent<level2>().stakes = Stake(scene.Game, "level2");
            manager.AddComponent<level1>().stakes = [Stake(scene.Game, "level1")];
            scene.Game.Add(manager);
            var volume = scene.Box("Stake Trigger", new Vector2(0f, 0.5f), new Vector2(2f, 1f), trigger: true);
            volume.GetComponent<AudioSource>()!.clip = TrapScene.Clip("rumble");
            scene.Add<staketrigger>(volume);
            scene.Enemy(x: 0.2f);
            scene.Host.Step();
            Assert.Empty(StakeNote.Calls);
            Assert.Empty(scene.Played);

            // The volume covers y 0 to 1, so the torso at 1.4 and above stays out and only the
            // legs enter: 2 entries × 3 scripts = 6 calls and 2 sounds.
            scene.Player(x: -0.2f);
            scene.Host.Step();
            // Both legs enter: each repeats the whole call.
            Assert.Equal(["level1", "level2", "level3", "level1", "level2", "level3"], StakeNote.Calls);
            Assert.Equal(2, scene.Played.Count(c => c == "rumble"));
        }
    }

    [Fact]
    public void A_stake_trigger_without_level_scripts_only_sounds()
    {
        var scene = new TrapScene();
        scene.Game.Add(new SceneObject("GameManagement"));
        var volume = scene.Box("Stake Trigger", new Vector2(0f, 0.5f), new Vector2(2f, 1f), trigger: true);
        volume.GetComponent<AudioSource>()!.clip = TrapScene.Clip("rumble");
        scene.Add<staketrigger>(volume);
        var body = scene.Player().Figure.Transform.Find("Limbs/Torso")!.SceneObject;
        body.Tag = "BodyPlayer";
        // Lowers the torso into the volume, so three limbs enter instead of two and three sounds
        // are expected.
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        scene.Host.Step();
        Assert.Equal(3, scene.Played.Count());
    }

    public static TheoryData<bool, bool> FlameChoices => new() { { true, false }, { false, true }, { true, true }, { false, false } };

    [Theory]
    [MemberData(nameof(FlameChoices))]
    public void A_flame_switch_lights_the_chosen_flames_when_the_player_walks_in(bool first, bool second)
    {
        var scene = new TrapScene();
        var flame1 = scene.Game.Add(new SceneObject("Flame 1"));
        var flame2 = scene.Game.Add(new SceneObject("Flame 2"));
        flame1.SetActive(false);
        flame2.SetActive(false);
        scene.Add<flamesetactive>(scene.Box("Flame Switch", new Vector2(10f, 0.5f), new Vector2(2f, 1f), trigger: true), f =>
        {
            (f.flame1, f.flame2, f.flame1true, f.flame2true) = (flame1, flame2, first, second);
        });
        scene.Enemy(x: 10f);
        // The enemy stands in the switch for three steps, so flames that lit for anyone would be
        // seen before the player arrives.
        scene.Host.Step(3);
        Assert.False(flame1.ActiveSelf || flame2.ActiveSelf);
        scene.Player(x: 10f);
        scene.Host.Step();
        Assert.Equal((first, second), (flame1.ActiveSelf, flame2.ActiveSelf));
    }

    [Fact]
    public void A_kill_volume_removes_the_players_limbs_one_by_one_and_leaves_its_health()
    {
        var scene = new TrapScene(floor: false);
        var (figure, health, _) = scene.Player(feetY: 3f);
        // A solid box without a body, its top at y = 0, so here the limbs are removed on collision
        // and not on entering a trigger.
        var pit = scene.Box("Pit", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        scene.Add<destroyeverything>(pit);
        var limbs = figure.Transform.Find("Limbs")!;
        var counts = new List<int>();
        scene.Host.RunUntil(() =>
        {
            // Notes the number of limbs only when it changes, which turns many frames into the
            // short sequence compared below.
            if (counts.Count == 0 || counts[^1] != limbs.ChildCount) counts.Add(limbs.ChildCount);
            return limbs.ChildCount == 0;
        }, 200, "every limb falls into the pit");
        // Both legs land in the same step, taking 3 to 1 with no 2 between; the torso falls in
        // later.
        Assert.Equal([3, 1, 0], counts);
        Assert.Equal(50f, health.health);
        Assert.False(health.alreadydied);
        Assert.True(pit);
    }

    [Fact]
    public void A_kill_volume_trigger_removes_whatever_enters()
    {
        var scene = new TrapScene(floor: false);
        scene.Add<destroyeverything>(scene.Box("Void", new Vector2(0f, 0f), new Vector2(4f, 4f), trigger: true));
        var crate = scene.Game.Add(scene.Box("Crate", new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic));
        // From feet at -1 the figure reaches up to 1.6, inside the trigger's -2 to 2, so one step
        // takes all its limbs. The figure's root object has no part in this and remains.
        var enemy = scene.Enemy(feetY: -1f);
        scene.Host.Step();
        Assert.False(crate);
        Assert.Equal(0, enemy.Figure.Transform.Find("Limbs")!.ChildCount);
        Assert.True(enemy.Figure);
    }
}
