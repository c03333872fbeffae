using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Defense;

/// <summary>
/// A battle's role set-up when the battle imposes one (a defense run): role, star, level, weapon and the equipment
/// items by equipment id, every one of which adds its stats.
/// </summary>
public partial class PlayerRoleData
{
    public int RoleId { get; set; }
    public int RoleStar { get; set; }
    public int RoleLevel { get; set; }
    public int WeaponId { get; set; }
    /// <summary>The set-up's equipment items by equipment id.</summary>
    public Dictionary<int, EquipDynamicData>? RoleEequipedEquipDic { get; set; }

    /// <summary>The defense mode's starting set-up: the default role at star and level 0 with the default weapon, no equipment.</summary>
    public static PlayerRoleData CreateDefault() => new()
    {
        RoleId = StaticDatas.DefaultTroopId,
        RoleStar = 0,
        RoleLevel = 0,
        WeaponId = StaticDatas.DefaultWeaponId,
        RoleEequipedEquipDic = new Dictionary<int, EquipDynamicData>(),
    };
}
