using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Core;

// The open listeners that do more than get a screen and call its Init: the battle popups that pause or freeze the
// world, the result screens with their analytics, the screens that bring back the top bar, raise their activity's
// tab bar or run the caller's callback, and the menu's direct open methods.
public partial class GameMenu
{
    private static readonly Dictionary<string, (string Event, int Tab)> TabBarSteps = new(StringComparer.Ordinal)
    {
        ["OpenActivityBattlePassUI"] = (Texts.EventOpenActivityUIButtonBarMenuUI, 0),
        ["OpenActivityTaskUI"] = (Texts.EventOpenActivityUIButtonBarMenuUI, 1),
        ["OpenSWeaponWheelUI"] = (Texts.EventOpenActivityUIButtonBarMenuUI, 2),
        ["OpenSWeaponOnTrialUI"] = (Texts.EventOpenActivityUIButtonBarMenuUI, 3),
        ["OpenActivityShopUI"] = (Texts.EventOpenActivityUIButtonBarMenuUI, 4),
        ["OpenSRoleActivityTaskUI"] = (Texts.EventOpenSRoleUIButtonBarMenu, 1),
        ["OpenSRoleWheelUI"] = (Texts.EventOpenSRoleUIButtonBarMenu, 2),
        ["OpenSRoleOnTrialUI"] = (Texts.EventOpenSRoleUIButtonBarMenu, 3),
        ["OpenSRoleActivityShopUI"] = (Texts.EventOpenSRoleUIButtonBarMenu, 4),
    };

    /// <summary>The open events of the activity group screen's pages: each opens the group on its entry.</summary>
    private static readonly Dictionary<string, ActivityGroupUI.OpenEntry> ActivityGroupSteps = new(StringComparer.Ordinal)
    {
        ["OpenRechargeActivityUI"] = ActivityGroupUI.OpenEntry.Recharge,
        ["OpenRechargeGiftFirstUI"] = ActivityGroupUI.OpenEntry.RechargeGiftFirst,
        ["OpenHolidayActivityUI"] = ActivityGroupUI.OpenEntry.Holiday,
        ["OpenChristmasGiftUI"] = ActivityGroupUI.OpenEntry.ChristmasGift,
        ["OpenHalloweenUI"] = ActivityGroupUI.OpenEntry.HalloweenGift,
        ["OpenSkinGiftUI"] = ActivityGroupUI.OpenEntry.SkinGift,
    };

    private static readonly ScreenListener FailPopUIRequest =
        new(null, null, ScreenListenerKind.Open, nameof(OpenFailPopUI), [], "FailPopUI", "FailPopUI", Flag: nameof(isShowFailPopUI));

    private static readonly ScreenListener UnlockSkillsUIRequest =
        new(null, null, ScreenListenerKind.Open, nameof(OpenUnlockSkillsUI), [], "UnlockSkillsUI", "UnlockSkillsUI");

    private static GameWorld? LiveWorld => GameWorld.Instance is { } w && w ? w : null;

