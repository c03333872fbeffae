using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The tree of the pop-up after a lost battle: a panel that tells the player how to grow stronger, four shortcut
/// cards (chests, role, equipment, gems) and a close button. Children are found by name.
/// </summary>
[RegisterAtStart] public static class FailPopTemplate
{
    private static void Card(Transform parent, string name, string title, string hint, Vector2 position)
    {
        var card = ScreenKit.Button(parent, name, "", new Vector2(400, 300), Color.Hex("#16213A"), ScreenKit.TextMain, 30).At(AnchorPreset.TopCenter, position);
        var icon = ScreenKit.Group(card.Transform, "ImgIcon", AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(110, 110));
        var image = icon.GameObject.AddComponent<Image>();
        image.Sprite = GameIcons.Menu(name);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        ScreenKit.TitleLabel(card.Transform, title, 44).At(AnchorPreset.TopCenter, new Vector2(0, -200), new Vector2(380, 60));
        ScreenKit.Label(card.Transform, "TextHint", hint, 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -255), new Vector2(380, 44));
    }

    [BuildsTemplate(ScreenTable.KeyPrefix + "FailPopUI")]
    private static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenKit.Cover(t, "ImgCover", new Color(0.02f, 0.03f, 0.08f, 0.78f));
        // The panel itself is a button that does nothing, so a tap beside the cards does not reach the menu below.
        var extra = ScreenKit.Button(t, "BtnExtra", "", new Vector2(940, 1060), ScreenKit.PanelFill, ScreenKit.TextMain, 30);
        var panel = extra.GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, 0));

        ScreenKit.TitleBar(panel, "ImgRibbon", "变强途径", new Vector2(620, 140), ScreenKit.DefeatFill, ScreenKit.TextMain, 72).Bar.At(AnchorPreset.TopCenter, new Vector2(0, 60));
        ScreenKit.Label(panel, "TextHint", "挑战失败了，提升战力后再来吧！", 38, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(860, 60));

        Card(panel, "BtnWeapon", "开启宝箱", "获得新武器", new Vector2(-215, -210));
        Card(panel, "BtnActor", "升级角色", "提升基础属性", new Vector2(215, -210));
        Card(panel, "BtnEquip", "强化装备", "提高攻击与生命", new Vector2(-215, -540));
        Card(panel, "BtnGem", "宝石宝箱", "镶嵌更强宝石", new Vector2(215, -540));

        ScreenKit.ActionButton(panel, "BtnClose", "知道了", new Vector2(360, 120), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 80));
        root.AddComponent<FailPopUI>();
    }
}
