using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// What a list shows when it has no rows: a hidden group <paramref name="name"/> over its parent with one soft,
    /// centred line (child "TextEmpty"). <see cref="ShowEmpty"/> shows it by the row count.
    /// </summary>
    public static RectTransform EmptyState(Transform parent, string text, string name = "GroupEmpty", float fontSize = 34)
    {
        var group = Group(parent, name, active: false);
        group.Stretch();
        var label = Label(group, "TextEmpty", text, fontSize, TextSoft);
        label.RectTransform.Stretch();
        return group;
    }

    /// <summary>Shows <paramref name="emptyState"/> exactly while the list has no rows.</summary>
    public static void ShowEmpty(RectTransform emptyState, int rows) => emptyState.GameObject.SetActive(rows <= 0);
}
