using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>
/// What the settlement checks of a battle's in-battle extras: the reward count of each chest prop (its roulette gives
/// at most that many rewards), the coins of each coin pickup and the in-battle achievements with the chests their
/// scores fill.
/// </summary>
public sealed record BattleExtraRules(
    IReadOnlyDictionary<int, int> ChestRewardCounts,
    IReadOnlyDictionary<int, int> CoinPickupValues,
    IReadOnlyDictionary<int, int> AchievementScores,
    IReadOnlyList<int> AchievementChestScores,
    IReadOnlyDictionary<int, IReadOnlySet<int>> AchievementRewardChests)
{
    /// <summary>The coins a roulette adds: fifty a reward, raised by the player's greed (the game's own rule).</summary>
    public const int RouletteCoinPerReward = 50;

    /// <summary>Most greed a battle's player can carry into a roulette's coin bonus.</summary>
    public const double MaxRouletteGreed = 1.0;

    /// <summary>Most coins a roulette of <paramref name="rewards"/> rewards can add.</summary>
    public static long MaxRouletteCoins(int rewards) => (long)Math.Floor((MaxRouletteGreed + 1.0) * rewards * RouletteCoinPerReward);

    /// <summary>
    /// Most a coin pickup is raised above its own coins: by the player's greed and the coin-drop factors of talents and
    /// skills (a talent's chance to drop one on a kill). The drop factors come to nothing in today's tables; one is
    /// allowed for them.
    /// </summary>
    public const double MaxCoinPickupFactor = MaxRouletteGreed + 1.0 + 1.0;

    /// <summary>Most coins one pickup of <paramref name="value"/> coins can pay.</summary>
    public static long MaxPickupCoins(int value) => (long)Math.Floor(MaxCoinPickupFactor * value);
}

public sealed partial class GameTables
{
    public const string PropTable = "Datas/Survival/Props";
    public const string AchievementTable = "Datas/InBattleAchievementData";
    public const string AchievementChestTable = "Datas/InBattleAchievementChestData";
    public const string AchievementRewardTable = "Datas/InBattleAchievementRewardData";

    /// <summary>The prop action of a chest, which opens the roulette.</summary>
    private const int ChestAction = 8;

    /// <summary>The prop action of a coin pickup.</summary>
    private const int CoinAction = 1;

    public BattleExtraRules BattleExtras { get; private init; } = null!;

    private static BattleExtraRules LoadBattleExtraRules(string dataFolder)
    {
        var chests = new Dictionary<int, int>();
        var coinPickups = new Dictionary<int, int>();
        foreach (var (row, at) in Rows(dataFolder, PropTable))
        {
            var id = Int(row, "Id", PropTable, at, required: true);
            if (IsAction(row, CoinAction, "Coin"))
            {
                var coins = row.TryGetProperty("Params", out var cp) && cp.ValueKind == JsonValueKind.Array && cp.GetArrayLength() > 0
                    && cp[0].ValueKind == JsonValueKind.Number && cp[0].TryGetInt32(out var c) ? c : 0;
                if (coins < 0) throw new GameTableException(PropTable, at + ".Params[0]", "a coin pickup's coins must not be negative");
                coinPickups[id] = coins;
                continue;
            }
            if (!IsChest(row)) continue;
            var count = row.TryGetProperty("Params", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() > 0
                && p[0].ValueKind == JsonValueKind.Number && p[0].TryGetInt32(out var n) ? n : 1;
            if (count < 1) throw new GameTableException(PropTable, at + ".Params[0]", "a chest gives at least one reward");
            chests[id] = count;
        }

        var scores = new Dictionary<int, int>();
        foreach (var (row, at) in Rows(dataFolder, AchievementTable))
        {
            var score = Int(row, "RewardScore", AchievementTable, at, required: false);
            if (score < 0) throw new GameTableException(AchievementTable, at + ".RewardScore", "must not be negative");
            scores[Int(row, "Id", AchievementTable, at, required: true)] = score;
        }
        var chestScores = new List<int>();
        foreach (var (row, at) in Rows(dataFolder, AchievementChestTable))
        {
            var score = Int(row, "Score", AchievementChestTable, at, required: true);
            if (score <= 0) throw new GameTableException(AchievementChestTable, at + ".Score", "a chest needs a score above 0");
            chestScores.Add(score);
        }
        var rewardChests = new Dictionary<int, IReadOnlySet<int>>();
        foreach (var (row, at) in Rows(dataFolder, AchievementRewardTable))
        {
            var indexes = new HashSet<int>();
            if (row.TryGetProperty("ChestGroupIndexs", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                var j = 0;
                foreach (var v in list.EnumerateArray())
                {
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var index) || index < 0)
                        throw new GameTableException(AchievementRewardTable, $"{at}.ChestGroupIndexs[{j}]", "must be a chest index");
                    indexes.Add(index);
                    j++;
                }
            }
            rewardChests[Int(row, "Id", AchievementRewardTable, at, required: true)] = indexes;
        }
        return new BattleExtraRules(chests, coinPickups, scores, chestScores, rewardChests);
    }

    /// <summary>A chest row, its action written as the number or the name.</summary>
    private static bool IsChest(JsonElement row) => IsAction(row, ChestAction, "Chest");

    private static bool IsAction(JsonElement row, int action, string name) =>
        row.TryGetProperty("Action", out var a)
        && ((a.ValueKind == JsonValueKind.Number && a.TryGetInt32(out var n) && n == action)
            || (a.ValueKind == JsonValueKind.String && a.GetString() == name));
}
