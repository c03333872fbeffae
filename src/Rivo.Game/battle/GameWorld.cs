using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

/// <summary>
/// The battle world: one component for the whole run, reached through <see cref="Instance"/>. Battles come and go
/// inside it; every battle rule reads and writes its members directly, so they are plain state here and the
/// behaviour that changes each lives beside the rule that owns it.
/// </summary>
public partial class GameWorld : Behaviour
{
    public const float EnemyPickupInteractionInterval = 0.1f;
    public const int BattleResGroupId = 1000;
    public const int DefaultResGroupId = 0;
    public const int ShareResGroupId = 10;
    public const float AuraGridFallbackSize = 40f;

    public static GameWorld? Instance { get; protected set; }

    /// <summary>The player's actor, or none. Its object is destroyed at exit; the reference stays and then tests as none.</summary>
    public static Agent? CurrentPlayer { get; set; }

    /// <summary>The battle clock in seconds: "now" of every battle timer. 0 at set-up.</summary>
    public static float GameTime { get; set; }

    /// <summary>Seconds the player has been alive with the battle timer running; advanced by the wave spawner.</summary>
    public static float PlayingTime { get; set; }

    /// <summary>A spare camera slot; nothing in the battle reads it.</summary>
    public static Camera? TestCamera { get; set; }

    /// <summary>Whether the engine time scale currently follows the battle's.</summary>
    public static bool IsUsingBattleTimeScale { get; set; } = true;

    private static float _battleTimeScale = 1f;

    /// <summary>The battle's speed factor before modifiers; while the battle's time scale is in use, setting it
    /// sets the engine's.</summary>
    public static float BattleTimeScale
    {
        get => _battleTimeScale;
        set
        {
            _battleTimeScale = value;
            if (IsUsingBattleTimeScale) Time.TimeScale = value * ModifierSystem.GetBattleTimeScaleFactor();
        }
    }

    /// <summary>How many times speed-up was switched on in this battle.</summary>
    public static int UseSpeedUpCount { get; set; }

    public static bool IsAutoBattle { get; set; }

    /// <summary>Aura slot index → cell of a 3 by 3 grid (cell % 3 the column, cell / 3 the row).</summary>
    public static readonly int[] AuraGridCellMap = [0, 5, 7, 2, 3, 8, 1, 4, 6];

    // ---- battle identity, from NewPlay ----

    /// <summary>The selected soul; its evolved weapon is the player's main weapon.</summary>
    public EquipInfo? CurrentSoulInfo { get; set; }
    public int CurrentMainEquipId { get; set; }
    public string? BattleId { get; set; }
    /// <summary>The role a level imposes, or none.</summary>
    public PlayerRoleData? PlayerRoleData { get; set; }

    /// <summary>Set by <see cref="OnStart"/> and never cleared; the per-frame work waits for it.</summary>
    public bool isStarted { get; private set; }

    public bool PlayStarted => playStarted;

    /// <summary>The world exists and a battle has been set up and not exited.</summary>
    public static bool IsInBattle() => Instance is { } w && w && w.playStarted;

    /// <summary>The menu is playing, levelling up or losing a battle; false without a world. A world without a
    /// menu (a sandbox scene) counts as running.</summary>
    public static bool IsRunning
    {
        get
        {
            if (Instance is not { } w || !w) return false;
            if (GameMenu.Instance is not { } m || !m) return true;
            return m.state is GameState.Playing or GameState.LevelUp or GameState.Lost;
        }
    }

    public bool IsWorldBossBattle => BigMapInfo is { Category: MapCategory.WorldBoss };

    /// <summary>False without a menu; else whether the menu shows a pop-up.</summary>
    public bool IsShowingPopup => GameMenu.Instance is { } m && m && m.IsShowingPopup;

    private static bool IsDefenseMap(BigMapInfo? map) => map is not null && (map.IsDefenseMode || map.Category == MapCategory.Defense);

    public bool IsAutoAvailable
    {
        get
        {
            if (!StaticDatas.OpenCanChangeAutoBattle || UserData.PassedBigMapIndex < StaticDatas.OpenCanChangeAutoBattlePassLevel
                || !ActivitySystem.HasValidUserProp(ActivitySystem.AutoBattlePropCardId)) return false;
            return !IsDefenseMap(BigMapInfo);
        }
    }

    public bool IsAutoSelect => IsAutoBattle && !IsDefenseMap(BigMapInfo);

    /// <summary>Auto battle moves the player (never in defense-mode, Defense or Hopeless maps).</summary>
    public bool IsAutoMove => IsAutoBattle && BigMapInfo is not { IsDefenseMode: true }
        && BigMapInfo?.Category is not (MapCategory.Hopeless or MapCategory.Defense);

