/*
 * Checks how owned items split into worn and unworn views, when items can merge, and what lowering
 * an item gives back. Own writes a profile and calls EquipSystem.LoadUserData, which builds the
 * two views from it; later replies are imitated by changing the profile and calling
 * OnEquipDataChanged. Merge checks and downgrade previews read the small tables set in the
 * constructor. Views and Preview turn results into short strings, so one comparison covers content
 * and order. Tables, profile and the selected soul are static and are restored in Dispose.
 */
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Equipment;

/// <summary>The worn and unworn views, the merge rules and the downgrade previews against a small table set.</summary>
public sealed class EquipRulesTests : IDisposable
{
    private const int Pistol = 1011, Blade = 1012, Coat = 1021;
    private const int Blueprint = 2001, PurpleWeaponMaterial = 3030, PurpleCoatMaterial = 3031;
    private readonly UserEquipData? _equips = UserData.userEquipData;
    private readonly int _soul = UserData.SelectedSoulId;

    public EquipRulesTests()
    {
        EquipSystem.ResetTables();
        EquipSystem.EquipInfoDic = new()
        {
            [Pistol] = new EquipStaticData { Id = Pistol, Type = EquipPartType.Weapon, BattleWeaponId = 401 },
            [Blade] = new EquipStaticData { Id = Blade, Type = EquipPartType.Weapon, BattleWeaponId = 402 },
            [Coat] = new EquipStaticData { Id = Coat, Type = EquipPartType.Clothing },
        };
        EquipSystem.EquipLevelUpItemDicByPartType = new() { [EquipPartType.Weapon] = new EquipLevelUpItem { Id = Blueprint } };
        EquipSystem.EquipLevelUpCostInfos = Enumerable.Range(1, 30).Select(l => new EquipLevelUpCostInfo { Coin = 100 * l, Material = l }).ToList();
        // The key is the main item's quality, and CostItemCount is what the merge consumes besides
        // that item. Quality 0 takes two more of the same kind, quality 3 two Purple ones of the
        // same part, quality 4 one. Quality 9 has no row, which the merge theory uses as its case
        // without a rule.
        EquipSystem.EquipQualityMergeInfoDic = new()
        {
            [0] = new() { TargetQuality = EquipQuality.Green, CostItemType = EquipMergeCostItemType.SameEquip, CostItemQuality = EquipQuality.White, CostItemCount = 2 },
            [3] = new() { TargetQuality = EquipQuality.Purple1, CostItemType = EquipMergeCostItemType.SamePart, CostItemQuality = EquipQuality.Purple, CostItemCount = 2 },
            [4] = new() { TargetQuality = EquipQuality.Purple2, CostItemType = EquipMergeCostItemType.SamePart, CostItemQuality = EquipQuality.Purple, CostItemCount = 1 },
        };
        // Merge materials exist for quality 3 alone. A rule that consumes White items therefore
        // finds no material to give back when the step is undone.
        EquipSystem.EquipMergeMaterialDicByQuality = new()
        {
            [3] = new()
            {
                [EquipPartType.Weapon] = new MergeMaterialInfo { Id = PurpleWeaponMaterial, Quality = 3, EquipPartType = EquipPartType.Weapon },
                [EquipPartType.Clothing] = new MergeMaterialInfo { Id = PurpleCoatMaterial, Quality = 3, EquipPartType = EquipPartType.Clothing },
            },
        };
        // Maps a quality to the one below it. Quality 3 has no entry, and that is what makes
        // Purple impossible to lower.
        EquipSystem.EquipQualityDownInfoDic = new() { [5] = 4, [4] = 3, [1] = 0 };
    }

    public void Dispose()
    {
        EquipSystem.ResetTables();
        UserData.userEquipData = _equips;
        UserData.SelectedSoulId = _soul;
        // Has to follow the restored profile: it rebuilds the views, which would otherwise still
        // hold this test's items.
        EquipSystem.LoadUserData();
    }

    private static EquipDynamicData Item(int uid, int equipId, int quality = 0, int level = 1) => new() { Id = uid, EquipId = equipId, Quality = quality, Level = level };

