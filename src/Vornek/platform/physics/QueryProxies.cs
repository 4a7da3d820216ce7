using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Vornek.Platform;

/// <summary>
/// The shapes' distance proxies for overlap queries, built once per fixture and query radius.
/// Aether's own overlap test builds both proxies, and so allocates, on every call; this runs the
/// same distance computation on kept proxies, so it answers exactly as that test does.
/// </summary>
internal sealed class QueryProxies
{
    private readonly Dictionary<Fixture, DistanceProxy[]> byFixture = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, DistanceProxy> circles = new();

    public DistanceProxy[] Of(Fixture f)
    {
        if (byFixture.TryGetValue(f, out var proxies)) return proxies;
        proxies = new DistanceProxy[f.Shape.ChildCount];
        for (int child = 0; child < proxies.Length; child++) proxies[child] = new DistanceProxy(f.Shape, child);
        byFixture[f] = proxies;
        return proxies;
    }

    /// <summary>The proxy of a query circle centred on its own origin, by radius.</summary>
    public DistanceProxy OfCircle(CircleShape circle)
    {
        int key = BitConverter.SingleToInt32Bits(circle.Radius);
        if (!circles.TryGetValue(key, out var proxy)) circles[key] = proxy = new DistanceProxy(circle, 0);
        return proxy;
    }

    public void Forget(Fixture f) => byFixture.Remove(f);

    /// <summary>What Aether's <c>Collision.TestOverlap</c> answers for the two shapes.</summary>
    public bool Overlap(in DistanceProxy a, ref AetherTransform xfA, in DistanceProxy b, ref AetherTransform xfB)
    {
        var input = new DistanceInput { ProxyA = a, ProxyB = b, TransformA = xfA, TransformB = xfB, UseRadii = true };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }
}
