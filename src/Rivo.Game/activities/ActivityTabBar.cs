using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The tab bar an activity's five pages share (pass, tasks, wheel, trial, shop, in that order): which page is on, a
/// red dot per tab, the switch between pages (every open page of the activity closes on its close event first) and
/// the close of the whole activity. The special-weapon and the special-role activities each have one; they differ in
/// their pages' events, their red dots and where the bar's icon shows.
/// </summary>
public abstract class ActivityTabBar : MenuScreen
{
    private static readonly string[] Buttons = ["BtnBattleSelect", "BtnMissionSelect", "BtnWheelSelect", "BtnTrialSelect", "BtnShopSelect"];
    private static readonly string[] Unselected = ["ContentBattlePassUnselect", "ContentMissionUnselect", "ContentWheelUnselect", "ContentTrialUnselect", "ContentShopUnselect"];
    private const int WheelTab = 2, TrialTab = 3;

    public int Index;
    public int cacheActivityId;
    public int cacheResGroupId = -1;

    /// <summary>The event every open page of this activity closes itself on.</summary>
    protected abstract string ClosePagesEvent { get; }
    /// <summary>The event that acts as a tap on the trial tab.</summary>
    protected abstract string JumpToTrialEvent { get; }
    /// <summary>The pages' open events by tab: each carries the activity, the wheel's also whether its intro plays.</summary>
    protected abstract string[] PageEvents { get; }
    /// <summary>The images that show the activity's bar icon.</summary>
    protected abstract string[] IconImages { get; }

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        for (int i = 0; i < Buttons.Length; i++)
        {
            int tab = i;
            // The trial tab is silent while its page is on; the others play the sound themselves.
            Bind(Buttons[i], () => OnClickTab(tab), sound: false);
        }
        Bind("BtnClose", () => DoClose(true));
        Listen(Texts.EventCloseActivityUIButtonBarMenuUI, () => DoClose(false));
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
        Listen(JumpToTrialEvent, () => OnClickTab(TrialTab));
    }

    public void Init(int activityId, int tab)
    {
        Index = tab;
        cacheActivityId = activityId;
        ActivitySystem.CurrentActivityId = activityId;
        // Over the page just opened, whichever the menu made first.
        Transform.Parent?.SetAsLastSibling();
        for (int i = 0; i < Unselected.Length; i++) SetShown(Unselected[i], i != WheelTab);
        if (ActivitySystem.GetActivitySummaryInfo(activityId)?.BarIconPath is { Length: > 0 } icon)
            foreach (string image in IconImages) GameHelper.LoadIconAsync(Get<Image>(image), icon, cacheResGroupId);
        UpdateTab(tab);
        UpdateRedDot();
    }

    /// <summary>The tab's look selected, the others not; the red dots recomputed.</summary>
    public void UpdateTab(int tab)
    {
        GameMenu.UpdateRedDot();
        if (tab is < 0 or > 4) return;
        for (int i = 0; i < Unselected.Length; i++) SetShown(Unselected[i], i != tab);
    }

    private void OnClickTab(int tab)
    {
        if (tab == TrialTab && Index == tab) return;
        ScreenKit.PlayButtonSound();
        Index = tab;
        ShowPage(tab, false);
    }

    /// <summary>Every open page closes, then the tab's page opens (the wheel with its intro only when asked).</summary>
    protected void ShowPage(int tab, bool showIntro)
    {
        EventDispatcher.TriggerEvent(ClosePagesEvent);
        UpdateTab(tab);
        if (tab is < 0 or > 4) return;
        if (tab == WheelTab) EventDispatcher.TriggerEvent(PageEvents[tab], cacheActivityId, showIntro);
        else EventDispatcher.TriggerEvent(PageEvents[tab], cacheActivityId);
    }

    /// <summary>Closes every page and the bar; with the close event the menu learns the activity is no longer shown.</summary>
    public void DoClose(bool sendCloseEvent)
    {
        if (!this || !GameObject.ActiveSelf) return;
        EventDispatcher.TriggerEvent(ClosePagesEvent);
        if (sendCloseEvent) EventDispatcher.TriggerEvent(Texts.EventCloseSWeaponUI);
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public abstract void UpdateRedDot();
}
