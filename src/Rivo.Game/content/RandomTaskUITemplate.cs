/*
 * Builds the limited-time challenge screen and its mission row. BuildRow serves twice: it is
 * registered as a template in its own right, and Build calls it to make a hidden row inside the
 * screen for copying. The list area is sized from the same row constants that BuildRow uses, so
 * row and list stay in step. Build attaches the screen's behaviour after the parts exist and
 * switches the root off last.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The limited-time challenge pack's tree: the title, the time left, the mission rows (the row template kept hidden
/// inside the screen) and the unlock button with its price; and the mission row's own template (the description
/// over its progress bar, the first reward, and the go, claim and unlock buttons or the claimed mark).
/// </summary>
[RegisterAtStart] public static class RandomTaskUITemplate
{
    /// <summary>
    /// Shared by the row and the list that holds it, but the offsets inside BuildRow are plain
    /// numbers and do not follow a change here.
    /// </summary>
    public const float RowWidth = 880, RowHeight = 210;

    [BuildsTemplate(RandomTaskUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(960, 1560));
        var (bar, _) = ScreenKit.TitleBar(panel, "ImgTitle", "限时挑战", new Vector2(640, 110), ScreenKit.PanelBorder, ScreenKit.TextMain, 50,
            textInset: new Vector2(30, 0));
        ScreenKit.Place(bar.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -12));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-24, -24));

        var chip = ScreenKit.Panel(panel, "GroupRemainTime", ScreenKit.ChipFill, null, 30).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(560, 76));
        ScreenKit.Picture(chip, "ImgRemainTime", GameIcons.Art("hourglass"), Color.White, new Vector2(52, 52)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        ScreenKit.Label(chip, "TextRemainTime", "", 34, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(96, 0), new Vector2(440, 60));

        // Room for four rows and the three gaps between them: 4 * 210 + 3 * 20 = 900, ending 1160
        // below the panel's top. The unlock hint begins at 1310, so a fifth row, ending at 1390,
        // would run into it. The 20 must match the column spacing set next.
        var content = ScreenKit.Group(panel, "ContentItem", AnchorPreset.TopCenter, new Vector2(0, -260), new Vector2(RowWidth, 4 * RowHeight + 3 * 20));
        ScreenKit.Column(content, 20);

        // The row template: copied for each mission and kept hidden outside the list.
        var template = ScreenKit.Group(panel, RandomTaskUI.RowTemplateName);
        BuildRow(template.GameObject);
        template.GameObject.SetActive(false);

        ScreenKit.Label(panel, "TextUnlockHint", "解锁后完成任务即可领取奖励", 30, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 200), new Vector2(860, 50));
        var unlock = ScreenKit.ActionButton(panel, "BtnUnlock", "", new Vector2(420, 130), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        // The button is created without a caption, and its text child is renamed to serve as the
        // price label; if there is no such child the step is skipped.
        if (unlock.Transform.Find("Text") is { } price) price.GameObject.Name = "TextUnlockPrice";
        root.AddComponent<RandomTaskUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(GroupRandomTask.Path)]
    public static void BuildRow(GameObject root)
    {
        ScreenKit.RowFace(root, new Vector2(RowWidth, RowHeight), Color.Hex("#243252"));

        GroupRewardItemTemplate.Placed(root.Transform, "GroupRewardItem", AnchorPreset.MiddleLeft, new Vector2(20, 0), 0.75f);

        ScreenKit.Label(root.Transform, "TextDes", "", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(190, -36), new Vector2(440, 50));
        ScreenKit.SlimBar(root.Transform, "SliderValue", new Vector2(260, 30), ScreenKit.HealthFill).At(AnchorPreset.BottomLeft, new Vector2(190, 50));
        // The bar ends at 190 + 260 = 450 and this count runs from 466 to 636, just short of the
        // buttons, which begin at 880 - 26 - 200 = 654.
        ScreenKit.Label(root.Transform, "TextSlider", "0/0", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(466, 44), new Vector2(170, 40));

        // Claim, go, unlock and the claimed mark share one 200 by 96 place at the right edge, so a
        // row should show one of them at a time. Only the claimed mark is hidden here; the three
        // buttons start active and overlap until the row's state is applied.
        var get = ScreenKit.ActionButton(root.Transform, "BtnGet", Texts.String_Get, new Vector2(200, 96), 40).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        // As a child of the claim button, the dot appears and disappears with it.
        ScreenKit.RedDot(get.Transform, "ImgGetRedDot", new Vector2(-6, -6));
        ScreenKit.Button(root.Transform, "BtnGoto", "前往", new Vector2(200, 96), ScreenKit.ExpFill, ScreenKit.TextMain, 40).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        var unlock = ScreenKit.Button(root.Transform, "BtnUnlock", "解锁", new Vector2(200, 96), Color.Hex("#A76BE8"), ScreenKit.TextMain, 40).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        ScreenKit.Picture(unlock.Transform, "ImgLock", GameIcons.Art("lock"), Color.White, new Vector2(40, 40)).At(AnchorPreset.TopRight, new Vector2(6, 10));
        var claimed = ScreenKit.Panel(root.Transform, "ImgClaimed", ScreenKit.ChipFill, null, 24).RectTransform.At(AnchorPreset.MiddleRight, new Vector2(-26, 0), new Vector2(200, 96));
        ScreenKit.Picture(claimed, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(44, 44)).At(AnchorPreset.MiddleLeft, new Vector2(16, 0));
        ScreenKit.Label(claimed, "TextClaimed", Texts.String_Getted, 34, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(70, 0), new Vector2(120, 50));
        claimed.GameObject.SetActive(false);
        // Added after the children, and also present on the hidden row inside the screen, so each
        // copy of that row brings its own behaviour.
        root.AddComponent<GroupRandomTask>();
    }
}
