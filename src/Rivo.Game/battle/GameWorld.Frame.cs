using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Battle;

// The world's three per-frame steps. Nothing runs before OnStart. Rules, the spawner and actors only set the result
// requests; the late update turns them into screens and events, one per frame, in a fixed order.
public partial class GameWorld
{
    public bool NeedToRelive { get; set; }
    public bool NeedToWin { get; set; }
    public bool NeedToLose { get; set; }
    public bool NeedToWorldBossWin { get; set; }
    public bool NeedToWorldBossLose { get; set; }
    public bool NeedToDefenseWin { get; set; }
    public bool NeedToDefenseLose { get; set; }
    /// <summary>Boss attack growth cycles announced so far.</summary>
    public int BossAtkGrowTimes { get; set; }
    /// <summary>Battle duration at which the acting window closes.</summary>
    public float actingEndTime { get; set; }

    /// <summary>
    /// The battle clock advances by the fixed step, once per physics step: advancing it by the frame time in every
    /// step would run it faster than the game whenever a frame holds several steps.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!isStarted || IsSuspended) return;
        GameHelper.GameFrameCount++;
        GameTime += Time.FixedDeltaTime;
        if (BattleManager.Current is { } core)
        {
            core.OnPhysicsStep();
            core.TickDestroyItems();
        }
    }

    protected override void Update()
    {
        if (!isStarted) return;
        var menu = GameMenu.Instance is { } m && m ? m : null;
        if (menu is not null && menu.state == GameState.Playing) GameDataManager.TotalPlayDuration += Time.UnscaledDeltaTime;
        if (IsSuspended) return;
        if (MainCamera is { } cam && cam) BattleEulerAngles = Quat.ToEuler(cam.Transform.Rotation);
        CloseTimedWindows(Time.TimeSinceStart);
        BattleManager.Current?.OnUpdate();
        ModifierSystem.UpdatePeriodicBattleRules(GameTime);
        if (CurrentPlayer is { } player && player)
        {
            // Sounds are heard from where the player stands.
            if (SoundFxManager.Instance is { } sounds) sounds.Transform.Position = player.Transform.Position;
            playerUpdateManager?.Update(GameHelper.deltaTime);
            UpdateEnemyPickupInteractions();
        }
        if (menu is not null && menu.state == GameState.Playing && BigMapInfo is not null) AnnounceBossAttackGrowth();
    }

    protected override void LateUpdate()
    {
        if (!isStarted) return;
        if (IsActing && BattleDuration >= actingEndTime) IsActing = false;
        UpdateAfterActingCheck();
        if (IsSuspended) return;
        BattleManager.Current?.OnLateUpdate();
        RefreshOutOfViewPosList();
    }

    /// <summary>Closes the infinity-ammo and rapid-reload windows whose duration has passed (engine time).</summary>
    internal void CloseTimedWindows(float now)
    {
        if (IsInfinityAmmo && now - StartInfinityAmmoTime >= InfinityAmmoDuration)
        {
            IsInfinityAmmo = false;
            EventDispatcher.TriggerEvent(Texts.EventOnExitInfinityAmmo);
        }
        if (IsRapidReload && now - StartRapidReloadTime >= RapidReloadDuration)
        {
            IsRapidReload = false;
            EventDispatcher.TriggerEvent(Texts.EventOnExitRapidReload);
        }
    }

    /// <summary>Announces each new boss attack growth cycle once. A cycle of 0 or less means the attack does not grow.</summary>
    internal void AnnounceBossAttackGrowth()
    {
        float cycle = BigMapInfo!.BossAtkGrowCycle;
        if (!(cycle > 0f)) return;
        int n = (int)MathF.Floor(BattleDuration / cycle);
        if (BossAtkGrowTimes >= n) return;
        BossAtkGrowTimes = n;
        string tip = BigMapInfo.Category == MapCategory.WorldBoss
            ? string.Format(Texts.String_AttackPowerIncrease, BigMapInfo.CNShowName.ToLocale())
            : Texts.String_BossAttackPowerIncrease;
        EventDispatcher.TriggerEvent(Texts.EventShowBattleTips, tip);
    }

    /// <summary>Turns at most one result request into its screen or event, in order; waits while an action or a
    /// pending level-up check holds the battle.</summary>
    public void UpdateAfterActingCheck()
    {
        if (IsActing || IsShowingPopup) return;
        var menu = GameMenu.Instance is { } m && m ? m : null;
        var player = CurrentPlayer is { } p && p ? p : null;
        if (player is not null && !NeedToLevelUp && player.IsLevelUpChecking) return;
        if (menu is not null && (menu.IsOpeningSkillChoiceUI || menu.IsOpeningLuckyTrainUI)) return;

        if (NeedToRelive)
        {
            NeedToRelive = false;
            if (player is not null && !ModifierSystem.CanRevive(player))
            {
                UserData.HasRecallFailFlag = true;
                NeedToLose = false;
                EventDispatcher.TriggerEvent(Texts.EventOpenDefeatUI);
            }
            else EventDispatcher.TriggerEvent(Texts.EventOpenReliveUI);
        }
        else if (NeedToWin)
        {
            NeedToWin = false;
            UserData.HasRecallFailFlag = false;
            EventDispatcher.TriggerEvent(Texts.EventOpenVictoryUI);
        }
        else if (NeedToLose)
        {
            NeedToLose = false;
            UserData.HasRecallFailFlag = true;
            EventDispatcher.TriggerEvent(Texts.EventOpenDefeatUI);
        }
        else if (NeedToWorldBossWin)
        {
            NeedToWorldBossWin = false;
            EventDispatcher.TriggerEvent(Texts.EventOpenWorldBossResultUI, true);
        }
        else if (NeedToWorldBossLose)
        {
            NeedToWorldBossLose = false;
            EventDispatcher.TriggerEvent(Texts.EventOpenWorldBossResultUI, false);
        }
        else if (NeedToDefenseWin)
        {
            NeedToDefenseWin = false;
            EventDispatcher.TriggerEvent(Texts.EventOpenDefenseResultUI, true);
        }
        else if (NeedToDefenseLose)
        {
            NeedToDefenseLose = false;
            EventDispatcher.TriggerEvent(Texts.EventOpenDefenseResultUI, false);
        }
        else if (NeedToLevelUp)
        {
            NeedToLevelUp = false;
            GameEventManager.TriggerEvent(GameEvents.LevelUp);
        }
        else if (Chests.Count > 0)
        {
            var chest = Chests[0];
            Chests.RemoveAt(0);
            EventDispatcher.TriggerEvent(Texts.EventOpenLuckyTrainUI, chest);
        }
    }
}
