using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;

namespace Rivo.Game.Content;

/// <summary>
/// A build slot as the player meets it: a pale square on the ground with a raised gold rim (the paying zone), a
/// gold arrow bobbing over it, and on the HUD's tip layer over it a dark card with the building's name, its price
/// rows (the material's icon, what is still to pay, filled as it is paid) and the bar that fills while the player
/// stands on the square before paying starts.
/// </summary>
[RegisterAtStart] public static class UnlockableBuyerTemplate
{
    public static readonly Vector2 CardSize = new(400, 200);
    public static readonly Vector2 RowsSize = new(360, 84);
    private static readonly Color Patch = new(0.95f, 0.93f, 0.82f, 1f), Rim = Color.Hex("#F2B33D"), ArrowGold = Color.Hex("#FFC93C");

    public static void Register()
    {
        if (!Resources.IsRegistered(SpawnActionSystem.UnlockableBuyerPath)) Resources.RegisterTemplate(SpawnActionSystem.UnlockableBuyerPath, BuildZone);
        if (!Resources.IsRegistered(UnlockableBuyer.InfoPanelPath)) Resources.RegisterTemplate(UnlockableBuyer.InfoPanelPath, BuildCard, ui: true);
        if (!Resources.IsRegistered(SpawnActionSystem.UnlockCursorPath)) Resources.RegisterTemplate(SpawnActionSystem.UnlockCursorPath, BuildArrow);
    }

    public static void BuildZone(GameObject root)
    {
        float side = UnlockableBuyer.ZoneHalfSize * 2f;
        AvatarLooks.Shape(PrimitiveType.Cube, "Patch", root.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(side, 0.04f, side), Patch);
        const float rim = 0.12f;
        for (int k = 0; k < 4; k++)
        {
            bool alongX = k < 2;
            float off = (side - rim) / 2f * (k % 2 == 0 ? 1f : -1f);
            var at = alongX ? new Vector3(0f, 0.06f, off) : new Vector3(off, 0.06f, 0f);
            var size = alongX ? new Vector3(side, 0.12f, rim) : new Vector3(rim, 0.12f, side);
            AvatarLooks.Shape(PrimitiveType.Cube, "Rim", root.Transform, at, size, Rim);
        }
        root.AddComponent<UnlockableBuyer>();
    }

    /// <summary>A downward arrow: a shaft and a head of two tilted bars, seen from any side.</summary>
    public static void BuildArrow(GameObject root)
    {
        var t = root.Transform;
        AvatarLooks.Shape(PrimitiveType.Cylinder, "Shaft", t, new Vector3(0f, 0.75f, 0f), new Vector3(0.16f, 0.4f, 0.16f), ArrowGold);
        for (int k = 0; k < 2; k++)
        {
            var bar = AvatarLooks.Shape(PrimitiveType.Cube, "Head", t, new Vector3(k == 0 ? -0.14f : 0.14f, 0.28f, 0f), new Vector3(0.14f, 0.5f, 0.14f), ArrowGold);
            bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, k == 0 ? -40f : 40f);
        }
    }

    public static void BuildCard(GameObject root)
    {
        root.RectTransform().SizeDelta = CardSize;
        ScreenKit.Panel(root.Transform, "ImgCard", new Color(0.06f, 0.08f, 0.16f), Rim, 26).Passive().Whole();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextName", "", 34, ScreenKit.Gold)), 2f).At(AnchorPreset.TopCenter, new Vector2(0, -34), new Vector2(CardSize.X - 40, 48));

        var rows = ScreenKit.Group(root.Transform, "Rows", AnchorPreset.MiddleCenter, new Vector2(0, -8), RowsSize);
        Row(rows, "ItemWood", StackType.Wood);
        Row(rows, "ItemStone", StackType.Stone);
        Row(rows, "ItemCoin", StackType.Coin);
        Row(rows, "ItemWood2", StackType.Wood);
        Row(rows, "ItemStone2", StackType.Stone);
        Row(rows, "ItemCoin2", StackType.Coin);

        var back = ScreenKit.Panel(root.Transform, "ImgPayBack", new Color(0f, 0f, 0f, 0.55f), null, 8).Passive().At(AnchorPreset.BottomCenter, new Vector2(0, 24), new Vector2(RowsSize.X, 16));
        var fill = ScreenKit.Picture(back.Transform, "ImgPayProgress", UILooks.RoundedWhite(8), ScreenKit.HealthFill, new Vector2(RowsSize.X, 16));
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.GameObject.RectTransform().Stretch();
    }

    private static void Row(RectTransform holder, string name, StackType kind)
    {
        var row = ScreenKit.Group(holder.Transform, name, active: false).Whole();
        var slot = ScreenKit.Panel(row.Transform, "ImgSlot", new Color(1f, 1f, 1f, 0.10f), null, 16).Passive();
        var sr = slot.GameObject.RectTransform().Whole();
        sr.OffsetMin = new Vector2(4, 4);
        sr.OffsetMax = new Vector2(-4, -4);
        var fill = ScreenKit.Picture(slot.Transform, "ImgFill", UILooks.RoundedWhite(16), new Color(0.31f, 0.82f, 0.55f, 0.45f), Vector2.Zero);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.GameObject.RectTransform().Stretch();
        var icon = ScreenKit.Picture(slot.Transform, "ImgIcon", GameIcons.Material(kind), Color.White, new Vector2(44, 44)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        var price = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(slot.Transform, "TextPrice", "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft)), 2f);
        // the figures start right of the icon, never over it
        ScreenKit.Place(price.RectTransform, AnchorPreset.MiddleLeft, new Vector2(58 + 50, 0), new Vector2(100, 48));
        var item = row.GameObject.AddComponent<UnlockableItem>();
        item.progressFill = fill;
        item.priceLabel = price;
    }
}
