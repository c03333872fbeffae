/*
 * Loads the shipped data files through the game's own loaders and checks the result, both for
 * broken links and for whether the game can be played with it. LoadAll fills the static tables
 * through a source that records which files were found, and most tests call it first and then read
 * those statics. The helpers in the middle compute enemy health, enemy damage and experience per
 * kill with the game's formulas, so the balance tests follow any change to tables or code. The
 * tests of InitDatas take the registered loading steps instead, and remove those steps again at
 * the end.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Social;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Data;

/// <summary>The shipped data set: every table loads without a warning and every id between tables resolves.</summary>
public class DataSetTests : TableTestBase
{
    /// <summary>
    /// Passes reads on to the resource source and notes the name of a table once its text was
    /// found; a miss leaves no trace. The set is compared with the files on disk to find tables
    /// that no loader asks for.
    /// </summary>
    private sealed class RecordingSource : ITableTextSource
    {
        private readonly ResourceTableSource _inner = new();
        public HashSet<string> Found { get; } = new(StringComparer.Ordinal);

        public string? ReadText(string tableName)
        {
            var t = _inner.ReadText(tableName);
            if (t is not null) Found.Add(tableName);
            return t;
        }

        public (string Name, string Text)? ReadVariantText(string basePath)
        {
            var r = _inner.ReadVariantText(basePath);
            // The name noted is that of the variant that was actually read, not the base path
            // asked for, because the comparison is made with real file names.
            if (r is not null) Found.Add(r.Value.Name);
            return r;
        }
    }

    /// <summary>
    /// The data folder is expected beside the test binaries, so the result does not depend on the
    /// current directory.
    /// </summary>
    private static string DataRoot => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>
    /// Runs the loaders one by one, without the registered steps of InitDatas, and returns the
    /// source that saw their reads. The data root and TableSource must be set before the first
    /// load. The reset calls stay ahead of the loads they belong to, because the tables are static
    /// and this method runs for many tests in one process. A new table needs its loader added here,
    /// or the test that looks for unread files fails.
    /// </summary>
    private static RecordingSource LoadAll()
    {
        Resources.DataRoot = DataRoot;
        var source = new RecordingSource();
        GameDataManager.TableSource = source;
        GameDataManager.LoadMapInfos();
        ShopSystem.LoadStaticDatas();
        SummerSystem.LoadStaticDatas();
        SpecialPackageSystem.LoadStaticDatas();
        GameDataManager.LoadBuiltinProductDescs();
        GameDataManager.LoadChallengeMapInfos();
        GameDataManager.LoadWorldBossMapInfos();
        GameDataManager.LoadWeaponTrialInfos();
        GameDataManager.LoadBossPartyInfos();
        GameDataManager.LoadDefenseInfos();
        DefenseSystem.LoadStaticDatas();
        GameDataManager.LoadHopelessMapInfos();
        GameDataManager.LoadCoinMapInfos();
        GameDataManager.LoadGemMapInfos();
        GameDataManager.LoadDailyChallengeMapInfos();
        GameDataManager.LoadExpeditionInfos();
        ExpeditionSystem.ResetStaticDatas();
        ExpeditionSystem.LoadStaticDatas();
        GameDataManager.LoadCumulativeRechargeInfos();
        GameDataManager.LoadTroopInfos();
        GameDataManager.LoadEquipInfos();
        GameDataManager.LoadPropInfos();
        GameDataManager.LoadSoulInfos();
        GameDataManager.LoadMountInfos();
        GameDataManager.LoadTalentInfos(false);
        GameDataManager.LoadQuestInfos();
        GameDataManager.LoadGoldPigInfo();
        GameDataManager.LoadLimitTimeGiftInfos();
        GameDataManager.LoadRechargeGiftFirstInfos();
        GameDataManager.LoadRandomChestRewardInfos();
        GameDataManager.LoadChestRewardInfos();
        GameDataManager.LoadGrowthFundInfos();
        GameDataManager.LoadCNewYearMissionInfos();
        GameDataManager.LoadMonthCardInfos();
        GameDataManager.LoadSignSevenDayRewardInfos();
        GameDataManager.LoadDaysRewardInfos();
        GameDataManager.LoadLuckItemInfos();
        GameDataManager.LoadLuckyExchangeInfos();
        GameDataManager.LoadFristChargeInfos();
        GameDataManager.LoadNewbieSevenInfos();
        GameDataManager.LoadActorBindedSkillInfos();
        GameDataManager.LoadUnlockSkillInfos();
        GameDataManager.LoadBuffDatas();
        ModifierSystem.LoadStaticDatas();
        DailyChallengeSystem.LoadStaticDatas();
        GameDataManager.LoadGlobalCD();
        GameDataManager.LoadGlobalCount();
        GameDataManager.LoadUserPropInfos();
        GameDataManager.LoadGuideInfos();
        GameDataManager.LoadReturningRewardInfos();
        ActivitySystem.ResetCNewYearTables();
        ActivitySystem.LoadStaticDatas();
        // The tables an activity record names, read after a profile load brings the record.
        foreach (var row in ActivitySystem.ActivitySummaryInfos!)
        {
            // A minimal record with id, key and type is enough to reach the tables behind an
            // activity. Summary rows of a type not named in the lines below load nothing more, so
            // an activity type with a table of its own needs a line here.
            var record = new ActivityData { Id = row.Id, Key = row.Key, ActvityType = row.Type };
            if (row.Type == ActivityType.LaborDay) ActivitySystem.LoadLaborDayStaticConfigs(record);
            if (row.Type == ActivityType.Winter) ActivitySystem.LoadActivityGiftStaticData(record);
            // the server names a recharge activity's table by its key as a ".json" path
            if (row.Type is ActivityType.TreasureBasin or ActivityType.RechargeTask) ActivitySystem.LoadActivityConfigByKey(new ActivityData { Id = row.Id, Key = row.Key + ".json", ActvityType = row.Type });
        }
        // The season pass's level and mission tables, named by the season record the server makes from its season table.
        using (var season = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataRoot, "Activities", "BattlePassSeason.json"))))
            new UserBattlePassData
            {
                // Both names come from the root object of the season file. GetProperty throws when
                // one is missing, so a season without its level or mission table stops the load
                // here and does not pass unnoticed.
                GrowthDataId = season.RootElement.GetProperty("GrowthDataId").GetString(),
                MissionDataId = season.RootElement.GetProperty("MissionDataId").GetString(),
            }.UpdateDatas(null, null);
        FunctionOpenSystem.LoadStaticDatas();
        EquipSystem.ResetTables();
        EquipSystem.LoadStaticDatas();
        GemSystem.ResetTables();
        GemSystem.LoadStaticGemInfos();
        TalentSystem.ResetTables();
        TalentSystem.LoadStaticDatas();
        TroopSystem.ResetTables();
        TroopSystem.LoadStaticDatas();
        BagSystem.LoadStaticDatas();
        BlessingBuffSystem.LoadStaticDatas();
        CollectionSystem.LoadStaticDatas();
        PlayerInfoSystem.LoadStaticDatas();
        RankingSystem.LoadStaticDatas();
        TitleSystem.LoadStaticDatas();
        InBattleAchievementSystem.LoadStaticDatas();
        AutoBattleSystem.LoadStaticDatas();
        // The tips are read straight from their table, so this check also fails the load when the
        // list is missing or has no entries.
        Assert.NotEmpty(GameDataManager.ReadTable<List<string>>(LoadingTipsHelper.TipsDataName)!);
        GameDataManager.LoadMainSkillBindEquipIds();
        return source;
    }

    /// <summary>
    /// Gives every map along with the category that decides its spawn folder. Maps of the main list
    /// are tagged Main without looking at their own Category, the lists in the middle use the
    /// category on the map, and the expedition maps come from a dictionary. As an iterator it reads
    /// the tables while being enumerated, so the loaders must have run by then; a table that is
    /// null throws.
    /// </summary>
    private static IEnumerable<(MapCategory Kind, BigMapInfo Map)> AllMaps()
    {
        foreach (var m in GameDataManager.BigMapInfos!) yield return (MapCategory.Main, m);
        foreach (var list in new[]
                 {
                     GameDataManager.ChallengeMapInfos, GameDataManager.WorldBossMapInfos, GameDataManager.WeaponTrialInfos,
                     GameDataManager.BossPartyInfos, GameDataManager.DefenseInfos, GameDataManager.HopelessMapInfos,
                     GameDataManager.CoinMapInfos, GameDataManager.GemMapInfos, GameDataManager.DailyChallengeMapInfos,
                 })
            foreach (var m in list!) yield return (m.Category, m);
        foreach (var m in GameDataManager.ExpeditionInfoDic!.Values) yield return (MapCategory.Expedition, m);
    }

    // A reward cell whose path names neither a file nor a registered look draws a blank white square.
    [Fact]
    public void Every_reward_a_battle_gives_shows_a_picture_once_the_tables_are_loaded()
    {
        LoadAll();
        // Looks are registered before any path is tested, because a path without a file counts as
        // drawable when it is registered.
        RewardLooks.Register();
        RewardLooks.RegisterTableIcons();
        // Collects win, fail and timed rewards of all maps. A missing list counts as empty, and
        // OfType drops a timed entry that has no reward.
        var rewards = AllMaps().SelectMany(m => (m.Map.WinRewards ?? new()).Concat(m.Map.FailRewards ?? new())
            .Concat((m.Map.TimeRewards ?? new()).Select(t => t.Reward).OfType<RewardInfo>()).Select(r => (m.Map.Id, Reward: r)));
        // A reward is reported when its path is empty, or when it is neither registered nor a
        // file. Distinct reduces a reward that one map gives several times to one row of the
        // failure output.
        var blank = rewards.Select(x => (x.Id, x.Reward.Type, x.Reward.ItemId, Path: Texts.GetRewardIconPath(x.Reward)))
            .Where(x => string.IsNullOrEmpty(x.Path) || !(Resources.IsRegistered(x.Path) || Resources.HasFile(x.Path)))
            .Distinct().ToList();
        Assert.Empty(blank);
    }

    [Fact]
    public void The_shipped_modifiers_use_every_rule_kind_and_every_rule_runs_in_some_battle()
    {
        // Each rule row is turned into short labels so that five differently shaped tables can be
        // compared with one list. A progression row of type OnLevelUpStatDelta with the stat
        // Attack, for example, gives both "progression OnLevelUpStatDelta" and "stat Attack".
        // Conditions such as a positive DisableAttackDuration get labels of their own, since they
        // are effects beside the rule type.
        LoadAll();
        var kinds = ModifierSystem.BattleRules!.Select(r => "battle " + r.RuleType)
            .Concat(ModifierSystem.BattleRules!.Where(r => r.DisableAttackDuration > 0f).Select(_ => "battle silence"))
            .Concat(ModifierSystem.ProgressionRules!.Select(r => "progression " + r.RuleType))
            .Concat(ModifierSystem.ProgressionRules!.Where(r => r.RuleType == "OnLevelUpStatDelta").Select(r => "stat " + r.Stat))
            .Concat(ModifierSystem.ProgressionRules!.Where(r => r.ExpRequirementFactor > 0f).Select(_ => "progression requirement"))
            .Concat(ModifierSystem.LootRules!.Select(r => "loot " + r.RuleType))
            .Concat(ModifierSystem.LootRules!.Where(r => r.ExpDropChanceFactor > 0f).Select(_ => "loot drop chance"))
            .Concat(ModifierSystem.HealRules!.Where(r => r.BlockAllHeal).Select(_ => "heal block"))
            .Concat(ModifierSystem.ReviveRules!.Select(r => r.DisableAllRevive ? "revive ban" : r.ReviveFromSeed ? "revive seed" : "revive other"))
            .ToHashSet();
        // Except works in one direction: every label listed here must occur in the data, while a
        // label in the data that is missing from this list goes unreported. A new rule kind has to
        // be added by hand to be covered.
        string[] every =
        [
            "battle BattleSpeed", "battle Control", "battle ColdSurge", "battle silence", "progression ExpAndChoice", "progression SkillPoolFilter",
            "progression OnLevelUpStatDelta", "stat MoveSpeed", "stat Attack", "stat MaxHP", "progression requirement", "loot PickupLifetime",
            "loot SeedPickup", "loot PickupInteraction", "loot drop chance", "heal block", "revive ban", "revive seed",
        ];
        Assert.Empty(every.Except(kinds));
        // Having a rule is not enough, since it takes effect in a battle whose map lists its
        // modifier. The ids of all rule rows, with the passive-only modifier added, must therefore
        // turn up on some map of some mode, and at least one map of the main list must carry a
        // modifier too.
        var used = AllMaps().SelectMany(m => m.Map.ActiveModifierIds ?? new()).ToHashSet();
        var ruleIds = ModifierSystem.BattleRules!.Select(r => r.Id).Concat(ModifierSystem.ProgressionRules!.Select(r => r.Id))
            .Concat(ModifierSystem.LootRules!.Select(r => r.Id)).Concat(ModifierSystem.HealRules!.Select(r => r.Id))
            .Concat(ModifierSystem.ReviveRules!.Select(r => r.Id)).Append(ModifierSystem.PassiveOnlyOffersModifierId);
        Assert.Empty(ruleIds.Where(id => !used.Contains(id)).Distinct());
        Assert.Contains(GameDataManager.BigMapInfos!, m => m.ActiveModifierIds is { Count: > 0 });
    }

    [Fact]
    public void The_shipped_blessings_fit_the_screens_five_places_with_one_special_and_every_one_adds_to_the_blessing_record()
    {
        LoadAll();
        // The upper bound of five matches the places on the screen, and one row must be the
        // special one.
        var rows = BlessingBuffSystem.BlessingBuffDatas;
        Assert.InRange(rows.Count, 2, 5);
        Assert.Single(rows, r => r.IsSpecial);
        foreach (var row in rows)
        {
            Assert.False(string.IsNullOrEmpty(row.IconPath) || string.IsNullOrEmpty(row.Name), $"blessing {row.Id}: name and icon");
            // The buffs are added to an empty record, and the outcome is compared with another
            // empty record as JSON, which covers all serialised fields without naming them. Equal
            // text means that the blessing changed nothing, for instance because its buff type is
            // not handled.
            var record = new EquipInfluenceData();
            foreach (var buff in row.EquipBuffInfos!) TroopSystem.AddEquipBuffToInflunceData(record, buff);
            Assert.False(GameHelper.ToJson(record) == GameHelper.ToJson(new EquipInfluenceData()), $"blessing {row.Id} adds nothing");
        }
    }

    [Fact]
    public void Every_mode_of_the_menus_mode_row_is_closed_to_a_new_player_and_opens_once_the_chapters_are_passed()
    {
        LoadAll();
        ModuleType[] modes = [ModuleType.BossParty, ModuleType.WorldBoss, ModuleType.Defense, ModuleType.Hopeless, ModuleType.Expedition, ModuleType.Patrol];
        // The profile data is static, so it is kept here and put back in the finally block even
        // when an assertion fails.
        var saved = UserData.userMapData;
        try
        {
            // An index of -1 means that not even the first chapter, index 0, has been passed.
            UserData.userMapData = new UserMapData { PassedBigMapIndex = -1 };
            Assert.All(modes, m => Assert.False(FunctionOpenSystem.CheckModuleOpen(m), $"{m} is open to a new player"));
            // The index of the last chapter stands for a player who has passed them all.
            // EnterMapTimes is raised too, so that a condition on the number of battles entered
            // does not hold a mode closed.
            UserData.userMapData = new UserMapData { PassedBigMapIndex = GameDataManager.BigMapInfos!.Count - 1, EnterMapTimes = 10 };
            Assert.All(modes, m => Assert.True(FunctionOpenSystem.CheckModuleOpen(m), $"{m} never opens: the function-open table has no row that opens it"));
        }
        finally
        {
            UserData.userMapData = saved;
        }
    }

    [Fact]
    public void The_shipped_achievements_fill_every_chest_and_every_chest_offers_three_rewards_that_add_to_the_battle()
    {
        LoadAll();
        // The bonus dictionary is dropped and built again, so the ids checked below come from the
        // tables just loaded and not from an earlier test.
        EquipSystem.EquipBuffDic = null;
        EquipSystem.LoadBuffTable();
        var chests = InBattleAchievementSystem.chestScores;
        Assert.InRange(chests.Count, 2, 5);
        // The scores of all achievements together must reach the sum of the chest scores. With
        // chests of 10, 20 and 30, for example, the achievements must be worth at least 60.
        Assert.True(InBattleAchievementSystem.inBattleAchievementStaticDatas.Sum(a => a.RewardScore) >= chests.Sum(c => c.Score), "every chest can be filled");
        Assert.All(InBattleAchievementSystem.inBattleAchievementStaticDatas, a => Assert.NotEmpty(a.Conditions!));
        for (int i = 0; i < chests.Count; i++)
            Assert.True(InBattleAchievementSystem.inBattleAchievementRewardDicByChestGroup[i].Count >= InBattleAchievementSystem.ChestRewardCount, $"chest {i}");
        // A reward works through the bonus rows it names, so an id without a row would offer the
        // player a choice with no effect.
        foreach (var reward in InBattleAchievementSystem.inBattleAchievementRewardDatas)
            Assert.All(reward.BuffIds!, id => Assert.True(EquipSystem.EquipBuffDic!.ContainsKey(id), $"reward {reward.Id}: buff row {id}"));
    }

    /// <summary>Each battle modifier's bonus row reaches the one bonus table beside the equipment's, gems' and roles' rows, without taking an id of theirs.</summary>
    [Fact]
    public void Every_battle_modifier_adds_its_bonus_row_to_the_shared_bonus_table()
    {
        LoadAll();
        // The table is rebuilt after the modifiers have been loaded, since their rows are expected
        // in it beside the others.
        EquipSystem.EquipBuffDic = null;
        EquipSystem.LoadBuffTable();
        var modifiers = GameDataManager.ReadTable<List<ModifierInfo>>("Datas/Modifiers/ModifierInfos")!;
        Assert.NotEmpty(modifiers);
        foreach (var modifier in modifiers)
        {
            var row = EquipSystem.GetBuff(modifier.Id);
            Assert.True(row is not null, $"modifier {modifier.Id} has no bonus row");
            Assert.Equal((modifier.Name, modifier.Desc), (row!.Name, row.Desc));
            // The lookup by id returns one row whether or not the id is shared, so the list is
            // searched as well: a second row with this id would mean a clash with equipment, a gem
            // or a role.
            Assert.Single(EquipSystem.EquipBuffInfos!, r => r.Id == modifier.Id);
        }
    }

    [Fact]
    public void Whole_data_set_loads_without_warnings_and_every_table_file_is_read()
    {
        // Wave lists are not read by LoadAll, so they are read here through the same source. That
        // way their files count as found, and their warnings land in Problems before it is
        // checked.
        var source = LoadAll();
        var waves = ReadAllSpawnLists(source);
        Assert.Empty(Problems);
        Assert.NotEmpty(waves);

        var root = Path.Combine(DataRoot, "Datas");
        // Turns a file path into the name a loader asks for: the path below the folder gets
        // forward slashes and loses its last five characters, ".json". A file
        // Modifiers/ModifierInfos.json becomes "Datas/Modifiers/ModifierInfos". The set compares
        // names exactly, so a difference in letter case shows up as an unread file.
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => "Datas/" + Path.GetRelativePath(root, f).Replace('\\', '/')[..^5])
            .ToList();
        Assert.NotEmpty(files);
        var unread = files.Where(f => !source.Found.Contains(f)).ToList();
        Assert.Empty(unread);
    }

    [Fact]
    public void InitDatas_loads_the_shipped_set_through_the_reader_chain_in_the_fixed_order()
    {
        // Root and source are set and the steps registered before InitDatas, which then does the
        // loading that LoadAll spells out by hand in the other tests.
        Resources.DataRoot = DataRoot;
        GameDataManager.TableSource = new DataReaderTableSource();
        GameDataManager.RegisterBuiltInTableSteps();
        try
        {
            Assert.True(GameDataManager.InitDatas());
            // Every step reads its tables: no warning, and no step left to a system not built yet.
            Assert.Empty(Problems);
            Assert.DoesNotContain(Lines(LogLevel.Info), l => l.StartsWith("InitDatas: ", StringComparison.Ordinal) && l.Contains("not being built yet", StringComparison.Ordinal));
            Assert.Equal(3, GameDataManager.BigMapInfos!.Count(m => m.Category == MapCategory.Main));
            Assert.NotEmpty(GameDataManager.TroopInfos!);
        }
        finally
        {
            // Steps are registered in static state. They are taken out one by one here, even after
            // a failure, so that they do not run in tests that register none.
            foreach (var step in GameDataManager.SurvivalDataSteps.Concat(GameDataManager.StaticDataSteps)
                         .Append(GameDataManager.MainSkillBindEquipIdsStep))
                GameDataManager.UnregisterTableStep(step);
        }
    }

    [Fact]
    public void Data_set_is_big_enough_to_play()
    {
        LoadAll();
        Assert.True(GameDataManager.BigMapInfos!.Count >= 3);
        var troops = GameDataManager.TroopInfos!;
        // Counts ordinary enemies alone; bosses have their own minimum on the next line, and
        // elites are left out of both.
        Assert.True(troops.Count(t => t.TroopType == TroopType.Normal && !t.IsBoss && !t.IsElite) >= 8);
        Assert.True(troops.Count(t => t.IsBoss) >= 2);
        Assert.Contains(troops, t => t.Id == StaticDatas.DefaultTroopId); // the role a new player starts with
        Assert.True(GameDataManager.ActorBindedSkillInfos!.Count >= 3);
        // A role's own attack is what its shots deal before equipment; without one every shot deals 1 and no
        // battle can be won. The commonest enemy falls to a handful of shots.
        var zombie = troops.First(t => t.TroopType == TroopType.Normal && !t.IsBoss && !t.IsElite);
        // Every role with bound skills must exist exactly once, have an attack above 0, and bring
        // down the first ordinary enemy of the table within four shots. An attack of 25, for
        // example, is enough for an enemy with up to 100 health.
        foreach (var roleId in GameDataManager.ActorBindedSkillInfos.Keys)
        {
            var role = troops.Single(t => t.Id == roleId);
            Assert.True(TroopSystem.GetTroopCoreAttack(role) > 0, $"role {roleId} has no attack");
            Assert.True(TroopSystem.GetTroopCoreAttack(role) * 4 >= zombie.Info!.maxHp, $"role {roleId} needs more than 4 shots for a {zombie.Name}");
        }
        // A weapon counts here when it has a skill to evolve into. Each of them needs at least one
        // level row, and the evolution table needs six rows as well.
        var weapons = GameDataManager.NormalEquipInfos!.Where(e => e.weaponType == EquipType.Weapon && e.addEvolvedWeapon > 0).ToList();
        Assert.True(weapons.Count >= 6);
        Assert.All(weapons, w => Assert.True(w.levels is { Count: > 0 }));
        Assert.True(GameDataManager.NormalEquipEvoInfos!.Count >= 6);
        Assert.True(GameDataManager.PropInfos!.Count >= 10);
        Assert.True(GameDataManager.DropPropInfos!.Count >= 3);
        Assert.NotEmpty(GameDataManager.BuffDataDic!);
        Assert.True(GameDataManager.PassMainMapUnlockActorId > 0);
        foreach (var map in GameDataManager.BigMapInfos)
        {
            Assert.False(string.IsNullOrEmpty(map.Name));
            // Each chapter must have exactly three timed rewards, so a fourth milestone in the
            // data means changing this number too.
            Assert.Equal(3, map.TimeRewards!.Count);
            Assert.NotNull(map.FirstHyper);
        }
    }

    /// <summary>The wave tables a main-story map may draw (one of its list, or its one table).</summary>
    private static List<List<AgentSpawnInfo>> MainWaveTables(BigMapInfo map) =>
        (map.SpawnInfoNames ?? new List<string> { map.SpawnInfoName! })
            .Select(n => GameDataManager.ReadTable<List<AgentSpawnInfo>>(Texts.SpawnInfoPath + n)!).ToList();

    /// <summary>An enemy's health as a main-story map brings it in a wave: the troop's base times the map's level and growth row, then the wave growth.</summary>
    private static float MainEnemyHealth(int mapIndex, int troopId, int wave)
    {
        var troop = GameDataManager.TroopInfoDic![troopId];
        var grow = GameDataManager.MapGrowFactors![MapCategory.Main].HP!;
        // mapIndex counts from 0 and the level from 1, so the first chapter is level 1 with growth
        // row 0. A chapter beyond the end of the growth list uses its last row: with three rows,
        // index 5 takes row 2.
        float start = AgentUtils.CalculateInitialHealth(troop.Info!.maxHp, mapIndex + 1) * grow[Math.Min(mapIndex, grow.Count - 1)];
        // The wave counts from 1, as in the callers, which pass 1 for the first row of a table.
        return AgentUtils.CalculateWaveHealth(start, wave, StaticDatas.EnemyHPWaveFactor, StaticDatas.EnemyHeadHPSection);
    }

    /// <summary>The weakest boss a main-story map may bring with its last wave.</summary>
    private static float MainBossHealth(int mapIndex)
    {
        var map = GameDataManager.BigMapInfos![mapIndex];
        // In each table the last row with a boss is taken, but its health is scaled for the map's
        // TotalWave and not for the row's own position. The lowest value over the tables is
        // returned. A table without a boss row makes Last throw, which fails the test that asked.
        return MainWaveTables(map).Min(t => MainEnemyHealth(mapIndex, t.Last(w => w.Boss > 0).Boss, map.TotalWave));
    }

    /// <summary>
    /// What one touch of an enemy takes from the player as a main-story map brings it in a wave: the troop's attack times
    /// the map's level and growth row, then the wave growth, times its power.
    /// </summary>
    private static float MainEnemyTouch(int mapIndex, int troopId, int wave)
    {
        var troop = GameDataManager.TroopInfoDic![troopId];
        var grow = GameDataManager.MapGrowFactors![MapCategory.Main].ATK!;
        // The scaled attack is rounded down to a whole number before the wave growth is applied: a
        // growth of 1.5 on an attack of 7 gives 10, not 10.5. Changing that order would shift the
        // results of the tests below.
        int start = (int)MathF.Floor(grow[Math.Min(mapIndex, grow.Count - 1)] * AgentUtils.CalculateInitialAttack(troop.Attack, mapIndex + 1));
        // A troop without an Info block counts with a power of 1, so the touch is then its plain
        // wave attack.
        return AgentUtils.CalculateWaveAttack(start, wave, StaticDatas.EnemyAttackWaveFactor) * (troop.Info?.power ?? 1f);
    }

    [Fact]
    public void The_starting_role_lives_through_several_touches_of_any_ordinary_enemy_in_every_wave_of_every_main_chapter()
    {
        LoadAll();
        // A touch is refused only for the hurt window's fifth of a second after the last one, so a crowd that closes
        // round the player lands a touch every window: a player who gets no stronger between chapters must live
        // through a few of them, or one ring of enemies ends the battle before the player can run.
        var role = GameDataManager.TroopInfoDic![StaticDatas.DefaultTroopId];
        // The role's core health is used without equipment or upgrades, which is the worst case
        // these limits are meant for.
        float health = TroopSystem.GetTroopCoreHp(role);
        // Each main chapter is checked over all the wave tables it may draw. The loop at the end
        // compares one and the same troop id at wave 1 in neighbouring chapters, so any difference
        // there comes from the chapter and not from the choice of enemy.
        var maps = GameDataManager.BigMapInfos!.Where(m => m.Category == MapCategory.Main).ToList();
        for (int i = 0; i < maps.Count; i++)
            foreach (var table in MainWaveTables(maps[i]))
                for (int w = 0; w < table.Count; w++)
                    foreach (int id in table[w].ActorIds!)
                    {
                        // Both loops count from 0: i is passed as it is, because the helper adds
                        // the level offset itself, while the wave has to be raised by one here.
                        float touch = MainEnemyTouch(i, id, w + 1);
                        // A limit of four touches means that with 100 health no ordinary enemy may
                        // take more than 25 at once. Elites and bosses are not in ActorIds and so
                        // are not held to it.
                        Assert.True(health / touch >= 4f,
                            $"chapter {i + 1}, wave {w + 1}: a touch of {GameDataManager.TroopInfoDic[id].Name} takes {touch} of the starting role's {health}");
                    }
        // The chapters still grow harder: a later chapter's enemies hit harder than the same enemies of the chapter before.
        for (int i = 1; i < maps.Count; i++)
            Assert.True(MainEnemyTouch(i, 2005, 1) > MainEnemyTouch(i - 1, 2005, 1), $"chapter {i + 1}'s enemies hit no harder than chapter {i}'s");
    }

    // A layer name the game does not have adds nothing to a bullet's mask: the enemies' shots named the player's tag
    // and passed through everything.
    [Fact]
    public void Every_bullet_row_hits_only_layers_the_game_has()
    {
        LoadAll();
        // The names must be registered before NameToLayer is asked, because a negative answer is
        // read below as a layer the game does not have.
        ProjectLayers.EnsureNamed();
        var unknown = GameDataManager.BulletDatasDict!.Values
            .SelectMany(r => (r.cullingLayerNames ?? []).Where(n => Layers.NameToLayer(n) < 0).Select(n => (r.Id, n)))
            .ToList();
        Assert.Empty(unknown);
        // Without this check the empty list above would also pass if no bullet row named a layer
        // at all.
        Assert.Contains(GameDataManager.BulletDatasDict.Values, r => r.cullingLayerNames is { Length: > 0 });
    }

    [Fact]
    public void Every_main_chapter_is_winnable_and_each_is_harder_than_the_one_before()
    {
        LoadAll();
        // A player who keeps moving kills about fifty enemies before the boss; past the first minute the
        // middle gem is what falls. Half of what those kills drop must still bring a level-up and its skill choice.
        const int kills = 50;
        // The draw is fixed at 0, so the same gem is chosen on every run. Its first parameter is
        // taken as its experience.
        var gem = GameDataManager.PropInfoDict![GameWorld.ChooseGemId(60, 0f)];
        // Multiplies kills by the drop factor and the gem's worth. With a factor of 0.5 and a gem
        // worth 4, for example, 50 kills would drop 100 experience, and the next check would count
        // 50 of it as picked up.
        float dropped = kills * StaticDatas.EnemyDropExpFactor * gem.Params![0];
        Assert.True(dropped / 2f >= UserData.GetPlayerUpdateExpByLevel(1),
            $"half of {dropped} experience from {kills} kills does not reach level 2 ({UserData.GetPlayerUpdateExpByLevel(1)})");
        // The costs of the first two levels are added up, because experience spent on the first
        // level-up is not there for the second.
        Assert.True(dropped >= UserData.GetPlayerUpdateExpByLevel(1) + UserData.GetPlayerUpdateExpByLevel(2),
            "all the gems of those kills bring a second level-up");

        var role = GameDataManager.TroopInfoDic![StaticDatas.DefaultTroopId];
        // Health divided by this attack gives a number of shots. A boss with 2000 health against
        // an attack of 40, for example, takes 50 shots, inside the range from 20 to 100 asked for
        // below.
        float attack = TroopSystem.GetTroopCoreAttack(role);
        // The starting role's shots alone bring the first boss down well inside its wave.
        Assert.InRange(MainBossHealth(0) / attack, 20f, 100f);

        var maps = GameDataManager.BigMapInfos!.Where(m => m.Category == MapCategory.Main).ToList();
        for (int i = 0; i < maps.Count; i++)
        {
            // All tables a chapter may draw are checked, since one bad list among several would
            // otherwise show up in just some battles. The toughest enemy of the first row is
            // measured, so the weaker ones in that row are covered as well.
            foreach (var table in MainWaveTables(maps[i]))
            {
                // A boss wave ends once the field is clear: ordinary enemies topped up beside the boss would keep it from ever ending.
                Assert.All(table.Where(w => w.Boss > 0), w => Assert.False(w.CanSpawnEnemysInBossWave, $"chapter {i + 1}: its boss wave keeps topping up enemies"));
                // The starting role, who gets no stronger between chapters, still brings a first-wave enemy down in a few shots.
                float toughest = table[0].ActorIds!.Max(id => MainEnemyHealth(i, id, 1));
                // The attack stays the same while enemy health grows with the chapter, so this
                // limit caps how steep the growth rows may be.
                Assert.True(toughest / attack <= 10f, $"chapter {i + 1}: a first-wave enemy takes {toughest / attack:0.#} shots");
            }
            // The comparison is strict, so equal boss health in two neighbouring chapters fails
            // too. The first chapter has none before it and is skipped.
            if (i > 0)
                Assert.True(MainBossHealth(i) > MainBossHealth(i - 1), $"chapter {i + 1}'s boss is not harder than chapter {i}'s");
        }
    }

    /// <summary>The experience a gem row pays when it drops in wave counter <paramref name="waves"/>.</summary>
    private static float GemExperience(PropInfo gem, int waves) =>
        gem.Action != PropAction.EXP ? 0f : gem.IsResultAtDrop ? gem.GetResult(waves) : gem.Params is { Count: > 0 } p ? p[0] : 0f;

    /// <summary>The mean experience an ordinary kill of a wave drops: its row's drop table by weight, and the
    /// battle's own gem chance, both read over a fine grid of draws.</summary>
    private static float ExperiencePerOrdinaryKill(AgentSpawnInfo row, int waves)
    {
        // Draws are taken at the middle of a thousand equal parts, from 0.0005 to 0.9995. A gem
        // with a chance of 25 percent thus turns up in about 250 of them, which gives a steady
        // mean without random numbers.
        const int steps = 1000;
        var props = GameDataManager.PropInfoDict!;
        float own = 0f;
        for (int s = 0; s < steps; s++)
            own += GemExperience(props[GameWorld.ChooseGemId(waves, (s + 0.5f) / steps)], waves);
        // The drop factor applies to the battle's own gem and not to the row's table, whose
        // chances already lie in its entries.
        own = own / steps * StaticDatas.EnemyDropExpFactor;
        float table = 0f;
        foreach (int id in row.ActorIds!)
        {
            // An enemy without a drop entry adds nothing here but still counts in the division at
            // the end. With two enemies of which one drops 10 on average, the row pays 5 a kill.
            if (row.DropRewards?.GetValueOrDefault(id) is not { } entries) continue;
            for (int s = 0; s < steps; s++)
                if (SurvivalSpawner.PickDrop(row, id, entries, (s + 0.5f) / steps) is { Type: SurvivalRewardType.Prop } e && props.TryGetValue(e.Id, out var gem))
                    table += GemExperience(gem, waves) / steps;
        }
        // The table part is averaged over the enemies of the row as if each were equally common,
        // while the battle's own gem does not depend on the enemy and is added whole.
        return own + table / row.ActorIds.Count;
    }

    [Fact]
    public void A_main_chapter_pays_its_levels_from_every_wave_and_a_later_chapter_pays_less_than_the_first()
    {
        LoadAll();
        var maps = GameDataManager.BigMapInfos!.Where(m => m.Category == MapCategory.Main).ToList();
        // The first chapter's table serves twice: its length limits the wave counter below, and
        // its pay is the ceiling for later chapters.
        var first = MainWaveTables(maps[0])[0];
        // Builds pay[c][w], the mean pay per kill of chapter c in row w, from the first wave table
        // of each chapter. The counter handed to the gem choice stops at the length of the first
        // chapter's table: if that has 10 rows, row 12 of a longer chapter is still valued as wave
        // 10.
        var pay = maps.Select(m => MainWaveTables(m)[0].Select((w, i) => ExperiencePerOrdinaryKill(w, Math.Min(i + 1, first.Count))).ToList()).ToList();
        // The inner loop starts at 1 because each wave is compared with the one before it. Equal
        // pay is allowed; a drop is not.
        for (int c = 0; c < maps.Count; c++)
            for (int w = 1; w < pay[c].Count; w++)
            {
                // The levels cost more as they rise: a wave whose kills pay less than the wave before stalls the skill choices.
                Assert.True(pay[c][w] >= pay[c][w - 1], $"chapter {c + 1}: an ordinary kill of wave {w + 1} pays {pay[c][w]:0.#}, of wave {w} {pay[c][w - 1]:0.#}");
                // Rows beyond the end of the first chapter have nothing to be compared with and
                // are passed over.
                if (c > 0 && w < pay[0].Count)
                    Assert.True(pay[c][w] <= pay[0][w], $"chapter {c + 1}'s wave {w + 1} pays {pay[c][w]:0.#} a kill, more than the first chapter's {pay[0][w]:0.#}");
            }
        // The first skill choice comes after a handful of the first wave's kills.
        Assert.InRange(UserData.GetPlayerUpdateExpByLevel(1) / pay[0][0], 1f, 6f);
    }

    [Fact]
    public void No_chapter_milestone_asks_for_more_waves_than_a_battle_counts()
    {
        LoadAll();
        // The position in the list is needed beside the map, because the milestone dictionary is
        // keyed by that index and not by the map's id.
        foreach (var (map, index) in GameDataManager.BigMapInfos!.Select((m, i) => (m, i)))
        {
            // The battle counts a wave when a wave without a boss begins after the first: the highest wave a record can hold.
            var rows = GameDataManager.ReadTable<List<AgentSpawnInfo>>(Texts.SpawnInfoPath + map.SpawnInfoName)!;
            // Cuts the table to the waves the map plays, leaves out the first, and counts the rows
            // without a boss. Ten waves with bosses in rows 5 and 10, for example, leave 9 after
            // the first and 7 without the bosses, so a milestone for wave 8 could not be reached.
            int countedWaves = rows.Take(map.TotalWave).Skip(1).Count(w => w.Boss < 1);
            var milestones = GameDataManager.BigMapTimeRewardDic![index];
            foreach (var m in milestones.Where(ChapterMilestones.IsWaveReward))
                Assert.True(m.Wave <= countedWaves, $"chapter {index + 1}: wave milestone {m.Wave}, but a battle counts at most {countedWaves} waves");
        }
    }

    [Fact]
    public void Ids_between_tables_resolve()
    {
        var source = LoadAll();
        // Broken links are collected and reported together at the end, so that one run shows all
        // of them. The tag in each message tells which row holds the bad id.
        var bad = new List<string>();
        void Need(bool ok, string what) { if (!ok) bad.Add(what); }

        var troops = GameDataManager.TroopInfoDic!;
        var skills = GameDataManager.NormalEquipInfoDict!;
        var enemySkills = GameDataManager.EnemySkillsInfoDict!;
        var defenseSkills = GameDataManager.DefenseSkillsDict!;
        var buffs = GameDataManager.BuffDataDic!;
        var triggers = GameDataManager.BulletEventTriggerDict!;
        var bullets = GameDataManager.BulletDatasDict!;
        var launchers = GameDataManager.BulletAgentDatasDict!;
        var props = GameDataManager.PropInfoDict!;
        // Units, triggers and buffs may name a skill from any of these five tables, so it is
        // enough that one of them has the id. Places that need a skill from one particular table
        // ask that dictionary directly.
        bool AnySkill(int id) => skills.ContainsKey(id) || enemySkills.ContainsKey(id) || defenseSkills.ContainsKey(id)
            || GameDataManager.GemSkillInfoDict!.ContainsKey(id) || GameDataManager.ModifierSkillInfoDict!.ContainsKey(id);

        // In-battle rewards of maps and waves: skills, defense skills, props and skill groups they name, gift contents included.
        void NeedBattleReward(SurvivalRewardInfo r, string tag)
        {
            // The meaning of Id depends on the reward type: a skill, a defense skill, a prop or
            // the number of a skill group. Types without a case here have no id that is checked.
            switch (r.Type)
            {
                case SurvivalRewardType.Weapon or SurvivalRewardType.EvolveWeapon:
                    Need(skills.ContainsKey(r.Id), $"{tag}: reward skill {r.Id}");
                    break;
                case SurvivalRewardType.DefenseSkill:
                    Need(defenseSkills.ContainsKey(r.Id), $"{tag}: reward defense skill {r.Id}");
                    break;
                case SurvivalRewardType.Prop:
                    Need(props.ContainsKey(r.Id), $"{tag}: reward prop {r.Id}");
                    break;
                case SurvivalRewardType.SkillGroup:
                    Need(Enum.IsDefined((SkillGroup)r.Id), $"{tag}: skill group {r.Id}");
                    break;
            }
            foreach (var id in r.EvoMergeEquipIds ?? new()) Need(skills.ContainsKey(id), $"{tag}: merged skill {id}");
            // A gift may hold further rewards, gifts included, so the method calls itself and
            // lengthens the tag to show where the bad entry lies.
            foreach (var g in r.GiftBagRewards ?? new()) NeedBattleReward(g, tag + " gift");
        }

        // A trigger row, whether from a trigger table or carried inside a bullet row.
        void NeedTrigger(DataBulletEventTrigger t, string tag)
        {
            // An id of 0 or less means that no bullet is spawned, so it is not looked up. The ids
            // in the lists below are all checked, so a 0 in one of those fails.
            if (t.SpawnBulletDataId > 0) Need(bullets.ContainsKey(t.SpawnBulletDataId), $"{tag}: bullet {t.SpawnBulletDataId}");
            foreach (var id in t.buffIds ?? new()) Need(buffs.ContainsKey(id), $"{tag}: buff {id}");
            foreach (var id in t.SpawnActorIds ?? new()) Need(troops.ContainsKey(id), $"{tag}: unit {id}");
            foreach (var id in t.SpawnPropIds ?? new()) Need(props.ContainsKey(id), $"{tag}: prop {id}");
            foreach (var id in t.AttachTriggerIds ?? new()) Need(triggers.ContainsKey(id), $"{tag}: trigger {id}");
            foreach (var id in t.WeaponIds ?? new()) Need(AnySkill(id), $"{tag}: weapon {id}");
            foreach (var id in t.BulletIds ?? new()) Need(bullets.ContainsKey(id), $"{tag}: counted bullet {id}");
            if (!string.IsNullOrEmpty(t.GlobalCDKey)) Need(GameDataManager.GlobalCD!.ContainsKey(t.GlobalCDKey), $"{tag}: cooldown {t.GlobalCDKey}");
        }

        foreach (var (kind, map) in AllMaps())
        {
            var tag = $"map {kind} {map.Id}";
            // A map names either a list of spawn tables or a single one, and every name must lead
            // to a text in the folder of the map's mode. This is where a missing wave file is
            // reported, because the code that reads all wave lists skips it.
            var names = map.SpawnInfoNames ?? new List<string> { map.SpawnInfoName! };
            foreach (var n in names)
                Need(source.ReadText(GameDataManager.GetSpawnInfoFolder(kind) + n) is not null, $"{tag}: spawn list {n}");
            foreach (var id in map.PropIds ?? new()) Need(props.ContainsKey(id), $"{tag}: prop {id}");
            foreach (var id in map.SkillIds ?? new()) Need(skills.ContainsKey(id), $"{tag}: skill {id}");
            foreach (var id in map.ExcludeSkillIds ?? new()) Need(skills.ContainsKey(id), $"{tag}: excluded skill {id}");
            foreach (var id in map.ActiveModifierIds ?? new()) Need(ModifierSystem.GetModifierInfo(id) is not null, $"{tag}: modifier {id}");
            foreach (var r in map.InitialRewards ?? new()) NeedBattleReward(r, tag + " initial reward");
            foreach (var t in map.TimeRewards ?? new())
                if (t.Reward!.Type == RewardType.Role) Need(troops.ContainsKey(t.Reward.ItemId), $"{tag}: role {t.Reward.ItemId}");
        }

        foreach (var (name, waves) in ReadAllSpawnLists(source))
        {
            Need(waves.Count > 0, $"{name}: no waves");
            foreach (var w in waves)
            {
                var tag = $"{name} wave {w.Idx}";
                foreach (var id in (w.ActorIds ?? new()).Concat(w.EliteIds ?? new())) Need(troops.ContainsKey(id), $"{tag}: unit {id}");
                // It is not enough that the unit exists: it must also be marked as a boss, and the
                // ids in EliteIds must likewise belong to units marked as elites. An ordinary unit
                // put in either place is reported.
                if (w.Boss > 0) Need(troops.TryGetValue(w.Boss, out var boss) && boss.IsBoss, $"{tag}: boss {w.Boss}");
                foreach (var id in w.EliteIds ?? new()) Need(troops.TryGetValue(id, out var e) && e.IsElite, $"{tag}: elite {id}");
                foreach (var (troop, drops) in w.DropRewards ?? new())
                {
                    // The drop table is keyed by the unit that drops, so the key is checked as an
                    // id too, before the rewards behind it.
                    Need(troops.ContainsKey(troop), $"{tag}: drop owner {troop}");
                    foreach (var d in drops) NeedBattleReward(d, $"{tag} drop of {troop}");
                }
                foreach (var r in w.SkillRewards ?? new()) NeedBattleReward(r, tag + " skill reward");
                foreach (var e in w.SpawnEvents ?? new())
                {
                    // An event may name its units in a list, in a single field or in both. The two
                    // are joined and values of 0 or less removed, since an unused single field
                    // must not count as a broken link.
                    foreach (var id in (e.ActorIds ?? new()).Append(e.ActorId).Where(i => i > 0)) Need(troops.ContainsKey(id), $"{tag}: event unit {id}");
                    foreach (var a in e.Actions ?? new())
                        foreach (var id in SpawnActionParams.GetList(a.Params, "Ids")) Need(troops.ContainsKey(id), $"{tag}: build slot unit {id}");
                }
            }
        }

        foreach (var t in troops.Values)
        {
            var tag = $"unit {t.Id}";
            foreach (var id in t.WeaponIds ?? new()) Need(AnySkill(id), $"{tag}: weapon {id}");
            foreach (var id in t.AttachBuffIds ?? new()) Need(buffs.ContainsKey(id), $"{tag}: buff {id}");
            foreach (var id in t.TriggerIds ?? new()) Need(triggers.ContainsKey(id), $"{tag}: trigger {id}");
        }

        // Souls, mounts and talents share the row type of the skills, so eight tables go through
        // the same checks below.
        var allSkills = skills.Values.Concat(enemySkills.Values).Concat(GameDataManager.GemSkillInfoDict!.Values)
            .Concat(GameDataManager.ModifierSkillInfoDict!.Values).Concat(defenseSkills.Values)
            .Concat(GameDataManager.SoulInfos!).Concat(GameDataManager.MountInfos!).Concat(GameDataManager.TalentInfos!);
        foreach (var s in allSkills)
        {
            var tag = $"skill {s.ID}";
            // Rows of type Equip and weapons that do not fire by themselves are not required to
            // have a launcher.
            if (s.weaponType != EquipType.Equip && s.IsAutoFire)
            {
                // A weapon fires through the launcher of its agentId when set, else the launcher of its own id.
                var launcherId = s.agentId >= 1 ? s.agentId : s.ID;
                // For example, skill 120 with agentId 0 needs a launcher with id 120, while with
                // agentId 7 it needs launcher 7.
                Need(launchers.ContainsKey(launcherId), $"{tag}: launcher {launcherId}");
            }
            if (s.addEvolvedWeapon > 0) Need(skills.ContainsKey(s.addEvolvedWeapon), $"{tag}: evolution {s.addEvolvedWeapon}");
            // The partner must be of type Equip, so a weapon named as partner is reported although
            // its id exists.
            if (s.MergeEquipId > 0) Need(skills.TryGetValue(s.MergeEquipId, out var p) && p.weaponType == EquipType.Equip, $"{tag}: partner {s.MergeEquipId}");
            // Triggers and buffs may stand on the skill row and again on its single levels. Both
            // places are joined before the check, so a bad id that first appears at a high level
            // is found as well.
            var levelTriggers = (s.levels ?? new()).SelectMany(l => l.triggerIds ?? Array.Empty<int>());
            foreach (var id in (s.TriggerIds ?? new()).Concat(levelTriggers)) Need(triggers.ContainsKey(id), $"{tag}: trigger {id}");
            var levelBuffs = (s.levels ?? new()).SelectMany(l => (l.buffIds ?? Array.Empty<int>()).Concat(l.skillBuffIds ?? Array.Empty<int>()));
            foreach (var id in (s.BuffIds ?? new()).Concat(s.SkillBuffIds ?? new()).Concat(levelBuffs)) Need(buffs.ContainsKey(id), $"{tag}: buff {id}");
            foreach (var id in s.MergeEquipIds ?? new()) Need(skills.ContainsKey(id), $"{tag}: merge partner {id}");
            foreach (var id in s.SummonIds ?? new()) Need(troops.ContainsKey(id), $"{tag}: summon {id}");
            foreach (var id in s.LimitIds ?? new()) Need(troops.ContainsKey(id), $"{tag}: limit {id}");
        }

        foreach (var s in GameDataManager.SoulInfos!)
        {
            // Unlike the evolution of an ordinary skill, the weapon of a soul is required: the id
            // is looked up without a test for 0, so a soul that leaves it out is reported.
            Need(skills.ContainsKey(s.addEvolvedWeapon), $"soul {s.ID}: weapon {s.addEvolvedWeapon}");
            foreach (var id in s.WeaponIds ?? new()) Need(skills.ContainsKey(id), $"soul {s.ID}: preferred weapon {id}");
        }

        // Every launcher fires bullets that exist, whether or not a skill of this data set uses it.
        foreach (var l in launchers.Values)
        {
            // Joins the list of bullets with the single bullet field and skips unused values of 0
            // or less. A launcher that names no bullet at all passes.
            foreach (var b in (l.bulletDataIds ?? Array.Empty<int>()).Append(l.bulletDataId).Where(b => b > 0))
                Need(bullets.ContainsKey(b), $"launcher {l.Id}: bullet {b}");
            if (l.hitDataId > 0) Need(bullets.ContainsKey(l.hitDataId), $"launcher {l.Id}: ground-hit bullet {l.hitDataId}");
        }
        foreach (var (role, list) in GameDataManager.ActorBindedSkillInfos!)
        {
            Need(troops.ContainsKey(role), $"bound skills: role {role}");
            foreach (var id in list) Need(skills.ContainsKey(id), $"bound skills of {role}: {id}");
        }
        foreach (var id in GameDataManager.UnlockSkillInfoDic!.Values.SelectMany(x => x)) Need(skills.ContainsKey(id), $"unlockable skill {id}");
        foreach (var id in GameDataManager.HopelessExcludedEquipIds!) Need(skills.ContainsKey(id), $"hopeless exclusion {id}");

        foreach (var t in triggers.Values) NeedTrigger(t, $"trigger {t.Id}");

        foreach (var b in bullets.Values)
        {
            foreach (var id in b.BuffIds ?? new()) Need(buffs.ContainsKey(id), $"bullet {b.Id}: buff {id}");
            if (b.spawnPropBulletDataId > 0) Need(bullets.ContainsKey(b.spawnPropBulletDataId), $"bullet {b.Id}: follow-up {b.spawnPropBulletDataId}");
            if (b.BounceBulletDataId > 0) Need(bullets.ContainsKey(b.BounceBulletDataId), $"bullet {b.Id}: bounce {b.BounceBulletDataId}");
            // Bullet rows may carry triggers of their own that are not in the trigger table, so
            // these go through the same check as the table's rows.
            foreach (var t in b.eventTriggers ?? Array.Empty<DataBulletEventTrigger>()) NeedTrigger(t, $"bullet {b.Id} trigger {t.Id}");
        }

        foreach (var buff in buffs.Values)
        {
            var tag = $"buff {buff.Id}";
            foreach (var id in (buff.AdditionalBuffIds ?? new()).Concat(buff.TriggerOnExitBuffIds ?? new()).Concat(buff.AttachBuffIds ?? new()))
                Need(buffs.ContainsKey(id), $"{tag}: buff {id}");
            // AffectValue is an id for just some buff types: a unit for these three, a trigger for
            // EventTrigger. For other types it is not looked up here.
            if (buff.AffectType is BuffType.Summon or BuffType.ChangeAgent or BuffType.CelestialAvatar)
                Need(troops.ContainsKey(buff.AffectValue), $"{tag}: unit {buff.AffectValue}");
            if (buff.AffectType == BuffType.EventTrigger) Need(triggers.ContainsKey(buff.AffectValue), $"{tag}: trigger {buff.AffectValue}");
            if (buff.EPWeaponId > 0) Need(AnySkill(buff.EPWeaponId), $"{tag}: anchor weapon {buff.EPWeaponId}");
        }

        foreach (var p in props.Values)
        {
            var tag = $"prop {p.Id}";
            // A Carrier prop holds the id of its mount in the first parameter, whereas for a Buff
            // prop every parameter is a buff id.
            if (p.Action == PropAction.Carrier) Need(GameDataManager.MountInfoDict!.ContainsKey(p.Params![0]), $"{tag}: mount");
            if (p.Action == PropAction.Buff) foreach (var id in p.Params!) Need(buffs.ContainsKey(id), $"{tag}: buff {id}");
            if (!string.IsNullOrEmpty(p.GlobalCountKey)) Need(GameDataManager.GlobalCount!.ContainsKey(p.GlobalCountKey), $"{tag}: count {p.GlobalCountKey}");
        }
        foreach (var id in new[] { 800, 801, 802, 808, 809, 810, 811, 893, 900, 901, 1000, 1001, 1002, 1003, 1010, 1011, 2000, 2001, 2002, 2003 })
            Need(props.ContainsKey(id), $"fixed prop {id}");
        foreach (var id in GameDataManager.PropBossPartyEqupimentProDic!.Keys) Need(props.ContainsKey(id), $"boss-party drop {id}");

        // A modifier marked as skill-driven needs a skill with the modifier's own id.
        foreach (var m in ModifierSystem.ModifierInfos!)
            if (m.SkillDriven) Need(GameDataManager.ModifierSkillInfoDict!.ContainsKey(m.Id), $"modifier {m.Id}: skill");
        var ruleIds = ModifierSystem.BattleRules!.Select(r => r.Id).Concat(ModifierSystem.ProgressionRules!.Select(r => r.Id))
            .Concat(ModifierSystem.LootRules!.Select(r => r.Id)).Concat(ModifierSystem.HealRules!.Select(r => r.Id))
            .Concat(ModifierSystem.ReviveRules!.Select(r => r.Id));
        // The pattern fails both when the modifier is missing and when it exists without being
        // marked RuleDriven, so rule rows and flags have to agree.
        foreach (var id in ruleIds) Need(ModifierSystem.GetModifierInfo(id) is { RuleDriven: true }, $"modifier rule {id}");
        foreach (var r in ModifierSystem.LootRules!)
            if (r.SeedPropId > 0) Need(props.ContainsKey(r.SeedPropId), $"loot rule {r.Id}: seed {r.SeedPropId}");

        foreach (var id in GameDataManager.DefenseResInfoDic!.Keys) Need(troops.ContainsKey(id), $"defense resource {id}");
        foreach (var id in GameDataManager.DefenseBuildingInfoDic!.Keys) Need(troops.ContainsKey(id), $"defense building {id}");

        // Gathers the rewards given outside battle from several tables into one sequence, so that
        // roles, role pieces and user props are checked in one place. A new reward table must be
        // added to this chain to be covered.
        var everyReward = GameDataManager.BigMapInfos!.SelectMany(m => m.TimeRewards!.Select(t => t.Reward!))
            .Concat(GameDataManager.rewardInfoList!).Concat(GameDataManager.daysInfoList!)
            .Concat(GameDataManager.CumulativeRechargeDic!.Values.SelectMany(x => x!))
            .Concat(GameDataManager.FristRechargeRewardDic!.Values.SelectMany(x => x!))
            .Concat(GameDataManager.NewbieSevenRewardDic!.Values.SelectMany(x => x!));
        foreach (var r in everyReward)
        {
            // Role pieces carry the id of the role they belong to, so they are looked up among the
            // units just as whole roles are.
            if (r.Type is RewardType.Role or RewardType.RolePiece) Need(troops.ContainsKey(r.ItemId), $"reward role {r.ItemId}");
            if (r.Type == RewardType.UserProp) Need(GameDataManager.UserPropInfoDic!.ContainsKey(r.ItemId), $"reward user prop {r.ItemId}");
        }

        Assert.Empty(bad);
    }

    [Fact]
    public void A_second_InitDatas_keeps_skipping_tables_and_rebuilds_the_others()
    {
        Resources.DataRoot = DataRoot;
        GameDataManager.TableSource = new DataReaderTableSource();
        GameDataManager.RegisterBuiltInTableSteps();
        try
        {
            // The first run fills the tables, and the references kept below let the second run be
            // told apart: the same object means the table was skipped, another object means it was
            // built again.
            Assert.True(GameDataManager.InitDatas());
            var maps = GameDataManager.BigMapInfos;
            var troops = GameDataManager.TroopInfos;
            var cooldowns = GameDataManager.GlobalCD;
            var actorSkills = GameDataManager.ActorBindedSkillInfos;

            Assert.True(GameDataManager.InitDatas());

            Assert.Same(maps, GameDataManager.BigMapInfos);
            Assert.Same(troops, GameDataManager.TroopInfos);
            // Rules out null first, because a null reference would pass the NotSame check below
            // without showing anything.
            Assert.NotNull(cooldowns);
            Assert.NotSame(cooldowns, GameDataManager.GlobalCD);
            // A rebuilt table must have the same contents as before, so the second run neither
            // loses entries nor adds to them.
            Assert.Equal(cooldowns, GameDataManager.GlobalCD);
            Assert.NotSame(actorSkills, GameDataManager.ActorBindedSkillInfos);
        }
        finally
        {
            // Both runs used the same registered steps, so removing them once is enough to leave
            // the static lists as other tests expect them.
            foreach (var step in GameDataManager.SurvivalDataSteps.Concat(GameDataManager.StaticDataSteps)
                         .Append(GameDataManager.MainSkillBindEquipIdsStep))
                GameDataManager.UnregisterTableStep(step);
        }
    }

    [Fact]
    public void Data_set_reads_the_same_under_another_data_version()
    {
        Resources.DataRoot = DataRoot;
        // The source is given another version through its callback. The map table must still be
        // found and hold its three chapters, with the health growth rows of the main mode loaded
        // alongside.
        GameDataManager.TableSource = new ResourceTableSource(() => "K");
        GameDataManager.LoadMapInfos();
        Assert.Equal(3, GameDataManager.BigMapInfos!.Count);
        Assert.NotNull(GameDataManager.MapGrowFactors![MapCategory.Main].HP);
    }

    /// <summary>
    /// Reads the wave lists of all maps through the source it is given, so a recording source notes
    /// their files. It needs the map tables to be loaded, because the names come from them.
    /// </summary>
    private static List<(string Name, List<AgentSpawnInfo> Waves)> ReadAllSpawnLists(ITableTextSource source)
    {
        var result = new List<(string, List<AgentSpawnInfo>)>();
        var seen = new HashSet<string>();
        foreach (var (kind, map) in AllMaps())
        {
            foreach (var n in map.SpawnInfoNames ?? new List<string> { map.SpawnInfoName! })
            {
                var table = GameDataManager.GetSpawnInfoFolder(kind) + n;
                // Several maps may use one list, and it is read once, keyed by folder and name
                // together, since modes with different folders may use the same file name.
                if (!seen.Add(table)) continue;
                var text = source.ReadText(table);
                // A missing file is passed over here without an error; the check of the map ids
                // reports it with the map that names it.
                if (text is null) continue;
                result.Add((table, TableJson.Parse<List<AgentSpawnInfo>>(table, text)!));
            }
        }
        return result;
    }
}
