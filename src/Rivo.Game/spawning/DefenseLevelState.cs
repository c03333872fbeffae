using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;

namespace Rivo.Game.Spawning;

/// <summary>
/// The saved state of a level with spawn events (a main-story or defense battle), taken at the end of every wave and
/// kept on the server so that the battle can be resumed. Every member is a public property whose name is its JSON key,
/// in the order written. A record made here starts with empty collections; one read from JSON may lack any of them,
/// and readers treat a missing collection as empty.
/// </summary>
public partial class DefenseLevelState
{
    public int MapId { get; set; }
    public int Wave { get; set; }
    public int CoinCount { get; set; }
    public int UniqueId { get; set; }
    public int ChapterIdx { get; set; }
    public Dictionary<int, List<Point>>? PropStates { get; set; } = new();
    public List<Point>? WoodPositions { get; set; } = new();
    public List<Point>? StonePositions { get; set; } = new();
    public List<DefenseBuildingState>? Buildings { get; set; } = new();
    public List<UnitData>? Units { get; set; } = new();
    public long SaveTime { get; set; }
    public List<int>? ActorSkillIds { get; set; }
    public List<int>? UsedSuperSkills { get; set; }
    public GameBattleRecord? BattleRecord { get; set; }
    public float TotalBattleDuration { get; set; }
    public int BattleWaveCount { get; set; }
    /// <summary>Kills by enemy grade number.</summary>
    public Dictionary<int, int>? PlayerKillCountByGrade { get; set; } = new();
    public int PlayerKillCount { get; set; }
    /// <summary>Global spawn events' run-time states by their index in the engine's list.</summary>
    public Dictionary<int, DefenseSpawnEventState>? SpawnEventStates { get; set; } = new();
    public Dictionary<int, List<DefenseUnlockablePrice>>? BuildingPrices { get; set; } = new();
    public Dictionary<int, List<DefenseUnlockablePrice>>? BuildingRepairPrices { get; set; } = new();
    /// <summary>Each resource building's last production time minus the game time at the save (0 or less).</summary>
    public Dictionary<int, float>? BuildingResMakeTime { get; set; } = new();
    public List<DefenseBuyerState>? Buyers { get; set; } = new();
    public DefensePlayerRoleData? PlayerRoleData { get; set; }
    public bool IsDead { get; set; }
    /// <summary>Unscaled seconds since the player's death at the save.</summary>
    public float DeadReliveTime { get; set; }
    public int DeadCount { get; set; }
    public Dictionary<int, bool>? DoorStates { get; set; } = new();
    public Dictionary<int, Point>? DoorPositions { get; set; } = new();
    public List<int>? DefenseSkillIds { get; set; } = new();
    public PlayerState? PlayerState { get; set; } = new();
    public Dictionary<int, int>? KillCountDic { get; set; } = new();
    public string? GameVersion { get; set; }
    public string? BattleId { get; set; }
    public int LevelKillEnemyCount { get; set; }
    public int LevelSpawnCount { get; set; }
    public int LevelADReliveCount { get; set; }
    public bool IsDefenseMode { get; set; }
    public Point PlayerPosition { get; set; }
    public int RefreshRewardTimes { get; set; }
    public int ImmuneDeadTimes { get; set; }
    public int ADRefreshRewardTimes { get; set; }

    /// <summary>The wave count a resume offer shows: the map's total on defense maps, else the next wave.</summary>
    public int DisplayWaveCount(BigMapInfo mapInfo) =>
        mapInfo.Category == MapCategory.Defense || mapInfo.IsDefenseMode ? mapInfo.TotalWave : BattleWaveCount + 1;

    /// <summary>
    /// A copy of this record for writing away from the main thread: the members are this record's (a taken record's
    /// collections are its own), except the battle's record, which the battle goes on changing and is copied through its
    /// text (what is written of it is its text).
    /// </summary>
    internal DefenseLevelState WithBattleRecordCopy()
    {
        var copy = (DefenseLevelState)MemberwiseClone();
        if (BattleRecord is { } record) copy.BattleRecord = Rivo.Game.Profile.WireJson.Read<GameBattleRecord>(Rivo.Game.Profile.UserPrefsX.ToJson(record));
        return copy;
    }
}

/// <summary>One building of a saved level, alive or destroyed.</summary>
public class DefenseBuildingState
{
    public int UniqueId { get; set; }
    public int BuildingId { get; set; }
    public int SlotId { get; set; }
    public Point Position { get; set; }
    public float YAngle { get; set; }
    public float Health { get; set; }
    public float MaxHealth { get; set; }
    public float BaseAttack { get; set; }
    public bool IsAlive { get; set; }
    public int Level { get; set; }
    public int Revivals { get; set; }
}

