/*
 * Checks which kind of device DeviceInUse names as the last one used. The theory applies one write
 * to fresh devices and observes a single frame, while the second test carries the same objects
 * through several frames to see when use passes from one device to another. Both keep the order
 * NextFrame, write, Observe, so that a write belongs to the frame being observed.
 */
using System.Numerics;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Platform.Input;

public class DeviceInUseTests
{
    /// <summary>
    /// A null expectation means that no use is noted. The stick at 0.8 counts as use, but the one
    /// at (0.2, 0.1), about 0.22 from the centre, is taken as drift.
    /// </summary>
    public static TheoryData<string, Action<Devices>, InputDevice?> Uses => new()
    {
        { "nothing", _ => { }, null },
        { "a key", d => d.Keyboard.Set(Key.Space, true), InputDevice.Key },
        { "a mouse move", d => d.Mouse.Position = new Vector2(10f, 0f), InputDevice.Mouse },
        { "a mouse click", d => d.Mouse.Set(MouseButton.Right, true), InputDevice.Mouse },
        { "a wheel turn", d => d.Mouse.Wheel = 1f, InputDevice.Mouse },
        { "a pad button", d => { d.Gamepad.Connected = true; d.Gamepad.Set(GamepadButton.South, true); }, InputDevice.Gamepad },
        { "a pad stick pushed", d => { d.Gamepad.Connected = true; d.Gamepad.LeftStick = new Vector2(0.8f, 0f); }, InputDevice.Gamepad },
        { "a pad stick drifting", d => { d.Gamepad.Connected = true; d.Gamepad.RightStick = new Vector2(0.2f, 0.1f); }, null },
        { "a finger", d => d.Touch.Set(0, new Vector2(5f, 5f), true), InputDevice.Touch },
        { "a finger and the mouse the system moves with it", d => { d.Touch.Set(0, new Vector2(5f, 5f), true); d.Mouse.Position = new Vector2(5f, 5f); }, InputDevice.Touch },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void Notes_the_device_used(string what, Action<Devices> use, InputDevice? expected)
    {
        var devices = new Devices();
        var inUse = new DeviceInUse();
        devices.NextFrame();
        use(devices);
        inUse.Observe(devices);
        Assert.True(expected == inUse.Last, $"{what}: {inUse.Last}");
    }

    [Fact]
    public void A_held_key_or_finger_counts_once_and_the_mouse_takes_over_after_the_finger_lifts()
    {
        var d = new Devices();
        var inUse = new DeviceInUse();
        void Frame(Action<Devices> write)
        {
            d.NextFrame();
            write(d);
            inUse.Observe(d);
        }
        // The key goes down here and isn't released again, so the later frames also show that
        // holding it doesn't win the device back.
        Frame(x => x.Keyboard.Set(Key.D, true));
        Frame(x => x.Touch.Set(0, new Vector2(50f, 50f), true));
        Assert.Equal(InputDevice.Touch, inUse.Last);
        // The key is still held and the emulated mouse follows the finger: still touch.
        Frame(x => { x.Touch.Set(0, new Vector2(60f, 50f), true); x.Mouse.Position = new Vector2(60f, 50f); });
        Assert.Equal(InputDevice.Touch, inUse.Last);
        // The finger lifts in a frame of its own, and the mouse moves in the next one, where no
        // touch is left to explain the movement.
        Frame(x => x.Touch.Set(0, new Vector2(60f, 50f), false));
        Frame(x => x.Mouse.Position = new Vector2(70f, 50f));
        Assert.Equal(InputDevice.Mouse, inUse.Last);
    }
}
