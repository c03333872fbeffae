/*
 * Builds the mail inbox in code as trees of named objects. Register supplies a stand-by envelope
 * picture; Build makes the window, its list, the empty notice and, through BuildContent, the
 * detail pop-up under the same root; BuildRow makes one list row from two calls of Face. Texts
 * that depend on a mail are left empty here. Each tree ends by adding its component (MailUI,
 * MailContentPopUpUI, MailItem), so the children exist before it does.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// The inbox's tree: "邮件" over the scrolling mail rows (or "暂无邮件"), and the mail's detail pop-up (title, message,
/// the reward cells, the claim and close buttons). A row (<see cref="BuildRow"/>) has an unclaimed face (icon, count,
/// title, days left, claim) and a dimmer claimed face ("已领取").
/// </summary>
[RegisterAtStart] public static class MailUITemplate
{
    /// <summary>
    /// RowWidth sizes both a row and the list panel around the rows, which is 40 wider: 860 gives
    /// 900, inside the 960 wide popup.
    /// </summary>
    public const float RowWidth = 860, RowHeight = 180, RowGap = 16;

    private static void Register()
    {
        Icon(MailItem.MailIconPath, () => GameIcons.Art("envelope"));
    }

    /// <summary>
    /// Registers a sprite where the path has neither a registration nor a file, so existing art
    /// wins. The function is handed over uncalled, so no picture is made at this point.
    /// </summary>
    private static void Icon(string path, Func<Sprite> sprite)
    {
        if (!Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, sprite);
    }

    [BuildsTemplate(MailUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1500), new PopupHead("邮件", new Vector2(560, 124)) { Dim = 0.7f, Fill = ScreenKit.ActionFill, FontSize = 58, BarAt = new Vector2(0, 52), CloseName = null });
        var view = ScreenKit.Panel(panel, "SVMail", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(RowWidth + 40, 1340));
        FriendPopUpUITemplate.List(view, "GroupMailItemParent");
        var empty = ScreenKit.EmptyState(view, "暂无邮件", "GroupEmpty", 38);
        ScreenKit.Picture(empty, "ImgEmptyIcon", GameIcons.Art("envelope"), new Color(1f, 1f, 1f, 0.35f), new Vector2(200, 200)).At(AnchorPreset.MiddleCenter, new Vector2(0, 160));
        // Present in the tree by name but hidden, 10 by 10 and with no place set here; showing one
        // also takes a real size and position.
        ScreenKit.QuietButton(panel, "BtnDelete", "删除", new Vector2(10, 10)).Hidden();
        ScreenKit.QuietButton(panel, "BtnClaimAll", "全部领取", new Vector2(10, 10)).Hidden();
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        BuildContent(root.Transform);
        root.AddComponent<MailUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// The pop-up starts inactive. Its parts are stacked by hand in the 1100 high panel: message
    /// 150 to 630, caption 650 to 700, rewards 710 to 890, claim button 928 to 1040. Making one
    /// taller means moving those below it.
    /// </summary>
    private static void BuildContent(Transform parent)
    {
        var popup = ScreenKit.Group(parent, "MailContentPopUpUI", active: false).Whole();
        var panel = ScreenKit.PopupPanel(popup, new Vector2(880, 1100), dim: 0.6f);
        ScreenKit.TitleLabel(panel, "", 48).At(AnchorPreset.TopCenter, new Vector2(0, -50), new Vector2(720, 80));
        var body = ScreenKit.Panel(panel, "ImgMessageBg", Color.Hex("#16203A"), null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(780, 480));
        var message = ScreenKit.Label(body, "TextMessage", "", 34, ScreenKit.TextMain, TextAnchor.UpperLeft);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        ScreenKit.Place(message.RectTransform, AnchorPreset.TopLeft, new Vector2(30, -30), new Vector2(720, 420));
        ScreenKit.Label(panel, "TextRewardsLabel", "附件", 34, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(50, -650), new Vector2(300, 50));
        var rewards = ScreenKit.Group(panel, "GroupRewards", AnchorPreset.TopCenter, new Vector2(0, -710), new Vector2(780, 180));
        var claim = ScreenKit.ActionButton(panel, "BtnClaim", "领取", new Vector2(300, 112));
        // The button's caption is found as "Text" and then renamed, so a later search must use
        // "TextClaim". The lookup has to succeed, as a null result would fail on this line.
        claim.Transform.FindDeep<Text>("Text")!.GameObject.Name = "TextClaim";
        ScreenKit.Place(claim.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 60));
        ScreenKit.QuietButton(panel, "BtnDelete", "删除", new Vector2(200, 100)).Hidden();
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        popup.GameObject.AddComponent<MailContentPopUpUI>();
    }

    /// <summary>
    /// Both faces fill the same row, one over the other; the claimed one starts inactive, so a new
    /// row shows the unclaimed face.
    /// </summary>
    [BuildsTemplate(MailItem.Path)]
    public static void BuildRow(GameObject root)
    {
        ScreenKit.Sized(root.RectTransform(), RowWidth, RowHeight);
        Face(root.Transform, "BtnUnclaimed", "", ScreenKit.QuietFill, claimed: false);
        Face(root.Transform, "BtnClaimedFace", "Claimed", Color.Hex("#26324C"), claimed: true);
        root.AddComponent<MailItem>();
    }

    /// <summary>
    /// The suffix keeps the names of the two faces apart within one row: "ImgIcon" on the unclaimed
    /// face, "ImgIconClaimed" on the other.
    /// </summary>
    private static void Face(Transform parent, string name, string suffix, Color fill, bool claimed)
    {
        var face = ScreenKit.Panel(parent, name, fill, ScreenKit.PanelBorder, 24);
        face.GameObject.AddComponent<Button>().TargetGraphic = face;
        face.RectTransform.Stretch();
        var t = face.Transform;
        var frame = ScreenKit.Panel(t, "ImgIconFrame" + suffix, Color.Hex("#2A3A5C"), ScreenKit.Gold, 20).Passive().At(AnchorPreset.MiddleLeft, new Vector2(24, 0), new Vector2(136, 136));
        var icon = ScreenKit.Picture(frame.Transform, "ImgIcon" + suffix, GameIcons.Art("envelope"), claimed ? new Color(1f, 1f, 1f, 0.6f) : Color.White, new Vector2(110, 110));
        icon.PreserveAspect = true;
        // The face itself is a button, so the icon must not catch taps meant for it.
        icon.RaycastTarget = false;
        ScreenKit.Place(icon.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Label(frame.Transform, "TextCount" + suffix, "", 30, ScreenKit.TextMain, TextAnchor.LowerRight)).At(AnchorPreset.BottomRight, new Vector2(-8, 4), new Vector2(120, 40));
        var title = ScreenKit.Label(t, "TextTitle" + suffix, "", 40, claimed ? ScreenKit.TextSoft : ScreenKit.TextMain, TextAnchor.MiddleLeft);
        ScreenKit.Place(title.RectTransform, AnchorPreset.TopLeft, new Vector2(190, -30), new Vector2(420, 60));
        if (!claimed)
        {
            // Days and title both end at 190 + 420 = 610; the claim button starts at 860 - 24 -
            // 180 = 656, which leaves 46 between them.
            ScreenKit.Label(t, "TextDays", "", 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(190, -100), new Vector2(420, 50));
            ScreenKit.ActionButton(t, "BtnClaim", "领取", new Vector2(180, 96), 36).At(AnchorPreset.MiddleRight, new Vector2(-24, 0));
        }
        else
        {
            ScreenKit.QuietButton(t, "BtnClaimed", "已领取", new Vector2(180, 96), 34).At(AnchorPreset.MiddleRight, new Vector2(-24, 0));
            face.GameObject.SetActive(false);
        }
    }
}
