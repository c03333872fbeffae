/*
 * Drives one pop-up instance through repeated openings and reads back its cell lists, the purchase
 * queue and the values handed to the close callback. The constructor registers templates and loads
 * the card and chest tables before a test instantiates or merges anything. Tests then edit the
 * loaded tables in place, and Cleanup destroys the pop-up first and disposes the holders
 * afterwards.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The month card pop-up headless: what a month of the senior card brings (the daily reward merged into the fixed
/// list by kind and item, equipment never, offline coins not shown), the trial pack's contents, and what the caller
/// learns from each way out.
/// </summary>
public sealed class MonthCardPopUpUITests : EngineTest
{
    private readonly ProfileState _profile = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holder exists before
    /// LoadMonthCardInfos fills the table and a test overwrites a DailyReward.
    /// </summary>
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.MonthCardInfos));
    private readonly StaticFields _bag = new(typeof(BagSystem), nameof(BagSystem.ChoiceAndRandomChestDatas), nameof(BagSystem.ChoiceAndRandomChestDataDic));
    private readonly StorePurchases _purchases;
    private MonthCardPopUpUI? _popup;

    public MonthCardPopUpUITests()
    {
        SysUtils.ResetForTests();
        _purchases = new StorePurchases();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(MonthCardPopUpUITemplate));
        GameDataManager.LoadMonthCardInfos();
        BagSystem.LoadStaticDatas();
    }

    protected override void Cleanup()
    {
        // The merge test calls only the static MonthRewards and opens no pop-up, so there may be
        // nothing to destroy.
        if (_popup) EngineObject.DestroyImmediate(_popup!.GameObject);
        _purchases.Dispose();
        _bag.Dispose();
        _tables.Dispose();
        _profile.Dispose();
    }

    private MonthCardPopUpUI Open(Action<string> onClose)
    {
        // One instance serves each Open of a test, so a second call runs Init on a pop-up that
        // already has its cells.
        _popup ??= Resources.Instantiate(MonthCardPopUpUI.TemplatePath)!.GetComponent<MonthCardPopUpUI>()!;
        _popup.GameObject.SetActive(true);
        _popup.Init(onClose);
        return _popup;
    }

    [Fact]
    public void A_month_of_the_senior_card_merges_its_daily_reward_by_kind_and_item_but_never_equipment()
    {
        // Index 1 is the senior card. The two equipment entries are identical on purpose: merging
        // by kind and item would turn them into one.
        GameDataManager.MonthCardInfos![1].DailyReward =
        [
            new RewardInfo { Type = RewardType.RoleExp, Count = 50 },
            new RewardInfo { Type = RewardType.Equip, ItemId = 1011, Quality = 1, Count = 1 },
            new RewardInfo { Type = RewardType.Equip, ItemId = 1011, Quality = 1, Count = 1 },
            new RewardInfo { Type = RewardType.OfflineCoin, Count = 5 },
        ];
        var list = MonthCardPopUpUI.MonthRewards();
        Assert.DoesNotContain(list, r => r.Type == RewardType.OfflineCoin);
        var fixedExp = StaticDatas.MonthCardRechargeReward.Single(r => r.Type == RewardType.RoleExp).Count;
        // The fixed count is read after the merge, so a merge that added 50 into the fixed entry
        // itself would make this expectation 50 too high and fail.
        Assert.Equal(fixedExp + 50, Assert.Single(list, r => r.Type == RewardType.RoleExp).Count);
        // Both identical pieces stay separate, and the total of 2 also relies on the fixed list
        // bringing no equipment of its own.
        Assert.Equal(2, list.Count(r => r.Type == RewardType.Equip));
        // the fixed list itself is left as it was
        Assert.Equal(fixedExp, StaticDatas.MonthCardRechargeReward.Single(r => r.Type == RewardType.RoleExp).Count);
    }

    [Fact]
    public void The_caller_learns_the_started_product_or_none_and_the_cells_are_made_once()
    {
        var told = new List<string?>();
        var popup = Open(id => told.Add(id));
        int trail = BagSystem.ChoiceAndRandomChestDataDic![ActivitySystem.MonthCardTrailChestId].GiftBagReward!.Count;
        Assert.Equal(trail, popup.trailRewardItems.Count);
        int cells = popup.rewardItems.Count;
        Assert.Equal(MonthCardPopUpUI.MonthRewards().Count, cells);

        popup.Element("BtnClose")!.GetComponent<Button>()!.Press();
        Assert.False(popup.GameObject.ActiveSelf);
        // Closing without buying still calls back, with null.
        Assert.Equal([null], told);

        Open(id => told.Add(id));
        // An Init that appended its cells again would double this count.
        Assert.Equal(cells, popup.rewardItems.Count);
        popup.Element("BtnTrailGift")!.GetComponent<Button>()!.Press();
        Assert.Equal([null, ActivitySystem.MonthCardTrailProductId], told);
        Assert.Equal(ActivitySystem.MonthCardTrailProductId, Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);

        // a product without a description: nothing is bought and the caller hears of none
        GameDataManager.ProductDescs!.Remove(ActivitySystem.MonthCardProductId);
        Open(id => told.Add(id));
        popup.Element("BtnMonthCard")!.GetComponent<Button>()!.Press();
        // The previous entry is the trial product's id, so this also fails if the callback was not
        // called at all.
        Assert.Null(told[^1]);
        // The one request left is the trial purchase from above.
        Assert.Single(UserData.GetPurchaseRequestList());
    }
}
