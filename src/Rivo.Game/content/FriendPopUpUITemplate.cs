/*
 * Builds the friends window and the player row that its lists show, each tied to its own template
 * path. Build makes two tabs and two groups over the same panel area, with the friends group
 * active and the applications group off, then attaches FriendPopUpUI and switches the whole window
 * off. BuildRow prepares one row for several uses by placing alternative controls at its right
 * side, of which only the energy buttons start active. Tab and List are internal, so other
 * templates in the assembly can reuse them, and a change to them may reach beyond this window.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// The friends window's tree: "好友" with the friends and applications tabs (each with its red dot); the friends tab
/// holds the friend count, the gifts claimed today, the sort, add-friend and one-click buttons and the scrolling rows;
/// the applications tab its rows or an empty note. The row (<see cref="BuildRow"/>) serves every player row.
/// </summary>
[RegisterAtStart] public static class FriendPopUpUITemplate
{
    /// <summary>
    /// Both views are RowWidth + 40 = 900 wide and List passes 20 for each side, which leaves
    /// exactly 860 for a row; change the width and that padding together.
    /// </summary>
    public const float RowWidth = 860, RowHeight = 200, RowGap = 16;

    [BuildsTemplate(FriendPopUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        // The head names no close button; the window's own one is added near the end, after both
        // tab groups.
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1560), new PopupHead("好友", new Vector2(560, 124)) { Dim = 0.7f, Fill = ScreenKit.ActionFill, FontSize = 58, BarAt = new Vector2(0, 52), CloseName = null });
        // Tabs 400 wide at -220 and 220 leave 40 between them.
        Tab(panel, "BtnTabFriend", "ImgTabFriendOn", "ImgFriendRedDot", "好友", new Vector2(-220, -100));
        Tab(panel, "BtnTabApply", "ImgTabApplyOn", "ImgApplyRedDot", "申请", new Vector2(220, -100));

        var friends = ScreenKit.Group(panel, "GroupFriends").Whole();
        ScreenKit.Label(friends, "TextFriendCount", "", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(50, -210), new Vector2(360, 56));
        ScreenKit.Picture(friends, "ImgEnergyIcon", GameIcons.Currency(CurrencyIcon.Energy), Color.White, new Vector2(52, 52)).At(AnchorPreset.TopRight, new Vector2(-240, -212));
        ScreenKit.Label(friends, "TextEnergyCount", "0/10", 34, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopRight, new Vector2(-60, -210), new Vector2(170, 56));
        ScreenKit.Label(friends, "TextEnergyHint", "今日领取", 28, ScreenKit.TextSoft, TextAnchor.MiddleRight).At(AnchorPreset.TopRight, new Vector2(-300, -210), new Vector2(160, 56));

        // The view ends at 280 + 1080 = 1360 from the top, and the buttons below start at 1560 -
        // 150 = 1410, so about 50 is the most it can grow.
        var view = ScreenKit.Panel(friends, "SVFriends", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -280), new Vector2(RowWidth + 40, 1080));
        var content = List(view, "GroupFriendItemParent");
        ScreenKit.EmptyState(view, "还没有好友，去添加好友吧", "GroupFriendEmpty", 36).Hidden();
        _ = content;
        var sort = ScreenKit.QuietButton(friends, "BtnSort", "", new Vector2(270, 100), 30).At(AnchorPreset.BottomLeft, new Vector2(40, 50));
        // The kit names a button's caption "Text". Renaming it gives the sort caption a name of
        // its own to be found by, and from then on a search for "Text" in this button no longer
        // finds it. A missing caption would throw on the next line.
        var sortText = sort.Transform.FindDeep<Text>("Text")!;
        sortText.GameObject.Name = "TextSort";
        ScreenKit.ActionButton(friends, "BtnAddFriend", "添加好友", new Vector2(270, 100), 36).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        ScreenKit.ActionButton(friends, "BtnOneClick", "一键收赠", new Vector2(270, 100), 36).At(AnchorPreset.BottomRight, new Vector2(-40, 50));

        var apply = ScreenKit.Group(panel, "GroupApply", active: false).Whole();
        var applyView = ScreenKit.Panel(apply, "SVApplyBg", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -210), new Vector2(RowWidth + 40, 1290));
        // The scroll list gets a group of its own inside the view, so it can be hidden without
        // hiding the empty note, which is its sibling. That note is not hidden here, unlike the
        // friends one, so the tab reads as empty until it is switched off.
        var sv = ScreenKit.Group(applyView, "SVApply").Whole();
        List(sv, "GroupApplyItemParent");
        ScreenKit.EmptyState(applyView, "暂无好友申请", "GroupApplyEmpty", 36);

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<FriendPopUpUI>();
        root.SetActive(false);
    }

    /// <summary>A tab: its quiet button, the lit face shown while it is chosen, and its red dot.</summary>
    internal static void Tab(RectTransform parent, string name, string onName, string dot, string caption, Vector2 at)
    {
        var tab = ScreenKit.QuietButton(parent, name, caption, new Vector2(400, 96), 40).At(AnchorPreset.TopCenter, at);
        // The lit face is a second button laid over the tab with the same caption. It is neither
        // interactable nor a raycast target, so taps go through to the tab beneath, and stretching
        // keeps it the tab's size. The red dot is added afterwards so that the face does not cover
        // it.
        var on = ScreenKit.Button(tab.Transform, onName, caption, new Vector2(400, 96), ScreenKit.ActionFill, ScreenKit.ActionText, 40);
        on.Interactable = false;
        on.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        on.GameObject.RectTransform().Stretch();
        ScreenKit.RedDot(tab.Transform, dot, new Vector2(-16, -10));
    }

    /// <summary>A scrolling list of rows inside a view.</summary>
    internal static RectTransform List(RectTransform view, string contentName)
    {
        // The gap between rows is fixed here, so every list made through this method is spaced
        // alike.
        var content = ScreenKit.ScrollList(view, new Vector2(20, 20), contentName, RowGap);
        return content;
    }

    [BuildsTemplate(GroupFriendItem.Path)]
    public static void BuildRow(GameObject root)
    {
        ScreenKit.Sized(root.RectTransform(), RowWidth, RowHeight);
        var t = root.Transform;
        ScreenKit.Panel(t, "ImgCellBg", ScreenKit.QuietFill, ScreenKit.PanelBorder, 24).Passive().Whole();

        var frame = ScreenKit.Panel(t, "BtnPlayerInfo", Color.Hex("#2A3A5C"), ScreenKit.Gold, 22);
        frame.GameObject.AddComponent<Button>().TargetGraphic = frame;
        ScreenKit.Place(frame.RectTransform, AnchorPreset.MiddleLeft, new Vector2(22, 0), new Vector2(150, 150));
        ScreenKit.Picture(frame.Transform, "ImgHead", GameIcons.PlayerHead, Color.White, new Vector2(130, 130)).At(AnchorPreset.MiddleCenter, Vector2.Zero);

        // The name ends at 195 + 330 = 525, just short of the right-hand groups, which start at
        // 860 - 20 - 300 = 540.
        ScreenKit.Label(t, "TextName", "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(195, -22), new Vector2(330, 56));
        ScreenKit.Label(t, "TextChapter", "", 30, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(195, -80), new Vector2(200, 46));
        ScreenKit.Label(t, "TextOnlineDays", "", 26, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(400, -80), new Vector2(150, 46));
        Stat(t, "ImgAttackIcon", "crossed_swords", "TextAttack", new Vector2(195, -138));
        Stat(t, "ImgHpIcon", "heart", "TextHp", new Vector2(375, -138));

        var energy = ScreenKit.Group(t, "GroupEnergy", AnchorPreset.MiddleRight, new Vector2(-20, 0), new Vector2(300, 170));
        EnergyButton(energy, "BtnSendEnergy", "赠送", ScreenKit.HealthFill, ScreenKit.TextMain, "ImgSendIcon").At(AnchorPreset.MiddleLeft, Vector2.Zero);
        EnergyButton(energy, "BtnGetEnergy", "领取", ScreenKit.ActionFill, ScreenKit.ActionText, "ImgGetIcon").At(AnchorPreset.MiddleRight, Vector2.Zero);

        // Takes exactly the place of the energy group and starts inactive, so a row for an
        // application must switch one off and the other on.
        var answer = ScreenKit.Group(t, "GroupApplyFriend", active: false).At(AnchorPreset.MiddleRight, new Vector2(-20, 0), new Vector2(300, 170));
        ScreenKit.ActionButton(answer, "BtnAccept", "同意", new Vector2(140, 100), 34).At(AnchorPreset.MiddleRight, Vector2.Zero);
        ScreenKit.QuietButton(answer, "BtnRefuse", "拒绝", new Vector2(140, 100), 34).At(AnchorPreset.MiddleLeft, Vector2.Zero);

        // The apply button: the kit's raised face, green while asking is possible, blue once asked.
        var apply = ScreenKit.Group(t, "BtnApply", AnchorPreset.MiddleRight, new Vector2(-30, 0), new Vector2(200, 100));
        // The button is made of two images: this transparent one covers the full 200 by 100 and
        // receives the taps, while the face below it is only drawn.
        var applyHit = apply.GameObject.AddComponent<Image>();
        var applyFace = ScreenKit.Group(apply, "ImgApplyBg").GameObject.AddComponent<Image>();
        applyFace.Sprite = GameIcons.Face(GroupFriendItem.FaceNoGray);
        applyFace.Type = ImageType.Sliced;
        applyFace.RectTransform.Stretch();
        applyFace.RaycastTarget = false;
        applyHit.Sprite = UILooks.White;
        applyHit.Color = Color.Clear;
        // The face is the target graphic because a press effect on the transparent image would not
        // be seen.
        apply.GameObject.AddComponent<Button>().TargetGraphic = applyFace;
        var applyText = ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(apply, "TextApply", "申请", 36, ScreenKit.TextMain))).Whole();
        // Raising the lower edge by 8 moves the centred caption up by 4 on the raised face.
        applyText.RectTransform.OffsetMin = new Vector2(0, 8);
        apply.GameObject.SetActive(false);
        root.AddComponent<GroupFriendItem>();
    }

    /// <summary>A square energy button: the energy bolt over its caption (a caption beside the bolt has no room in a square).</summary>
    private static Button EnergyButton(Transform parent, string name, string caption, Color fill, Color textColor, string iconName)
    {
        var size = new Vector2(140, 130);
        var button = ScreenKit.Button(parent, name, caption, size, fill, textColor, 30);
        ScreenKit.Picture(button.Transform, iconName, GameIcons.Currency(CurrencyIcon.Energy), Color.White, new Vector2(62, 62)).At(AnchorPreset.TopCenter, new Vector2(0, -12));
        // The caption is squeezed under the bolt, which ends at 12 + 62 = 74: an upper inset of 78
        // and a lower one of 8 leave 130 - 86 = 44 for the text. A button without a "Text" child
        // is returned unchanged.
        if (button.Transform.FindDeep<Text>("Text") is { } text)
        {
            text.RectTransform.OffsetMin = new Vector2(6, 8);
            text.RectTransform.OffsetMax = new Vector2(-6, -78);
        }
        return button;
    }

    private static void Stat(Transform parent, string iconName, string art, string textName, Vector2 at)
    {
        // The icon is 40 high and the label 46, so lowering the icon by 4 brings their middles
        // within 1 of each other. The figure starts 8 after the icon and reads "-" until it is
        // set.
        ScreenKit.Picture(parent, iconName, GameIcons.Art(art), Color.White, new Vector2(40, 40)).At(AnchorPreset.TopLeft, at + new Vector2(0, -4));
        ScreenKit.Label(parent, textName, "-", 30, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, at + new Vector2(48, 0), new Vector2(120, 46));
    }
}
