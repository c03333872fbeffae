using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Data;

namespace Rivo.Game.Spawning;

public static partial class SpawnEventSystem
{
    /// <summary>Whether the level is a defense level; set by the level's set-up.</summary>
    public static bool isDefenseMode { get; set; }

    /// <summary>Shows the wave number and count in the HUD, with the spawn progress when the wave has a spawn target.</summary>
    public static void ShowCurrentWave(int totalWave, int currentSpawn, int targetSpawn)
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        var hud = SurvivalHUDPanel.Instance;
        if (world is null || hud is null || !hud) return;
        if (world.BigMapInfo is { Category: MapCategory.Defense } || isDefenseMode)
        {
            if (totalWave < 1 || world.CurrentWaveCount < 1) return;
            hud.ShowCurrentWave(world.CurrentWaveCount, totalWave);
            return;
        }
        if (totalWave < 1) return;
        if (targetSpawn > 0) hud.ShowWaveInfo(world.CurrentBattleWaveCount + 1, totalWave, currentSpawn, targetSpawn);
        else hud.ShowCurrentWave(world.CurrentBattleWaveCount + 1, totalWave);
    }
}
