/*
 * Builds the pop-up card for another player entirely in code, as a tree of named parts under a
 * given root. Build lays everything out on one 980 by 1500 panel, and StatRow makes the two
 * matching chips for attack and HP. Most texts start empty and the figure's picture starts
 * transparent, so the tree is a blank form with no player's data in it. The RolesPopUpUI component
 * goes on once the parts exist, and the root is left inactive.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// Another player's card: the head, name and player number; the role's six stars and level; the dressed figure between
/// the six equipment slots (three each side), the badge of a ranking the player tops above it; attack and HP; and the
/// add-friend or remove-friend button.
/// </summary>
[RegisterAtStart] public static class RolesPopUpUITemplate
{
    [BuildsTemplate(RolesPopUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(980, 1500), dim: 0.7f);
        var frame = ScreenKit.Panel(panel, "ImgHeadFrame", Color.Hex("#2A3A5C"), ScreenKit.Gold, 24).RectTransform.At(AnchorPreset.TopLeft, new Vector2(40, -40), new Vector2(170, 170));
        ScreenKit.Picture(frame, "ImgHead", GameIcons.PlayerHead, Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Display(ScreenKit.Label(panel, "TextName", "", 48, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(240, -50), new Vector2(560, 70));
        ScreenKit.Label(panel, "TextPlayerId", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(240, -130), new Vector2(560, 50));

        var stars = ScreenKit.Group(panel, "GroupStars", AnchorPreset.TopCenter, new Vector2(-60, -250), new Vector2(420, 64));
        // Stars step by 68 at a width of 60, so the sixth spans 340 to 400 and still fits the 420
        // group; a seventh would not.
        for (int i = 0; i < 6; i++)
        {
            ScreenKit.Picture(stars, "ImgStar" + i, GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(i * 68, 0));
        }
        var level = ScreenKit.Panel(panel, "GroupRoleLevel", ScreenKit.ChipFill, ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(270, -250), new Vector2(200, 64));
        ScreenKit.Label(level, "TextRoleLevel", "", 32, ScreenKit.Gold).Whole();

        var titleParent = ScreenKit.Group(panel, "GroupTitleParent", AnchorPreset.TopCenter, new Vector2(0, -340), new Vector2(420, 80));
        // The tint's alpha is 0, so the hero art stays invisible until the colour is changed.
        ScreenKit.Picture(panel, "ImgAvatar", GameIcons.Art("hero"), new Color(1f, 1f, 1f, 0f), new Vector2(TurnableRoleView.PictureWidth, TurnableRoleView.PictureHeight)).At(AnchorPreset.TopCenter, new Vector2(0, -430));
        // the figure's picture is a tinted window: framed like the slots beside it
        var window = ScreenKit.Group(panel, "GroupAvatarFrame", AnchorPreset.TopCenter, new Vector2(0, -430), new Vector2(TurnableRoleView.PictureWidth, TurnableRoleView.PictureHeight));
        ScreenKit.Frame(window, "ImgAvatarFrame", ScreenKit.PanelBorder, 8, 6);
        for (int i = 0; i < 6; i++)
        {
            // Slots 0 to 2 run down the left edge and 3 to 5 down the right, with x mirrored. Slot
            // 4 gives 4 % 3 = 1, so it sits on the right at y -640, level with slot 1. The index
            // is also cast to the part type, so the enum's numeric values decide which part lands
            // where.
            float x = i < 3 ? 40 : -40;
            var anchor = i < 3 ? AnchorPreset.TopLeft : AnchorPreset.TopRight;
            EquipmentUITemplate.BuildSlot(panel, "GroupEquipmentSlotItem" + i, (EquipPartType)i, new Vector2(x, -440 - (i % 3) * 200), anchor);
        }

        StatRow(panel, "ImgAttackIcon", "crossed_swords", "TextAttackLabel", "攻击", "TextAttack", new Vector2(-220, -1080));
        StatRow(panel, "ImgHpIcon", "heart", "TextHpLabel", "生命", "TextHp", new Vector2(220, -1080));
        ScreenKit.ActionButton(panel, "BtnAddFriend", "添加好友", new Vector2(340, 112), 40).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        // Shares its place and size with BtnAddFriend, so the two overlap whenever both are
        // active.
        ScreenKit.Button(panel, "BtnRemoveFriend", "删除好友", new Vector2(340, 112), ScreenKit.Danger, ScreenKit.TextMain, 40).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<RolesPopUpUI>();
        root.SetActive(false);
    }

    private static void StatRow(RectTransform parent, string iconName, string art, string labelName, string label, string textName, Vector2 at)
    {
        // Chips are 400 wide and centred at -220 and 220, which leaves a gap of 40 between them.
        var chip = ScreenKit.Panel(parent, labelName + "Bg", Color.Hex("#16203A"), null, 20).RectTransform.At(AnchorPreset.TopCenter, at, new Vector2(400, 100));
        ScreenKit.Picture(chip, iconName, GameIcons.Art(art), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        ScreenKit.Label(chip, labelName, label, 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(100, 0), new Vector2(100, 50));
        ScreenKit.Label(chip, textName, "0", 38, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(200, 0), new Vector2(190, 56));
    }
}
