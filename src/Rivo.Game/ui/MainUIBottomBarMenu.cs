using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Social;

namespace Rivo.Game.Ui;

/// <summary>
/// The tab bar at the bottom of the main menu: five tabs, each an unselected button (icon, lock, red dot) and a
/// selected one. The bar does not switch screens itself: it asks the menu, which marks the tab through
/// <see cref="ChangeTab"/>; the current tab is visible only through which selected button is shown.
/// </summary>
public class MainUIBottomBarMenu : MenuScreen
{
    /// <summary>Element prefix and module gate of each gated tab (the main tab has none).</summary>
    private static readonly (MainUIBottomMenuType type, string prefix, ModuleType module)[] s_gated =
    [
        (MainUIBottomMenuType.ShopUI, "Shop", ModuleType.Shop),
        (MainUIBottomMenuType.EquipmentUI, "Equipment", ModuleType.Equipment),
        (MainUIBottomMenuType.ChallengeUI, "Challenge", ModuleType.Challenge),
        (MainUIBottomMenuType.TalentUI, "Talent", ModuleType.Talent),
    ];

    private static readonly (MainUIBottomMenuType type, string prefix)[] s_tabs =
    [
        (MainUIBottomMenuType.ShopUI, "Shop"), (MainUIBottomMenuType.EquipmentUI, "Equipment"), (MainUIBottomMenuType.MainUI, "Main"),
        (MainUIBottomMenuType.ChallengeUI, "Challenge"), (MainUIBottomMenuType.TalentUI, "Talent"),
    ];

    public readonly Dictionary<MainUIBottomMenuType, GameObject> unselectedBtns = new();
    public readonly Dictionary<MainUIBottomMenuType, GameObject> selectedBtns = new();

    protected override void Awake()
    {
        foreach (var (type, prefix) in s_tabs)
        {
            if (Element($"Btn{prefix}Unselected") is { } u) unselectedBtns[type] = u;
            if (Element($"Btn{prefix}Selected") is { } s) selectedBtns[type] = s;
            Bind($"Btn{prefix}Selected", () => { });
        }
        Bind("BtnShopUnselected", () => Press(MainUIBottomMenuType.ShopUI, ModuleType.Shop, () => GuideManager.OnGuideEvent(GuideEvent.OnClickShopBtn)));
        Bind("BtnEquipmentUnselected", () =>
        {
            if (!GameHelper.CheckModuleOpen(ModuleType.Equipment))
            {
                MainUI.ShowLockedTip(ModuleType.Equipment);
                return;
            }
            PlayerInfoSystem.RefreshPanelValueIfHeadCountChanged();
            SwitchMenu(MainUIBottomMenuType.EquipmentUI, () => GuideManager.OnGuideEvent(GuideEvent.OnClickEquipmentBtn));
        });
        Bind("BtnMainUnselected", () => SwitchMenu(MainUIBottomMenuType.MainUI, () => GameMenu.Instance?.OnRefreshMainMenu(false, false)));
        Bind("BtnChallengeUnselected", () => Press(MainUIBottomMenuType.ChallengeUI, ModuleType.Challenge, null));
        Bind("BtnTalentUnselected", () => Press(MainUIBottomMenuType.TalentUI, ModuleType.Talent, () => GuideManager.OnGuideEvent(GuideEvent.OnClickTalentBtn)));
        Listen(Texts.EventUpdateMainModuleUnlocked, CheckModuleOpen);
        Listen(Texts.EventUpdateRedDot, OnUpdateRedDot);
        if (Element("BtnTalentUnselected") is { } talent) GuideManager.GuideObjectDic[GuideObject.TalentBtn] = talent;
        if (Element("BtnShopUnselected") is { } shop) GuideManager.GuideObjectDic[GuideObject.ShopBtn] = shop;
        if (Element("BtnEquipmentUnselected") is { } equipment) GuideManager.GuideObjectDic[GuideObject.EquipmentBtn] = equipment;
    }

    private void Press(MainUIBottomMenuType type, ModuleType module, Action? onSwitched)
    {
        if (!GameHelper.CheckModuleOpen(module))
        {
            MainUI.ShowLockedTip(module);
            return;
        }
        SwitchMenu(type, onSwitched);
    }

    /// <summary>Goes to the main tab, then applies the locks and red dots.</summary>
    public void Init() => SwitchMenu(MainUIBottomMenuType.MainUI, () =>
    {
        CheckModuleOpen();
        OnUpdateRedDot();
    });

    public void SwitchMenu(MainUIBottomMenuType type, Action? onComplete = null) =>
        GameMenu.Instance?.SwitchBottomMenu(type, 0, onComplete);

    /// <summary>Marks a tab: its selected button shows, every other tab's unselected button shows.</summary>
    public void ChangeTab(MainUIBottomMenuType type)
    {
        foreach (var (t, go) in unselectedBtns) go.SetActive(t != type);
        foreach (var (t, go) in selectedBtns) go.SetActive(t == type);
    }

    /// <summary>The current tab, as the shown selected button says; none before the first switch.</summary>
    public MainUIBottomMenuType CurrentTab => selectedBtns.FirstOrDefault(kv => kv.Value.ActiveSelf).Key;

    /// <summary>Each gated tab shows its icon when its module is open and its lock image when not.</summary>
    public void CheckModuleOpen()
    {
        foreach (var (_, prefix, module) in s_gated)
        {
            bool open = GameHelper.CheckModuleOpen(module);
            SetShown($"Img{prefix}Icon", open);
            SetShown($"Img{prefix}Lock", !open);
        }
    }

    public void OnUpdateRedDot()
    {
        foreach (var (type, prefix, _) in s_gated)
        {
            bool dot = type switch
            {
                MainUIBottomMenuType.ShopUI => RedDotSystem.HasShopRedDot,
                MainUIBottomMenuType.EquipmentUI => RedDotSystem.HasEquipmentRedDot || RedDotSystem.HasActorRedDot,
                MainUIBottomMenuType.ChallengeUI => RedDotSystem.HasChallengeRedDot,
                _ => RedDotSystem.HasTalentRedDot,
            };
            SetShown($"Img{prefix}RedDotUnselected", dot);
            SetShown($"Img{prefix}RedDotSelected", dot);
        }
    }
}
