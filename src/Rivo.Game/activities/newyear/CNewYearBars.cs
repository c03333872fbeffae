using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// What the two New Year tab bars share: the selected tab, the "unselected" overlay on the other two, one red dot per
/// tab, and the switch that closes the open page ("EventCloseActivityUI") before it raises the next page's event.
/// </summary>
public abstract class CNewYearBarBase : MenuScreen
{
    public int Index;

    protected abstract string[] Buttons { get; }
    protected abstract string[] Unselected { get; }
    protected abstract string[] RedDots { get; }

    /// <summary>The tab whose page opens without its opening animation when chosen from the bar.</summary>
    protected abstract int QuietTab { get; }

    protected abstract void OpenPage(int tab, bool skipAnim);

    protected abstract bool RedDotOf(int tab);

    protected override void Awake()
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            int tab = i;
            Bind(Buttons[i], () => OnClickTab(tab));
        }
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
    }

    public void Init(int index)
    {
        Transform.Parent?.SetAsLastSibling();
        Index = index;
        for (int i = 0; i < Unselected.Length; i++) SetShown(Unselected[i], i != 1);
        SwitchTap(index, false);
        UpdateRedDot();
    }

    private void OnClickTab(int tab)
    {
        if (tab == Index) return;
        Index = tab;
        SwitchTap(tab, tab == QuietTab);
    }

    public void SwitchTap(int num, bool skipAnim)
    {
        Index = num;
        EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
        GameMenu.UpdateRedDot();
        if (num is < 0 or > 2) return;
        for (int i = 0; i < Unselected.Length; i++) SetShown(Unselected[i], i != num);
        OpenPage(num, skipAnim);
        // The page is laid out above the bar's strip; the bar stays in front of it.
        Transform.Parent?.SetAsLastSibling();
    }

    public void UpdateRedDot()
    {
        for (int i = 0; i < RedDots.Length; i++) SetShown(RedDots[i], RedDotOf(i));
    }

    public abstract void DoClose(bool sendCloseEvent);
}

/// <summary>The New Year activity bar: missions, the lucky train and the shop. Closing it closes its page too.</summary>
public sealed class CNewYearUIButtonBarMenu : CNewYearBarBase
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CNewYearUIButtonBarMenu";

    protected override string[] Buttons { get; } = ["BtnMissionSelect", "BtnTrainSelect", "BtnShopSelect"];
    protected override string[] Unselected { get; } = ["ContentMissionUnselect", "ContentTrainUnselect", "ContentShopUnselect"];
    protected override string[] RedDots { get; } = ["ImgMissionRedDot", "ImgTrainRedDot", "ImgShopRedDot"];
    protected override int QuietTab => 1;

    protected override void Awake()
    {
        base.Awake();
        Bind("BtnClose", () => DoClose(true));
        Listen(Texts.EventCloseActivityUIButtonBarMenuUI, () => DoClose(false));
    }

    protected override void OpenPage(int tab, bool skipAnim)
    {
        switch (tab)
        {
            case 0: EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearTaskUI); break;
            case 1: EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearTrainUI, skipAnim); break;
            case 2: EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearShopUI); break;
        }
    }

    protected override bool RedDotOf(int tab) => tab switch
    {
        0 => RedDotSystem.HasCNewYearMissionRedDot,
        1 => RedDotSystem.HasCNewYearTrainRedDot,
        _ => RedDotSystem.HasCNewYearShopRedDot,
    };

    /// <summary>Closes the open page first, then hides the bar; the same whoever asks.</summary>
    public override void DoClose(bool sendCloseEvent)
    {
        if (!this || !GameObject.ActiveSelf) return;
        EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
        GameObject.SetActive(false);
    }
}

/// <summary>The New Year gift bar: the exchange, the gift packs and the purchase bonuses.</summary>
public sealed class CNewYearGiftButtonBarMenu : CNewYearBarBase
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CNewYearGiftButtonBarMenu";

    protected override string[] Buttons { get; } = ["BtnExchangeSelect", "BtnGiftSelect", "BtnMoreSelect"];
    protected override string[] Unselected { get; } = ["ContentExchangeUnselect", "ContentGiftUnselect", "ContentMoreUnselect"];
    protected override string[] RedDots { get; } = ["ImgExchangeRedDot", "ImgGiftRedDot", "ImgMoreRedDot"];
    protected override int QuietTab => 1;

    protected override void Awake()
    {
        base.Awake();
        Bind("BtnClose", () => DoClose(true));
        Listen(Texts.EventCloseActivityUIButtonBarMenuUI, () => DoClose(false));
        Listen<int, bool>(Texts.EventOpenCNewYearGiftTab, OnGotoTab);
    }

    private void OnGotoTab(int tab, bool skipAnim) => SwitchTap(tab, skipAnim);

    protected override void OpenPage(int tab, bool skipAnim)
    {
        switch (tab)
        {
            case 0: EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearExchangeUI); break;
            case 1: EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearGiftShowUI, skipAnim); break;
            case 2: EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearGiftMoreUI); break;
        }
    }

    /// <summary>The gift-pack tab never shows a dot.</summary>
    protected override bool RedDotOf(int tab) => tab switch
    {
        0 => RedDotSystem.HasCNewYearExchangeRedDot,
        1 => false,
        _ => RedDotSystem.HasCNewYearMoreRedDot,
    };

    /// <summary>The close button hides the bar and closes its page; a close asked by another screen hides the bar only.</summary>
    public override void DoClose(bool sendCloseEvent)
    {
        if (!this || !GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        if (sendCloseEvent) EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
    }
}
