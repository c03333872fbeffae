using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The pause screen's tree: a panel titled for the pause with the player's six weapon cells and six equipment cells
/// (<c>GroupPauseUIWeaponItem0</c> .. <c>11</c>, each a skill slot of the kit), and the sound, quit and continue
/// buttons. Children are found by name.
/// </summary>
[RegisterAtStart] public static class SuspendUITemplate
{
    private const float Width = 980, Cell = 136, Gap = 14;

    [BuildsTemplate(ScreenTable.KeyPrefix + "SuspendUI")]
    private static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(Width, 1100), new PopupHead("暂停", new Vector2(560, 130)) { Dim = 0.72f, FontSize = 68, BarAt = new Vector2(0, 50), CloseName = null });

        Row(panel, "武器", 0, -160);
        Row(panel, "装备", SuspendUI.SlotsPerRow, -450);

        var mute = ScreenKit.IconButton(panel, "BtnMute", "音效", new Vector2(400, 120), ScreenKit.QuietFill, ScreenKit.TextMain, 44,
            ("ImgIconSoundOn", GameIcons.Button(ButtonIcon.SoundOn)), ("ImgIconSoundOff", GameIcons.Button(ButtonIcon.SoundOff)));
        ScreenKit.Place(mute.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(-215, 250));
        var quit = ScreenKit.IconButton(panel, "BtnQuit", "退出", new Vector2(400, 120), ScreenKit.Danger, ScreenKit.TextMain, 44,
            ("ImgIconHome", GameIcons.Button(ButtonIcon.Home)));
        ScreenKit.Place(quit.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(215, 250));
        var resume = ScreenKit.IconButton(panel, "BtnContinue", "继续战斗", new Vector2(830, 140), ScreenKit.ActionFill, ScreenKit.ActionText, 52,
            ("ImgIconPlay", GameIcons.Button(ButtonIcon.Play)));
        ScreenKit.Place(resume.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 80));
        root.AddComponent<SuspendUI>();
    }

    /// <summary>A caption over six skill slots, the first named by <paramref name="first"/>.</summary>
    private static void Row(RectTransform panel, string caption, int first, float y)
    {
        float width = SuspendUI.SlotsPerRow * Cell + (SuspendUI.SlotsPerRow - 1) * Gap;
        ScreenKit.Label(panel, "TextCaption" + first, caption, 40, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2((Width - width) / 2, y), new Vector2(300, 56));
        for (int i = 0; i < SuspendUI.SlotsPerRow; i++)
        {
            var slot = ScreenKit.SkillSlot(panel, "GroupPauseUIWeaponItem" + (first + i), Cell).At(AnchorPreset.TopCenter, new Vector2(-width / 2 + Cell / 2 + i * (Cell + Gap), y - 70));
            slot.GameObject.AddComponent<GroupPauseUIWeaponItem>();
        }
    }
}
