// Stand-in until subsystem 16: the head icon record; only the members read so far.

namespace Rivo.Game;

/// <summary>A head icon row (only the members read so far).</summary>
public partial class PlayerHeadInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
    public string? IconNoBgPath { get; set; }

    public string? Name { get; set; }
    public string? UnlockDesc { get; set; }
    public List<int>? BuffIds { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealUnlockDesc => UnlockDesc.ToLocale();
}
