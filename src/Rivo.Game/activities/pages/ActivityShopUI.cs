/*
 * Sells limited offers through cells that the page finds in its layout. ActivityShopUI gathers the
 * cells in Awake, and its Init gives each one an index, from which GroupActivityShop.Init picks
 * the offer in the table of its mode. A click goes to OnClick, which takes one of three routes: an
 * advert followed by a claim, a diamond claim, or a store purchase. Remaining reads the server's
 * counts from ActivitySystem on demand, and FreshStatus redraws from it after a claim or when a
 * shop or advert event arrives. Each Init of the page should be matched by a ClosePanel, which
 * removes the click listeners.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>The special-weapon activity's shop: nine offers for an advert, for diamonds or for money, within the server's limits.</summary>
public sealed class ActivityShopUI : ActivityPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ActivityShopUI";
    /// <summary>
    /// The layout's cells are named with the suffixes 0 to 8; a name that is not found is skipped.
    /// </summary>
    public const int CellCount = 9;

    public readonly List<GroupActivityShop> Cells = new();

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < CellCount; i++)
            if (Element("GroupActivityShopGroupGiftPackItem" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<GroupActivityShop>() is { } cell)
                Cells.Add(cell);
    }

    public void Init(int activityId)
    {
        cacheActivityId = activityId;
        for (int i = 0; i < Cells.Count; i++)
        {
            var cell = Cells[i];
            // Adds a listener on each call, so a second Init without ClosePanel in between would
            // make one click run OnClick twice.
            cell.Button?.OnClick.AddListener(cell.OnClick);
            // The offer index is the place in Cells, not the number in the element's name; the two
            // agree while no cell is missing from the layout.
            cell.Init(i, ActivityType.SWeapon, activityId);
        }
        ShowRemainTime();
    }

    public override void ClosePanel()
    {
        // Undoes the listeners added by Init. Cells itself is kept, because Awake fills it and the
        // page can be initialised again.
        foreach (var cell in Cells) cell.Button?.OnClick.RemoveAllListeners();
        base.ClosePanel();
    }
}

/// <summary>
/// One activity offer: one or two rewards, its price (an advert, diamonds or money), what its limit leaves, sold out
/// at none. The special-weapon, special-role and New Year shops use it by their modes.
/// </summary>
public sealed class GroupActivityShop : MenuScreen
{
    public const string Source = "活动商店奖励";

    /// <summary>
    /// Null when the table has no offer at this index or the mode is not a shop's; the cell is then
    /// hidden and its other methods return early.
    /// </summary>
    public ActivityShopInfo? Info;
    public int Index;
    public ActivityType Mode;
    public int ActivityId;

    public Button? Button => GameObject.GetComponent<Button>();

    protected override void Awake()
    {
        SetShown("ImgRedDot", false);
        Listen(Texts.EventBuyActivityShop, FreshStatus);
        // Advert availability can change without a purchase, and FreshStatus redraws the payment
        // badge for advert offers.
        Listen(Texts.EventFreshAdStatus, FreshStatus);
    }

    /// <summary>
    /// Mode, ActivityId and Info must be set before FreshStatus, since Remaining uses them to find
    /// the count. The special-weapon and special-role modes look the offer up per activity; the New
    /// Year modes use shared lists and ignore activityId. The result is true even when no offer was
    /// found, so check Info for that.
    /// </summary>
    public bool Init(int index, ActivityType mode, int activityId)
    {
        Index = index;
        Mode = mode;
        ActivityId = activityId;
        Info = mode switch
        {
            ActivityType.SWeapon or ActivityType.SRole => ActivitySystem.GetActivityShopInfo(activityId, index),
            ActivityType.CNewYear => ActivitySystem.CNewYearShopStaticDatas?.ElementAtOrDefault(index),
            ActivityType.CNewYearGift => ActivitySystem.LuckyGiftBagInfos?.ElementAtOrDefault(index),
            _ => null,
        };
        GameObject.SetActive(Info is not null);
        FreshStatus();
        if (Info is not { } row) return true;
        if (string.IsNullOrEmpty(row.PlayId)) SetText("TextPrice", "");
        else GameHelper.PriceShow(row.PlayId, Get<Text>("TextPrice"), row.Price, null, 1, null);
        if (row.IsDiamondBuy) SetText("TextDiamond", row.DiamondBuy.ToString(CultureInfo.InvariantCulture));
        var rewards = row.Reward ?? new List<RewardInfo>();
        // The second reward's group is hidden for a single reward. There are two slots only, so a
        // third reward would not be drawn.
        SetShown("GroupQualityDiamond", rewards.Count > 1);
        for (int i = 0; i < Math.Min(2, rewards.Count); i++)
        {
            var r = rewards[i];
            GameHelper.LoadIconAsync(Get<Image>(i == 0 ? "ImgIconActivity" : "ImgIconDiamond"), Texts.GetRewardIconPath(r), 0);
            SetText(i == 0 ? "TextTicket" : "TextAmountDiamond", "x" + r.Count.ToString(CultureInfo.InvariantCulture));
        }
        // FreshStatus draws the payment only for advert offers, so diamond and money offers depend
        // on this call.
        ShowPayment();
        SetText("TextDes", row.RealDesc);
        return true;
    }

    /// <summary>Purchases left of the offer by the server's count; 0 when it names none.</summary>
    public int Remaining => Mode switch
    {
        ActivityType.SWeapon or ActivityType.SRole => Info is { } row && ActivitySystem.GetActivityData(ActivityId)?.ShopIndexCount is { } counts
            && counts.TryGetValue(row.Id, out int left) ? left : 0,
        ActivityType.CNewYear or ActivityType.CNewYearGift => Info is { } offer && ActivitySystem.CNewYearShopIndexCount.TryGetValue(offer.Id, out int had) ? had : 0,
        _ => 0,
    };

    public void FreshStatus()
    {
        // Also guards against events that arrive before Init or after the cell is gone.
        if (Info is not { } row || !this) return;
        int left = Remaining;
        // Marks the offer sold out at 0 left, which is also what Remaining gives when the server's
        // counts do not list the offer.
        SetShown("ImgGetted", left < 1);
        SetText("TextLimit", string.Format(CultureInfo.InvariantCulture, row.IsDailyBuyFresh ? Texts.String_ShopDailyCountRemain : Texts.String_ShopCountRemain, left, row.BuyCount));
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
        // Diamond and money prices stay as Init drew them; the advert badge can switch to or from
        // its ad-free form.
        if (row.ADTimes > 0) ShowPayment();
    }

    /// <summary>The advert badge (or its ad-free form), the diamond price or the money price, by the offer's kind.</summary>
    private void ShowPayment()
    {
        // An advert takes precedence over diamonds, and diamonds over money, in the same order
        // that OnClick tests them. An offer with ADTimes 1 that is also marked IsDiamondBuy is
        // shown and charged as an advert.
        if (Info is not { } row) return;
        bool advert = row.ADTimes > 0;
        SetShown("GroupAD", advert);
        if (advert && Element("ImgAdFree") is { } free) GameHelper.FreshAdFreeShow(Element("GroupAD"), free, Get<Text>("TextAdFreeCount"));
        else SetShown("ImgAdFree", false);
        SetShown("GroupDimond", !advert && row.IsDiamondBuy);
        SetShown("TextPrice", !advert && !row.IsDiamondBuy);
    }

    public void OnClick()
    {
        // The limit is read again at click time, so a sold-out cell ignores the click without a
        // sound or message.
        if (Info is not { } row || Remaining < 1) return;
        ScreenKit.PlayButtonSound();
        var request = UserPrefsX.ToJson(new ShopRequest { Mode = Mode.ToString(), Id = row.Id.ToString(CultureInfo.InvariantCulture), ActivityId = ActivityId });
        if (row.ADTimes >= 1)
        {
            // The claim is made inside the video's callback, so starting the video alone does not
            // send the request.
            GameHelper.PlayRewardVideo(() => Bought("ActivityShopAD", diamonds: false).Purchase(request), null, null, Texts.VideoActivityShop);
        }
        else if (row.IsDiamondBuy)
        {
            // Checks the client's own balance first, so a player short of diamonds gets the tip
            // and no request is sent.
            if (UserData.Diamond < row.DiamondBuy)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoDiamondTip);
                return;
            }
            Bought("ActivityShop", diamonds: true).Purchase(request);
        }
        else if (!string.IsNullOrEmpty(row.PlayId))
        {
            // The store route works from the product id and does not use the request built above;
            // its cell is redrawn when EventBuyActivityShop is raised.
            HostBridge.Buy(row.PlayId, 0, Remaining == 1 ? 1 : 0);
        }
        FreshStatus();
    }

    /// <summary>A purchase of the offer; a diamond price is taken off the client's copy once the server granted it.</summary>
    private RewardClaim Bought(string product, bool diamonds) => new(product, Source)
    {
        Charge = () =>
        {
            // The price goes in as a negative amount, so an offer at 60 passes -60. For an advert
            // claim diamonds is false and nothing is charged.
            if (diamonds && Info is { } row) UserData.PayDiamond(-row.DiamondBuy, Source, true);
        },
        Then = _ =>
        {
            // The answer may come after the cell was destroyed, hence the test before redrawing.
            if (this) FreshStatus();
        },
    };

    /// <summary>The purchase's payload: the shop's mode, the offer and the activity.</summary>
    public sealed class ShopRequest
    {
        /// <summary>
        /// Holds the enum member's name, such as "SWeapon", so renaming a member of ActivityType
        /// changes what is sent.
        /// </summary>
        public string? Mode;
        public string? Id;
        public int ActivityId;
    }
}
