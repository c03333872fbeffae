using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The templates of the item tooltip, the reward list popup and its rows, and the placing of the menu's shared
/// overlays: tooltip, reward list popup and guide panel, each on a canvas of its own over the screens.
/// </summary>
public static class InfoBoxTemplate
{
    private static readonly Color BoxFill = Color.Hex("#101A30");

    public static void Register()
    {
        Resources.RegisterTemplate(SmallInfoBoxController.TemplatePath, BuildTooltip, ui: true);
        Resources.RegisterTemplate(ShowItemInfo.RowTemplatePath, BuildRow, ui: true);
        Resources.RegisterTemplate(ShowItemInfo.TemplatePath, BuildItemInfo, ui: true);
    }

    /// <summary>
    /// Puts the menu's shared overlays on its canvas, each on a canvas of its own over the screens: the reward
    /// list popup, the tooltip, the two message boxes (the shared one stays off until the menu starts), the agreement box and the
    /// guide panel on top.
    /// </summary>
    public static void PlaceOn(GameMenu menu)
    {
        Register();
        StartRegistrations.Register(typeof(GuideOverlayTemplate));
        StartRegistrations.Register(typeof(MessageBoxUITemplate));
        StartRegistrations.Register(typeof(MessageBoxTemplate));
        VerifyMessageBoxTemplate.Register();
        Overlay(menu, ShowItemInfo.TemplatePath, 48);
        Overlay(menu, SmallInfoBoxController.TemplatePath, 50);
        Overlay(menu, MessageBox.TemplatePath, 54);
        var box = Overlay(menu, MessageBoxUI.TemplatePath, 55);
        box.SetActive(false);
        menu.MessageBoxUI = box;
        Overlay(menu, VerifyMessageBox.TemplatePath, 56);
        menu.GuidePanel_ = GuidePanelTemplate.Build(menu.ScreenRoot);
    }

    private static GameObject Overlay(GameMenu menu, string path, int order)
    {
        var go = Resources.Instantiate(path, menu.ScreenRoot)!;
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return go;
    }

    /// <summary>A column layout on the object; <paramref name="controlWidth"/> makes the children as wide as it.</summary>
    private static VerticalLayoutGroup Column(GameObject go, bool controlWidth, RectOffset? padding = null, float spacing = 0)
    {
        var vlg = go.AddComponent<VerticalLayoutGroup>();
        vlg.ChildControlWidth = controlWidth;
        vlg.ChildControlHeight = true;
        vlg.ChildForceExpandWidth = controlWidth;
        vlg.Padding = padding ?? new RectOffset();
        vlg.Spacing = spacing;
        return vlg;
    }

    /// <summary>
    /// The popup's "GroupBox" on a stretched root: centred, hanging up from its bottom edge (the point it is placed
    /// at), a column whose height follows its rows.
    /// </summary>
    private static (RectTransform Box, VerticalLayoutGroup Column) GrowingBox(GameObject root, float width, bool controlWidth,
        RectOffset? padding = null)
    {
        root.RectTransform().Stretch();
        var box = ScreenKit.Group(root.Transform, "GroupBox");
        box.SetAnchorPreset(AnchorPreset.MiddleCenter);
        box.Pivot = new Vector2(0.5f, 0f);
        box.SizeDelta = new Vector2(width, 200);
        var column = Column(box.GameObject, controlWidth, padding);
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return (box, column);
    }

    private static Image Arrow(Transform parent, string name, bool up)
    {
        var rt = ScreenKit.Group(parent, name);
        rt.SizeDelta = new Vector2(64, 36);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = GameIcons.Button(ButtonIcon.Down);
        img.Color = Color.Hex("#4C6A9E");
        img.RaycastTarget = false;
        if (up) rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        rt.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return img;
    }

