using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A row of reward cells: a group <paramref name="name"/> of <paramref name="size"/> placed at <paramref name="at"/>
    /// from <paramref name="anchor"/>, laying the cells the screen's behaviour adds to it side by side at their own
    /// sizes, <paramref name="spacing"/> apart, gathered to <paramref name="alignment"/>.
    /// </summary>
    public static RectTransform RewardRow(Transform parent, string name, AnchorPreset anchor, Vector2 at, Vector2 size, float spacing,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var row = Group(parent, name, anchor, at, size);
        Row(row, spacing, alignment);
        return row;
    }

    /// <summary>
    /// A row of reward cells that sizes them: every cell the behaviour adds to the group <paramref name="name"/> is
    /// laid out at <paramref name="cell"/>, <paramref name="spacing"/> apart in one row, gathered to <paramref name="alignment"/>.
    /// </summary>
    public static RectTransform RewardRow(Transform parent, string name, AnchorPreset anchor, Vector2 at, Vector2 size, Vector2 cell, float spacing,
        TextAnchor alignment)
    {
        var row = Group(parent, name, anchor, at, size);
        var grid = row.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(spacing, 0);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = alignment;
        return row;
    }
}
