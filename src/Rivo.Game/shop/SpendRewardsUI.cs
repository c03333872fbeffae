using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>A cumulative recharge tier: the money spent it needs, its marker's icon and its rewards.</summary>
public partial class CumulativeRechargeDatas
{
    public string? IconPath;
    public int RechargeAmount;
    public List<RewardInfo>? Reward;
}

/// <summary>
/// The cumulative recharge screen: the total the player has spent, a bar with five markers up to the top tier, and one
/// row per tier (unclaimed first) claimed once on the server when reached. The claimed tiers and the purchase records
/// are the server's.
/// </summary>
public sealed class CumulativeRecharge : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CumulativeRecharge";
    public const int MarkerCount = 5;

    public List<CumulativeRechargeDatas> cumulativeRechargeDatas = new();
    public List<CumulativeRechargeDatas> sortedList = new();
    public float RechargeAmount;
    public readonly List<GroupAccRechargeItem> rows = new();

    public static readonly string[] MarkerNames =
    [
        "GroupRechargeShowItemoupAccRechargeItem1", "GroupRechargeShowItemoupAccRechargeItem2", "GroupRechargeShowItemoupAccRechargeItem3",
        "GroupRechargeShowItemoupAccRechargeItem4", "GroupRechargeShowItemoupAccRechargeItemEnd",
    ];

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose, sound: false);
        Bind("BtnTip", () => EventDispatcher.TriggerEvent(Texts.EventOnShowSmallInfoBox, "提示".ToLocale(),
            "此处涉及金额均以美元（USD）计价，按当前汇率计算，汇率波动可能导致结果差异。".ToLocale(), Element("BtnTip")!.Transform.Position));
        Listen(Texts.EventFreshAccReChargeItem, CreatAccRechargeItem);
        Listen(Texts.EventCloseAccRecharge, OnClickBtnClose);
    }

    public void Init()
    {
        GameDataManager.LoadCumulativeRechargeInfos();
        RechargeAmount = UserData.CumulativeRecharge();
        SetText("TextActvityNow", RechargeAmount.ToString(CultureInfo.InvariantCulture));
        cumulativeRechargeDatas = GameDataManager.CumulativeRechargeInfo?.Where(r => r is not null).ToList() ?? new();
        SetShown("BtnTip", !StaticDatas.CNVersion);
        CreatRewardIShowtem();
        if (Get<Slider>("SliderActivityValue") is { } bar) bar.Value = ChangeValueCal(cumulativeRechargeDatas.Select(r => r.RechargeAmount).ToList(), RechargeAmount);
        CreatAccRechargeItem();
    }

    /// <summary>The three layers of the total and the five markers: four evenly spaced up to the top tier, then the top one.</summary>
    public void CreatRewardIShowtem()
    {
        string total = string.Format(CultureInfo.InvariantCulture, "已充值{0}{1}".ToLocale(), RechargeAmount, StaticDatas.CNVersion ? "￥" : "USD");
        foreach (var layer in new[] { "TextRechargeAmountBg", "TextRechargeAmountMg", "TextRechargeAmountFg" }) SetText(layer, total);
        if (cumulativeRechargeDatas.Count == 0) return;
        var amounts = MarkerAmounts(cumulativeRechargeDatas[^1].RechargeAmount);
        for (int i = 0; i < MarkerNames.Length; i++)
        {
            if (Element(MarkerNames[i])?.GetComponent<GroupRechargeShowItem>() is not { } marker) continue;
            var row = i < MarkerNames.Length - 1 ? cumulativeRechargeDatas[Math.Min(i, cumulativeRechargeDatas.Count - 1)] : cumulativeRechargeDatas[^1];
            marker.GameObject.SetActive(true);
            marker.Init(amounts[i], row.IconPath);
        }
    }

    /// <summary>Markers 1 to 4 at whole steps of a fifth of the top tier, the last at the top tier itself.</summary>
    public static int[] MarkerAmounts(int top)
    {
        int step = top / MarkerCount;
        return [.. Enumerable.Range(1, MarkerCount - 1).Select(i => step * i), top];
    }

    /// <summary>The bar: the n tiers sit at 1/n, 2/n, … 1; between two tiers it runs by the share of the way.</summary>
    public static float ChangeValueCal(IReadOnlyList<int> tiers, float total)
    {
        int n = tiers.Count;
        if (n == 0 || total >= tiers[^1]) return 1f;
        if (total < tiers[0]) return 1f / n * total / tiers[0];
        for (int i = 0; i < n - 1; i++)
            if (tiers[i] <= total && total < tiers[i + 1])
                return (i + 1f) / n + 1f / n * (total - tiers[i]) / (tiers[i + 1] - tiers[i]);
        return 1f;
    }

    /// <summary>The tier rows: the unclaimed tiers first, then the claimed ones, each part in table order.</summary>
    public void CreatAccRechargeItem()
    {
        var claimed = ActivitySystem.CumulativeRechargeGottedList ?? [];
        bool IsClaimed(CumulativeRechargeDatas r) => claimed.Any(c => (int)c == r.RechargeAmount);
        sortedList = cumulativeRechargeDatas.Where(r => !IsClaimed(r)).Concat(cumulativeRechargeDatas.Where(IsClaimed)).ToList();
        if (Element("ContentItem") is not { } content) return;
        foreach (var child in content.Transform.Children.ToList()) EngineObject.DestroyImmediate(child.GameObject);
        rows.Clear();
        for (int i = 0; i < sortedList.Count; i++)
        {
            if (Resources.Instantiate(GroupAccRechargeItem.Path, content.Transform)?.GetComponent<GroupAccRechargeItem>() is not { } row)
            {
                Log.Error("[CumulativeRecharge] the tier row template " + GroupAccRechargeItem.Path + " is missing");
                return;
            }
            row.GameObject.SetActive(true);
            row.Init(i, sortedList[i], RechargeAmount);
            rows.Add(row);
        }
    }

    public void OnClickBtnClose()
    {
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventClosePopupUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseLevelUpUI);
    }
}

