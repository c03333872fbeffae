// Stand-in until subsystem 5: the blessing buff record; only the members read so far.

namespace Rivo.Game;

/// <summary>An aura (blessing buff) row (only the members read so far).</summary>
public partial class BlessingBuffData
{
    public int Id { get; set; }
    public string? IconPath { get; set; }

    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}
