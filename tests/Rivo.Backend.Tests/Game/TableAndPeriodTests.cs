/*
 * Checks that the game tables load, that broken ones stop the server, and that time is cut into
 * game days, weeks and months as intended. For the broken tables, CopyTables makes a private copy,
 * one text in one file is replaced, and a server started on that copy must fail with a message
 * naming the place. The period tests call GamePeriods and PeriodRefresh directly with fixed
 * instants, so they need neither a server nor a clock. The settings tests at the end read the time
 * zone from a configuration held in memory.
 */
using Microsoft.Extensions.Configuration;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

public class TableAndPeriodTests
{
    /// <summary>A copy of the shipped tables (the shared ones and the server's own), to change one of them.</summary>
    internal static TempDir CopyTables()
    {
        // The caller owns the folder and has to dispose it. Every call makes a new one, so one
        // broken copy cannot affect another test.
        var folder = new TempDir("rivo-tables-");
        // Only these folders are copied. A table the server loads from a folder not listed here
        // would be missing from the copy, and the broken-table cases would then fail over that
        // table instead of their own.
        var files = new[] { "Datas", "Sales", "Mail", "WorldBoss", "RandomPop", "Activities", "Expedition", "DailyChallenge" }.SelectMany(f => Directory.EnumerateFiles(Path.Combine(GameTables.DefaultFolder, f), "*.json", SearchOption.AllDirectories));
        foreach (var file in files)
        {
            // The path relative to the tables folder is kept, so the copy has the same nesting and
            // the errors give the same table names.
            var target = Path.Combine(folder.Path, Path.GetRelativePath(GameTables.DefaultFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return folder;
    }

    [Fact]
    public void The_shipped_tables_give_every_main_chapter_its_waves_cost_and_a_reachable_win()
    {
        var tables = GameTables.Load(GameTables.DefaultFolder);
        // Without this check an empty list would let the loop below pass without testing anything.
        Assert.NotEmpty(tables.MainMaps);
        foreach (var map in tables.MainMaps)
        {
            // The last wave must allow some enemies to spawn, or the chapter could not be played
            // to its win. The id in the message tells which row failed.
            Assert.True(map.TotalWave > 0 && map.SpawnCap(map.TotalWave) > 0, $"map {map.Id}");
            // A cost above the most energy a player can hold could not be paid from a full store,
            // and zero would make the chapter free.
            Assert.InRange(map.Cost, 1, Rivo.Protocol.EconomyRules.MaxEnergy);
            Assert.NotEmpty(map.WinRewards);
        }
    }

    /// <summary>
    /// Only the first match in the file is replaced, so the place named is where the text first
    /// occurs: the first "Amount": 15 in MainWave2 stands in its second row, hence $[1].Amount.
    /// When table data changes, that index may have to follow. Most rows keep the JSON valid and
    /// break one rule, such as turning Id 2 into 1 to make a duplicate. Emptying a list is done by
    /// closing it and giving its old content to an "Unused" key, so the file still parses.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenTables => new()
    {
        // table file, text to find, replacement, what the error must name
        { "Datas/Survival/BigMapData.json", "\"Id\": 2,", "\"Id\": 1,", "Datas/Survival/BigMapData" },
        { "Datas/Survival/BigMapData.json", "\"SpawnInfoName\": \"MainWave1\"", "\"SpawnInfoName\": \"../../x\"", "$[0].SpawnInfoName" },
        { "Datas/Survival/MainWave2.json", "\"Amount\": 15,", "\"Amount\": \"many\",", "Datas/Survival/MainWave2: $[1].Amount" },
        { "Datas/Survival/MainWave1.json", "[", "[[", "Datas/Survival/MainWave1: line" },
        { "Datas/Actors/Troops.json", "\"Id\": 101,", "\"Id\": 1101,", "Datas/Actors/Troops" },
        { "RandomPop/RandomPopMissions.json", "\"Type\": 120,", "\"Type\": 121,", "RandomPop/RandomPopMissions: $.Groups[0].Missions[0].Conditions[0].Type" },
        { "Datas/Survival/BigMapData.json", "\"WinRewards\": [", "\"WinRewards\": [{\"Type\": 9, \"Count\": 1},", "WinRewards[0].Type" },
        { "Datas/Survival/BigMapData.json", "\"ItemId\": 103", "\"ItemId\": 9103", "$[1].TimeRewards[2].Reward.ItemId" },
        { "Datas/Survival/BigMapData.json", "\"ItemId\": 1011", "\"ItemId\": 0", "$[0].TimeRewards[2].Reward" },
        { "Datas/Survival/BigMapData.json", "\"HP\": 0.5", "\"HP\": 50", "$[0].TimeRewards[2]" },
        { "Datas/Rewards/ChoiceAndRandomChestDatas.json", "\"ItemId\": 102", "\"ItemId\": 1011", "Datas/Rewards/ChoiceAndRandomChestDatas: $[0].GiftBagReward[2].ItemId" },
        { "Datas/Rewards/ChoiceAndRandomChestDatas.json", "\"Type\": 1,", "\"Type\": 52,", "$[0].GiftBagReward[0]" },
        { "Datas/Rewards/ChoiceAndRandomChestDatas.json", "\"ItemId\": 102", "\"ItemId\": 9102", "$[0].GiftBagReward[2].ItemId" },
        { "Datas/FunctionOpen/FunctionOpenInfo.json", "\"ConditionType\": \"EnterMapTimes\"", "\"ConditionType\": \"IsMoving\"", "Datas/FunctionOpen/FunctionOpenInfo: $[0].Conditions[0].ConditionType" },
        { "Datas/FunctionOpen/FunctionOpenInfo.json", "\"Type\": \"Coin\"", "\"Type\": \"GiftBag\"", "$[0].Reward.Type" },
        { "Datas/FunctionOpen/FunctionOpenInfo.json", "\"Id\": 2,", "\"Id\": 1,", "$[1].Id" },
        { "Datas/Survival/BigMapData.json", "\"ItemId\": 2621401", "\"ItemId\": 2621499", "UserProp reward 2621499 has no row in Datas/Rewards/UserPropInfos" },
        { "Datas/Rewards/ChoiceAndRandomChestDatas.json", "\"ItemId\": 30101", "\"ItemId\": 30199", "ActorSkin reward 30199 has no row in Datas/SkinNew/SkinInfo" },
        { "Datas/Actors/ActorInfo.json", "\"UnlockHeadId\": 2,", "\"UnlockHeadId\": 92,", "Datas/Actors/ActorInfo: $[1].UnlockHeadId" },
        { "Mail/InboxTexts.json", "\"Mail_Welcome_Title\": [", "\"Mail_Welcome_Title\": [1, ", "Mail/InboxTexts: $.Mail_Welcome_Title[0]" },
        { "Datas/Survival/BigMapDataChallenge.json", "\"GroupId\": 3,", "\"GroupId\": 2,", "main map 2 needs 3 challenge maps, one a difficulty, not 4" },
        { "Datas/Survival/BigMapDataChallenge.json", "\"GroupId\": 1,", "\"GroupId\": 9,", "Datas/Survival/BigMapDataChallenge: $[0].GroupId" },
        { "Datas/Survival/BigMapDataChallenge.json", "\"DefeatCount\": 300,", "\"DefeatCount\": 0,", "Datas/Survival/BigMapDataChallenge: $[1].DefeatCount" },
        { "Datas/Survival/BigMapDataHopeless.json", "\"Id\": 202,", "\"Id\": 201,", "Datas/Survival/BigMapDataHopeless: $[1].Id" },
        { "Datas/FunctionOpen/FunctionOpenInfo.json", "\"OpenModule\": \"Hopeless\"", "\"OpenModule\": \"Nothing\"", "module Hopeless has no row" },
        { "Expedition/ExpeditionCards.json", "\"CardCount\": 3,", "\"CardCount\": 9,", "Expedition/ExpeditionCards: $.CardCount" },
        { "Datas/Expedition/ExpeditionStarReward.json", "\"6\": [", "\"x\": [", "Datas/Expedition/ExpeditionStarReward: $.x" },
        { "Datas/Expedition/ExpeditionShop.json", "\"Cost\": 60,", "\"Cost\": 0,", "Datas/Expedition/ExpeditionShop: $[0].Cost" },
        { "Datas/Expedition/ExpeditionShop.json", "\"ItemId\": 2660001", "\"ItemId\": 2660099", "UserProp reward 2660099 has no row in Datas/Rewards/UserPropInfos" },
        { "DailyChallenge/Debuffs.json", "10001,", "99999,", "DailyChallenge/Debuffs: $[0]: modifier 99999 has no row" },
        { "Datas/Survival/BigMapDataDailyChallenge.json", "\"Id\": 1003,", "\"Id\": 1002,", "Datas/Survival/BigMapDataDailyChallenge: $[2].Id" },
        { "Datas/Activity/CNewYearDraw.json", "\"Rate\": 16", "\"Rate\": 0", "Datas/Activity/CNewYearDraw: $[3].GiftBagReward[15].Rate" },
        { "Datas/Activity/CNewYearTotalReward.json", "\"RechargeAmount\": 30,", "\"RechargeAmount\": 5,", "Datas/Activity/CNewYearTotalReward: $[1].RechargeAmount" },
        { "Datas/Activity/LuckyExchange.json", "\"Total\": 10,", "\"Total\": -1,", "Datas/Activity/LuckyExchange: $[3].Total" },
        { "Datas/Activity/CNewYearExchange.json", "\"CostPropId\": 2680001", "\"CostPropId\": 2680099", "Datas/Activity/CNewYearExchange: $[0]" },
        // the activities' task and mission rows: their first condition counts a positive target
        { "Datas/Activity/LaborDay1Mission.json", "\"Count\": 1", "\"Count\": 0", "LaborDay1Mission: $[0].Conditions[0].Count" },
        { "Datas/Activity/LaborDay1Mission.json", "\"Conditions\": [", "\"Conditions\": [], \"Unused\": [", "LaborDay1Mission: $[0].Conditions: a task needs its condition" },
        { "Datas/Activity/SWeapon1Mission.json", "\"Count\": 1", "\"Count\": -2", "SWeapon1Mission: $[0].Conditions[0].Count" },
        { "Datas/Activity/SWeapon1Mission.json", "\"Id\": 100102,", "\"Id\": 100101,", "SWeapon1Mission: $[1].Id: task 100101 appears twice" },
        { "Datas/Activity/LaborDay1Mission.json", "\"AcceptType\": 0,", "\"AcceptType\": 1,", "LaborDay1Mission: $[0].AcceptType" },
        { "Datas/Activity/CNewYearQuests.json", "\"Count\": 1", "\"Count\": 0", "CNewYearQuests: $[0].Conditions[0].Count" },
        { "Datas/Activity/CNewYearQuests.json", "\"Conditions\": [", "\"Conditions\": [], \"Unused\": [", "CNewYearQuests: $[0].Conditions: a mission needs its condition" },
        // the activities' shop rows: each offer once, a limit of at least one
        { "Datas/Activity/SWeapon1Shop.json", "\"Id\": 2,", "\"Id\": 1,", "SWeapon1Shop: $[1].Id: offer 1 appears twice" },
        { "Datas/Activity/LaborDay1Shop.json", "\"Id\": 2,", "\"Id\": 1,", "LaborDay1Shop: $[1].Id: offer 1 appears twice" },
        { "Datas/Activity/LaborDay1Shop.json", "\"BuyCount\": 2,", "\"BuyCount\": 0,", "LaborDay1Shop: $[1].BuyCount" },
        // a feature's own table (loaded by the feature) stops the start as well
        { "Datas/Actors/AuraDatas.json", "\"Id\": 1,", "\"Id\": 0,", "Datas/Actors/AuraDatas: $[0].Id" },
        // a returning gift's condition of a kind the server cannot judge names its own table, not the function-open one
        { "Datas/FunctionOpen/ReturningRewards.json", "\"ConditionType\": 14,", "\"ConditionType\": 999,", "Datas/FunctionOpen/ReturningRewards: $[1].Conditions[0].ConditionType" },
    };

    /// <summary>
    /// Each row starts a server of its own on its own copy, so the rows do not depend on one
    /// another.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTables))]
    public async Task A_broken_table_stops_the_server_start_naming_the_table_and_the_place(string file, string find, string replace, string named)
    {
        using var folder = CopyTables();
        var path = Path.Combine(folder.Path, file);
        var text = File.ReadAllText(path);
        // If the table no longer holds the text, the test fails here with a clear reason.
        // Otherwise IndexOf would give -1 and the slicing below would throw an error that says
        // nothing about the table.
        Assert.Contains(find, text);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Splices by position because string.Replace would change every match, and with several
        // broken rows the error might name another place.
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

        // The exception must come out of the start itself; a server that came up and failed later
        // would not pass.
        var e = await Assert.ThrowsAsync<GameTableException>(() => TestBackend.StartAsync(configure: o => o.TablesFolder = folder.Path));
        // The fourth value is only a part of the message, so the wording around it may change
        // while the table and place must stay.
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public async Task A_missing_table_folder_stops_the_start()
    {
        var e = await Assert.ThrowsAsync<GameTableException>(() => TestBackend.StartAsync(configure: o => o.TablesFolder = "/nonexistent-rivo-tables"));
        // No table can be read here, so the one named is the first that loading misses. Loading
        // another table before the troops would change this result.
        Assert.Equal(GameTables.TroopTable, e.Table);
    }

    /// <summary>
    /// 31 December 2026 is a Thursday in week 53, which runs to Sunday 3 January, so the month key
    /// is already 2027-01 while the week key still says 2026. Monday 4 January opens 2027-W01. The
    /// last row is the reverse: Monday 30 December 2024 already belongs to week 1 of 2025.
    /// </summary>
    [Theory]
    // instant, expected day, ISO week and month keys
    [InlineData("2026-12-31T12:00:00Z", "2026-12-31", "2026-W53", "2026-12")]
    [InlineData("2027-01-03T23:59:59Z", "2027-01-03", "2026-W53", "2027-01")]
    [InlineData("2027-01-04T00:00:00Z", "2027-01-04", "2027-W01", "2027-01")]
    [InlineData("2024-12-30T08:00:00Z", "2024-12-30", "2025-W01", "2024-12")]
    public void Weeks_are_iso_weeks_of_their_iso_year(string instant, string day, string week, string month)
    {
        var p = GamePeriods.At(DateTimeOffset.Parse(instant), TimeZoneInfo.Utc);
        Assert.Equal(new GamePeriods(day, week, month), p);
    }

    [Fact]
    public void Periods_follow_the_game_time_zone_not_utc()
    {
        // The zone is built here, so the test does not depend on the zone data of the machine.
        // 16:30 UTC plus eight hours is 00:30 the next day, which is also the next year.
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus8", TimeSpan.FromHours(8), "plus8", "plus8");
        Assert.Equal("2027-01-01", GamePeriods.At(DateTimeOffset.Parse("2026-12-31T16:30:00Z"), zone).Day);
    }

    /// <summary>
    /// 27 December 2026 is a Sunday, so the second row turns both day and week at midnight but not
    /// the month. New Year's Day is a Friday in the same ISO week, so the third turns day and month
    /// only. The fourth turns nothing but the day.
    /// </summary>
    [Theory]
    // from, to, day turned, week turned, month turned
    [InlineData("2026-12-27T10:00:00Z", "2026-12-27T23:00:00Z", false, false, false)]
    [InlineData("2026-12-27T10:00:00Z", "2026-12-28T00:00:01Z", true, true, false)]
    [InlineData("2026-12-31T10:00:00Z", "2027-01-01T10:00:00Z", true, false, true)]
    [InlineData("2026-12-30T10:00:00Z", "2026-12-31T10:00:00Z", true, false, false)]
    public void A_refresh_runs_once_at_the_first_call_of_a_new_period(string from, string to, bool day, bool week, bool month)
    {
        var p = PlayerProfile.New(DateTimeOffset.Parse(from));
        // A new profile starts keeping its periods: a change, though no period turned.
        Assert.Equal((false, false, false, true), PeriodRefresh.Apply(p, DateTimeOffset.Parse(from), TimeZoneInfo.Utc));
        // A daily counter that is not zero, to see whether the refresh clears it.
        p.Friends["FriendGetEnergyCount"] = 7;
        // The fourth value says whether the profile was changed; now that the periods are stored,
        // it is true only when one of them turned.
        Assert.Equal((day, week, month, day || week || month), PeriodRefresh.Apply(p, DateTimeOffset.Parse(to), TimeZoneInfo.Utc));
        // Only a new day clears this counter: in the first row both instants fall on the same day
        // and it keeps its 7.
        Assert.Equal(day ? 0 : 7, p.GetInt(p.Friends, "FriendGetEnergyCount"));
        // The same instant again reports nothing, because the call before stored the new period
        // keys. Without that, every call would clear the counters again.
        Assert.Equal((false, false, false, false), PeriodRefresh.Apply(p, DateTimeOffset.Parse(to), TimeZoneInfo.Utc));
    }
}

/// <summary>
/// Checks how the time zone setting is read, with no server started.
/// </summary>
public class GameSettingsTests
{
    /// <summary>
    /// Called without pairs it gives an empty configuration, which stands for a setting that was
    /// not made.
    /// </summary>
    private static Microsoft.Extensions.Configuration.IConfiguration Config(params (string, string)[] pairs) =>
        new Microsoft.Extensions.Configuration.ConfigurationBuilder()
            .AddInMemoryCollection(pairs.Select(p => new KeyValuePair<string, string?>(p.Item1, p.Item2))).Build();

    [Fact]
    public void The_game_time_zone_setting_names_a_zone_and_a_wrong_name_is_a_bad_setting()
    {
        // A missing setting means UTC, but a name that matches no zone throws instead of falling
        // back to it, so a typing error cannot quietly move the hour at which the game day turns.
        Assert.Equal(TimeZoneInfo.Utc, StandaloneSettings.ReadTimeZone(Config()));
        Assert.Equal(TimeSpan.FromHours(8), StandaloneSettings.ReadTimeZone(Config(("GameTimeZone", "Asia/Shanghai"))).BaseUtcOffset);
        Assert.Throws<ArgumentException>(() => StandaloneSettings.ReadTimeZone(Config(("GameTimeZone", "Mars/Olympus"))));
    }
}
