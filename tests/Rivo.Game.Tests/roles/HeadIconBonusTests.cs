/*
 * Checks how the bonus rows of owned heads are added into a role's influence record, using the
 * tables copied next to the test binaries. The constructor points the data root there and reloads
 * the tables, and Cleanup puts the shared static state back. The test builds the expected record
 * row by row and compares both as JSON.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;

namespace Rivo.Game.Tests.Roles;

/// <summary>The shipped head table: every owned head's bonus rows join the role's record, whether the head is worn or not.</summary>
public sealed class HeadIconBonusTests : EngineTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// test changed them.
    /// </summary>
    private readonly UserStatsData? _stats = UserData.userStatsData;
    private readonly string _dataRoot = Resources.DataRoot;

    public HeadIconBonusTests()
    {
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.ResetTableFamilies();
        EquipSystem.ResetTables();
        TroopSystem.LoadStaticDatas();
        PlayerInfoSystem.LoadStaticDatas();
    }

    protected override void Cleanup()
    {
        UserData.userStatsData = _stats;
        GameDataManager.ResetTableFamilies();
        EquipSystem.ResetTables();
        Resources.DataRoot = _dataRoot;
        base.Cleanup();
    }

    [Fact]
    public void The_owned_heads_bonus_rows_are_summed_and_a_head_without_rows_or_not_owned_adds_nothing()
    {
        UserData.userStatsData = new UserStatsData { OwnedHeadIds = [1, 2, 6] };
        var record = new EquipInfluenceData();
        TroopSystem.AddHeadInfluenceData(record, new Dictionary<int, List<EquipInfluenceData?>>());

        var expected = new EquipInfluenceData();
        // Row 6101 is listed twice because a row reached twice among the owned heads counts twice.
        foreach (int id in new[] { 6101, 6105, 6101 }) TroopSystem.AddEquipBuffToInflunceData(expected, EquipSystem.GetBuff(id)!);
        Assert.Equal(GameHelper.ToJson(expected), GameHelper.ToJson(record));
        // Without this check, two empty records would compare equal and the test would pass.
        Assert.NotEqual(GameHelper.ToJson(new EquipInfluenceData()), GameHelper.ToJson(record));
        Assert.All(PlayerInfoSystem.PlayerHeadInfos!, h => Assert.All(h.BuffIds ?? [], id => Assert.NotNull(EquipSystem.GetBuff(id))));
    }
}
