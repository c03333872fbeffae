/*
 * Fills up to three icon-and-count slots from a list of costs. Awake finds the slots by name, and
 * Init hides them all before showing those it can fill.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>A bar of up to three cost icons with their counts.</summary>
public class GroupBarCostItem : Behaviour
{
    public Image? ImgCost1Icon, ImgCost2Icon, ImgCost3Icon;
    public Text? TextCost1, TextCost2, TextCost3;

    protected override void Awake()
    {
        ImgCost1Icon = Transform.FindDeep<Image>("ImgCost1Icon");
        ImgCost2Icon = Transform.FindDeep<Image>("ImgCost2Icon");
        ImgCost3Icon = Transform.FindDeep<Image>("ImgCost3Icon");
        TextCost1 = Transform.FindDeep<Text>("TextCost1");
        TextCost2 = Transform.FindDeep<Text>("TextCost2");
        TextCost3 = Transform.FindDeep<Text>("TextCost3");
    }

    /// <summary>
    /// Slots count from 0; any other index gives null, which Init skips.
    /// </summary>
    public Image? GetCostIcon(int index) => index switch { 0 => ImgCost1Icon, 1 => ImgCost2Icon, 2 => ImgCost3Icon, _ => null };

    public Text? GetCostText(int index) => index switch { 0 => TextCost1, 1 => TextCost2, 2 => TextCost3, _ => null };

    public static string GetCostIconPath(RewardType type, int itemId) => Texts.GetRewardIconPath(type, itemId, itemId);

    /// <summary>Shows the first three costs (more are ignored); none shows nothing.</summary>
    public void Init(List<RewardInfo>? costs)
    {
        // Hiding all slots first keeps a reused bar from showing old costs: after three costs, an
        // Init with one leaves slots 1 and 2 hidden.
        for (int i = 0; i < 3; i++)
        {
            if (GetCostIcon(i) is { } icon && icon) icon.GameObject.SetActive(false);
            if (GetCostText(i) is { } text && text) text.GameObject.SetActive(false);
        }
        if (costs is null || costs.Count == 0) return;
        for (int i = 0; i < Math.Min(3, costs.Count); i++)
        {
            var icon = GetCostIcon(i);
            var text = GetCostText(i);
            // A slot needs both its icon and its text; otherwise its cost is dropped, not moved to
            // the next slot.
            if (!icon || !text) continue;
            string path = GetCostIconPath(costs[i].Type, costs[i].ItemId);
            // With no path the icon keeps its present sprite and is still shown beside the count.
            if (!string.IsNullOrEmpty(path)) GameHelper.LoadIconAsync(icon, path, 0);
            text!.Value = costs[i].Count.ToString();
            icon!.GameObject.SetActive(true);
            text.GameObject.SetActive(true);
        }
    }
}
