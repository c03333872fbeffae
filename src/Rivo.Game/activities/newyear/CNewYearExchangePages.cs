/*
 * Runs two event pages: one trades a held prop for rewards, the other shows bonuses for gift packs
 * already bought. Init reads the static rows from ActivitySystem and hands each row to a cell,
 * along with its index and the page itself as holder. Through the holder methods a cell can ask
 * the page for counts, claimed rows and the purchase name, which come from UserData and the
 * constants. Events refresh the figures afterwards, and the close event only hides a page, so its
 * cells stay for the next Init.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The New Year exchange: one exchange row per row of the exchange table, each trading lucky bags for a reward within
/// the exchanges the server leaves; the lucky bags held are shown above the rows.
/// </summary>
public sealed class CNewYearExchangeUI : NewYearPage, IExchangeHolder
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CNewYearExchangeUI";
    public const string BuyName = "CNewYearExchangeItem";

    public readonly List<GroupSpringExchangeItem> Cells = new();
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Listen(Texts.EventUpdateUserProp, ShowPropCount);
        Listen(Texts.EventCloseActivityUI, () => GameObject.SetActive(false));
        Bind("BtnClose", () => { });
    }

    public void Init()
    {
        var rows = ActivitySystem.CNewYearGiftExchangeInfoList ?? new List<ExchangeInfo>();
        var content = Element("ContentItem")?.Transform;
        for (int i = 0; i < rows.Count; i++)
        {
            // A null from PooledRow ends the filling, so the rows after it get no cell in this
            // pass.
            if (GameObjectUtils.PooledRow(Cells, i, content, GroupSpringExchangeItem.Path, cacheResGroupId) is not { } cell) break;
            cell.GameObject.SetActive(true);
            cell.Init(rows[i], i, this);
        }
        // Hides cells left from an earlier, longer table: with 5 cells and 3 rows, cells 3 and 4
        // are switched off.
        for (int i = rows.Count; i < Cells.Count; i++) Cells[i].GameObject.SetActive(false);
        ShowRemainTime(StaticDatas.CNewYearGiftTimeAct);
        ShowPropCount();
    }

    /// <summary>The count held of the first row's cost prop; 0 without rows.</summary>
    public void ShowPropCount()
    {
        var rows = ActivitySystem.CNewYearGiftExchangeInfoList;
        int prop = rows is { Count: > 0 } ? rows[0].CostPropId : 0;
        // A missing link anywhere in the chain (no rows, no user data, no entry for the prop)
        // gives 0 instead of an exception.
        int held = prop > 0 && UserData.userActivityData?.UserProps is { } props && props.TryGetValue(prop, out var p) && p is not null ? p.Count : 0;
        SetText("TextPropCount", held.ToString(CultureInfo.InvariantCulture));
        if (prop > 0 && ActivitySystem.GetUserPropInfo(prop) is { } info) GameHelper.LoadIconAsync(Get<Image>("ImgPropIcon"), info.IconPath, cacheResGroupId);
    }

    /// <summary>
    /// An id without an entry counts as no exchanges left, not as unlimited.
    /// </summary>
    public int GetExchangeCount(int id) => UserData.CNewYearExchangeCounts.TryGetValue(id, out int left) ? left : 0;

    public string GetBuyName() => BuyName;
}

/// <summary>The New Year purchase bonuses: four rows placed in the layout, each claimed once enough gift packs were bought.</summary>
public sealed class CNewYearGiftMoreUI : NewYearPage, ISprintGiftHolder
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CNewYearGiftMoreUI";
    public const string BuyName = "CNewYearGiftMore";
    public const int CellCount = 4;

    public readonly List<GroupSpringGiftItem> Cells = new();

    protected override void Awake()
    {
        // A cell that is not in the layout is skipped, so a position in Cells can be lower than
        // the number in the element's name: without element 1, element 2 becomes Cells[1] and gets
        // rows[1].
        for (int i = 0; i < CellCount; i++)
            if (Element("GroupSpringGiftItem" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<GroupSpringGiftItem>() is { } cell)
                Cells.Add(cell);
        Listen(Texts.EventRefreshGiftMore, Fill);
        Listen(Texts.EventCloseActivityUI, () => GameObject.SetActive(false));
    }

    public void Init()
    {
        Fill();
        ShowRemainTime(StaticDatas.CNewYearGiftTimeAct);
    }

    private void Fill()
    {
        var rows = ActivitySystem.CNewYearGiftMoreInfoList ?? new List<CumulativeRechargeDatas>();
        // Stops at the shorter of the two lists, since the cells are fixed in the layout and none
        // are created here.
        for (int i = 0; i < Cells.Count && i < rows.Count; i++) Cells[i].Init(rows[i], i, this);
    }

    public int GetBuyTimes() => UserData.CNewYearBuyGiftTimes;

    public List<int>? GetGottedList() => UserData.CNewYearGiftMoreClaimedList;

    public string GetBuyName() => BuyName;

    public void GotoTab(int tabIndex, bool skipAnim) => EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearGiftTab, tabIndex, skipAnim);
}
