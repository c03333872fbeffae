/*
 * Shows one season pass quest as a row and sends its claim to the server. The owner calls Init
 * with the quest, which fills the texts and picks the visible button, and the two buttons bound in
 * Awake then act on the quest stored there. After a claim the row does not redraw itself. The
 * reply raises events that ask for the mission lists, the season record and the red dots to be
 * refreshed.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// One mission of the season pass: what to do and how far, the pass experience it gives, and one control by its
/// state (go there, claim, claimed). A claim is the server's quest claim in the season's quest group; its experience
/// arrives with the season record of the reply.
/// </summary>
public sealed class GroupBattlePassTask : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupBattlePassTask";
    public const string DefaultQuestGroup = "BattlePassMission";

    public SurvivalQuestsDynamicInfo? CurrentInfo;
    public int curIndex;
    public string cachedQuestGroup = DefaultQuestGroup;

    protected override void Awake()
    {
        Bind("BtnGoto", OnClickBtnGoto);
        Bind("BtnGet", OnClickBtnGet);
    }

    public void Init(SurvivalQuestsDynamicInfo info, int index, string questGroup)
    {
        CurrentInfo = info;
        curIndex = index;
        cachedQuestGroup = questGroup;
        // Only the first reward is shown, and a quest without rewards reads 0.
        var reward = info.StaticData?.Rewards is { Count: > 0 } rewards ? rewards[0] : null;
        var condition = info.StaticData?.Condition;
        SetShown("BtnGet", info.QuestsState == QuestsState.Finished);
        // Whatever is neither Finished nor Gotted gets the go button, so exactly one of the three
        // controls is visible.
        SetShown("BtnGoto", info.QuestsState is not (QuestsState.Finished or QuestsState.Gotted));
        SetShown("ImgGotted", info.QuestsState == QuestsState.Gotted);
        SetText("TextAmountActvity", (reward?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText("TextDes", info.RealDesc);
        int target = condition?.Count ?? 0;
        // The cast keeps the fraction: 3 of 4 gives 0.75. A target of 0 gives an empty bar instead
        // of a division by zero.
        if (Get<Slider>("SliderValue") is { } bar) bar.Value = target > 0 ? (float)info.Progress / target : 0f;
        SetText("TextSlider", info.Progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickBtnGoto()
    {
        if (CurrentInfo?.StaticData?.Condition is not { } condition) return;
        GameHelper.DoGotoTarget(condition.Type, () => EventDispatcher.TriggerEvent(Texts.EventCloseBattlePassPanel));
    }

    public void OnClickBtnGet()
    {
        if (CurrentInfo is not { StaticData: { } row } info) return;
        // The state is written to the quest object passed to Init, before the reply, so other
        // holders of that object see it as claimed at once.
        info.QuestsState = QuestsState.Gotted;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Both ends of the flight are read before the request, so the reply needs neither this row
        // nor the pass screen to still exist.
        var from = Element("ImgIconActivity")?.Transform.Position ?? default;
        var to = BattlePassUI.Instance?.Element("TextLevel")?.Transform.Position ?? default;
        _ = UserData.ClaimQuestReward(row.Id, cachedQuestGroup, _ =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(from, to, CurrencyType.BattlePassExp, 0));
            // Only the list the quest belongs to is refreshed; other accept types raise just the
            // season event below.
            if (row.AcceptType == AcceptType.Weekly) EventDispatcher.TriggerEvent(Texts.EventFreshBattlePassWeeklyMission);
            else if (row.AcceptType == AcceptType.Daily) EventDispatcher.TriggerEvent(Texts.EventFreshBattlePassDailyMission);
            EventDispatcher.TriggerEvent(Texts.EventFreshSeasonBattlePass);
            GameMenu.UpdateRedDot();
        });
    }
}
