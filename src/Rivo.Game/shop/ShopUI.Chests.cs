using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Shop;

// The chest tab: each chest offers its keys when the player holds some, else diamonds; the server rolls the contents
// and its reply carries the new balances; what came out plays on the chest-opening screen and the odds pop-up shows
// the server's own lines.
public sealed partial class ShopUI
{
    /// <summary>What the page last opened, for the screen-flow checks: the rewards of the last answered opening.</summary>
    public List<RewardInfo>? lastOpenedRewards;
    public bool isOpening;

    private void AwakeChests()
    {
        Bind("BtnSmallVideo", () => OnClickVideo(ShopChestRule.SmallChest, "VideoShopBuySmallChest"));
        Bind("BtnMiddleVideo", () => OnClickVideo(ShopChestRule.MiddleChest, "VideoShopBuyMiddleChest"));
        Bind("BtnSmallKey", () =>
        {
            OnClickKey(ShopChestRule.SmallChest, UserData.SliverKey, UserData.SliverKey >= 10 ? 10 : 1);
            GuideManager.OnGuideEvent(GuideEvent.OnClickOpenSilverChestBtn);
        });
        Bind("BtnMiddleKey", () => OnClickKey(ShopChestRule.MiddleChest, UserData.GoldenKey, UserData.GoldenKey >= 10 ? 10 : 1));
        Bind("BtnBigOnceKey", () => OnClickKey(ShopChestRule.BigChest, UserData.DiamondKey, 1));
        Bind("BtnBigTenKey", () => OnClickKey(ShopChestRule.BigChest, UserData.DiamondKey, 10));
        Bind("BtnSmallDiamond", () => OnClickDiamond(ShopChestRule.SmallChest, 1));
        Bind("BtnMiddleDiamond", () => OnClickDiamond(ShopChestRule.MiddleChest, 1));
        Bind("BtnBigOnceDiamond", () => OnClickDiamond(ShopChestRule.BigChest, 1));
        Bind("BtnBigTenDiamond", () => OnClickDiamond(ShopChestRule.BigChest, 10));
        Bind("BtnSmallDetails", () => ShowOdds(0, ShopSystem.GetSmallChestRewards()));
        Bind("BtnMiddleDetails", () => ShowOdds(1, ShopSystem.GetMiddleChestRewards()));
        Bind("BtnBigDetails", () => ShowOdds(2, ShopSystem.GetBigChestRewards()));
    }

    /// <summary>The opening screen's look for each of the shop's chests.</summary>
    public static ChestStyle StyleOf(ShopChestRule chest) => chest.Index switch
    {
        ShopChestRule.Small => ChestStyle.Small,
        ShopChestRule.Middle => ChestStyle.Middle,
        _ => ChestStyle.Big,
    };

    /// <summary>Diamonds for <paramref name="count"/> openings of a chest: the ten-price where the chest has one.</summary>
    public static int DiamondPrice(ShopChestRule chest, int count) =>
        count == 10 && chest.TenDiamondPrice > 0 ? chest.TenDiamondPrice : chest.DiamondPrice * count;

    /// <summary>The chest panels from the player's keys, diamonds and the server's counters.</summary>
    public void RefreshChests()
    {
        var inv = CultureInfo.InvariantCulture;
        UpdateSmallVideoButton();
        KeyOrDiamond("Small", UserData.SliverKey, ShopChestRule.SmallChest.DiamondPrice);
        SetText("TextMiddleMustRemain", string.Format(inv, Texts.String_MiddleChestMustRemainTimesTips, ShopSystem.MiddleChestMustRemainTimes));
        KeyOrDiamond("Middle", UserData.GoldenKey, ShopChestRule.MiddleChest.DiamondPrice);
        SetText("TextMiddleVideo", Texts.String_Free);
        SetText("TextBigMustRemain", string.Format(inv, Texts.String_BigChestMustRemainTimesTips, ShopSystem.BigChestMustRemainTimes));
        SetText("TextBigSMustRemain", string.Format(inv, Texts.String_BigChestSMustRemainTimesTips, ShopSystem.BigChestSMustRemainTimes));
        int keys = UserData.DiamondKey;
        SetShown("BtnBigOnceKey", keys >= 1);
        SetShown("BtnBigTenKey", keys >= 10);
        SetShown("BtnBigOnceDiamond", keys < 1);
        SetShown("BtnBigTenDiamond", keys < 10);
        SetText("TextBigOnceKey", keys.ToString(inv) + "/1");
        SetText("TextBigTenKey", keys.ToString(inv) + "/10");
        SetText("TextBigOnceDiamond", "x" + ShopChestRule.BigChest.DiamondPrice.ToString(inv));
        SetText("TextBigTenDiamond", "x" + ShopChestRule.BigChest.TenDiamondPrice.ToString(inv));
    }

