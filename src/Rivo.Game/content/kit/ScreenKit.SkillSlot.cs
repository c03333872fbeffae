using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    public const int SkillSlotStars = 5;

    /// <summary>The colour of a star not reached yet: black at about two fifths.</summary>
    public static readonly Color StarUnreached = new(0f, 0f, 0f, 98f / 255f);

    /// <summary>
    /// A square cell showing one held skill: the empty look "ImgEmpty", the filled look "ImgFill" with the skill's
    /// picture "ImgIcon", two rows of five stars under it ("GroupNormalStar" with "ImgStar0".., "GroupSuperStar" with
    /// "ImgSuperStar0"..) and the limit-break badge "GroupLimitBreak" with "TextLimitBreak" over the picture's foot.
    /// The caller places it.
    /// </summary>
    public static RectTransform SkillSlot(Transform parent, string name, float size = 136)
    {
        var cell = Group(parent, name);
        cell.SizeDelta = new Vector2(size, size + 40);
        var empty = Panel(cell, "ImgEmpty", ChipFill, PanelBorder, 18);
        empty.RaycastTarget = false;
        Place(empty.RectTransform, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(size, size));
        var fill = Panel(cell, "ImgFill", Color.Hex("#0B1220"), Gold, 18);
        fill.RaycastTarget = false;
        Place(fill.RectTransform, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(size, size));
        var icon = Group(fill.Transform, "ImgIcon");
        icon.Stretch();
        icon.OffsetMin = new Vector2(12, 12);
        icon.OffsetMax = new Vector2(-12, -12);
        var iconImg = icon.GameObject.AddComponent<Image>();
        iconImg.PreserveAspect = true;
        iconImg.RaycastTarget = false;
        StarRow(cell, "GroupNormalStar", "ImgStar", GameIcons.Star(StarIcon.Gold), Color.White, size);
        StarRow(cell, "GroupSuperStar", "ImgSuperStar", GameIcons.Star(StarIcon.Purple), Color.White, size);
        var badge = Panel(cell, "GroupLimitBreak", Color.Hex("#10331A"), HealthFill, 14);
        badge.RaycastTarget = false;
        Place(badge.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -(size - 44)), new Vector2(size - 8, 40));
        var text = Label(badge.Transform, "TextLimitBreak", "", 24, TextMain);
        text.RectTransform.Stretch();
        badge.GameObject.SetActive(false);
        return cell;
    }

    private static void StarRow(RectTransform cell, string group, string prefix, Sprite star, Color lit, float size)
    {
        var row = Group(cell, group);
        Place(row, AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(size, 34));
        float step = size / SkillSlotStars;
        for (int i = 0; i < SkillSlotStars; i++)
        {
            var img = Picture(row, prefix + i, star, lit, new Vector2(step + 2, step + 2));
            Place(img.RectTransform, AnchorPreset.MiddleLeft, new Vector2(i * step - 1, 0));
        }
    }
}
