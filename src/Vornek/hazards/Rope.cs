using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>
/// A hanging rope built before its first frame: <see cref="numbLinka"/> segments, each drawn from the
/// templates, chained top to bottom under <see cref="hook"/>.
/// </summary>
public sealed class Rope : Component
{
    public Rigidbody2D? hook;
    /// <summary>Segment variants: each has a rigid body, a hinge, a sprite and a <see cref="RopeSegment"/>, tagged "Chain".</summary>
    public List<SceneObject> templateRopeSegs = new();
    public int numbLinka = 5;
    /// <summary>The hinge of the topmost segment.</summary>
    [NotCopied] public HingeJoint2D? top;
    public SceneObject? trap;

    protected internal override void OnStart() => GenerateRope();

    private void GenerateRope()
    {
        if (numbLinka <= 0) return;
        var previous = hook;
        for (int i = 0; i < numbLinka; i++)
        {
            var template = templateRopeSegs[Random.Range(0, templateRopeSegs.Count)];
            var segment = Spawn(template, Transform.Position, 0f);
            segment.Transform.SetParent(Transform, keepWorld: true);
            segment.Transform.Position = Transform.Position;
            var hinge = segment.GetComponent<HingeJoint2D>()!;
            hinge.ConnectedBody = previous;
            previous = segment.GetComponent<Rigidbody2D>();
            if (i == 0) top = hinge;
        }
    }

    /// <summary>Cuts the top segment out: the one below it now hangs from the hook.</summary>
    public void removelink()
    {
        var below = top?.GetComponent<RopeSegment>()?.connedtecbelow;
        if (below is null || hook is null) return;
        below.GetComponent<HingeJoint2D>()!.ConnectedBody = hook;
        below.Transform.Position = hook.Transform.Position;
    }
}
