/*
 * Checks how GameRandom turns a seed into numbers. The range tests make many draws and look at
 * what came out, and the last test compares whole sequences from equal and different seeds. The
 * seeds are fixed, so a failure repeats on the next run.
 */
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(1, 2)]
    public void Integer_draws_cover_min_up_to_but_not_including_max(int min, int max)
    {
        var random = new GameRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++) seen.Add(random.Range(min, max));
        // For (-5, 5) the expected sequence is the ten values -5 to 4, so a value outside the
        // range and a value never drawn both fail here.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void Empty_or_extreme_integer_ranges()
    {
        var random = new GameRandom(3);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(4, random.Range(4, 2));
        // The width of this range is 2^32 - 1, which wraps to -1 in an int.
        for (int i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void Float_draws_stay_in_range_and_reach_both_ends()
    {
        // Seed 0 yields exactly 0 and exactly 1 within its first 2.5 million draws.
        var random = new GameRandom(0);
        bool low = false, high = false;
        for (int i = 0; i < 2_500_000; i++)
        {
            float f = random.Range(-2f, 3f);
            Assert.InRange(f, -2f, 3f);
            low |= f == -2f;
            high |= f == 3f;
        }
        Assert.True(low && high);
    }

    [Fact]
    public void The_same_seed_repeats_the_same_draws()
    {
        static int[] Draws(GameRandom r) => Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToArray();
        var a = new GameRandom(42);
        var first = Draws(a);
        Assert.Equal(first, Draws(new GameRandom(42)));
        Assert.NotEqual(first, Draws(new GameRandom(43)));
        // By now a has made 20 draws, so reseeding has to take it back to the start of the
        // sequence.
        a.Reseed(42);
        Assert.Equal(first, Draws(a));
        Assert.Equal(7, new Game(seed: 7).Random.Seed);
    }
}
