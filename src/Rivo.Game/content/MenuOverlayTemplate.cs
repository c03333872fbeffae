using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>The menu scene's overlays: the loading mask, the black loading screen and the asset-loading mask, all hidden.</summary>
public static class MenuOverlayTemplate
{
    public static void Build(GameMenu menu)
    {
        var root = menu.ScreenRoot;
        // Screens placed later would draw over these, so the menu brings a mask to the front when it shows it.
        var loading = ScreenKit.Group(root, "LoadingMask", active: false).Whole();
        ScreenKit.Cover(loading, "ImgCover", new Color(0f, 0f, 0f, 0.35f));
        ScreenKit.Label(loading, "TextWait", "……", 60, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(400, 100));
        menu.LoadingMask = loading.GameObject;

        var black = ScreenKit.Group(root, "BlackLoadingMask", active: false).Whole();
        ScreenKit.Cover(black, "ImgCover", new Color(0f, 0f, 0f, 1f));
        var tips = ScreenKit.Group(black, "GroupTips", AnchorPreset.BottomCenter, new Vector2(0, 200), new Vector2(960, 120));
        menu.GroupTips = tips.GameObject;
        menu.TextTips = ScreenKit.Label(tips, "TextTips", "", 32, ScreenKit.TextSoft);
        menu.TextTips.GameObject.RectTransform().Stretch();
        menu.BlackLoadingMask = black.GameObject;

        var assets = ScreenKit.Group(root, "LoadingAssetsMask", active: false).Whole();
        ScreenKit.Cover(assets, "ImgCover", new Color(0f, 0f, 0f, 0.35f));
        var bg = ScreenKit.BackdropCover(assets, "LoadingAssetsBg").Hidden();
        menu.LoadingAssetsBg = bg.GameObject;
        var text = ScreenKit.Label(assets, "LoadingAssetsText", "", 32, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 260), new Vector2(960, 80)).Hidden();
        menu.LoadingAssetsText = text;
        menu.LoadingAssetsMask = assets.GameObject;
    }
}
