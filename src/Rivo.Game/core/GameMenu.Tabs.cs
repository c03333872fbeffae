using System.Numerics;
using System.Reflection;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

/// <summary>Tabs of the main menu's bottom bar.</summary>
public enum MainUIBottomMenuType
{
    None = 0,
    ShopUI = 1,
    EquipmentUI = 2,
    MainUI = 3,
    ChallengeUI = 4,
    TalentUI = 5,
}

/// <summary>
/// The main menu's five tab panels: each made panel stays active and is parked far outside the view; a switch
/// moves the chosen one home, tells the others they were hidden and initialises the chosen one. The switch is
/// synchronous, so one switch asked for from inside another is ignored.
/// </summary>
public partial class GameMenu
{
    public MainUITopBar? MainUITopBar;
    public MainUIBottomBarMenu? MainUIBottomBarMenu;
    public MainUI? mainUI;

    public readonly Dictionary<MainUIBottomMenuType, GameObject> mainMenuUIs = new();
    public readonly Dictionary<MainUIBottomMenuType, Vector3> mainMenuUIPos = new();

    /// <summary>Entry name, preload paths and log name of each tab.</summary>
    private static readonly Dictionary<MainUIBottomMenuType, (string entry, string[] paths, string log)> s_tabs = new()
    {
        [MainUIBottomMenuType.ShopUI] = ("ShopUI", ["UIAssets/UIPrefabs/ShopUI", "UIAssets/UIPrefabs/GroupShopDailyItem"], "[GameMenu.InitShopUI] shopUI: {0}"),
        [MainUIBottomMenuType.EquipmentUI] = ("EquipmentUI", ["UIAssets/UIPrefabs/EquipmentUI", "UIAssets/UIPrefabs/GroupEquipmentItem",
            "UIAssets/UIPrefabs/GroupEquipmentItemEmptyBox", "UIAssets/UIPrefabs/GroupGemItemEmptyBox"], "[GameMenu.InitEquipmentUI] equipmentUI: {0}"),
        [MainUIBottomMenuType.MainUI] = ("MainUI", ["UIAssets/UIPrefabs/MainUI"], "[GameMenu.InitMainUI] mainUI: {0}"),
        [MainUIBottomMenuType.ChallengeUI] = ("ChallengeUI", ["UIAssets/UIPrefabs/ChallengeUI", "UIAssets/UIPrefabs/GroupChallengeMapItems",
            "UIAssets/UIPrefabs/GroupChallengeMapItemsEmptyBox"], "[GameMenu.InitChallengeUI] challengeUI: {0}"),
        [MainUIBottomMenuType.TalentUI] = ("TalentUI", ["UIAssets/UIPrefabs/TalentUI", "UIAssets/UIPrefabs/GroupTalentBoxItem",
            "UIAssets/UIPrefabs/GroupTalentBoxItemEmptyBox"], "[GameMenu.InitTalentUI] talentUI: {0}"),
    };

    /// <summary>Switches to a tab (the shop at a section); ignored while a switch runs, the completion included.</summary>
    public virtual void SwitchBottomMenu(MainUIBottomMenuType type, int shopIndex, Action? onComplete)
    {
        if (isBottomMenuSwitching) return;
        isBottomMenuSwitching = true;
        try
        {
            void Switched()
            {
                DoSwitchBottomMenu(type, type is MainUIBottomMenuType.ChallengeUI or MainUIBottomMenuType.TalentUI ? 0 : shopIndex);
                onComplete?.Invoke();
            }
            switch (type)
            {
                case MainUIBottomMenuType.MainUI: InitMainUI(Switched, false); break;
                case MainUIBottomMenuType.ShopUI or MainUIBottomMenuType.EquipmentUI or MainUIBottomMenuType.ChallengeUI or MainUIBottomMenuType.TalentUI:
                    InitTab(type, Switched);
                    break;
            }
        }
        finally
        {
            isBottomMenuSwitching = false;
        }
    }

    public void InitShopUI(Action onComplete) => InitTab(MainUIBottomMenuType.ShopUI, onComplete);
    public void InitEquipmentUI(Action onComplete) => InitTab(MainUIBottomMenuType.EquipmentUI, onComplete);
    public void InitChallengeUI(Action onComplete) => InitTab(MainUIBottomMenuType.ChallengeUI, onComplete);
    public void InitTalentUI(Action onComplete) => InitTab(MainUIBottomMenuType.TalentUI, onComplete);

