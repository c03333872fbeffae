/*
 * Checks how the loaders of GameDataManager and ModifierSystem turn JSON tables into static lists
 * and lookup maps. A test puts small tables into a MemoryTableSource, calls one or more loaders
 * and reads the static results; the base class resets the table families before and after it, so
 * no rows carry over. The cases cover which row wins for a repeated id, what a missing table
 * leaves behind, which errors stop a load, and whether a second load reads again.
 */
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Tests.Data;

public class UnitAndActivityTableTests : TableTestBase
{
    /// <summary>
    /// Tower row 1 replaces troop 1 in the map by id, while the list and the slot groups keep the
    /// troop read first. Code that needs the defense form of a unit must therefore go through
    /// TroopInfoDic.
    /// </summary>
    [Fact]
    public void Defense_rows_replace_units_by_id_but_not_slot_groups()
    {
        UseMemory()
            .Add("Datas/Actors/Troops", "[{\"Id\":1,\"SlotLimit\":1,\"Name\":\"主\"},{\"Id\":2,\"SlotLimit\":3,\"NoShowInLib\":true},{\"Id\":3,\"SlotLimit\":3,\"NoShowInLib\":true}]")
            .Add("Datas/Defense/Tower", "[{\"Id\":1,\"Name\":\"塔\",\"TroopType\":8}]")
            .Add("Datas/Defense/DefenseRes", "[{\"Id\":9,\"Interval\":2500,\"Reward\":[{\"Type\":1,\"Count\":3}]}]");
        GameDataManager.LoadTroopInfos();
        Assert.Equal("塔", GameDataManager.TroopInfoDic![1].Name);
        Assert.Equal("主", GameDataManager.TroopInfos![0].Name);
        Assert.Equal("主", GameDataManager.TroopDicBySlot![1].Single().Name);
        // Both units of slot 3 carry NoShowInLib, so the group exists but is empty; looking up the
        // slot does not throw.
        Assert.Empty(GameDataManager.TroopDicBySlot[3]);
        // The table gives the interval in milliseconds: 2500 becomes 2.5 seconds.
        Assert.Equal(2.5f, GameDataManager.DefenseResInfoDic![9].IntervalSec);
        // No building table was added, and the map is then empty rather than null.
        Assert.Empty(GameDataManager.DefenseBuildingInfoDic!);
    }

    [Fact]
    public void Units_and_props_read_before_get_their_looks_back_when_the_registrations_were_dropped_since()
    {
        Props("[{\"Id\":7302,\"Action\":3,\"Prefab\":\"TestCrate\"}]")
            .Add("Datas/Actors/Troops", "[{\"Id\":7301,\"Prefab\":\"Tests/Units/7301\",\"TroopType\":1}]");
        var crate = Texts.PropPath + "TestCrate";
        // A run of the game that read the tables, and whose registrations were put back as they were before it.
        using (new Rivo.Testing.EngineRegistrations())
        {
            GameDataManager.LoadTroopInfos();
            GameDataManager.LoadPropInfos();
        }
        // Disposing the registrations has removed both looks, while the rows stay loaded. This is
        // the state under test: a loader that returned early on loaded rows without registering
        // would leave the prefabs missing.
        Assert.False(Resources.IsRegistered("Tests/Units/7301") || Resources.IsRegistered(crate));

        // The next run finds the rows read: the looks are registered again all the same.
        GameDataManager.LoadTroopInfos();
        GameDataManager.LoadPropInfos();
        Assert.True(Resources.IsRegistered("Tests/Units/7301"));
        Assert.True(Resources.IsRegistered(crate));
    }

    /// <summary>
    /// Supplies both tables that LoadPropInfos reads, with an empty probability table unless a test
    /// gives one. The source is returned so that further tables can be chained on.
    /// </summary>
    private static MemoryTableSource Props(string props, string probs = "[]") =>
        UseMemory().Add("Datas/Survival/Props", props).Add("Datas/BossPartyDropProbaility", probs);

