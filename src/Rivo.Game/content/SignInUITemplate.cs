/*
 * Builds two separate pop-ups, the seven-day sign-in and the login reward screen, and the day cell
 * used by the first. Build prepares the grid and the large seventh-day button but fills in no day
 * cells; BuildDay describes such a cell under its own template path. BuildServiceRewards calls
 * Slot twice for its two reward boxes. States such as lit or claimed are built in advance as
 * overlapping children, so changing state means switching objects on and off. Both screens get
 * their component after their children and end up inactive.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The sign-in screens' trees: the seven-day sign-in (six day cells in a grid and the seventh day's large chest with
/// its dark, lit and claimed looks) and the login-day screen (today's and tomorrow's slots, the role and the claim
/// button). Also the day cell's template.
/// </summary>
[RegisterAtStart] public static class SignInUITemplate
{
    [BuildsTemplate(SignInUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1420), new PopupHead("每日签到", new Vector2(460, 110)));
        ScreenKit.Label(panel, "TextNote", "每天登录可领取一次，连续领取第七天获得大奖", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(880, 44));

        // The area of 880 by 700 fits six cells in three columns: 3 * 270 + 2 * 30 = 870 wide and
        // 2 * 330 + 30 = 690 high. A seventh cell would start a third row outside it.
        var days = ScreenKit.Group(panel, "ContentDaily", AnchorPreset.TopCenter, new Vector2(0, -210), new Vector2(880, 700));
        ScreenKit.Grid(days, new Vector2(270, 330), new Vector2(30, 30), 3);
        // The cell template stays the content's first child, hidden.
        var template = ScreenKit.Group(days, "GroupSigninItem", active: false);
        // The same size as the grid's cells and as the face made in BuildDay; the three have to
        // change together.
        template.SizeDelta = new Vector2(270, 330);

        // The seventh day is a button of its own outside the grid, so code that walks through the
        // children of ContentDaily does not meet it.
        var seventh = ScreenKit.Group(panel, "BtnSeventDayItem", AnchorPreset.BottomCenter, new Vector2(0, 60), new Vector2(880, 380));
        ScreenKit.Tappable(seventh.GameObject);
        // The dark and the lit background fill the same area, and only the dark one starts
        // visible. The texts and the chest are added afterwards as siblings, so they stay in view
        // whichever background is on.
        ScreenKit.Panel(seventh, "GroupDark", Color.Hex("#243252"), ScreenKit.PanelBorder, 28).Passive().Whole();
        ScreenKit.Panel(seventh, "GroupLight", Color.Hex("#4A3A16"), ScreenKit.Gold, 28).Passive().Whole().Hidden();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(seventh, "TextSevenDay", "第七天", 46, ScreenKit.Gold))).At(AnchorPreset.TopLeft, new Vector2(50, -30), new Vector2(300, 64));
        ScreenKit.Label(seventh, "TextSevenDesc", "连续签到七天，领取珍稀大奖", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(50, -110), new Vector2(440, 50));
        var frame = ScreenKit.Picture(seventh, "ImgSevenFrame", GameIcons.QualityCell(5), Color.White, new Vector2(280, 280)).At(AnchorPreset.MiddleRight, new Vector2(-60, 0));
        ScreenKit.Picture(frame.Transform, "ImgSevenIcon", GameIcons.Art("chest"), Color.White, new Vector2(200, 200)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        // The amount starts blank and belongs to the frame, so it moves with the chest picture.
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(frame.Transform, "TextSevenAmount", "", 36, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-16, 10), new Vector2(200, 50));
        // Added last so that its shade covers the text and the chest. Showing this one group turns
        // on the shade, the check mark and the caption together.
        var gotted = ScreenKit.Group(seventh, "ContentGotted", active: false).Whole();
        ScreenKit.Panel(gotted, "ImgGottedShade", new Color(0f, 0f, 0f, 0.45f), null, 28).Passive().Whole();
        ScreenKit.Picture(gotted, "ImgGottedCheck", GameIcons.Art("check"), Color.White, new Vector2(160, 160)).At(AnchorPreset.MiddleRight, new Vector2(-120, 0));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(gotted, "TextGotted", Texts.String_Getted, 40, ScreenKit.TextMain))).At(AnchorPreset.BottomLeft, new Vector2(50, 50), new Vector2(300, 56));

        root.AddComponent<SignInUI>();
        root.SetActive(false);
    }

    /// <summary>A day cell: its label, the reward, the highlight of the day due, the dark look of the others and the claimed look.</summary>
    [BuildsTemplate(GroupSigninItem.Path)]
    public static void BuildDay(GameObject root)
    {
        // The face has the size of a grid cell, 270 by 330, and also serves as the button's target
        // graphic.
        var bg = ScreenKit.RowFace(root, new Vector2(270, 330), Color.Hex("#243252"));
        root.AddComponent<Button>().TargetGraphic = bg;
        // The gold frame marks a highlighted day and starts hidden, so a new cell looks like an
        // ordinary day until it is lit.
        ScreenKit.Frame(root.Transform, "ImgLight", ScreenKit.Gold, 26, 8, active: false).Passive();
        ScreenKit.Display(ScreenKit.Label(root.Transform, "TextDay", "第一天", 38, ScreenKit.TextMain)).At(AnchorPreset.TopCenter, new Vector2(0, -16), new Vector2(250, 52));
        GroupRewardItemTemplate.Placed(root.Transform, "GroupRewardItem", AnchorPreset.BottomCenter, new Vector2(0, 40));
        // Dark is the starting look: this shade is active at once and lies over the label and
        // reward because it comes after them.
        ScreenKit.Panel(root.Transform, "ImgDark", new Color(0f, 0f, 0f, 0.25f), null, 26).Passive().Whole();
        // The claimed look comes on top of everything else in the cell, with a stronger shade of
        // 0.5 against 0.25, and starts hidden.
        var gotted = ScreenKit.Group(root.Transform, "GroupGotted", active: false).Whole();
        ScreenKit.Panel(gotted, "ImgGottedShade", new Color(0f, 0f, 0f, 0.5f), null, 26).Passive().Whole();
        ScreenKit.Picture(gotted, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleCenter, new Vector2(0, -20));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(gotted, "TextGotted", Texts.String_Getted, 36, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 16), new Vector2(250, 48));
        root.AddComponent<GroupSigninItem>();
    }

    /// <summary>
    /// Builds the login reward screen: the role picture at the top, the two reward boxes side by
    /// side below it and one claim button for the screen.
    /// </summary>
    [BuildsTemplate(ServiceRewardsUI.TemplatePath)]
    public static void BuildServiceRewards(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(940, 1280), new PopupHead("登录奖励", new Vector2(460, 110)));
        ScreenKit.Picture(panel, "ImgRole", GameIcons.Role(Rivo.Protocol.EconomyRules.DefaultTroopId), Color.White, new Vector2(360, 360)).At(AnchorPreset.TopCenter, new Vector2(0, -150));
        ScreenKit.Label(panel, "TextNote", "每天登录都有好礼，明天还有更多", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -520), new Vector2(860, 46));
        // Boxes of 400 centred at -220 and 220 leave 40 between them. They reach 420 from the
        // centre, 50 short of the panel's edge at 470.
        Slot(panel, "Today", "今日奖励", -220);
        Slot(panel, "Tomorrow", "明日奖励", 220);
        ScreenKit.ActionButton(panel, "BtnGet", Texts.String_Get, new Vector2(420, 130), 48, captionName: "TextGet").At(AnchorPreset.BottomCenter, new Vector2(0, 70));
        root.AddComponent<ServiceRewardsUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Builds one reward box. The word in which goes into the object names and also selects the
    /// look: exactly "Today" gives the gold title, the glow, the better frame and the claimed
    /// overlay, and any other word gives the plain look.
    /// </summary>
    private static void Slot(RectTransform panel, string which, string title, float x)
    {
        var slot = ScreenKit.FramedPanel(panel, "Group" + which).RectTransform.At(AnchorPreset.TopCenter, new Vector2(x, -590), new Vector2(400, 420));
        var head = ScreenKit.Display(ScreenKit.Label(slot, "Text" + which + "Title", title, 38, which == "Today" ? ScreenKit.Gold : ScreenKit.TextMain));
        ScreenKit.Place(head.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(360, 52));
        if (which == "Today")
        {
            // The glow is added before the frame at the same spot. At 240 against 200 it shows 20
            // beyond the frame on each side.
            ScreenKit.Picture(slot, "ImgTodayGlow", GameIcons.Art("sparkles"), new Color(1f, 0.85f, 0.4f, 0.8f), new Vector2(240, 240)).At(AnchorPreset.MiddleCenter, new Vector2(0, 10));
        }
        var frame = ScreenKit.Picture(slot, "Img" + which + "Frame", GameIcons.QualityCell(which == "Today" ? 4 : 2), Color.White, new Vector2(200, 200));
        ScreenKit.Place(frame.RectTransform, AnchorPreset.MiddleCenter, new Vector2(0, 10));
        // Despite the "Chest" in its name, this is a small sparkle on the frame's upper right
        // corner; the gift picture is the Icon object.
        ScreenKit.Picture(frame.Transform, "Img" + which + "Chest", GameIcons.Art("sparkles"), Color.White, new Vector2(70, 70)).At(AnchorPreset.TopRight, new Vector2(10, 10));
        ScreenKit.Picture(frame.Transform, "Img" + which + "Icon", GameIcons.Art("gift"), Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        // The amount and the name below start empty and are found by names such as TextTodayAmount
        // and TextTomorrowName.
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(frame.Transform, "Text" + which + "Amount", "", 32, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-10, 6), new Vector2(180, 44));
        ScreenKit.Label(slot, "Text" + which + "Name", "", 28, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 20), new Vector2(380, 70));
        if (which == "Today")
        {
            // Only today's box can show as claimed, so no ImgTomorrowClaimed exists.
            // ImgTodayClaimed is a group, not a picture: switching it on shows the shade and the
            // check mark together.
            var claimed = ScreenKit.Group(slot, "ImgTodayClaimed", active: false).Whole();
            ScreenKit.Panel(claimed, "ImgShade", new Color(0f, 0f, 0f, 0.45f), null, 28).Passive().Whole();
            ScreenKit.Picture(claimed, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        }
    }
}
