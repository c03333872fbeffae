// Stand-in until subsystem 11: the equipment drawing record; only the members read so far.

namespace Rivo.Game;

/// <summary>An equipment drawing (level-up item) row (only the members read so far).</summary>
public partial class EquipLevelUpItem
{
    public int Id { get; set; }
    public string? IconPath { get; set; }

    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}
