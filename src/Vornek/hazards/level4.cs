namespace Vornek.Hazards;

/// <summary>The fourth level's script: bolts between x = 65 and 91 at y = −3.3; its stakes drop only when scene data call for it.</summary>
public sealed class level4 : PairedBoltStorm
{
    protected override (int From, int To) FirstBolt => (65, 91);
    protected override (int From, int To) SecondBolt => (67, 89);
    protected override float BoltY => -3.3f;
}