    /// <summary>
    /// Action decides the special lists: 12 is boss party equipment, 3 magnet, 7 health and 13 an
    /// equipment piece. The general drop list holds 2, 3 and 4, the rows with a Rarity above 0, so
    /// a prop can stand in it and in a special list at once.
    /// </summary>
    [Fact]
    public void Props_are_sorted_into_drop_lists()
    {
        Props("[{\"Id\":1,\"Action\":12,\"Rarity\":0},{\"Id\":2,\"Action\":3,\"Rarity\":2},{\"Id\":3,\"Action\":7,\"Rarity\":1},{\"Id\":4,\"Action\":13,\"Rarity\":5},{\"Id\":5,\"Action\":0}]",
            "[{\"PropID\":1,\"Probability\":0.25}]");
        GameDataManager.LoadPropInfos();
        Assert.Equal(new[] { 1 }, GameDataManager.DropBossPartyEquipment!.Select(p => p.Id));
        Assert.Equal(new[] { 2, 3, 4 }, GameDataManager.DropPropInfos!.Select(p => p.Id));
        Assert.Equal(new[] { 2 }, GameDataManager.DropMagnetPropInfos!.Select(p => p.Id));
        Assert.Equal(new[] { 3 }, GameDataManager.DropHealthPropInfos!.Select(p => p.Id));
        Assert.Equal(new[] { 4 }, GameDataManager.DropBossPartyEquipmentPiece!.Select(p => p.Id));
        Assert.Equal(0.25f, GameDataManager.PropBossPartyEqupimentProDic![1]);
        // These ids are there although the table has no such rows, so they do not come from it.
        Assert.Equal(new[] { 2000, 2001, 2002, 2003 }, GameDataManager.DefensePropIds);
        Assert.Null(GameDataManager.GetPropInfo(99));
    }

    [Fact]
    public void Repeated_drop_probability_id_stops_loading()
    {
        Props("[]", "[{\"PropID\":893,\"Probability\":0.3},{\"PropID\":893,\"Probability\":0.7}]");
        var e = Assert.Throws<TableKeyException>(GameDataManager.LoadPropInfos);
        Assert.Equal("Datas/BossPartyDropProbaility", e.TableName);
        Assert.Equal("893", e.Key);
        // The prop table itself was readable, but the repeated id in the second table leaves
        // PropInfos unset, so no half-loaded state is visible.
        Assert.Null(GameDataManager.PropInfos);
    }

    /// <summary>
    /// The gem row with id 1 overrides the basic one in the map only. The list keeps the two rows
    /// of the first table, so its count stays 2 and its first name is unchanged.
    /// </summary>
    [Fact]
    public void Later_buff_tables_replace_rows_by_id()
    {
        UseMemory()
            .Add("Datas/Skills/BuffData", "[{\"Id\":1,\"Name\":\"基础\"},{\"Id\":2}]")
            .Add("Datas/Defense/DefenseBuffDatas", "[]")
            .Add("Datas/Gems/GemBuffData", "[{\"Id\":1,\"Name\":\"宝石\"}]");
        GameDataManager.LoadBuffDatas();
        Assert.Equal("宝石", GameDataManager.BuffDataDic![1].Name);
        Assert.Equal("基础", GameDataManager.BuffDatas![0].Name);
        Assert.Equal(2, GameDataManager.BuffDatas.Count);
    }

    [Fact]
    public void Missing_required_buff_table_names_itself()
    {
        // Two of the three tables are present but empty, which is allowed; only the absent gem
        // table raises the error, and BuffDatas stays null although its own table was found.
        UseMemory().Add("Datas/Skills/BuffData", "[]").Add("Datas/Defense/DefenseBuffDatas", "[]");
        var e = Assert.Throws<TableMissingException>(GameDataManager.LoadBuffDatas);
        Assert.Equal("Datas/Gems/GemBuffData", e.TableName);
        Assert.Null(GameDataManager.BuffDatas);
    }

