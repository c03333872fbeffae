/*
 * Builds the defense score record in one read-only pass over the live GameWorld, so it has to run
 * while that world still exists. Kill totals and building levels come from joining the world's ids
 * to the troop and building tables; an id without a row adds nothing. BuildingRow does that join
 * for the factory, base camp and tower cases.
 */
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Defense;

namespace Rivo.Game.Spawning;

// The defense score's inputs, taken once when a battle ends, for every kind of battle: waves, kills by kind, time,
// what is left of coins, wood and stone, deaths, and the levels of the base's buildings.
public static partial class SpawnEventSystem
{
    /// <summary>
    /// Both sizes TowerCounts and bounds the level test that guards its index.
    /// </summary>
    public const int MaxTowerLevel = 4;

    /// <summary>The battle's defense score record for the settlement.</summary>
    public static DefenseScoreData OnBattleEnd()
    {
        // The array is allocated before the world check, so even the early return carries one slot
        // per tower level.
        var score = new DefenseScoreData { TowerCounts = new int[MaxTowerLevel] };
        var world = GameWorld.Instance is { } w && w ? w : null;
        if (world is null) return score;
        score.CurrentWave = world.CurrentWaveCount;
        score.PassedWaves = world.CurrentWaveCount - 1;
        var rows = GameDataManager.TroopInfoDic;
        foreach (var (id, kills) in world.KillCountDic)
        {
            if (rows is null || !rows.TryGetValue(id, out var row)) continue;
            // Elite is tested first, so a row flagged both elite and boss counts as elite only.
            if (row.IsElite) score.EliteEnemyKills += kills;
            else if (row.IsBoss) score.BossKills += kills;
            else score.NormalEnemyKills += kills;
        }
        score.CompletionTimeSeconds = (int)MathF.Floor(world.BattleDuration);
        score.RemainingGold = world.LevelRewardCoinCount;
        // Counts prop objects, inactive ones included; each adds one.
        foreach (var prop in GameObject.FindObjectsOfType<SurvivalPropBase>(includeInactive: true))
        {
            if (prop is null || !prop || prop.Info is not { } info) continue;
            if (info.Id == DefenseSystem.DefenseWoodPropId) score.RemainingWood++;
            else if (info.Id == DefenseSystem.DefenseStonePropId) score.RemainingStone++;
        }
        score.DeathCount = world.PlayerDeathCount;
        var buildings = GameDataManager.DefenseBuildingInfoDic;
        foreach (var (kind, group) in world.currentTroopGroupDic)
        {
            if (group is null) continue;
            switch (kind)
            {
                case TroopType.Factory:
                    foreach (var a in group)
                    {
                        if (BuildingRow(a, buildings) is not { } row || row.Tags is not { } tags) continue;
                        // The three tag tests are independent, so a building with two tags raises
                        // both levels. Max keeps the highest: factories of level 2 and 3 give 3.
                        if (tags.Contains(BuildingTag.WoodFactory)) score.WoodworkshopLevel = Math.Max(score.WoodworkshopLevel, row.Level);
                        if (tags.Contains(BuildingTag.StoneFactory)) score.StoneworkshopLevel = Math.Max(score.StoneworkshopLevel, row.Level);
                        if (tags.Contains(BuildingTag.CoinFactory)) score.TradingPostLevel = Math.Max(score.TradingPostLevel, row.Level);
                    }
                    break;
                case TroopType.BaseCamp:
                {
                    Agent? best = null;
                    int level = int.MinValue;
                    foreach (var a in group)
                    {
                        // A tie keeps the base camp met first, and its health is the one reported.
                        if (BuildingRow(a, buildings) is not { } row || row.Level <= level) continue;
                        level = row.Level;
                        best = a;
                    }
                    // Reached only when the dictionary holds a non-null base camp group; -1 then
                    // means no agent in it had a building row.
                    score.BaseLevel = best is null ? -1 : level;
                    score.BaseCurrentHp = best is null ? 0 : (int)MathF.Round(best.Health, MidpointRounding.AwayFromZero);
                    break;
                }
                case TroopType.Tower:
                    // Level 3 adds to TowerCounts[2]; a level outside 1 to 4 is skipped, which
                    // keeps the index in range.
                    foreach (var a in group)
                        if (BuildingRow(a, buildings) is { Level: >= 1 and <= MaxTowerLevel } row) score.TowerCounts[row.Level - 1]++;
                    break;
            }
        }
        return score;
    }

    private static DefenseBuildingInfo? BuildingRow(Agent? a, Dictionary<int, DefenseBuildingInfo>? rows) =>
        a is not null && a && a.Info is { } info && rows is not null && rows.TryGetValue(info.Id, out var row) ? row : null;
}
