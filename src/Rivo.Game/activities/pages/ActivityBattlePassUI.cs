using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The pass page of a special activity: the pass level and the experience towards the next level, every level with
/// its free, low-pass and senior-pass rewards (fund rows of the activity kind, claimed on the server), the progress
/// column along the levels reached, and the two passes sold in the store. Pass experience comes from the activity's
/// tasks, which the get-experience button opens.
/// </summary>
public sealed class ActivityBattlePassUI : ActivityPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ActivityBattlePassUI";
    /// <summary>The title background, named with the featured weapon as the pages load theirs.</summary>
    public const string TitleBgPrefix = "SWeaponTitleBg";
    /// <summary>How far the progress column grows per level reached: the height of a level row.</summary>
    public const float RowHeight = 510f;

    public int level;
    public int expTotal;
    public int count;
    public Template? cachedRowTemplate;

    /// <summary>The separator line between level markers (the lines' container keeps a placeholder as its first child).</summary>
    public const string LinePath = ScreenTable.KeyPrefix + "GroupFundLine";

    protected override string? BgPlaceholder => "ImgTitleBgDummy";

    protected override void Awake()
    {
        base.Awake();
        Bind("BtnGetExp", OnClickBtnGetExp);
        Bind("BtnMid", OnClickBtnMid, sound: false);
        Bind("BtnRIght", OnClickBtnRIght, sound: false);
        Listen<int>(Texts.EventBuyActBattlePassLow, OnLowBought);
        Listen<int>(Texts.EventBuyActBattlePassSenior, OnSeniorBought);
    }

    public void Init(int activityId)
    {
        cacheActivityId = activityId;
        if (cachedRowTemplate is null) cachedRowTemplate = SysUtils.ResourcesLoad<Template>(FundItem.Path, resGroupId: cacheResGroupId);
        FreshBattlePassLevel();
        CompareLevel(level);
        CreatLevelTitle();
        ShowRemainTime();
        var row = Row;
        GameHelper.PriceShow(row?.BattlePassSeniorProductId, Get<Text>("TextRightCount"), 0, null, 1f, null);
        GameHelper.PriceShow(row?.BattlePassLowProductId, Get<Text>("TextMidCount"), 0, null, 1f, null);
        ShowBought();
        var weapon = row is null ? null : EquipSystem.GetEquipInfo(row.TargetId);
        SetText("TextSeasonDes", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityBattlePassSeasonDes, weapon?.RealName ?? ""));
        if (row is not null) LoadBg(TitleBgPrefix, row.TargetId);
    }

    /// <summary>The buy buttons while a pass is not bought, its unlocked label once it is.</summary>
    private void ShowBought()
    {
        var record = Record;
        bool low = record?.IsBuyBattlePassLow ?? false, senior = record?.IsBuyBattlePassSenior ?? false;
        SetShown("BtnMid", !low);
        SetShown("TextMidUnlocked", low);
        SetShown("BtnRIght", !senior);
        SetShown("TextRightUnlocked", senior);
    }

    /// <summary>The level, the experience inside it against the requirement of the row at that index, and the bar.</summary>
    public void FreshBattlePassLevel()
    {
        if (ShowPassLevel() is { } pass) (level, expTotal) = pass;
    }

    /// <summary>The progress column: its top kept, its bottom one row height down per row reached.</summary>
    public void CompareLevel(int reachedLevel)
    {
        var rows = ActivitySystem.GetActivityBattlePassInfos(cacheActivityId) ?? [];
        count = rows.Count(r => r is not null && r.Level <= reachedLevel);
        FundItem.SizeProgress(this, count, RowHeight);
    }

    /// <summary>Rebuilds the level markers, the rows and the separator lines from the activity's pass rows.</summary>
    public void CreatLevelTitle()
    {
        var rowsParent = Element("GroupRewardItem")?.Transform;
        var markers = Element("RTLevel")?.Transform;
        var lines = Element("ContentLine")?.Transform;
        if (rowsParent is not null) GameObjectUtils.RemoveChildren(rowsParent, 0);
        foreach (var keepFirst in new[] { markers, lines })
            if (keepFirst is not null) GameObjectUtils.RemoveChildren(keepFirst);
        if (ActivitySystem.GetActivityBattlePassInfos(cacheActivityId) is not { Count: > 0 } rows) return;
        // The rows are laid out in a list of their own height: the content is as tall as the rows.
        if (Element("ContentRewards")?.RectTransform() is { } content) content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, RowHeight * rows.Count);
        var markerTemplate = SysUtils.ResourcesLoad<Template>(GroupFundLevelShowItem.Path, resGroupId: cacheResGroupId);
        for (int i = 0; i < rows.Count; i++)
        {
            if (markerTemplate is not null && markers is not null)
            {
                var marker = markerTemplate.Instantiate(markers);
                marker.SetActive(true);
                marker.GetComponent<GroupFundLevelShowItem>()?.Init(i, level, 1, -1, cacheActivityId);
            }
            if (cachedRowTemplate is not null && rowsParent is not null)
            {
                var made = cachedRowTemplate.Instantiate(rowsParent);
                made.SetActive(true);
                made.GetComponent<FundItem>()?.Init(i, level, 1, cacheActivityId, null, cacheResGroupId);
            }
        }
        if (lines is not null && SysUtils.ResourcesLoad<Template>(LinePath, resGroupId: cacheResGroupId) is { } lineTemplate)
            for (int i = 0; i < rows.Count - 2; i++) lineTemplate.Instantiate(lines).SetActive(true);
    }

    public void OnLowBought(int activityId)
    {
        if (activityId != cacheActivityId || !this) return;
        SetShown("BtnMid", false);
        SetShown("TextMidUnlocked", true);
        CreatLevelTitle();
    }

    public void OnSeniorBought(int activityId)
    {
        if (activityId != cacheActivityId || !this) return;
        SetShown("BtnRIght", false);
        SetShown("TextRightUnlocked", true);
        CreatLevelTitle();
    }

    /// <summary>The task page, where pass experience is earned.</summary>
    public void OnClickBtnGetExp()
    {
        EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
        EventDispatcher.TriggerEvent(Texts.EventOpenActivityTaskUI, cacheActivityId);
    }

    public void OnClickBtnMid() => BuyPass(Row?.BattlePassLowProductId, Record?.IsBuyBattlePassLow ?? false);

    public void OnClickBtnRIght() => BuyPass(Row?.BattlePassSeniorProductId, Record?.IsBuyBattlePassSenior ?? false);

    /// <summary>A store purchase of a pass not yet bought; the bought event comes with the completed purchase.</summary>
    private void BuyPass(string? productId, bool bought)
    {
        ScreenKit.PlayButtonSound();
        if (Row is null || bought || string.IsNullOrEmpty(productId)) return;
        // at the product's price, so that the minors' payment caps count it; the server charges its own
        ShopRowKit.StoreBuy(productId, 0, buyOnce: true);
    }

    public override void ClosePanel()
    {
        base.ClosePanel();
        cachedRowTemplate = null;
        GuideManager.NotifyMainMenuBlockingUIClosed();
    }
}
