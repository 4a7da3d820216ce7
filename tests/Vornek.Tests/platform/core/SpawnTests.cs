/*
 * Checks what Spawn carries over from a template to its copy. Holder has fields of the kinds that
 * matter: references into the template, one to an object outside it, a list, an array, a plain
 * value and fields marked NotCopied. The first test spawns from a template that belongs to no game
 * and inspects both sides afterwards; the second spawns from a live object and destroys it.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class SpawnTests
{
    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Transform? ChildTransform;
        public Holder? ChildHolder;
        public SceneObject? Outside;
        public List<SceneObject> Many = new();
        public SceneObject[] Array = [];
        [NotCopied] public object? Cache;
        [NotCopied] public List<int> Seen = new();
        public int Number;
        public bool Created;

        /// <summary>
        /// The template's flag is false, so a true flag in the copy shows that this callback ran
        /// there and was not merely copied as a value.
        /// </summary>
        protected internal override void OnCreate() => Created = true;
    }

    [Fact]
    public void A_copy_is_named_after_its_template_and_its_references_into_the_template_point_into_the_copy()
    {
        var host = new HeadlessHost();
        var outside = host.Game.CreateObject("Level");
        var template = new SceneObject("Stickman Player") { Tag = "Player", Layer = 12 };
        var child = new SceneObject("Body");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var childHolder = child.AddComponent<Holder>();
        var holder = template.AddComponent<Holder>();
        holder.Child = child;
        holder.ChildTransform = child.Transform;
        holder.ChildHolder = childHolder;
        holder.Outside = outside;
        // The list and the array each mix an object inside the template with one outside it,
        // because the two are treated differently: [child, outside] has to become [copiedChild,
        // outside].
        holder.Many = [child, outside];
        holder.Array = [template, outside];
        holder.Cache = new object();
        holder.Number = 7;

        var copy = host.Game.Spawn(template, new Vector3(5, 0, 0), 90f);
        var copied = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).SceneObject;

        Assert.Equal("Stickman Player(Clone)", copy.Name);
        Assert.Equal("Body", copiedChild.Name);
        Assert.Equal(("Player", 12), (copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.Equal(90f, copy.Transform.Rotation);
        Assert.Same(copiedChild, copied.Child);
        Assert.Same(copiedChild.Transform, copied.ChildTransform);
        Assert.Same(copiedChild.GetComponent<Holder>(), copied.ChildHolder);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new[] { copiedChild, outside }, copied.Many);
        // The copy needs a list of its own, or adding to one would change the other.
        Assert.NotSame(holder.Many, copied.Many);
        Assert.Equal(new[] { copy, outside }, copied.Array);
        // Cache has no initialiser, so left uncopied it is null, although the template's holds an
        // object.
        Assert.Null(copied.Cache);
        // A field not copied starts as its initialiser makes it, not shared and not null.
        Assert.NotNull(copied.Seen);
        Assert.NotSame(holder.Seen, copied.Seen);
        Assert.Equal(7, copied.Number);
        Assert.True(copied.Created);
        Assert.Same(copy, host.Game.Find("Stickman Player(Clone)"));

        // The template is left as it was, and is not part of the game.
        Assert.Same(child, holder.Child);
        Assert.NotNull(holder.Cache);
        // OnCreate must not run on the template, which takes no part in a game.
        Assert.False(holder.Created);
        Assert.Null(template.Game);
        Assert.Null(host.Game.Find("Stickman Player"));
    }

    [Fact]
    public void Copies_of_a_live_object_are_independent_of_it()
    {
        var host = new HeadlessHost();
        var original = host.Game.CreateObject("Bullet");
        original.AddComponent<Recorder>();
        var copy = host.Game.Spawn(original);
        // If the copy shared its object or component with the original, destroying the original
        // would take them along and the == checks below would see null.
        host.Game.DestroyNow(original);
        Assert.True(copy != null);
        Assert.True(copy.GetComponent<Recorder>() != null);
        Assert.Equal("Bullet(Clone)", copy.Name);
    }
}
