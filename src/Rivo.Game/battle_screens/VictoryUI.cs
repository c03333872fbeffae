/*
 * Gives BattleResultUI its answers for a won battle: the sound, the pay reason, which categories
 * offer an extra reward, and what follows the settlement.
 */
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Game.BattleScreens;

/// <summary>The screen that ends a won battle: settlement, rewards, gold pig, one extra reward, back to the menu.</summary>
public class VictoryUI : BattleResultUI
{
    protected override bool IsVictory => true;
    protected override string Sound => Texts.SoundPathWin;
    protected override string PayReason => "胜利结算奖励";

    protected override bool ExtraRewardCategory(MapCategory category) => category is MapCategory.Main or MapCategory.Expedition;

    /// <summary>
    /// The difficulty's enum number is the index; a map without a difficulty gives 0.
    /// </summary>
    protected override int DailyChallengePassIndex(int mapId) =>
        DailyChallengeSystem.MapIdToDifficulty.TryGetValue(mapId, out var difficulty) ? (int)difficulty : 0;

    protected override void OnSettledWithRewards(MapPassInfo pass)
    {
        // Acts only for a daily challenge map with a known difficulty, so other victories leave
        // challenge progress untouched.
        if (pass.Category == MapCategory.DailyChallenge && DailyChallengeSystem.MapIdToDifficulty.TryGetValue(pass.MapId, out var difficulty))
            DailyChallengeSystem.MarkLowerDifficultiesCleared(difficulty);
    }

    protected override void AfterSettlementShown()
    {
        ShowGoldPig(StaticDatas.GoldPigVictoryProgress);
        UserData.LimitTimeGiftShow();
    }
}