/// <summary>A marker of the cumulative recharge bar: its amount and, when the tier names one, its icon.</summary>
public sealed class GroupRechargeShowItem : MenuScreen
{
    public void Init(int amount, string? iconPath)
    {
        SetShown("ImgIcon", !string.IsNullOrEmpty(iconPath));
        if (!string.IsNullOrEmpty(iconPath) && Get<Image>("ImgIcon") is { } icon) GameHelper.LoadIconAsync(icon, iconPath, 0);
        SetText("TextActvityAmount", amount.ToString(CultureInfo.InvariantCulture) + "元".ToLocale());
    }
}

/// <summary>A cumulative recharge tier row: its rewards, its goal, and claim (reached), claimed, or go to the shop (not reached).</summary>
public sealed class GroupAccRechargeItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupAccRechargeItem";
    public const string Reason = "累充奖励";

    public CumulativeRechargeDatas? data;
    public int index;
    public bool isClaiming;
    private readonly List<GroupRewardItem> _cells = new();

    protected override void Awake()
    {
        Bind("BtnGet", OnClickGet, sound: false);
        Bind("BtnNoGet", () =>
        {
            EventDispatcher.TriggerEvent(Texts.EventCloseAccRecharge);
            GameMenu.Instance?.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, ShopUI.DiamondTab, null);
        });
    }

    public bool IsClaimed => data is not null && ActivitySystem.CumulativeRechargeGottedList?.Any(c => (int)c == data.RechargeAmount) == true;

    public void Init(int rowIndex, CumulativeRechargeDatas tier, float total)
    {
        (index, data) = (rowIndex, tier);
        ShopRowKit.FillRewards(Element("ContentReward"), _cells, tier.Reward, 0);
        SetText("TextDes", string.Format(CultureInfo.InvariantCulture, "累计充值达到{0}元".ToLocale(), tier.RechargeAmount));
        bool reached = total >= tier.RechargeAmount;
        SetShown("BtnNoGet", !reached);
        SetShown("BtnGet", reached && !IsClaimed);
        SetShown("ImgGotted", reached && IsClaimed);
    }

    public void OnClickGet()
    {
        if (data is null || isClaiming || IsClaimed) return;
        ScreenKit.PlayButtonSound();
        isClaiming = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase("CumulativeRecharge", data.RechargeAmount.ToString(CultureInfo.InvariantCulture), "GroupAccRechargeItem", (ok, payload) =>
        {
            isClaiming = false;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) return;
            var rewards = SpendRewardsKit.ReadRewards(payload, "[GroupAccRechargeItem]");
            if (rewards is { Count: > 0 })
            {
                GameHelper.PayReward(rewards, Reason, true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            }
            EventDispatcher.TriggerEvent(Texts.EventFreshAccReChargeItem);
            GameMenu.UpdateRedDot();
        });
    }
}

