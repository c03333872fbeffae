/*
 * Builds the two-week sign-in pop-up and the look of its day cells. Build works out the position
 * of each of the 14 cells by hand, without a layout grid, and has BuildDay fill them in a small or
 * a large form. Register offers the small form as a template of its own, so a change to BuildDay
 * affects both uses. The size constants drive the cells and the placing alike.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The two-week sign-in screen's tree: the title, the activity's remaining time and two weeks of day cells, six small
/// ones and a large week-end cell each. Also the day cell's template.
/// </summary>
[RegisterAtStart] public static class SignInBiweeklyUITemplate
{
    public const float SmallWidth = 200, SmallHeight = 250, BigWidth = 280, Spacing = 16;
    /// <summary>
    /// A large cell is as tall as two small rows with the gap between them: 2 * 250 + 16 = 516.
    /// </summary>
    public static float BigHeight => 2 * SmallHeight + Spacing;

    private static void Register()
    {
        // BuildDay needs a second argument, so a lambda fixes it to the small form for the
        // registered template.
        Resources.RegisterTemplate(GroupSigninSmallItem.Path, root => BuildDay(root, big: false), ui: true);
    }

    [BuildsTemplate(SignInBiweeklyUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(1000, 1440), new PopupHead("双周签到", new Vector2(460, 110)));
        ScreenKit.Label(panel, "TextRemainTime", "", 30, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -146), new Vector2(900, 44));
        ScreenKit.Label(panel, "TextNote", "活动期间每天登录领取一天奖励，错过的日子也能补领", 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -196), new Vector2(900, 40));
        for (int week = 0; week < 2; week++)
        {
            // The weeks start at -256 and, 516 + 40 further down, at -812. The second ends at
            // -1328, within the panel's height of 1440.
            float top = -256 - week * (BigHeight + 40);
            // Half the width of a week, which centres it: (600 + 32 + 20 + 280) / 2 = 466, leaving
            // 34 on each side of the 1000 wide panel.
            float left = -(3 * SmallWidth + 2 * Spacing + 20 + BigWidth) / 2;
            for (int i = 0; i < 6; i++)
            {
                // Days count from 0 across both weeks: the small cells are 0 to 5 and 7 to 12, the
                // large ones 6 and 13.
                int day = week * 7 + i;
                var cell = ScreenKit.Group(panel, SignInBiweeklyUI.CellName(day));
                float x = left + (i % 3) * (SmallWidth + Spacing) + SmallWidth / 2;
                // Integer division gives the row. This is the cell's middle; the half height is
                // added back below because the pivot is at the top edge. Day 11 (week 1, i = 4)
                // ends up at x = -150 with its top at -812 - 266 = -1078.
                float y = top - (i / 3) * (SmallHeight + Spacing) - SmallHeight / 2;
                ScreenKit.Place(cell, AnchorPreset.TopCenter, new Vector2(x, y + SmallHeight / 2));
                cell.Pivot = new Vector2(0.5f, 1f);
                BuildDay(cell.GameObject, big: false);
            }
            // The third small column ends at 166, and after a gap of 20 the large cell runs from
            // 186 to 466, centred on 326.
            var big = ScreenKit.Group(panel, SignInBiweeklyUI.CellName(week * 7 + 6)).At(AnchorPreset.TopCenter, new Vector2(left + 3 * SmallWidth + 2 * Spacing + 20 + BigWidth / 2, top));
            big.Pivot = new Vector2(0.5f, 1f);
            BuildDay(big.GameObject, big: true);
        }
        root.AddComponent<SignInBiweeklyUI>();
        root.SetActive(false);
    }

    /// <summary>A day cell: its label, the first reward, the lit look of a reached day, the claimed look and today's glow.</summary>
    public static void BuildDay(GameObject root, bool big)
    {
        var size = big ? new Vector2(BigWidth, BigHeight) : new Vector2(SmallWidth, SmallHeight);
        var bg = ScreenKit.RowFace(root, size, big ? Color.Hex("#3A2F52") : Color.Hex("#243252"), 24);
        root.AddComponent<Button>().TargetGraphic = bg;

        // The glow starts inactive and is added before the label and reward, so it lies behind
        // them. GroupImageEffect is attached once its four pictures exist; the three sparkles
        // start stacked in the centre.
        var effect = ScreenKit.Group(root.Transform, "Effect", active: false).Whole();
        ScreenKit.Picture(effect, "ImgRotate", GameIcons.Art("star_glow"), new Color(1f, 0.85f, 0.4f, 0.55f), new Vector2(size.X * 0.9f, size.X * 0.9f)).At(AnchorPreset.MiddleCenter, new Vector2(0, -10));
        foreach (var name in new[] { "ImgSquare", "ImgStar", "ImgStarTwo" })
        {
            ScreenKit.Picture(effect, name, GameIcons.Art("sparkles"), Color.White, new Vector2(34, 34)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        }
        effect.GameObject.AddComponent<GroupImageEffect>();

        ScreenKit.Frame(root.Transform, "ImgLight", ScreenKit.Gold, 24, 7, active: false).Passive();
        // Every cell starts with the caption for day one, whichever day it stands for, until the
        // text is replaced.
        var label = ScreenKit.Display(ScreenKit.Label(root.Transform, "TextDay", "第一天", big ? 40 : 30, big ? ScreenKit.Gold : ScreenKit.TextMain));
        ScreenKit.Place(label.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(size.X - 16, big ? 56 : 44));
        if (big)
        {
            ScreenKit.Picture(root.Transform, "ImgWeekChest", GameIcons.Art("chest"), Color.White, new Vector2(180, 180)).At(AnchorPreset.TopCenter, new Vector2(0, -90));
        }
        GroupRewardItemTemplate.Placed(root.Transform, "GroupRewardItem", AnchorPreset.BottomCenter, new Vector2(0, big ? 40 : 16));
        // The faint shade is on from the start, while the claimed look after it is hidden. Both
        // come after the reward so that they cover it.
        ScreenKit.Panel(root.Transform, "ImgDark", new Color(0f, 0f, 0f, 0.12f), null, 24).Passive().Whole();
        var gotted = ScreenKit.Group(root.Transform, "GroupGotted", active: false).Whole();
        ScreenKit.Panel(gotted, "ImgGottedShade", new Color(0f, 0f, 0f, 0.5f), null, 24).Passive().Whole();
        ScreenKit.Picture(gotted, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleCenter, new Vector2(0, -10));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(gotted, "TextGotted", Texts.String_Getted, 30, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 10), new Vector2(size.X - 16, 42));
        root.AddComponent<GroupSigninSmallItem>();
    }
}
