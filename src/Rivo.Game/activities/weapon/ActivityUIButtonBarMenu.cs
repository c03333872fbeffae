using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The special-weapon activity's five pages, in the order of the bar's tabs.</summary>
public enum ActivityUIButtonBarMenuType
{
    BattlePass = 0,
    Task = 1,
    Wheel = 2,
    Trial = 3,
    Shop = 4,
}

/// <summary>
/// The tab bar the special-weapon pages share: it shows which page is on, a red dot per tab, switches pages by their
/// open events (every open page closes on "EventCloseActivityUI" first) and closes the whole activity.
/// </summary>
public sealed class ActivityUIButtonBarMenu : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ActivityUIButtonBarMenu";
    public const string EntryPath = ScreenTable.KeyPrefix + "ActivityUIButtonBarMenuUI";

    private static readonly string[] Buttons = ["BtnBattleSelect", "BtnMissionSelect", "BtnWheelSelect", "BtnTrialSelect", "BtnShopSelect"];
    private static readonly string[] Unselected = ["ContentBattlePassUnselect", "ContentMissionUnselect", "ContentWheelUnselect", "ContentTrialUnselect", "ContentShopUnselect"];
    private static readonly string[] Dots = ["ImgBattlePassRedDot", "ImgMissionRedDot", "ImgWheelRedDot", "ImgTrialRedDot", "ImgShopRedDot"];

    public int Index;
    public int cacheActivityId;
    public int cacheResGroupId = -1;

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
        Listen(Texts.EventJumpToActivityTrialWeapon, () => OnClickTab((int)ActivityUIButtonBarMenuType.Trial));
    }

    public void Init(int activityId, int tab)
    {
        cacheActivityId = activityId;
        ActivitySystem.CurrentActivityId = activityId;
        // Over the page just opened, whichever the menu made first.
        Transform.Parent?.SetAsLastSibling();
        Index = tab;
        for (int i = 0; i < Unselected.Length; i++) SetShown(Unselected[i], i != (int)ActivityUIButtonBarMenuType.Wheel);
        if (ActivitySystem.GetActivitySummaryInfo(activityId)?.BarIconPath is { Length: > 0 } icon)
            GameHelper.LoadIconAsync(Get<Image>("ImgEquipIcon"), icon, cacheResGroupId);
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
        if (tab == (int)ActivityUIButtonBarMenuType.Trial && Index == tab) return;
        ScreenKit.PlayButtonSound();
        Index = tab;
        SwitchTap(tab, false);
    }

    /// <summary>Every open page closes, then the tab's page opens (the wheel without its intro unless asked).</summary>
    public void SwitchTap(int tab, bool showIntro)
    {
        EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
        UpdateTab(tab);
        switch ((ActivityUIButtonBarMenuType)tab)
        {
            case ActivityUIButtonBarMenuType.BattlePass: EventDispatcher.TriggerEvent(Texts.EventOpenActivityBattlePassUI, cacheActivityId); break;
            case ActivityUIButtonBarMenuType.Task: EventDispatcher.TriggerEvent(Texts.EventOpenActivityTaskUI, cacheActivityId); break;
            case ActivityUIButtonBarMenuType.Wheel: EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponWheelUI, cacheActivityId, showIntro); break;
            case ActivityUIButtonBarMenuType.Trial: EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponOnTrialUI, cacheActivityId); break;
            case ActivityUIButtonBarMenuType.Shop: EventDispatcher.TriggerEvent(Texts.EventOpenActivityShopUI, cacheActivityId); break;
        }
    }

    /// <summary>Closes every page and the bar; with the close event the menu learns the activity is no longer shown.</summary>
    public void DoClose(bool sendCloseEvent)
    {
        if (!this || !GameObject.ActiveSelf) return;
        EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
        if (sendCloseEvent) EventDispatcher.TriggerEvent(Texts.EventCloseSWeaponUI);
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void UpdateRedDot()
    {
        SetShown(Dots[0], RedDotSystem.HasActivityBattlePassRedDot);
        SetShown(Dots[1], RedDotSystem.HasActivityMissionRedDot);
        SetShown(Dots[2], RedDotSystem.HasActivityWheelRedDot);
        SetShown(Dots[3], RedDotSystem.HasActivityTrialRedDot);
        SetShown(Dots[4], false);
    }
}
