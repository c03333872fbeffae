using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// The battle's panel attack and health from the shipped role tables: a levelled and starred role in use beside a second
/// owned role, bought talents and a collection at its star, summed at battle set-up and compared with the panel formula
/// worked out by hand from the table rows.
/// </summary>
public sealed class BattleStatSumTests : ActorTest
{
    private readonly GameWorld _world;
    private readonly (UserEquipData? Equips, UserStatsData? Stats) _profile = (UserData.userEquipData, UserData.userStatsData);
    private readonly string _dataRoot = Resources.DataRoot;

    public BattleStatSumTests()
    {
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.ResetTableFamilies();
        GameDataManager.LoadTroopInfos();
        TalentSystem.LoadStaticDatas();
        TroopSystem.LoadStaticDatas();
        EquipSystem.ResetTables();
        // The equipment tables go; the shared bonus table the role sums read stays.
        EquipSystem.LoadBuffTable();
        _world = MakeWorld();
    }

    protected override void Cleanup()
    {
        CollectionSystem.CollectionInfoDic = null;
        (UserData.userEquipData, UserData.userStatsData) = _profile;
        GameDataManager.ResetTableFamilies();
        EquipSystem.ResetTables();
        Resources.DataRoot = _dataRoot;
        base.Cleanup();
    }

    private static void Profile(int rangerLevel, int rangerStar, int gunnerLevel, int talents, int collectionStar)
    {
        UserData.userEquipData = new UserEquipData
        {
            AllEquipDic = new(), EquippedDic = new(),
            OwnedTroopIds = [101, 102], SelectedTroopId = 101,
            TroopLevelDic = new() { [101] = rangerLevel, [102] = gunnerLevel },
            TroopStarDic = new() { [101] = rangerStar, [102] = 0 },
            OwnedCollectionIds = [1], CollectionStarDic = new() { [1] = collectionStar },
        };
        UserData.userStatsData = new UserStatsData { UserLevel = 30, Index = talents, SpecialIndex = -1 };
        CollectionSystem.CollectionInfoDic = new()
        {
            [1] = new CollectionInfoData { Id = 1, StarBuff = new() { [2] = new CollectionStarBuffData { MaxHP = 50, Damage = 5, BuffIds = [6009] } } },
        };
    }

    [Fact]
    public void A_levelled_role_with_talents_and_a_collection_reaches_the_battle_panel_as_the_formula_gives()
    {
        Profile(rangerLevel: 9, rangerStar: 1, gunnerLevel: 9, talents: 2, collectionStar: 2);
        _world.InitInfluenceData();

        var ranger = GameDataManager.TroopInfoDic![101];
        var row = TroopSystem.TroopLevelInfos![9];
        float coreHp = ranger.Info!.maxHp + row.MaxHpUp;
        float coreAttack = ranger.Attack + row.AttackUp;
        // The ranger's level entries up to shown level 10 (attack +10, health +60, its own attack +5 %), its star entry 2
        // (health +60); the gunner's shared level entries 1 and 5 (attack +10, health +60), not its own one of level 10;
        // talents 0..2 (health +40, attack +6, health +2 %); the collection's star 2 (health +50, attack +5 added last).
        float hp = (coreHp + 40 + (60 + 60 + 60)) * (1f + 0.02f) + 50;
        float attack = (coreAttack + 6 + (10 + 10)) * (1f + 0.05f) + 5;
        Assert.Equal((int)attack, GameWorld.CurrentPanelAttack);
        Assert.Equal((int)hp, GameWorld.CurrentPanelHp);
        // the star-1 skill of the role in use (one more projectile) and the collection's move speed reach the record too
        Assert.Equal(1, _world.ActorInfoProperty.Amount);
        Assert.Equal(0.05f, _world.ActorInfoProperty.MoveSpeedPercent, 5);
    }

    [Theory]
    // what changes from the case above, and the panel attack and health it makes
    [InlineData(0, 0, 0, -1, 0)]   // a new role with nothing bought: the core values alone
    [InlineData(4, 0, 0, -1, 0)]   // level 5 reached: attack +10 and health +60 of the entries up to 5
    [InlineData(4, 0, 0, -1, 1)]   // a collection star without a bonus entry adds nothing
    public void Earned_entries_count_up_to_the_shown_level_and_star(int rangerLevel, int rangerStar, int gunnerLevel, int talents, int collectionStar)
    {
        Profile(rangerLevel, rangerStar, gunnerLevel, talents, collectionStar);
        _world.InitInfluenceData();
        var ranger = GameDataManager.TroopInfoDic![101];
        var row = TroopSystem.TroopLevelInfos![rangerLevel];
        // at profile level 0 and 4 the ranger has earned level entry 1 (attack +10) and, from level 4 (shown 5), entry 5
        // (health +60); the gunner at level 0 has its entry 1 (attack +10)
        int levelAttack = 10 + 10;
        int levelHp = rangerLevel >= 4 ? 60 : 0;
        Assert.Equal(ranger.Attack + row.AttackUp + levelAttack, GameWorld.CurrentPanelAttack);
        Assert.Equal(ranger.Info!.maxHp + row.MaxHpUp + levelHp, GameWorld.CurrentPanelHp);
    }
}