    /// <summary>The listener's own open, or none when the plain request is all it does.</summary>
    private Task? OpenWithSteps(ScreenListener l, object?[] a)
    {
        if (TabBarSteps.TryGetValue(l.Method, out var bar))
        {
            // the activity id is the event's first argument
            return RequestScreen(l, a, shown => { if (shown) EventDispatcher.TriggerEvent(bar.Event, (int)a[0]!, bar.Tab); });
        }
        if (ActivityGroupSteps.TryGetValue(l.Method, out var groupEntry))
        {
            // the holiday page's start tab is the event's argument
            int arg = groupEntry == ActivityGroupUI.OpenEntry.Holiday && a.Length > 0 && a[0] is int tab ? tab : 0;
            return RequestScreen(l, [groupEntry, arg], null);
        }
        switch (l.Method)
        {
            case "OpenPlayerSkillChoiceUI": return OpenSkillChoiceUI(l, SkillGroup.Player, null, null);
            case "OpenSkillChoiceUI": return OpenSkillChoiceUI(l, (SkillGroup)a[0]!, (List<int>?)a[1], (Action<int>?)a[2]);
            case "OpenLuckyTrainUI": return OpenLuckyTrainUI(l, (PropInfo?)a[0]);
            case "OpenSuspendUI" or "OpenChoiceUI" or "OpenAutoBattleSettingUI":
                // The not-built panel stands for the paused screen: its close resumes the battle as that screen's
                // close would.
                GameLauncher.Instance.GamePause();
                return RequestScreen(l, a, null, l.Method == "OpenAutoBattleSettingUI" ? GameLauncher.Instance.GameResume : null,
                    onPanelClosed: GameLauncher.Instance.GameResume);
            case "OpenReliveUI":
                SuspendWorld();
                return RequestScreen(l, a, null);
            case "OpenVictoryUI": return OpenResultUI(l, [], true, withWave: false);
            case "OpenDefeatUI": return OpenResultUI(l, [], false, withWave: true);
            case "OpenWorldBossResultUI" or "OpenDefenseResultUI":
            {
                bool isWin = (bool)a[0]!;
                state = isWin ? GameState.Win : GameState.Lost;
                return OpenResultUI(l, l.Method == "OpenDefenseResultUI" ? [isWin] : [], isWin, withWave: false, setState: false);
            }
            case "OpenOpenChestUI":
                if (a[0] is not List<RewardInfo> { Count: > 0 }) return Task.CompletedTask;
                return RequestScreen(l, a, null);
            case "OpenLevelUpUI":
                // counted as a popup of the session whether or not the screen could be made
                return RequestScreen(l, a, _ => beforeRateShowPopupCount++);
            case "OpenBattlePassUI": return RequestScreen(l, [false], null);
            case "OpenMonthCardUI" or "OpenFundUI":
                return RequestScreen(l, a, _ => ShowTopBar());
            case "OpenSecretRealmUI": return OpenSecretRealmUI(l, new SecretRealmUI.OpenArgs { Callback = (Action?)a[0] });
            case "OpenSecretRealmUIWithTarget": return OpenSecretRealmUI(l, (SecretRealmUI.OpenArgs?)a[0] ?? new SecretRealmUI.OpenArgs());
            case "OpenExpeditionUI" or "OpenPatrolUI" or "OpenBlessingBuffUI" or "OpenWeaponSkinUI":
                return RequestScreen(l, [], shown => { if (shown) ((Action?)a[0])?.Invoke(); });
            case "OpenOpenMakePopUpUI": return RequestScreen(l, [MakePopUpMode.Equipment], null);
            case "OpenGemMakePopUpUI": return RequestScreen(l, [MakePopUpMode.GemFragment], null);
            case "OpenDailyChallengeExchangeUI": return RequestScreen(l, [MakePopUpMode.DailyChallengeExchange], null);
            case "OpenEquipmentInfoUIWithCallback":
                return RequestScreen(l, [a[0], a[1]], shown => { if (shown) ((Action?)a[2])?.Invoke(); });
            case "OpenSpyUI":
                return RequestScreen(l, [], shown =>
                {
                    if (!shown) return;
                    GameEventManager.TriggerEvent(GameEvents.ShowRoleExpCurrency, true);
                    ((Action?)a[0])?.Invoke();
                });
            default: return null;
        }
    }

    /// <summary>
    /// A choice of skills in battle. Outside a battle nothing opens; with the automatic level-up on, the automatic
    /// reward is granted instead of a choice.
    /// </summary>
    private Task OpenSkillChoiceUI(ScreenListener l, SkillGroup group, List<int>? ids, Action<int>? onChoose)
    {
        if (state != GameState.Playing) return Task.CompletedTask;
        if (LiveWorld is { IsOpenAUTOLevelUpProp: true } world)
        {
            world.RemainShowSkillTimes = 0;
            var reward = world.GetAutoLevelUpPropReward();
            world.DoGameReward(reward, SkillGroup.Player);
            // Whoever waits for the choice (a wave's skill reward holds the wave loop) hears that it was made.
            onChoose?.Invoke(reward.Id);
            return Task.CompletedTask;
        }
        IsOpeningSkillChoiceUI = true;
        GameLauncher.Instance.GamePause();
        Action<int> choose = id =>
        {
            IsOpeningSkillChoiceUI = false;
            onChoose?.Invoke(id);
        };
        // The not-built panel stands for the choice: closing it must not leave the battle paused and waiting.
        return RequestScreen(l, [group, ids ?? new List<int>(), choose], null, onPanelClosed: () =>
        {
            IsOpeningSkillChoiceUI = false;
            GameLauncher.Instance.GameResume();
        });
    }

