/*
 * Shows one purchase threshold with its two rewards and moves it through three states: still to
 * buy for, claimable, claimed. Init stores the row and its holder, fills both reward slots and
 * ends in FreshStatus, which picks the one button that fits the state. Nothing about progress is
 * stored here: Times and Claimed ask the holder anew whenever they are read, so a repaint is only
 * as current as the holder's data. A claim's callback raises the refresh event and then repaints
 * the row.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// One row of a seasonal purchase-bonus page: once the player has bought the stated number of the event's gift packs,
/// two bonus rewards are claimed once. The packs bought, the claimed thresholds and the operation come from the holder;
/// the claim is the server's.
/// </summary>
public sealed class GroupSpringGiftItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupSpringGiftItem";
    public const string Source = "活动商店奖励";

    public CumulativeRechargeDatas? Info;
    public int Index;
    public ISprintGiftHolder? Holder;

    protected override void Awake()
    {
        Bind("BtnClaim", OnClickClaim);
        Bind("BtnGoto", () => Holder?.GotoTab(1, true));
        Bind("BtnGotted", () => { });
        Bind("BtnRewardUp", () => OnClickReward(0, "BtnRewardUp"));
        Bind("BtnRewardDown", () => OnClickReward(1, "BtnRewardDown"));
    }

    public void Init(CumulativeRechargeDatas info, int index, ISprintGiftHolder holder)
    {
        Info = info;
        Index = index;
        Holder = holder;
        var rewards = info.Reward ?? new List<RewardInfo>();
        // The error is only logged: a missing reward comes out of ElementAtOrDefault as null, and
        // Fill hides its slot. Rewards after the second are not shown.
        if (rewards.Count < 2) Log.Error($"Purchase-bonus row {info.RechargeAmount} carries {rewards.Count} rewards; it needs two.");
        Fill(rewards.ElementAtOrDefault(0), "TextRewardUp", "ImgRewardUpIcon", "BtnRewardUp");
        Fill(rewards.ElementAtOrDefault(1), "TextRewardDown", "ImgRewardDownIcon", "BtnRewardDown");
        SetText("TextAmount", info.RechargeAmount.ToString(CultureInfo.InvariantCulture));
        SetText("TextDes", string.Format(CultureInfo.InvariantCulture, Texts.String_CNewYearGiftMoreDesc, info.RechargeAmount));
        if (Get<Image>("ImgEventIcon") is { } icon)
        {
            bool has = !string.IsNullOrEmpty(info.IconPath);
            icon.GameObject.SetActive(has);
            if (has) GameHelper.LoadIconAsync(icon, info.IconPath, 0);
        }
        FreshStatus();
    }

    private void Fill(RewardInfo? reward, string label, string icon, string button)
    {
        // This runs before the null check so that a slot without a reward is hidden, not left with
        // its earlier look.
        SetShown(button, reward is not null);
        if (reward is null) return;
        GameHelper.FillGroupRewardItemInfo(reward, Get<Text>(label), Get<Image>(icon), null, null, null, null, null, null, null, null, null, null, null, 0);
    }

    /// <summary>
    /// Without a holder the count is 0.
    /// </summary>
    private int Times => Holder?.GetBuyTimes() ?? 0;

    /// <summary>
    /// RechargeAmount is both the number of packs needed and the key of the claim, so rows that
    /// share a threshold also share their claimed state.
    /// </summary>
    private bool Claimed => Info is { } row && Holder?.GetGottedList() is { } claimed && claimed.Contains(row.RechargeAmount);

    /// <summary>Claimed, claimable or still to buy for, as the holder's counts stand.</summary>
    public void FreshStatus()
    {
        if (Info is not { } row || Holder is null || !this) return;
        bool claimed = Claimed;
        int times = Times;
        SetShown("BtnGotted", claimed);
        // Exactly one of the three buttons shows. For a threshold of 5, 3 packs show BtnGoto and 5
        // show BtnClaim; once 5 is in the claimed list only BtnGotted shows, whatever the count.
        SetShown("BtnClaim", !claimed && times >= row.RechargeAmount);
        SetShown("BtnGoto", !claimed && times < row.RechargeAmount);
    }

    public void OnClickClaim()
    {
        if (Info is not { } row || Holder is null) return;
        // Checked again on the tap, because the holder's counts may have changed since the buttons
        // were last painted.
        if (Times < row.RechargeAmount || Claimed)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_PointNoEnough);
            return;
        }
        new RewardClaim(Holder.GetBuyName(), Source)
        {
            Quiet = true,
            Then = _ =>
            {
                // Raised before the repaint below, so whatever its listeners change at once in the
                // holder's counts is already seen by FreshStatus.
                EventDispatcher.TriggerEvent(Texts.EventSummerFreshExchange);
                ScreenKit.PlayButtonSound();
                if (this) FreshStatus();
            },
        }.Purchase(UserPrefsX.ToJson(row.RechargeAmount));
    }

    private void OnClickReward(int index, string button)
    {
        // Index 0 is the upper reward and 1 the lower, as Init fills them; a missing one makes the
        // tap do nothing.
        if (Info?.Reward?.ElementAtOrDefault(index) is not { } reward) return;
        if (GameHelper.CheckShowRewardInfo(reward))
        {
            if (BagSystem.ChoiceAndRandomChestDataDic is { } chests && chests.TryGetValue(reward.ItemId, out var chest))
                EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
            return;
        }
        if (Element(button) is { } b) GameHelper.ShowSmallInfoBox(b.RectTransform(), reward, -0.5f);
    }
}
