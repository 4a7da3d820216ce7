namespace Vornek.Bench;

/// <summary>One measurement the bench can run, selected by its name on the command line.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }

    /// <summary>Runs the measurement and prints its figures, one per line.</summary>
    void Run(TextWriter output);
}
