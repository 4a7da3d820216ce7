using Vornek.Platform;
using Vornek.Platform.Particles;

namespace Vornek.Hazards;

/// <summary>
/// The second level's script: drops one or two stake groups, and runs the lightning storm that the
/// lightning trigger starts, with five rain layers.
/// </summary>
public sealed class level2 : StrikeAheadStorm
{
    /// <summary>The first stake group.</summary>
    public SceneObject? stakes;
    /// <summary>An optional second group, dropped 0.25 s after the first.</summary>
    public SceneObject? stakes2;
    public ParticleEmitter? rain1, rain2, rain3, rain4, rain5;

    public void staketriggered()
    {
        stakes?.SetActive(true);
        if (stakes2 is not null) Invoke(nameof(staketriggered1), 0.25f);
    }

    public void staketriggered1() => stakes2?.SetActive(true);
    public void staketriggered2() => stakes?.SetActive(true);
    public void staketriggered3() => stakes?.SetActive(true);
    public void staketriggered4() => stakes?.SetActive(true);
    public void staketriggered5() => stakes?.SetActive(true);

    /// <summary>As in the first level, but the rain only starts and then only reaches full strength.</summary>
    protected override void SetRain(int c)
    {
        if (rain1 is null) return;
        if (c == 2)
        {
            foreach (var rain in Rains) LightningBolts.Rain(rain, 0.5f, 130, start: true);
        }
        else if (c >= 9)
        {
            FullRain(rain1, rain2, rain3, rain4);
            if (rain5 is not null) rain5.simulationSpeed = 1f;
        }
    }

    private ParticleEmitter?[] Rains => [rain1, rain2, rain3, rain4, rain5];
}