    /// <summary>
    /// A skill is locked when its map key is greater than the argument plus one. For 0, key 1 is
    /// open while 5 and 2 are locked; for 4, even key 5 is open. The result follows the order of
    /// the document, so 50 comes before 20.
    /// </summary>
    [Fact]
    public void Locked_skills_are_those_of_later_maps()
    {
        UseMemory().Add("Datas/Skills/UnlockSkillInfo", "{\"5\":[50],\"1\":[10,11],\"2\":[20]}");
        GameDataManager.LoadUnlockSkillInfos();
        Assert.Equal(new[] { 50, 20 }, GameDataManager.GetLockedSkills(0));
        Assert.Equal(new[] { 50 }, GameDataManager.GetLockedSkills(1));
        Assert.Empty(GameDataManager.GetLockedSkills(4));
    }

    [Fact]
    public void Role_skills_global_cooldowns_and_counts()
    {
        UseMemory()
            .Add("Datas/Skills/ActorBindedSkillInfo", "{\"1002\":[102,5],\"1001\":[101,5]}")
            .Add("Datas/GlobalCD", "{\"Explosion\":0.5}")
            .Add("Datas/GlobalCount", "{\"Coin\":200}");
        GameDataManager.LoadActorBindedSkillInfos();
        GameDataManager.LoadGlobalCD();
        GameDataManager.LoadGlobalCount();
        // The ids of all roles are joined in document order and repeats are kept, so skill 5
        // appears twice.
        Assert.Equal(new[] { 102, 5, 101, 5 }, GameDataManager.AllActorBindedSkillIds);
        Assert.Equal(new[] { 101, 5 }, GameDataManager.GetActorBindedSkills(1001));
        // An unknown role gives null, whereas an unknown cooldown or count gives 0, so only
        // callers of this method need a null check.
        Assert.Null(GameDataManager.GetActorBindedSkills(7));
        Assert.Equal(0.5f, GameDataManager.GetGlobalCD("Explosion"));
        Assert.Equal(0f, GameDataManager.GetGlobalCD("Nothing"));
        Assert.Equal(200, GameDataManager.GetGlobalCount("Coin"));
        Assert.Equal(0, GameDataManager.GetGlobalCount("Nothing"));
    }

    [Fact]
    public void Cumulative_recharge_amounts_are_unique_float_keys()
    {
        var src = UseMemory().Add("Datas/Activity/CumulativeRecharge", "[{\"RechargeAmount\":6,\"Reward\":[]},{\"RechargeAmount\":30}]");
        GameDataManager.LoadCumulativeRechargeInfos();
        Assert.Equal(new[] { 6f, 30f }, GameDataManager.CumulativeRechargeDic!.Keys);

        // The reset drops the first result so that the next load reads the table again. The source
        // stays in place, and Add overwrites the text under the same name with one that repeats 6.
        GameDataManager.ResetTableFamilies();
        src.Add("Datas/Activity/CumulativeRecharge", "[{\"RechargeAmount\":6},{\"RechargeAmount\":6}]");
        Assert.Throws<TableKeyException>(GameDataManager.LoadCumulativeRechargeInfos);
    }

    private const string Chest = "Datas/Activity/ChestReward";

