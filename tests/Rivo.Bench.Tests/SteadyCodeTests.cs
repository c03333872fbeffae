using Rivo.Bench;

namespace Rivo.Bench.Tests;

public class SteadyCodeTests
{
    /// <summary>
    /// Plays rounds written as "frames/seconds" with an optional "jit" (a method was compiled during the round),
    /// "event" (a tiering event came) or "busy" (the tiering queue or its delay was active at the round's end),
    /// against a test that wants 200 frames in all and 60 quiet frames lasting 0.5 s.
    /// </summary>
    private static SteadyCode Play(string rounds)
    {
        var code = new SteadyCode(minOperations: 200, quietOperations: 60, quietSeconds: 0.5);
        var at = new JitSnapshot(1000, 0, false);
        code.Start(at);
        foreach (var round in rounds.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var words = round.Split(' ');
            var size = words[0].Split('/');
            at = new JitSnapshot(at.CompiledMethods + (words.Contains("jit") ? 3 : 0), at.TieringEvents + (words.Contains("event") ? 1 : 0),
                words.Contains("busy"));
            code.Round(int.Parse(size[0]), double.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture), at);
        }
        return code;
    }

    [Theory]
    [InlineData("100/0.3, 100/0.3", true)]                                  // enough frames, all of them quiet
    [InlineData("100/0.3 jit, 100/0.3 jit, 100/0.3", false)]                // 100 quiet frames but only 0.3 s of them
    [InlineData("100/0.3 jit, 100/0.3 jit, 100/0.3, 100/0.3", true)]       // a quiet stretch after the compiling ended
    [InlineData("100/0.3, 100/0.3, 100/0.3 jit", false)]                    // a compile restarts the quiet stretch
    [InlineData("100/0.3, 100/0.3, 100/0.3 event", false)]                  // so does the background compiler's run
    [InlineData("100/0.3 busy, 100/0.3 busy, 100/0.3 busy", false)]        // nothing compiled, but the delay holds hot methods back
    [InlineData("100/0.3 busy, 100/0.3, 100/0.3", false)]                   // a round that began busy is not quiet
    [InlineData("100/0.3 busy, 100/0.3, 100/0.3, 100/0.3", true)]
    [InlineData("50/0.6, 50/0.6", false)]                                   // quiet long enough, but too few frames
    [InlineData("300/0.1 jit, 20/0.3, 20/0.3", false)]                      // quiet 0.6 s, but 20 frames short of the stretch
    [InlineData("300/0.1 jit, 30/0.25, 30/0.25", true)]
    public void Code_counts_as_steady_only_after_enough_frames_and_a_quiet_stretch_of_frames_and_time(string rounds, bool steady) =>
        Assert.Equal(steady, Play(rounds).IsSteady);

    [Fact]
    public void A_row_stopped_at_its_limit_while_the_compiler_works_says_so_in_its_note()
    {
        var table = new ResultTable();
        var unit = Unit.MsPer("frame");
        var stopped = new WarmUp(20, false) { Limit = "warm-up limit of 20 s hit after 9,000 frames with the compiler still at work" };
        table.Add(new Row("battle", "slow", new Measurement(unit, new Stats([4.0]), 0, stopped, 1), "583 hits per frame"));
        table.Add(new Row("battle", "plain", new Measurement(unit, new Stats([4.0]), 0, new WarmUp(20, false), 1), ""));

        string md = table.ToMarkdown(BenchSettings.Full, DateTime.UnixEpoch, TimeSpan.FromSeconds(1), "1.0");
        var lines = md.Split('\n');
        Assert.Contains("583 hits per frame; warm-up limit of 20 s hit after 9,000 frames with the compiler still at work",
            lines.Single(l => l.Contains("| slow ")));
        Assert.DoesNotContain("compiler", lines.Single(l => l.Contains("| plain ")));
    }
}