    // Ten keys or more open ten chests at once, one to nine open one; without keys the diamond button shows.
    private void KeyOrDiamond(string prefix, int keys, int price)
    {
        var inv = CultureInfo.InvariantCulture;
        SetShown($"Btn{prefix}Key", keys >= 1);
        SetShown($"Btn{prefix}Diamond", keys < 1);
        SetText($"Text{prefix}Key", keys.ToString(inv) + (keys >= 10 ? "/10" : "/1"));
        SetText($"Text{prefix}Diamond", "x" + price.ToString(inv));
    }

    /// <summary>The small chest's video button: grey once the day's openings are used or while its cooldown runs.</summary>
    public void UpdateSmallVideoButton()
    {
        if (Get<Button>("BtnSmallVideo") is not { } button) return;
        if (!ShopSystem.CheckDailyVideoSmallChestCanUse())
        {
            button.SetButtonGray(true);
            button.Interactable = false;
            SetText("TextSmallVideo", Texts.String_Free);
            return;
        }
        int cd = ShopSystem.GetVideoOpenSmallChestCD();
        button.SetButtonGray(cd >= 1);
        button.Interactable = cd < 1;
        SetText("TextSmallVideo", cd >= 1 ? cd.ToString(CultureInfo.InvariantCulture) + "s" : Texts.String_Free);
    }

    private void OnClickVideo(ShopChestRule chest, string placement) =>
        GameHelper.PlayRewardVideo(() =>
        {
            Open(chest, 1, OpenChestMode.Video);
            UpdateSmallVideoButton();
        }, null, null, placement, VideoType.Normal);

    private void OnClickKey(ShopChestRule chest, int keys, int count)
    {
        if (keys < count) return;
        Open(chest, count, OpenChestMode.Key);
    }

    private void OnClickDiamond(ShopChestRule chest, int count)
    {
        if (UserData.Diamond < DiamondPrice(chest, count))
        {
            EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
            {
                Content = Texts.String_DiamondDeficit,
                OKCallback = () => UpdateTab(DiamondTab, false),
            });
            return;
        }
        Open(chest, count, OpenChestMode.Diamond);
    }

    /// <summary>
    /// Opens chests on the server; its reply has already replaced the balances and the counters when the rewards
    /// arrive, so what is left here is their local consequences, the spend under its reason, and showing them.
    /// </summary>
    public void Open(ShopChestRule chest, int count, OpenChestMode mode)
    {
        bool mask = !(mode == OpenChestMode.Video && count == 1);
        if (mask) EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        isOpening = true;
        _ = UserData.OpenChestReward(chest.Index, count, mode, -1, chest.Name, rewards =>
        {
            isOpening = false;
            if (mask) EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (rewards is null || rewards.Count == 0)
            {
                Tip(Texts.String_RequestFailed);
                Refresh();
                return;
            }
            GameHelper.PayReward(rewards, chest.Name, true);
            if (mode == OpenChestMode.Diamond) UserData.PayDiamond(-DiamondPrice(chest, count), "开" + chest.Name, true);
            // The hooks only tell the screens; the server has counted the openings itself.
            SurvivalQuestsManager.Instance.OnQuestEvent(SurvivalCompleteType.OpenBox, -1, count, QuestsOperator.Add);
            lastOpenedRewards = rewards;
            EventDispatcher.TriggerEvent(Texts.EventOpenOpenChestUI, rewards, StyleOf(chest));
            Refresh();
            GameMenu.UpdateRedDot();
        });
    }

    /// <summary>The odds pop-up of a chest: details kind 0, 1 or 2 and its odds lines.</summary>
    public static void ShowOdds(int chestIndex, List<ChestRewardInfo> lines) =>
        EventDispatcher.TriggerEvent(Texts.EventOpenShowDetailsPopUpUI, chestIndex, lines);
}
