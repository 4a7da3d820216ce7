/*
 * Builds the floor, figure, controller and input actions in the order they depend on each other,
 * so a test only has to press keys and step the host. Key changes the device state alone; the
 * figure reacts once a frame runs.
 */
using RagdollCreatures;
using Vornek.Input;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Tests.Ragdoll;

/// <summary>A stick figure with its controller on a long floor, steered with the keyboard through the action maps.</summary>
internal sealed class ControllerFixture
{
    public readonly HeadlessHost Host = new(new Game(seed: 3));
    public readonly SceneObject Figure;
    public readonly RagdollCreatureController Controller;
    public readonly RagdollCreature Creature;
    public readonly PlayerInputActions Actions;

    public ControllerFixture(Action<RagdollCreatureController>? setup = null, float feetY = 0f)
    {
        Figures.Floor(Host.Game);
        var root = Figures.Stick(Host.Game, feetY: feetY, add: false);
        Controller = root.AddComponent<RagdollCreatureController>();
        // Runs before the figure joins the game, so the settings are there when its components
        // start.
        setup?.Invoke(Controller);
        Figure = Host.Game.Add(root);
        Creature = Figure.GetComponent<RagdollCreature>()!;
        Actions = new PlayerInputActions(Host.Game);
        var move = Actions.RagdollCreature.Move;
        move.started += Controller.OnMove;
        move.performed += Controller.OnMove;
        // Releasing the keys must reach OnMove too, or the last direction would stay set.
        move.canceled += Controller.OnMove;
        Actions.Enable();
    }

    public Rigidbody2D Centre => Creature.centerOfMass!.rigidbody;

    public void Key(Key key, bool down) => Host.Game.Input().Devices.Keyboard.Set(key, down);

    public void Settle() => Host.RunSeconds(1.0);
}
