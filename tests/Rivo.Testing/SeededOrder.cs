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
    /// Orders by a hash of the seed and each name alone, so the result depends only on the names and the seed, not on
    /// the order the runner found them in; and a class added or removed leaves the others in the order they had, so a
    /// change that merely adds tests runs the rest as before.
    /// </summary>
    public static List<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> name, int seed) =>
        items.OrderBy(x => Rank(seed, name(x))).ThenBy(name, StringComparer.Ordinal).ToList();

    /// <summary>A 64-bit hash of the seed and the name (FNV-1a, then mixed): stable across processes, unlike the runtime's string hash.</summary>
    private static ulong Rank(int seed, string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in seed.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        // Mixed once more, so names that differ only at their end land far apart.
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        h *= 0xc4ceb9fe1a85ec53UL;
        return h ^ (h >> 33);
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
