/*
 * Lists the exchange rows and carries out a single exchange. Init closes the pop-up if it is open,
 * attaches the refresh listener and fills the list; RefreshExchangeList calls Setup on each pooled
 * row. Counts come from the Labor Day record and the player's props on every read, and nothing
 * here subtracts from them. A click sets isExchanging and sends the row id through RewardClaim; on
 * success AfterClaim raises the refresh event that rebuilds the list.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The Labor Day exchange shop: each row trades a number of the exchange prop (won in the draws) for a reward, within
/// the row's total. The exchanges made and the props held are the server's; the draw page stays open beneath.
/// </summary>
public sealed class LaborDayExchangeUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "LaborDayExchangeUI";

    public readonly List<GroupLaborExchangeItem> cacheExchangeItemList = new();
    private readonly ListenerSet _whileOpen;

    public LaborDayExchangeUI() => _whileOpen = WhileInUse().Add(Texts.EventRefreshLaborDayData, RefreshUI);

    protected override void Awake()
    {
        Bind("BtnClose", () => EventDispatcher.TriggerEvent(Texts.EventCloseLaborDayExchangeUI));
        Listen(Texts.EventCloseLaborDayExchangeUI, () =>
        {
            Close();
            if (this) GameObject.SetActive(false);
        });
    }

    public void Init()
    {
        // The pop-up makes way for the exchange shop.
        if (GameMenu.Instance?.GetScreen("LaborDayActivityPopupUI") is { } popup && popup.GameObject.ActiveSelf)
            EventDispatcher.TriggerEvent(Texts.EventCloseLaborDayActivityPopupUI);
        SetShown("GroupLaborExchangeItem", false);
        SetText("TextTitle", Texts.String_LaborDayExchangeTitle);
        SetText("TextDesc", Description());
        // Closing turned the listeners off, so each opening has to turn them on again.
        _whileOpen.On();
        RefreshUI();
    }

    /// <summary>"Exchange rewards with …", naming the first row's prop in gold when it has a name.</summary>
    public static string Description()
    {
        // Needs a non-empty table, a prop id of at least 1 and a non-empty name; if one is missing
        // the method falls through to the plain text.
        if (ActivitySystem.LaborDayExchangeStaticDatas is { Count: > 0 } rows && rows[0] is { CostPropId: >= 1 } first
            && ActivitySystem.GetUserPropInfo(first.CostPropId)?.RealName is { Length: > 0 } name)
            return string.Format(CultureInfo.InvariantCulture, Texts.String_LaborDayExchangeDesc, "<color=#FFD700>" + name + "</color>");
        return Texts.String_LaborDayExchangeDesc;
    }

    public void Close() => _whileOpen.Off();

    public void RefreshUI() => RefreshExchangeList();

    public void RefreshExchangeList()
    {
        if (!this || ActivitySystem.LaborDayExchangeStaticDatas is not { } rows) return;
        // Done before the filling loop, which stops as soon as the pool yields no row.
        for (int i = rows.Count; i < cacheExchangeItemList.Count; i++) cacheExchangeItemList[i].GameObject.SetActive(false);
        var container = Element("ContentExchangeItem")?.Transform;
        for (int i = 0; i < rows.Count; i++)
        {
            if (GameObjectUtils.PooledRow(cacheExchangeItemList, i, container, GroupLaborExchangeItem.Path) is not { } row) return;
            // Setup hides the row when there is no record, so the row is activated first.
            row.GameObject.SetActive(true);
            row.Setup(rows[i]);
        }
    }
}

/// <summary>One Labor Day exchange: the reward, the exchanges left, the props held against the cost, exchange or not enough.</summary>
public sealed class GroupLaborExchangeItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupLaborExchangeItem";
    public const string Source = "五一活动兑换";

    public ExchangeInfo? exchangeData;
    /// <summary>
    /// True from the click until the request fails or succeeds, or until Setup draws the row again;
    /// it blocks a second click meanwhile.
    /// </summary>
    public bool isExchanging;

    protected override void Awake()
    {
        Bind("BtnExchange", OnClickBtnExchange);
        Bind("BtnNotEnough", OnClickBtnNotEnough);
        Bind("BtnShow", () => OnClickBtnShow("BtnShow"));
        Bind("BtnRewardIcon", () => OnClickBtnShow("ImgIcon"));
    }

    /// <summary>
    /// Exchanges made so far; no record, or a row the record does not name, counts as 0.
    /// </summary>
    private int Made => exchangeData is { } row && LaborDayShow.Record?.ExchangeCounts is { } counts && counts.TryGetValue(row.Id, out int m) ? m : 0;

    private int Held => exchangeData is { } row ? ActivitySystem.GetUserPropCount(row.CostPropId) : 0;

    private string PropName => exchangeData is { } row && ActivitySystem.GetUserPropInfo(row.CostPropId)?.RealName is { Length: > 0 } n ? n : "";

    public void Setup(ExchangeInfo row)
    {
        exchangeData = row;
        isExchanging = false;
        if (LaborDayShow.Record is null)
        {
            GameObject.SetActive(false);
            return;
        }
        // Clamped in case the count passes the total: 7 made of 5 gives 0, not -2.
        int left = Math.Max(0, row.Total - Made);
        string name = PropName.Length > 0 ? PropName : row.CostPropId.ToString(CultureInfo.InvariantCulture);
        SetText("TextName", string.Format(CultureInfo.InvariantCulture, "{0}\n{1}{2}/{3}", row.RealDesc, Texts.String_RemainExchangeCount, left, row.Total));
        SetText("TextExchange", Texts.String_LaborDayExchangeBtn);
        if (row.Reward is { } reward)
            GameHelper.FillGroupRewardItemInfo(reward, Get<Text>("TextAmount"), Get<Image>("ImgIcon"), null, null, null, null, null, null, null, null, null, null, null, 0);
        SetText("TextProgress", row.Cost < 1 ? "" : string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", name, Held, row.Cost));
        // Holding 3 of 10 gives 0.3 and 15 of 10 stops at 1; a cost below 1 skips the division.
        if (row.Cost > 0 && Get<Slider>("SliderEquipP") is { } slider) slider.Value = Math.Clamp((float)Held / row.Cost, 0f, 1f);
        UpdateExchangeState();
    }

    public void UpdateExchangeState()
    {
        if (exchangeData is not { } row || !this) return;
        // The row is open while its total is not used up, and possible when there are also enough
        // props and no request under way. With 2 of 5 made and 8 props against a cost of 10, it is
        // open but not possible, so the not-enough button shows; once the total is reached that
        // button hides too.
        bool open = Made < row.Total && row.Total > 0;
        bool possible = open && !isExchanging && Held >= row.Cost;
        if (Get<Button>("BtnExchange") is { } button)
        {
            button.Interactable = possible;
            button.SetButtonGray(!possible);
        }
        SetShown("BtnNotEnough", open && Held < row.Cost);
        SetShown("ContentLight", possible);
        SetShown("ContentDark", !possible);
    }

    public void OnClickBtnExchange()
    {
        if (exchangeData is not { } row || isExchanging) return;
        // The numbers are read again at the click, since they may have changed after the last
        // redraw; a stale button is then redrawn and no request goes out.
        if (Made >= row.Total || Held < row.Cost)
        {
            UpdateExchangeState();
            return;
        }
        isExchanging = true;
        // The flag has to be set before this call, which is what greys the button out.
        UpdateExchangeState();
        new RewardClaim("LaborDayExchange", Source)
        {
            // A failure raises no refresh here, so the button is restored by hand.
            Failed = () =>
            {
                isExchanging = false;
                UpdateExchangeState();
            },
            Then = rewards =>
            {
                isExchanging = false;
                LaborDayShow.AfterClaim(rewards);
            },
        }.Purchase(row.Id.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickBtnNotEnough() =>
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Content = string.Format(CultureInfo.InvariantCulture, Texts.String_LaborDayExchangeNotEnough, PropName),
            TextOK = Texts.String_LaborDayGoGetTicket,
            OKCallback = () => EventDispatcher.TriggerEvent(Texts.EventCloseLaborDayExchangeUI),
        });

    /// <summary>
    /// The argument names the element at whose position the reward details open; if it is missing,
    /// the row's own position is used.
    /// </summary>
    private void OnClickBtnShow(string at)
    {
        if (exchangeData?.Reward is not { } reward) return;
        var position = Element(at) is { } e ? e.Transform.Position : Transform.Position;
        GameHelper.DoClickBtnGroupRewardItem(reward, position, true);
    }
}
