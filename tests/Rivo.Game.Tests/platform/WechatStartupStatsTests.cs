/*
 * Checks that the start-up statistics stay inert outside the mini-game environment and that a
 * launch query is cut down to its advert fields. One test makes the whole run of start-up calls,
 * then reads the state and the info log; the other compares the parsed fields as text.
 */
using Rivo.Engine;
using Rivo.Game.Platform;

namespace Rivo.Game.Tests.Platform;

/// <summary>The start-up phase statistics, which stay off outside a mini-game environment.</summary>
public sealed class WechatStartupStatsTests : EngineTest
{
    [Fact]
    public void Outside_a_mini_game_environment_the_start_up_only_notes_the_skip_and_records_no_phase()
    {
        WechatStartupStats.Initialize();
        WechatStartupStats.StartPhase(1004);
        WechatStartupStats.ReportPhase(1005, new() { ["goto_battle"] = "true" }, null, () => throw new InvalidOperationException("no report is sent, so none completes"));
        WechatStartupStats.ReportGameStart();

        Assert.False(WechatStartupStats.IsEnabled);
        Assert.Empty(WechatStartupStats.PhaseStartTimes);
        Assert.False(WechatStartupStats.HasReportedGameStart);
        // Four calls were made, yet one line carries the prefix, so the later calls must stay
        // silent.
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith("[WechatStartupStats]"));
        Assert.Contains(Lines(LogLevel.Info), l => l == "[WechatStartupStats] 非微信环境，跳过启动统计");
    }

    [Theory]
    [InlineData("adType=1&x=2&materialType=v&adSpaceType", "adType=1;materialType=v")]
    [InlineData("adType=1&adType=2", "adType=2")] // a later repeat wins
    [InlineData("adSpaceType=a=b&adType=", "adType=")] // two equals signs: dropped; an empty value is a value
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Launch_queries_give_only_the_advert_fields(string? query, string expected)
    {
        var map = WechatStartupStats.ParseAdParameters(query);
        // Sorted by key, so the map's own order does not matter. In the first row x is no advert
        // field and the last adSpaceType has no equals sign, which leaves two pairs.
        Assert.Equal(expected, string.Join(";", map.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
    }
}
