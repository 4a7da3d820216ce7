using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.UI;

namespace Vornek.Input;

/// <summary>The on-screen kick button: a press kicks with the player's figure.</summary>
public sealed class KickButton : Component, IPointerDownHandler
{
    private RagdollCreatureController? _player;

    protected internal override void OnStart() => _player = Game.FindComponent<RagdollCreatureController>();

    public void OnPointerDown(PointerEventData e) => Press();

    public void Press() => _player?.kick();
}