/// <summary>
/// The golden pig: a piggy bank that battles fill on this device (a victory 2 of 10, a defeat 1); full, the player buys
/// the stage's store product to empty its diamonds into the account, and the next stage starts. What a stage pays is
/// the server's, which sells each stage once and in order.
/// </summary>
public sealed class GoldenPigUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "GoldenPigUI";
    public const float initialPos = -390f, StepWidth = 75f;

    public ActivityShopInfo? GoldPigInfo;

    protected override void Awake()
    {
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("BtnAllGet", OnClickAllGet, sound: false);
        Listen(Texts.EventBuyGoldPigShop, LevelUpFresh);
    }

    public static bool IsSoldOut => UserData.GoldPigStage >= (GameDataManager.GoldPigInfos?.Count ?? 0);

    public void Init()
    {
        GameDataManager.LoadGoldPigInfo();
        SetShown("ImgDiamondBg", GameHelper.IsUseDiamondPurchase);
        SetShown("ContentDefultEff", false);
        SetShown("ContentAddEff", false);
        SetShown("ContentMaxEff", false);
        if (UserData.GoldPigProgress > StaticDatas.GoldPigMaxProgress) UserData.GoldPigProgress = StaticDatas.GoldPigMaxProgress;
        int progress = UserData.GoldPigProgress;
        if (progress >= StaticDatas.GoldPigMaxProgress) SetShown("ContentMaxEff", true);
        else SetShown(GameDataManager.IsGoldPigAdd ? "ContentAddEff" : "ContentDefultEff", true);
        if (GameDataManager.IsGoldPigAdd || progress >= StaticDatas.GoldPigMaxProgress) GameDataManager.IsGoldPigAdd = false;
        var rows = GameDataManager.GoldPigInfos ?? [];
        GoldPigInfo = rows.Count == 0 ? null : rows[Math.Min(UserData.GoldPigStage, rows.Count - 1)];
        if (IsSoldOut) SetText("TextPrice", "已卖光");
        else if (string.IsNullOrEmpty(GoldPigInfo?.PlayId)) SetText("TextPrice", "");
        else GameHelper.PriceShow(GoldPigInfo.PlayId, Get<Text>("TextPrice"), GoldPigInfo.Price, null, 1f, null);
        int diamonds = GoldPigInfo?.Reward is { Count: > 0 } r ? r[0].Count : 0;
        SetText("TextFrontDiamond", "0");
        SetText("TextBackDiamond", diamonds.ToString(CultureInfo.InvariantCulture));
        bool canBuy = progress >= StaticDatas.GoldPigMaxProgress && !IsSoldOut;
        if (Get<Button>("BtnAllGet") is { } buy)
        {
            buy.Interactable = canBuy;
            buy.SetButtonGray(!canBuy);
        }
        if (Get<Slider>("SliderDiamondValue") is { } bar) bar.Value = progress / (float)StaticDatas.GoldPigMaxProgress;
        SetText("TextForwardShow", ForwardShow(diamonds, progress).ToString(CultureInfo.InvariantCulture));
        if (Element("ImgForwardShow")?.GetComponent<RectTransform>() is { } badge)
            badge.AnchoredPosition = new Vector2(initialPos + progress * StepWidth, badge.AnchoredPosition.Y);
    }

    /// <summary>The diamonds the badge shows: the stage's whole tenths times the progress.</summary>
    public static int ForwardShow(int diamonds, int progress) => progress * (diamonds / StaticDatas.GoldPigMaxProgress);

    public void OnClickAllGet()
    {
        if (UserData.GoldPigProgress <= 9 || IsSoldOut || GoldPigInfo?.PlayId is not { Length: > 0 } product) return;
        ScreenKit.PlayButtonSound();
        ShopRowKit.StoreBuy(product, GoldPigInfo.Price, buyOnce: true);
    }

    /// <summary>A stage bought: the next one starts empty; after the last the pig stays full and sold out.</summary>
    public void LevelUpFresh()
    {
        int count = GameDataManager.GoldPigInfos?.Count ?? 0;
        if (UserData.GoldPigStage < count - 1)
        {
            UserData.GoldPigStage++;
            UserData.GoldPigProgress = 0;
        }
        else
        {
            UserData.GoldPigProgress = StaticDatas.GoldPigMaxProgress;
            UserData.GoldPigStage = count;
        }
        Init();
        UserData.SaveUserData();
        GameMenu.UpdateRedDot();
    }
}

