using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The special-role activity's trees, on the weapon activity's parts: its tab bar, its draw wheel (the featured role in
/// its ring, its names and type, the guarantee and the two draw buttons), the login-day page with its day row, and the
/// shop of nine offers; with the wheel backgrounds of the featured roles of the shipped activities.
/// </summary>
[RegisterAtStart] public static class SRoleActivityTemplate
{
    private static void Register()
    {
        StartRegistrations.Register(typeof(SWeaponActivityTemplate));
        RoleLooks.Register();
        foreach (var row in GameDataManager.ReadTable<List<ActivitySummaryInfo>>(ActivitySystem.SummaryTable) ?? [])
        {
            if (row is null || row.Type != ActivityType.SRole) continue;
            var path = string.Format(GameHelper.ActivityUIBgPathFormat, "SRoleWheelBg", row.TargetId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, SWeaponActivityTemplate.BuildWeaponBg, ui: true);
            var obtained = string.Format(GameHelper.ActivityUIBgPathFormat, "SRoleObtainBg", row.TargetId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!Resources.IsRegistered(obtained)) Resources.RegisterTemplate(obtained, SWeaponActivityTemplate.BuildWeaponBg, ui: true);
        }
    }

    [BuildsTemplate(SRoleUIButtonBarMenu.TemplatePath)]
    public static void BuildBar(GameObject root)
    {
        SWeaponActivityTemplate.BarTree(root, role: true);
        root.AddComponent<SRoleUIButtonBarMenu>();
        root.SetActive(false);
    }

    [BuildsTemplate(SRoleWheelUI.TemplatePath)]
    public static void BuildWheel(GameObject root)
    {
        SWeaponActivityTemplate.Wheel(root, "限时S角色", "GroupSRoleWheelBg", ("TextRoleType", "TextRoleName", "TextRoleSmallName"), ring =>
        {
            ScreenKit.Picture(ring, "ImgRoleIcon", GameIcons.Art("hero"), Color.White, new Vector2(400, 400)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        });
        root.AddComponent<SRoleWheelUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(SRoleActivityTaskUI.TemplatePath)]
    public static void BuildDays(GameObject root)
    {
        var body = SWeaponActivityTemplate.Page(root, "登录有礼");
        var view = ScreenKit.Well(body, "GroupList", new Vector2(30, 20), new Vector2(-30, -20));
        ScreenKit.ScrollList(view, new Vector2(10, 10), "ContentItem");
        root.AddComponent<SRoleActivityTaskUI>();
        root.SetActive(false);
    }

    /// <summary>A login day: its two rewards, the days logged in against it, claim, go or the claimed mark.</summary>
    [BuildsTemplate(GroupRoleTask.Path)]
    public static void BuildDayRow(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(990, 200), PagePalette.SpecialActivity.Row);
        ScreenKit.Label(root.Transform, "TextDes", "", 38, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -24), new Vector2(360, 52));
        ScreenKit.CountBar(root.Transform, "SliderValue", "TextSlider", new Vector2(340, 34), ScreenKit.HealthFill).At(AnchorPreset.BottomLeft, new Vector2(30, 34));
        foreach (var (name, x) in new[] { ("Frist", 410f), ("Second", 540f) })
        {
            var frame = ScreenKit.Picture(root.Transform, "GroupQuality" + name, GameIcons.QualityCell(3), Color.White, new Vector2(116, 116)).At(AnchorPreset.MiddleLeft, new Vector2(x, 0));
            ScreenKit.Picture(frame.RectTransform, "ImgIcon" + name, GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(84, 84)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(frame.RectTransform, "TextAmount" + name, "", 28, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-4, 2), new Vector2(110, 40));
        }
        ScreenKit.QuietButton(root.Transform, "BtnGoto", "前往".ToLocale(), new Vector2(220, 100), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        ScreenKit.ActionButton(root.Transform, "BtnGet", Texts.String_Get, new Vector2(220, 100), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        var gotted = ScreenKit.Group(root.Transform, "ImgGotted", active: false).At(AnchorPreset.MiddleRight, new Vector2(-30, 0), new Vector2(220, 100));
        ScreenKit.Picture(gotted, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(80, 80)).At(AnchorPreset.MiddleLeft, Vector2.Zero);
        ScreenKit.Label(gotted, "TextGotted", Texts.String_Getted, 34, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(90, 0), new Vector2(130, 60));
        root.AddComponent<GroupRoleTask>();
    }

    [BuildsTemplate(SRoleActivityShopUI.TemplatePath)]
    public static void BuildShop(GameObject root)
    {
        var body = SWeaponActivityTemplate.Page(root, "角色商店");
        SWeaponActivityTemplate.Offers(body, 30);
        root.AddComponent<SRoleActivityShopUI>();
        root.SetActive(false);
    }

    /// <summary>The featured role's celebration: its portrait in a glowing ring, its name in three layers, and the exit that shows late.</summary>
    [BuildsTemplate(SRoleObtainUI.TemplatePath)]
    public static void BuildObtain(GameObject root)
    {
        SWeaponActivityTemplate.Obtain(root, "GroupSRoleObtainBg", ring =>
        {
            ScreenKit.Picture(ring, "ImgRole", GameIcons.PlayerHead, Color.White, new Vector2(440, 440)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        }, page =>
        {
            // The name in three layers: a dark outline, a coloured middle and a light face, one over the other.
            var colors = new[] { PagePalette.SpecialActivity.Deep, PagePalette.SpecialActivity.Accent, ScreenKit.Gold };
            var names = new[] { "TextNameBG", "TextNameMG", "TextNameFG" };
            for (int i = 0; i < 3; i++)
            {
                ScreenKit.Display(ScreenKit.Label(page, names[i], "", 88, colors[i])).At(AnchorPreset.MiddleCenter, new Vector2(i * -2, -280 + i * 3), new Vector2(1000, 120));
            }
        });
        root.AddComponent<SRoleObtainUI>();
        root.SetActive(false);
    }
}
