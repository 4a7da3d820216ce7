using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.UI;

namespace Vornek.Input;

/// <summary>The on-screen jump button: a press makes the player's figure jump; holding does not repeat.</summary>
public sealed class JumpButton : Component, IPointerDownHandler
{
    private RagdollCreatureController? _player;

    protected internal override void OnStart() => _player = Game.FindComponent<RagdollCreatureController>();

    public void OnPointerDown(PointerEventData e) => Press();

    /// <summary>What a pointer press does; keyboard and gamepad shortcuts press it too.</summary>
    public void Press() => _player?.Jump();
}
