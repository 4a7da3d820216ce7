using System.Collections;
using Vornek.Level;
using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>
/// The script of the later levels: one stake drop, and a fast storm of two bolts a beat in fixed
/// stretches of the level. The beat is 0.45 s whatever the scene data say.
/// </summary>
public abstract class PairedBoltStorm : Component
{
    /// <summary>Entry 0 is dropped.</summary>
    public List<SceneObject> stakes = new();
    public SceneObject? lightnings;
    [NotCopied] public GameManagement? gameManagement;
    public float lightningfrequency = 1.4f;

    /// <summary>Where the two bolts of a beat may strike: whole x values, the upper bound excluded, at a fixed height.</summary>
    protected abstract (int From, int To) FirstBolt { get; }
    protected abstract (int From, int To) SecondBolt { get; }
    protected abstract float BoltY { get; }

    protected internal override void OnStart()
    {
        gameManagement = GetComponent<GameManagement>();
        lightningfrequency = 0.45f;
    }

    public void staketriggered()
    {
        if (stakes.Count > 0) stakes[0]?.SetActive(true);
    }

    /// <summary>One beat: two bolts now, then after the beat interval thunder and the next beat.</summary>
    public void lightningstriggered()
    {
        if (lightnings is null) return;
        foreach (var (from, to) in new[] { FirstBolt, SecondBolt })
            LightningBolts.Strike(Game, lightnings, Random.Range(from, to), BoltY, 0.4f);
        StartRoutine(NextBeat());
    }

    private IEnumerator NextBeat()
    {
        yield return Wait.Seconds(lightningfrequency);
        if (gameManagement is not null) StartRoutine(gameManagement.lightningsound());
        lightningstriggered();
    }
}
