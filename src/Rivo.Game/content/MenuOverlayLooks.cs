/*
 * Builds three separate overlay groups under the menu's ScreenRoot and stores their game objects,
 * and the parts that change at run time, in GameMenu's own properties. Nothing is kept here, so
 * the menu reaches the overlays only through those references, and ScreenRoot has to be set before
 * Build runs. Each group is created inactive and stretched over the root.
 */
using System.Numerics;

namespace Rivo.Game;

/// <summary>The menu scene's overlays: the loading mask, the black loading screen and the asset-loading mask, all hidden.</summary>
public static class MenuOverlayLooks
{
    public static void Build(GameMenu menu)
    {
        var root = menu.ScreenRoot;
        // Screens placed later would draw over these, so the menu brings a mask to the front when it shows it.
        var loading = ScreenLooks.Group(root, "LoadingMask", active: false);
        loading.Stretch();
        ScreenLooks.Cover(loading, "ImgCover", new Color(0f, 0f, 0f, 0.35f));
        var wait = ScreenLooks.Label(loading, "TextWait", "……", 60, ScreenLooks.TextMain);
        ScreenLooks.Place(wait.GameObject.RectTransform(), AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(400, 100));
        menu.LoadingMask = loading.GameObject;

        var black = ScreenLooks.Group(root, "BlackLoadingMask", active: false);
        black.Stretch();
        // Alpha 1 hides the scene completely, while the 0.35 of the other two masks only dims it.
        ScreenLooks.Cover(black, "ImgCover", new Color(0f, 0f, 0f, 1f));
        var tips = ScreenLooks.Group(black, "GroupTips");
        ScreenLooks.Place(tips, AnchorPreset.BottomCenter, new Vector2(0, 200), new Vector2(960, 120));
        menu.GroupTips = tips.GameObject;
        menu.TextTips = ScreenLooks.Label(tips, "TextTips", "", 32, ScreenLooks.TextSoft);
        // The label fills GroupTips, so the group's 960 by 120 area sets the room for the text,
        // and moving the group moves the tip.
        menu.TextTips.GameObject.RectTransform().Stretch();
        menu.BlackLoadingMask = black.GameObject;

        var assets = ScreenLooks.Group(root, "LoadingAssetsMask", active: false);
        assets.Stretch();
        ScreenLooks.Cover(assets, "ImgCover", new Color(0f, 0f, 0f, 0.35f));
        var bg = ScreenLooks.Cover(assets, "LoadingAssetsBg", ScreenLooks.Backdrop);
        // Backdrop and text have their own active flags, off here, so activating LoadingAssetsMask
        // alone shows just the dim cover; each must also be switched on through its own reference.
        bg.GameObject.SetActive(false);
        menu.LoadingAssetsBg = bg.GameObject;
        var text = ScreenLooks.Label(assets, "LoadingAssetsText", "", 32, ScreenLooks.TextMain);
        ScreenLooks.Place(text.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 260), new Vector2(960, 80));
        text.GameObject.SetActive(false);
        menu.LoadingAssetsText = text;
        menu.LoadingAssetsMask = assets.GameObject;
    }
}
