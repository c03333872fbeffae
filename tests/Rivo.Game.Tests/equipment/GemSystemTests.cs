/*
 * Checks gem rules on small hand-made tables, so the expected numbers can be worked out from the
 * rows below. The constructor fills GemSystem's static tables, each test puts its own equipment
 * record in UserData, and the rules read both. Merging, reforging cost, scores and sockets are
 * asked of GemSystem directly, while the effect on worn equipment goes through EquipSystem, which
 * must load the user data first. Dispose clears the tables and puts the earlier record back. The
 * socket choice of the gem panel is tested apart, as it needs only a map.
 */
using Rivo.Game.Actors;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Equipment;

/// <summary>The gem rules the screens ask about, and what socketed gems add to the worn equipment's record.</summary>
public sealed class GemSystemTests : IDisposable
{
    private readonly UserEquipData? _equips = UserData.userEquipData;

    public GemSystemTests()
    {
        GemSystem.ResetTables();
        // Gems 1 and 2 share part and quality, so they count together towards a merge; 3 differs
        // in quality and 4 in part. xUnit makes a new instance for each test, so a test may change
        // these rows without affecting another.
        GemSystem.GemInfoDic = new()
        {
            [1] = new GemSystem.GemInfo { Id = 1, Type = EquipPartType.Weapon, Quality = 3 },
            [2] = new GemSystem.GemInfo { Id = 2, Type = EquipPartType.Weapon, Quality = 3 },
            [3] = new GemSystem.GemInfo { Id = 3, Type = EquipPartType.Weapon, Quality = 6 },
            [4] = new GemSystem.GemInfo { Id = 4, Type = EquipPartType.Clothing, Quality = 3 },
        };
        GemSystem.GemScoreDict = new() { [GemSystem.GemQuality.Purple] = 150, [GemSystem.GemQuality.Rainbow] = 2500 };
    }

    public void Dispose()
    {
        GemSystem.ResetTables();
        EquipSystem.ResetTables();
        // Restored before LoadUserData, so that EquipSystem reloads from the earlier record and
        // not from the test's.
        UserData.userEquipData = _equips;
        EquipSystem.LoadUserData();
    }

    [Theory]
    [InlineData("1:5", "", true)] // five of one id
    [InlineData("1:3 2:2", "", true)] // two ids of one part and quality together
    [InlineData("1:4 2:1", "2", false)] // four, and the fifth is locked
    [InlineData("3:5", "", false)] // Rainbow never merges
    [InlineData("1:4 4:1", "", false)] // another part does not count
    public void Five_unlocked_gems_of_one_part_and_quality_can_merge(string owned, string locked, bool can)
    {
        UserData.userEquipData = new UserEquipData
        {
            OwnedGemCountDic = owned.Split(' ').Select(p => p.Split(':')).ToDictionary(p => int.Parse(p[0]), p => int.Parse(p[1])),
            GemLockedIds = locked.Length == 0 ? new() : locked.Split(' ').Select(int.Parse).ToList(),
        };
        Assert.Equal(can, GemSystem.CheckCanMergeAnyGem());
    }

    /// <summary>
    /// Qualities up to 4 cost 6, 5 costs 8, and 6 or more costs 12, so a value past the top quality
    /// such as 9 keeps the highest cost.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(4, 6)]
    [InlineData(5, 8)]
    [InlineData(6, 12)]
    [InlineData(9, 12)]
    public void A_reforge_costs_six_eight_or_twelve_potions(int quality, int cost) => Assert.Equal(cost, GemSystem.GetReforgingCost(quality));

    [Fact]
    public void The_socketed_gems_score_sums_their_qualities_and_the_sockets_read_in_order()
    {
        // Socket 1 holds 0 and adds neither score nor id: gem 1 is Purple for 150 and gem 3 is
        // Rainbow for 2500, together 2650.
        UserData.userEquipData = new UserEquipData { GemEquippedDic = new() { [EquipPartType.Weapon] = new() { [0] = 1, [1] = 0, [2] = 3 } } };
        Assert.Equal(2650, GemSystem.GetEquippedGemsScore());
        Assert.Equal([1, 3], GemSystem.GetEquippedGemIds(EquipPartType.Weapon));
        Assert.Empty(GemSystem.GetEquippedGemIds(EquipPartType.Shoes));
    }

