/*
 * Shows the summer shop and starts its purchases, by money or by rewarded video. SummerShopUI
 * clears its list and makes one GroupSummerShop per table row, giving it only its position; the
 * row looks up its own data in SummerSystem.ShopStaticDatas. Purchases left come from
 * SummerSystem.ShopIndexCount and are not changed here, so a row redraws on EventBuySummerShop or
 * when its video claim returns. Each redraw also raises EventSummerFreshExchange, on which the
 * exchange page updates its balances.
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
/// The summer shop: each row of the summer shop table sold for money through the store or after a rewarded video,
/// within its limit (daily or for the whole event) as the server counts it.
/// </summary>
public sealed class SummerShopUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SummerShopUI";
    public const string CellTemplatePath = ScreenTable.KeyPrefix + "GroupSummerShop";
    /// <summary>
    /// Resource group of the row template; a value below 1 means none was assigned yet. Awake picks
    /// one and OnDestroy unloads it.
    /// </summary>
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", () => GameObject.SetActive(false));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void Init()
    {
        // Over the board and its tab bar, whichever the menu made first.
        Transform.Parent?.SetAsLastSibling();
        if (Element("ContentShop")?.Transform is { } content)
        {
            // The list is built anew at each Init, so the old rows have to go first or they would
            // pile up.
            GameObjectUtils.RemoveChildren(content, 0);
            var template = SysUtils.ResourcesLoad<Template>(CellTemplatePath, resGroupId: cacheResGroupId);
            var rows = SummerSystem.ShopStaticDatas ?? new List<ActivityShopInfo>();
            // A template that failed to load ends the loop at once and leaves the list empty.
            for (int i = 0; i < rows.Count && template is not null; i++)
            {
                var go = template.Instantiate(content);
                go.SetActive(true);
                // The position must be the one in ShopStaticDatas, as the row finds its data by it
                // and sends it with a video claim.
                go.GetComponent<GroupSummerShop>()?.Init(i);
            }
        }
        SummerPages.ShowRemainTime(this);
    }
}

/// <summary>A row of the summer shop: its rewards, price or video, the purchases left and the sold-out mark.</summary>
public sealed class GroupSummerShop : MenuScreen
{
    public const string RewardCellPath = ScreenTable.KeyPrefix + "SummerRewardInfo";
    public const string Source = "活动商店购买";

    public ActivityShopInfo? info;
    public int Index;

    protected override void Awake()
    {
        Bind("BtnGet", OnClickBtnGet, sound: false);
        Listen(Texts.EventBuySummerShop, FreshStatus);
    }

    public void Init(int place)
    {
        Index = place;
        // A position outside the table leaves info null, and then Init, FreshStatus and the button
        // do nothing more.
        info = SummerSystem.ShopStaticDatas is { } rows && place >= 0 && place < rows.Count ? rows[place] : null;
        if (info is null) return;
        if (string.IsNullOrEmpty(info.PlayId)) SetText("TextPrize", "");
        else GameHelper.PriceShow(info.PlayId, Get<Text>("TextPrize"), 0, null, 1f, null);
        if (Element("ContentReward")?.Transform is { } content && info.Reward is { } rewards)
        {
            GameObjectUtils.RemoveChildren(content, 0);
            var template = SysUtils.ResourcesLoad<Template>(RewardCellPath);
            for (int i = 0; i < rewards.Count && template is not null; i++)
            {
                var go = template.Instantiate(content);
                go.SetActive(true);
                go.GetComponent<GroupRewardInfo>()?.Init(i, rewards);
            }
        }
        SetText("TextDes", info.RealDesc);
        // A non-zero ADTimes marks a row paid by video: the price is hidden, and FreshAdFreeShow
        // receives both video pictures and the counter text. Its result decides whether that
        // counter shows.
        if (info.ADTimes != 0)
        {
            SetShown("ImgAD", false);
            SetShown("TextPrize", false);
            bool free = GameHelper.FreshAdFreeShow(Element("ImgAD"), Element("ImgADFree"), Get<Text>("TextADCount"));
            SetShown("TextADCount", free);
        }
        else
        {
            SetShown("ImgAD", false);
            SetShown("ImgADFree", false);
            SetShown("TextADCount", false);
            SetShown("TextPrize", true);
        }
        FreshStatus();
    }

    /// <summary>
    /// Purchases left by the record. No row, no board or no entry for the id gives 0, which
    /// FreshStatus draws as sold out.
    /// </summary>
    public int Left => info is not null && SummerSystem.ShopIndexCount.TryGetValue(info.Id, out int left) ? left : 0;

    public void FreshStatus()
    {
        // Reached from events and from the video claim's reply, which may come when the row is
        // already destroyed.
        if (info is null || !this) return;
        int left = Left;
        SetShown("ImgGotted", left < 1);
        SetShown("ImgGottedBg", left < 1);
        // With 2 left of a BuyCount of 5 the text ends in 2/5; the daily wording is used only for
        // rows with IsDailyBuyFresh.
        string format = info.IsDailyBuyFresh ? "每日限购{0}/{1}" : "限购{0}/{1}";
        SetText("TextRemainCount", string.Format(CultureInfo.InvariantCulture, format.ToLocale() ?? format, left, info.BuyCount));
        // Raised by every row that redraws, so a listener should stay cheap: ten rows built means
        // ten events.
        EventDispatcher.TriggerEvent(Texts.EventSummerFreshExchange);
    }

    public void OnClickBtnGet()
    {
        if (info is null || Left < 1) return;
        ScreenKit.PlayButtonSound();
        if (info.ADTimes < 1)
        {
            // The row's price goes with the purchase for the minors' payment caps; the server charges its own.
            HostBridge.Buy(info.PlayId ?? "", info.Price, Left == 1 ? 1 : 0, 0);
            FreshStatus();
        }
        else
        {
            // Copied now because the claim is made later, when the video callback runs. The claim
            // names the row by table position, unlike the point exchange, which sends the row's
            // id.
            int place = Index;
            GameHelper.PlayRewardVideo(() =>
            {
                new RewardClaim("MatchShop", Source)
                {
                    Quiet = true,
                    Then = _ =>
                    {
                        if (this) FreshStatus();
                    },
                }.Purchase(place.ToString(CultureInfo.InvariantCulture));
            }, null, null, Texts.VideoActivityShop);
        }
        FreshStatus();
    }
}
