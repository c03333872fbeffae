/*
 * Follows a ranking place from the bare rule to the paid reward. The first class checks the choice
 * of a reward line on made-up rows, the second builds single lines from their templates without a
 * server, and the third runs the whole screen against an embedded server. The server tests write
 * scores straight to the leaderboards, wait with StepUntil until the game has the reply, and only
 * then read the screen. Expected rewards come from the loaded DefenseSystem tables, so those tests
 * also rely on the shape of these tables.
 */
using Rivo.Backend.Leaderboards;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.Social;

/// <summary>Which reward line is the player's own: the fixed line at the place, the first percentile it is within, else the last.</summary>
public sealed class BossRankingRewardRuleTests
{
    /// <summary>
    /// Ranking means a place in a fixed row and a percentage in a percentile row; the list a row is
    /// passed in decides which. The rewards stay empty because the rule is checked by index and
    /// Ranking only.
    /// </summary>
    private static List<WorldBossRankingRewardInfo> Rows(params int[] rankings) =>
        rankings.Select(r => new WorldBossRankingRewardInfo { Ranking = r, Rewards = [] }).ToList();

    /// <summary>
    /// The index runs on through both lists, fixed rows first. Place 41 of 400 is 0.1025, just over
    /// 10 %, so it takes the second percentile: 3 fixed rows + 1 = index 4.
    /// </summary>
    [Theory]
    [InlineData(2, 500, 1, 2)] // the second fixed line
    [InlineData(40, 400, 3, 10)] // 40/400 = 0.1 is within the top 10 %
    [InlineData(41, 400, 4, 20)]
    [InlineData(300, 400, 5, 50)] // within no percentile: the last one
    [InlineData(-1, 400, 3, 10)] // not ranked: −1/400 is below every percentile
    public void The_own_reward_line_follows_the_place_among_the_ranked(int place, int total, int index, int ranking)
    {
        var (row, at) = BossRankingUI.OwnReward(Rows(1, 2, 3), Rows(10, 20, 50), place, total);
        Assert.Equal((index, ranking), (at, row!.Ranking));
    }

    /// <summary>
    /// The fall back to the last line needs at least one percentile row. With none, place 10 gets
    /// no row and the index -1, so a caller has to check before using either.
    /// </summary>
    [Fact]
    public void Without_percentiles_a_place_past_the_fixed_lines_has_no_reward_line() =>
        Assert.Equal((null, -1), BossRankingUI.OwnReward(Rows(1, 2, 3), Rows(), 10, 400));
}

/// <summary>The world boss's rank lines and reward lines as the boss ranking screen and the main ranking build them.</summary>
public sealed class WorldBossRankItemTests : EngineTest
{
    /// <summary>
    /// The templates have to be registered before Make loads one by its path.
    /// </summary>
    public WorldBossRankItemTests() => BossRankingUITemplate.RegisterLines();

    /// <summary>
    /// Instantiates the template without a parent, so a line can be tested with no ranking screen
    /// around it. A path with no template, or a template without the asked component, ends the test
    /// with an exception.
    /// </summary>
    private static T Make<T>(string path) where T : MenuScreen =>
        SysUtils.ResourcesLoad<Template>(path, 0)!.Instantiate(null).GetComponent<T>()!;

