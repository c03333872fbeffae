using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// Fills <paramref name="group"/> with a battle's settled rewards: the caption "TextRewardCaption" over a dark box
    /// "SVRewardItems" that scrolls a grid of reward cells four a row ("ContentRewardItems", growing to hold them), and
    /// the hidden shade "GroupLoading" shown over the box while the server settles. Hands back the grid.
    /// </summary>
    public static RectTransform RewardBox(RectTransform group)
    {
        var caption = Label(group, "TextRewardCaption", "获得奖励", 36, TextSoft);
        // The caption stands over the box (its top 60 below the group's), clear of its edge.
        Place(caption.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -4), new Vector2(400, 48));
        var sv = Panel(group, "SVRewardItems", Color.Hex("#121A2E"), null, 24).GameObject.RectTransform().Whole();
        sv.OffsetMax = new Vector2(0, -60);
        var content = ScrollContent(VerticalScroll(sv, new Vector2(16, 16)), "ContentRewardItems");
        RewardGrid(content, 4, new Vector2(24, 24), new RectOffset(10, 10, 10, 10));
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var loading = Panel(group, "GroupLoading", new Color(0f, 0f, 0f, 0.55f), null, 24).Whole();
        Label(loading.Transform, "TextLoadingContent", "结算中...", 44, TextMain).Whole();
        loading.GameObject.SetActive(false);
        return content;
    }
}
