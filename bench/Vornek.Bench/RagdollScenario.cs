using System.Numerics;
using Vornek.Platform;

namespace Vornek.Bench;

/// <summary>
/// Builds standing stick figures of 11 limbs joined by 10 limited hinges on a long ground box.
/// Each limb holds its upright angle with a rotation move every physics step, as the game's
/// muscles do, and a figure's limbs ignore each other.
/// </summary>
public static class RagdollScenario
{
    public const int LimbsPerFigure = 11;
    public const int HingesPerFigure = 10;

    public readonly record struct Limb(string Name, int Parent, Vector2 Centre, Vector2 Size, Vector2 Pivot, float Min, float Max);

    // Centres and pivots relative to the figure's feet; parent -1 is the root limb.
    public static readonly Limb[] Layout =
    [
        new("Pelvis", -1, new(0f, 1.6f), new(0.5f, 0.3f), default, 0f, 0f),
        new("Body", 0, new(0f, 2.15f), new(0.45f, 0.8f), new(0f, 1.75f), -30f, 30f),
        new("Head", 1, new(0f, 2.85f), new(0.45f, 0.45f), new(0f, 2.6f), -40f, 40f),
        new("UpperArmL", 1, new(-0.35f, 2.25f), new(0.18f, 0.5f), new(-0.3f, 2.5f), -120f, 120f),
        new("LowerArmL", 3, new(-0.35f, 1.8f), new(0.16f, 0.45f), new(-0.35f, 2.0f), -140f, 0f),
        new("UpperArmR", 1, new(0.35f, 2.25f), new(0.18f, 0.5f), new(0.3f, 2.5f), -120f, 120f),
        new("LowerArmR", 5, new(0.35f, 1.8f), new(0.16f, 0.45f), new(0.35f, 2.0f), 0f, 140f),
        new("ThighL", 0, new(-0.15f, 1.15f), new(0.2f, 0.6f), new(-0.15f, 1.45f), -90f, 30f),
        new("ShinL", 7, new(-0.15f, 0.4f), new(0.18f, 0.8f), new(-0.15f, 0.85f), 0f, 120f),
        new("ThighR", 0, new(0.15f, 1.15f), new(0.2f, 0.6f), new(0.15f, 1.45f), -30f, 90f),
        new("ShinR", 9, new(0.15f, 0.4f), new(0.18f, 0.8f), new(0.15f, 0.85f), -120f, 0f),
    ];

    /// <summary>Turns its body upright every physics step with a stiffened inertia, like a game limb's muscle.</summary>
    public sealed class Muscle : Component
    {
        public const float DefaultForce = 5f;
        public float Angle;
        public float Force = DefaultForce;
        private Rigidbody2D? body;
        private float inertia;

        protected override void OnStart()
        {
            body = GetComponent<Rigidbody2D>();
            inertia = body!.Inertia;
        }

        protected override void OnPhysicsStep()
        {
            body!.MoveRotation(Angle);
            body.Inertia = Force * inertia;
        }
    }

    public static SceneObject Ground(Game game, float width)
    {
        var ground = new SceneObject("Ground") { Tag = "Environment" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1f);
        return game.Add(ground);
    }

    /// <summary>Adds one figure standing with its feet at <paramref name="feet"/>; returns its root.</summary>
    public static SceneObject Figure(Game game, Vector2 feet, string name = "Figure")
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(feet, 0f);
        var limbsParent = new SceneObject("Limbs");
        limbsParent.Transform.SetParent(root.Transform, keepWorld: false);
        var bodies = new Rigidbody2D[Layout.Length];
        var colliders = new Collider2D[Layout.Length];
        game.Add(root);
        for (int i = 0; i < Layout.Length; i++)
        {
            var l = Layout[i];
            var o = new SceneObject(l.Name) { Tag = "Player" };
            o.Transform.SetParent(limbsParent.Transform, keepWorld: false);
            o.Transform.LocalPosition = new Vector3(l.Centre, 0f);
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = l.Size;
            colliders[i] = box;
            bodies[i] = o.AddComponent<Rigidbody2D>();
            o.AddComponent<Muscle>();
            if (l.Parent >= 0)
            {
                var hinge = o.AddComponent<HingeJoint2D>();
                hinge.Anchor = l.Pivot - l.Centre;
                hinge.ConnectedBody = bodies[l.Parent];
                hinge.UseLimits = true;
                hinge.Limits = new JointAngleLimits2D(l.Min, l.Max);
            }
        }
        game.Physics2D().IgnoreCollisionsWithin(colliders);
        return root;
    }

    private const float RowSpacing = 1.5f;

    /// <summary>A ground and <paramref name="count"/> figures in a row, 1.5 units apart.</summary>
    public static List<SceneObject> Row(Game game, int count) => Place(game, RowFeet(count), GroundWidth(count));

    /// <summary>Where <see cref="Row"/> stands its figures' feet.</summary>
    public static List<Vector2> RowFeet(int count) =>
        Enumerable.Range(0, count).Select(i => new Vector2((i - (count - 1) * 0.5f) * RowSpacing, 0f)).ToList();

    /// <summary>Feet of figures dropped in ten columns, rows 3.2 units apart, so they fall into a pile.</summary>
    public static List<Vector2> PileFeet(int count) =>
        Enumerable.Range(0, count).Select(i => new Vector2((i % 10 - 4.5f) * 0.9f, 0.2f + i / 10 * 3.2f)).ToList();

    /// <summary>A ground of <paramref name="width"/> and a figure at each of <paramref name="feet"/>.</summary>
    public static List<SceneObject> Place(Game game, IReadOnlyList<Vector2> feet, float width)
    {
        Ground(game, width);
        return feet.Select((f, i) => Figure(game, f, $"Figure {i}")).ToList();
    }

    public static float GroundWidth(int count) => count * RowSpacing + 10f;
}
