using Vornek.Platform;
using Vornek.Platform.Particles;

namespace Vornek.Hazards;

/// <summary>
/// The first level's script, beside the level manager: drops the stakes when the player reaches the
/// stake trigger, and runs a lightning storm whose rain builds up over its first beats.
/// </summary>
public sealed class level1 : StrikeAheadStorm
{
    /// <summary>Inactive at start; entries 0 to 4 are dropped.</summary>
    public List<SceneObject> stakes = new();
    public ParticleEmitter? rain1, rain2, rain3, rain4;

    public void staketriggered() => Drop(0);
    public void staketriggered1() => Drop(0);

    // Each numbered drop also schedules "staketriggered2", which thereby repeats itself.
    public void staketriggered2() { Drop(1); Invoke(nameof(staketriggered2), 0.2f); }
    public void staketriggered3() { Drop(2); Invoke(nameof(staketriggered2), 0.1f); }
    public void staketriggered4() { Drop(3); Invoke(nameof(staketriggered2), 0.2f); }
    public void staketriggered5() { Drop(4); Invoke(nameof(staketriggered2), 0.15f); }

    protected override void SetRain(int c)
    {
        if (c == 2)
        {
            foreach (var rain in Rains) LightningBolts.Rain(rain, 0.5f, 100, start: true);
        }
        else if (c is >= 4 and <= 6)
        {
            foreach (var rain in Rains) LightningBolts.Rain(rain, 0.7f, 150);
        }
        else if (c >= 8)
        {
            FullRain(rain1, rain2, rain3, rain4);
        }
    }

    private ParticleEmitter?[] Rains => [rain1, rain2, rain3, rain4];

    private void Drop(int index)
    {
        if (index < stakes.Count) stakes[index]?.SetActive(true);
    }
}
