/*
 * Lays out a fixed row of empty reward cells, placed by arithmetic and not by a layout group. Each
 * cell gets a blank icon and an empty gold label, to be filled in later.
 */
using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>A horizontal row of <paramref name="count"/> slot cells (a <see cref="RewardListItem"/> each).</summary>
    public static RectTransform SlotRow(Transform parent, string name, int count, Vector2 position, float cell = 74)
    {
        var row = Group(parent, name);
        // Each cell takes its side plus a gap of 8, so three cells of 74 give 246, including one
        // gap after the last; the x positions below step by the same 82: 37, 119, 201.
        Place(row, AnchorPreset.TopLeft, position, new Vector2(count * (cell + 8), cell));
        for (int i = 0; i < count; i++)
        {
            var bg = Panel(row, "Slot" + i, ChipFill, Color.Hex("#4C6A9E"), 14);
            bg.RaycastTarget = false;
            var rt = bg.GameObject.RectTransform();
            rt.SetAnchorPreset(AnchorPreset.MiddleLeft);
            rt.SizeDelta = new Vector2(cell, cell);
            rt.AnchoredPosition = new Vector2(cell / 2 + i * (cell + 8), 0);
            var icon = Group(bg.Transform, "ImgIcon");
            icon.Stretch();
            icon.OffsetMin = new Vector2(6, 6);
            icon.OffsetMax = new Vector2(-6, -6);
            icon.GameObject.AddComponent<Image>().RaycastTarget = false;
            var lv = Label(bg.Transform, "TextName", "", 24, Gold);
            Place(lv.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, 4), new Vector2(cell + 20, 30));
            // Added last, when "ImgIcon" and "TextName" already exist under the cell.
            bg.GameObject.AddComponent<RewardListItem>();
        }
        return row;
    }
}
