/*
 * Drives the equipment, information, downgrade and merge screens without a display, tapping
 * buttons through OnClick or OnItemClick and reading elements back by name. Both classes register
 * the templates and load the shipped tables in their constructors, so numbers such as costs and
 * top levels come from those tables. A test writes a profile, loads the views from it, and then
 * instantiates, activates and initialises a screen, in that order. Profile, tables, views and the
 * bag's sort type are static, so Cleanup puts them back after each test.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Equipment;

/// <summary>The equipment page, the information popup and the downgrade popup headless, on the shipped tables.</summary>
public sealed class EquipmentScreenTests : EngineTest
{
    private const int Pistol = 1011, Blade = 1012, Coat = 1021, Necklace = 1031, Belt = 1041;
    private readonly UserEquipData? _equips = UserData.userEquipData;
    private readonly UserCurrencies? _currencies = UserData.userCurrencies;
    /// <summary>
    /// Tapping the sort button changes this static setting, so the value found at the start is kept
    /// for Cleanup.
    /// </summary>
    private readonly EquipSortType _sort = EquipSystem.EquipSortType;
    private readonly List<string> _tips = new();

    public EquipmentScreenTests()
    {
        // The templates are registered and the tables loaded here because the screens instantiated
        // by the tests depend on both. The reset comes before the load so that no rows of another
        // test remain.
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(EquipmentUITemplate));
        EquipSystem.ResetTables();
        EquipSystem.LoadStaticDatas();
        // Tips arrive as events, not as a return value, so they are collected in a list that a
        // test can compare whole. The dispatcher is shared, which is why Cleanup removes the same
        // handler.
        EventDispatcher.AddEventListener<string>(Texts.EventOnShowTipMessage, OnTip);
    }

    private void OnTip(string tip) => _tips.Add(tip);

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener<string>(Texts.EventOnShowTipMessage, OnTip);
        UserData.userEquipData = _equips;
        UserData.userCurrencies = _currencies;
        EquipSystem.EquipSortType = _sort;
        EquipSystem.ResetTables();
        // Comes last, so that the views are rebuilt from the restored profile.
        EquipSystem.LoadUserData();
    }

    private static EquipDynamicData Item(int uid, int kind, int quality = 0, int level = 1) => new() { Id = uid, EquipId = kind, Quality = quality, Level = level };

    /// <summary>
    /// Three blueprints of kind 2001 are owned whatever the test asks for. The tests below take
    /// their items from the views that LoadUserData builds here, not from the objects they passed
    /// in.
    /// </summary>
    private static void Own(int coins, Dictionary<int, int>? slots, params EquipDynamicData[] items)
    {
        UserData.userCurrencies = new UserCurrencies { Coin = coins };
        UserData.userEquipData = new UserEquipData
        {
            AllEquipDic = items.ToDictionary(i => i.Id),
            EquippedDic = slots,
            LevelUpItemDic = new() { [2001] = 3 },
        };
        EquipSystem.LoadUserData();
    }

    private static string Order(IEnumerable<EquipDynamicData> rows) => string.Join(" ", rows.Select(r => r.Id));

    [Theory]
    // Two pistols at one quality stay together, higher level first; by part weapons come before the coat and the belt;
    // by level every level is its own group; an unknown stored value sorts by quality.
    [InlineData(EquipSortType.Quality, "13 11 10 12 14")]
    [InlineData(EquipSortType.EquipType, "11 10 12 13 14")]
    [InlineData(EquipSortType.Level, "11 13 10 12 14")]
    [InlineData((EquipSortType)7, "13 11 10 12 14")]
    public void The_bag_sorts_by_quality_part_or_level_and_keeps_copies_of_a_kind_together(EquipSortType sort, string order)
    {
        // Pistols 10 and 11 and blade 12 share quality 1. By quality the coat leads with 3, then
        // come both pistols, the blade, and the belt with 0. By level the pistols are split: 11 at
        // level 5, the coat at 3, then 10 and 12 at level 2, and the belt.
        EquipDynamicData[] bag = [Item(10, Pistol, 1, 2), Item(11, Pistol, 1, 5), Item(12, Blade, 1, 2), Item(13, Coat, 3, 3), Item(14, Belt, 0, 1)];
        Assert.Equal(order, Order(EquipmentUI.SortEquips(bag, sort)));
    }

    /// <summary>
    /// The marks @[ and ]@ enclose the part to highlight. Unlocked, they become a colour tag around
    /// 5%; locked, they are removed and the text stays. A null or empty description gives the
    /// placeholder in both states.
    /// </summary>
    [Theory]
    [InlineData("攻击力提升@[5%]@", true, "攻击力提升<color=#1FFF19>5%</color>")]
    [InlineData("攻击力提升@[5%]@", false, "攻击力提升5%")]
    [InlineData("", true, "暂无")]
    [InlineData(null, false, "暂无")]
    public void A_bonus_line_colours_its_highlight_once_unlocked_and_drops_the_marks_while_locked(string? desc, bool unlocked, string shown) =>
        Assert.Equal(shown, GroupQualityPropertyItem.Render(desc, unlocked));

    /// <summary>
    /// Having exactly enough is not short, so 200/200 has no colour. Amounts from ten thousand up
    /// are shortened: 12850 is 1.285 times 10000 and shows as 1.29万, while 1910 is written in full.
    /// </summary>
    [Theory]
    [InlineData(150, 200, "<color=#fa4040>150</color>/200")]
    [InlineData(200, 200, "200/200")]
    [InlineData(12850, 1910, "1.29万/1910")]
    public void A_cost_shows_only_the_owned_part_red_when_short(long owned, long needed, string text) =>
        Assert.Equal(text, EquipmentInfoUI.CostText(owned, needed));

    /// <summary>
    /// Instantiates and activates the page before Init, and calls Step before handing it over, so
    /// the tests read it after an update.
    /// </summary>
    private EquipmentUI Page()
    {
        var page = Resources.Instantiate(EquipmentUI.TemplatePath)!.GetComponent<EquipmentUI>()!;
        page.GameObject.SetActive(true);
        page.Init(false, true, true, false);
        Step();
        return page;
    }

    [Fact]
    public void The_page_fills_the_worn_slots_leaves_the_others_empty_and_lists_the_unworn_items_in_the_pool()
    {
        // Fourteen unworn items alternate blade and necklace, with qualities 0 to 2 in turn and
        // levels 1 to 14. The two worn items have ids 1 and 2, outside the range from 100, and
        // must not appear among the grid's rows.
        var bag = Enumerable.Range(0, 14).Select(i => Item(100 + i, i % 2 == 0 ? Blade : Necklace, i % 3, 1 + i)).ToArray();
        Own(1000, new() { [0] = 1, [1] = 2 }, [Item(1, Pistol, 4, 3), Item(2, Coat), .. bag]);
        var page = Page();

        Assert.Equal(1, page.slots[0]!.dynamicData!.Id);
        Assert.True(page.slots[0]!.GroupFill!.ActiveSelf);
        // Slot 3 has no item, so it shows its empty group, and the level-up mark must be hidden as
        // there is nothing to level.
        Assert.Null(page.slots[3]!.dynamicData);
        Assert.True(page.slots[3]!.GroupEmpty!.ActiveSelf);
        Assert.False(page.slots[3]!.GroupCanLevelUp!.ActiveSelf);

        Assert.Equal(14, page.equipGrid.Rows);
        Assert.Equal(14, page.equipGrid.Placeholders.Count);
        // The grid keeps a placeholder for each row but may use fewer cells than rows. The number
        // of cells depends on the layout, so just the first five are compared with the sorted
        // list.
        Assert.InRange(page.equipGrid.Pool.Count, 5, 14);
        var shown = page.equipGrid.Pool.Select(c => c.GetComponent<GroupEquipmentItem>()!.dynamicData).Take(5).ToList();
        Assert.Equal(page.newSortEquips.Take(5), shown);
        // The page opens in the stored sort order, so this check relies on EquipSortType being
        // Quality when the test starts.
        Assert.Equal(Texts.String_SortByQuality, page.Element("TextSortType")!.GetComponent<Text>()!.Value);

        // One tap moves the stored type on from quality to part, and the label and the list must
        // follow.
        page.Element("BtnSort")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(EquipSortType.EquipType, EquipSystem.EquipSortType);
        Assert.Equal(Texts.String_SortByPart, page.Element("TextSortType")!.GetComponent<Text>()!.Value);
        // The expected order comes from the same SortEquips, so this shows that the page sorts the
        // unworn items by the new type. The order itself is fixed by the theory on sorting.
        Assert.Equal(Order(EquipmentUI.SortEquips(EquipSystem.UnequipedEquipDic.Values, EquipSortType.EquipType)), Order(page.newSortEquips));
    }

    [Fact]
    public void An_empty_bag_shows_its_note_and_a_later_rebuild_fills_the_pool_from_the_first_row()
    {
        // The one owned item is worn, so the bag has no rows although the profile is not empty.
        Own(0, new() { [0] = 1 }, Item(1, Pistol));
        var page = Page();
        Assert.Equal(0, page.equipGrid.Rows);
        Assert.True(page.Element("GroupEquipEmpty")!.ActiveSelf);

        // Replaces the profile and the views under an open page, which is then told to rebuild.
        // Coming from an empty list there is no old position to keep, so the grid must start at
        // row 0 and its first cell must show the first sorted item.
        Own(0, new() { [0] = 1 }, Item(1, Pistol), Item(5, Blade), Item(6, Coat));
        page.UpdateDataAndKeepPosition();
        Step();
        Assert.False(page.Element("GroupEquipEmpty")!.ActiveSelf);
        Assert.Equal(0, page.equipGrid.FirstIndex);
        Assert.Equal(2, page.equipGrid.Rows);
        Assert.Equal(page.newSortEquips[0], page.equipGrid.Pool[0].GetComponent<GroupEquipmentItem>()!.dynamicData);
    }

    /// <summary>
    /// The item should come from one of the views, as these tests do, because which of the equip
    /// and unequip buttons shows depends on whether it is worn.
    /// </summary>
    private EquipmentInfoUI Info(EquipDynamicData item, EquipInfoUIType mode)
    {
        var screen = Resources.Instantiate(EquipmentInfoUI.TemplatePath)!.GetComponent<EquipmentInfoUI>()!;
        screen.GameObject.SetActive(true);
        screen.Init(item, mode);
        return screen;
    }

    [Fact]
    public void At_its_highest_level_the_item_shows_the_top_mark_and_a_level_up_tap_names_what_is_missing()
    {
        // White tops out at level 10.
        var top = Item(1, Pistol, 0, 10);
        // With no coins and the top level reached, a tap could be refused on either ground. The
        // check after the tap expects the coin tip alone.
        Own(0, new() { [0] = 1 }, top);
        var screen = Info(EquipSystem.EquipedEquipDic[0], EquipInfoUIType.BottomBtnLevelUp);
        Assert.True(screen.Element("GroupMaxLevel")!.ActiveSelf);
        Assert.False(screen.Element("GroupCost")!.ActiveSelf);
        Assert.Equal(string.Format(Texts.String_WeaponCurrentLevel, "10/10"), screen.Element("TextLevel")!.GetComponent<Text>()!.Value);
        Assert.True(screen.Element("BtnUnequip")!.ActiveSelf);
        Assert.False(screen.Element("BtnEquip")!.ActiveSelf);

        // The tap still works at the top level: it must add exactly one tip, and the item must
        // stay at level 10.
        screen.Element("BtnLevelUp")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal([Texts.String_NoCoinTip], _tips);
        Assert.Equal(10, top.Level);
    }

    [Theory]
    [InlineData(EquipInfoUIType.NoBottomBtn, 1, false, false)]
    [InlineData(EquipInfoUIType.BottomBtnLevelUp, 1, true, false)] // White cannot be lowered and level 1 has nothing to give back
    [InlineData(EquipInfoUIType.BottomBtnLevelUp, 2, true, true)]
    [InlineData(EquipInfoUIType.BottomBtnBuy, 2, false, false)]
    public void The_mode_decides_the_buttons_and_the_downgrade_shows_from_level_2(EquipInfoUIType mode, int level, bool buttons, bool downgrade)
    {
        // With null for the slots the blade is unworn, which is why the level-up mode has to offer
        // the equip button.
        Own(5000, null, Item(7, Blade, 0, level));
        var screen = Info(EquipSystem.UnequipedEquipDic[7], mode);
        Assert.Equal(buttons, screen.Element("GroupEquipBtns")!.ActiveSelf);
        Assert.Equal(downgrade, screen.Element("BtnRecycle")!.ActiveSelf);
        Assert.Equal(mode == EquipInfoUIType.BottomBtnBuy, screen.Element("GroupBuyBtns")!.ActiveSelf);
        // Demands the equip button in level-up mode alone; in the other modes the second half is
        // true and the button may be in either state.
        Assert.True(screen.Element("BtnEquip")!.ActiveSelf || mode != EquipInfoUIType.BottomBtnLevelUp);
    }

    [Fact]
    public void The_bonus_list_marks_the_sets_the_quality_has_reached()
    {
        // The shipped table gives this pistol three bonus lines. Quality 6 reaches the first two
        // and not the third, and ImgUnlock is active on those reached.
        Own(0, null, Item(7, Pistol, 6, 1));
        var screen = Info(EquipSystem.UnequipedEquipDic[7], EquipInfoUIType.NoBottomBtn);
        Step();
        var lines = screen.Element("GroupQualityPropertyParent")!.Transform.Children.Select(c => c.GetComponent<GroupQualityPropertyItem>()!).ToList();
        Assert.Equal([true, true, false], lines.Select(l => l.ImgUnlock!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Init chooses the opening tab from the item's level and fills the rewards, so the tests check
    /// both straight after this.
    /// </summary>
    private EquipmentDowngradeUI Downgrade(EquipDynamicData item)
    {
        var screen = Resources.Instantiate(EquipmentDowngradeUI.TemplatePath)!.GetComponent<EquipmentDowngradeUI>()!;
        screen.GameObject.SetActive(true);
        screen.Init(item);
        Step();
        return screen;
    }

    /// <summary>
    /// Counts the reward cells under their parent, which shows leftovers that the rewards list
    /// would not.
    /// </summary>
    private static int Cells(EquipmentDowngradeUI screen) => screen.Element("GroupItemParent")!.Transform.ChildCount;

    [Fact]
    public void A_level_1_item_opens_on_the_quality_tab_and_switching_tabs_never_piles_up_cells()
    {
        // Level 1 has no levels to give back, so the quality tab opens although the level tab
        // exists.
        Own(0, null, Item(7, Pistol, 4, 1));
        var screen = Downgrade(EquipSystem.UnequipedEquipDic[7]);
        Assert.Equal(EquipmentDowngradeUI.QualityDownTab, screen.currentTabIndex);
        // The item one step lower and the Purple weapon material its merge consumed.
        Assert.Equal([RewardType.Equip, RewardType.EquipMergeMaterial], screen.rewards.Select(r => r.Type));
        Assert.Equal(2, Cells(screen));

        // Going back and forth three times exposes cells that are added without the old ones being
        // removed: the count would grow from 2 to 4 and 6.
        for (int i = 0; i < 3; i++)
        {
            // BtnDownLevel selects the level tab and BtnDowngrade the quality tab, while BtnDown
            // carries out the lowering. At level 1 the level tab has no rewards, so BtnDown is not
            // interactable and the notice shows.
            screen.Element("BtnDownLevel")!.GetComponent<Button>()!.OnClick.Invoke();
            Step();
            Assert.Equal(0, Cells(screen));
            Assert.False(screen.Element("BtnDown")!.GetComponent<Button>()!.Interactable);
            Assert.True(screen.Element("TextMinLevel")!.ActiveSelf);
            screen.Element("BtnDowngrade")!.GetComponent<Button>()!.OnClick.Invoke();
            Step();
            Assert.Equal(2, Cells(screen));
        }
    }

    [Fact]
    public void A_level_1_white_item_has_both_tabs_refused_with_their_notices()
    {
        Own(0, null, Item(7, Pistol, 0, 1));
        var screen = Downgrade(EquipSystem.UnequipedEquipDic[7]);
        // TextMinLevel serves both tabs despite its name. It first says that the quality is the
        // lowest, and after the switch that the level is.
        Assert.Equal("装备已经在对应最低品质", screen.Element("TextMinLevel")!.GetComponent<Text>()!.Value);
        Assert.False(screen.Element("BtnDown")!.GetComponent<Button>()!.Interactable);
        screen.Element("BtnDownLevel")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("装备已在最低级别", screen.Element("TextMinLevel")!.GetComponent<Text>()!.Value);
        Assert.False(screen.Element("BtnDown")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_level_2_item_opens_on_the_level_tab_with_the_first_levels_costs()
    {
        Own(0, null, Item(7, Pistol, 0, 2));
        var screen = Downgrade(EquipSystem.UnequipedEquipDic[7]);
        Assert.Equal(EquipmentDowngradeUI.LevelDownTab, screen.currentTabIndex);
        // Level 2 gives back what level 1 cost, which in the shipped table is one blueprint and
        // 200 coins. The hand-made table in EquipRulesTests charges 100 for the same level, so the
        // two expectations differ on purpose.
        Assert.Equal("Equip:1 EquipLevelUpMaterial:1 Coin:200", string.Join(" ", screen.rewards.Select(r => $"{r.Type}:{r.Count}")));
    }
}

/// <summary>The merge screen's choice of a main item and what it consumes, headless on the shipped tables.</summary>
public sealed class EquipmentMergeScreenTests : EngineTest
{
    private const int Pistol = 1011, Blade = 1012, Coat = 1021;
    private const int PurpleWeaponMaterial = 3030;
    private readonly UserEquipData? _equips = UserData.userEquipData;
    /// <summary>
    /// Set by Open, so a test must call Open before it uses Entry, Material or MergeShown.
    /// </summary>
    private EquipmentMergeUI _screen = null!;

    public EquipmentMergeScreenTests()
    {
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(EquipmentUITemplate));
        EquipSystem.ResetTables();
        EquipSystem.LoadStaticDatas();
    }

    protected override void Cleanup()
    {
        UserData.userEquipData = _equips;
        EquipSystem.ResetTables();
        EquipSystem.LoadUserData();
    }

    private static EquipDynamicData Item(int uid, int kind, int quality = 0, int level = 1) => new() { Id = uid, EquipId = kind, Quality = quality, Level = level };

    /// <summary>
    /// No slot map is given, so the items are all unworn. The callback passed to Init does nothing,
    /// as these tests do not look at it.
    /// </summary>
    private void Open(Dictionary<int, int>? materials, params EquipDynamicData[] items)
    {
        UserData.userEquipData = new UserEquipData { AllEquipDic = items.ToDictionary(i => i.Id), MergeItemDic = materials };
        EquipSystem.LoadUserData();
        _screen = Resources.Instantiate(EquipmentMergeUI.TemplatePath)!.GetComponent<EquipmentMergeUI>()!;
        _screen.GameObject.SetActive(true);
        _screen.Init(() => { });
        Step();
    }

    /// <summary>
    /// Searches the full list, so it also finds entries that the part filter has hidden. Single
    /// throws if the id is absent or listed twice; a material entry has no item and cannot match.
    /// </summary>
    private EquipmentMergeItemModel Entry(int uid) => _screen.allItemModels.Single(m => m.EquipDynamicData?.Id == uid);
    /// <summary>
    /// A SlotIndex below 0 means that the entry is not placed in a slot, so this finds a material
    /// that can still be chosen.
    /// </summary>
    private EquipmentMergeItemModel Material() => _screen.allItemModels.First(m => m.MergeMaterialInfo is not null && m.SlotIndex < 0);
    private bool MergeShown => _screen.Element("BtnMerge")!.ActiveSelf;

    [Fact]
    public void Mergeable_items_lead_the_list_and_a_material_before_a_main_item_changes_nothing()
    {
        // Three White pistols can merge (two more of the same kind); the Purple blade alone cannot (a coat material
        // does not stand in for a weapon).
        Open(new() { [3031] = 1 }, Item(1, Blade, 3), Item(2, Pistol), Item(3, Pistol), Item(4, Pistol, 0, 5));
        // The blade has the highest quality but comes last because it cannot merge. Among the
        // pistols the one at level 5 leads, and 2 and 3 follow in order of id.
        Assert.Equal([4, 2, 3, 1], _screen.allItemModels.Where(m => m.EquipDynamicData is not null).Select(m => m.EquipDynamicData!.Id));
        Assert.True(_screen.canUseMergeAll);

        // No main item means no rule and no slots for a material to fill, so both counts must stay
        // 0.
        _screen.OnItemClick(Material());
        Assert.Equal(0, _screen.filledSlotCount);
        Assert.Equal(0, _screen.targetMergeItemCount);
        Assert.False(MergeShown);
    }

    [Fact]
    public void A_main_item_opens_its_slots_filters_its_part_and_the_merge_button_waits_for_every_slot()
    {
        Open(new() { [PurpleWeaponMaterial] = 2 }, Item(1, Pistol), Item(2, Pistol), Item(3, Pistol), Item(4, Blade), Item(5, Coat));
        _screen.OnItemClick(Entry(1));
        // Three slots: the main item and the two White pistols its rule consumes. The main item
        // fills the first at once, and merge-all is unavailable while a choice is open.
        Assert.Equal(3, _screen.targetMergeItemCount);
        Assert.Equal(1, _screen.filledSlotCount);
        Assert.False(_screen.canUseMergeAll);
        // The target slot shows the result in advance, one quality up from White.
        Assert.Equal(1, _screen.targetSlot!.CachedEquipDynamicData!.Quality);
        Assert.DoesNotContain(_screen.showingItemModels, m => m.EquipDynamicData?.EquipId == Coat);
        // The other pistols are usable, the blade of the same part is not (same equipment only), nor the Purple material.
        Assert.Equal(EquipmentMergeItemModel.Usable, Entry(2).Status);
        Assert.Equal(EquipmentMergeItemModel.Unusable, Entry(4).Status);
        Assert.Equal(EquipmentMergeItemModel.Unusable, Material().Status);

        // Tapping an unusable entry must leave the slots as they are, so the count stays at 1.
        _screen.OnItemClick(Entry(4));
        Assert.Equal(1, _screen.filledSlotCount);
        _screen.OnItemClick(Entry(2));
        // Two of three slots are filled here, so the button must still be hidden; the next pistol
        // completes the set.
        Assert.False(MergeShown);
        _screen.OnItemClick(Entry(3));
        Assert.True(MergeShown);
        var (items, materials) = _screen.Selection();
        // The selection begins with the main item, followed by the others, here in the order they
        // were tapped.
        Assert.Equal([1, 2, 3], items.Select(i => i.Id));
        Assert.Empty(materials);

        // Taking one back out hides the button; tapping the main item clears the whole choice.
        _screen.OnItemClick(Entry(3));
        Assert.False(MergeShown);
        Assert.Equal(2, _screen.filledSlotCount);
        _screen.OnItemClick(Entry(1));
        // Clearing closes the slots, returns the listed entries to idle, lifts the part filter so
        // that the coat is listed again, and makes merge-all available.
        Assert.Equal(0, _screen.targetMergeItemCount);
        Assert.All(_screen.showingItemModels, m => Assert.Equal(EquipmentMergeItemModel.Idle, m.Status));
        Assert.Contains(_screen.showingItemModels, m => m.EquipDynamicData?.EquipId == Coat);
        Assert.True(_screen.canUseMergeAll);
    }

    [Fact]
    public void A_purple_main_item_takes_the_parts_merge_material_in_place_of_an_item()
    {
        Open(new() { [PurpleWeaponMaterial] = 1 }, Item(1, Pistol, 3, 4));
        _screen.OnItemClick(Entry(1));
        // In the shipped table a Purple weapon needs one more item or material, so there are two
        // slots. The small table in EquipRulesTests asks for two at the same quality.
        Assert.Equal(2, _screen.targetMergeItemCount);
        Assert.Equal(EquipmentMergeItemModel.Usable, Material().Status);
        _screen.OnItemClick(Material());
        Assert.True(MergeShown);
        var (items, materials) = _screen.Selection();
        // The material is returned in its own list, so the items hold nothing but the main pistol.
        Assert.Equal([1], items.Select(i => i.Id));
        Assert.Equal([PurpleWeaponMaterial], materials.Select(m => m.Id));
    }

    [Fact]
    public void The_highest_quality_cannot_be_chosen()
    {
        // The limit is read from EquipSystem, so the test keeps its meaning if the top quality
        // changes. There is no higher quality to merge into, so the tap must fill no slot.
        Open(null, Item(1, Pistol, EquipSystem.MaxEquipQuality));
        _screen.OnItemClick(Entry(1));
        Assert.Equal(0, _screen.filledSlotCount);
    }
}
