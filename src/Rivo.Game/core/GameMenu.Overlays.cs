using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

/// <summary>Stage of the update/loading screen.</summary>
public enum UpdateProgressType
{
    DownloadPackageAssets = 0,
    UnpackPackageAssets = 1,
    VerifyPackageAssets = 2,
    Done = 3,
}

// The overlays any part of the game raises (loading mask, black loading screen, asset-loading mask, update
// screen) and the close-everything step of a guide taking over the screen.
public partial class GameMenu
{
    /// <summary>The asset-loading mask with its optional information line and background.</summary>
    public GameObject? LoadingAssetsMask;
    public Text? LoadingAssetsText;
    public GameObject? LoadingAssetsBg;
    /// <summary>The tip group and tip text inside the black loading screen.</summary>
    public GameObject? GroupTips;
    public Text? TextTips;

    /// <summary>The last progress given to the update screen, and the asset-loading information line.</summary>
    public string? UpdateUIProgressText { get; private set; }
    public float UpdateUIProgressValue { get; private set; }
    public string? LoadingInfoText { get; private set; }

    /// <summary>The mask has no counter: the first false after several trues hides it.</summary>
    public void ShowLoading(bool show)
    {
        SetOverlay(LoadingMask, show);
    }

    public void ShowBlackLoading(bool show)
    {
        SetOverlay(BlackLoadingMask, show);
        if (show) LoadingTipsHelper.StartLoop(GroupTips, TextTips);
        else LoadingTipsHelper.StopLoop();
    }

    public void ShowLoadingAssets(bool show)
    {
        Log.Info($"[GameMenu.ShowLoadingAssets] show: {show}");
        SetOverlay(LoadingAssetsMask, show);
    }

    private static void SetOverlay(GameObject? overlay, bool show)
    {
        if (!overlay) return;
        overlay!.SetActive(show);
        if (show) overlay.Transform.SetAsLastSibling();
    }

    public void OpenUpdateUI()
    {
        if (UpdateUI) UpdateUI!.SetActive(true);
    }

    public void CloseUpdateUI()
    {
        if (UpdateUI) UpdateUI!.SetActive(false);
    }

    public void UpdateUIProgress(UpdateProgressType type, float progress)
    {
        UpdateUIProgressText = type.ToString();
        UpdateUIProgressValue = progress;
    }

    public void UpdateUIProgress(string text, float progress)
    {
        UpdateUIProgressText = text;
        UpdateUIProgressValue = progress;
    }

    /// <summary>Shows a line on the asset-loading mask, with its background when asked.</summary>
    public void ShowLoadingInfo(string text, bool showBackground)
    {
        LoadingInfoText = text;
        if (LoadingAssetsText is not null && LoadingAssetsText)
        {
            LoadingAssetsText.Value = text;
            LoadingAssetsText.GameObject.SetActive(true);
        }
        if (showBackground && LoadingAssetsBg) LoadingAssetsBg!.SetActive(true);
    }

    public void HideLoadingInfo()
    {
        LoadingInfoText = null;
        if (LoadingAssetsText is not null && LoadingAssetsText)
        {
            LoadingAssetsText.Value = string.Empty;
            if (LoadingAssetsText.GameObject.ActiveSelf) LoadingAssetsText.GameObject.SetActive(false);
        }
        if (LoadingAssetsBg) LoadingAssetsBg!.SetActive(false);
    }

    /// <summary>A guide step takes over the screen: every automatic popup and activity screen closes.</summary>
    public void CloseUIByGuide()
    {
        foreach (var e in new[]
                 {
                     Texts.EventCloseActivityUIButtonBarMenuUI, Texts.EventCloseCNewYearUIButtonBarMenuUI, Texts.EventCloseActivityUI,
                     Texts.EventCloseAccRecharge, Texts.EventCloseRechargeActivityUI,
                 })
            EventDispatcher.TriggerEvent(e);
        GameEventManager.TriggerEvent(GameEvents.CloseRechargeUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseAddUpRechargeUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseAddUpMonthCardUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseRandomTaskPanel);
        // The screens' own closes come with their subsystems; until then hiding them is their close.
        foreach (var entry in new[] { "DiscountGiftFirstUI", "FailPopUI", "SignInUI", "ActivityGroupUI" })
            if (IsScreenShown(entry)) _screens[entry].GameObject.SetActive(false);
        if (IsScreenShown("DailyActivityUI"))
        {
            _screens["DailyActivityUI"].GameObject.SetActive(false);
            isShowingDailyActivityUI = false;
        }
    }
}
