using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Content;

/// <summary>
/// The trial pages of the weapon and role activities: the featured weapon or role in its ring with its names, its
/// description or star skills, the trial button, and the ticket claim with its count; with the trial backgrounds of
/// the shipped activities' featured weapons and roles.
/// </summary>
[RegisterAtStart] public static class ActivityTrialTemplate
{
    private static void Register()
    {
        foreach (var row in GameDataManager.ReadTable<List<ActivitySummaryInfo>>(ActivitySystem.SummaryTable) ?? [])
        {
            if (row is null || row.Type != ActivityType.SRole) continue;
            var path = string.Format(GameHelper.ActivityUIBgPathFormat, "SRoleOnTrailBg", row.TargetId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, SWeaponActivityTemplate.BuildWeaponBg, ui: true);
        }
    }

    [BuildsTemplate(SWeaponOnTrialUI.TemplatePath)]
    public static void BuildWeaponTrial(GameObject root)
    {
        var (body, ring, des) = Showcase(root, "武器试用", "GroupSWeaponOnTrailBg", ("TextWeaponAlias", "TextWeaponName", "TextWeaponSmallName"), "ImgEquipDes");
        ScreenKit.Picture(ring, "ImgWeaponIcon", GameIcons.EquipPart(EquipPartType.Weapon), Color.White, new Vector2(360, 360)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        var text = ScreenKit.Label(des, "TextEquipDes", "", 32, ScreenKit.TextMain, TextAnchor.UpperLeft).Whole();
        text.RectTransform.OffsetMin = new Vector2(30, 20);
        text.RectTransform.OffsetMax = new Vector2(-30, -20);
        Buttons(body);
        root.AddComponent<SWeaponOnTrialUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(SRoleOnTrialUI.TemplatePath)]
    public static void BuildRoleTrial(GameObject root)
    {
        var (body, ring, skills) = Showcase(root, "角色试用", "GroupSRoleOnTrailBg", ("TextRoleType", "TextRoleName", "TextRoleNameSmall"), "ImgSkills");
        ScreenKit.Picture(ring, "ImgRole", GameIcons.PlayerHead, Color.White, new Vector2(400, 400)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        var stars = new[] { ("ImgSkillOne", "1星"), ("ImgSkillTwo", "3星"), ("ImgSkillThere", "6星") };
        for (int i = 0; i < stars.Length; i++)
        {
            var (name, caption) = stars[i];
            var cell = ScreenKit.Panel(skills, name + "Cell", ScreenKit.ChipFill, ScreenKit.Gold, 20).RectTransform.At(AnchorPreset.MiddleCenter, new Vector2((i - 1) * 280, 14), new Vector2(120, 120));
            ScreenKit.Picture(cell, name, GameIcons.Art("star_glow"), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
            ScreenKit.Label(skills, name + "Star", caption.ToLocale(), 28, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, new Vector2((i - 1) * 280, -70), new Vector2(200, 40));
        }
        Buttons(body);
        root.AddComponent<SRoleOnTrialUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// What the two trial pages share: the page titled <paramref name="title"/> with its background group, the kind and
    /// the name over the ring (the ring holds the trial's picture, the details button beside it), the small name under
    /// the ring and the panel <paramref name="panelName"/> under that.
    /// </summary>
    private static (RectTransform Body, RectTransform Ring, RectTransform Panel) Showcase(GameObject root, string title, string backgroundName,
        (string Kind, string Name, string SmallName) names, string panelName)
    {
        var body = SWeaponActivityTemplate.Page(root, title);
        ScreenKit.Group(body, backgroundName).Whole();
        SWeaponActivityTemplate.Layers(body, names.Kind, 40, new Vector2(0, -20), new Vector2(900, 56), ScreenKit.TextMain);
        SWeaponActivityTemplate.Layers(body, names.Name, 96, new Vector2(0, -80), new Vector2(1000, 130), ScreenKit.Gold);
        var ring = ScreenKit.Picture(body, "ImgRing", GameIcons.QualityCell(5), Color.White, new Vector2(480, 480)).At(AnchorPreset.TopCenter, new Vector2(0, -230));
        ScreenKit.QuietButton(body, "BtnLookEquip", "详情".ToLocale(), new Vector2(190, 84), 36).At(AnchorPreset.TopRight, new Vector2(-30, -250));
        SWeaponActivityTemplate.Layers(body, names.SmallName, 44, new Vector2(0, -730), new Vector2(800, 62), ScreenKit.TextMain);
        var panel = ScreenKit.Panel(body, panelName, new Color(0.07f, 0.09f, 0.2f, 0.86f), ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -815), new Vector2(940, 190));
        return (body, ring.RectTransform, panel);
    }

    /// <summary>The reward line over the two buttons: try it, and claim the ticket with its count.</summary>
    private static void Buttons(RectTransform body)
    {
        ScreenKit.Label(body, "TextGetTrial", "", 34, ScreenKit.Gold).At(AnchorPreset.BottomCenter, new Vector2(0, 215), new Vector2(940, 50));
        ScreenKit.ActionButton(body, "BtnTrialWeapon", "立即试用".ToLocale(), new Vector2(400, 150), 48).At(AnchorPreset.BottomCenter, new Vector2(-230, 40));
        var get = ScreenKit.QuietButton(body, "BtnGet", "", new Vector2(400, 150), 44).At(AnchorPreset.BottomCenter, new Vector2(230, 40));
        ScreenKit.Display(ScreenKit.Label(get.Transform, "TextGetDes", "", 44, ScreenKit.TextMain)).At(AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(380, 64));
        ScreenKit.Picture(get.Transform, "ImgGetTicket", GameIcons.Reward(RewardType.SEquipTicket), Color.White, new Vector2(56, 56)).At(AnchorPreset.BottomCenter, new Vector2(-50, 14));
        ScreenKit.Label(get.Transform, "TextGetTicketCount", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.BottomCenter, new Vector2(50, 14), new Vector2(140, 56));
    }
}
