using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The reward cell of every reward list.</summary>
public partial class GroupRewardItem : Behaviour
{
    /// <summary>Resource path of the reward cell template.</summary>
    public static string Path { get; } = "UIAssets/UIPrefabs/GroupRewardItem";
}

/// <summary>The guide step record (the template path the menu start preloads).</summary>
public partial class GuideStaticData
{
    public string? GuidePrefabPath { get; set; }
}
