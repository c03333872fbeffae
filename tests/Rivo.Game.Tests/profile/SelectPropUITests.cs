/*
 * Drives two popup screens through their built templates: the choice-chest screen, where rewards
 * are picked up to the number of chests owned, and the bag, which lists owned items by tab. Each
 * class registers the templates, instantiates its screen and activates it in the constructor, then
 * acts by invoking button clicks or calling the screen's methods. Results are read from the rows,
 * texts and requests. The screens depend on static state (EventDispatcher, UserData, BagSystem),
 * which each Dispose cleans up before the engine's own teardown.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Profile;

public class SelectPropUITests : EngineTest
{
    private readonly SelectPropUI _screen;
    private readonly List<string> _tips = new();

    public SelectPropUITests()
    {
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(SelectPropUITemplate));
        StartRegistrations.Register(typeof(GroupSelectPropItemTemplate));
        _screen = Resources.Instantiate(SelectPropUI.TemplatePath)!.GetComponent<SelectPropUI>()!;
        _screen.GameObject.SetActive(true);
        EventDispatcher.AddEventListener<string>(Texts.EventOnShowTipMessage, OnTip);
    }

    private void OnTip(string tip) => _tips.Add(tip);

    public override void Dispose()
    {
        EventDispatcher.RemoveEventListener<string>(Texts.EventOnShowTipMessage, OnTip);
        base.Dispose();
    }

    /// <summary>
    /// Offers one reward of each kind the request treats differently: coins, which have no ItemId,
    /// and a piece of equipment. The count owned is the limit for picks.
    /// </summary>
    private static RewardInfo Chest(int owned) => new()
    {
        Id = 5201, Type = RewardType.ChoiceChest, Name = "自选宝箱", Count = owned,
        GiftBagReward =
        [
            new RewardInfo { Type = RewardType.Coin, Count = 50 },
            new RewardInfo { Type = RewardType.Equip, ItemId = 1011, Quality = 2, Count = 1 },
        ],
    };

    /// <summary>
    /// Goes through the button's click, so the screen's own limits apply. Taps beyond a limit are
    /// still sent and must be ignored by the screen.
    /// </summary>
    private void Tap(int row, bool add, int times = 1)
    {
        for (int i = 0; i < times; i++)
            (add ? _screen.Rows[row].BtnAdd! : _screen.Rows[row].BtnSub!).OnClick.Invoke();
    }

    [Fact]
    public void Picks_stop_at_the_chests_owned_across_every_row_and_the_total_says_so()
    {
        _screen.Init(Chest(3));
        Assert.Equal(2, _screen.Rows.Count);
        // The limit of 3 is shared by the rows: two picks here leave one for row 1, whose second
        // tap does nothing.
        Tap(0, add: true, times: 2);
        Tap(1, add: true, times: 2);
        Assert.Equal("3/3", _screen.TextTotal!.Value);
        Assert.Equal([2, 1], _screen.Rows.Select(r => r.selectedCount));
        Tap(1, add: false, times: 3); // below zero is ignored
        Assert.Equal("2/3", _screen.TextTotal!.Value);
        Assert.Equal(0, _screen.Rows[1].selectedCount);
    }

    [Fact]
    public void A_request_sends_each_equipment_pick_apart_and_other_kinds_once_with_their_count_times_the_picks()
    {
        _screen.Init(Chest(4));
        Tap(0, add: true, times: 2);
        Tap(1, add: true, times: 2);
        var request = _screen.BuildRequest();
        Assert.Equal(5201, request.ChestId);
        Assert.Equal(4, request.ChestCount);
        // Coins are stackable and make one entry, with id 0 and count 2 x 50 = 100. The two
        // equipment picks make two entries of 1 each.
        Assert.Equal([0, 1011, 1011], request.SelectIds);
        Assert.Equal([100, 1, 1], request.SelectCounts);
        // The offers stay as they were: a second request is the same.
        Assert.Equal(request.SelectCounts, _screen.BuildRequest().SelectCounts);
        // The multiplied count must go into the request only. Written back to the offer, it would
        // grow with each request built.
        Assert.Equal(50, _screen.rewardsLibs[0].Count);

        // A row without picks leaves no entry at all, rather than one with count 0.
        Tap(1, add: false, times: 2);
        Assert.Equal([0], _screen.BuildRequest().SelectIds);
    }

    [Fact]
    public void The_same_picks_keep_one_request_id_and_changed_picks_or_another_opening_get_a_new_one()
    {
        _screen.Init(Chest(3));
        Tap(0, add: true);
        var first = _screen.BuildRequest().RequestId;
        Assert.False(string.IsNullOrEmpty(first));
        // A confirmation repeated after a lost reply is the same opening.
        Assert.Equal(first, _screen.BuildRequest().RequestId);

        Tap(1, add: true);
        var second = _screen.BuildRequest().RequestId;
        Assert.NotEqual(first, second);
        // Going back to fewer picks is a change too, so the id of the larger selection is not
        // kept.
        Tap(1, add: false);
        Assert.NotEqual(second, _screen.BuildRequest().RequestId);

        // Here the picks are the same before and after; only the new Init makes it another
        // opening.
        var before = _screen.BuildRequest().RequestId;
        _screen.Init(Chest(3));
        Tap(0, add: true);
        Assert.NotEqual(before, _screen.BuildRequest().RequestId);
    }

    [Fact]
    public void Confirming_without_a_pick_shows_the_tip_and_reopening_starts_afresh()
    {
        _screen.Init(Chest(2));
        _screen.BtnOK!.OnClick.Invoke();
        Assert.Equal([Texts.String_PleaseSelectReward], _tips);

        Tap(0, add: true);
        // The same screen object is initialised again, so picks of the earlier opening have to be
        // cleared by Init.
        _screen.Init(Chest(2));
        Assert.Equal("0/2", _screen.TextTotal!.Value);
        Assert.All(_screen.Rows, r => Assert.Equal(0, r.selectedCount));
    }
}

public class BagPopUpUITests : EngineTest
{
    private readonly BagPopUpUI _screen;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the BagSystem values from
    /// before the tables below replace them.
    /// </summary>
    private readonly StaticFields _bag = new(typeof(BagSystem));

    public BagPopUpUITests()
    {
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(BagPopUpUITemplate));
        // One kind for each case: a chest listed by id, a prop, a consumable and a kind hidden
        // from the bag. The order here is the order expected on screen.
        BagSystem.PropInfos =
        [
            new PropItemInfo { Type = RewardType.ChoiceChest, TypeInBag = PropTypeInBag.Consumable, IsChoiceChest = true },
            new PropItemInfo { Type = RewardType.GoldenKey, TypeInBag = PropTypeInBag.Prop },
            new PropItemInfo { Type = RewardType.ResetRole, TypeInBag = PropTypeInBag.Consumable },
            new PropItemInfo { Type = RewardType.Coin, DontShowInBag = true },
        ];
        BagSystem.PropInfoDic = BagSystem.PropInfos.ToDictionary(r => r.Type);
        BagSystem.ChoiceAndRandomChestDataDic = new() { [5201] = new RewardInfo { Id = 5201, Type = RewardType.ChoiceChest } };
        // Coins are owned on purpose, so that only DontShowInBag can keep them out. Likewise chest
        // 5202 below has an entry, but with none owned.
        UserData.userCurrencies = new UserCurrencies { GoldenKey = 3, Coin = 500 };
        UserData.userEquipData = new UserEquipData { OwnedChoiceChests = new() { [5201] = 2, [5202] = 0 }, OwnedResetRole = 1 };
        _screen = Resources.Instantiate(BagPopUpUI.TemplatePath)!.GetComponent<BagPopUpUI>()!;
        _screen.GameObject.SetActive(true);
    }

    public override void Dispose()
    {
        UserData.userCurrencies = null;
        UserData.userEquipData = null;
        _bag.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Cells stay in allRewards while inactive, so only active ones count as shown, in list order.
    /// </summary>
    private IEnumerable<RewardType> Shown() =>
        _screen.allRewards.Where(c => c.GameObject.ActiveSelf).Select(c => c.CachedRewardInfo!.Type);

    [Fact]
    public void The_bag_lists_owned_kinds_by_tab_and_leaves_out_hidden_kinds_and_chests_owned_none_of()
    {
        _screen.Init();
        Assert.Equal([RewardType.ChoiceChest, RewardType.GoldenKey, RewardType.ResetRole], Shown());
        Assert.Equal(2, _screen.allRewards[0].CachedRewardInfo!.Count);
        Assert.True(_screen.allRewards[0].canUse);

        // Tab 1 keeps the consumables and tab 2 the props; the view opened by Init shows both.
        _screen.UpdateTab(1);
        Assert.Equal([RewardType.ChoiceChest, RewardType.ResetRole], Shown());
        _screen.UpdateTab(2);
        Assert.Equal([RewardType.GoldenKey], Shown());
    }

    [Fact]
    public void An_opened_chest_leaves_the_list_when_none_is_left_and_closing_clears_every_new_mark()
    {
        BagSystem.NewChoiceChests.Add(5201);
        _screen.Init();
        Assert.True(_screen.allRewards[0].hasRedDot);

        // The owned count is set to zero before the removal is announced. The open screen then
        // drops the chest by itself, without another Init.
        UserData.userEquipData!.OwnedChoiceChests![5201] = 0;
        BagSystem.RemoveChoiceChest(5201, 2);
        Assert.Equal([RewardType.GoldenKey, RewardType.ResetRole], Shown());

        _screen.CloseBagPopUp(playAudio: false);
        Assert.Empty(BagSystem.NewChoiceChests);
        Assert.False(_screen.GameObject.ActiveSelf);
    }
}
