using System.Globalization;
using Rivo.Engine;
using Rivo.Protocol;

namespace Rivo.Game;

// The chest tab: each chest offers its keys when the player holds some, else diamonds; the server rolls the contents
// and its reply carries the new balances; what came out is shown in reward cells and the odds are the server's own.
public sealed partial class ShopUI
{
    public const string OddsRowPath = ScreenTable.KeyPrefix + "GroupDetailsItem";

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
        Bind("BtnResultClose", () =>
        {
            HideResult();
            GuideManager.OnGuideEvent(GuideEvent.OnCloseChestReward);
        });
        Bind("BtnOddsClose", HideOdds);
    }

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
            lastOpenedRewards = rewards;
            ShowResult(chest, rewards);
            Refresh();
            GameMenu.UpdateRedDot();
        });
    }

    public void ShowResult(ShopChestRule chest, List<RewardInfo> rewards)
    {
        SetText("TextResultTitle", chest.Name.ToLocale());
        // cells wake only under a shown parent
        SetShown("GroupChestResult", true);
        if (Element("RTResultContent") is not { } content) return;
        while (resultCells.Count < rewards.Count)
        {
            var cell = Resources.Instantiate(GroupRewardItem.Path, content.Transform)?.GetComponent<GroupRewardItem>();
            if (cell is null)
            {
                Log.Error("[ShopUI] the reward cell template " + GroupRewardItem.Path + " is missing");
                break;
            }
            resultCells.Add(cell);
        }
        for (int i = 0; i < resultCells.Count; i++)
        {
            bool used = i < rewards.Count;
            resultCells[i].GameObject.SetActive(used);
            if (used) resultCells[i].Init(rewards[i], cacheResGroupId);
        }
    }

    public void HideResult() => SetShown("GroupChestResult", false);

    /// <summary>The odds pop-up: one row per line of the chest's odds, each with the equipment it can give.</summary>
    public void ShowOdds(int chestIndex, List<ChestRewardInfo> lines)
    {
        SetText("TextOddsTitle", chestIndex switch
        {
            0 => Texts.String_SmallChestDesc,
            1 => Texts.String_MiddleChestDesc,
            _ => Texts.String_BigChestDesc,
        });
        SetShown("GroupOdds", true);
        if (Element("RTOddsContent") is { } content)
        {
            foreach (var row in oddsRows) EngineObject.Destroy(row);
            oddsRows.Clear();
            foreach (var line in lines)
            {
                var row = Resources.Instantiate(OddsRowPath, content.Transform);
                if (row is null)
                {
                    Log.Error("[ShopUI] the odds row template " + OddsRowPath + " is missing");
                    break;
                }
                oddsRows.Add(row);
                FillOddsRow(row, line);
            }
            if (Get<ScrollRect>("SVOdds") is { } scroll) scroll.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>The odds line as text ("S", quality, rate with two decimals) and one reward cell per item.</summary>
    public static string OddsText(ChestRewardInfo line) =>
        string.Format(CultureInfo.InvariantCulture, Texts.String_ChestRewardDesc, line.IsS ? Texts.String_GoldS : "",
            Texts.GetEquipmentQualityStyle((EquipQuality)line.Quality), (line.Rate * 100).ToString("F2", CultureInfo.InvariantCulture));

    private void FillOddsRow(GameObject row, ChestRewardInfo line)
    {
        if (row.Transform.FindDeep<Text>("TextDesc") is { } desc) desc.Value = OddsText(line);
        if (row.Transform.FindDeep("RTRewardContent") is not { } cells) return;
        foreach (var reward in line.RewardInfos)
            Resources.Instantiate(GroupRewardItem.Path, cells)?.GetComponent<GroupRewardItem>()?.Init(reward, cacheResGroupId);
    }

    public void HideOdds() => SetShown("GroupOdds", false);
}
