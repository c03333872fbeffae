// Stand-in until subsystem 11: the weapon skin record; only the members read so far.

namespace Rivo.Game;

/// <summary>A weapon skin row (only the members read so far).</summary>
public partial class WeaponSkinInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
    /// <summary>The launcher templates the skin gives the main weapon and its evolution ("WeaponSkins/" + id).</summary>
    public int BulletAgentId { get; set; }
    public int EvoBulletAgentId { get; set; }

    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    /// <summary>The equipment it dresses.</summary>
    public int EquipId { get; set; }
    /// <summary>Pose id; 0 for none.</summary>
    public int PoseId { get; set; }
    /// <summary>Pose id of the evolved main weapon; 0: the same as <see cref="PoseId"/>.</summary>
    public int EvoPoseId { get; set; }
}
