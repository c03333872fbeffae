/*
 * Checks the gesture that opens and closes the ranking list, and how the ranking screen bears a
 * board it cannot read. The swipe class feeds the handler made-up points and times. The retry
 * class makes reads fail in two ways, by a ranking id the server does not have or by a proxy that
 * spoils the answers, then counts error lines in the log and tips sent by event. Both ways change
 * static state, so the tests undo their listeners, table entries and sockets in finally blocks.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Testing;
using static Rivo.Game.Tests.Platform.StartedGame;

namespace Rivo.Game.Tests.Social;

/// <summary>The ranking list's handle: a quick enough vertical swipe opens (up) or closes (down) the list.</summary>
public sealed class MainRankingSwipeTests : EngineTest
{
    /// <summary>
    /// Each bound is tried alone. 60 units in 0.49 s is about 122 per second and passes; 30 in 0.05
    /// s is far faster but too short; 200 in 0.6 s is faster than the passing case, so the duration
    /// has a limit of its own.
    /// </summary>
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
        // The handler reads the local variable through the lambda, so adding to now between Begin
        // and End is what gives the gesture its length.
        handler.Now = () => now;
        // Calls are appended, so a swipe answered twice would read "upup" and fail.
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
    /// <summary>
    /// Counts failed reads by their log line, so a change to that wording in the ranking code has
    /// to be made here too.
    /// </summary>
    private List<string> FailedReads() => Lines().Where(l => l.Contains("GetRankingList error", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Points the property-score entry at a board the server does not have and opens the screen on
    /// it. The title and icon are kept, so only the read fails.
    /// </summary>
    private MainRankingUI OpenOnAMissingBoard(out RankingTypeInfo original)
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        // Written to the caller's variable before the table is changed, so the caller's finally
        // can put the entry back even if opening the screen fails afterwards.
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
            // The tip comes only after the last allowed read, so the count already stands at its
            // limit.
            Assert.Equal(MainRankingUI.RankingListMaxRetryCount, FailedReads().Count);
            Steps(240); // four more seconds: nothing is asked again
            Assert.Equal(MainRankingUI.RankingListMaxRetryCount, FailedReads().Count);
            Assert.Single(tips);
            Assert.Empty(screen.rankingInfos);
        }
        finally
        {
            // The dispatcher and the ranking table are static and outlive the test, so both are
            // put back even when an assertion fails.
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
            // The close has to fall between the first and the second read, so it is pressed as
            // soon as one failure is logged. The 240 frames after it cover the time in which the
            // other test sees no further read.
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

    /// <summary>
    /// Unlike the missing board, the server is sound here and the answer is spoiled on its way,
    /// once for each kind of fault. Retries and tip have to come out the same.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("500")]
    [InlineData("nothing")]
    public void A_board_answered_wrongly_gives_one_tip_after_three_reads_and_the_screen_stays_usable(string answer)
    {
        var proxy = new FaultyProxy(() => _backend.Server.Port);
        // Set before the login, so that the game's connection is made through the proxy from the
        // start.
        BackendEndpoint.Address = proxy.Address;
        var tips = new List<string>();
        Action<string> onTip = tips.Add;
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, onTip);
        try
        {
            LogInFromTheStartScene();
            StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
            // The fault is switched on only after the login, and only for leaderboard paths, so
            // the rest of the game goes on working. The answer is chosen before the path is marked
            // as broken.
            proxy.Answer = answer;
            proxy.BrokenPath = "/v2/leaderboard/";
            ScreenEvents.Raise("EventOpenMainRankingUI");
            MainRankingUI? screen = null;
            StepUntil(() => (screen = GameMenu.Instance!.GetScreen("MainRankingUI") as MainRankingUI) is { } s && s.GameObject.ActiveInHierarchy, "the ranking screen");
            StepUntil(() => tips.Count > 0, "the tip");
            Assert.Equal([MainRankingUI.LoadFailed], tips);
            Assert.Equal(MainRankingUI.RankingListMaxRetryCount, FailedReads().Count);
            Steps(240);
            Assert.Single(tips);
            Assert.Empty(screen!.rankingInfos);
            Assert.True(screen.Element("GroupDragHandle")!.ActiveSelf);

            // The board answers again: the other tab reads its page, and the close still closes.
            proxy.BrokenPath = null;
            screen.Element("BtnTabChapter")!.GetComponent<Button>()!.Press();
            StepUntil(() => screen.OwnRow is not null, "the chapter tab's page");
            Assert.Equal(RankingType.MainFightDamage, screen.CurrentType);
            // The count has not moved, so the chapter tab's page was read without another failure.
            Assert.Equal(MainRankingUI.RankingListMaxRetryCount, FailedReads().Count);
            screen.Element("BtnClose")!.GetComponent<Button>()!.Press();
            Assert.False(screen.GameObject.ActiveSelf);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, onTip);
            // The socket is closed while frames still run and before the proxy it goes through is
            // disposed.
            CloseSocket(() => Step());
            proxy.Dispose();
        }
    }
}