    /// <summary>
    /// Slots map a slot number to a unique id, and materials map a material id to a count. Unique
    /// ids must differ, because ToDictionary throws on a repeated key.
    /// </summary>
    private static void Own(Dictionary<int, int>? slots, Dictionary<int, int>? materials, params EquipDynamicData[] items)
    {
        UserData.userEquipData = new UserEquipData
        {
            AllEquipDic = items.ToDictionary(i => i.Id),
            EquippedDic = slots,
            MergeItemDic = materials,
        };
        EquipSystem.LoadUserData();
    }

    /// <summary>
    /// Worn items print as slot:id in slot order, then a bar, then the unworn ids in the order the
    /// dictionary yields them. Slots 0 and 1 worn by 2 and 3 with 1 and 4 left over gives "0:2 1:3
    /// | 1 4"; two empty views give " | ".
    /// </summary>
    private static string Views() =>
        string.Join(" ", EquipSystem.EquipedEquipDic.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}:{kv.Value.Id}"))
        + " | " + string.Join(" ", EquipSystem.UnequipedEquipDic.Keys);

    [Fact]
    public void The_views_split_the_owned_items_by_the_slot_map_and_the_worn_weapon_picks_the_battle_weapon()
    {
        // Slot 5 names item 99, which is not owned, so it appears in neither view. The blade in
        // slot 0 has BattleWeaponId 402, and loading makes that the selected soul.
        Own(new() { [0] = 2, [1] = 3, [5] = 99 }, null, Item(1, Pistol), Item(2, Blade), Item(3, Coat), Item(4, Pistol));
        Assert.Equal("0:2 1:3 | 1 4", Views());
        Assert.Equal(402, UserData.SelectedSoulId);
        Assert.True(EquipSystem.EquipedEquipDic[0].IsEquiped);
        Assert.False(EquipSystem.UnequipedEquipDic[1].IsEquiped);
        // The list holds the worn items, not the whole bag: 1 and 4 are left out.
        Assert.Equal(new[] { 2, 3 }, EquipSystem.GetEquipDynamicDataList().Select(i => i.Id));
    }

    [Fact]
    public void Equip_and_unequip_results_move_items_between_the_views_and_a_reply_that_already_moved_them_changes_nothing_more()
    {
        Own(new() { [0] = 1 }, null, Item(1, Pistol), Item(2, Blade), Item(3, Coat));
        // The arguments are the item put on, its slot and the item it replaces. Item 1 goes back
        // to the unworn view, and the selected soul follows the new weapon from 401 to 402.
        EquipSystem.EquipOneEquip(2, 0, 1);
        Assert.Equal("0:2 | 1 3", Views());
        Assert.Equal(402, UserData.SelectedSoulId);

        // the server's reply put the coat on first: only the stat rebuild is left to do
        UserData.userEquipData!.EquippedDic = new() { [0] = 2, [1] = 3 };
        EquipSystem.OnEquipDataChanged();
        // -1 says that no item leaves the slot. The reply has already moved the coat, so this call
        // must neither add it twice nor disturb the views.
        EquipSystem.EquipOneEquip(3, 1, -1);
        Assert.Equal("0:2 1:3 | 1", Views());

        UserData.userEquipData.EquippedDic = new() { [0] = 2 };
        EquipSystem.OnEquipDataChanged();
        Assert.Equal("0:2 1:3 | 1", Views()); // shown worn until the client's own unequip result
        EquipSystem.UnequipOneEquip(1);
        Assert.Equal("0:2 | 1 3", Views());
        // With slot 0 empty there is no worn weapon to read a battle weapon from, so the selected
        // soul returns to the default.
        EquipSystem.UnequipOneEquip(0);
        Assert.Equal(StaticDatas.DefaultSoulId, UserData.SelectedSoulId);
    }

