using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The building blocks the battle screens share on top of <see cref="ScreenLooks"/>: stat chips of the top bar,
/// slim bars whose value runs 0..1, round action buttons and banners. Captions stay at 24 px or more at the
/// 1080-wide reference.
/// </summary>
public static class BattleScreenLooks
{
    public static readonly Color Chip = new(0.05f, 0.08f, 0.15f, 0.72f);
    public static readonly Color Gold = Color.Hex("#FFD36A");
    public static readonly Color Danger = Color.Hex("#E8453C");
    public static readonly Color Exp = Color.Hex("#5FB8FF");
    public static readonly Color Health = Color.Hex("#4FD18B");
    public static readonly Color Victory = Color.Hex("#F2B33D");
    public static readonly Color Defeat = Color.Hex("#8E9BB5");

    /// <summary>A bar whose slider runs 0..1, with a fill of <paramref name="fill"/>.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 size, Color fill, int radius = 14) =>
        ScreenLooks.Bar(parent, name, size, fill, Color.Hex("#2A3A5C"), radius, 4, 1, raycast: false);

    /// <summary>A dark rounded chip with an icon on the left and a number label (child <paramref name="textName"/>).</summary>
    public static Text StatChip(Transform parent, string name, string textName, IconShape shape, Color iconColor, string glyph, Vector2 position)
    {
        var chip = ScreenLooks.Panel(parent, name, Chip, null, 30);
        chip.RaycastTarget = false;
        ScreenLooks.Place(chip.GameObject.RectTransform(), AnchorPreset.TopRight, position, new Vector2(220, 64));
        var icon = ScreenLooks.Group(chip.Transform, "ImgIcon");
        ScreenLooks.Place(icon, AnchorPreset.MiddleLeft, new Vector2(34, 0), new Vector2(52, 52));
        var img = icon.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.Icon(shape, iconColor, glyph, 96);
        img.RaycastTarget = false;
        var text = ScreenLooks.Label(chip.Transform, textName, "0", 36, ScreenLooks.TextMain, TextAnchor.MiddleLeft);
        ScreenLooks.Place(text.RectTransform, AnchorPreset.MiddleLeft, new Vector2(136, 0), new Vector2(150, 60));
        return text;
    }

    /// <summary>A round button with a big glyph and a caption under it.</summary>
    public static Button RoundButton(Transform parent, string name, string glyph, string caption, Color fill, Vector2 position, AnchorPreset anchor, float size = 112)
    {
        var img = ScreenLooks.Panel(parent, name, fill, Color.Hex("#FFFFFF"), (int)(size / 2));
        ScreenLooks.Place(img.GameObject.RectTransform(), anchor, position, new Vector2(size, size));
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.ClickSound = ScreenLooks.PlayButtonSound;
        var g = ScreenLooks.Label(img.Transform, "Text", glyph, size * 0.4f, ScreenLooks.TextMain);
        g.RectTransform.Stretch();
        if (caption.Length > 0)
        {
            var c = ScreenLooks.Label(img.Transform, "TextCaption", caption, 26, ScreenLooks.TextMain);
            ScreenLooks.Place(c.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, -22), new Vector2(size + 60, 34));
        }
        return button;
    }

    /// <summary>A wide banner across the screen with one big line (child <paramref name="textName"/>), hidden.</summary>
    public static Text Banner(Transform parent, string name, string textName, string text, Color fill, Vector2 position, float height = 130)
    {
        var group = ScreenLooks.Group(parent, name, active: false);
        ScreenLooks.Place(group, AnchorPreset.MiddleCenter, position, new Vector2(1080, height));
        var bg = group.GameObject.AddComponent<Image>();
        bg.Sprite = UILooks.White;
        bg.Color = fill;
        bg.RaycastTarget = false;
        var label = ScreenLooks.Label(group, textName, text, height * 0.42f, ScreenLooks.TextMain);
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>A horizontal row of <paramref name="count"/> slot cells (a <see cref="RewardListItem"/> each).</summary>
    public static RectTransform SlotRow(Transform parent, string name, int count, Vector2 position, float cell = 74)
    {
        var row = ScreenLooks.Group(parent, name);
        ScreenLooks.Place(row, AnchorPreset.TopLeft, position, new Vector2(count * (cell + 8), cell));
        for (int i = 0; i < count; i++)
        {
            var bg = ScreenLooks.Panel(row, "Slot" + i, Chip, Color.Hex("#4C6A9E"), 14);
            bg.RaycastTarget = false;
            var rt = bg.GameObject.RectTransform();
            rt.SetAnchorPreset(AnchorPreset.MiddleLeft);
            rt.SizeDelta = new Vector2(cell, cell);
            rt.AnchoredPosition = new Vector2(cell / 2 + i * (cell + 8), 0);
            var icon = ScreenLooks.Group(bg.Transform, "ImgIcon");
            icon.Stretch();
            icon.OffsetMin = new Vector2(6, 6);
            icon.OffsetMax = new Vector2(-6, -6);
            icon.GameObject.AddComponent<Image>().RaycastTarget = false;
            var lv = ScreenLooks.Label(bg.Transform, "TextName", "", 24, Gold);
            ScreenLooks.Place(lv.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, 4), new Vector2(cell + 20, 30));
            bg.GameObject.AddComponent<RewardListItem>();
        }
        return row;
    }

    /// <summary>
    /// The icon path of a weapon or equipment row, with a generated icon registered there on first use (shape by
    /// kind, the name's first character) unless real art is.
    /// </summary>
    public static string SkillIconPath(int id)
    {
        string path = Texts.SkillIconDirPath + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Resources.IsRegistered(path) || Resources.HasFile(path)) return path;
        var info = GameDataManager.GetEquipInfo(id);
        var (shape, color) = info?.weaponType switch
        {
            EquipType.SuperWeapon => (IconShape.Star, Color.Hex("#C77DFF")),
            EquipType.Equip => (IconShape.Hexagon, Color.Hex("#5FB8FF")),
            _ => (IconShape.Shield, Color.Hex("#F2B33D")),
        };
        string name = info?.RealName ?? string.Empty;
        UILooks.RegisterIcon(path, shape, color, name.Length > 0 ? name[..1] : "技");
        return path;
    }
}
