using Rivo.Engine;
using Xunit;

namespace Rivo.Testing;

/// <summary>
/// Differential speed tests: a scene played with every fast path on and again, from a fresh start, with some or all
/// of them off must log the same lines (hits, ends, final states), whatever the rules make of the scene. A failure
/// names the first line that differs. A change of a game rule changes both plays alike, so only the rule's own tests
/// see it.
/// </summary>
public static class SamePlays
{
    /// <summary>Plays <paramref name="play"/> with every fast path on, then with <paramref name="off"/> off, asserts the
    /// two logs are the same and returns it.</summary>
    public static IReadOnlyList<string> OnAndOff(Func<IReadOnlyList<string>> play, FastPath off = FastPath.All)
    {
        IReadOnlyList<string> fast, plain;
        using (FastPaths.Only(FastPath.All)) fast = play();
        using (FastPaths.Only(FastPath.All & ~off)) plain = play();
        Same(fast, plain, off == FastPath.All ? "every fast path off" : FastPaths.Describe(off) + " off");
        return fast;
    }

    /// <summary>Fails naming the first line where <paramref name="plain"/>, played with <paramref name="what"/>, differs
    /// from <paramref name="fast"/>.</summary>
    public static void Same(IReadOnlyList<string> fast, IReadOnlyList<string> plain, string what)
    {
        int n = Math.Min(fast.Count, plain.Count);
        for (int i = 0; i < n; i++)
            if (fast[i] != plain[i])
                Assert.Fail($"line {i + 1} differs: with the fast paths \"{fast[i]}\", with {what} \"{plain[i]}\"");
        if (fast.Count != plain.Count)
            Assert.Fail(fast.Count > n
                ? $"with {what} the play stops at line {n}; with the fast paths it goes on with \"{fast[n]}\""
                : $"with the fast paths the play stops at line {n}; with {what} it goes on with \"{plain[n]}\"");
    }
}
