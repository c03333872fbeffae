using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// The skin gift page of the activity panel: the timed packs of role skins sold for real money, each with its
/// contents, sale tag, only-once mark and store price, under the sale's time left. The packs are the activity
/// service's skin gift table; the server grants a bought pack and counts it against its limit.
/// </summary>
public sealed class SkinGiftActivityUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SkinGiftActivityUI";

    public readonly List<GroupSkinGiftItem> GroupSkinGiftItems = new();
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnInfo", () => { });
        Bind("BtnClose", () =>
        {
            GameHelper.ResourcesUnloadGroup(cacheResGroupId);
            GameObject.SetActive(false);
        });
    }

    public void Init()
    {
        UpdateRemainTime();
        var gifts = ActivitySystem.SkinGiftInfos ?? [];
        if (Element("RTSkinGiftList") is not { } list) return;
        for (int i = 0; i < gifts.Count; i++)
        {
            if (gifts[i] is null) continue;
            if (GameObjectUtils.PooledRow(GroupSkinGiftItems, i, list.Transform, GroupSkinGiftItem.Path) is not { } cell)
            {
                Log.Error("[SkinGiftActivityUI] the pack cell template " + GroupSkinGiftItem.Path + " is missing");
                return;
            }
            cell.GameObject.SetActive(true);
            cell.Init(gifts[i], cacheResGroupId);
        }
    }

    /// <summary>The sale's time left on the server-anchored clock; hidden when the sale has no end or has ended.</summary>
    public void UpdateRemainTime()
    {
        var left = ActivitySystem.GetActivityEndTime(StaticDatas.SkinGiftTimeAct);
        bool shown = left is not null && left != Texts.PPkey_RemainTimeUnlimited;
        SetShown("TextRemainTime", shown);
        if (shown) SetText("TextRemainTime", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTime, left));
    }

    /// <summary>Whether the panel offers the page: the sale switched on and its end not reached.</summary>
    public static bool IsOnSale =>
        StaticDatas.IsSkinGiftOpen && ActivitySystem.GetActivityEndTime(StaticDatas.SkinGiftTimeAct) is not null;
}

/// <summary>One skin gift pack: its name, banner, sale tag, only-once mark, contents and store price.</summary>
public sealed class GroupSkinGiftItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupSkinGiftItem";

    public ShopGiftInfo? gift;
    private readonly List<GroupRewardItem> _cells = new();

    public static readonly string[] NameTexts = ["TextName", "TextNameOutline1", "TextNameOutline2", "TextNameOutline3"];

    protected override void Awake()
    {
        Bind("BtnBuy", Buy);
        Bind("BtnBanner", Buy);
        Bind("BtnPreview", () => { });
    }

    public void Init(ShopGiftInfo info, int resGroupId)
    {
        gift = info;
        foreach (var name in NameTexts) SetText(name, info.RealDesc);
        SetText("TextSale", ShopRowKit.SaleText(info));
        SetShown("GroupOnlyOnce", info.BuyTimesLimit == 1);
        SetShown("BtnPreview", false);
        if (!string.IsNullOrEmpty(info.BannerPath) && Get<Image>("ImgBanner") is { } banner) GameHelper.LoadIconAsync(banner, info.BannerPath, resGroupId);
        GameHelper.PriceShow(info.PlayId, Get<Text>("TextPrice"), info.Price, Get<Text>("TextOriginPrice"), info.OriginPriceFactor, null);
        ShopRowKit.FillRewards(Element("RTRewards"), _cells, info.Rewards, resGroupId);
    }

    /// <summary>The store purchase of the pack, buy-once when it sells once.</summary>
    public void Buy()
    {
        if (gift is null || string.IsNullOrEmpty(gift.PlayId)) return;
        ScreenKit.PlayButtonSound();
        HostBridge.Buy(gift.PlayId, gift.Price, gift.BuyTimesLimit == 1 ? 1 : 0, 0);
    }
}
