using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The parts every milestone cell's template shares (see <see cref="RewardMilestoneItem"/>).</summary>
public static class RewardMilestoneLook
{
    /// <summary>The hidden bubble above the cell, "ContentShowInfo", with its centred row of reward cells, "ContentShowItem".</summary>
    public static void Bubble(Transform cell, Vector2 offset, Vector2 size)
    {
        var bubble = ScreenKit.Panel(cell, "ContentShowInfo", Color.Hex("#0E1628"), ScreenKit.Gold, 22).RectTransform.At(AnchorPreset.BottomCenter, offset, size);
        var items = ScreenKit.Stretched(bubble, "ContentShowItem", new Vector2(14, 14), new Vector2(-14, -14));
        ScreenKit.Row(items, 10);
        bubble.GameObject.SetActive(false);
    }
}
