using System.Collections;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The tutorial engine. Steps are rows of the guide table chained by their predecessor; their states live in
/// the profile (<see cref="UserData.GuideInfoDic"/>). Screens raise <see cref="GuideEvent"/>s and register their
/// guidable buttons in <see cref="GuideObjectDic"/>; an Active step starts on a trigger event when its conditions
/// hold and no other step runs, is shown by the menu's guide panel, and finishes, closes or is skipped on later
/// events. One engine for the app, on the main thread; reached through its static members.
/// </summary>
public static class GuideManager
{
    /// <summary>True from the moment a step is shown until the menu's next frame after it ended.</summary>
    public static bool IsGuiding { get; private set; }

    /// <summary>True exactly while a step runs.</summary>
    public static bool isGuiding { get; private set; }

    /// <summary>The buttons the screens registered, by target (set by key, never removed).</summary>
    public static Dictionary<GuideObject, GameObject> GuideObjectDic { get; } = new();

    public static GuideSpecialAction CurrentSpecialAction { get; private set; }

    /// <summary>The running step, or none.</summary>
    public static GuideInfo? currentInfo { get; private set; }

    /// <summary>A main-menu refresh was held back and must run again later.</summary>
    public static bool pendingUpdateMainMenuGuideAfterCloseBlockingUI { get; private set; }

    /// <summary>An AtOnce hand-off is scheduled and has not run yet.</summary>
    public static bool hasPendingAtOnceGuideHandoff { get; private set; }

    /// <summary>The running step's target, for screens that act on what the guide points at.</summary>
    public static GuideObject CurrentGuideObject => GetCurrentGuideObject();

    /// <summary>Forgets the running step, the targets and the pending work (a restarted game, whose screens are gone, or a test).</summary>
    public static void Reset()
    {
        DropRunningStep();
        GuideObjectDic.Clear();
    }

    /// <summary>
    /// The guide states are replaced (a login loads the profile's): a step of the old states stops running and
    /// leaves the panel, a game it paused goes on, and the work pending for the old states is dropped. Otherwise
    /// the step would hold the server's pushes back and keep every step of the new states from starting, for good.
    /// </summary>
    public static void DropRunningStep()
    {
        if (isGuiding)
        {
            if (currentInfo?.StaticData?.PauseGame == true) GameLauncher.Instance.GameResume();
            Panel?.FinishedGuide();
        }
        IsGuiding = isGuiding = false;
        currentInfo = null;
        CurrentSpecialAction = GuideSpecialAction.None;
        pendingUpdateMainMenuGuideAfterCloseBlockingUI = false;
        hasPendingAtOnceGuideHandoff = false;
    }

    private static GameMenu? Menu => GameMenu.Instance is { } m && m ? m : null;

    private static GuidePanel? Panel => Menu?.GuidePanel_ is { } p && p ? p : null;

    /// <summary>Feeds an event to every saved step, in the order of the saved states.</summary>
    public static void OnGuideEvent(GuideEvent e)
    {
        if (GameDataManager.CloseGuide || GameDataManager.SuperGame) return;
        if (e == GuideEvent.UpdateMainMenu && (IsMainMenuGuideBlockingUIOpen() || hasPendingAtOnceGuideHandoff))
        {
            pendingUpdateMainMenuGuideAfterCloseBlockingUI = true;
            return;
        }
        // No step is added or removed during a walk (only states change), so the walk stays valid.
        foreach (var info in UserData.GuideInfoDic.Values.ToList())
        {
            var row = info.StaticData;
            if (row is null) continue;
            switch (info.GuideState)
            {
                case GuideState.Active when row.TriggerEvent?.Contains(e) == true:
                    if (row.FinishesAtOnce)
                    {
                        FinishedGuide(info.Id, info, false);
                        break;
                    }
                    if (isGuiding && !ReferenceEquals(currentInfo, info)) break;
                    if (row.Conditions is { } conditions && conditions.Any(c => !c.IsConditionSatisfied())) break;
                    info.GuideState = GuideState.Guiding;
                    TriggerGuide(info);
                    break;
                case GuideState.Guiding:
                    if (row.CompleteEvent?.Contains(e) == true) FinishedGuide(info.Id, info, false);
                    else if (row.CloseEvent?.Contains(e) == true) CloseGuide(info.Id, info);
                    break;
            }
        }
    }

