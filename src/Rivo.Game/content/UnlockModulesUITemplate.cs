using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The unlock popup's tree: a gold-edged ribbon "新功能开启" across the middle of the screen over a light dimming, and
/// the row the items line up in; an item is the function's icon on a quality frame with its name under it. The icons
/// of the function-open rows are the menu's own pictures of the buttons they open.
/// </summary>
[RegisterAtStart] public static class UnlockModulesUITemplate
{
    public static readonly Vector2 ItemSize = new(220, 260);

    // The function-open table's icon paths and the menu entry whose picture each shows.
    private static readonly (string Path, string Entry)[] s_icons =
    [
        ("UI/FunctionOpen/Equipment", "Equipment"), ("UI/FunctionOpen/Shop", "Shop"), ("UI/FunctionOpen/Talent", "Talent"),
        ("UI/FunctionOpen/Challenge", "Challenge"), ("UI/FunctionOpen/Mission", "BtnMission"), ("UI/FunctionOpen/Sign", "BtnSign"),
        ("UI/FunctionOpen/Actor", "BtnActor"), ("UI/FunctionOpen/CoinStage", "BtnBossParty"), ("UI/FunctionOpen/Gem", "BtnGem"),
        ("UI/FunctionOpen/Hopeless", "BtnHopelessMode"), ("UI/FunctionOpen/Patrol", "BtnPatrol"), ("UI/FunctionOpen/WorldBoss", "BtnWorldBoss"),
        ("UI/FunctionOpen/BossParty", "BtnBossParty"), ("UI/FunctionOpen/Expedition", "BtnExpedition"),
        ("UI/FunctionOpen/AutoBattle", "BtnChangeAutoBattle"), ("UI/FunctionOpen/Defense", "BtnDefense"),
    ];

    private static void Register()
    {
        RegisterIcons();
    }

    /// <summary>The pictures of the function-open rows' icon paths, where no real art is registered.</summary>
    public static void RegisterIcons()
    {
        foreach (var (path, entry) in s_icons)
            if (!Resources.IsRegistered(path)) Resources.Register(path, () => GameIcons.Menu(entry));
    }

    [BuildsTemplate(ScreenTable.KeyPrefix + "UnlockModulesUI")]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenKit.Cover(t, "ImgCover", new Color(0f, 0f, 0f, 0.45f)).Passive();
        var band = ScreenKit.Group(t, "ImgBand", AnchorPreset.MiddleCenter, new Vector2(0, 40), new Vector2(1080, 520));
        var fill = band.GameObject.AddComponent<Image>();
        fill.Sprite = UILooks.White;
        fill.Color = new Color(0.05f, 0.08f, 0.16f, 0.88f);
        fill.RaycastTarget = false;
        foreach (float y in new[] { 260f, -260f })
        {
            var edge = ScreenKit.Group(band, y > 0 ? "ImgEdgeTop" : "ImgEdgeBottom", AnchorPreset.MiddleCenter, new Vector2(0, y), new Vector2(1080, 6));
            var line = edge.GameObject.AddComponent<Image>();
            line.Sprite = UILooks.White;
            line.Color = ScreenKit.Gold;
            line.RaycastTarget = false;
        }
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(t, "TextTitle", "新功能开启", 64, ScreenKit.Gold)), 4f).At(AnchorPreset.MiddleCenter, new Vector2(0, 220), new Vector2(900, 110));
        var row = ScreenKit.Group(t, "GroupModuleParent", AnchorPreset.MiddleCenter, new Vector2(0, -10), new Vector2(1000, ItemSize.Y));
        ScreenKit.Row(row, 30);
        root.AddComponent<UnlockModulesUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(GroupUnlockModuleItem.Path)]
    public static void BuildItem(GameObject root)
    {
        root.RectTransform().SizeDelta = ItemSize;
        var t = root.Transform;
        ScreenKit.Panel(t, "ImgFrame", Color.Hex("#2A3A5C"), ScreenKit.Gold, 28).Passive().At(AnchorPreset.TopCenter, new Vector2(0, 0), new Vector2(180, 180));
        ScreenKit.Picture(t, "ImgModuleIcon", GameIcons.Art("gift"), Color.White, new Vector2(130, 130)).At(AnchorPreset.TopCenter, new Vector2(0, -25));
        var name = ScreenKit.OnPicture(ScreenKit.Label(t, "TextModuleName", "", 40, ScreenKit.TextMain));
        name.RichTextEnabled = true;
        ScreenKit.Place(name.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(ItemSize.X, 64));
        root.AddComponent<GroupUnlockModuleItem>();
    }
}
