// Stand-in until subsystem 10: the guide step record; only the template path the menu start preloads and the ids the profile's guide states follow.

namespace Rivo.Game;

/// <summary>The guide step record (the template path the menu start preloads).</summary>
public partial class GuideStaticData
{
    public string? GuidePrefabPath { get; set; }
    public int Id { get; set; }
    public int PreId { get; set; }
    public int ClosedByIdOnInit { get; set; }
}
