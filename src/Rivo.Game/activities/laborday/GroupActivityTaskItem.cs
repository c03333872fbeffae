/*
 * Fills one pooled quest row and handles its clicks. Init stores the quest in Quest and draws the
 * row from it; the click handlers read that same field later, so a row does nothing useful until
 * Init has run. The go button closes the Labor Day pages before jumping, while the claim button
 * sends the quest id to the server through RewardClaim and leaves the redraw to
 * LaborDayShow.AfterClaim.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// A quest row of the Labor Day pop-up: what to do and how far, the first reward, and go, claim or claimed. The claim
/// is the server's, by quest id; the Labor Day screens reload on its success.
/// </summary>
public sealed class GroupActivityTaskItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupActivityTaskItem";
    public const string Source = "五一任务领取";

    public SurvivalQuestsDynamicInfo? Quest;

    protected override void Awake()
    {
        Bind("BtnGotted", () => { });
        Bind("BtnGoto", OnGoto);
        Bind("BtnGet", OnGet);
        Bind("GroupReward", OnRewardClick);
    }

    public void Init(SurvivalQuestsDynamicInfo quest, int index, int activityId, System.Numerics.Vector3 targetPosition)
    {
        Quest = quest;
        if (quest.StaticData is not { } row) return;
        var reward = row.FirstReward;
        var condition = row.Condition;
        // The state picks which of the three buttons is seen; each call sets all three, because a
        // pooled row may have shown another quest before.
        SetShown("BtnGoto", quest.QuestsState == QuestsState.Doing);
        SetShown("BtnGet", quest.QuestsState == QuestsState.Finished);
        SetShown("BtnGotted", quest.QuestsState == QuestsState.Gotted);
        SetText("TextDes", row.RealDesc);
        // Progress 3 of 5 gives 0.6; a missing condition or a count below 1 gives 0 and so avoids
        // dividing by zero.
        if (Get<Slider>("SliderValue") is { } slider)
            slider.Value = condition is null || condition.Count < 1 ? 0f : (float)quest.Progress / condition.Count;
        SetText("TextSlider", condition is null ? "" : quest.Progress.ToString(CultureInfo.InvariantCulture) + "/" + condition.Count.ToString(CultureInfo.InvariantCulture));
        SetShown("GroupReward", reward is not null);
        if (reward is null) return;
        GameHelper.GetRewardIcon(Get<Image>("ImgIcon"), reward.Type, reward.Id, reward.ItemId, 0);
        SetText("TextAmount", reward.Count.ToString(CultureInfo.InvariantCulture));
    }

    public void OnGoto()
    {
        if (Quest?.StaticData?.Condition is not { } condition) return;
        // The condition is checked first, so both pages stay open when there is nowhere to go.
        EventDispatcher.TriggerEvent(Texts.EventCloseLaborDayActivityPopupUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseLaborDayShowUI);
        GameHelper.DoGotoTarget(condition.Type, null);
    }

    public void OnRewardClick()
    {
        if (Quest?.StaticData?.FirstReward is not { } reward || Element("ImgIcon") is not { } icon) return;
        GameHelper.DoClickBtnGroupRewardItem(RewardInfo.FromRewardInfo(reward), icon.Transform.Position, false);
    }

    public void OnGet()
    {
        if (Quest is not { } quest) return;
        new RewardClaim("LaborDayClaimTask", Source) { Then = LaborDayShow.AfterClaim }.Purchase(quest.Id.ToString(CultureInfo.InvariantCulture));
    }
}