    [Fact]
    public void Chest_levels_keep_document_order_and_rewards_only_type_and_count()
    {
        UseMemory().Add(Chest, "[{\"ChestType\":\"Daily\",\"Reward\":{\"5\":[]}},{\"ChestType\":\"Weekly\",\"Reward\":{\"100\":[{\"Type\":23,\"Count\":1,\"ItemId\":1003,\"Level\":4}],\"20\":[]}}]");
        GameDataManager.LoadChestRewardInfos();
        // Levels keep the order of the document, 100 before 20, and are not sorted.
        Assert.Equal(new[] { 100, 20 }, GameDataManager.ChestActivityLevelDic![ChestType.Weekly]);
        var r = GameDataManager.chestDatasDic![ChestType.Weekly][100].Single();
        // The row also gives ItemId 1003 and Level 4, but chest rewards take only Type and Count,
        // so the other two keep their defaults 0 and 1.
        Assert.Equal((RewardType.Role, 1, 0, 1), (r.Type, r.Count, r.ItemId, r.Level));
        // ActivityLevel is the very list of the weekly chest, not a copy, so changing one changes
        // the other.
        Assert.Same(GameDataManager.ChestActivityLevelDic[ChestType.Weekly], GameDataManager.ActivityLevel);
    }

    /// <summary>
    /// The three cases are a repeated chest type, an unknown type name and a level key that is no
    /// number. All end in the same exception, which names the table.
    /// </summary>
    [Theory]
    [InlineData("[{\"ChestType\":\"Daily\"},{\"ChestType\":\"Daily\"}]")]
    [InlineData("[{\"ChestType\":\"Monthly\"}]")]
    [InlineData("[{\"ChestType\":\"Daily\",\"Reward\":{\"x\":[]}}]")]
    public void Bad_chest_tables_stop_loading(string json)
    {
        UseMemory().Add(Chest, json);
        var e = Assert.Throws<TableKeyException>(GameDataManager.LoadChestRewardInfos);
        Assert.Equal(Chest, e.TableName);
    }

    [Fact]
    public void Growth_fund_levels_in_table_order()
    {
        // With version "H" the growth rewards are found only under their _H name, while the battle
        // pass has no such variant and is read under its plain name.
        UseMemory().Add("Datas/Activity/NewbieBattlePass", "[{\"Level\":1,\"GradeRewards\":[]},{\"Level\":5,\"GradeRewards\":[]},{\"Level\":10,\"GradeRewards\":[{\"Type\":0,\"Count\":9}]}]")
            .Add("Datas/Activity/GrowthReward_H", "[{\"Level\":2,\"GradeRewards\":[]}]").Version = "H";
        GameDataManager.LoadGrowthFundInfos();
        Assert.Equal(new[] { 1, 5, 10 }, GameDataManager.GrowthFundLevelList);
        Assert.Equal(9, GameDataManager.GrowthFundLevelRewardDic![10][0].Count);
        Assert.Equal(2, GameDataManager.GrowRewards!.Single().Level);
    }

    [Fact]
    public void Sign_in_rewards_carry_quality_index_and_day_rewards_their_gifts()
    {
        UseMemory()
            .Add("Datas/Activity/SigninReward", "[{\"Type\":5,\"Count\":1,\"ItemId\":1011,\"Quality\":\"Orange1\"},{\"Type\":1,\"Count\":100}]")
            .Add("Datas/Activity/DaysReward", "[{\"Type\":4,\"Count\":1,\"GiftRewards\":[{\"Type\":1,\"Count\":5}]}]");
        GameDataManager.LoadSignSevenDayRewardInfos();
        GameDataManager.LoadDaysRewardInfos();
        var equip = GameDataManager.rewardInfoList![0];
        // The quality name "Orange1" is stored as the index 4, not as the enum value.
        Assert.Equal((RewardType.Equip, 1011, 4), (equip.Type, equip.ItemId, equip.Quality));
        // A row without GiftRewards gives null, not an empty list.
        Assert.Null(equip.GiftBagReward);
        Assert.Equal(5, GameDataManager.daysInfoList![0].GiftBagReward![0].Count);
    }

    /// <summary>
    /// Several qualities share an index: 3 and 5 both give 3, then 6 gives 4 and 14 gives 5. Values
    /// outside the known range, here -1 and 15, fall back to 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    [InlineData(14, 5)]
    [InlineData(15, 0)]
    public void Quality_index(int quality, int index) => Assert.Equal(index, EquipSystem.ConvertEquipQualityToIndex(quality));

