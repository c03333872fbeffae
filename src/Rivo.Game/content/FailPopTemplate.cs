using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The tree of the pop-up after a lost battle: a panel that tells the player how to grow stronger, four shortcut
/// cards (chests, role, equipment, gems) and a close button. Children are found by name.
/// </summary>
public static class FailPopTemplate
{
    public static void Register() => Resources.RegisterTemplate(ScreenTable.KeyPrefix + "FailPopUI", Build, ui: true);

    private static void Card(Transform parent, string name, string title, string hint, IconShape shape, Color color, string glyph, Vector2 position)
    {
        var card = ScreenLooks.Button(parent, name, "", new Vector2(400, 300), Color.Hex("#16213A"), ScreenLooks.TextMain, 30);
        ScreenLooks.Place(card.GameObject.RectTransform(), AnchorPreset.TopCenter, position);
        var icon = ScreenLooks.Group(card.Transform, "ImgIcon");
        ScreenLooks.Place(icon, AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(110, 110));
        var image = icon.GameObject.AddComponent<Image>();
        image.Sprite = UILooks.Icon(shape, color, glyph, 128);
        image.RaycastTarget = false;
        var t = ScreenLooks.Label(card.Transform, "TextTitle", title, 44, ScreenLooks.TextMain);
        ScreenLooks.Place(t.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -200), new Vector2(380, 60));
        var h = ScreenLooks.Label(card.Transform, "TextHint", hint, 28, ScreenLooks.TextSoft);
        ScreenLooks.Place(h.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -255), new Vector2(380, 44));
    }

    private static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenLooks.Cover(t, "ImgCover", new Color(0.02f, 0.03f, 0.08f, 0.78f));
        // The panel itself is a button that does nothing, so a tap beside the cards does not reach the menu below.
        var extra = ScreenLooks.Button(t, "BtnExtra", "", new Vector2(940, 1060), ScreenLooks.PanelFill, ScreenLooks.TextMain, 30);
        var panel = extra.GameObject.RectTransform();
        ScreenLooks.Place(panel, AnchorPreset.MiddleCenter, new Vector2(0, 0));
        ((Image)extra.TargetGraphic!).Sprite = UILooks.RoundedPanel(Color.White, 40, ScreenLooks.PanelBorder, 4);

        var ribbon = ScreenLooks.Panel(panel, "ImgRibbon", BattleScreenLooks.Defeat, Color.White, 50);
        ribbon.RaycastTarget = false;
        ScreenLooks.Place(ribbon.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, 60), new Vector2(620, 140));
        var title = ScreenLooks.Label(ribbon.Transform, "TextTitle", "变强途径", 72, ScreenLooks.TextMain);
        title.RectTransform.Stretch();
        var hint = ScreenLooks.Label(panel, "TextHint", "挑战失败了，提升战力后再来吧！", 38, ScreenLooks.TextSoft);
        ScreenLooks.Place(hint.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(860, 60));

        Card(panel, "BtnWeapon", "开启宝箱", "获得新武器", IconShape.Square, BattleScreenLooks.Gold, "箱", new Vector2(-215, -210));
        Card(panel, "BtnActor", "升级角色", "提升基础属性", IconShape.Shield, BattleScreenLooks.Health, "角", new Vector2(215, -210));
        Card(panel, "BtnEquip", "强化装备", "提高攻击与生命", IconShape.Hexagon, BattleScreenLooks.Exp, "装", new Vector2(-215, -540));
        Card(panel, "BtnGem", "宝石宝箱", "镶嵌更强宝石", IconShape.Diamond, Color.Hex("#C38BFF"), "宝", new Vector2(215, -540));

        var close = ScreenLooks.Button(panel, "BtnClose", "知道了", new Vector2(360, 120), ScreenLooks.ActionFill, ScreenLooks.ActionText, 48);
        ScreenLooks.Place(close.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 80));
        root.AddComponent<FailPopUI>();
    }
}
