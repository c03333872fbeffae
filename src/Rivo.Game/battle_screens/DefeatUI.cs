using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.BattleScreens;

/// <summary>The screen that ends a lost battle: as the victory's, with the best time and the new-record mark.</summary>
public class DefeatUI : BattleResultUI
{
    public Text? TextBestTime;
    public GameObject? TextNewRecord;

    protected override bool IsVictory => false;
    protected override string Sound => Texts.SoundPathFailed;
    protected override string PayReason => "失败结算奖励";

    protected override bool ExtraRewardCategory(MapCategory category) => category == MapCategory.Main;

    protected override void Awake()
    {
        base.Awake();
        TextBestTime = Transform.FindDeep("TextBestTime")?.GameObject.GetComponent<Text>();
        TextNewRecord = Transform.FindDeep("TextNewRecord")?.GameObject;
    }

    /// <summary>The map's best time kept, then shown with the new-record mark.</summary>
    protected override void OnOpened(GameWorld? world)
    {
        int mapId = world?.BigMapInfo?.Id ?? 0;
        // The mark compares with the best before this battle: once kept, the best always equals a longer battle.
        int before = BestTime(mapId);
        UserData.BigMapDefeat();
        int best = BestTime(mapId);
        if (TextBestTime is not null) TextBestTime.Value = GameHelper.GetTimeString(best);
        SurvivalHUDPanel.Show(TextNewRecord, IsNewRecord(before, world?.BattleDuration ?? 0f));
    }

    private static int BestTime(int mapId) => UserData.userMapData?.LevelAliveTimeDic?.GetValueOrDefault(mapId) ?? 0;

    /// <summary>
    /// A defeat that lasted longer, in whole seconds, than the best kept before it is a new record; a map's first
    /// defeat beats nothing and is none.
    /// </summary>
    public static bool IsNewRecord(int previousBestSeconds, float duration) => previousBestSeconds > 0 && (int)duration > previousBestSeconds;

    protected override void HideButtons()
    {
        SurvivalHUDPanel.Show(BtnClose, false);
        SurvivalHUDPanel.Show(BtnExtra, false);
        SurvivalHUDPanel.Show(ExtraPAD, false);
        ShowLoading(false);
    }

    protected override int DailyChallengePassIndex(int mapId) =>
        Math.Max(0, GameDataManager.DailyChallengeMapInfos?.FindIndex(m => m.Id == mapId) ?? 0);

    protected override void AfterSettlementShown() =>
        ShowGoldPig((GameMenu.Instance?.CurrentMapCategory ?? MapCategory.Main) == MapCategory.Main ? StaticDatas.GoldPigDefeatProgress : 0);
}
