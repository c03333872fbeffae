using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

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
/// The tab bar the special-role pages share, as the weapon activity's; its pages close on "EventCloseRoleActivityUI",
/// and the bar itself also closes when the weapon activity's pages do. Its pass tab opens the shared pass page, which
/// brings the weapon activity's bar.
/// </summary>
public sealed class SRoleUIButtonBarMenu : ActivityTabBar
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SRoleUIButtonBarMenu";

    private static readonly string[] Pages =
    [
        Texts.EventOpenActivityBattlePassUI, Texts.EventOpenSRoleActivityTaskUI, Texts.EventOpenSRoleWheelUI,
        Texts.EventOpenSRoleOnTrialUI, Texts.EventOpenSRoleActivityShopUI,
    ];
    private static readonly string[] Icons = ["ImgRoleIcon", "ImgRoleIconUnSelect"];

    protected override string ClosePagesEvent => Texts.EventCloseRoleActivityUI;
    protected override string JumpToTrialEvent => Texts.EventJumpToActivityTrialRole;
    protected override string[] PageEvents => Pages;
    protected override string[] IconImages => Icons;

    protected override void Awake()
    {
        base.Awake();
        Listen(Texts.EventCloseActivityUI, () => DoClose(false));
    }

    /// <summary>Every open role page closes, then the tab's page opens (the wheel without its intro).</summary>
    public void SwitchTap(int tab) => ShowPage(tab, false);

    /// <summary>The pass tab's dot is left as the bar lays it out.</summary>
    public override void UpdateRedDot()
    {
        SetShown("ImgWheelRedDot", RedDotSystem.HasRoleActivityWheelRedDot);
        SetShown("ImgMissionRedDot", RedDotSystem.HasRoleActivityMissionRedDot);
        SetShown("ImgTrialRedDot", RedDotSystem.HasRoleActivityTrialRedDot);
        SetShown("ImgShopRedDot", false);
    }
}
