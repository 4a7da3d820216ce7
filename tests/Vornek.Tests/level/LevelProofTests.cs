/*
 * Runs one case for each map in the build list: LevelProof finds the input script beside the map,
 * plays it and tells whether Level Complete was reached in time. A map added to the list therefore
 * needs its script too.
 */
using Xunit;
using Xunit.Abstractions;

namespace Vornek.Tests.Level;

/// <summary>Every shipped level can be finished: its proof script, played from a fresh install, reaches Level Complete.</summary>
public class LevelProofTests(ITestOutputHelper output)
{
    public static TheoryData<string> Levels() => new(LevelProof.Levels());

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_proof_beside_each_level_plays_it_to_level_complete(string level)
    {
        string proof = LevelProof.FileOf(level);
        Assert.True(File.Exists(proof), $"\"{level}\" has no proof: write the input that finishes it to {proof}");

        var outcome = LevelProof.Play(level, proof);

        // Written before the assertion, so a failed run also leaves its end point and track in the
        // output.
        output.WriteLine($"{level}: {(outcome.Finished ? "Level Complete" : "not finished")}, {outcome.Describe()}");
        output.WriteLine($"track: {outcome.DescribeTrack()}");
        Assert.True(outcome.Finished,
            $"the proof of \"{level}\" did not reach Level Complete within {LevelProof.TimeLimit:0} s: {outcome.Describe()}");
    }
}
