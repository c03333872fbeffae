using System.Numerics;

namespace Rivo.Game;

/// <summary>The reward cell template: frame, border, icon, badges, amount and timer, found by name.</summary>
public static class GroupRewardItemTemplate
{
    public const float Size = 160f;

    public static void Register()
    {
        Resources.RegisterTemplate(GroupRewardItem.Path, Build, ui: true);
        Resources.RegisterTemplate(GroupSmallRewardItem.Path, BuildSmall, ui: true);
    }

    /// <summary>The cell's tap surface: a clear image on the root carrying the button.</summary>
    private static void TapSurface(GameObject root)
    {
        var hit = root.AddComponent<Image>();
        hit.Sprite = UILooks.White;
        hit.Color = Color.Clear;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.ClickSound = ScreenLooks.PlayButtonSound;
        button.Transition = Transition.None;
    }

    private static void InfoPoint(RectTransform rt)
    {
        var point = Child(rt, "GroupSmallInfoBoxPoint");
        point.SetAnchorPreset(AnchorPreset.TopCenter);
        point.SizeDelta = Vector2.Zero;
    }

    private static RectTransform Child(RectTransform parent, string name)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform();
        return rt;
    }

    private static Image Img(RectTransform parent, string name, bool active = true)
    {
        var rt = Child(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.RaycastTarget = false;
        rt.GameObject.SetActive(active);
        return img;
    }

    /// <summary>A rounded tint over the whole cell.</summary>
    private static RectTransform Veil(RectTransform parent, string name, Color color)
    {
        var rt = Child(parent, name);
        rt.Stretch();
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.RoundedWhite(18);
        img.Type = ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = false;
        return rt;
    }

    private static Text Label(RectTransform parent, string name, float size, TextAnchor anchor)
    {
        var rt = Child(parent, name);
        var t = rt.GameObject.AddComponent<Text>();
        t.FontSize = size;
        t.Alignment = anchor;
        t.Color = Color.White;
        t.RaycastTarget = false;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    public static void Build(GameObject root)
    {
        var cell = root.RectTransform();
        cell.SizeDelta = new Vector2(Size, Size);
        TapSurface(root);
        var rt = Child(cell, "Parent");
        rt.Stretch();
        var bg = Img(rt, "ImgBg");
        bg.Sprite = UILooks.QualityFrame(0);
        bg.Type = ImageType.Sliced;
        bg.RectTransform.Stretch();
        var border = Img(rt, "ImgBorder", active: false);
        border.Sprite = UILooks.RoundedPanel(Color.Clear, 18, Color.White, 4);
        border.Type = ImageType.Sliced;
        border.RectTransform.Stretch();
        var isSBg = Veil(rt, "GroupIsSBg", new Color(1f, 0.85f, 0.3f, 0.18f));
        isSBg.GameObject.SetActive(false);

        var icon = Img(rt, "ImgItemIcon");
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch();
        icon.RectTransform.OffsetMin = new Vector2(22, 26);
        icon.RectTransform.OffsetMax = new Vector2(-22, -18);

        var slot = Img(rt, "ImgSlotIcon", active: false);
        slot.RectTransform.SetAnchorPreset(AnchorPreset.TopLeft);
        slot.RectTransform.SizeDelta = new Vector2(40, 40);
        slot.RectTransform.AnchoredPosition = new Vector2(6, -6);

        var isS = Img(rt, "ImgIsS", active: false);
        isS.Sprite = UILooks.Icon(IconShape.Star, Color.Hex("#FFD36A"), "S");
        isS.RectTransform.SetAnchorPreset(AnchorPreset.TopRight);
        isS.RectTransform.SizeDelta = new Vector2(42, 42);
        isS.RectTransform.AnchoredPosition = new Vector2(-6, -6);

        var sub = Img(rt, "ImgSubQualityBg", active: false);
        sub.Sprite = UILooks.Circle;
        sub.RectTransform.SetAnchorPreset(AnchorPreset.TopRight);
        sub.RectTransform.SizeDelta = new Vector2(34, 34);
        sub.RectTransform.AnchoredPosition = new Vector2(-8, -52);
        var subText = Label(sub.RectTransform, "TextSubQuality", 24, TextAnchor.MiddleCenter);
        subText.RectTransform.Stretch();

        var piece = Child(rt, "GroupEquipPiece");
        piece.Stretch();
        var pieceIcon = Img(piece, "ImgEquipPieceIcon");
        pieceIcon.RectTransform.SetAnchorPreset(AnchorPreset.BottomLeft);
        pieceIcon.RectTransform.SizeDelta = new Vector2(48, 48);
        pieceIcon.RectTransform.AnchoredPosition = new Vector2(8, 30);
        piece.GameObject.SetActive(false);

        var amount = Label(rt, "TextAmount", 28, TextAnchor.LowerRight);
        amount.RectTransform.Stretch();
        amount.RectTransform.OffsetMin = new Vector2(6, 4);
        amount.RectTransform.OffsetMax = new Vector2(-10, -4);

        var timer = Child(rt, "GroupTimer");
        timer.SetAnchorPreset(AnchorPreset.TopCenter);
        timer.SizeDelta = new Vector2(110, 34);
        timer.AnchoredPosition = new Vector2(0, 10);
        var timerBg = timer.GameObject.AddComponent<Image>();
        timerBg.Sprite = UILooks.RoundedWhite(14);
        timerBg.Type = ImageType.Sliced;
        timerBg.Color = Color.Hex("#C0392B");
        timerBg.RaycastTarget = false;
        var timerText = Label(timer, "TextTimer", 22, TextAnchor.MiddleCenter);
        timerText.RectTransform.Stretch();
        timer.GameObject.SetActive(false);

        var got = Veil(rt, "GroupHasGot", new Color(0f, 0f, 0f, 0.55f));
        var gotText = Label(got, "TextHasGot", 30, TextAnchor.MiddleCenter);
        gotText.Value = "已领取".ToLocale() ?? "已领取";
        gotText.Color = Color.Hex("#7CF0A0");
        gotText.RectTransform.Stretch();
        got.GameObject.SetActive(false);

        var selected = Img(rt, "GroupSelected", active: false);
        selected.Sprite = UILooks.RoundedPanel(Color.Clear, 20, Color.Hex("#7CF0FF"), 6);
        selected.Type = ImageType.Sliced;
        selected.RectTransform.Stretch();
        selected.RectTransform.OffsetMin = new Vector2(-6, -6);
        selected.RectTransform.OffsetMax = new Vector2(6, 6);

        var dot = Img(rt, "ImgRedDot", active: false);
        dot.Sprite = UILooks.Circle;
        dot.Color = Color.Hex("#FF3B30");
        dot.RectTransform.SetAnchorPreset(AnchorPreset.TopRight);
        dot.RectTransform.SizeDelta = new Vector2(30, 30);
        dot.RectTransform.AnchoredPosition = new Vector2(6, 6);

        InfoPoint(cell);
        root.AddComponent<GroupRewardItem>();
    }

    /// <summary>The light cell: frame, icon and amount.</summary>
    public static void BuildSmall(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(120, 120);
        TapSurface(root);
        var bg = Img(rt, "ImgBg");
        bg.Sprite = UILooks.QualityFrame(0);
        bg.Type = ImageType.Sliced;
        bg.RectTransform.Stretch();
        var icon = Img(rt, "ImgItemIcon");
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch();
        icon.RectTransform.OffsetMin = new Vector2(16, 20);
        icon.RectTransform.OffsetMax = new Vector2(-16, -14);
        var amount = Label(rt, "TextAmount", 24, TextAnchor.LowerRight);
        amount.RectTransform.Stretch();
        amount.RectTransform.OffsetMin = new Vector2(4, 2);
        amount.RectTransform.OffsetMax = new Vector2(-8, -2);
        InfoPoint(rt);
        root.AddComponent<GroupSmallRewardItem>();
    }
}