    [Fact]
    public void A_reply_names_the_sockets_by_part_number_and_the_record_reads_them()
    {
        // JSON keys are strings, so the outer "0" has to be read as the enum value Weapon and the
        // inner one as socket 0. Renumbering the parts would break the reading of replies.
        var record = WireJson.Read<UserEquipData>("{\"GemEquippedDic\":{\"0\":{\"0\":60010,\"1\":0}},\"OwnedGemCountDic\":{\"60011\":2}}");
        Assert.Equal(60010, record!.GemEquippedDic![EquipPartType.Weapon][0]);
        Assert.Equal(2, record.OwnedGemCountDic![60011]);
    }

    [Fact]
    public void A_socketed_gem_adds_its_rows_only_to_the_record_with_gems_and_a_skill_limited_one_goes_to_its_skills()
    {
        EquipSystem.ResetTables();
        EquipSystem.EquipInfoDic = new() { [1011] = new EquipStaticData { Id = 1011, Type = EquipPartType.Weapon } };
        EquipSystem.EquipBuffDic = new()
        {
            [7] = new EquipBuffInfo { Id = 7, BuffType = BuffType.Attack, GrowPercent = 0.05f },
            [8] = new EquipBuffInfo { Id = 8, BuffType = BuffType.CritRate, GrowPercent = 0.02f },
        };
        GemSystem.GemInfoDic![1].BuffIds = [7];
        GemSystem.GemInfoDic[2].BuffIds = [8];
        GemSystem.GemInfoDic[2].LimitSkillIds = [101];
        UserData.userEquipData = new UserEquipData
        {
            AllEquipDic = new() { [1] = new EquipDynamicData { Id = 1, EquipId = 1011, Level = 1 } },
            EquippedDic = new() { [0] = 1 },
            // A gem in the shoes' sockets adds nothing: no shoes are worn.
            GemEquippedDic = new() { [EquipPartType.Weapon] = new() { [0] = 1, [1] = 2 }, [EquipPartType.Shoes] = new() { [0] = 1 } },
        };
        // Must follow the new record and the tables, as the influence below is worked out from
        // what EquipSystem loads here.
        EquipSystem.LoadUserData();
        var with = new EquipInfluenceData();
        var without = new EquipInfluenceData();
        var skills = new Dictionary<int, EquipInfluenceData>();
        EquipSystem.AddWornEquipInfluence(with, new(), skills, countGems: true);
        EquipSystem.AddWornEquipInfluence(without, new(), null, countGems: false);
        // Gem 1 sits in both the weapon and the shoes; 0.05 and not 0.10 proves that only the worn
        // weapon's sockets count.
        Assert.Equal(0.05f, with.AttackFactor, 5);
        Assert.Equal(0f, without.AttackFactor);
        Assert.Equal(0f, with.CritRate);
        // Gem 2 is limited to skill 101, so its 0.02 lands in that skill's own record and the
        // general CritRate above stays 0.
        Assert.Equal(0.02f, skills[101].CritRate, 5);
    }
}

public sealed class GemPanelRuleTests
{
    /// <summary>
    /// The lowest free index wins, even in a gap: with 0, 1 and 3 filled the answer is 2, not 4.
    /// The result -1 means that no socket is free.
    /// </summary>
    [Theory]
    [InlineData("", 0)] // no socket map for the part yet
    [InlineData("0:5 1:6 3:7", 2)]
    [InlineData("0:5 1:0", 1)] // a socket holding 0 is free
    [InlineData("0:5 1:6 2:7 3:8 4:9", -1)] // all five hold gems: the player picks one
    public void A_gem_goes_by_itself_into_the_first_free_socket(string sockets, int socket)
    {
        Dictionary<int, int>? map = sockets.Length == 0 ? null
            : sockets.Split(' ').Select(p => p.Split(':')).ToDictionary(p => int.Parse(p[0]), p => int.Parse(p[1]));
        Assert.Equal(socket, GemInfoUI.AutoSocket(map));
    }
}
