using System.Numerics;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The role info pop-ups' tree: the role's name as title and three skill blocks (icon, star, name, description).</summary>
[RegisterAtStart] public static class RoleShowInfoUITemplate
{
    public static void Register()
    {
        Resources.RegisterTemplate(RoleShowInfoUI.TemplatePath, root => Build(root, "BtnPopClose", newVariant: false), ui: true);
        Resources.RegisterTemplate(RoleShowInfoNewUI.TemplatePath, root => Build(root, "BtnClose", newVariant: true), ui: true);
    }

    private static void Build(GameObject root, string closeName, bool newVariant)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(900, 1100), new PopupHead("", new Vector2(520, 120)) { FontSize = 56, BarAt = new Vector2(0, 50), CloseName = null });
        ScreenKit.CloseButton(panel, closeName).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        for (int i = 0; i < RoleShowInfoUI.Blocks.Length; i++)
        {
            var (name, star) = RoleShowInfoUI.Blocks[i];
            var block = ScreenKit.Panel(panel, "GroupSkill" + name, ScreenKit.ChipFill, null, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -130 - 310 * i), new Vector2(820, 280));
            // The icon with its star caption centred under it on the left, the name and the description beside them,
            // all inside the block: a long description wraps before the block's right edge.
            ScreenKit.Picture(block, "ImgIcon" + name, GameIcons.Art("skill_generic"), Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleLeft, new Vector2(60, 20));
            ScreenKit.Label(block, "TextStar" + name, star + "星技能", 28, ScreenKit.Gold).At(AnchorPreset.MiddleLeft, new Vector2(35, -90), new Vector2(200, 40));
            ScreenKit.Display(ScreenKit.Label(block, "TextName" + name, "", 42, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(260, 50), new Vector2(520, 60));
            ScreenKit.Label(block, "TextDesc" + name, "", 34, ScreenKit.TextSoft, TextAnchor.UpperLeft).At(AnchorPreset.MiddleLeft, new Vector2(260, -40), new Vector2(520, 100));
        }
        if (newVariant) root.AddComponent<RoleShowInfoNewUI>();
        else root.AddComponent<RoleShowInfoUI>();
        root.SetActive(false);
    }
}
