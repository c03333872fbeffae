/*
 * Builds the announcement pop-up for a newly obtained role. The tree itself comes from
 * BuildAnnouncement, which SpySkinPopupsTemplate also calls for a new skin, so a change to its
 * layout or child names reaches both pop-ups. That method only creates the parts; each caller then
 * adds its own behaviour and deactivates the root.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The obtained-role pop-up's tree: a ribbon, the role's portrait and name, and its first star skill.</summary>
[RegisterAtStart] public static class SpyObtainUITemplate
{
    [BuildsTemplate(SpyObtainUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        BuildAnnouncement(root, "获得新角色", "一星技能");
        root.AddComponent<SpyObtainUI>();
        root.SetActive(false);
    }

    /// <summary>The announcement's tree under <paramref name="title"/>, its skill panel captioned <paramref name="caption"/> (the caller adds the behaviour).</summary>
    internal static void BuildAnnouncement(GameObject root, string title, string caption)
    {
        root.RectTransform().Stretch();
        // The dark cover is itself a button and is created before the panel, so it receives taps
        // beside the panel while the panel lies above it.
        var cover = ScreenKit.Cover(root.Transform, "GroupPanelClose", new Color(0f, 0f, 0f, 0.7f));
        cover.GameObject.AddComponent<Button>().TargetGraphic = cover;
        var panel = ScreenKit.FramedPanel(root.Transform, "ImgPanel").RectTransform.At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(900, 1080));
        ScreenKit.TitleBar(panel, "ImgTitle", title, new Vector2(560, 124), ScreenKit.ActionFill, ScreenKit.TextMain, 56).Bar.At(AnchorPreset.TopCenter, new Vector2(0, 52));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));

        // The glow is created before the portrait to stay behind it, and both are centred 310
        // below the top: 110 + 400 / 2 and 140 + 340 / 2.
        ScreenKit.Panel(panel, "ImgGlow", new Color(1f, 0.83f, 0.42f, 0.18f), new Color(1f, 0.83f, 0.42f, 0.5f), 200).Passive().At(AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(400, 400));
        var icon = ScreenKit.Picture(panel, "ImgRoleIcon", GameIcons.PlayerHead, Color.White, new Vector2(340, 340)).At(AnchorPreset.TopCenter, new Vector2(0, -140));
        var name = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextRoleName", "", 60, ScreenKit.Gold)), 4f).At(AnchorPreset.TopCenter, new Vector2(0, -540), new Vector2(800, 84));

        // The skill panel is 800 wide. The icon and its caption start at 120, and the name and
        // description run from 320 to 770, which leaves 30 at the right edge.
        var skill = ScreenKit.Panel(panel, "ImgSkillPanel", ScreenKit.ChipFill, null, 24).RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, 60), new Vector2(800, 330));
        ScreenKit.Picture(skill, "ImgSkillIcon", GameIcons.Art("skill_generic"), Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleLeft, new Vector2(120, 20));
        ScreenKit.Label(skill, "TextSkillCaption", caption, 28, ScreenKit.TextSoft).At(AnchorPreset.MiddleLeft, new Vector2(120, -90), new Vector2(200, 40));
        var skillName = ScreenKit.Display(ScreenKit.Label(skill, "TextSkillName", "", 44, ScreenKit.TextMain, TextAnchor.MiddleLeft));
        // the name and the description beside the icon, ending inside the skill panel (a long description wraps there)
        ScreenKit.Place(skillName.RectTransform, AnchorPreset.MiddleLeft, new Vector2(320, 50), new Vector2(450, 64));
        ScreenKit.Label(skill, "TextSkillDesc", "", 34, ScreenKit.TextSoft, TextAnchor.UpperLeft).At(AnchorPreset.MiddleLeft, new Vector2(320, -40), new Vector2(450, 100));
    }
}
