using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>Lights the chosen flames whenever a player limb walks in; nothing here puts them out.</summary>
public sealed class flamesetactive : Component, ITriggerHandler2D
{
    public SceneObject? flame1;
    public SceneObject? flame2;
    public bool flame1true;
    public bool flame2true;

    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag != "Player") return;
        if (flame1true) flame1?.SetActive(true);
        if (flame2true) flame2?.SetActive(true);
    }
}