    /// <summary>
    /// Makes a side tab's panel on first use (recorded, parked, active) and calls the completion. A tab whose
    /// screen is not built yet opens the shared panel that says so; the shop, challenge and talent tabs still
    /// complete their switch, the equipment tab does not.
    /// </summary>
    private void InitTab(MainUIBottomMenuType type, Action onComplete)
    {
        var (entry, paths, log) = s_tabs[type];
        if (mainMenuUIs.TryGetValue(type, out var made) && made)
        {
            if (!made.ActiveSelf) made.SetActive(true);
            onComplete();
            return;
        }
        PreloadUIPrefabsAsync(paths.ToList(), () =>
        {
            var screen = GetScreen(entry);
            if (screen is not null)
            {
                Log.Info(string.Format(log, screen.GameObject.Name));
                RecordTab(type, screen.GameObject);
                screen.Transform.LocalPosition = mainPanelOutPos;
                screen.GameObject.SetActive(true);
            }
            else
            {
                ShowNotBuilt(entry);
                if (type == MainUIBottomMenuType.EquipmentUI) return;
            }
            onComplete();
        }, null);
    }

    private void RecordTab(MainUIBottomMenuType type, GameObject panel)
    {
        mainMenuUIs[type] = panel;
        mainMenuUIPos[type] = panel.Transform.LocalPosition;
        KeepUnderBars(panel);
    }

    /// <summary>Tab panels draw under the two bars; popups opened later draw over both.</summary>
    private void KeepUnderBars(GameObject panel)
    {
        var placeholder = panel.Transform.Parent;
        if (placeholder is null || !MainUITopBar) return;
        int bars = MainUITopBar!.Transform.GetSiblingIndex();
        if (MainUIBottomBarMenu) bars = Math.Min(bars, MainUIBottomBarMenu!.Transform.GetSiblingIndex());
        if (placeholder.GetSiblingIndex() > bars) placeholder.SetSiblingIndex(bars);
    }

    /// <summary>Makes the main panel on first use (recorded, not parked), else brings it home; then the completion.</summary>
    public void InitMainUI(Action onComplete, bool isInitMenu)
    {
        Log.Info(string.Format("[GameMenu.InitMainUI] mainUI: {0}", !mainUI));
        if (!mainUI)
        {
            PreloadUIPrefabsAsync(["UIAssets/UIPrefabs/MainUI"], () =>
            {
                if (GetScreen("MainUI") is not MainUI screen)
                {
                    Log.Error("[GameMenu.InitMainUI] the main tab's template is missing");
                    return;
                }
                mainUI = screen;
                Log.Info(string.Format("[GameMenu.InitMainUI] mainUI: {0}", screen.GameObject.Name));
                RecordTab(MainUIBottomMenuType.MainUI, screen.GameObject);
                screen.GameObject.SetActive(true);
                onComplete();
            }, null);
            return;
        }
        // A main panel made outside this step has no recorded home: it stays where it is.
        if (mainMenuUIPos.TryGetValue(MainUIBottomMenuType.MainUI, out var home)) mainUI!.Transform.LocalPosition = home;
        else RecordTab(MainUIBottomMenuType.MainUI, mainUI!.GameObject);
        mainMenuUIs[MainUIBottomMenuType.MainUI] = mainUI.GameObject;
        mainUI.GameObject.SetActive(true);
        onComplete();
    }

    /// <summary>The switch proper: mark the tab, move the panels, hide the others, initialise the chosen one.</summary>
    public void DoSwitchBottomMenu(MainUIBottomMenuType type, int shopIndex)
    {
        if (MainUIBottomBarMenu) MainUIBottomBarMenu!.ChangeTab(type);
        foreach (var (t, panel) in mainMenuUIs)
        {
            if (!panel) continue;
            panel.Transform.LocalPosition = t == type && mainMenuUIPos.TryGetValue(t, out var home) ? home : mainPanelOutPos;
        }
        NotifyMainUIMenuHide(type);
        if (s_tabs.TryGetValue(type, out var tab) && GetScreen(tab.entry) is { } screen)
        {
            switch (type)
            {
                case MainUIBottomMenuType.MainUI: ((MainUI)screen).Init(); break;
                case MainUIBottomMenuType.ShopUI: CallTab(screen, "Init", shopIndex); break;
                case MainUIBottomMenuType.EquipmentUI: CallTab(screen, "Init", false, true, true, true); break;
                default: CallTab(screen, "Init"); break;
            }
        }
        if (type == MainUIBottomMenuType.TalentUI) GameEventManager.TriggerEvent(GameEvents.ShowTalentPointCurrency, true);
        else if (type is MainUIBottomMenuType.ShopUI or MainUIBottomMenuType.EquipmentUI or MainUIBottomMenuType.MainUI or MainUIBottomMenuType.ChallengeUI)
            GameEventManager.TriggerEvent(GameEvents.ShowTalentPointCurrency, false);
        UpdateRedDot();
    }

