using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The templates of the reward cell and the light reward cell: the kit's cells with their behaviours.</summary>
[RegisterAtStart] public static class GroupRewardItemTemplate
{
    [BuildsTemplate(GroupRewardItem.Path)]
    public static void Build(GameObject root)
    {
        ScreenKit.RewardCell(root);
        root.AddComponent<GroupRewardItem>();
    }

    [BuildsTemplate(GroupSmallRewardItem.Path)]
    public static void BuildSmall(GameObject root)
    {
        ScreenKit.SmallRewardCell(root);
        root.AddComponent<GroupSmallRewardItem>();
    }
}
