using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;

namespace Vornek.Bench;

/// <summary>
/// One headless trial of the player's figure: ground boxes built in code as level geometry is (static,
/// tagged "Environment", on the feet's ground layer 8) and a copy of the figure template spawned and
/// placed as the level manager does, steered by keys on the game's keyboard and by the jump the jump
/// button makes. Every trial starts a fresh game with the same seed, so a trial replays exactly.
/// </summary>
public sealed class MovementWorld
{
    public const int GroundLayer = 8;
    public const double FrameSeconds = 1.0 / 60.0;
    private const int Seed = 7;

    private readonly Game game;
    private readonly List<SceneObject> boxes = new();
    private readonly RagdollCreatureController controller;
    private readonly InputFeed feed;
    private bool right;

    /// <summary>A world with the figure's feet at <paramref name="feet"/>; the boxes are added before the figure.</summary>
    public MovementWorld(SceneObject template, Vector2 feet, IEnumerable<(float Left, float Right, float Top)> grounds)
    {
        game = new Game(Seed) { RethrowErrors = true };
        // A store that is never written keeps the run from any player's saved settings.
        feed = new InputFeed(game.Devices());
        game.UseSettings(new SettingsStore(game.Log, Path.Combine(Path.GetTempPath(), $"vornek-movement-{Guid.NewGuid():N}.json")));
        foreach (var (left, right, top) in grounds) boxes.Add(Box(left, right, top));
        game.LoadSceneNow(new Scene("movement", -1), boxes);
        Figure = game.Spawn(template);
        Figure.Transform.Position = new Vector3(feet, 0f);
        controller = Figure.GetComponent<RagdollCreatureController>()
            ?? throw new InvalidOperationException($"the template \"{template.Name}\" has no RagdollCreatureController");
        Creature = Figure.GetComponent<RagdollCreature>()!;
        // The figure's input handlers are wired in its first frame; a key held before then would never be seen.
        Step();
    }

    public SceneObject Figure { get; }
    public RagdollCreature Creature { get; }
    public int Frames { get; private set; }
    public double Seconds => Frames * FrameSeconds;

    /// <summary>The limb the controller pushes; its position is "the body" in every figure this world reports.</summary>
    public Rigidbody2D Centre => Creature.centerOfMass?.rigidbody ?? throw new InvalidOperationException("the figure has no centre limb");
    public Vector2 Body => Centre.Transform.Position2;
    public bool Grounded => Creature.isGrounded;

    /// <summary>Holds or releases the move-right key from the next frame on.</summary>
    public void HoldRight(bool down) => right = down;

    /// <summary>What a press of the jump button does; ignored unless the figure stands on ground.</summary>
    public void Jump() => controller.Jump();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            feed.BeforeFrame(game);
            game.Devices().Keyboard.Set(Key.D, right);
            game.Frame(FrameSeconds);
            Frames++;
        }
    }

    /// <summary>The box around the limbs' solid colliders, feet to head.</summary>
    public Bounds2D LimbBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var limb in Creature.ragdollLimbs)
            foreach (var collider in limb.SceneObject.GetComponents<Collider2D>())
            {
                if (collider.IsTrigger || !collider.IsActiveAndEnabled) continue;
                min = Vector2.Min(min, collider.Bounds.Min);
                max = Vector2.Max(max, collider.Bounds.Max);
            }
        return new Bounds2D(min, max);
    }

    private static SceneObject Box(float left, float right, float top)
    {
        const float depth = 20f;
        var box = new SceneObject("Ground") { Tag = "Environment", Layer = GroundLayer };
        box.Transform.Position = new Vector3((left + right) * 0.5f, top - depth * 0.5f, 0f);
        box.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        box.AddComponent<BoxCollider2D>().Size = new Vector2(right - left, depth);
        return box;
    }
}
