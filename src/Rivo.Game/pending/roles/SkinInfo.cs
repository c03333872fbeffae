// Stand-in until subsystem 12: the skin part record; only the members read so far.

namespace Rivo.Game;

/// <summary>A skin part row (only the members read so far).</summary>
public partial class SkinInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }

    public string? Name { get; set; }
    public string? BuffDesc { get; set; }
    /// <summary>Grade of the part, 0 to 2.</summary>
    public int Quality { get; set; }
    public string? RealName => Name.ToLocale();
}

public partial class SkinInfo
{
    /// <summary>Buff rows the part gives while worn, and those it gives while shown.</summary>
    public List<int>? BuffIds { get; set; }
    public List<int>? ShowBuffIds { get; set; }
}