/// <summary>A global spawn event's run-time state in a saved level.</summary>
public class DefenseSpawnEventState
{
    public int Id { get; set; }
    public SpawnEventState EventState { get; set; }
    public List<float>? ProgressList { get; set; } = new();
    public int RepeatTime { get; set; }
    public int ExecuteCount { get; set; }
    public List<int>? AliveActorUniqueIds { get; set; } = new();
}

/// <summary>A saved price line of a paying zone or building.</summary>
public class DefenseUnlockablePrice
{
    public StackType UnlockableType { get; set; }
    public int Price { get; set; }
    public int PaidAmount { get; set; }
    public int Step { get; set; }
    public float Discount { get; set; }

    public DefenseUnlockablePrice() { }

    public DefenseUnlockablePrice(UnlockablePrice price)
    {
        UnlockableType = price.unlockableType;
        Price = price.price;
        PaidAmount = price.paidAmount;
        Step = price.step;
        Discount = price.discount;
    }

    /// <summary>The live price with what was paid (its ratio back at 1).</summary>
    public UnlockablePrice ToUnlockablePrice() => new(UnlockableType, Price, Step, Discount) { paidAmount = PaidAmount };
}

/// <summary>A saved paying zone.</summary>
public class DefenseBuyerState
{
    public bool IsAlive { get; set; }
    public int SpawnId { get; set; }
    public Point Position { get; set; }
    public float YAngle { get; set; }
    public List<int>? UnlockableIds { get; set; } = new();
    public int GroupId { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public List<DefenseUnlockablePrice>? Prices { get; set; } = new();
}

/// <summary>The saved role set-up of a battle.</summary>
public class DefensePlayerRoleData
{
    public int RoleId { get; set; }
    public int RoleStar { get; set; }
    public int RoleLevel { get; set; }
    public int WeaponId { get; set; }
    public List<DefenseEquipDynamicData>? RoleEquippedEquips { get; set; } = new();

    public DefensePlayerRoleData() { }

    public DefensePlayerRoleData(PlayerRoleData roleData)
    {
        RoleId = roleData.RoleId;
        RoleStar = roleData.RoleStar;
        RoleLevel = roleData.RoleLevel;
        WeaponId = roleData.WeaponId;
        if (roleData.RoleEequipedEquipDic is { } equips)
            foreach (var e in equips.Values) RoleEquippedEquips!.Add(new DefenseEquipDynamicData(e));
    }

    /// <summary>Back to the battle's role data; items by equipment id, a later one with the same id replacing an earlier.</summary>
    public PlayerRoleData ToPlayerRoleData()
    {
        var equips = new Dictionary<int, EquipDynamicData>();
        foreach (var e in RoleEquippedEquips ?? []) equips[e.EquipId] = e.ToEquipDynamicData();
        return new PlayerRoleData { RoleId = RoleId, RoleStar = RoleStar, RoleLevel = RoleLevel, WeaponId = WeaponId, RoleEequipedEquipDic = equips };
    }
}

/// <summary>One equipment item of a saved role set-up.</summary>
public class DefenseEquipDynamicData
{
    public int Id { get; set; }
    public int EquipId { get; set; }
    public int Quality { get; set; }
    public int Level { get; set; }

    public DefenseEquipDynamicData() { }

    public DefenseEquipDynamicData(EquipDynamicData equip)
    {
        Id = equip.Id;
        EquipId = equip.EquipId;
        Quality = equip.Quality;
        Level = equip.Level;
    }

    public EquipDynamicData ToEquipDynamicData() => new() { Id = Id, EquipId = EquipId, Quality = Quality, Level = Level };
}

/// <summary>The player actor in a saved level.</summary>
public class PlayerState
{
    public int Level { get; set; }
    public List<SkillState>? SkillStates { get; set; } = new();
    public float Health { get; set; }
    public float MaxHealth { get; set; }
    public int Exp { get; set; }
    public int ReliveCount { get; set; }
}

/// <summary>A weapon or equipment skill and its level.</summary>
public struct SkillState
{
    public int Id { get; set; }
    public int Level { get; set; }

    public SkillState(int id, int level)
    {
        Id = id;
        Level = level;
    }
}

/// <summary>A saved scene unit (not written by the level save).</summary>
public class UnitData
{
    public int UniqueId { get; set; }
    public bool IsAlive { get; set; }
    public int Level { get; set; }
    public int Hp { get; set; }
    public int MaxHp { get; set; }
    public Point Position { get; set; }
    public float YAngle { get; set; }
    public int GroupId { get; set; }
    public bool IsActive { get; set; }
    public int SpawnId { get; set; }
}
