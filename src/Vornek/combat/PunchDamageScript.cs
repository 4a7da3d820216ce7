using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>Punch settings kept on striking objects; it acts on nothing in play.</summary>
public sealed class PunchDamageScript : Component
{
    public bool workonce = true;
    public float workoncecounter;
    public float workoncecounterreturn;
    public float punchforce = 10f;
    public Interact? ınteract;

    protected internal override void OnStart() => workoncecounterreturn = workoncecounter;
}