    private static string TextOf(MenuScreen line, string name) => line.Element(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Place 0 stands for no place and is written as a dash. For place 2 the text is still set to
    /// "2" but its element is inactive, so the medal and the number are never shown together.
    /// </summary>
    [Theory]
    [InlineData(0, "-", false)]
    [InlineData(4, "4", false)]
    [InlineData(2, "2", true)]
    public void A_player_line_shows_the_place_as_a_number_or_for_the_first_three_as_a_medal(int place, string text, bool medal)
    {
        var line = Make<GroupWorldBossRankItem>(GroupWorldBossRankItem.PathOf(place));
        line.Init(new RankingInfo { Id = "x", Ranking = place, Score = 5, Name = "星河" }, false, RankingType.WorldBoss, 0f, false);
        Assert.Equal(text, TextOf(line, "TextRank"));
        Assert.Equal((medal, !medal), (line.Element("ImgRank")!.ActiveSelf, line.Element("TextRank")!.ActiveSelf));
        Assert.Equal("星河", TextOf(line, "TextName"));
    }

    [Theory]
    [InlineData(123_456_789, "123456789")]
    [InlineData(-20, "0")]
    public void A_score_of_up_to_nine_digits_is_written_in_full(double score, string shown)
    {
        var line = Make<GroupWorldBossRankItem>(GroupWorldBossRankItem.PathOthers);
        line.Init(new RankingInfo { Ranking = 8, Score = score }, false, RankingType.Defense, 0f, false);
        Assert.Equal(shown, TextOf(line, "TextScore"));
        // Ten digits are one too many, so the same line now shows a shortened number. Only its
        // start, 1.23, is checked, which leaves the rest of the format open.
        line.Init(new RankingInfo { Ranking = 8, Score = 1_234_567_890 }, false, RankingType.Defense, 0f, false);
        Assert.NotEqual("1234567890", TextOf(line, "TextScore"));
        Assert.StartsWith("1.23", TextOf(line, "TextScore"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_of_the_list_waits_its_delay_before_it_shows_and_the_own_line_shows_at_once()
    {
        var line = Make<GroupWorldBossRankItem>(GroupWorldBossRankItem.PathOthers);
        // The 0.5 delay must run out after the 20th step and no later than the 40th. The own line
        // gets the same delay below and ignores it.
        line.Init(new RankingInfo { Ranking = 9 }, false, RankingType.WorldBoss, 0.5f, true);
        Assert.True(line.IsHidden);
        Steps(20);
        Assert.True(line.IsHidden);
        Steps(20);
        Assert.False(line.IsHidden);
        var own = Make<GroupWorldBossRankItem>(GroupWorldBossRankItem.PathSelf);
        own.Init(new RankingInfo { Ranking = 9 }, true, RankingType.WorldBoss, 0.5f, true);
        Assert.False(own.IsHidden);
    }

    [Fact]
    public void A_percentile_line_far_down_the_list_takes_the_others_look_and_its_percentage()
    {
        var line = Make<GroupWorldBossRankRewardItem>(GroupWorldBossRankRewardItem.Path);
        // Index 7 is capped at tier 3, and the tier picks both the background and the numbered
        // elements, such as TextRanking3. The last two flags, both true here, turn on the weekly
        // double mark; with both false, as below, neither of its two pictures shows.
        line.Init(new WorldBossRankingRewardInfo { Ranking = 20, Rewards = [] }, 7, false, false, false, true, true, 0f, 0);
        Assert.Equal(3, line.Tier);
        Assert.Equal([false, false, false, true], new[] { "ImgBgFirst", "ImgBgSecond", "ImgBgThird", "ImgBgOthers" }.Select(n => line.Element(n)!.ActiveSelf));
        Assert.Equal("20%", TextOf(line, "TextRanking3"));
        Assert.True(line.Element("ImgWeeklyDouble")!.ActiveSelf);
        Assert.False(line.Element("ImgWeeklyDoubleOff")!.ActiveSelf);

        // The second fixed place shows its medal, a second percentile its percentage; the defense shows no double mark.
        line.Init(new WorldBossRankingRewardInfo { Ranking = 2, Rewards = [] }, 1, false, false, true, false, false, 0f, 0);
        Assert.Equal((true, false), (line.Element("ImgMedal1")!.ActiveSelf, line.Element("TextRanking1")!.ActiveSelf));
        // Index 1 as in the call before, but the third flag is now false, which makes Ranking a
        // percentage: the medal gives way to the text. The same line is used again, so Init must
        // also switch off what the earlier call had shown.
        line.Init(new WorldBossRankingRewardInfo { Ranking = 5, Rewards = [] }, 1, false, false, false, false, false, 0f, 0);
        Assert.Equal((false, true), (line.Element("ImgMedal1")!.ActiveSelf, line.Element("TextRanking1")!.ActiveSelf));
        Assert.False(line.Element("ImgWeeklyDouble")!.ActiveSelf || line.Element("ImgWeeklyDoubleOff")!.ActiveSelf);
    }

    [Fact]
    public void The_own_line_not_ranked_says_so_and_holds_no_reward_cells()
    {
        // Only this test of the class gives a line a reward, so only here is the reward cell's
        // template needed; the constructor does not register it.
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        var line = Make<GroupWorldBossRankRewardItem>(GroupWorldBossRankRewardItem.Path);
        var row = new WorldBossRankingRewardInfo { Ranking = 10, Rewards = [new RewardInfo { Type = RewardType.Diamond, Count = 400 }] };
        // The second flag marks the player as not ranked. The row still carries 400 diamonds, yet
        // no cell is made, so the line does not promise a reward that the place has not earned.
        line.Init(row, 3, true, true, false, false, true, 0f, 0);
        Assert.True(line.Element("GroupOwn")!.ActiveSelf);
        Assert.True(line.Element("TextOwnNotRanked")!.ActiveSelf);
        Assert.Equal("", TextOf(line, "TextOwnRanking"));
        Assert.Empty(line.RewardCells);
        Assert.False(line.Element("ImgBgOthers")!.ActiveSelf);

        // Ranked within a percentile: the percentage, and the cells.
        line.Init(row, 3, true, false, false, false, true, 0f, 0);
        Assert.Equal("10%", TextOf(line, "TextOwnRanking"));
        Assert.False(line.Element("TextOwnNotRanked")!.ActiveSelf);
        Assert.Single(line.RewardCells);
    }
}

/// <summary>The boss ranking screen on the embedded server: the defense ranking's page, the own line, the reward line of the place.</summary>
public sealed class BossRankingScreenTests : EmbeddedServerTest
{
    /// <summary>
    /// Names the missing element in the failure, where a plain null error would not say which
    /// button the screen lacks.
    /// </summary>
    private static void Tap(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    [Fact]
    public void The_defense_ranking_lists_the_servers_board_with_the_own_line_and_the_reward_line_of_the_place()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var me = UserData.UserId!;
        // Three players ahead of the player on the defense board.
        var others = StartedGame.OffTheLoop(async () =>
        {
            // The block runs to its end before OffTheLoop returns the ids, so the board is
            // complete when the screen asks for it.
            await _backend.Server.Leaderboards.CreateAsync("defense");
            var ids = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                var s = await _backend.NewClient().AuthenticateDeviceAsync(TestBackend.NewDeviceId());
                // The scores come out as 9000, 8000 and 7000, so the ids are collected in ranking
                // order and the player's 500 is fourth.
                await _backend.Server.Leaderboards.WriteAsync("defense", s.UserId, 9000 - i * 1000, 0, "{\"HeadIconId\":2}", LeaderboardOperator.Set);
                ids.Add(s.UserId);
            }
            await _backend.Server.Leaderboards.WriteAsync("defense", me, 500, 0, null, LeaderboardOperator.Set);
            return ids;
        });

        ScreenEvents.Raise(Texts.EventOpenBossRankingUI, RankingType.Defense);
        BossRankingUI? screen = null;
        // Waits for the four lines and not just for the screen, which can exist before the
        // server's list has arrived.
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen("BossRankingUI") as BossRankingUI) is { } s && s.ListRows.Count == 4, "the defense ranking's lines");
        Assert.Equal(others.Append(me), screen!.ListRows.Select(r => r.Info!.Id));
        Assert.StartsWith("玩家", screen.Element("TextTopName0")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
        Assert.Equal((4, 500d), (screen.OwnRow!.Info!.Ranking, screen.OwnRow.Info.Score));
        Assert.Equal((4, 4), (screen.selfRanking, screen.totalRanking));
        Assert.StartsWith("本轮刷新剩余时间：", screen.Element("TextRefreshTime")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);

        // The rewards: the table's fixed and percent lines; place 4 of 4 is within the last percentile only.
        Tap(screen, "BtnTabReward");
        var fixedRows = DefenseSystem.FixedRankingRewards.Count;
        var percentRows = DefenseSystem.PercentRankingRewards.Count;
        // Without this check, empty tables would let the count below pass with no lines at all,
        // and the last percent line could not be read.
        Assert.True(fixedRows > 0 && percentRows > 0);
        Assert.Equal(fixedRows + percentRows, screen.RewardRows.Count);
        Assert.False(screen.Element("GroupRanking")!.ActiveSelf);
        // The index counts the fixed lines first, so the last percent line is at fixed + percent -
        // 1. This rests on the table: 4 of 4 is 100 %, and a fixed line for place 4 would be
        // chosen instead.
        Assert.Equal(fixedRows + percentRows - 1, screen.OwnRewardIndex);
        Assert.Equal(DefenseSystem.PercentRankingRewards[^1], screen.OwnRewardRow!.Reward);
        Assert.All(screen.RewardRows.Append(screen.OwnRewardRow), r => Assert.False(r.Element("ImgWeeklyDouble")!.ActiveSelf));

        // A line's tap opens that player's card.
        Tap(screen, "BtnTabRanking");
        // The list is waited for again after the tab change, since the next step taps a line by
        // its index.
        StepUntil(() => screen.ListRows.Count == 4, "the lines again");
        Tap(screen.ListRows[1], "BtnItem");
        StepUntil(() => GameMenu.Instance!.GetScreen("RolesPopUpUI") is { } roles && roles.GameObject.ActiveInHierarchy, "the second player's card");
        Tap(screen, "BtnClose");
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_closed_defense_week_mails_the_reward_of_the_place_and_the_rewards_tab_shows_what_it_paid()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var me = UserData.UserId!;
        // Last week's board: one player ahead of the player; the player's profile names the board, closed a day ago.
        const string board = Rivo.Backend.Game.RankingsFeature.DefenseWeekBoardPrefix + "20200106";
        StartedGame.OffTheLoop(async () =>
        {
            // Order and operator are given outright: the highest score comes first, and a later
            // write replaces the score.
            await _backend.Server.Leaderboards.CreateAsync(board, LeaderboardSort.Descending, LeaderboardOperator.Set);
            var s = await _backend.NewClient().AuthenticateDeviceAsync(TestBackend.NewDeviceId());
            await _backend.Server.Leaderboards.WriteAsync(board, s.UserId, 9000, 0, null, LeaderboardOperator.Set);
            await _backend.Server.Leaderboards.WriteAsync(board, me, 500, 0, null, LeaderboardOperator.Set);
            await _backend.Server.GameRules.Store.UpdateAsync(me, change =>
            {
                // The entry is closed and unpaid: EndsAt is a day before the server's own clock,
                // not the machine's, and Paid is false. Both scores are already written by now, so
                // the place can be worked out as soon as the entry is seen.
                change.Profile.Server["DefenseBoards"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject
                {
                    ["Id"] = board, ["EndsAt"] = _backend.Time.GetUtcNow().AddDays(-1).ToUnixTimeSeconds(), ["Double"] = false, ["Paid"] = false,
                });
                return true;
            }, CancellationToken.None);
            return true;
        });

        // A reply of the server after the close pays the place by mail.
        bool? answered = null;
        // Null means no reply yet, which keeps a missing reply apart from a failed one: the wait
        // ends on either answer, and the assertion after it accepts only success.
        UserData.DoWorldBossGetCurrent((ok, _) => answered = ok);
        StepUntil(() => answered is not null, "the world boss lobby's reply");
        Assert.True(answered);
        // The inbox (the mail screen fetches it as it opens; the push waits for the new player's guide to end).
        UserData.FetchInboxMails(100);
        StepUntil(() => UserData.MailItemList?.Any(m => m.Title == Rivo.Backend.Game.RankingsFeature.DefenseRankingMailTitle) == true, "the ranking's mail");
        // 500 points behind 9000 give place 2. The reward's place is known to the client as well
        // as the mail, and the rewards tab is checked against it further down.
        Assert.Equal(2, RankingSystem.LastPaidReward(RankingType.Defense)?.Place);
        var mail = UserData.MailItemList!.Single(m => m.Title == Rivo.Backend.Game.RankingsFeature.DefenseRankingMailTitle);
        // Fixed lines are in order of place, so place 2 is at index 1. The pairs of type and count
        // are then compared in order, so a mail with the same rewards in another order would fail.
        var second = DefenseSystem.FixedRankingRewards[1].Rewards!;
        Assert.Equal(second.Select(r => (r.Type, r.Count)), mail.Rewards!.Select(r => (r.Type, r.Count)));

        ScreenEvents.Raise(Texts.EventOpenBossRankingUI, RankingType.Defense);
        BossRankingUI? screen = null;
        // This test writes no scores to the current defense board, so the wait is for the own line
        // and not for a number of list lines.
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen("BossRankingUI") as BossRankingUI) is { } s && s.OwnRow is not null, "the ranking loaded");
        Tap(screen!, "BtnTabReward");
        Assert.True(screen!.Element("GroupLastPaid")!.ActiveSelf);
        Assert.Equal(string.Format(BossRankingUI.LastPaidText, 2), screen.Element("TextLastPaid")!.GetComponent<Text>()!.Value);
        // The cells must repeat what the mail paid, in the same order, though the open ranking is
        // for the new week and not for the closed board.
        Assert.Equal(second.Select(r => (r.Type, r.Count)), screen.LastPaidCells.Select(c => (c.CachedRewardInfo!.Type, c.CachedRewardInfo.Count)));
        Tap(screen, "BtnClose");
    }
}
