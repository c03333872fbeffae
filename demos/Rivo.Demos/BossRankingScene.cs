using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Social;

// Demo scenes of the boss ranking screen (--scene NAME), over the sample main menu, without a server:
// "boss-ranking" (the world boss's ranking of a sample page: the first three heads, the lines, the player's own line
// at place 5 of 380), "boss-ranking-rewards" (its rewards tab: the first three places, the percentiles with the
// weekly double on, the player's own reward line, what the last period mailed) and "defense-ranking" (the defense mode's rewards tab of a player
// not ranked yet).


namespace Rivo.Demos;

public static class BossRankingScene
{
    public static void Register()
    {
        SceneManager.Register("boss-ranking", _ => Show(RankingType.WorldBoss, rewards: false));
        SceneManager.Register("boss-ranking-rewards", _ => Show(RankingType.WorldBoss, rewards: true));
        SceneManager.Register("defense-ranking", _ => Show(RankingType.Defense, rewards: true));
    }

    private static List<RewardInfo> Rewards(int diamonds, RewardType second, int count) =>
        [new RewardInfo { Type = RewardType.Diamond, Count = diamonds }, new RewardInfo { Type = second, Count = count }];

    private static void Show(RankingType type, bool rewards)
    {
        SocialScene.SamplePlayer();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        RewardCellsScene.EnsureSampleRows();
        RankingSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(BossRankingUITemplate));
        GameDataManager.LoadDefenseInfos();
        DefenseSystem.LoadStaticDatas();
        DefenseSystem.UtcNow = () => new DateTime(2027, 1, 6, 12, 0, 0, DateTimeKind.Utc);
        WorldBossSystem.UtcTimeOfDay = () => new TimeSpan(12, 0, 0);
        WorldBossSystem.WorldBossRewards = new WorldBossRewards
        {
            IsWeeklyDouble = true,
            WeeklyExtraRewardAvailable = true,
            FixedRankingRewards =
            [
                new() { Ranking = 1, Rewards = Rewards(1000, RewardType.Energy, 5) }, new() { Ranking = 2, Rewards = Rewards(800, RewardType.Energy, 4) },
                new() { Ranking = 3, Rewards = Rewards(600, RewardType.Energy, 3) },
            ],
            PercentRankingRewards =
            [
                new() { Ranking = 10, Rewards = Rewards(400, RewardType.Energy, 2) }, new() { Ranking = 30, Rewards = Rewards(250, RewardType.Energy, 1) },
                new() { Ranking = 60, Rewards = Rewards(150, RewardType.Coin, 5000) }, new() { Ranking = 100, Rewards = Rewards(80, RewardType.Coin, 3000) },
            ],
        };
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.WorldBossWeeklyExtraRewardAvailable = true;
        // Last period's reward, mailed by the server: place 7 of the world boss (doubled), nothing yet for the defense week.
        UserData.userActivityData.RankingRewards = new Dictionary<RankingType, PaidRankingReward>
        {
            [RankingType.WorldBoss] = new() { Place = 7, Count = 352, Double = true, Mailed = true, Rewards = Rewards(800, RewardType.Energy, 4) },
        };
        GameMenu.Instance!.MainUITopBar!.Init();
        EventDispatcher.TriggerEvent(Texts.EventOpenBossRankingUI, type);
        Routines.Start(Fill());

        System.Collections.IEnumerator Fill()
        {
            yield return new WaitForSecondsRealtime(0.3f);
            if (GameMenu.Instance?.GetScreen("BossRankingUI") is not BossRankingUI screen) yield break;
            if (type == RankingType.Defense)
            {
                screen.ShowRanking(new LeaderboardRecordList { Records = [], RankCount = "0" }, Own(-1, -1), type, false);
            }
            else
            {
                screen.ShowRanking(new LeaderboardRecordList
                {
                    RankCount = "380",
                    Records =
                    [
                        new RankingInfo { Id = "a", Ranking = 1, Score = 1_250_400_000, Name = "王者归来", HeadIconId = 4 },
                        new RankingInfo { Id = "b", Ranking = 2, Score = 76_120_000, Name = "夜行猎手", HeadIconId = 2 },
                        new RankingInfo { Id = "c", Ranking = 3, Score = 60_905_500, Name = "冰霜女王", HeadIconId = 6 },
                        new RankingInfo { Id = "d", Ranking = 4, Score = 41_000_000, Name = "星河", HeadIconId = 3 },
                        new RankingInfo { Id = UserData.UserId, Ranking = 5, Score = 38_260_000, Name = UserData.UserName, HeadIconId = 100 },
                        new RankingInfo { Id = "f", Ranking = 6, Score = 21_000_000, Name = "铁拳老王", HeadIconId = 5 },
                    ],
                    OwnerRecords = [Own(5, 38_260_000)],
                }, Own(-1, -1), type, false);
            }
            if (rewards) screen.UpdateTab(1, false);
        }
    }

    private static RankingInfo Own(int ranking, double score) =>
        new() { Id = UserData.UserId, Ranking = ranking, Score = score, Name = UserData.UserName, HeadIconId = UserData.HeadIconId };
}