    /// <summary>Calls <c>OnHide</c> on every made panel except the one of <paramref name="ignoreType"/> (none hides all).</summary>
    public void NotifyMainUIMenuHide(MainUIBottomMenuType ignoreType)
    {
        foreach (var (type, _) in mainMenuUIs.ToList())
        {
            Log.Info(string.Format("[GameMenu.NotifyMainUIMenuHide] kv.Key: {0} ignoreType: {1}", type, ignoreType));
            if (type == ignoreType || GetScreen(s_tabs[type].entry) is not { } screen) continue;
            if (screen is MainUI main) main.OnHide();
            else CallTab(screen, "OnHide");
        }
    }

    // The side tabs come from their own subsystems' folders, so their Init and OnHide are found by name.
    private static void CallTab(Behaviour screen, string method, params object[] args)
    {
        var m = screen.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(x => x.Name == method && x.GetParameters().Select(p => p.ParameterType).SequenceEqual(args.Select(a => a.GetType())));
        if (m is null)
        {
            Log.Warning($"[GameMenu] {screen.GetType().Name} has no {method} taking {args.Length} arguments");
            return;
        }
        m.Invoke(screen, args);
    }

    /// <summary>The first build of the main menu; comes back to the screen of the battle kind last played.</summary>
    public virtual void InitMainMenu(Action onComplete)
    {
        Log.Info("InitMainMenu");
        InitMainUI(() =>
        {
            ReturnToBattleKindScreen();
            onComplete();
        }, true);
    }

    private void ReturnToBattleKindScreen()
    {
        var map = CurrentBigMapInfo;
        switch (CurrentMapCategory)
        {
            case MapCategory.Challenge:
                SwitchBottomMenu(MainUIBottomMenuType.ChallengeUI, 0, () =>
                {
                    if (map is not null && GameDataManager.ChallengeMapInfoDicListByGroupId is { } groups && groups.TryGetValue(map.GroupId, out var group))
                        ScreenEvents.Raise("EventOpenChallengePopUpUI", map, group.IndexOf(map));
                });
                break;
            case MapCategory.Hopeless:
                ScreenEvents.Raise("EventOpenHopelessUI");
                if (map is not null) ScreenEvents.Raise("EventOpenHopelessPopUpUI", map);
                break;
            case MapCategory.WeaponTrial:
                // Back on the trial page of the activity whose trial was played.
                switch (ActivitySystem.GetActivityData(ActivitySystem.CurrentActivityId)?.ActvityType)
                {
                    case ActivityType.SWeapon: ScreenEvents.Raise("EventOpenSWeaponOnTrialUI", ActivitySystem.CurrentActivityId); break;
                    case ActivityType.SRole: ScreenEvents.Raise("EventOpenSRoleOnTrialUI", ActivitySystem.CurrentActivityId); break;
                }
                break;
            case MapCategory.Expedition:
                ScreenEvents.Raise("EventOpenExpeditionUI", (Action?)null);
                break;
            case MapCategory.WorldBoss: ScreenEvents.Raise("EventOpenWorldBossUI"); break;
            case MapCategory.Defense: ScreenEvents.Raise("EventOpenDefenseUI"); break;
            case MapCategory.BossParty or MapCategory.Coin or MapCategory.Gem or MapCategory.DailyChallenge:
                ScreenEvents.Raise("EventOpenSecretRealmUIWithTarget", new SecretRealmUI.OpenArgs { TargetCategory = CurrentMapCategory });
                break;
        }
    }

    /// <summary>Tears the tabs down when a battle's scene is being activated; the next menu makes them again.</summary>
    public virtual void HideAndMoveMainUI()
    {
        if (MainUITopBar) MainUITopBar!.GameObject.SetActive(false);
        if (MainUIBottomBarMenu) MainUIBottomBarMenu!.GameObject.SetActive(false);
        NotifyMainUIMenuHide(MainUIBottomMenuType.None);
        Log.Info(string.Format("[GameMenu.HideAndMoveMainUI] mainMenuUIs: {0}", mainMenuUIs.Count));
        foreach (var (type, panel) in mainMenuUIs)
        {
            _screens.Remove(s_tabs[type].entry);
            if (panel) EngineObject.Destroy(panel);
        }
        mainMenuUIs.Clear();
        mainUI = null;

        if (CurrentMapCategory == MapCategory.WeaponTrial)
        {
            EventDispatcher.TriggerEvent(Texts.EventCloseActivityUIButtonBarMenuUI);
            return;
        }
        string[] started = CurrentMapCategory switch
        {
            MapCategory.Challenge => ["ChallengePopUpUI"],
            MapCategory.Hopeless => ["HopelessUI", "HopelessPopUpUI"],
            MapCategory.Expedition => ["ExpeditionUI"],
            MapCategory.WorldBoss => ["WorldBossUI"],
            MapCategory.Defense => ["DefendModeUI"],
            MapCategory.BossParty or MapCategory.Coin or MapCategory.Gem or MapCategory.DailyChallenge => ["SecretRealmUI"],
            _ => [],
        };
        foreach (var entry in started)
            if (GetScreen(entry) is { } screen) screen.GameObject.SetActive(false);
    }
}
