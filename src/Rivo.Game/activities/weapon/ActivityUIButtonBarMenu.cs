using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>The special-weapon activity's five pages, in the order of the bar's tabs.</summary>
public enum ActivityUIButtonBarMenuType
{
    BattlePass = 0,
    Task = 1,
    Wheel = 2,
    Trial = 3,
    Shop = 4,
}

/// <summary>The tab bar the special-weapon pages share; its pages close on "EventCloseActivityUI".</summary>
public sealed class ActivityUIButtonBarMenu : ActivityTabBar
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ActivityUIButtonBarMenu";
    public const string EntryPath = ScreenTable.KeyPrefix + "ActivityUIButtonBarMenuUI";

    private static readonly string[] Pages =
    [
        Texts.EventOpenActivityBattlePassUI, Texts.EventOpenActivityTaskUI, Texts.EventOpenSWeaponWheelUI,
        Texts.EventOpenSWeaponOnTrialUI, Texts.EventOpenActivityShopUI,
    ];
    private static readonly string[] Icons = ["ImgEquipIcon"];

    protected override string ClosePagesEvent => Texts.EventCloseActivityUI;
    protected override string JumpToTrialEvent => Texts.EventJumpToActivityTrialWeapon;
    protected override string[] PageEvents => Pages;
    protected override string[] IconImages => Icons;

    /// <summary>Every open page closes, then the tab's page opens (the wheel without its intro unless asked).</summary>
    public void SwitchTap(int tab, bool showIntro) => ShowPage(tab, showIntro);

    public override void UpdateRedDot()
    {
        SetShown("ImgBattlePassRedDot", RedDotSystem.HasActivityBattlePassRedDot);
        SetShown("ImgMissionRedDot", RedDotSystem.HasActivityMissionRedDot);
        SetShown("ImgWheelRedDot", RedDotSystem.HasActivityWheelRedDot);
        SetShown("ImgTrialRedDot", RedDotSystem.HasActivityTrialRedDot);
        SetShown("ImgShopRedDot", false);
    }
}