    /// <summary>The in-battle chest roulette; only in a battle, with the world frozen until it closes.</summary>
    private Task OpenLuckyTrainUI(ScreenListener l, PropInfo? prop)
    {
        if (state != GameState.Playing) return Task.CompletedTask;
        SuspendWorld();
        IsOpeningLuckyTrainUI = true;
        Action close = () => IsOpeningLuckyTrainUI = false;
        return RequestScreen(l, [prop, close], null, onPanelClosed: () =>
        {
            IsOpeningLuckyTrainUI = false;
            if (LiveWorld is { } world) world.IsSuspended = false;
        });
    }

    /// <summary>A battle's result screen: the world frozen first, the choice screens hidden, then the analytics event.</summary>
    private Task OpenResultUI(ScreenListener l, object?[] initArgs, bool isWin, bool withWave, bool setState = true)
    {
        SuspendWorld();
        return RequestScreen(l, initArgs, before: () =>
        {
            if (setState) state = isWin ? GameState.Win : GameState.Lost;
            HideScreen("SkillChoiceUI");
            HideScreen("LuckyTrainUI");
        }, after: _ =>
        {
            GameDataManager.IsFromWin = isWin;
            SendBattleResultEvent(isWin, withWave);
        });
    }

    /// <summary>"battle_victory" or "battle_defeat" with the battle's level, kind and map, and for a defeat its wave.</summary>
    public void SendBattleResultEvent(bool isWin, bool withWave)
    {
        var pairs = new List<object>(BattleEventPairs());
        if (withWave) pairs.AddRange(["wave", (LiveWorld?.CurrentWaveCount ?? 0) + 1]);
        GameHelper.TTLogEvent(isWin ? Texts.StatisticsEventBattleVictory : Texts.StatisticsEventBattleDefeat, pairs.ToArray());
    }

    /// <summary>The pairs every battle analytics event starts with; a battle without a map sends id 0 and no name.</summary>
    public static object[] BattleEventPairs()
    {
        var menu = Instance;
        var map = menu?.CurrentBigMapInfo;
        return
        [
            "scene_lev", UserData.BattleUserLevel,
            "battle_type", Texts.String_BattleModeNameDic.GetValueOrDefault(menu?.CurrentMapCategory ?? MapCategory.Main) ?? string.Empty,
            "map_id", map?.Id ?? 0,
            "map_name", map?.Name ?? string.Empty,
        ];
    }

    private static void SuspendWorld()
    {
        if (LiveWorld is { } world) world.IsSuspended = true;
    }

    private void ShowTopBar()
    {
        if (!MainUITopBar) return;
        MainUITopBar!.GameObject.SetActive(true);
        MainUITopBar.Init();
    }

    private Task OpenSecretRealmUI(ScreenListener l, SecretRealmUI.OpenArgs args) =>
        RequestScreen(l, [args.TargetCategory], shown =>
        {
            ShowTopBar();
            if (shown) args.Callback?.Invoke();
        });

    /// <summary>The failure offer popup; its flag holds the other popups back while it is up.</summary>
    public Task OpenFailPopUI() => RequestScreen(FailPopUIRequest, [], null);

    /// <summary>
    /// The unlocked-skills screen, counted as a popup of the session; the caller set
    /// <see cref="isShowingUnlockSkillsUI"/>, which a refused request or the not-built panel's close clears.
    /// </summary>
    private Task RequestUnlockSkillsUI() =>
        RequestScreen(UnlockSkillsUIRequest, [], _ => beforeRateShowPopupCount++,
            () => isShowingUnlockSkillsUI = false, () => isShowingUnlockSkillsUI = false);

    /// <summary>Hides a screen of the registry (or a cached screen object) when it exists; nothing is made.</summary>
    public void HideScreen(string screenName)
    {
        if (_screens.TryGetValue(screenName, out var screen) && screen) screen.GameObject.SetActive(false);
        if (cachedScreens.TryGetValue(screenName, out var go) && go) go.SetActive(false);
    }
}
