/*
 * Checks how a game changes scenes: by an immediate load, by a load that waits for the next frame,
 * and by an asynchronous one held back until it may activate. TwoScenes supplies the scenes,
 * building a fresh object for each request, and recorders show which objects lived through a load.
 * A catalog has to be set on the game before a scene is asked for.
 */
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class SceneLoadTests
{
    /// <summary>Scene N holds one object named "thing N" with a recorder.</summary>
    private sealed class TwoScenes : ISceneCatalog
    {
        private readonly string[] names = ["StartScene", "level 1"];
        public int Count => names.Length;
        public string NameAt(int buildIndex) => names[buildIndex];
        public int IndexOf(string name) => Array.IndexOf(names, name);

        public IReadOnlyList<SceneObject> Build(Game game, int buildIndex)
        {
            var o = new SceneObject($"thing {buildIndex}");
            o.AddComponent<Recorder>();
            return [o];
        }
    }

    [Fact]
    public void Kept_objects_survive_a_load_and_the_old_scene_is_destroyed()
    {
        var host = new HeadlessHost();
        host.Game.Catalog = new TwoScenes();
        host.Game.LoadSceneNow(0);
        var first = host.Find("thing 0");
        var keptRoot = host.Game.CreateObject("SceneManagement");
        var keptChild = new SceneObject("child");
        keptChild.Transform.SetParent(keptRoot.Transform);
        var keptRec = keptChild.AddComponent<Recorder>();
        // Keeping a child keeps the whole tree it hangs in, so the checks below expect keptRoot to
        // survive and to be the one entry in KeptObjects.
        host.Game.KeepAcrossLoads(keptChild);
        host.Step();

        host.Game.LoadScene("level 1");
        // LoadScene just files the request; the old scene stays active until the next step.
        Assert.Equal("StartScene", host.Game.ActiveScene.Name);
        host.Step();

        Assert.Equal(("level 1", 1), (host.Game.ActiveScene.Name, host.Game.ActiveScene.BuildIndex));
        // The == of SceneObject counts a destroyed object as null, even though the variable still
        // holds its reference.
        Assert.True(first == null);
        Assert.True(keptRoot != null && keptChild != null);
        Assert.DoesNotContain("destroy", keptRec.Calls);
        Assert.Same(keptRoot, host.Find("SceneManagement"));
        Assert.NotNull(host.Game.Find("thing 1"));
        Assert.Equal(new[] { keptRoot }, host.Game.KeptObjects);

        int updates = keptRec.Calls.Count(c => c == "update");
        host.Step();
        // Exactly one more update per frame shows that the load neither dropped the kept component
        // nor registered it twice.
        Assert.Equal(updates + 1, keptRec.Calls.Count(c => c == "update"));
    }

    [Fact]
    public void An_asynchronous_load_waits_until_activation_is_allowed()
    {
        var host = new HeadlessHost();
        host.Game.Catalog = new TwoScenes();
        host.Game.LoadSceneNow(0);
        var load = host.Game.LoadSceneAsync(1);
        load.AllowSceneActivation = false;
        host.Step(10);
        Assert.Equal("StartScene", host.Game.ActiveScene.Name);
        // Progress halts at 0.9 while activation is held back, so code that waits for 1 before
        // allowing it would wait for ever.
        Assert.Equal(0.9f, load.Progress, 4);
        Assert.False(load.IsDone);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("level 1", host.Game.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        var game = new Game { Catalog = new TwoScenes() };
        Assert.Throws<ArgumentException>(() => game.LoadScene("level 2"));
        // The catalog has two scenes, so 2 is the first index past its end. Both calls throw at
        // once, without a frame being run.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.LoadScene(2));
    }
}
