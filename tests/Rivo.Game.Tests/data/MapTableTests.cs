/*
 * Checks how the map loaders of GameDataManager turn JSON tables into lists, id dictionaries,
 * groups and milestone lists. A test puts JSON under table names into the memory source from
 * UseMemory, calls a Load method and inspects the static results. The source also records the
 * requested names in Reads, which shows the order of attempts and whether a table was read again.
 * Spawn lists depend on two more static inputs: GameMenu.Instance for the folder and RandomRange
 * for the choice among names.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Data;

public class MapTableTests : TableTestBase
{
    private const string Main = "Datas/Survival/BigMapData";

    /// <summary>
    /// Builds a milestone array in which position i gets Time 60 * (i + 1) and ItemId 900 + i.
    /// Milestones(1, 0) thus gives times 60 and 120 with items 900 and 901, so an expected id tells
    /// the position it came from.
    /// </summary>
    private static string Milestones(params int[] types) =>
        "[" + string.Join(",", types.Select((t, i) => $"{{\"Time\":{60 * (i + 1)},\"Reward\":{{\"Type\":{t},\"Count\":1,\"ItemId\":{900 + i}}}}}")) + "]";

    [Fact]
    public void Repeated_main_ids_keep_the_later_row_and_a_milestone_list_per_position()
    {
        // Both rows share Id 1. The list keeps the two rows and the id dictionary keeps the later
        // one, while milestones are keyed by row position, 0 and 1, so the first row's empty list
        // is still there.
        UseMemory().Add(Main, "[{\"Id\":1,\"CNShowName\":\"甲\",\"TimeRewards\":[]},{\"Id\":1,\"CNShowName\":\"乙\",\"TimeRewards\":" + Milestones(1) + "}]");
        GameDataManager.LoadMapInfos();
        Assert.Equal(2, GameDataManager.BigMapInfos!.Count);
        Assert.Equal("乙", GameDataManager.GetMapInfo(1)!.CNShowName);
        Assert.Equal(new[] { 0, 1 }, GameDataManager.BigMapTimeRewardDic!.Keys.OrderBy(k => k));
        Assert.Empty(GameDataManager.BigMapTimeRewardDic[0]);
        Assert.Single(GameDataManager.BigMapTimeRewardDic[1]);
        Assert.Null(GameDataManager.GetMapInfo(2));
        // The only milestone has type 1, so no role is found and the id is -1.
        Assert.Equal(-1, GameDataManager.PassMainMapUnlockActorId);
    }

    [Fact]
    public void Role_milestone_gives_chest_index_and_role_id()
    {
        // The milestone of type 23 is the one picked out. Chests are counted from 0 across all
        // maps: two maps with three each come before it and it is second in its own, so its index
        // is 3 + 3 + 1 = 7 and its item is 900 + 1 = 901.
        UseMemory().Add(Main, "[{\"Id\":1,\"TimeRewards\":" + Milestones(1, 0, 0) + "},{\"Id\":2,\"TimeRewards\":" + Milestones(1, 1, 1)
            + "},{\"Id\":3,\"TimeRewards\":" + Milestones(0, 23, 1) + "}]");
        GameDataManager.LoadMapInfos();
        Assert.Equal(7, GameDataManager.PassMainMapUnlockActorChapterChestIndex);
        Assert.Equal(901, GameDataManager.PassMainMapUnlockActorId);
    }

    [Fact]
    public void Milestone_lists_are_copies()
    {
        UseMemory().Add(Main, "[{\"Id\":1,\"TimeRewards\":" + Milestones(1, 1) + "}]");
        GameDataManager.LoadMapInfos();
        // Clearing the row's own list must not reach the milestone map, which still holds two
        // entries.
        GameDataManager.BigMapInfos![0].TimeRewards!.Clear();
        Assert.Equal(2, GameDataManager.BigMapTimeRewardDic![0].Count);
    }

    [Fact]
    public void Empty_main_table_builds_no_milestone_map()
    {
        // An empty table leaves the milestone map null but creates an empty id dictionary, so code
        // that reads the milestones has to expect null.
        UseMemory().Add(Main, "[]");
        GameDataManager.LoadMapInfos();
        Assert.Null(GameDataManager.BigMapTimeRewardDic);
        Assert.Empty(GameDataManager.BigMapInfoDic!);
    }

    [Fact]
    public void Groups_keep_table_order_and_category_is_stamped()
    {
        // The first row carries Category 9, which the loader overwrites with Challenge. Group 4
        // holds ids 1 and 3 in table order, although a row of another group lies between them.
        UseMemory().Add("Datas/Survival/BigMapDataChallenge",
            "[{\"Id\":1,\"GroupId\":4,\"Category\":9},{\"Id\":2,\"GroupId\":2},{\"Id\":3,\"GroupId\":4}]");
        GameDataManager.LoadChallengeMapInfos();
        Assert.Equal(new[] { 1, 3 }, GameDataManager.ChallengeMapInfoDicListByGroupId![4].Select(r => r.Id));
        Assert.Equal(new[] { 2 }, GameDataManager.ChallengeMapInfoDicListByGroupId[2].Select(r => r.Id));
        Assert.All(GameDataManager.ChallengeMapInfos!, r => Assert.Equal(MapCategory.Challenge, r.Category));
    }

    [Fact]
    public void Main_rows_keep_their_own_category()
    {
        // Unlike the challenge loader, the main loader leaves Category as the table gives it; 3 is
        // read as WeaponTrial.
        UseMemory().Add(Main, "[{\"Id\":1,\"Category\":3}]");
        GameDataManager.LoadMapInfos();
        Assert.Equal(MapCategory.WeaponTrial, GameDataManager.BigMapInfos![0].Category);
    }

    [Fact]
    public void Missing_expedition_file_leaves_its_group_none()
    {
        // Group keys count from 0 and file numbers from 1, so the absent second file is group 1.
        // Its key exists with a null value, which means that finding the key does not guarantee a
        // list.
        UseMemory()
            .Add("Datas/Expedition/BigMapExpedition1", "[{\"Id\":11}]")
            .Add("Datas/Expedition/BigMapExpedition3", "[{\"Id\":31},{\"Id\":32}]");
        GameDataManager.LoadExpeditionInfos();
        var groups = GameDataManager.ExpeditionInfoDicListByGroupId!;
        Assert.Equal(new[] { 0, 1, 2 }, groups.Keys.OrderBy(k => k));
        Assert.Null(groups[1]);
        Assert.Equal(new[] { 11, 31, 32 }, GameDataManager.ExpeditionInfoDic!.Keys.OrderBy(k => k));
        Assert.Equal(MapCategory.Expedition, GameDataManager.ExpeditionInfoDic[31].Category);
    }

    [Fact]
    public void Defense_skills_are_required_and_grouped()
    {
        var src = UseMemory().Add("Datas/Defense/BigMapDataDefense", "[{\"Id\":7}]");
        // The loader fills the defense maps before it asks for the skills, so the map dictionary
        // is usable even though the call throws.
        var e = Assert.Throws<TableMissingException>(GameDataManager.LoadDefenseInfos);
        Assert.Equal("Datas/Defense/DefenseSkills", e.TableName);
        Assert.Equal(MapCategory.Defense, GameDataManager.DefenseInfoDic![7].Category);

        // Group may be written as a number or as a name: 1 is read as Tower and "Res" as Res.
        src.Add("Datas/Defense/DefenseSkills", "[{\"ID\":1,\"Group\":1},{\"ID\":2,\"Group\":\"Res\"},{\"ID\":3,\"Group\":1}]");
        GameDataManager.LoadDefenseInfos();
        Assert.Equal(new[] { 1, 3 }, GameDataManager.DefenseSkillsGroupDict![SkillGroup.Tower].Select(r => r.ID));
        Assert.Equal(SkillGroup.Res, GameDataManager.DefenseSkillsDict![2].Group);
    }

    [Fact]
    public void A_found_table_is_not_read_again()
    {
        // Once the list is set, a second load returns without reading, and the same list object
        // stays in place.
        var src = UseMemory().Add("Datas/Survival/BigMapDataCoins", "[{\"Id\":8}]");
        GameDataManager.LoadCoinMapInfos();
        var first = GameDataManager.CoinMapInfos;
        GameDataManager.LoadCoinMapInfos();
        Assert.Same(first, GameDataManager.CoinMapInfos);
        Assert.Single(src.Reads, r => r == "Datas/Survival/BigMapDataCoins");
    }

    [Fact]
    public void A_missing_table_is_tried_again()
    {
        // A missing table leaves the list null and the id dictionary empty. Because the list is
        // null, the next call tries again and finds the table added meanwhile.
        var src = UseMemory();
        GameDataManager.LoadGemMapInfos();
        Assert.Null(GameDataManager.GemMapInfos);
        Assert.Empty(GameDataManager.GemMapInfoDic!);
        src.Add("Datas/Survival/BigMapDataGem", "[{\"Id\":9}]");
        GameDataManager.LoadGemMapInfos();
        Assert.Equal(MapCategory.Gem, GameDataManager.GemMapInfoDic![9].Category);
    }

    /// <summary>
    /// K falls back through H to the plain name and H goes straight to the plain name. The other
    /// versions tested, empty and null included, try the plain name only.
    /// </summary>
    [Theory]
    [InlineData("K", new[] { "Datas/Survival/BigMapData_K", "Datas/Survival/BigMapData_H", "Datas/Survival/BigMapData" })]
    [InlineData("H", new[] { "Datas/Survival/BigMapData_H", "Datas/Survival/BigMapData" })]
    [InlineData("A", new[] { "Datas/Survival/BigMapData" })]
    [InlineData("Z", new[] { "Datas/Survival/BigMapData" })]
    [InlineData("", new[] { "Datas/Survival/BigMapData" })]
    [InlineData(null, new[] { "Datas/Survival/BigMapData" })]
    public void Variant_names_tried_in_order(string? version, string[] expected)
    {
        // No table is added, so each attempt fails and the whole chain of names ends up in Reads.
        var src = UseMemory();
        src.Version = version;
        GameDataManager.LoadMapInfos();
        Assert.Equal(expected, src.Reads.Where(r => r.StartsWith(Main, StringComparison.Ordinal)));
    }

    [Fact]
    public void First_existing_variant_wins()
    {
        // Version K has no table of its own here, so _H is found before the plain name and Id 2
        // wins.
        var src = UseMemory()
            .Add(Main, "[{\"Id\":1}]")
            .Add(Main + "_H", "[{\"Id\":2}]");
        src.Version = "K";
        GameDataManager.LoadMapInfos();
        Assert.Equal(2, GameDataManager.BigMapInfos!.Single().Id);
    }

    /// <summary>
    /// World boss, defense and expedition battles have their own folders; the other four kinds
    /// listed share Survival.
    /// </summary>
    [Theory]
    [InlineData(MapCategory.WorldBoss, "Datas/WorldBoss/W")]
    [InlineData(MapCategory.Defense, "Datas/Defense/W")]
    [InlineData(MapCategory.Expedition, "Datas/Expedition/W")]
    [InlineData(MapCategory.Hopeless, "Datas/Survival/W")]
    [InlineData(MapCategory.Coin, "Datas/Survival/W")]
    [InlineData(MapCategory.DailyChallenge, "Datas/Survival/W")]
    [InlineData(MapCategory.Challenge, "Datas/Survival/W")]
    public void Spawn_list_folder_follows_the_battle_kind(MapCategory kind, string table)
    {
        var src = UseMemory().Add(table, "[{\"Idx\":0,\"Amount\":3}]");
        // The folder comes from the current battle kind in GameMenu, not from the map passed in,
        // so the instance must be set before the load.
        GameMenu.Instance = new GameMenu { CurrentMapCategory = kind };
        GameDataManager.LoadSpawnInfos(new BigMapInfo { SpawnInfoName = "W" });
        Assert.Equal(3, GameDataManager.SpawnInfos!.Single().Amount);
    }

    [Fact]
    public void Spawn_list_names_are_drawn_from_the_list()
    {
        var src = UseMemory().Add("Datas/Survival/A", "[{\"Amount\":1}]").Add("Datas/Survival/B", "[{\"Amount\":2}]")
            .Add("Datas/Survival/C", "[{\"Amount\":3}]").Add("Datas/Survival/Single", "[{\"Amount\":9}]");
        // A filled SpawnInfoNames takes precedence over SpawnInfoName: the 9 from "Single" never
        // appears among the results.
        var map = new BigMapInfo { SpawnInfoName = "Single", SpawnInfoNames = new() { "A", "B", "C" } };
        using (new StaticFields(typeof(GameDataManager), nameof(GameDataManager.RandomRange)))
        {
            var seen = new HashSet<int>();
            for (int i = 0; i < 3; i++)
            {
                int pick = i;
                // RandomRange receives the number of names and returns an index, so picks 0, 1 and
                // 2 load A, B and C with amounts 1, 2 and 3.
                GameDataManager.RandomRange = max => { Assert.Equal(3, max); return pick; };
                GameDataManager.LoadSpawnInfos(map);
                seen.Add(GameDataManager.SpawnInfos![0].Amount);
            }
            Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(x => x));
        }
        // Without a list of names the single name is used. Its table is missing, so SpawnInfos
        // becomes null instead of keeping the rows of the last draw.
        GameDataManager.LoadSpawnInfos(new BigMapInfo { SpawnInfoName = "Missing" });
        Assert.Null(GameDataManager.SpawnInfos);
    }

    [Fact]
    public void Cached_spawn_lists_are_read_once()
    {
        var src = UseMemory().Add("Datas/Survival/W", "[{\"Amount\":4}]");
        var a = GameDataManager.GetCachedSpawnInfo("W");
        var b = GameDataManager.GetCachedSpawnInfo("W");
        Assert.Same(a, b);
        Assert.Single(src.Reads, r => r == "Datas/Survival/W");
        // An empty name and a missing table both give null rather than an exception.
        Assert.Null(GameDataManager.GetCachedSpawnInfo(""));
        Assert.Null(GameDataManager.GetCachedSpawnInfo("Nope"));
    }

    [Fact]
    public void Broken_map_table_stops_loading_with_table_and_position()
    {
        // The line break puts the error on the second line, which LineNumber, counting from 0,
        // reports as 1. The list stays null, so no half-read table is left behind.
        UseMemory().Add("Datas/Survival/BigMapDataHopeless", "[{\"Id\":1},\n{\"Id\":}]");
        var e = Assert.Throws<TableParseException>(GameDataManager.LoadHopelessMapInfos);
        Assert.Equal("Datas/Survival/BigMapDataHopeless", e.TableName);
        Assert.Equal(1, e.LineNumber);
        Assert.Null(GameDataManager.HopelessMapInfos);
    }
}