    public static void BuildTooltip(GameObject root)
    {
        var (box, _) = GrowingBox(root, 600, controlWidth: true, new RectOffset(0, 0, 0, 24));

        var content = ScreenKit.Panel(box, "GroupContent", BoxFill, Color.Hex("#4C6A9E"), 24);
        Column(content.GameObject, controlWidth: true, new RectOffset(28, 28, 20, 22), 8);
        var title = ScreenKit.Label(content.Transform, "TextTitle", "", 36, ScreenKit.Gold, TextAnchor.MiddleLeft);
        var desc = ScreenKit.Label(content.Transform, "TextDesc", "", 30, ScreenKit.TextMain, TextAnchor.UpperLeft);
        desc.LineSpacing = 1.1f;
        _ = title;

        var down = Arrow(box, "ImgDownArrow", up: false);
        down.RectTransform.SetAnchorPreset(AnchorPreset.BottomCenter);
        down.RectTransform.AnchoredPosition = new Vector2(0, 14);
        var up = Arrow(box, "ImgUpArrow", up: true);
        up.RectTransform.SetAnchorPreset(AnchorPreset.TopCenter);
        up.RectTransform.AnchoredPosition = new Vector2(0, 10);
        root.AddComponent<SmallInfoBoxController>();
    }

    /// <summary>
    /// A reward row's frame: the tappable quality frame "BtnQuality" (the row colours it) with the reward's icon
    /// "ImgIconActivity" <paramref name="inset"/> inside it; the caller places and sizes the frame.
    /// </summary>
    public static RectTransform RewardFrame(Transform parent, float inset)
    {
        var frame = ScreenKit.Group(parent, "BtnQuality");
        var frameImg = frame.GameObject.AddComponent<Image>();
        frameImg.Sprite = UILooks.QualityFrame(0);
        frameImg.Type = ImageType.Sliced;
        frame.GameObject.AddComponent<Button>().TargetGraphic = frameImg;
        var icon = ScreenKit.Stretched(frame, "ImgIconActivity", new Vector2(inset, inset), new Vector2(-inset, -inset));
        var iconImg = icon.GameObject.AddComponent<Image>();
        iconImg.PreserveAspect = true;
        iconImg.RaycastTarget = false;
        return frame;
    }

    /// <summary>A row of the reward list: the reward's frame with icon, its amount, and a price when it is sold.</summary>
    public static void BuildRow(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(520, 124);
        root.AddComponent<LayoutElement>().PreferredHeight = 124;
        var frame = RewardFrame(root.Transform, 16);
        frame.SetAnchorPreset(AnchorPreset.MiddleLeft);
        frame.SizeDelta = new Vector2(112, 112);
        frame.AnchoredPosition = new Vector2(64, 0);
        ScreenKit.Label(root.Transform, "TextAmountActvity", "", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(270, 0), new Vector2(220, 60));
        var price = ScreenKit.Group(root.Transform, "GroupPrice", active: false).At(AnchorPreset.MiddleRight, new Vector2(-90, 0), new Vector2(160, 60));
        ScreenKit.Label(price, "TextPrice", "", 30, ScreenKit.Gold, TextAnchor.MiddleRight).Whole();
        root.AddComponent<ShowRewardItem>();
    }

    public static void BuildItemInfo(GameObject root)
    {
        // The box itself is clear: its padding shifts the centred panel of rows away from an edge.
        var (box, column) = GrowingBox(root, 560, controlWidth: false);
        column.ChildAlignment = TextAnchor.UpperCenter;
        var content = ScreenKit.Panel(box, "ContentShowItem", BoxFill, Color.Hex("#4C6A9E"), 26).GameObject.RectTransform();
        content.SizeDelta = new Vector2(560, 200);
        Column(content.GameObject, controlWidth: true, new RectOffset(20, 20, 18, 18), 6);
        ScreenKit.Label(content, "TextTitle", "包含以下奖励".ToLocale() ?? "包含以下奖励", 32, ScreenKit.Gold, TextAnchor.MiddleLeft)
            .GameObject.AddComponent<LayoutElement>().PreferredHeight = 56;
        root.AddComponent<ShowItemInfo>();
    }
}
