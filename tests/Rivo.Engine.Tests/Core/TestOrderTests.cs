using Rivo.Testing;

namespace Rivo.Engine.Tests.Core;

/// <summary>
/// The seeded order the test runs use: fixed by the names and the seed alone, and a class added leaves the others in
/// the order they had, so a change that adds tests runs the rest as before.
/// </summary>
public class TestOrderTests
{
    private static readonly string[] Names = Enumerable.Range(0, 200).Select(i => $"Rivo.Game.Tests.Area{i % 7}.Class{i}Tests").ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    public void The_order_depends_on_the_names_and_seed_only_and_an_added_name_moves_no_other(int seed)
    {
        var order = SeededCollectionOrderer.Shuffle(Names, n => n, seed);
        Assert.Equal(order, SeededCollectionOrderer.Shuffle(Names.Reverse(), n => n, seed));
        Assert.NotEqual(Names, order);
        Assert.NotEqual(order, SeededCollectionOrderer.Shuffle(Names, n => n, seed + 1));

        var grown = SeededCollectionOrderer.Shuffle(Names.Append("Rivo.Game.Tests.New.AddedTests"), n => n, seed);
        Assert.Equal(order, grown.Where(n => n != "Rivo.Game.Tests.New.AddedTests"));
    }
}