/// <summary>The cumulative recharge teaser: role 105 by its star skills 1, 3 and 6, and the way to the cumulative recharge.</summary>
public sealed class AddUpRechargeUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "AddUpRechargeUI";
    public const int AdvertisedRole = 105;
    public static readonly (string Button, int Star)[] SkillButtons = [("BtnSkillOne", 1), ("BtnSkillTwo", 3), ("BtnSkillThere", 6)];

    public ActorInfo? selectedActor;
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        foreach (var (button, _) in SkillButtons) Bind(button, () => EventDispatcher.TriggerEvent(Texts.EventOpenRoleShowInfoNewUI, AdvertisedRole));
        Bind("BtnGoTo", () =>
        {
            GameObject.SetActive(false);
            EventDispatcher.TriggerEvent(Texts.EventOpenCumulativeRecharge);
        });
        Bind("BtnClose", Close);
        Listen(Texts.EventCloseAddUpRechargeUI, Close);
    }

    public void Init()
    {
        selectedActor = TroopSystem.ActorInfoDic?.GetValueOrDefault(AdvertisedRole);
        SetText("TextName", selectedActor?.RealName ?? "");
        if (!string.IsNullOrEmpty(selectedActor?.IconPath) && Get<Image>("ImgRole") is { } portrait) GameHelper.LoadIconAsync(portrait, selectedActor!.IconPath, cacheResGroupId);
        foreach (var (button, star) in SkillButtons)
        {
            var skill = selectedActor?.StarSkillDic?.GetValueOrDefault(star);
            if (Get<Image>(button) is { } icon && !string.IsNullOrEmpty(skill?.SkillIcon)) GameHelper.LoadIconAsync(icon, skill!.SkillIcon, cacheResGroupId);
        }
    }

    public void Close()
    {
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseNewRoleRechargeActivityUI);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}

public static class SpendRewardsKit
{
    /// <summary>A claim's reply as a reward list; a malformed one is logged and read as none.</summary>
    public static List<RewardInfo>? ReadRewards(string? payload, string who)
    {
        try
        {
            return string.IsNullOrEmpty(payload) ? null : JsonSerializer.Deserialize<List<RewardInfo>>(payload, GameHelper.TableJsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error(who + " the claim's reply is not a reward list: " + e.Message);
            return null;
        }
    }
}