    [Fact]
    public void Lucky_tables_need_unique_ids()
    {
        UseMemory().Add("Datas/Activity/LuckyItem", "[{\"ID\":1,\"probability\":0.5},{\"ID\":1}]")
            .Add("Datas/Activity/LuckyReward", "[]");
        Assert.Throws<TableKeyException>(GameDataManager.LoadLuckItemInfos);
        // The repeated ID is found before the list is assigned, so the failed load leaves it null.
        Assert.Null(GameDataManager.LuckyItems);
    }

    [Fact]
    public void Optional_activity_tables()
    {
        // The source is empty, so every table is missing. Three of the results stay null while the
        // others become empty, and readers must handle the two outcomes differently.
        UseMemory();
        GameDataManager.LoadMonthCardInfos();
        GameDataManager.LoadGuideInfos();
        GameDataManager.LoadLuckyExchangeInfos();
        GameDataManager.LoadReturningRewardInfos();
        Assert.Null(GameDataManager.MonthCardInfos);
        Assert.Null(GameDataManager.GuideStaticDatas);
        Assert.Null(GameDataManager.LuckyExchangeDatas);
        Assert.Empty(GameDataManager.LuckyExchangeDataDic!);
        Assert.Empty(GameDataManager.ReturningRewardInfos!);
        Assert.Empty(GameDataManager.ReturningRewardInfoDic!);
    }

    /// <summary>
    /// The gold pig list is loaded once and stays the same object, while the user prop map is built
    /// anew on each call, so a reference to it held by a caller goes stale.
    /// </summary>
    [Fact]
    public void Once_loaders_keep_lists_and_rebuilding_loaders_replace_maps()
    {
        UseMemory()
            .Add("Datas/Activity/GoldPig", "[{\"Id\":1,\"PlayId\":\"p1\",\"Reward\":[]},{\"Id\":1,\"PlayId\":\"p2\"}]")
            .Add("Datas/Rewards/UserPropInfos", "[{\"Id\":666}]");
        GameDataManager.LoadGoldPigInfo();
        GameDataManager.LoadUserPropInfos();
        var pigs = GameDataManager.GoldPigInfos;
        var props = GameDataManager.UserPropInfoDic;
        GameDataManager.LoadGoldPigInfo();
        GameDataManager.LoadUserPropInfos();
        Assert.Same(pigs, GameDataManager.GoldPigInfos);
        Assert.NotSame(props, GameDataManager.UserPropInfoDic);
        // Both rows have Id 1 and the later one wins here, but the map by PlayId keeps both.
        Assert.Equal("p2", GameDataManager.GoldPigInfoDic![1].PlayId);
        Assert.Equal(new[] { "p1", "p2" }, GameDataManager.GoldPigShopDic!.Keys);
    }

    [Fact]
    public void Modifier_tables_load_once_and_missing_ones_are_empty()
    {
        var src = UseMemory().Add("Datas/Modifiers/ModifierInfos", "[{\"Id\":1,\"Name\":\"甲\"},{\"Id\":1,\"Name\":\"乙\"}]");
        ModifierSystem.LoadStaticDatas();
        // Rows with a repeated id all stay in the list, while the lookup by id returns the last
        // one.
        Assert.Equal(2, ModifierSystem.ModifierInfos!.Count);
        Assert.Equal("乙", ModifierSystem.GetModifierInfo(1)!.Name);
        Assert.Null(ModifierSystem.GetModifierInfo(2));
        Assert.Empty(ModifierSystem.LootRules!);
        Assert.Empty(ModifierSystem.LootRuleDict!);
        // The source records each read, including those of missing tables. An unchanged count
        // shows that the second load does not even look again for the tables that were absent.
        int reads = src.Reads.Count;
        ModifierSystem.LoadStaticDatas();
        Assert.Equal(reads, src.Reads.Count);
        Assert.Equal(2, ModifierSystem.ModifierInfos.Count);
    }
}
