using System.Collections;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Particles;

namespace Vornek.Hazards;

/// <summary>
/// The first level's script, beside the level manager: drops the stakes when the player reaches the
/// stake trigger, and runs a lightning storm whose rain builds up over its first beats.
/// </summary>
public sealed class level1 : Component
{
    /// <summary>Inactive at start; entries 0 to 4 are dropped.</summary>
    public List<SceneObject> stakes = new();
    public SceneObject? lightnings;
    /// <summary>Seconds between storm beats.</summary>
    public float lightningfrequency = 3f;
    [NotCopied] public GameManagement? gameManagement;
    [NotCopied] public SceneObject? lightningtrigger;
    [NotCopied] public SceneObject? levelend;
    public int lightningcounter;
    public ParticleEmitter? rain1, rain2, rain3, rain4;

    protected internal override void OnStart()
    {
        gameManagement = GetComponent<GameManagement>();
        lightningtrigger = Game.Find("LighntingTrigger");
        lightningcounter = 0;
        levelend = Game.Find("LevelEnd");
    }

    public void staketriggered() => Drop(0);
    public void staketriggered1() => Drop(0);

    // Each numbered drop also schedules "staketriggered2", which thereby repeats itself.
    public void staketriggered2() { Drop(1); Invoke(nameof(staketriggered2), 0.2f); }
    public void staketriggered3() { Drop(2); Invoke(nameof(staketriggered2), 0.1f); }
    public void staketriggered4() { Drop(3); Invoke(nameof(staketriggered2), 0.2f); }
    public void staketriggered5() { Drop(4); Invoke(nameof(staketriggered2), 0.15f); }

    /// <summary>One storm beat: rain by the bolts struck so far, thunder, a bolt now and another in 0.5 s, the next beat later.</summary>
    public void lightningstriggered()
    {
        if (lightnings is null) return;
        int c = lightningcounter;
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
            LightningBolts.Rain(rain1, 1f, 500);
            LightningBolts.Rain(rain2, 1f, 500);
            LightningBolts.Rain(rain3, 1f, 550);
            LightningBolts.Rain(rain4, 1f, 500);
        }
        Thunder();
        Strike();
        StartRoutine(NextBeat());
        Invoke(nameof(asdasd), 0.5f);
    }

    /// <summary>The second bolt of a beat, with its thunder.</summary>
    public void asdasd()
    {
        Strike();
        Thunder();
    }

    private ParticleEmitter?[] Rains => [rain1, rain2, rain3, rain4];

    private void Drop(int index)
    {
        if (index < stakes.Count) stakes[index]?.SetActive(true);
    }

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
