/*
 * Exercises the broadcast queue held in the static NotifyTipsSystem together with the banner that
 * plays it. Each test queues messages, advances the engine frame by frame, and checks the banner's
 * text and position, the waiting list or the log. The queue, its clock and the ranking table are
 * static state, so the constructor and Cleanup bracket each test by setting and restoring them.
 * Two time scales are at work: message age is measured on the test's clock, while scrolling and
 * pauses advance with the steps, sixty to a second.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.UI;

/// <summary>The broadcast queue and the menu's marquee banner, on a clock of the test's own.</summary>
public sealed class MarqueeTests : EngineTest
{
    /// <summary>
    /// Nothing reassigns this, so stepping frames never ages a queued message; age comes only from
    /// the timestamp a test passes in.
    /// </summary>
    private long _now = 1_800_000_000_000;
    private readonly GameObject _layer;
    private readonly NotifyTipsHandler _banner;
    private readonly TestMenu _menu;

    /// <summary>
    /// The empty Update keeps the base menu's per-frame work from running, so state and
    /// isMainUIStarted hold whatever a test assigns.
    /// </summary>
    private sealed class TestMenu : GameMenu
    {
        protected override void Update() { }
    }

    public MarqueeTests()
    {
        NotifyTipsSystem.Clear();
        NotifyTipsSystem.NowMs = () => _now;
        _layer = GameObject.CreateUI("TipCanvas", null);
        _layer.AddComponent<Canvas>();
        _banner = NotifyTipsHandlerTemplate.Build(_layer.Transform);
        _menu = new GameObject("menu").AddComponent<TestMenu>();
        _menu.state = GameState.Ready;
        _menu.isMainUIStarted = true;
    }

    protected override void Cleanup()
    {
        NotifyTipsSystem.Clear();
        // Without this the static clock would keep pointing at this instance and its fixed time
        // after the test ends.
        NotifyTipsSystem.NowMs = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        _rankings.Dispose();
    }

    // The ranking rows a test puts in place of the table's go back afterwards.
    private readonly StaticFields _rankings = new(typeof(RankingSystem));

    [Theory]
    [InlineData(600000, true)]
    [InlineData(600001, false)]
    public void A_marquee_ten_minutes_old_is_still_shown_and_one_a_millisecond_older_is_dropped(long age, bool kept)
    {
        // At age 600000 the timestamp is 1799999400000, exactly on the limit, which still counts
        // as fresh.
        NotifyTipsSystem.AddMarqueeTips("公告", _now - age);
        Assert.Equal(kept, NotifyTipsSystem.GetTips(out var text, out bool marquee));
        if (kept) Assert.Equal(("公告", true), (text, marquee));
        else Assert.Contains($"跑马灯消息已过期，丢弃: {age}ms", Lines());
        // Reading a message does not remove it: the kept one is still counted after GetTips.
        Assert.Equal(kept ? 1 : 0, NotifyTipsSystem.WaitingTips.Count);
    }

    [Fact]
    public void The_fifty_first_broadcast_drops_the_oldest_with_a_warning()
    {
        // Queues m0 to m50; the last one pushes out m0, leaving m1 to m50 in order.
        for (int i = 0; i < 51; i++) NotifyTipsSystem.AddMarqueeTips("m" + i, _now);
        Assert.Equal(50, NotifyTipsSystem.WaitingTips.Count);
        Assert.Equal("m1", NotifyTipsSystem.WaitingTips[0].Content);
        Assert.Contains("跑马灯队列已满(50)，丢弃最旧消息", Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_notice_scrolls_through_the_strip_at_its_speed_then_holds_and_goes_and_the_next_waits_a_second()
    {
        NotifyTipsSystem.AddMarqueeTips("全服公告：今晚八点开启限时活动，快来参加！", _now);
        NotifyTipsSystem.AddMarqueeTips("第二条", _now);
        Steps(59); // the banner's first second
        Assert.False(_banner.IsShowing);
        StepUntil(() => _banner.IsShowing, "the first notice", maxFrames: 3);
        Assert.Equal("全服公告：今晚八点开启限时活动，快来参加！", _banner.ShownText);
        var mask = (RectTransform)_banner.Transform.Find("ImgBg/RTMask")!;
        float start = mask.Rect.Width / 2f - NotifyTipsHandler.DepartDistance;
        Steps(60);
        // Text moves towards negative x at 2.5 units a frame, so the tolerance of 3 allows for
        // about one frame either way.
        Assert.InRange(_banner.TextX, start - 150f - 3f, start - 150f + 3f); // 150 units in one real second
        StepUntil(() => !_banner.IsShowing, "the end of the first notice", maxFrames: 60 * 20);
        Assert.Equal("第二条", NotifyTipsSystem.WaitingTips.Single().Content);
        // Fifty frames stop short of the sixty-frame pause, and the twenty allowed next reach past
        // it, so together they bound its length.
        Steps(50);
        Assert.False(_banner.IsShowing); // the second's pause
        StepUntil(() => _banner.IsShowing, "the second notice", maxFrames: 20);
        Assert.Equal("第二条", _banner.ShownText);
    }

    [Fact]
    public void A_notice_cut_short_by_leaving_the_main_tab_plays_again_from_its_start_when_the_tab_shows()
    {
        NotifyTipsSystem.AddMarqueeTips("全服公告：今晚八点开启限时活动，快来参加！", _now);
        StepUntil(() => _banner.IsShowing, "the notice", maxFrames: 70);
        var mask = (RectTransform)_banner.Transform.Find("ImgBg/RTMask")!;
        float start = mask.Rect.Width / 2f - NotifyTipsHandler.DepartDistance;
        Steps(60);
        _layer.SetActive(false); // another tab, or a battle
        Steps(600);
        // A notice leaves the queue when its run ends, not when it starts, which is why an
        // interrupted one can be played again.
        Assert.Equal("全服公告：今晚八点开启限时活动，快来参加！", NotifyTipsSystem.WaitingTips.Single().Content);
        _layer.SetActive(true);
        StepUntil(() => _banner.IsShowing, "the notice again", maxFrames: 3);
        Assert.True(_banner.Transform.Find("ImgBg")!.GameObject.ActiveSelf);
        // Resuming where it stopped would put the text near start - 150, far outside this range.
        Assert.InRange(_banner.TextX, start - 3f, start + 3f);
        StepUntil(() => !_banner.IsShowing, "the notice's end", maxFrames: 60 * 20);
        Assert.Empty(NotifyTipsSystem.WaitingTips);
    }

    [Fact]
    public void Notices_wait_while_a_battle_runs_or_the_menu_has_not_started()
    {
        NotifyTipsSystem.AddMarqueeTips("公告", _now);
        _menu.state = GameState.Playing;
        // Well past the banner's first second, so only the menu's state can be holding the notice
        // back.
        Steps(200);
        Assert.False(_banner.IsShowing);
        _menu.state = GameState.Ready;
        _menu.isMainUIStarted = false;
        Steps(30);
        Assert.False(_banner.IsShowing);
        _menu.isMainUIStarted = true;
        // One frame is enough because the initial wait has already run out.
        Step();
        Assert.True(_banner.IsShowing);
    }

    [Theory]
    [InlineData("{\"UserName\":\"小明\",\"RankingId\":\"power\"}", "欢迎 [战力第一] 小明 进入游戏！")]
    [InlineData("{\"UserName\":\"小明\",\"RankingId\":\"nope\"}", "欢迎 [] 小明 进入游戏！")]
    [InlineData("{\"UserName\":\"小明\"}", "欢迎 [] 小明 进入游戏！")]
    public void A_top_players_login_greets_with_the_rankings_title(string record, string shown)
    {
        // With a single entry in the table, an unknown id and a missing id both find no title and
        // leave the brackets empty.
        RankingSystem.Use([new RankingTypeInfo { RankingId = "power", TopOneTitle = "战力第一" }]);
        NotifyTipsSystem.AddTips(record);
        StepUntil(() => _banner.IsShowing, "the greeting", maxFrames: 70);
        Assert.Equal(shown, _banner.ShownText);
    }

    [Fact]
    public void A_login_record_without_a_name_is_dropped_and_the_next_follows_a_second_later()
    {
        NotifyTipsSystem.AddTips("{\"RankingId\":\"power\"}");
        NotifyTipsSystem.AddMarqueeTips("下一条", _now);
        // The wait is on the log because a dropped record never reaches the banner.
        StepUntil(() => Lines(LogLevel.Warning).Any(l => l.StartsWith("TopUserLoginTips 解析失败或字段缺失，丢弃消息: ", StringComparison.Ordinal)),
            "the dropped record", maxFrames: 70);
        Assert.False(_banner.IsShowing);
        Steps(50);
        Assert.False(_banner.IsShowing); // the second's pause
        StepUntil(() => _banner.IsShowing, "the next notice", maxFrames: 62);
        Assert.Equal("下一条", _banner.ShownText);
    }
}
