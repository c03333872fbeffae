using Rivo.Game.Core;
using Rivo.Game.Roles;

namespace Rivo.Game.Equipment;

/// <summary>
/// One weapon skin: the look it gives one weapon equipment (its menu model, its battle launcher templates under
/// "WeaponSkins/", its pose), the bonus rows it adds while it is used, and how it is had (a store product, or the
/// way its unlock text tells).
/// </summary>
public class WeaponSkinInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? SkillDesc { get; set; }
    public string? Desc { get; set; }
    /// <summary>How the skin is obtained.</summary>
    public string? UnlockDesc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealSkillDesc => SkillDesc.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    public string? RealUnlockDesc => UnlockDesc.ToLocale();
    public string? IconPath { get; set; }
    /// <summary>The weapon equipment it dresses.</summary>
    public int EquipId { get; set; }
    /// <summary>The store product that sells it; empty when it cannot be bought.</summary>
    public string? UnlockPurchasePId { get; set; }
    /// <summary>Pose id; 0 for none.</summary>
    public int PoseId { get; set; }
    /// <summary>Pose id of the evolved main weapon; 0: the same as <see cref="PoseId"/>.</summary>
    public int EvoPoseId { get; set; }
    /// <summary>Bonus rows added to the player's stats while the skin is used.</summary>
    public List<int>? BuffIds { get; set; }
    public List<RoleLevelBuff>? Skills { get; set; }
    public int EvoSkinId { get; set; }
    public int EvoSkinIconId { get; set; }
    /// <summary>The launcher templates the skin gives the main weapon and its evolution ("WeaponSkins/" + id; 0 for the
    /// evolution: the same as <see cref="BulletAgentId"/>).</summary>
    public int BulletAgentId { get; set; }
    public int EvoBulletAgentId { get; set; }
}

/// <summary>A pose record: the animation sets a pose gives the actor and its weapon.</summary>
public class WeaponPoseInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public Dictionary<string, string>? Actor { get; set; }
    public Dictionary<string, string>? Weapon { get; set; }
}
