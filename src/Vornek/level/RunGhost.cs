using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Localization;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;

namespace Vornek.Level;

/// <summary>
/// While the player runs a level that has a best run, a translucent copy of the figure shows that run
/// alongside: its limbs follow the run's pose track on the level's clock. The ghost is pictures only
/// (sprite renderers copied from the player template, in the ghost's own pale sprites, no bodies, no colliders, no behaviours), so it
/// touches nothing, nothing touches it, and the player's run goes exactly as without it. The stored
/// "Ghost" setting hides it. A run made on other files of the level is not shown, and the player is told
/// once a game. Not shown for a run from a checkpoint, nor while a best run is being watched.
/// </summary>
public sealed class RunGhost : Component
{
    /// <summary>Multiplies the pictures' colours: translucent.</summary>
    public Color tint = new(1f, 1f, 1f, 0.55f);
    /// <summary>A picture of the player's is drawn with the sprite of this prefix and its name ("ghost_limb" for "limb"), when there is one.</summary>
    public string spritePrefix = "ghost_";
    /// <summary>Added to each picture's order in its layer, so the ghost is drawn behind the player.</summary>
    public int sortingOrderOffset = -20;
    /// <summary>The on-screen note shown when the best run no longer matches the level.</summary>
    public SceneObject? notice;
    public LocalizedText? noticeText;
    public StringKey mismatchText;
    /// <summary>Seconds of real time the note stays.</summary>
    public float noticeSeconds = 4f;

    [NotCopied] private BestRun? run;
    [NotCopied] private SceneObject? ghost;
    [NotCopied] private Transform?[] limbs = [];
    [NotCopied] private LimbPose[] pose = [];
    [NotCopied] private LevelTimer? timer;
    private int hint;
    private double noticeUntil = double.NegativeInfinity;

    /// <summary>The ghost's object while it is in the level (hidden or not).</summary>
    public SceneObject? Ghost => ghost;

    protected internal override void OnStart()
    {
        timer = GetComponent<LevelTimer>();
        if (timer is null || timer.FromCheckpoint || WatchedRun.Of(Game) is not null) return;
        if (BestRuns.Of(Game).Load(Game.ActiveScene.Name) is not { } best) return;
        if (!best.Matches(Game.ActiveScene))
        {
            TellMismatch(best.Level);
            return;
        }
        if (GetComponent<GameManagement>()?.player is not { } template) return;
        run = best;
        ghost = Build(template, run.Ghost.Limbs);
        Follow();
        Log.Info($"The ghost of the best run of \"{run.Level}\" ({RunTime.Format(run.Seconds)}) runs alongside.");
    }

    protected internal override void OnUpdate()
    {
        if (notice is not null && notice.ActiveSelf && Game.Time.RealTimeExact >= noticeUntil) notice.SetActive(false);
        if (ghost is null || !ghost) return;
        bool shown = StoredKeys.Ghost.Read(Game.Settings()) == 1;
        if (ghost.ActiveSelf != shown) ghost.SetActive(shown);
        if (shown) Follow();
    }

    private void Follow()
    {
        if (run is null || timer is null) return;
        run.Ghost.Sample(timer.Elapsed, pose, ref hint);
        for (int i = 0; i < limbs.Length; i++)
        {
            if (limbs[i] is not { } limb) continue;
            limb.LocalPosition = new Vector3(pose[i].Position, limb.LocalPosition.Z);
            limb.LocalRotation = pose[i].Rotation;
        }
    }

    private void TellMismatch(string level)
    {
        var told = Game.Services.GetOrAdd(() => new ToldMismatches()).Levels;
        if (!told.Add(level)) return;
        Log.Info($"The best run of \"{level}\" was made on other files of the level; its ghost is not shown.");
        if (notice is null) return;
        notice.SetActive(true);
        noticeText?.Show(mismatchText, level);
        noticeUntil = Game.Time.RealTimeExact + noticeSeconds;
    }

    private sealed class ToldMismatches
    {
        public readonly HashSet<string> Levels = new(StringComparer.Ordinal);
    }

    /// <summary>One object a limb, at the world's origin's frame, holding copies of the pictures the template's limb shows.</summary>
    private SceneObject Build(SceneObject template, IReadOnlyList<string> names)
    {
        var root = new SceneObject("Best Run Ghost");
        var templateLimbs = template.Transform.ChildCount > 0 ? template.Transform.GetChild(0) : null;
        limbs = new Transform?[names.Count];
        pose = new LimbPose[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            if (templateLimbs?.Find(names[i]) is not { } source) continue;
            var limb = new SceneObject(names[i]);
            limb.Transform.SetParent(root.Transform, keepWorld: false);
            foreach (var picture in source.SceneObject.SelfAndDescendants())
                if (picture.GetComponent<SpriteRenderer>() is { } renderer && ActiveUnder(picture, source))
                    Copy(renderer, picture.Transform, source, limb.Transform);
            limbs[i] = limb.Transform;
        }
        return Game.Add(root);
    }

    private static bool ActiveUnder(SceneObject picture, Transform limb)
    {
        for (var t = picture.Transform; t is not null && t != limb.Parent; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    private void Copy(SpriteRenderer renderer, Transform picture, Transform limb, Transform into)
    {
        var copy = new SceneObject("Picture");
        copy.Transform.SetParent(into, keepWorld: false);
        // The picture's place in its limb's frame, as the template holds it.
        var chain = new List<Transform>();
        for (var t = picture; t != limb; t = t.Parent!) chain.Add(t);
        Vector3 position = Vector3.Zero;
        float rotation = 0f;
        Vector3 scale = Vector3.One;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var t = chain[i];
            var local = new Vector2(t.LocalPosition.X * scale.X, t.LocalPosition.Y * scale.Y);
            position += new Vector3(Transform.Rotate(local, rotation), 0f);
            rotation += t.LocalRotation;
            scale *= t.LocalScale;
        }
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.Transform.LocalScale = scale;
        var drawn = copy.AddComponent<SpriteRenderer>();
        drawn.sprite = renderer.sprite is { } sprite ? Game.Sprites().TryGet(spritePrefix + sprite.Name) ?? sprite : null;
        drawn.color = renderer.color * tint;
        drawn.sortingLayerName = renderer.sortingLayerName;
        drawn.sortingOrder = renderer.sortingOrder + sortingOrderOffset;
        drawn.flipX = renderer.flipX;
        drawn.flipY = renderer.flipY;
        drawn.drawMode = renderer.drawMode;
        drawn.size = renderer.size;
    }
}
