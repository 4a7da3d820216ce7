using System.Collections;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Particles;

namespace Vornek.Hazards;

/// <summary>
/// The second level's script: drops one or two stake groups, and runs the lightning storm that the
/// lightning trigger starts, with five rain layers.
/// </summary>
public sealed class level2 : Component
{
    /// <summary>The first stake group.</summary>
    public SceneObject? stakes;
    /// <summary>An optional second group, dropped 0.25 s after the first.</summary>
    public SceneObject? stakes2;
    public SceneObject? lightnings;
    public float lightningfrequency = 3f;
    [NotCopied] public GameManagement? gameManagement;
    [NotCopied] public SceneObject? lightningtrigger;
    [NotCopied] public SceneObject? levelend;
    public int lightningcounter;
    public ParticleEmitter? rain1, rain2, rain3, rain4, rain5;

    protected internal override void OnStart()
    {
        gameManagement = GetComponent<GameManagement>();
        lightningtrigger = Game.Find("LighntingTrigger");
        lightningcounter = 0;
        levelend = Game.Find("LevelEnd");
    }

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

    /// <summary>One storm beat, as in the first level; the rain only starts and then only reaches full strength.</summary>
    public void lightningstriggered()
    {
        if (lightnings is null) return;
        int c = lightningcounter;
        if (rain1 is not null)
        {
            if (c == 2)
            {
                foreach (var rain in Rains) LightningBolts.Rain(rain, 0.5f, 130, start: true);
            }
            else if (c >= 9)
            {
                LightningBolts.Rain(rain1, 1f, 500);
                LightningBolts.Rain(rain2, 1f, 500);
                LightningBolts.Rain(rain3, 1f, 550);
                LightningBolts.Rain(rain4, 1f, 500);
                if (rain5 is not null) rain5.simulationSpeed = 1f;
            }
        }
        Thunder();
        Strike();
        StartRoutine(NextBeat());
        Invoke(nameof(asdasd), 0.5f);
    }

    public void asdasd()
    {
        Strike();
        Thunder();
    }

    private ParticleEmitter?[] Rains => [rain1, rain2, rain3, rain4, rain5];

    private void Strike()
    {
        if (lightnings is null) return;
        lightningcounter++;
        LightningBolts.StrikeAhead(Game, lightnings, lightningtrigger, levelend);
    }

    private void Thunder()
    {
        if (gameManagement is not null) StartRoutine(gameManagement.lightningsound());
    }

    private IEnumerator NextBeat()
    {
        yield return Wait.Seconds(lightningfrequency);
        lightningstriggered();
    }
}
