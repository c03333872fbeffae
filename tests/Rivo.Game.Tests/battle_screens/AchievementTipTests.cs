/*
 * Plays an achievement tip through its whole life by stepping the engine: the achievement first,
 * then the reward with the score added at the switch, then its removal. The achievement score and
 * the feature switch are static, so the constructor resets the score system and Cleanup restores
 * both for later tests.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.BattleScreens;

public sealed class AchievementTipTests : EngineTest
{
    /// <summary>
    /// The field initializer runs before the test changes the switch, so it holds the value to
    /// restore.
    /// </summary>
    private readonly bool _savedOpen = StaticDatas.IsBattleAchievementOpen;

    public AchievementTipTests()
    {
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        InBattleAchievementSystem.Reset();
        InBattleAchievementSystem.chestScores = [new InBattleAchievementChestData { Score = 100 }];
    }

    protected override void Cleanup()
    {
        StaticDatas.IsBattleAchievementOpen = _savedOpen;
        InBattleAchievementSystem.Reset();
    }

    private static GroupInBattleAchievementTipsItem Tip() =>
        Resources.Instantiate(GroupInBattleAchievementTipsItem.Path)!.GetComponent<GroupInBattleAchievementTipsItem>()!;

    [Theory]
    [InlineData(true, 30)]   // counted while the feature is on
    [InlineData(false, 0)]
    public void A_tip_shows_its_achievement_in_its_scores_style_then_its_reward_and_is_gone_after_five_seconds(bool open, int counted)
    {
        StaticDatas.IsBattleAchievementOpen = open;
        // The score is compared with this value, so the test checks the change and not an absolute
        // number.
        int before = InBattleAchievementSystem.Score;
        var tip = Tip();
        tip.Init(new InBattleAchievementStaticData { Name = "百人斩", Desc = "击败100个敌人", RewardScore = 30 });
        var style = GroupInBattleAchievementTipsItem.CalculateStyle(30);

        Assert.Equal(("百人斩", "击败100个敌人", "+30"), (tip.TextName!.Value, tip.TextDesc!.Value, tip.TextScore!.Value));
        Assert.Equal(style.NameColor, tip.TextName.Color);
        Assert.Same(Resources.Load<Sprite>(style.BgPath), tip.ImgBg!.OverrideSprite);
        Assert.True(tip.GroupAchievement!.ActiveSelf && !tip.GroupReward!.ActiveSelf);

        Steps(29, 0.1f); // 2.9 s: still the achievement
        Assert.True(tip.GroupAchievement.ActiveSelf);
        Assert.Equal(before, InBattleAchievementSystem.Score);
        // 31 steps make 3.1 s. The switch to the reward falls at about 3 s, and the score is added
        // then and not at Init.
        Steps(2, 0.1f);
        Assert.True(!tip.GroupAchievement.ActiveSelf && tip.GroupReward.ActiveSelf);
        Assert.Equal(before + counted, InBattleAchievementSystem.Score);

        // 29 + 2 + 21 steps make 5.2 s.
        Steps(21, 0.1f); // past 5 s
        // A destroyed engine object converts to false.
        Assert.False(tip);
    }
}
