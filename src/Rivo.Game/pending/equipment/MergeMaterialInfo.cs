// Stand-in until subsystem 11: the merge material record; only the members read so far.

namespace Rivo.Game;

/// <summary>A merge material row (only the members read so far).</summary>
public partial class MergeMaterialInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }

    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    public int Quality { get; set; }
}
