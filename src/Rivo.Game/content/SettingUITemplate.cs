/*
 * Builds the settings screen and the template for one entry of its language list. Build fills the
 * main panel through SwitchRow and Row, then adds the language list and the deletion warning as
 * hidden layers under the same root, so they cover the panel when shown. SettingUI is added once
 * the whole tree exists, and the root is switched off last. Only looks and names are set here:
 * what a switch, a language choice or a deletion does is not decided in these builders.
 */
using System.Numerics;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The settings screen's tree: a tall panel with the four switch rows, the language row, the credits, the version
/// line and the logout and delete buttons; over it the language list and the deletion warning, both hidden.
/// Also the language row's template.
/// </summary>
[RegisterAtStart] public static class SettingUITemplate
{
    // What the game's pictures and fonts are, after CREDITS.md.
    public const string CreditsText =
        "鸣谢\n图标：Game Icons（Lorc、Delapouite 等，CC BY 3.0）、Twemoji（Twitter 等，CC BY 4.0）、Tabler Icons（Paweł Kuna，MIT）\n" +
        "字体：Noto Sans CJK（OFL 1.1）、Droid Sans Fallback（Apache 2.0）、DejaVu Sans\n地面纹理：pmndrs assets（CC0）";

    /// <summary>
    /// With the language row shown, the column needs 5 x 124 for the rows, 330 for the credits and
    /// 5 gaps of 20, 1050 in all, which fits the 1150 given to it. Another row would add 144 and
    /// overflow it.
    /// </summary>
    private const float RowWidth = 860, RowHeight = 124;

    [BuildsTemplate(ScreenTable.KeyPrefix + "SettingUI")]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1660), new PopupHead("设置", new Vector2(560, 130)) { FontSize = 64, BarAt = new Vector2(0, 50), CloseAt = new Vector2(-20, -20) });

        // A column, so that the language row hidden in a build of fixed language leaves no gap.
        var rows = ScreenKit.Group(panel, "GroupRows", AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(RowWidth, 1150));
        // The column sets the positions of its children, so the rows and the credits block only
        // state their sizes and appear in the order they are created.
        ScreenKit.Column(rows, 20);

        SwitchRow(rows, "Music", "音乐", SettingIcon.Music);
        SwitchRow(rows, "Sound", "音效", SettingIcon.Sound);
        SwitchRow(rows, "Shake", "屏幕震动", SettingIcon.Shake);
        SwitchRow(rows, "Damage", "伤害数字", SettingIcon.Damage);

        // Uses Row directly because it has a button and the current language's name in place of a
        // switch. The name is empty until the screen fills it in.
        var language = Row(rows, "GroupLanguage", "语言", SettingIcon.Language);
        ScreenKit.Label(language, "TextLanguage", "", 40, ScreenKit.Gold, TextAnchor.MiddleRight).At(AnchorPreset.MiddleRight, new Vector2(-250, 0), new Vector2(300, 70));
        ScreenKit.QuietButton(language, "BtnLanguage", "切换", new Vector2(200, 96), 40).At(AnchorPreset.MiddleRight, new Vector2(-20, 0));

        // The credits block is the link button: tapping it only clicks.
        var link = ScreenKit.Panel(rows, "BtnLink", ScreenKit.ChipFill, null, 20);
        link.RectTransform.SizeDelta = new Vector2(RowWidth, 330);
        // The panel's own image is the button's target graphic, so the whole block answers a tap.
        link.GameObject.AddComponent<Button>().TargetGraphic = link;
        var credits = ScreenKit.Label(link.Transform, "TextAbout", CreditsText, 28, ScreenKit.TextSoft, TextAnchor.UpperLeft);
        credits.LineSpacing = 1.15f;
        // Stretch comes before the offsets, which then pull the text in from the block's edges by
        // 28 at the sides and 20 at the top and bottom.
        credits.RectTransform.Stretch();
        credits.RectTransform.OffsetMin = new Vector2(28, 20);
        credits.RectTransform.OffsetMax = new Vector2(-28, -20);

        ScreenKit.Label(panel, "TextVersion", "", 30, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 200), new Vector2(RowWidth, 50));
        // At 380 wide and 215 to either side of the middle, the two buttons leave a gap of 2 x
        // (215 - 190) = 50 between them.
        ScreenKit.QuietButton(panel, "BtnLogout", "退出登录", new Vector2(380, 120), 44).At(AnchorPreset.BottomCenter, new Vector2(-215, 60));
        ScreenKit.Button(panel, "BtnDeleteUserData", "删除账号", new Vector2(380, 120), ScreenKit.Danger, ScreenKit.TextMain, 44).At(AnchorPreset.BottomCenter, new Vector2(215, 60));

        // Both layers are made after the main panel and directly under the root, so that they draw
        // over it and cover the whole screen.
        LanguagePopup(root.Transform);
        DeleteWarning(root.Transform);

        root.AddComponent<SettingUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// The base of each settings row: background, icon and caption. It returns the row so that the
    /// caller can add the control on the right. The child names "ImgIcon" and "TextName" repeat
    /// from row to row, so look them up through the row.
    /// </summary>
    private static RectTransform Row(RectTransform rows, string name, string caption, SettingIcon icon)
    {
        var row = ScreenKit.Panel(rows, name, ScreenKit.ChipFill, null, 24).RectTransform;
        row.SizeDelta = new Vector2(RowWidth, RowHeight);
        ScreenKit.Picture(row, "ImgIcon", GameIcons.Setting(icon), Color.White, new Vector2(84, 84)).At(AnchorPreset.MiddleLeft, new Vector2(70, 0));
        ScreenKit.Label(row, "TextName", caption, 44, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(300, 0), new Vector2(300, 80));
        return row;
    }

    /// <summary>
    /// Derives the object names from one word: "Music" gives GroupRowMusic, BtnMusic, GroupMusicOn
    /// and GroupMusicOff. Changing the word renames all four, and code that finds them by name must
    /// follow.
    /// </summary>
    private static void SwitchRow(RectTransform rows, string what, string caption, SettingIcon icon)
    {
        var row = Row(rows, "GroupRow" + what, caption, icon);
        ScreenKit.Switch(row, "Btn" + what, "Group" + what + "On", "Group" + what + "Off").At(AnchorPreset.MiddleRight, new Vector2(-120, 0));
    }

    private static void LanguagePopup(Transform root)
    {
        var popup = ScreenKit.Group(root, "GroupLanguagePopUI", active: false).Whole();
        var panel = ScreenKit.PopupPanel(popup, new Vector2(800, 1500));
        ScreenKit.TitleLabel(panel, "选择语言", 56).At(AnchorPreset.TopCenter, new Vector2(0, -70), new Vector2(600, 80));
        ScreenKit.CloseButton(panel, "BtnCloseLanguage").At(AnchorPreset.TopRight, new Vector2(-20, -20));

        var view = ScreenKit.Group(panel, "SVLanguage", AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(720, 1310));
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(0, 10)), "ContentLanguageItems");
        // One column of cells 100 high with gaps of 14: ten languages take 10 x 100 + 9 x 14 =
        // 1126 and fit the view, twelve take 1354 and have to scroll.
        ScreenKit.Grid(content, new Vector2(680, 100), new Vector2(0, 14), 1, TextAnchor.UpperCenter, fit: true);
    }

    [BuildsTemplate(GroupLanguageItem.Path)]
    private static void BuildLanguageItem(GameObject root)
    {
        // The same 680 x 100 as the cell size of the grid in LanguagePopup; change the two
        // together.
        ScreenKit.ListCell(root, new Vector2(680, 100), ScreenKit.PanelFill);
        ScreenKit.Label(root.Transform, "TextLanguage", "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(250, 0), new Vector2(440, 70));
        // The tick and the empty box are two states of one mark, set at the same offset. Both
        // exist from the start, and the entry has to show one and hide the other.
        ScreenKit.Picture(root.Transform, "ImgSelected", GameIcons.Button(ButtonIcon.Confirm), ScreenKit.Gold, new Vector2(64, 64)).At(AnchorPreset.MiddleRight, new Vector2(-50, 0));
        ScreenKit.Panel(root.Transform, "ImgUnselected", ScreenKit.Backdrop, ScreenKit.PanelBorder, 12).Passive().At(AnchorPreset.MiddleRight, new Vector2(-50, 0), new Vector2(52, 52));
        root.AddComponent<GroupLanguageItem>();
    }

    /// <summary>
    /// Builds the warning with its two confirmations, a typed word and a ticked box. Neither is
    /// checked here; the builder only provides the controls.
    /// </summary>
    private static void DeleteWarning(Transform root)
    {
        var popup = ScreenKit.Group(root, "GroupDeleteWarning", active: false).Whole();
        var panel = ScreenKit.PopupPanel(popup, new Vector2(900, 1120), dim: 0.75f);
        ScreenKit.TitleLabel(panel, "删除账号", 56, ScreenKit.Danger).At(AnchorPreset.TopCenter, new Vector2(0, -70), new Vector2(600, 80));
        ScreenKit.CloseButton(panel, "BtnCloseDeleteUserData").At(AnchorPreset.TopRight, new Vector2(-20, -20));

        // The word to type comes from SettingUI.DeleteWord, both here and in the input's
        // placeholder, so the instructions follow the constant if it changes.
        var warning = ScreenKit.Label(panel, "TextDeleteComfim",
            "删除账号会清除你在服务器和本机上的全部游戏数据：关卡进度、角色、装备、钻石和已购买的物品，删除后无法恢复。\n\n" +
            $"如确认删除，请在下方输入 {SettingUI.DeleteWord} 并勾选同意。",
            38, ScreenKit.TextMain, TextAnchor.UpperLeft);
        warning.LineSpacing = 1.2f;
        ScreenKit.Place(warning.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(800, 420));

        ScreenKit.TextInput(panel, "IFDeletePassword", "TextDeletePlaceholder", $"请输入 {SettingUI.DeleteWord}", new Vector2(800, 110)).At(AnchorPreset.TopCenter, new Vector2(0, -600));
        var agree = ScreenKit.CheckBox(panel, "ToggleAgree", "我已了解删除后果，数据无法恢复", 36).At(AnchorPreset.TopCenter, new Vector2(0, -750), new Vector2(800, 70));
        // Set explicitly so that consent never starts out ticked, whatever state the check box is
        // created in.
        agree.IsOn = false;

        // Has the same caption as the main panel's button but another name, BtnTryDeleteUserData
        // against BtnDeleteUserData, which keeps the two apart in lookups.
        ScreenKit.Button(panel, "BtnTryDeleteUserData", "删除账号", new Vector2(420, 120), ScreenKit.Danger, ScreenKit.TextMain, 44).At(AnchorPreset.BottomCenter, new Vector2(0, 70));
    }
}