    [Fact]
    public void A_reply_that_no_longer_owns_a_worn_item_drops_it_and_shown_items_take_the_profiles_level_and_quality()
    {
        Own(new() { [0] = 1, [1] = 3 }, null, Item(1, Pistol), Item(3, Coat));
        // Keeps the object from before the reply, which brings a different object for the same id.
        // The last check of the pair shows that this older object also receives quality 2 and
        // level 7, so code still holding it sees the new values.
        var shown = EquipSystem.EquipedEquipDic[0];
        UserData.userEquipData = new UserEquipData { AllEquipDic = new() { [1] = Item(1, Pistol, 2, 7) }, EquippedDic = new() { [0] = 1 } };
        EquipSystem.OnEquipDataChanged();
        Assert.Equal("0:1 |", Views().TrimEnd());
        Assert.Equal((2, 7), (EquipSystem.EquipedEquipDic[0].Quality, EquipSystem.EquipedEquipDic[0].Level));
        Assert.Equal((2, 7), (shown.Quality, shown.Level));

        // A record with nothing filled in must empty both views without failing.
        UserData.userEquipData = new UserEquipData();
        EquipSystem.OnEquipDataChanged();
        Assert.Equal(" | ", Views());
    }

    /// <summary>
    /// The others are kind:quality pairs. Under a same-part rule items and materials count
    /// together: one Purple blade and one weapon material reach the 2 that quality 3 asks for,
    /// while a Purple coat adds nothing and leaves 1 of 2. Under a same-kind rule nine materials do
    /// not replace one White pistol.
    /// </summary>
    [Theory]
    // main item, owned others, merge materials owned; whether the main item can be merged now
    [InlineData("same kind, two Whites owned", Pistol, 0, "1011:0 1011:0", 0, true)]
    [InlineData("same kind, one White and materials (never under same-kind rules)", Pistol, 0, "1011:0", 9, false)]
    [InlineData("another kind of the same part does not count under same-kind", Pistol, 0, "1012:0 1012:0", 0, false)]
    [InlineData("the wrong quality does not count", Pistol, 0, "1011:1 1011:1", 0, false)]
    [InlineData("same part: one Purple and one material", Pistol, 3, "1012:3", 1, true)]
    [InlineData("same part: a coat is another part", Pistol, 3, "1021:3", 1, false)]
    [InlineData("same part: two materials alone", Pistol, 3, "", 2, true)]
    [InlineData("a quality without a rule", Pistol, 9, "1011:9 1011:9", 5, false)]
    public void An_item_can_merge_when_enough_fitting_items_or_stand_in_materials_are_owned(string what, int equipId, int quality, string others, int materials, bool can)
    {
        // The main item has id 1 and is put in slot 0, so being worn does not keep it from
        // merging. The others are numbered from 10 to keep the ids distinct.
        var items = new List<EquipDynamicData> { Item(1, equipId, quality) };
        int uid = 10;
        foreach (var o in others.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            items.Add(Item(uid++, int.Parse(o.Split(':')[0]), int.Parse(o.Split(':')[1])));
        // Nine coat materials are owned in each case, so the refusals also show that another
        // part's material is not counted for a weapon.
        Own(new() { [0] = 1 }, new() { [PurpleWeaponMaterial] = materials, [PurpleCoatMaterial] = 9 }, items.ToArray());
        Assert.True(can == EquipSystem.CheckEquipCanMerge(items[0]), what);
    }

    [Fact]
    public void A_selection_merges_only_with_exactly_the_rules_count_of_fitting_items_and_materials()
    {
        var main = Item(1, Pistol, 3);
        var purpleBlade = Item(2, Blade, 3);
        var weapon = new MergeMaterialInfo { Id = PurpleWeaponMaterial, Quality = 3, EquipPartType = EquipPartType.Weapon };
        var coat = new MergeMaterialInfo { Id = PurpleCoatMaterial, Quality = 3, EquipPartType = EquipPartType.Clothing };
        Own(null, null, main, purpleBlade);
        // The first list includes the main item itself. The rule's count of 2 is met by one
        // further item and one material.
        Assert.True(EquipSystem.CheckEquipCanMerge([main, purpleBlade], [weapon]));
        Assert.False(EquipSystem.CheckEquipCanMerge([main, purpleBlade], [weapon, weapon])); // one too many
        Assert.False(EquipSystem.CheckEquipCanMerge([main], [weapon]));                      // one too few
        Assert.False(EquipSystem.CheckEquipCanMerge([main, purpleBlade], [coat]));           // another part's material
        Assert.False(EquipSystem.CheckEquipCanMerge([main, Item(3, Coat, 3)], [weapon]));
        // Without a main item there is no quality to look a rule up by, so even three materials
        // are refused.
        Assert.False(EquipSystem.CheckEquipCanMerge([], [weapon, weapon, weapon]));
        Assert.False(EquipSystem.CheckEquipCanMerge([Item(1, Pistol, 0)], [weapon, weapon]));  // never a material under same-kind
    }

    [Fact]
    public void Merge_all_looks_only_at_items_of_blue_and_below()
    {
        // One Purple pistol and nine weapon materials satisfy the general check, yet the merge-all
        // check passes over quality 3. Three White pistols then satisfy it, as one main item and
        // two of its kind.
        Own(null, new() { [PurpleWeaponMaterial] = 9 }, Item(1, Pistol, 3));
        Assert.True(EquipSystem.CheckCanMergeAnyEquip());
        Assert.False(EquipSystem.CheckCanMergeAllLowEquips());
        Own(null, null, Item(1, Pistol), Item(2, Pistol), Item(3, Pistol));
        Assert.True(EquipSystem.CheckCanMergeAllLowEquips());
    }

    /// <summary>
    /// Writes a reward as type:item:quality:count in list order, so the tests fix the order of the
    /// rewards too. The level is not part of it.
    /// </summary>
    private static string Preview(List<RewardInfo> rewards) =>
        string.Join(" ", rewards.Select(r => $"{r.Type}:{r.ItemId}:{r.Quality}:{r.Count}"));

    /// <summary>
    /// The refund sums the levels below the current one. At level 4 those are 1, 2 and 3: 1 + 2 + 3
    /// = 6 blueprints and 100 + 200 + 300 = 600 coins. Level 1 has nothing below it, so the list is
    /// empty.
    /// </summary>
    [Theory]
    // level n cost 100n coins and n blueprints
    [InlineData(1, "")]
    [InlineData(2, "Equip:1011:4:1 EquipLevelUpMaterial:2001:0:1 Coin:0:0:100")]
    [InlineData(4, "Equip:1011:4:1 EquipLevelUpMaterial:2001:0:6 Coin:0:0:600")]
    public void A_level_down_gives_back_every_levels_coins_and_blueprints_with_the_item_at_level_1(int level, string preview)
    {
        var item = Item(1, Pistol, 4, level);
        Assert.Equal(preview, Preview(EquipSystem.GetLevelDownEquipShowRewards(item)));
        // The preview string leaves the level out, so it is checked here on each reward, coins and
        // materials included.
        if (level > 1) Assert.All(EquipSystem.GetLevelDownEquipShowRewards(item), r => Assert.Equal(1, r.Level));
    }

    /// <summary>
    /// The material count comes from the rule at the lower quality, the one that made the step up.
    /// From 5 to 4 that rule consumed 1, from 4 to 3 it consumed 2. The levels come back as well:
    /// level 3 returns 1 + 2 = 3 blueprints and 300 coins.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "Equip:1011:4:1 EquipMergeMaterial:3030:0:1 EquipLevelUpMaterial:2001:0:3 Coin:0:0:300")] // back one step: the material the step consumed
    [InlineData(4, 1, "Equip:1011:3:1 EquipMergeMaterial:3030:0:2")]
    [InlineData(1, 2, "Equip:1011:0:1 EquipLevelUpMaterial:2001:0:1 Coin:0:0:100")] // a White rule's stand-in does not exist: only the levels come back
    [InlineData(3, 5, "")] // Purple cannot be lowered
    public void A_quality_down_gives_back_the_lower_item_the_stand_in_materials_and_the_levels(int quality, int level, string preview)
    {
        var item = Item(1, Pistol, quality, level);
        Assert.Equal(preview, Preview(EquipSystem.GetQualityDownEquipShowRewards(item)));
    }
}
