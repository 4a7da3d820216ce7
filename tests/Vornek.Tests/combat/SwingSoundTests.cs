using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Xunit;

namespace Vornek.Tests.Combat;

public class SwingSoundTests
{
    private readonly HeadlessHost host = new(new Game(seed: 1));
    private readonly SceneObject hand, blade;
    private readonly RecordingAudioBackend audio;

    public SwingSoundTests()
    {
        hand = host.Game.CreateObject("Hand");
        blade = new SceneObject("Blade");
        var swing = blade.AddComponent<SwingSound>();
        swing.audioSource = blade.AddComponent<AudioSource>();
        swing.audioSource.playOnAwake = false;
        swing.clip = new AudioClip("whoosh", 8000, new float[800]);
        host.Game.Add(blade);
        audio = (RecordingAudioBackend)host.Game.Audio().Backend;
        host.Step();
    }

    private int Whooshes => audio.Played.Count(v => v.Clip.Name == "whoosh");

    /// <summary>Turns the blade by <paramref name="degrees"/> every frame for <paramref name="frames"/> frames.</summary>
    private void Turn(float degrees, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            blade.Transform.Rotation += degrees;
            host.Step();
        }
    }

    [Fact]
    public void A_held_blade_whooshes_when_swung_fast_at_most_once_per_rest()
    {
        blade.Transform.SetParent(hand.Transform, keepWorld: true);
        // 5° a frame is 300°/s, a carried blade's sway: quiet.
        Turn(5f, 30);
        Assert.Equal(0, Whooshes);
        // 30° a frame is 1800°/s: one whoosh, then none until 0.3 s have passed.
        Turn(30f, 12);
        Assert.Equal(1, Whooshes);
        Turn(30f, 12);
        Assert.Equal(2, Whooshes);
    }

    [Fact]
    public void A_loose_blade_tumbling_fast_stays_quiet()
    {
        Turn(30f, 30);
        Assert.Equal(0, Whooshes);
    }
}
