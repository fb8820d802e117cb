/*
 * Pins down the bounds of GameRandom.Range for whole and fractional numbers, and that equal seeds
 * give equal sequences.
 */
namespace Realmbound.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Int_range_excludes_upper_float_range_includes_it_and_seeds_replay()
    {
        var r = new GameRandom(5);
        // With 5000 draws, a value within the range has practically no chance of being missed.
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(4, r.Range(4, 4));
        // With reversed bounds the first is still included and the second excluded: 5, 4 and 3
        // occur, 2 does not.
        var back = Enumerable.Range(0, 2000).Select(_ => r.Range(5, 2)).ToHashSet();
        Assert.Equal([3, 4, 5], back.Order());
        for (int i = 0; i < 5000; i++)
        {
            float f = r.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
        }
        var x = new GameRandom(123);
        var y = new GameRandom(123);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => x.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => y.Range(0, 1000)));
        x.Seed(9);
        y.Seed(9);
        Assert.Equal(x.Value, y.Value);
    }
}
