/*
 * Holds the base page with the remaining-time label and two offer pages built on it, a shop with
 * fixed cells and a gift pack list with pooled ones. Init on either page fills the cells by index
 * from the rows in ActivitySystem, wires their buttons and shows the time left. The cells' own
 * Init gets only the index and the activity type, so the cell order has to match the row order.
 * Close is driven by the close event and does its work only while the page is active.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>What the New Year pages share: the remaining-time label, "活动剩余时间：…" while an end is ahead, hidden otherwise.</summary>
public abstract class NewYearPage : MenuScreen
{
    protected void ShowRemainTime(string endTime)
    {
        var left = ActivitySystem.GetActivityEndTime(endTime);
        // An empty result and the unlimited text both hide the label, so the format below is used
        // only with a real remaining time.
        bool shown = !string.IsNullOrEmpty(left) && left != Texts.PPkey_RemainTimeUnlimited;
        SetShown("TextRemainTime", shown);
        if (shown) SetText("TextRemainTime", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTime, left));
    }
}

/// <summary>The New Year shop: six offer cells placed in the layout, for an advert, diamonds or money.</summary>
public sealed class CNewYearShopUI : NewYearPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CNewYearShopUI";
    public const int CellCount = 6;

    public readonly List<GroupActivityShop> Cells = new();

    protected override void Awake()
    {
        // Elements missing from the layout are skipped, and the later ones move up in Cells and so
        // take earlier rows.
        for (int i = 0; i < CellCount; i++)
            if (Element("GroupActivityShopGroupGiftPackItem" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<GroupActivityShop>() is { } cell)
                Cells.Add(cell);
        Listen(Texts.EventCloseActivityUI, Close);
    }

    public void Init()
    {
        var rows = ActivitySystem.CNewYearShopStaticDatas ?? new List<ActivityShopInfo>();
        for (int i = 0; i < Cells.Count; i++)
        {
            var cell = Cells[i];
            if (i >= rows.Count)
            {
                cell.GameObject.SetActive(false);
                continue;
            }
            cell.Init(i, ActivityType.CNewYear, -1);
            cell.GameObject.SetActive(true);
            // Init adds the handler and Close removes it, so the two must alternate; a second Init
            // without a Close would leave two handlers and run one tap twice.
            cell.Button?.OnClick.AddListener(cell.OnClick);
        }
        ShowRemainTime(StaticDatas.CNewYearEndTimeAct);
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        // Only active cells were given a handler by Init; the ones hidden for lack of a row have
        // nothing to remove.
        foreach (var cell in Cells)
            if (cell.GameObject.ActiveSelf) cell.Button?.OnClick.RemoveAllListeners();
    }

}

/// <summary>The New Year gift packs: one offer cell per pack, bought in the store and counted towards the purchase bonuses.</summary>
public sealed class CNewYearGiftShowUI : NewYearPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CNewYearGiftShowUI";
    public const string OfferPath = ScreenTable.KeyPrefix + "CNewYearGiftOffer";

    public readonly List<GroupActivityShop> Cells = new();
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Listen(Texts.EventOnPurchaseSucceed, Refresh);
        Listen(Texts.EventOnlineNewDay, Refresh);
        Listen(Texts.EventCloseActivityUI, Close);
        Bind("BtnLookEquip", () => { });
    }

    public void Init(bool skipAnim)
    {
        ShowRemainTime(StaticDatas.CNewYearGiftTimeAct);
        var rows = ActivitySystem.LuckyGiftBagInfos ?? new List<ActivityShopInfo>();
        var content = Element("ContentItem")?.Transform;
        for (int i = 0; i < rows.Count; i++)
        {
            if (GameObjectUtils.PooledRow(Cells, i, content, OfferPath, cacheResGroupId) is not { } cell) break;
            // The cells are pooled and can come back with the handler of an earlier Init, so the
            // list is emptied first to keep one tap to one call.
            cell.Button?.OnClick.RemoveAllListeners();
            var shown = cell;
            cell.Button?.OnClick.AddListener(shown.OnClick);
            cell.GameObject.SetActive(true);
            cell.Init(i, ActivityType.CNewYearGift, -1);
        }
    }

    /// <summary>After a store purchase or at a new day, while the page is open: the time and every offer's state.</summary>
    private void Refresh()
    {
        // The listeners stay registered while the page is hidden, so these events can arrive then
        // and are ignored; Init shows the current state at the next opening.
        if (!GameObject.ActiveSelf) return;
        ShowRemainTime(StaticDatas.CNewYearGiftTimeAct);
        // A cell whose Info is null has no offer to update and is passed over.
        foreach (var cell in Cells)
            if (cell.Info is not null) cell.FreshStatus();
    }

    public void Close()
    {
        // Keeps the event and the resource unload below from being repeated when the page is
        // already hidden.
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseisShowSkinGiftRechargeUI);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

}