    /// <summary>Starts showing a step; a failure leaves it Guiding in the saved states but not running.</summary>
    public static void TriggerGuide(GuideInfo info)
    {
        IsGuiding = true;
        isGuiding = true;
        currentInfo = info;
        bool paused = false;
        try
        {
            var row = info.StaticData;
            CurrentSpecialAction = row?.SpecialAction ?? GuideSpecialAction.None;
            var menu = Menu;
            menu?.TryCloseBagPopUpUIByGuide();
            menu?.CloseUIByGuide();
            Panel?.TriggerGuide(info);
            if (row?.PauseGame == true)
            {
                GameLauncher.Instance.GamePause();
                paused = true;
            }
        }
        catch (Exception ex)
        {
            if (paused) GameLauncher.Instance.GameResume();
            isGuiding = false;
            currentInfo = null;
            Log.Warning("TriggerGuide eror:" + UserPrefsX.ObjectToText(info) + "\n" + ex);
        }
    }

    /// <summary>Ends a step normally (or, with <paramref name="isJump"/>, by a skip) and activates its successors.</summary>
    public static void FinishedGuide(int id, GuideInfo info, bool isJump)
    {
        var row = info.StaticData;
        if (row?.PauseGame == true) GameLauncher.Instance.GameResume();
        info.GuideState = GuideState.WaitFinished;
        var finishes = isJump ? row?.JumpIds : row?.CloseIds;
        if (finishes is not null)
            foreach (int other in finishes)
                if (UserData.GuideInfoDic.TryGetValue(other, out var o)) o.GuideState = GuideState.Finished;
        isGuiding = false;
        currentInfo = null;
        RunSpecialAction(CurrentSpecialAction);
        CurrentSpecialAction = GuideSpecialAction.None;
        Panel?.FinishedGuide();
        int predecessor = isJump && row?.JumpIds is { Count: > 0 } jumps ? jumps[^1] : id;
        foreach (var next in UserData.GuideInfoDic.Values)
        {
            if (next.GuideState != GuideState.Deactive || next.StaticData is not { } nextRow || nextRow.PreId != predecessor) continue;
            next.GuideState = GuideState.Active;
            if (nextRow.TriggerEvent?.Contains(GuideEvent.AtOnce) != true) continue;
            if (hasPendingAtOnceGuideHandoff) Log.Warning("Guide AtOnce handoff overlapped, nextGuideId:" + next.Id);
            hasPendingAtOnceGuideHandoff = true;
            StartOnLoader(TriggerGuideAtOnce());
        }
        if (!string.IsNullOrEmpty(row?.Name))
            GameHelper.TTLogEvent(Texts.StatisticsEventGuideOver, "guide_id", id, "guide_name", row!.Name!);
        UserData.SaveUserData();
    }

    /// <summary>Aborts a running step: it goes back to Active and starts again on its next trigger.</summary>
    public static void CloseGuide(int id, GuideInfo info)
    {
        if (info.StaticData?.PauseGame == true) GameLauncher.Instance.GameResume();
        info.GuideState = GuideState.Active;
        isGuiding = false;
        currentInfo = null;
        UserData.HasRecallTutorialExitFlag = true;
        CurrentSpecialAction = GuideSpecialAction.None;
        Panel?.FinishedGuide();
    }

    /// <summary>The battle ended or was left: a running step that a battle start showed cannot be done any more, so it
    /// closes (and shows again at the next battle) instead of staying over the result screens and the menu.</summary>
    public static void CloseBattleGuide()
    {
        if (!isGuiding || currentInfo is not { } info) return;
        if (info.StaticData?.TriggerEvent?.Contains(GuideEvent.BattleInitOver) != true) return;
        CloseGuide(info.Id, info);
    }

