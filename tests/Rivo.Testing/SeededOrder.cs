using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Rivo.Testing;

/// <summary>
/// The order test classes run in. Without <c>RIVO_TEST_ORDER</c> it is the runner's own, a new random order
/// each run, which can hide a test that relies on what an earlier class left behind. With
/// <c>RIVO_TEST_ORDER=N</c> the classes, and the tests within each class, run in the order the number N gives,
/// the same every time: a failure seen under one number can be replayed, and several numbers try several orders.
/// </summary>
public sealed class SeededCollectionOrderer : ITestCollectionOrderer
{
    public const string Variable = "RIVO_TEST_ORDER";

    private readonly DefaultTestCollectionOrderer _runnerOrder = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Seed() is { } seed
            ? Shuffle(testCollections, c => c.DisplayName, seed)
            : _runnerOrder.OrderTestCollections(testCollections);

    /// <summary>The number <c>RIVO_TEST_ORDER</c> holds; null when it is unset or not a number.</summary>
    internal static int? Seed() =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), out int seed) ? seed : null;

    /// <summary>
    /// Sorts by name first, so the result depends only on the names and the seed, not on the order the runner
    /// found them in.
    /// </summary>
    internal static List<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> name, int seed)
    {
        var list = items.OrderBy(name, StringComparer.Ordinal).ToList();
        var random = new Random(seed);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}

/// <summary>The order of the tests within one class: the runner's stable one, or <c>RIVO_TEST_ORDER</c>'s.</summary>
public sealed class SeededCaseOrderer(IMessageSink diagnosticMessageSink) : ITestCaseOrderer
{
    private readonly DefaultTestCaseOrderer _runnerOrder = new(diagnosticMessageSink);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        SeededCollectionOrderer.Seed() is { } seed
            ? SeededCollectionOrderer.Shuffle(testCases, c => c.UniqueID, seed)
            : _runnerOrder.OrderTestCases(testCases);
}
