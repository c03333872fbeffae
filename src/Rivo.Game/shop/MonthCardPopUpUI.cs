/*
 * Offers the senior month card and its trial pack, and tells the caller which purchase was
 * started. Init must run at each opening: it stores the caller's callback, sets the prices and
 * fills the two reward lists if they are still empty. Every way out goes through Close, which
 * drops the callback and hides the screen, so the exits take the callback out first and run it
 * last. GroupTrailRewardItem is one cell of the trial pack's list.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// The month card pop-up: a short offer of the senior month card (what a month of it brings) beside its cheaper trial
/// pack. The caller learns which product was started, or none when the pop-up was closed.
/// </summary>
public sealed class MonthCardPopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "MonthCardPopUpUI";

    /// <summary>
    /// The two lists double as a flag: Init fills a list only while it is empty, so reopening
    /// reuses the cells instead of adding a second set.
    /// </summary>
    public readonly List<GroupTrailRewardItem> trailRewardItems = new();
    public readonly List<GroupRewardItem> rewardItems = new();
    private Action<string>? onCloseCallback;
    /// <summary>
    /// -1 until the first Init takes a group id; later openings keep that id.
    /// </summary>
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        Bind("BtnMonthCard", () => Buy(ActivitySystem.MonthCardProductId, "MonthCardProductId not found"));
        Bind("BtnTrailGift", () => Buy(ActivitySystem.MonthCardTrailProductId, "MonthCardTrailProductId not found"));
        Bind("BtnClose", () =>
        {
            // Close clears the field, so the callback is copied first. It runs after the screen is
            // hidden, so a callback that calls Init again does not lose its new registration.
            var callback = onCloseCallback;
            Close();
            // Null tells the caller that nothing was started, so a callback has to accept it.
            callback?.Invoke(null!);
        });
    }

    public void Init(Action<string>? onClose)
    {
        onCloseCallback = onClose;
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        GameHelper.PriceShow(ActivitySystem.MonthCardProductId, Get<Text>("TextMonthCardPrice"), 0, null, 1f, null);
        GameHelper.PriceShow(ActivitySystem.MonthCardTrailProductId, Get<Text>("TextTrailPrice"), 0, null, 1f, null);
        // The trial pack's contents come from its chest's row in the bag data. Without that row no
        // cell is made, and the next Init tries again.
        if (trailRewardItems.Count == 0 && Element("GroupTrailRewards") is { } trails
            && BagSystem.ChoiceAndRandomChestDataDic?.GetValueOrDefault(ActivitySystem.MonthCardTrailChestId)?.GiftBagReward is { } inside)
            foreach (var reward in inside)
            {
                if (Resources.Instantiate(GroupTrailRewardItem.Path, trails.Transform)?.GetComponent<GroupTrailRewardItem>() is not { } cell) break;
                cell.GameObject.SetActive(true);
                cell.Init(reward, cacheResGroupId);
                trailRewardItems.Add(cell);
            }
        if (rewardItems.Count == 0) CreatRewardItem();
        if (Get<Button>("BtnMonthCard") is { } b) b.Interactable = true;
    }

    /// <summary>
    /// What a month of the senior card brings: the fixed list, with the card's daily reward added (same kind and item
    /// add up, equipment never does); the offline coins are not shown.
    /// </summary>
    public static List<RewardInfo> MonthRewards()
    {
        // Copies, because the counts are raised below and the shared table must stay as it is.
        var list = StaticDatas.MonthCardRechargeReward.Select(Copy).ToList();
        // The senior card is the second row, so a table with fewer than two rows adds nothing.
        var daily = GameDataManager.MonthCardInfos is { Count: > 1 } cards ? cards[1].DailyReward ?? [] : [];
        foreach (var r in daily)
        {
            // A list with 300 of an item and a daily reward of 50 of it gives one entry of 350. An
            // equipment reward finds no match and gets its own entry.
            var same = r.Type == RewardType.Equip ? null : list.FirstOrDefault(x => x.Type == r.Type && x.ItemId == r.ItemId);
            if (same is not null) same.Count += r.Count;
            else list.Add(Copy(r));
        }
        return list.Where(r => r.Type != RewardType.OfflineCoin).ToList();
    }

    private static RewardInfo Copy(RewardInfo r) => new() { Type = r.Type, ItemId = r.ItemId, Count = r.Count, Quality = r.Quality };

    private void CreatRewardItem()
    {
        if (Element("GroupDailyRewards") is not { } parent) return;
        foreach (var reward in MonthRewards())
        {
            if (Resources.Instantiate(GroupRewardItem.Path, parent.Transform)?.GetComponent<GroupRewardItem>() is not { } cell) break;
            cell.Init(reward, cacheResGroupId);
            rewardItems.Add(cell);
        }
    }

    private void Buy(string productId, string missing)
    {
        // Stays null when the product has no description: the error is logged, the pop-up closes
        // all the same, and the caller hears that nothing was started. A product id means only
        // that the purchase was started, not that it was paid.
        string? started = null;
        if (GameDataManager.ProductDescs?.GetValueOrDefault(productId) is { } desc)
        {
            HostBridge.Buy(productId, desc.Price, 0, 0);
            started = productId;
        }
        else Log.Error(missing);
        var callback = onCloseCallback;
        Close();
        callback?.Invoke(started!);
    }

    private void Close()
    {
        onCloseCallback = null;
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}

/// <summary>One thing the trial pack gives: its reward cell and name; a tap shows what it is.</summary>
public sealed class GroupTrailRewardItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupTrailRewardItem";
    public RewardInfo? rewardInfo;
    private GroupRewardItem? _cell;

    /// <summary>
    /// Bound without a sound because the handler plays it itself.
    /// </summary>
    protected override void Awake() => Bind("BtnRewardItem", OnClickBtnRewardItem, sound: false);

    public void Init(RewardInfo reward, int resGroupId)
    {
        rewardInfo = reward;
        // The inner cell is made once; a later Init only gives it another reward.
        if (_cell is null && Element("RTRewardCell") is { } parent)
            _cell = Resources.Instantiate(GroupRewardItem.Path, parent.Transform)?.GetComponent<GroupRewardItem>();
        _cell?.Init(reward, resGroupId);
        SetText("TextRewardName", GameHelper.GetRewardRealName(reward));
    }

    public void OnClickBtnRewardItem()
    {
        ScreenKit.PlayButtonSound();
        if (rewardInfo is not null) GameHelper.ShowSmallInfoBox(GameObject.RectTransform(), rewardInfo, 1f);
    }
}