    public bool UseRVO2Navigation => false;

    /// <summary>The player's stored speed-up choice, in force only with a month card or an active speed-up ticket.</summary>
    public static bool UsingQuicklyBattle
    {
        get => UserData.userStatsData is { UsingQuicklyBattle: true }
            && (ActivitySystem.IsMonthCardOrSuperMonthCard() || ActivitySystem.IsSpeedUpTicketActive());
        set
        {
            if (UserData.userStatsData is { } stats) stats.UsingQuicklyBattle = value;
        }
    }

    /// <summary>The player's level, 0 without a player.</summary>
    public int LevelUserLevel => CurrentPlayer is { } p && p && p.StatsInfo is { } s ? s.level : 0;

    public float CameraDistanceMul => Cam_Follow is { } f && f && f.CameraDistanceMul > 0f ? f.CameraDistanceMul : 1f;

    /// <summary>The world's first set-up after login: the object pools and the player's bonus records.</summary>
    public void OnStart()
    {
        GamePoolManager.Instance.Initial();
        InitInfluenceData();
        isStarted = true;
    }

    /// <summary>Stores what the coming battle is played with; nothing else.</summary>
    public void NewPlay(EquipInfo? soulInfo, int mainEquipId, string? battleId, PlayerRoleData? playerRoleData)
    {
        CurrentSoulInfo = soulInfo;
        CurrentMainEquipId = mainEquipId;
        BattleId = battleId;
        PlayerRoleData = playerRoleData;
    }

    /// <summary>Engine time scale 1, and it no longer follows the battle's.</summary>
    public static void SetTimeScaleToNormal()
    {
        IsUsingBattleTimeScale = false;
        Time.TimeScale = 1f;
    }

    /// <summary>In a battle: the engine time scale follows the battle's (times the modifiers' factor); else normal.</summary>
    public static void SetTimeScaleToBattleTimeScale()
    {
        if (!IsInBattle())
        {
            SetTimeScaleToNormal();
            return;
        }
        IsUsingBattleTimeScale = true;
        Time.TimeScale = BattleTimeScale * ModifierSystem.GetBattleTimeScaleFactor();
    }

    /// <summary>The start-up countdown on the battle screen: "mm分:ss秒", or empty when hidden.</summary>
    public void SetBattleTimer(bool show, float time, float progress)
    {
        if (GameMenu.Instance is not { } menu || !menu) return;
        string text = show ? FormatBattleTimer(time) : string.Empty;
        menu.GetSurvivalHUDPanel()?.UpdateBattleStartTips(show, text, progress);
    }

    internal static string FormatBattleTimer(float time)
    {
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)MathF.Floor(time % 60f);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + Texts.String_Minute + ":"
            + seconds.ToString("00", CultureInfo.InvariantCulture) + Texts.String_Second;
    }

    /// <summary>Ends the acting window when the battle duration reaches its end.</summary>
    public void EnterActing(float duration)
    {
        IsActing = true;
        actingEndTime = BattleDuration + duration;
    }

    public void UpdateActing()
    {
        if (IsActing && BattleDuration >= actingEndTime) IsActing = false;
    }

    public bool IsBattleTimerPaused
    {
        get => isBattleTimerPaused;
        internal set => isBattleTimerPaused = value;
    }

    private bool isBattleTimerPaused;

    public void PauseBattleTimer() => SetBattleTimerPaused(true);

    public void ResumeBattleTimer() => SetBattleTimerPaused(false);

    // The wave spawner pauses its spawning with the timer (and sets the timer's flag itself).
    private void SetBattleTimerPaused(bool paused)
    {
        isBattleTimerPaused = paused;
        if (agentSpawner is { } spawner && spawner) spawner.SetSpawningPaused(paused);
    }

    /// <summary>Hooks for an entity world that is not part of this game: they do nothing. The set-up calls the first;
    /// the wave spawner the actor hooks when an enemy leaves the field and when a revived one comes back.</summary>
    public void InitializeECSWorld() { }
    public void CleanupECSWorld() { }
    public static void AddAgentToECSWorld(Agent agent) { }
    public static void RemoveAgentFromECSWorld(Agent agent) { }
    public static void RemoveORCAAgentFromECSWorld(int uniqueId, MoveAgent? moveAgent) { }

    protected override void Awake()
    {
        Instance = this;
        ArtifactProperty = new EquipInfluenceData();
        BattleManager.Current?.OnWorldCreated();
    }

    protected override void OnDestroy()
    {
        BattleManager.Current?.OnBattleTeardown();
        GamePoolManager.Instance.Release();
        playStarted = false;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
