// Stand-in until subsystem 10: the guide step record; only the template path the menu start preloads.

namespace Rivo.Game;

/// <summary>The guide step record (the template path the menu start preloads).</summary>
public partial class GuideStaticData
{
    public string? GuidePrefabPath { get; set; }
}
