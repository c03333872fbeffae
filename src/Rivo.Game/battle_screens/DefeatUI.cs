using Rivo.Engine;

namespace Rivo.Game;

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
        UserData.BigMapDefeat();
        int mapId = world?.BigMapInfo?.Id ?? 0;
        int best = UserData.userMapData?.LevelAliveTimeDic?.GetValueOrDefault(mapId) ?? 0;
        if (TextBestTime is not null) TextBestTime.Value = GameHelper.GetTimeString(best);
        SurvivalHUDPanel.Show(TextNewRecord, IsNewRecord(best, world?.BattleDuration ?? 0f));
    }

    /// <summary>A defeat as long as the stored best (in whole seconds) is a new record.</summary>
    public static bool IsNewRecord(int bestSeconds, float duration) => bestSeconds <= (int)duration;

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