    /// <summary>A battle is being set up: a running step of the menu points at a menu button the battle has hidden,
    /// and its dimmed layer would lie over the battle screen and take its touches (the shooter maps' fire area), so it
    /// closes and shows again on its next trigger in the menu. A step that a battle start shows stays.</summary>
    public static void CloseMenuGuideForBattle()
    {
        if (!isGuiding || currentInfo is not { } info) return;
        if (info.StaticData?.TriggerEvent?.Contains(GuideEvent.BattleInitOver) == true) return;
        CloseGuide(info.Id, info);
    }

    /// <summary>The player skipped the step.</summary>
    public static void JumpGuide(GuideInfo? info)
    {
        if (info is null) return;
        UserData.HasRecallTutorialExitFlag = true;
        FinishedGuide(info.Id, info, true);
    }

    public static GuideObject GetCurrentGuideObject() => currentInfo?.StaticData?.GuideObject ?? GuideObject.None;

    public static void ClearPendingUpdateMainMenuGuide() => pendingUpdateMainMenuGuideAfterCloseBlockingUI = false;

    /// <summary>A screen that holds main-menu guides back closed: a held-back refresh runs now when it may.</summary>
    public static void NotifyMainMenuBlockingUIClosed()
    {
        if (pendingUpdateMainMenuGuideAfterCloseBlockingUI && CanRefreshBlockedMainMenuGuide()) Menu!.OnRefreshMainMenu(false, false);
    }

    /// <summary>Once per frame from the menu: the lagging flag follows, and a held-back refresh runs when it may.</summary>
    public static void OnUpdate()
    {
        IsGuiding = isGuiding;
        if (pendingUpdateMainMenuGuideAfterCloseBlockingUI && CanRefreshBlockedMainMenuGuide()) Menu!.OnRefreshMainMenu(false, false);
    }

    public static bool IsMainMenuGuideBlockingUIOpen() => Menu is { } menu && menu.IsMainMenuGuideBlocked();

    public static bool CanRefreshBlockedMainMenuGuide() =>
        Menu is { } menu && menu.state == GameState.Ready && menu.isMainUIStarted && !isGuiding && !hasPendingAtOnceGuideHandoff
        && !menu.IsMainMenuGuideBlocked();

    public static bool IsBagPopUpUIOpen() => Menu?.IsBagPopUpUIOpen() ?? false;

    public static bool IsSelectMapListUIOpen() => Menu?.IsSelectMapListUIOpen() ?? false;

    private static void RunSpecialAction(GuideSpecialAction action)
    {
        switch (action)
        {
            case GuideSpecialAction.LevelUp:
                if (GameWorld.Instance is { } world && world && GameWorld.CurrentPlayer is { } player && player)
                {
                    int level = player.StatsInfo?.level ?? 1;
                    player.CheckLevelUp(UserData.GetGuaranteedNextLevelExp(level, player.Exp));
                    player.CheckLevelUp(0);
                }
                break;
            case GuideSpecialAction.OpenAddUpMonthCardAutoOpen:
                UserData.SetAddUpMonthCardAutoOpen(true);
                break;
            case GuideSpecialAction.OpenRate:
                StartOnLoader(CheckRateShown());
                break;
        }
    }

    private static void StartOnLoader(IEnumerator routine)
    {
        if (GameLoader.Instance is { } loader && loader) loader.StartRoutine(routine);
        else Routines.Start(routine);
    }

    private static IEnumerator TriggerGuideAtOnce()
    {
        try
        {
            yield return new WaitForEndOfFrame();
            OnGuideEvent(GuideEvent.AtOnce);
        }
        finally
        {
            hasPendingAtOnceGuideHandoff = false;
        }
    }

    private static IEnumerator CheckRateShown()
    {
        yield return new WaitForEndOfFrame();
        if (Menu is { } menu) menu.CheckRateShown();
    }
}
