/*
 * Builds the customer service screen from code and leaves it inactive. Build lays the main panel
 * out from the top down, with Entry making the two contact cards, then hangs two hidden help
 * groups on the root, after the panel, through Help. The CustomerServiceUI behaviour is added last
 * and given the chat and group numbers. No tap handler is attached here; the code supplies the
 * named objects and their Button components.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// The customer service screen's tree: "客服中心" with the Douyin and QQ entries (each opening its help panel, which a
/// tap closes again), and the message box to the service with its send button. The QQ help panel holds the links to
/// the app, the service chat and the service group, whose numbers the template gives the behaviour.
/// </summary>
[RegisterAtStart] public static class CustomerServiceUITemplate
{
    /// <summary>The service's QQ chat and group numbers.</summary>
    public const string ChatNumber = "800012345", GroupNumber = "624318805";

    [BuildsTemplate(CustomerServiceUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(940, 1280), new PopupHead("客服中心", new Vector2(560, 124)) { Dim = 0.7f, Fill = ScreenKit.ActionFill, FontSize = 58, BarAt = new Vector2(0, 52), CloseName = null });
        ScreenKit.Label(panel, "TextIntro", "遇到问题？通过以下方式联系我们", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -120), new Vector2(840, 56));
        // Each card is 170 high, so the first ends at -370 and the second, at -390, leaves a gap
        // of 20. The second ends at -560 and the message box starts at -600, so a taller card
        // means moving what lies below it.
        Entry(panel, "BtnDouyin", "抖音客服", "在抖音搜索官方账号私信", "tv", new Vector2(0, -200));
        Entry(panel, "BtnQQ", "QQ客服", "添加客服QQ或加入玩家群", "people", new Vector2(0, -390));

        var box = ScreenKit.Panel(panel, "ImgMessageBg", Color.Hex("#16203A"), null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -600), new Vector2(840, 600));
        ScreenKit.Label(box, "TextMessageLabel", "在线留言", 40, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -24), new Vector2(400, 60));
        ScreenKit.Label(box, "TextMessageNote", "客服会通过邮件回复您", 30, ScreenKit.TextSoft, TextAnchor.MiddleRight).At(AnchorPreset.TopRight, new Vector2(-30, -24), new Vector2(400, 60));
        var input = ScreenKit.TextInput(box, "InputMessage", "TextPlaceholder", "请描述您遇到的问题", new Vector2(780, 300), 36);
        // The limit is read from the shared protocol rules, so the input box stops the player at
        // the length those rules set, with no second number to keep in step here.
        input.CharacterLimit = Rivo.Protocol.SocialRules.MaxServiceMessageLength;
        ScreenKit.Place(input.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -110));
        ScreenKit.ActionButton(box, "BtnSendMessage", "发送", new Vector2(280, 104), 40).At(AnchorPreset.BottomCenter, new Vector2(0, 40));

        Help(root.Transform, "GroupDouyinHelp", "抖音客服", "打开抖音，搜索「Rivo官方」，\n关注后点击私信即可联系客服。\n\n点击任意处关闭", []);
        Help(root.Transform, "GroupQQHelp", "QQ客服", "客服QQ：" + ChatNumber + "\n玩家群：" + GroupNumber + "\n\n点击空白处关闭",
            [("BtnOpenQQ", "打开QQ"), ("BtnOpenQQChat", "联系客服"), ("BtnOpenQQGroup", "加入QQ群")]);

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        var ui = root.AddComponent<CustomerServiceUI>();
        // The same constants go into the QQ help text above and to the behaviour, so the numbers
        // the player reads and those the behaviour holds can't drift apart.
        ui.ChatNumber = ChatNumber;
        ui.GroupNumber = GroupNumber;
        root.SetActive(false);
    }

    private static void Entry(RectTransform parent, string name, string caption, string detail, string art, Vector2 at)
    {
        var entry = ScreenKit.Panel(parent, name, ScreenKit.QuietFill, ScreenKit.PanelBorder, 24);
        // The card's own image is the button's target graphic, so the whole card is the tap area
        // and shows the press.
        entry.GameObject.AddComponent<Button>().TargetGraphic = entry;
        ScreenKit.Place(entry.RectTransform, AnchorPreset.TopCenter, at, new Vector2(840, 170));
        ScreenKit.Picture(entry.Transform, "ImgIcon", GameIcons.Art(art), Color.White, new Vector2(110, 110)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        ScreenKit.Label(entry.Transform, "TextName", caption, 42, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(170, -24), new Vector2(500, 60));
        ScreenKit.Label(entry.Transform, "TextDetail", detail, 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(170, -94), new Vector2(600, 50));
    }

    private static void Help(Transform root, string name, string title, string body, (string Name, string Caption)[] links)
    {
        var group = ScreenKit.Group(root, name, active: false).Whole();
        var cover = ScreenKit.Cover(group, "ImgHelpCover", new Color(0f, 0f, 0f, 0.6f));
        // The button sits on the full-size group with the dark cover as its graphic, so a tap
        // beside the help panel counts as a tap on the group.
        group.GameObject.AddComponent<Button>().TargetGraphic = cover;
        // Links need room below the text: with at least one the panel is 820 high, with an empty
        // array 600.
        var panel = ScreenKit.FramedPanel(group, "ImgHelpPanel").RectTransform.At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(820, links.Length > 0 ? 820 : 600));
        ScreenKit.TitleLabel(panel, title, 48).At(AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(700, 70));
        var text = ScreenKit.Label(panel, "TextHelp", body, 34, ScreenKit.TextMain);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        ScreenKit.Place(text.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(720, 300));
        for (int i = 0; i < links.Length; i++)
        {
            // Buttons 230 wide stand 250 apart: indexes 0, 1 and 2 give -250, 0 and 250, which
            // centres a set of three. Another count would sit off centre, and an empty array makes
            // no button.
            ScreenKit.ActionButton(panel, links[i].Name, links[i].Caption, new Vector2(230, 100), 34).At(AnchorPreset.BottomCenter, new Vector2((i - 1) * 250, 50));
        }
    }
}
