/*
 * Fills one reusable row of the hot-activity list from a HotActivityInfo and answers its two
 * buttons. HotActivityUI calls Init on a new row and again on a kept one at each refresh, so Init
 * sets both the shown and the hidden case of each optional part. The banner picture loads in the
 * background under a cancellation source that the next Init or the row's destruction cancels. Taps
 * read the info kept by the last Init and go out as events or through GameHelper.DoGotoTarget.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// One banner row of the hot-activity page: its picture (downloaded, else the packaged one), title, description, badge,
/// time left, go-to button and, when it has details, a details button. Faulty go-to data is logged and still shown.
/// </summary>
public sealed class GroupHotActivityItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupHotActivityItem";

    /// <summary>
    /// Null until the first Init; both button handlers return without acting on it while it is
    /// null.
    /// </summary>
    public HotActivityInfo? currentInfo;
    public int resGroupId;
    /// <summary>
    /// Owned by this row. It stays set after a load has finished, until CancelBannerLoad cancels,
    /// disposes and clears it.
    /// </summary>
    private CancellationTokenSource? _bannerLoad;

    protected override void Awake()
    {
        Bind("BtnGoto", OnClickBtnGoto, sound: false);
        Bind("BtnDetails", OnClickBtnDetails, sound: false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CancelBannerLoad();
    }

    public void Init(HotActivityInfo info, int groupId)
    {
        currentInfo = info;
        resGroupId = groupId;
        Validate(info);
        SetShown("TextTitle", info.RealName.Length > 0);
        SetText("TextTitle", info.RealName);
        SetShown("TextDesc", info.RealDesc.Length > 0);
        SetText("TextDesc", info.RealDesc);
        SetText("TextAction", info.RealActionText);
        // The badge needs both the flag and a text; IsHot with an empty HotText hides it. HotText
        // is shown as received, unlike the title and description, which go through localisation.
        bool hot = info.IsHot && !string.IsNullOrEmpty(info.HotText);
        SetShown("GroupHot", hot);
        if (hot) SetText("TextHot", info.HotText!);
        RefreshTimer(info.EndTime);
        SetShown("BtnDetails", !string.IsNullOrEmpty(info.Details));
        LoadBanner(info);
    }

    /// <summary>Logs go-to data no tap could follow; the row is shown all the same.</summary>
    private static void Validate(HotActivityInfo info)
    {
        string param = info.GotoParam ?? "";
        if (info.GotoType == SurvivalCompleteType.None)
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[HotActivity] Invalid goto type: id={0}, name={1}, gotoType={2}, gotoParam='{3}'",
                info.Id, info.Name, info.GotoType, param));
        else if (info.GotoType == SurvivalCompleteType.ActivityGroup && param.Length > 0 && !GameHelper.TryParseActivityGroupGotoParam(param, out _, out _))
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[HotActivity] Invalid ActivityGroup gotoParam: id={0}, gotoParam='{1}'", info.Id, param));
        else if (info.GotoType == SurvivalCompleteType.DailyActivity && param.Length > 0 && param is not ("TreasureBasin" or "DailyRecharge"))
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[HotActivity] Invalid DailyActivity gotoParam: id={0}, gotoParam='{1}'", info.Id, param));
    }

    /// <summary>The time left, computed once: hidden without an end, once the end has passed by the device clock, or without a text.</summary>
    public void RefreshTimer(long endTime)
    {
        // The device clock is only a first gate. An end 5000 ms ahead passes it, yet RemainText
        // works by the server-anchored clock and can still return no text, which hides the timer
        // below.
        if (endTime < 1 || endTime - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() <= 0)
        {
            SetShown("GroupTimer", false);
            return;
        }
        var left = HotActivityUI.RemainText(endTime);
        bool shown = left is not null && left != Texts.PPkey_RemainTimeUnlimited;
        SetShown("GroupTimer", shown);
        if (shown) SetText("TextTimer", left!);
    }

    private void LoadBanner(HotActivityInfo info)
    {
        // A reused row may still be loading its previous banner into the same image, so that load
        // is cancelled before the new one starts.
        CancelBannerLoad();
        _bannerLoad = new CancellationTokenSource();
        // Taken into a local because the field can be cleared or replaced while the load is still
        // running.
        var token = _bannerLoad.Token;
        var image = Get<Image>("ImgBannerBg");
        LoadAsync().Forget("GroupHotActivityItem.LoadBanner");

        async Task LoadAsync()
        {
            try
            {
                await RemoteImageCache.LoadImageAsync(image, info.BannerUrl, info.BannerPath, resGroupId, token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or HttpRequestException)
            {
                // A banner that cannot be had keeps the row's own look.
            }
        }
    }

    private void CancelBannerLoad()
    {
        // Clearing the field at the end makes a repeated call harmless; a disposed source would
        // throw on Cancel.
        if (_bannerLoad is null) return;
        _bannerLoad.Cancel();
        _bannerLoad.Dispose();
        _bannerLoad = null;
    }

    public void OnClickBtnGoto()
    {
        if (currentInfo is not { } info) return;
        string param = info.GotoParam ?? "";
        // Targets other than ActivityGroup first ask the group screen to close. An ActivityGroup
        // target leaves it open: an empty parameter is passed on as it is, while one that does not
        // parse leads to MainUI.
        if (info.GotoType != SurvivalCompleteType.ActivityGroup) EventDispatcher.TriggerEvent(Texts.EventRequestCloseActivityGroupUI);
        else if (param.Length > 0 && !GameHelper.TryParseActivityGroupGotoParam(param, out _, out _))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[HotActivity] Invalid ActivityGroup gotoParam on click, fallback MainUI: id={0}, gotoParam='{1}'", info.Id, param));
            GameHelper.DoGotoTarget(SurvivalCompleteType.MainUI, null, null);
            return;
        }
        GameHelper.DoGotoTarget(info.GotoType, null, info.GotoParam);
    }

    public void OnClickBtnDetails()
    {
        ScreenKit.PlayButtonSound();
        // The pattern covers a missing info and null or empty details. Without a translation the
        // raw details text is shown.
        if (currentInfo is not { Details: { Length: > 0 } details } info) return;
        EventDispatcher.TriggerEvent(Texts.EventShowActivityGroupUIDetails, info.RealName, details.ToLocale() ?? details);
    }
}
