using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Profile;

namespace Rivo.Game.Spawning;

// The player's revive in maps in defense mode: no revive or defeat screen; a countdown that doubles with every death
// runs on real time and revives the player where the battle stands.
public static partial class SpawnEventSystem
{
    public const string AutoReviveType = "自动复活";

    private static int currentPlayerDeathCount;

    /// <summary>Replaceable clock of the countdown: real seconds since the start.</summary>
    internal static Func<float> ReviveClock = static () => Time.UnscaledTimeSinceStart;

    /// <summary>Seconds of the revive wait for a death count: the first wait, doubling with each death up to the cap.</summary>
    public static float CalculateReviveTime(int deathCount) =>
        deathCount < 1 ? DefenseSystem.DefenseDeathTime : MathF.Min(DefenseSystem.DefenseDeathTime * MathF.Pow(2f, deathCount - 1), DefenseSystem.DefenseDeathTimeMax);

    public static float GetPlayerReviveRemainingTime() =>
        isPlayerWaitingForRevive ? MathF.Max(0f, CalculateReviveTime(currentPlayerDeathCount) - (ReviveClock() - playerDeathTime)) : 0f;

    public static void StopReviveWaiting()
    {
        isPlayerWaitingForRevive = false;
        playerDeathTime = 0f;
    }

    /// <summary>Once per physics step: starts, advances or ends the revive countdown of a defense-mode map.</summary>
    public static void CheckPlayerRelive()
    {
        var menu = GameMenu.Instance is { } m && m ? m : null;
        var world = GameWorld.Instance is { } w && w ? w : null;
        var map = menu?.CurrentBigMapInfo ?? world?.BigMapInfo;
        var player = GameWorld.CurrentPlayer;
        if (map is not { IsDefenseMode: true } || world is null || player is null || !player) return;
        bool dead = !player.IsAliving;
        bool over = world.IsGameOver;
        if (dead && !isPlayerWaitingForRevive && !over)
        {
            isPlayerWaitingForRevive = true;
            playerDeathTime = ReviveClock();
            currentPlayerDeathCount = world.PlayerDeathCount;
            ReliveUI()?.Init(CalculateReviveTime(currentPlayerDeathCount));
            Log.Info(string.Format("Player died, starting revive countdown. Death count: {0}", currentPlayerDeathCount));
        }
        else if (dead && isPlayerWaitingForRevive && !over)
        {
            float elapsed = ReviveClock() - playerDeathTime;
            float need = CalculateReviveTime(currentPlayerDeathCount);
            GameEventManager.TriggerEvent(GameEvents.UpdateReliveTimer, MathF.Max(0f, need - elapsed));
            if (elapsed >= need)
            {
                DoAutoRevive();
                Log.Info(string.Format("Auto reviving player after {0:F1} seconds (required: {1:F1})", elapsed, need));
            }
        }
        else if ((!dead || over) && isPlayerWaitingForRevive)
        {
            StopReviveWaiting();
            ReliveUI()?.CloseUI();
        }
    }

    /// <summary>Revives the waiting player (the countdown ran out, or a rewarded video) and reports it.</summary>
    public static void DoAutoRevive()
    {
        StopReviveWaiting();
        var world = GameWorld.Instance is { } w && w ? w : null;
        world?.ContinueSurviviaGame();
        var menu = GameMenu.Instance is { } m && m ? m : null;
        var map = menu?.CurrentBigMapInfo;
        GameHelper.TTLogEvent(Texts.StatisticsEventBattleRelive,
            "scene_lev", UserData.BattleUserLevel,
            "battle_type", Texts.String_BattleModeNameDic.GetValueOrDefault(menu?.CurrentMapCategory ?? MapCategory.Main) ?? string.Empty,
            "map_id", map?.Id ?? 0,
            "map_name", map?.Name ?? string.Empty,
            "relive_type", AutoReviveType,
            "wave", (world?.CurrentWaveCount ?? 0) + 1,
            "death_count", currentPlayerDeathCount,
            "revive_time", CalculateReviveTime(currentPlayerDeathCount));
    }

    private static DefenseReliveUI? ReliveUI() =>
        SurvivalHUDPanel.Instance is { } hud && hud && hud.DefenseReliveUI is { } go && go ? go.GetOrAddComponent<DefenseReliveUI>() : null;
}
