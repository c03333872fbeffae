namespace Rivo.Game;

/// <summary>The special-role activity's five pages, in the order of its bar's tabs.</summary>
public enum SRoleUIButtonBarMenuType
{
    BattlePass = 0,
    Task = 1,
    Wheel = 2,
    Trial = 3,
    Shop = 4,
}

/// <summary>
/// The tab bar the special-role pages share, as the weapon activity's: which page is on, the red dots, the switch (every
/// open role page closes on "EventCloseRoleActivityUI" first) and the close of the whole activity. Its pass tab opens the
/// shared pass page, which brings the weapon activity's bar.
/// </summary>
public sealed class SRoleUIButtonBarMenu : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SRoleUIButtonBarMenu";

    private static readonly string[] Buttons = ["BtnBattleSelect", "BtnMissionSelect", "BtnWheelSelect", "BtnTrialSelect", "BtnShopSelect"];
    private static readonly string[] Unselected = ["ContentBattlePassUnselect", "ContentMissionUnselect", "ContentWheelUnselect", "ContentTrialUnselect", "ContentShopUnselect"];

    public int Index;
    public int cacheActivityId;
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        for (int i = 0; i < Buttons.Length; i++)
        {
            int tab = i;
            Bind(Buttons[i], () => OnClickTab(tab), sound: false);
        }
        Bind("BtnClose", () => DoClose(true));
        Listen(Texts.EventCloseActivityUIButtonBarMenuUI, () => DoClose(false));
        Listen(Texts.EventCloseActivityUI, () => DoClose(false));
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
        Listen(Texts.EventJumpToActivityTrialRole, () => OnClickTab((int)SRoleUIButtonBarMenuType.Trial));
    }

    public void Init(int activityId, int tab)
    {
        Index = tab;
        cacheActivityId = activityId;
        ActivitySystem.CurrentActivityId = activityId;
        Transform.Parent?.SetAsLastSibling();
        if (ActivitySystem.GetActivitySummaryInfo(activityId)?.BarIconPath is { Length: > 0 } icon)
        {
            GameHelper.LoadIconAsync(Get<Image>("ImgRoleIcon"), icon, cacheResGroupId);
            GameHelper.LoadIconAsync(Get<Image>("ImgRoleIconUnSelect"), icon, cacheResGroupId);
        }
        UpdateTab(tab);
        UpdateRedDot();
    }

    public void UpdateTab(int tab)
    {
        GameMenu.UpdateRedDot();
        if (tab is < 0 or > 4) return;
        for (int i = 0; i < Unselected.Length; i++) SetShown(Unselected[i], i != tab);
    }

    private void OnClickTab(int tab)
    {
        if (tab == (int)SRoleUIButtonBarMenuType.Trial && Index == tab) return;
        ScreenKit.PlayButtonSound();
        Index = tab;
        SwitchTap(tab);
    }

    public void SwitchTap(int tab)
    {
        EventDispatcher.TriggerEvent(Texts.EventCloseRoleActivityUI);
        UpdateTab(tab);
        switch ((SRoleUIButtonBarMenuType)tab)
        {
            case SRoleUIButtonBarMenuType.BattlePass: EventDispatcher.TriggerEvent(Texts.EventOpenActivityBattlePassUI, cacheActivityId); break;
            case SRoleUIButtonBarMenuType.Task: EventDispatcher.TriggerEvent(Texts.EventOpenSRoleActivityTaskUI, cacheActivityId); break;
            case SRoleUIButtonBarMenuType.Wheel: EventDispatcher.TriggerEvent(Texts.EventOpenSRoleWheelUI, cacheActivityId, false); break;
            case SRoleUIButtonBarMenuType.Trial: EventDispatcher.TriggerEvent(Texts.EventOpenSRoleOnTrialUI, cacheActivityId); break;
            case SRoleUIButtonBarMenuType.Shop: EventDispatcher.TriggerEvent(Texts.EventOpenSRoleActivityShopUI, cacheActivityId); break;
        }
    }

    public void DoClose(bool sendCloseEvent)
    {
        if (!this || !GameObject.ActiveSelf) return;
        EventDispatcher.TriggerEvent(Texts.EventCloseRoleActivityUI);
        if (sendCloseEvent) EventDispatcher.TriggerEvent(Texts.EventCloseSWeaponUI);
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void UpdateRedDot()
    {
        SetShown("ImgWheelRedDot", RedDotSystem.HasRoleActivityWheelRedDot);
        SetShown("ImgMissionRedDot", RedDotSystem.HasRoleActivityMissionRedDot);
        SetShown("ImgTrialRedDot", RedDotSystem.HasRoleActivityTrialRedDot);
        SetShown("ImgShopRedDot", false);
    }
}
