using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Equipment;

/// <summary>
/// How every equipment view draws an item: the quality frame of its colour tier, the tier's border colour, the level
/// label, the sub-grade badge in the border colour, the slot picture and the S mark. Each label may also exist as a
/// plain label named with "Fast", which is then written instead.
/// </summary>
public static class EquipmentLook
{
    public static Color TierColor(int tier)
    {
        var colours = GameMenu.Instance is { } m && m ? m.EquipItemBorderQualityColors : DefaultBorderColors;
        return colours.Count == 0 ? Color.White : colours[Math.Clamp(tier, 0, colours.Count - 1)];
    }

    /// <summary>The border colours when no menu stands (tests and tools): the menu's own defaults.</summary>
    public static readonly List<Color> DefaultBorderColors =
    [
        Color.Parse("#9DA3AD"), Color.Parse("#5BD15B"), Color.Parse("#4AA8FF"),
        Color.Parse("#B466FF"), Color.Parse("#FFB428"), Color.Parse("#FF4A4A"),
    ];

    /// <summary>"等级" directly followed by the level.</summary>
    public static string LevelLabel(int level) => Texts.String_LV + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void SetLabel(Text? rich, Text? fast, string value)
    {
        if (fast) fast!.Value = value;
        else if (rich) rich!.Value = value;
    }

    /// <summary>Draws the shared look of an item of <paramref name="row"/> at <paramref name="quality"/>.</summary>
    public static void Draw(EquipStaticData row, int quality, int level, EquipPartType slotPart, int resGroupId,
        Image? bg, Image? icon, Image? border, Image? slotIcon, Image? subBg, Text? subText, Text? subTextFast,
        Image? isS, Text? levelText, Text? levelTextFast)
    {
        int tier = EquipSystem.ConvertEquipQualityToIndex(quality);
        var colour = TierColor(tier);
        GameHelper.LoadSprite(icon, row.IconPath, resGroupId);
        SetLabel(levelText, levelTextFast, LevelLabel(level));
        GameHelper.LoadSprite(bg, Texts.EquipmentItemFrameBgPath[Math.Clamp(tier, 0, Texts.EquipmentItemFrameBgPath.Length - 1)], resGroupId);
        if (border) border!.Color = colour;
        GameHelper.LoadSprite(slotIcon, Texts.GetEquipmentTypeSlotIconPath(slotPart), resGroupId);
        int sub = EquipSystem.GetEquipQualitySubQuality(quality);
        if (subBg)
        {
            subBg!.GameObject.SetActive(sub >= 1);
            subBg.Color = colour;
        }
        if (sub >= 1) SetLabel(subText, subTextFast, sub.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (isS) isS!.GameObject.SetActive(row.IsS);
    }
}
