/*
 * Draws one exchange offer and sends its claim. Init stores the offer and its holder, then paints
 * the cost, the reward and the count; until it has run, the tap handlers and FreshStatus return at
 * once. The count left is not kept here but read from the holder on each FreshStatus, while the
 * props held are read from the shared user data on each tap. A claim's callback repaints the row
 * and raises the event for changed props.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// One row of a seasonal exchange page: a number of an event prop for a reward, a limited number of times. The row
/// knows nothing of its event: the count left and the operation come from its holder, the claim goes to the server.
/// </summary>
public sealed class GroupSpringExchangeItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupSpringExchangeItem";
    public const string Source = "活动兑换奖励";
    public const string PaySource = "活动商店奖励";

    public ExchangeInfo? Info;
    public int Index;
    public IExchangeHolder? Holder;

    protected override void Awake()
    {
        Bind("BtnExchange", OnClickExchange);
        Bind("BtnRewardIcon", OnClickReward);
    }

    public void Init(ExchangeInfo info, int index, IExchangeHolder holder)
    {
        Info = info;
        Index = index;
        Holder = holder;
        // Info and Holder must be set first, since FreshStatus returns without painting when
        // either is null.
        FreshStatus();
        SetText("TextCost", info.Cost.ToString(CultureInfo.InvariantCulture));
        if (GameDataManager.UserPropInfoDic is { } props && props.TryGetValue(info.CostPropId, out var prop) && Get<Image>("ImgCostIcon") is { } costIcon)
        {
            GameHelper.LoadIconAsync(costIcon, prop.IconPath, 0);
            costIcon.GameObject.SetActive(true);
        }
        if (info.Reward is { } reward)
        {
            var chest = Chest(reward);
            // The chest's own icon is used only when the reward is in the chest table and
            // CheckShowRewardInfo accepts it; otherwise the path comes from the reward.
            GameHelper.LoadIconAsync(Get<Image>("ImgRewardIcon"), chest is not null && GameHelper.CheckShowRewardInfo(reward) ? chest.Icon : Texts.GetRewardIconPath(reward), 0);
            if (Element("TextRewardAmount") is { } amount)
            {
                // A count of 5 shows as "x5"; a count of 0 hides the label.
                amount.SetActive(reward.Count >= 1);
                if (reward.Count >= 1) SetText("TextRewardAmount", "x" + reward.Count.ToString(CultureInfo.InvariantCulture));
            }
        }
        SetText("TextRewardName", info.RealDesc ?? string.Empty);
    }

    private static RewardInfo? Chest(RewardInfo reward) =>
        BagSystem.ChoiceAndRandomChestDataDic is { } chests && chests.TryGetValue(reward.ItemId, out var chest) ? chest : null;

    /// <summary>The exchanges left by the holder, and the button grey and shut at none.</summary>
    public void FreshStatus()
    {
        if (Info is not { } row || Holder is null || !this) return;
        int left = Holder.GetExchangeCount(row.Id);
        SetText("TextRemainCount", Texts.String_RemainExchangeCount + left.ToString(CultureInfo.InvariantCulture) + "/" + row.Total.ToString(CultureInfo.InvariantCulture));
        SetShown("BtnExchange", true);
        if (Get<Button>("BtnExchange") is { } button)
        {
            // With 1 left the button works in colour; with 0 it is shut and grey.
            button.Interactable = left >= 1;
            if (button.TargetGraphic is Image image) image.Grayscale = left < 1;
        }
    }

    public void OnClickExchange()
    {
        if (Info is not { } row || Holder is null) return;
        // Null when the activity data, the props or this prop's entry is missing; the message then
        // names no prop, as there is no entry to read RealName from.
        var held = UserData.userActivityData?.UserProps is { } props && props.TryGetValue(row.CostPropId, out var p) ? p : null;
        if (held is null)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_PropNoEnough);
            return;
        }
        // Holding exactly the cost is enough: at a cost of 10, 9 is refused and 10 goes on.
        if (held.Count < row.Cost)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, string.Format(CultureInfo.InvariantCulture, Texts.String_UserPropNoEnough, held.RealName));
            return;
        }
        new RewardClaim(Holder.GetBuyName(), Source)
        {
            Quiet = true,
            PaySource = PaySource,
            Then = _ =>
            {
                ScreenKit.PlayButtonSound();
                // The row may be gone when the callback runs, so its own repaint is guarded; the
                // sound and the event do not depend on it.
                if (this) FreshStatus();
                EventDispatcher.TriggerEvent(Texts.EventUpdateUserProp);
            },
        }.Purchase(UserPrefsX.ToJson(row.Id));
    }

    public void OnClickReward()
    {
        if (Info?.Reward is not { } reward) return;
        if (!GameHelper.CheckShowRewardInfo(reward))
        {
            GameHelper.ShowSmallInfoBox(GameObject.RectTransform(), reward, -0.5f);
            return;
        }
        if (Chest(reward) is { } chest) EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
    }
}
