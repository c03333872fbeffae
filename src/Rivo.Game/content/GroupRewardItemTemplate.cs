using System.Numerics;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The templates of the reward cell and the light reward cell (the kit's cells with their behaviours), and the reward
/// cell a row or a card holds in place.
/// </summary>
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

    /// <summary>
    /// A reward cell <paramref name="name"/> with its behaviour, drawn at <paramref name="scale"/> and placed at
    /// <paramref name="at"/> from <paramref name="anchor"/> in a row or a card. A cell drawn smaller than the kit builds
    /// it has its letters grow back, so none reads under 24 px.
    /// </summary>
    public static GroupRewardItem Placed(Transform parent, string name, AnchorPreset anchor, Vector2 at, float scale = 1f)
    {
        var cell = ScreenKit.Group(parent, name);
        ScreenKit.RewardCell(cell.GameObject);
        var item = cell.GameObject.AddComponent<GroupRewardItem>();
        if (scale != 1f)
        {
            cell.LocalScale = new Vector3(scale, scale, 1f);
            foreach (var text in cell.GameObject.GetComponentsInChildren<Text>(true))
                text.FontSize = MathF.Max(text.FontSize, MathF.Ceiling(24f / scale));
        }
        ScreenKit.Place(cell, anchor, at);
        return item;
    }
}
