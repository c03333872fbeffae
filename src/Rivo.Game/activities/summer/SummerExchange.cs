/*
 * Builds the page where summer points are traded for rewards, and handles each trade.
 * SummerExchange empties its list and makes one GroupExchangeItem per usable row of
 * SummerSystem.exchangeDatas; the item then draws itself and answers its own taps. A trade goes
 * out through RewardClaim, and nothing here changes points or counts: both are read again from
 * UserData and SummerSystem in the claim's callback. The static tables have to be loaded before
 * Init, or the list stays empty.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>The summer point exchange (tab 2 of the summer tab bar): each row trades summer points for one reward, so many times.</summary>
public sealed class SummerExchange : SummerTabPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SummerExchange";
    public const string CellTemplatePath = ScreenTable.KeyPrefix + "GroupExchangeItem";
    protected override void Awake()
    {
        // The base call chooses the resource group that CreatExchangeItem loads its template into,
        // so it must run before Init.
        base.Awake();
        // Raised after a trade and also by the shop rows' FreshStatus, so the balances shown here
        // follow both.
        Listen(Texts.EventSummerFreshExchange, () => SummerPages.FreshTitle(this));
    }

    public void Init()
    {
        SummerPages.FreshTitle(this);
        SummerPages.ShowRemainTime(this);
        CreatExchangeItem();
    }

    public void CreatExchangeItem()
    {
        if (Element("ContentExchange")?.Transform is not { } content) return;
        GameObjectUtils.RemoveChildren(content, 0);
        var template = SysUtils.ResourcesLoad<Template>(CellTemplatePath, resGroupId: cacheResGroupId);
        var rows = SummerSystem.exchangeDatas ?? new List<ExchangeInfo>();
        for (int i = 0; i < rows.Count && template is not null; i++)
        {
            if (rows[i] is null) continue;
            var go = template.Instantiate(content);
            go.SetActive(true);
            // The index is the row's place in the table, not among the shown rows: with a null
            // second row, the items get 0 and 2.
            go.GetComponent<GroupExchangeItem>()?.Init(rows[i], i);
        }
    }
}

/// <summary>A row of the summer point exchange: its reward, its cost in points and the trades left.</summary>
public sealed class GroupExchangeItem : MenuScreen
{
    public const string Source = "活动商店奖励";

    public ExchangeInfo? exchangeInfo;
    public int curIndex;
    /// <summary>
    /// Trades left as last read; FreshStatus leaves it as it was when the record has no entry for
    /// this row.
    /// </summary>
    public int curCount;

    protected override void Awake()
    {
        // The handler plays the click sound itself, hence sound: false.
        Bind("BtnExchange", OnClickBtnExchange, sound: false);
        Bind("BtnShowinfo", OnClickBtnShowinfo);
        Bind("BtnGotted", () => { });
    }

    private static RewardInfo? Chest(int itemId) =>
        BagSystem.ChoiceAndRandomChestDataDic is { } chests && chests.TryGetValue(itemId, out var chest) ? chest : null;

    public void Init(ExchangeInfo row, int index)
    {
        exchangeInfo = row;
        curIndex = index;
        FreshStatus();
        SetText("TextCost", row.Cost.ToString(CultureInfo.InvariantCulture));
        // Cost and count are already drawn here, so a row without a reward still shows them.
        if (row.Reward is not { } reward) return;
        var chest = Chest(reward.ItemId);
        string? icon = chest is not null && GameHelper.CheckShowRewardInfo(reward) ? chest.Icon : Texts.GetRewardIconPath(reward);
        GameHelper.LoadIconAsync(Get<Image>("ImgIcon"), icon, 0);
        // An OfflineCoin count is multiplied by 60 and turned into coins for the player's current
        // map index: a count of 2 asks GetPatrolCoin for 120.
        SetText("TextAmount", reward.Type == RewardType.OfflineCoin
            ? MathUtils.GetSpecialUnitNumber(StaticDatas.GetPatrolCoin(UserData.OpenBigMapIndex, reward.Count * 60), 4)
            : reward.Count.ToString(CultureInfo.InvariantCulture));
    }

    public void FreshStatus()
    {
        // A claim's reply can arrive after the list was rebuilt, when this row no longer exists.
        if (exchangeInfo is null || !this) return;
        if (SummerSystem.exchangeIndexCount.TryGetValue(exchangeInfo.Id, out int left)) curCount = left;
        SetText("TextRemainCount", ("剩余兑换次数".ToLocale() ?? "剩余兑换次数") + curCount.ToString(CultureInfo.InvariantCulture) + "/" + exchangeInfo.Total.ToString(CultureInfo.InvariantCulture));
        SetShown("BtnExchange", curCount >= 1);
        SetShown("BtnGotted", curCount < 1);
        SetShown("ImgGottedBg", curCount < 1);
    }

    public void OnClickBtnShowinfo()
    {
        if (exchangeInfo?.Reward is not { } reward) return;
        if (!GameHelper.CheckShowRewardInfo(reward))
        {
            if (GameObject.RectTransform() is { } rt) GameHelper.ShowSmallInfoBox(rt, reward, -0.5f);
        }
        else if (Chest(reward.ItemId) is { } chest) EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
    }

    public void OnClickBtnExchange()
    {
        ScreenKit.PlayButtonSound();
        if (exchangeInfo is null) return;
        // Having exactly the cost is enough: with a cost of 100, 100 points go on to the claim and
        // 99 only bring up the tip.
        if (UserData.SummerPoint < exchangeInfo.Cost)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, "积分不足".ToLocale() ?? "积分不足");
            return;
        }
        new RewardClaim("MatchExchangeItem", Source)
        {
            Quiet = true,
            Then = _ =>
            {
                EventDispatcher.TriggerEvent(Texts.EventSummerFreshExchange);
                ScreenKit.PlayButtonSound();
                FreshStatus();
            },
        }.Purchase(exchangeInfo.Id.ToString(CultureInfo.InvariantCulture));
    }
}
