/*
 * Wires one switcher to the R key's action and taps it twice, expecting the muscles of both
 * figures to go off and then on again. The handler is subscribed to the started, performed and
 * canceled phases, and the limbs are read only after the release, so the assertions see the net
 * effect of a whole press.
 */
using RagdollCreatures;
using Vornek.Input;
using Vornek.Platform;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Ragdoll;

public class RagdollSwitcherTests
{
    [Fact]
    public void Each_press_of_R_drops_or_raises_every_figure()
    {
        var host = new HeadlessHost();
        Figures.Floor(host.Game);
        var a = Figures.Stick(host.Game, x: -3f).GetComponent<RagdollCreature>()!;
        var b = Figures.Stick(host.Game, x: 3f).GetComponent<RagdollCreature>()!;
        var switcher = host.Game.CreateObject("Switcher").AddComponent<RagdollSwitcher>();
        var actions = new PlayerInputActions(host.Game);
        var action = actions.RagdollCreature.SwitchRagdoll;
        action.started += switcher.OnRagdollSwitch;
        action.performed += switcher.OnRagdollSwitch;
        action.canceled += switcher.OnRagdollSwitch;
        actions.Enable();
        var keyboard = host.Game.Input().Devices.Keyboard;

        // Holds and releases the key for three steps each, so the input sees both edges and the
        // next tap counts as a new press.
        void Tap()
        {
            keyboard.Set(Key.R, true);
            host.Step(3);
            keyboard.Set(Key.R, false);
            host.Step(3);
        }

        Tap();
        Assert.All(a.ragdollLimbs.Concat(b.ragdollLimbs), l => Assert.False(l.isMuscleActive));
        Tap();
        Assert.All(a.ragdollLimbs.Concat(b.ragdollLimbs), l => Assert.True(l.isMuscleActive));
    }
}
