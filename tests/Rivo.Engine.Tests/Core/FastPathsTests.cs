/*
 * Checks how a setting string becomes a set of FastPath flags: a missing or empty one leaves the
 * full set, words apply from left to right, and unknown words come back joined by commas while the
 * known ones still count.
 */
namespace Rivo.Engine.Tests.Core;

public class FastPathsTests
{
    [Theory]
    [InlineData(null, FastPath.All, null)]
    [InlineData("", FastPath.All, null)]
    [InlineData("off", FastPath.None, null)]
    [InlineData(" OFF ", FastPath.None, null)]
    [InlineData("-slots", FastPath.All & ~FastPath.BulletSlots, null)]
    [InlineData("-lanes,-slots", FastPath.All & ~FastPath.WideLanes & ~FastPath.AngleLanes & ~FastPath.BulletSlots, null)]
    [InlineData("off,look-ahead,+kept", FastPath.LookAhead | FastPath.KeptAnswers, null)]   // names after off turn single ones on
    [InlineData("-sweep-lanes,on", FastPath.All, null)]                                     // read in order: the last word wins
    [InlineData("-folds,-kept,fast", FastPath.All & ~FastPath.KeptAnswers, "-folds, fast")] // unknown names change nothing
    public void A_setting_turns_off_and_on_the_mechanisms_it_names_in_order(string? setting, FastPath expected, string? unknown)
    {
        Assert.Equal(expected, FastPaths.Parse(setting, out string? notKnown));
        Assert.Equal(unknown, notKnown);
    }

    [Fact]
    public void Every_mechanism_has_a_name_in_the_setting()
    {
        // Doubling p visits the single bits below All: if All were 15, p would be 1, 2, 4 and 8. A
        // described name that Parse did not know would leave All whole and fail.
        for (var p = (FastPath)1; p < FastPath.All; p = (FastPath)((int)p << 1))
            Assert.Equal(FastPath.All & ~p, FastPaths.Parse("-" + FastPaths.Describe(p), out string? unknown));
    }
}
