using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Combat;

/// <summary>
/// A lone forearm under gravity, grab held, thrown sideways into something far from the world's
/// origin: it must hang on where it touched, not jump, whatever it touched.
/// </summary>
public class GrabHoldTests
{
    public enum Target { BodilessWall, StaticGeometry, KinematicPlatform, DynamicCrate }

    public static TheoryData<Target, GrabMode> Cases()
    {
        var cases = new TheoryData<Target, GrabMode>();
        foreach (var target in Enum.GetValues<Target>())
            foreach (var mode in Enum.GetValues<GrabMode>())
                cases.Add(target, mode);
        return cases;
    }

    private const float LimbGravityScale = 1.5f;

    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new(frameSeconds: GameTime.FixedStep);
        public readonly RagdollLimb Limb;
        public readonly Grab Grab;
        public readonly SceneObject Touched;
        public Vector2 HeldWorld;
        public Vector2 HeldOnTouched;
        public int Grabs;

        public Fixture(Target target, GrabMode mode)
        {
            var game = Host.Game;
            // Far from the origin, so an anchor read in the wrong frame shows as a jump.
            var wallAt = new Vector2(10f, 6f);
            Touched = new SceneObject("Touched") { Tag = "Environment", Layer = 8 };
            Touched.Transform.Position = new Vector3(wallAt, 0f);
            Touched.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 4f);
            if (target != Target.BodilessWall)
            {
                var body = Touched.AddComponent<Rigidbody2D>();
                body.BodyType = target switch
                {
                    Target.StaticGeometry => RigidbodyType2D.Static,
                    Target.KinematicPlatform => RigidbodyType2D.Kinematic,
                    _ => RigidbodyType2D.Dynamic,
                };
            }
            game.Add(Touched);
            if (Touched.GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Kinematic } platform)
                platform.Velocity = new Vector2(1.5f, 1f);

            var arm = new SceneObject("LowerArmL") { Tag = "Arm" };
            arm.Transform.Position = new Vector3(wallAt.X - 1.2f, wallAt.Y, 0f);
            var rb = arm.AddComponent<Rigidbody2D>();
            rb.GravityScale = LimbGravityScale;
            arm.AddComponent<BoxCollider2D>().Size = new Vector2(0.22f, 0.95f);
            Limb = arm.AddComponent<RagdollLimb>();
            Limb.isMuscleActive = false;
            var point = new SceneObject("Grab Point");
            point.Transform.SetParent(arm.Transform, keepWorld: false);
            point.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
            Grab = arm.AddComponent<Grab>();
            Grab.grabMode = mode;
            Grab.grabPoint = point.Transform;
            Grab.grabLayer = LayerMask.Of(0);
            // Stiff, so the spring holds within the tolerance; a soft one sags under the limb by design.
            Grab.springfrequency = 20f;
            game.Add(arm);
            Grab.OnGrab(WeaponFixture.Context(InputActionPhase.Started));
            Host.Step();
            // Runs after the grab's own handler, so the joint it made is there to read.
            Limb.OnRagdollLimbCollisionEnter2D.AddListener((_, _) => NoteGrab());
            rb.Velocity = new Vector2(4f, 0f);
        }

        private AnchoredJoint2D Joint => Limb.SceneObject.GetComponents<AnchoredJoint2D>()[^1];

        private void NoteGrab()
        {
            Grabs++;
            HeldWorld = Limb.Transform.TransformPoint(new Vector3(Joint.Anchor, 0f)).AsVector2();
            HeldOnTouched = Touched.Transform.InverseTransformPoint(new Vector3(HeldWorld, 0f)).AsVector2();
        }

        /// <summary>How far the held point of the limb lies from where it took hold (on a moving body: from that point of the body).</summary>
        public float Drift(bool onBody)
        {
            var held = Limb.Transform.TransformPoint(new Vector3(Joint.Anchor, 0f)).AsVector2();
            var spot = onBody ? Touched.Transform.TransformPoint(new Vector3(HeldOnTouched, 0f)).AsVector2() : HeldWorld;
            return Vector2.Distance(held, spot);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_grabbing_limb_hangs_on_where_it_touched(Target target, GrabMode mode)
    {
        var s = new Fixture(target, mode);
        bool moving = target is Target.KinematicPlatform or Target.DynamicCrate;
        for (int i = 0; i < 60 && s.Grabs == 0; i++) s.Host.Step();
        Assert.True(s.Grabs > 0, "the limb never reached the wall");
        float weighted = s.Limb.rigidbody.GravityScale;

        float worst = 0f;
        for (int i = 0; i < 90; i++)
        {
            s.Host.Step();
            worst = Math.Max(worst, s.Drift(moving));
        }
        Assert.True(worst < 0.3f, $"the held point drifted {worst:0.00} units");
        // Only a moving body weighs the grabbing limb down.
        Assert.Equal(moving ? 3f : LimbGravityScale, weighted);

        s.Grab.OnGrab(WeaponFixture.Context(InputActionPhase.Canceled));
        s.Host.Step();
        Assert.Empty(s.Limb.SceneObject.GetComponents<AnchoredJoint2D>());
        Assert.Equal(LimbGravityScale, s.Limb.rigidbody.GravityScale);
    }
}
