using System.Collections;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Particles;

namespace Vornek.Hazards;

/// <summary>
/// The storm of the first two levels: each beat sets the rain by the bolts struck so far, thunders and
/// strikes a bolt anywhere between the lightning trigger and the level end, a second one 0.5 s later,
/// and schedules the next beat.
/// </summary>
public abstract class StrikeAheadStorm : Component
{
    public SceneObject? lightnings;
    /// <summary>Seconds between storm beats.</summary>
    public float lightningfrequency = 3f;
    [NotCopied] public GameManagement? gameManagement;
    [NotCopied] public SceneObject? lightningtrigger;
    [NotCopied] public SceneObject? levelend;
    public int lightningcounter;

    protected internal override void OnStart()
    {
        gameManagement = GetComponent<GameManagement>();
        lightningtrigger = Game.Find("LighntingTrigger");
        lightningcounter = 0;
        levelend = Game.Find("LevelEnd");
    }

    /// <summary>Sets the rain for a beat that comes after <paramref name="counter"/> bolts.</summary>
    protected abstract void SetRain(int counter);

    /// <summary>One storm beat.</summary>
    public void lightningstriggered()
    {
        if (lightnings is null) return;
        SetRain(lightningcounter);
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

    /// <summary>The heaviest rain, on the first four rain layers.</summary>
    protected static void FullRain(ParticleEmitter? rain1, ParticleEmitter? rain2, ParticleEmitter? rain3, ParticleEmitter? rain4)
    {
        LightningBolts.Rain(rain1, 1f, 500);
        LightningBolts.Rain(rain2, 1f, 500);
        LightningBolts.Rain(rain3, 1f, 550);
        LightningBolts.Rain(rain4, 1f, 500);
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
