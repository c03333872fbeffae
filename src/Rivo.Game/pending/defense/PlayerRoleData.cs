// Stand-in until subsystem 17: the role data of a level that imposes a role (role, star, level, weapon, equipped items) as plain values.

namespace Rivo.Game;

/// <summary>The player's role data handed to a battle.</summary>
public partial class PlayerRoleData
{
    public int RoleId { get; set; }
    public int RoleStar { get; set; }
    public int RoleLevel { get; set; }
    public int WeaponId { get; set; }
    /// <summary>The role's equipped items by slot.</summary>
    public Dictionary<int, EquipDynamicData>? RoleEequipedEquipDic { get; set; }
}
