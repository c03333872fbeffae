using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// The growth fund: a track over the account level with a row per fund level (its free reward, the low fund's and
/// the senior fund's), the level badges and a progress strip down to the levels reached, and the two funds' buy
/// buttons (store products "rv_purplefund" and "rv_orangefund"), each replaced by its unlocked label once bought.
/// </summary>
public sealed class FundUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "FundUI";
    /// <summary>The opening clip, played for this long before its idle loop.</summary>
    public const string IntroClip = "FundUI";
    public const float IntroSeconds = 1.5f;

    private Routine? _opening;
    public const string LowBugID = "rv_purplefund", SeniorBugID = "rv_orangefund";
    /// <summary>How far the level strip grows per fund level reached: a row and the gap below it.</summary>
    public const float RowPitch = 550f;

    public int nowLevel;
    public int count;
    public Template? cachedRowTemplate;
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnMid", OnClickBtnMid);
        Bind("BtnRIght", OnClickBtnRIght);
        Bind("BtnClose", OnClickBtnClose);
        Listen(Texts.EventBugFundLow, OnLowBought);
        Listen(Texts.EventBugFundSenior, OnSeniorBought);
    }

    public void Init()
    {
        SetShown("ImgDiamondBgMid", GameHelper.IsUseDiamondPurchase);
        SetShown("ImgDiamondBgRight", GameHelper.IsUseDiamondPurchase);
        cachedRowTemplate ??= SysUtils.ResourcesLoad<Template>(FundItem.Path, resGroupId: cacheResGroupId);
        nowLevel = UserLevelSystem.UserLevel;
        SizeStrip();
        GameHelper.PriceShow(SeniorBugID, Get<Text>("TextRightCount"), 0, null, 1f, null);
        GameHelper.PriceShow(LowBugID, Get<Text>("TextMidCount"), 0, null, 1f, null);
        BuildRows();
        SetShown("BtnMid", !UserData.IsBugLowFund);
        SetShown("TextMidUnlocked", UserData.IsBugLowFund);
        SetShown("BtnRIght", !UserData.IsBugSeniorFund);
        SetShown("TextRightUnlocked", UserData.IsBugSeniorFund);
        OpeningClips.Play(this, IntroClip, IntroSeconds, ref _opening);
    }

    /// <summary>The level strip reaches one row pitch down per fund level at or below the account level.</summary>
    public void SizeStrip()
    {
        count = GameDataManager.GrowthFundLevelList?.Count(l => l <= nowLevel) ?? 0;
        FundItem.SizeProgress(this, count, RowPitch);
    }

    /// <summary>A badge and a row per fund level, in table order.</summary>
    public void BuildRows()
    {
        var rows = Element("GroupRewardItem")?.Transform;
        var badges = Element("RTLevel")?.Transform;
        if (rows is not null) GameObjectUtils.RemoveChildren(rows, 0);
        if (badges is not null) GameObjectUtils.RemoveChildren(badges);
        var funds = GameDataManager.GrowthFundInfos ?? [];
        if (Element("ContentRewards")?.RectTransform() is { } content)
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, RowPitch * funds.Count);
        var badge = SysUtils.ResourcesLoad<Template>(GroupFundLevelShowItem.Path, resGroupId: cacheResGroupId);
        for (int i = 0; i < funds.Count; i++)
        {
            if (badge is not null && badges is not null)
            {
                var made = badge.Instantiate(badges);
                made.SetActive(true);
                made.GetComponent<GroupFundLevelShowItem>()?.Init(i, nowLevel, 0, funds[i]?.Level ?? 0, -1);
            }
            if (cachedRowTemplate is not null && rows is not null)
            {
                var row = cachedRowTemplate.Instantiate(rows);
                row.SetActive(true);
                row.GetComponent<FundItem>()?.Init(i, nowLevel, 0, -1, null, cacheResGroupId);
            }
        }
    }

    public void OnClickBtnMid() => HostBridge.Buy(LowBugID, Price(LowBugID), 1, 0);

    public void OnClickBtnRIght() => HostBridge.Buy(SeniorBugID, Price(SeniorBugID), 1, 0);

    // at the product's price, so that the minors' payment caps count it; the server charges its own
    private static int Price(string productId) =>
        GameDataManager.ProductDescs is { } descs && descs.TryGetValue(productId, out var d) && d is not null ? d.Price : 0;

    public void OnLowBought()
    {
        if (!this) return;
        SetShown("BtnMid", false);
        SetShown("TextMidUnlocked", true);
        BuildRows();
    }

    public void OnSeniorBought()
    {
        if (!this) return;
        SetShown("BtnRIght", false);
        SetShown("TextRightUnlocked", true);
        BuildRows();
    }

    public void OnClickBtnClose()
    {
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        cachedRowTemplate = null;
        GameObject.SetActive(false);
    }
}
