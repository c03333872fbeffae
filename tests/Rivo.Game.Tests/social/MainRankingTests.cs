using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.Social;

/// <summary>The ranking list's handle: a quick enough vertical swipe opens (up) or closes (down) the list.</summary>
public sealed class MainRankingSwipeTests : EngineTest
{
    [Theory]
    [InlineData(0, 200, 0.2f, "up")]
    [InlineData(0, -200, 0.2f, "down")]
    [InlineData(0, 60, 0.49f, "up")] // just past the distance, speed and time bounds
    [InlineData(0, 30, 0.05f, "")] // too short
    [InlineData(0, 200, 0.6f, "")] // too slow a gesture
    [InlineData(200, 120, 0.2f, "")] // more across than up
    public void A_swipe_opens_or_closes_the_list_only_when_long_quick_and_vertical_enough(float dx, float dy, float seconds, string expected)
    {
        var handler = new GameObject("handle").AddComponent<MainRankingDragHandler>();
        float now = 10f;
        handler.Now = () => now;
        var seen = "";
        handler.Init(() => seen += "up", () => seen += "down");
        handler.Begin(new Vector2(100, 100));
        now += seconds;
        handler.End(new Vector2(100 + dx, 100 + dy));
        Assert.Equal(expected, seen);
    }
}

/// <summary>The main ranking on the embedded server when its page cannot be read: retried, then one tip; a close stops the retries.</summary>
public sealed class MainRankingRetryTests : EmbeddedServerTest
{
    private List<string> FailedReads() => Lines().Where(l => l.Contains("GetRankingList error", StringComparison.Ordinal)).ToList();

    private MainRankingUI OpenOnAMissingBoard(out RankingTypeInfo original)
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        original = RankingSystem.RankingTypeDic[RankingType.PropertyScore];
        RankingSystem.RankingTypeDic[RankingType.PropertyScore] = new RankingTypeInfo
        {
            RankingId = "no_such_board", RankingType = RankingType.PropertyScore, Title = original.Title, ScoreIconPath = original.ScoreIconPath,
        };
        ScreenEvents.Raise("EventOpenMainRankingUI");
        MainRankingUI? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen("MainRankingUI") as MainRankingUI) is { } s && s.GameObject.ActiveInHierarchy, "the ranking screen");
        return screen!;
    }

    [Fact]
    public void Three_failed_reads_in_a_row_show_the_tip_once()
    {
        var tips = new List<string>();
        Action<string> onTip = tips.Add;
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, onTip);
        RankingTypeInfo? original = null;
        try
        {
            var screen = OpenOnAMissingBoard(out original);
            StepUntil(() => tips.Count > 0, "the tip");
            Assert.Equal([MainRankingUI.LoadFailed], tips);
            Assert.Equal(MainRankingUI.RankingListMaxRetryCount, FailedReads().Count);
            Steps(240); // four more seconds: nothing is asked again
            Assert.Equal(MainRankingUI.RankingListMaxRetryCount, FailedReads().Count);
            Assert.Single(tips);
            Assert.Empty(screen.rankingInfos);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, onTip);
            if (original is not null) RankingSystem.RankingTypeDic[RankingType.PropertyScore] = original;
        }
    }

    [Fact]
    public void Closing_the_screen_before_the_second_read_stops_the_retries()
    {
        RankingTypeInfo? original = null;
        try
        {
            var screen = OpenOnAMissingBoard(out original);
            StepUntil(() => FailedReads().Count == 1, "the first failed read");
            screen.Element("BtnClose")!.GetComponent<Button>()!.Press();
            Steps(240);
            Assert.Single(FailedReads());
            Assert.False(screen.GameObject.ActiveSelf);
        }
        finally
        {
            if (original is not null) RankingSystem.RankingTypeDic[RankingType.PropertyScore] = original;
        }
    }
}
