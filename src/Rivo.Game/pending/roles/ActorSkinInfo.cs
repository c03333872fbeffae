// Stand-in until subsystem 12: the old-style role skin record; only the members read so far.

namespace Rivo.Game;

/// <summary>An old-style role skin row (only the members read so far).</summary>
public partial class ActorSkinInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }

    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}
