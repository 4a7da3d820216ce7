using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Vornek.Bench;

/// <summary>
/// The bench's figures built straight in an Aether world, with nothing of ours between: the same
/// boxes, densities, friction, damping, limited hinges and rotation-move muscles, a figure's limbs
/// kept apart by a negative collision group. The yardstick the project's physics layer is held to.
/// At the library's defaults every limb is swept against the ground (time of impact); without
/// sweeps it skips that pass as the project's layer does for geometry, so the two differ only in
/// the layer's own cost.
/// </summary>
public sealed class RawRagdolls
{
    private const float Damping = 0.05f;
    private readonly World world = new(new AVec(0f, -9.81f));
    private readonly List<(Body Body, float Inertia)> muscles = new();
    private readonly float[] moves;

    public RawRagdolls(IReadOnlyList<System.Numerics.Vector2> feet, float groundWidth, bool sweeps)
    {
        var ground = world.CreateBody(new AVec(0f, -0.5f), 0f, BodyType.Static);
        ground.CreateRectangle(groundWidth, 1f, 1f, AVec.Zero).Friction = 0.4f;
        short group = -1;
        foreach (var at in feet) AddFigure(at, group--, sweeps);
        moves = new float[muscles.Count];
    }

    public Body Head(int figure) => muscles[figure * RagdollScenario.LimbsPerFigure + 2].Body;

    private void AddFigure(System.Numerics.Vector2 feet, short group, bool sweeps)
    {
        var bodies = new Body[RagdollScenario.Layout.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            var l = RagdollScenario.Layout[i];
            var b = world.CreateBody(new AVec(feet.X + l.Centre.X, feet.Y + l.Centre.Y), 0f, BodyType.Dynamic);
            var f = b.CreateRectangle(l.Size.X, l.Size.Y, 1f, AVec.Zero);
            f.Friction = 0.4f;
            f.CollisionGroup = group;
            b.AngularDamping = Damping;
            b.IgnoreCCD = !sweeps;
            bodies[i] = b;
            muscles.Add((b, b.Inertia));
            if (l.Parent < 0) continue;
            var parent = bodies[l.Parent];
            var pivot = new AVec(feet.X + l.Pivot.X, feet.Y + l.Pivot.Y);
            var joint = new RevoluteJoint(parent, b, parent.GetLocalPoint(pivot), b.GetLocalPoint(pivot)) { CollideConnected = false };
            joint.LimitEnabled = true;
            joint.SetLimits(l.Min * MathF.PI / 180f, l.Max * MathF.PI / 180f);
            world.Add(joint);
        }
    }

    /// <summary>One physics step: every limb turned upright by its muscle, the world stepped, the moves taken back.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < muscles.Count; i++)
        {
            var (b, inertia) = muscles[i];
            float move = -b.Rotation / dt;
            moves[i] = move;
            b.AngularVelocity = move * (1f + dt * Damping);
            b.Inertia = RagdollScenario.Muscle.DefaultForce * inertia;
            b.Awake = true;
        }
        world.Step(dt);
        for (int i = 0; i < muscles.Count; i++) muscles[i].Body.AngularVelocity -= moves[i];
    }
}
