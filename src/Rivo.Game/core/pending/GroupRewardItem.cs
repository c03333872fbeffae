using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The guide step record (only what the menu start reads).</summary>
public partial class GuideStaticData
{
    public string? GuidePrefabPath { get; set; }
}

public static partial class GameDataManager
{
    /// <summary>Guide steps in table order.</summary>
    public static List<GuideStaticData>? GuideStaticDatas { get; set; }
}

/// <summary>The reward cell of every reward list.</summary>
public partial class GroupRewardItem : Behaviour
{
    /// <summary>Resource path of the reward cell template.</summary>
    public static string Path { get; } = "UIAssets/UIPrefabs/GroupRewardItem";
}
