namespace Vornek.Hazards;

/// <summary>The third level's script: bolts between x = 100 and 142 at y = −5.8.</summary>
public sealed class level3 : PairedBoltStorm
{
    protected override (int From, int To) FirstBolt => (100, 134);
    protected override (int From, int To) SecondBolt => (111, 142);
    protected override float BoltY => -5.8f;
}
