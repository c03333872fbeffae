/*
 * Supplies the templates and icons that base building shows around its buildings: the price cards,
 * the build button, the wrecks and the building icons. Register ties template paths to builder
 * callbacks, while RegisterIcons is a separate step because it needs the building rows from its
 * caller. BuildCard serves both the upgrade and the repair card through one flag and hands the
 * pieces it makes to ShowBuildingInfo by field, so a piece added there has to be assigned as well.
 * Line, State and CostRow make its repeated parts. BuildWreck stands apart from these panels: it
 * puts solid shapes into the world.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;

namespace Rivo.Game.Content;

/// <summary>
/// What base building shows over its buildings: the dark price card above the building the player stands at (its
/// icon and name; for an upgrade what it produces and the next level's icon; for a repair whether it is damaged or
/// broken; the cost rows for the required building, coins, wood and stone, each filling as it is paid; the bar that
/// fills while the player waits), the rubble a destroyed base camp or building leaves, and the building icons.
/// </summary>
[RegisterAtStart] public static class BuildingPanelTemplates
{
    public const float CardWidth = 460f;
    /// <summary>
    /// CardWidth less the 20 of padding BuildCard gives the column on either side: 460 - 40 = 420.
    /// Change the three together.
    /// </summary>
    public const float RowWidth = 420f;
    /// <summary>The card stands this far above the point it is anchored to (the building's top), clear of its HP bar.</summary>
    public const float CardLift = 70f;
    private static readonly Color Rim = Color.Hex("#F2B33D"), Broken = Color.Hex("#E8453C"), Damaged = Color.Hex("#FF9F43"),
        RowFill = new(0.31f, 0.82f, 0.55f, 0.55f), Rubble = Color.Hex("#6E747C"), DarkRubble = Color.Hex("#4A4F57"),
        Charred = Color.Hex("#3B2A22"), RoofShard = Color.Hex("#8C3A33");

    /// <summary>
    /// Paths that have a template already keep it, so running this again changes nothing.
    /// </summary>
    public static void Register()
    {
        // A builder receives just the root object, so the lambda fixes which of the two cards it
        // makes.
        Reg(SpawnEventSystem.DefenseBuildingInfoPath, root => BuildCard(root, repair: false), ui: true);
        Reg(SpawnEventSystem.DefenseBuildingRepairInfoPath, root => BuildCard(root, repair: true), ui: true);
        // The wrecks are made of world shapes, not widgets, so ui stays false for them. The path
        // is the folder followed by the wreck's name.
        Reg(SpawnEventSystem.DefenseBuildingDestroyedPath + SpawnEventSystem.DestroyedBaseCampName, root => BuildWreck(root, baseCamp: true));
        Reg(SpawnEventSystem.DefenseBuildingDestroyedPath + SpawnEventSystem.DestroyedBuildingName, root => BuildWreck(root, baseCamp: false));
        Reg(BuildingInfo.TemplatePath, BuildChoiceButton, ui: true);
    }

    /// <summary>The build button that follows a paid slot or a building with several next levels: a round gold button
    /// with a castle and "选择建筑" under it; tapped, it opens the building choice.</summary>
    public static void BuildChoiceButton(GameObject root)
    {
        var rt = root.RectTransform();
        // Anchors and pivot share the centre, so the button's offset of 135 is measured from the
        // middle of this 150 square, whatever its size.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(150, 150);
        // lifted so that its caption, under it, stands clear above the health bar over the building it follows
        var button = ScreenKit.RoundButton(root.Transform, "BtnBuildingInfo", "", "选择建筑", ScreenKit.ActionFill, new Vector2(0, 135), AnchorPreset.MiddleCenter, 130);
        ScreenKit.Picture(button.Transform, "ImgIcon", GameIcons.Art("castle"), Color.White, new Vector2(86, 86));
        root.AddComponent<BuildingInfo>();
    }

    /// <summary>
    /// The first registration of a path wins; a later one is dropped without an error.
    /// </summary>
    private static void Reg(string path, Action<GameObject> build, bool ui = false)
    {
        if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, build, ui: ui);
    }

    /// <summary>The building icon of every building row, under the building icon folder, by its kind and output.</summary>
    public static void RegisterIcons(IEnumerable<TroopInfo?> rows)
    {
        foreach (var row in rows)
        {
            // Null rows and troops that are not buildings get no icon from here.
            if (row is null || !BuildingLooks.IsBuildingKind(row.TroopType)) continue;
            // The invariant culture keeps the id's text the same on every device, so the path
            // matches whatever the system language.
            string path = Texts.DefenseBuildingIconPath + row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Resources.IsRegistered(path)) continue;
            var r = row;
            // The art is picked when the callback runs, not in this loop, so IconArt reads the
            // production table as it stands at that moment.
            Resources.Register(path, () => GameIcons.Art(IconArt(r)));
        }
    }

    /// <summary>
    /// Camps and towers have fixed art; other kinds go by the first reward of their row in
    /// DefenseResInfoDic. A missing table, row or reward list makes the lookup null, which falls
    /// through to "gear". The stone case has to stay above the general Prop case, which would
    /// otherwise take it and answer "wood", as it does for any prop with another id.
    /// </summary>
    public static string IconArt(TroopInfo row) => row.TroopType switch
    {
        TroopType.BaseCamp => "castle",
        TroopType.Tower => "crossed_swords",
        _ => GameDataManager.DefenseResInfoDic?.GetValueOrDefault(row.Id)?.Reward?.FirstOrDefault() switch
        {
            { Type: SurvivalRewardType.Coin } => "money_bag",
            { Type: SurvivalRewardType.Prop, Id: DefenseSystem.DefenseStonePropId } => "rock",
            { Type: SurvivalRewardType.Prop } => "wood",
            _ => "gear",
        },
    };

    /// <summary>
    /// Builds the upgrade card, or the repair card when repair is true. They share the frame, cost
    /// rows and waiting bar and differ in the right end of the header and in the production line.
    /// </summary>
    public static void BuildCard(GameObject root, bool repair)
    {
        // The root is just a thin strip at the anchor point; what the player sees is the body
        // group below it in the tree.
        root.RectTransform().SizeDelta = new Vector2(CardWidth, 10);
        var body = ScreenKit.Group(root.Transform, "GroupShowInfoTr");
        body.AnchorMin = body.AnchorMax = new Vector2(0.5f, 0.5f);
        // With the pivot on its bottom edge the body grows upwards, so a card with more rows never
        // reaches down over the HP bar.
        body.Pivot = new Vector2(0.5f, 0f);
        body.AnchoredPosition = new Vector2(0, CardLift);
        body.SizeDelta = new Vector2(CardWidth, 300);
        var card = ScreenKit.Panel(body.Transform, "ImgCard", new Color(0.06f, 0.08f, 0.16f), Rim, 26).Passive().Whole();
        // Without this the column would stack the background as its first row instead of leaving
        // it stretched behind the others.
        card.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ScreenKit.ListColumn(body, 10, TextAnchor.UpperCenter, new RectOffset(20, 20, 18, 20));

        // The component is added before its pieces exist, and its fields are filled as they are
        // made below.
        var panel = root.AddComponent<ShowBuildingInfo>();
        panel.GroupShowInfoTr = body;

        // header: icon and name, then what the building becomes (upgrade) or how it stands (repair)
        var header = Line(body, "GroupHeader", 76);
        panel.ImgIcon = ScreenKit.Picture(header.Transform, "ImgIcon", GameIcons.Art("castle"), Color.White, new Vector2(68, 68));
        ScreenKit.Place(panel.ImgIcon.RectTransform, AnchorPreset.MiddleLeft, new Vector2(4, 0));
        panel.TextName = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(header.Transform, "TextName", "", 34, ScreenKit.Gold, TextAnchor.MiddleLeft)), 2f);
        // The icon covers 4 to 72 and the name 84 to 284. That clears what stands on the right of
        // the 420 wide line: a state badge from 296, or the upgrade arrow from 310.
        ScreenKit.Place(panel.TextName.RectTransform, AnchorPreset.MiddleLeft, new Vector2(84, 0), new Vector2(200, 56));
        panel.TextLevel = ScreenKit.Label(header.Transform, "TextLevel", "", 24, ScreenKit.TextSoft, TextAnchor.MiddleLeft);
        panel.TextLevel.GameObject.SetActive(false);
        // The two branches fill different fields: GroupDamaged and GroupBroken on the repair card,
        // ImgNextLevelIcon on the upgrade card. Code that works with both cards must expect the
        // other branch's fields to be unassigned here.
        if (repair)
        {
            panel.GroupDamaged = State(header, "GroupDamaged", "受损", Damaged);
            panel.GroupBroken = State(header, "GroupBroken", "已损毁", Broken);
        }
        else
        {
            ScreenKit.Picture(header.Transform, "ImgUpgradeArrow", GameIcons.Art("arrow_right"), ScreenKit.Gold, new Vector2(36, 36)).At(AnchorPreset.MiddleRight, new Vector2(-74, 0));
            panel.ImgNextLevelIcon = ScreenKit.Picture(header.Transform, "ImgNextLevelIcon", GameIcons.Art("castle"), Color.White, new Vector2(60, 60));
            ScreenKit.Place(panel.ImgNextLevelIcon.RectTransform, AnchorPreset.MiddleRight, new Vector2(-4, 0));
        }

        // production: the produced item, how many a round and the seconds between rounds
        var make = Line(body, "GroupBuildMakeInfo", 48);
        ScreenKit.Label(make.Transform, "TextMakeCaption", "产出 / 间隔秒", 26, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(8, 0), new Vector2(200, 44));
        panel.ImgMakeIcon = ScreenKit.Picture(make.Transform, "ImgMakeIcon", GameIcons.Currency(CurrencyIcon.Coin), Color.White, new Vector2(42, 42));
        ScreenKit.Place(panel.ImgMakeIcon.RectTransform, AnchorPreset.MiddleLeft, new Vector2(216, 0));
        panel.TextMakeDesc = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(make.Transform, "TextMakeDesc", "", 30, ScreenKit.TextMain, TextAnchor.MiddleLeft)), 2f);
        ScreenKit.Place(panel.TextMakeDesc.RectTransform, AnchorPreset.MiddleLeft, new Vector2(270, 0), new Vector2(140, 44));
        panel.GroupBuildMakeInfo = make.GameObject;
        // A repair has no output to show, yet the line is still made and assigned, so the panel's
        // production fields are set on both cards.
        if (repair) make.GameObject.SetActive(false);

        // the cost rows
        var rows = ScreenKit.Group(body.Transform, "GroupResourcesParent");
        // The height of 10 is a starting value; the rows are stacked by the column, not placed by
        // hand.
        rows.SizeDelta = new Vector2(RowWidth, 10);
        ScreenKit.ListColumn(rows, 6);
        panel.GroupResourcesParent = rows.GameObject;
        panel.GroupResourceItemoupResourceItemReqire = CostRow(rows, "GroupResourceItemoupResourceItemReqire", GameIcons.Art("castle"));
        // Starts hidden, unlike the coin, wood and stone rows below, as not every price asks for
        // another building.
        panel.GroupResourceItemoupResourceItemReqire.GameObject.SetActive(false);
        panel.GroupResourceItemoupResourceItemCoin = CostRow(rows, "GroupResourceItemoupResourceItemCoin", GameIcons.Material(StackType.Coin));
        panel.GroupResourceItemoupResourceItemWood = CostRow(rows, "GroupResourceItemoupResourceItemWood", GameIcons.Material(StackType.Wood));
        panel.GroupResourceItemoupResourceItemStone = CostRow(rows, "GroupResourceItemoupResourceItemStone", GameIcons.Material(StackType.Stone));
        var require = ScreenKit.Group(rows.Transform, "GroupRequireItemoupRequireItem", active: false);
        // An empty, inactive group kept out of the layout: it fills the panel's field without
        // taking a row's space or spacing in the column.
        require.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        panel.GroupRequireItemoupRequireItem = require.GameObject;

        var max = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(body.Transform, "TextMax", "已满级", 36, ScreenKit.Gold)), 2f);
        max.RectTransform.SizeDelta = new Vector2(RowWidth, 56);
        max.GameObject.SetActive(false);
        panel.TextMax = max;

        // the waiting bar
        var back = ScreenKit.Panel(body.Transform, "ImgBorderBack", new Color(0f, 0f, 0f, 0.55f), null, 8).Passive();
        back.GameObject.RectTransform().SizeDelta = new Vector2(RowWidth, 16);
        var fill = ScreenKit.Picture(back.Transform, "ImgBorderProgress", UILooks.RoundedWhite(8), ScreenKit.HealthFill, new Vector2(RowWidth, 16));
        // The sprite must stretch to the whole strip; keeping its proportions would shrink it to a
        // small patch in the middle.
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The fill runs from 0 to 1 across the width: 0.25 would cover 105 of the 420. It starts
        // empty.
        fill.FillAmount = 0f;
        fill.GameObject.RectTransform().Stretch();
        panel.ImgBorderProgress = fill;
    }

    /// <summary>
    /// Sets just the size of a row; its position comes from the body's column, in order of
    /// creation.
    /// </summary>
    private static RectTransform Line(RectTransform body, string name, float height)
    {
        var line = ScreenKit.Group(body.Transform, name);
        line.SizeDelta = new Vector2(RowWidth, height);
        return line;
    }

    /// <summary>
    /// Makes a coloured badge at the right end of the header. Both badges get the same place, so
    /// showing the two together would draw one over the other.
    /// </summary>
    private static GameObject State(RectTransform header, string name, string text, Color color)
    {
        var group = ScreenKit.Group(header.Transform, name, AnchorPreset.MiddleRight, new Vector2(-4, 0), new Vector2(120, 48));
        ScreenKit.Panel(group.Transform, "ImgState", color, null, 20).Passive().Whole();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(group.Transform, "TextState", text, 28, Color.White)), 2f).Whole();
        return group.GameObject;
    }

    /// <summary>
    /// Makes one cost row and returns its component with the fill, icon and text already assigned.
    /// The fill is created before the icon and text so that it lies beneath them as it grows.
    /// </summary>
    private static GroupResourceItem CostRow(RectTransform holder, string name, Sprite icon)
    {
        var row = ScreenKit.Group(holder.Transform, name);
        row.SizeDelta = new Vector2(RowWidth, 50);
        var slot = ScreenKit.Panel(row.Transform, "ImgSlot", new Color(1f, 1f, 1f, 0.10f), null, 16).Passive().Whole();
        // The zero size doesn't matter, as Stretch below fits the picture to the slot.
        var fill = ScreenKit.Picture(slot.Transform, "ImgFillProgress", UILooks.RoundedWhite(16), RowFill, Vector2.Zero);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.GameObject.RectTransform().Stretch();
        var picture = ScreenKit.Picture(slot.Transform, "ImagItemIcon", icon, Color.White, new Vector2(40, 40)).At(AnchorPreset.MiddleLeft, new Vector2(16, 0));
        var text = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(slot.Transform, "TextDesc", "", 30, ScreenKit.TextMain, TextAnchor.MiddleLeft)), 2f);
        // the figures start right of the icon, never over it
        ScreenKit.Place(text.RectTransform, AnchorPreset.MiddleLeft, new Vector2(72, 0), new Vector2(330, 44));
        var item = row.GameObject.AddComponent<GroupResourceItem>();
        item.ImgFillProgress = fill;
        item.ImagItemIcon = picture.GameObject;
        item.TextDesc = text;
        return item;
    }

    /// <summary>Rubble where a building stood: its cracked plinth, tumbled blocks and, for the base camp, the fallen
    /// roof and a charred beam.</summary>
    public static void BuildWreck(GameObject root, bool baseCamp)
    {
        var t = root.Transform;
        // The camp's 2.2 equals the side of its plinth in BuildingLooks before that body is scaled
        // by the row's radius; no such scale is applied here.
        float side = baseCamp ? 2.2f : 1.6f;
        AvatarLooks.Shape(PrimitiveType.Cube, "Plinth", t, new Vector3(0f, 0.12f, 0f), new Vector3(side, 0.24f, side), DarkRubble);
        // A fixed seed gives the same heap each time the wreck is built. The numbers are drawn in
        // sequence, so one more draw inside the loop would change the blocks after it.
        var rnd = new Random(baseCamp ? 1001 : 50001);
        int blocks = baseCamp ? 9 : 6;
        for (int i = 0; i < blocks; i++)
        {
            // Blocks are spread evenly round the circle, then turned by up to 0.5 radians. With
            // nine blocks the step is about 0.7, so none overtakes its neighbour.
            float a = i * MathF.Tau / blocks + (float)rnd.NextDouble() * 0.5f;
            // Distance from the middle is 0.2 to 0.45 of the side: for the camp 0.44 to 0.99, so
            // block centres stay on a plinth that reaches 1.1.
            float r = side * (0.2f + 0.25f * (float)rnd.NextDouble());
            float s = 0.25f + 0.25f * (float)rnd.NextDouble();
            // 0.24 is the plinth's top. A block is 0.8 s high but its centre is lifted by s / 2,
            // which leaves 0.1 s under it for corners that tilt down.
            var block = AvatarLooks.Shape(PrimitiveType.Cube, "Block", t, new Vector3(MathF.Sin(a) * r, 0.24f + s / 2f, MathF.Cos(a) * r),
                new Vector3(s, s * 0.8f, s * 1.1f), i % 3 == 0 ? DarkRubble : Rubble);
            // The upper bound of Next is exclusive: tilts run from -25 to 24 degrees and the turn
            // from 0 to 89.
            block.Transform.LocalEulerAngles = new Vector3(rnd.Next(-25, 25), rnd.Next(0, 90), rnd.Next(-25, 25));
        }
        if (baseCamp)
        {
            var roof = AvatarLooks.Shape(PrimitiveType.Cube, "Roof", t, new Vector3(0.3f, 0.45f, -0.2f), new Vector3(1.3f, 0.16f, 1.0f), RoofShard);
            roof.Transform.LocalEulerAngles = new Vector3(14f, 20f, -18f);
            var beam = AvatarLooks.Shape(PrimitiveType.Cube, "Beam", t, new Vector3(-0.4f, 0.5f, 0.4f), new Vector3(1.6f, 0.14f, 0.14f), Charred);
            beam.Transform.LocalEulerAngles = new Vector3(0f, 35f, 20f);
        }
        else
        {
            // A cylinder is two units high at scale 1, so this stump is 0.6 high, from 0.2 to 0.8,
            // with its foot sunk slightly into the plinth.
            var shaft = AvatarLooks.Shape(PrimitiveType.Cylinder, "Stump", t, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.3f, 0.8f), Rubble);
            shaft.Transform.LocalEulerAngles = new Vector3(8f, 0f, 6f);
        }
    }
}
