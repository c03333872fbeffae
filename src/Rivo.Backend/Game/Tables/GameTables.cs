using System.Text.Json;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>A table the server cannot use; the server does not start with it.</summary>
public sealed class GameTableException : Exception
{
    public GameTableException(string table, string where, string message, Exception? inner = null)
        : base($"table {table}: {where}: {message}", inner)
    {
        Table = table;
    }

    public string Table { get; }
}

/// <summary>Reward kinds the server pays itself; their numbers are the game's reward kinds.</summary>
public enum PaidReward
{
    Diamond = 0,
    Coin = 1,
    Energy = 2,
    Equip = 5,
    GoldenKey = 10,
    SliverKey = 11,
    DiamondKey = 12,
    UserExp = 3,
    TalentPoint = 8,
    Ticket = 16,
    Role = 23,
    RolePiece = 24,
    RoleExp = 31,
    ActorSkin = 45,
    WeaponSkin = 48,
    UserProp = 50,
    Gem = 54,
    HeadIcon = 44,
    ChoiceChest = 52,
    CollectionFragment = 55,
    EquipLevelUpMaterial = 6,
    BossPartyTicket = 22,
    ExpeditionCoin = 30,
}

/// <summary>One reward of a table; <see cref="ItemId"/> and <see cref="Quality"/> name the piece of equipment or the role.</summary>
public sealed record TableReward(PaidReward Type, int Count, int ItemId = 0, int Quality = 0);

/// <summary>
/// One milestone chest of a chapter: reached by the best wave held when <see cref="Wave"/> is set, else by the
/// best time survived when <see cref="Time"/> is set, else by the best health kept (a fraction) on a pass.
/// </summary>
public sealed record ChapterChest(int Time, int Wave, double Hp, TableReward Reward)
{
    public bool IsHealthMilestone => Wave <= 0 && Time <= 0;

    /// <param name="hp">The best health kept in percent, or none when the chapter was never passed.</param>
    public bool IsReached(int aliveSeconds, int wave, double? hp) =>
        Wave > 0 ? wave >= Wave : Time > 0 ? aliveSeconds >= Time : hp is { } h && h >= Hp * 100;
}

/// <summary>
/// What the server needs of one wave row: how many enemies it can bring, whether a boss ends it, and what a kill may drop
/// in coins; and, for what a wave can have brought after a time, the living target each top-up fills, the shortest time
/// between top-ups and the elites and boss it brings besides.
/// </summary>
public sealed record WaveRule(int Index, int SpawnCap, bool Boss, int MaxCoinPerKill, int TopUpTarget = int.MaxValue, double TopUpSeconds = 0, int Extras = 0)
{
    /// <summary>
    /// Most enemies the wave can have brought within <paramref name="battleSeconds"/> of battle time: a top-up at its
    /// start and one each shortest top-up interval after, plus its elites and boss, never more than its whole cap.
    /// </summary>
    public int SpawnCapWithin(double battleSeconds)
    {
        if (TopUpSeconds <= 0 || TopUpTarget == int.MaxValue) return SpawnCap;
        var topUps = Math.Floor(Math.Max(0, battleSeconds) / TopUpSeconds) + 1;
        return (int)Math.Min(SpawnCap, topUps * TopUpTarget + Extras);
    }
}

/// <summary>What the server needs of one main-story map row.</summary>
public sealed record MapRule(
    int Id, int ChapterIndex, int TotalWave, int Cost, IReadOnlyList<WaveRule> Waves,
    IReadOnlyList<TableReward> WinRewards, IReadOnlyList<TableReward> FailRewards, IReadOnlyList<ChapterChest> Chests)
{
    /// <summary>Most enemies the first <paramref name="waves"/> waves can spawn.</summary>
    public int SpawnCap(int waves) => Waves.Take(Math.Clamp(waves, 0, Waves.Count)).Sum(w => w.SpawnCap);

    /// <summary>
    /// The shortest won battle. The player may skip a wave's waiting time and a wave may end by its
    /// spawn count, so only the spawner's own fixed waits bound it: one check period per wave switch,
    /// the boss warning and the grace after a boss, and the wait before the victory.
    /// </summary>
    public float MinimumWinSeconds =>
        Math.Max(0, TotalWave - 1) * SpawnerCheckSeconds + BossCount * (BossWarningSeconds + BossGraceSeconds) + CompletionWaitSeconds;

    /// <summary>The bosses of the battle's waves, each of which a win has killed.</summary>
    public int BossCount => Waves.Take(TotalWave).Count(w => w.Boss);

    private const float SpawnerCheckSeconds = 0.5f;
    private const float BossWarningSeconds = 3f;
    private const float BossGraceSeconds = 1f;
    private const float CompletionWaitSeconds = 2f;

    public int MaxCoinPerKill => Waves.Count == 0 ? 0 : Waves.Max(w => w.MaxCoinPerKill);

    /// <summary>
    /// How many waves (counted from the first, the one under way included) a battle can have reached after
    /// <paramref name="battleSeconds"/> of battle time: a wave's waiting can be skipped, but each switch waits for the
    /// spawner's check, and a boss wave for the boss's warning and the grace after it.
    /// </summary>
    public int WavesWithin(double battleSeconds)
    {
        var reached = 1;
        double needed = 0;
        for (var w = 0; w + 1 < Math.Max(1, TotalWave); w++)
        {
            needed += SpawnerCheckSeconds + (w < Waves.Count && Waves[w].Boss ? BossWarningSeconds + BossGraceSeconds : 0);
            if (needed > battleSeconds) break;
            reached++;
        }
        return reached;
    }

    /// <summary>
    /// Most enemies the first <paramref name="waves"/> waves can have spawned after <paramref name="battleSeconds"/> of
    /// battle time, each wave given the whole time.
    /// </summary>
    public long SpawnCapWithin(int waves, double battleSeconds) =>
        Waves.Take(Math.Clamp(waves, 0, Waves.Count)).Sum(w => (long)w.SpawnCapWithin(battleSeconds));
}

/// <summary>
/// The rules the server takes from the game's own tables (the files under data/Datas that the game
/// ships): read once at start with readers of the server's own, because the server needs a dozen
/// fields of five tables and must not depend on the game's loaders. A table that is missing or does
/// not fit stops the start with its name and the position of the fault.
/// </summary>
public sealed partial class GameTables
{
    public const string MainMapTable = "Datas/Survival/BigMapData";
    public const string TroopTable = "Datas/Actors/Troops";
    public const string ChestTable = "Datas/Rewards/ChoiceAndRandomChestDatas";

    /// <summary>
    /// Most of a player stat (curse) the caps allow for: it raises a wave's living target by that
    /// share of its amount and shortens its top-up interval by the same share.
    /// </summary>
    public const double CurseAllowance = 0.5;

    /// <summary>
    /// Most enemies a wave row can bring. The spawner keeps a living target (the amount, raised by the
    /// curse and the difficulty's minimum factor) topped up once per interval over the wave's time;
    /// a row with a total switches waves once it has spawned that many, so one more top-up at most.
    /// </summary>
    private static long TopUpTarget(int amount, double minimumMul) => (long)Math.Ceiling(amount * (1 + CurseAllowance) * Math.Max(1, minimumMul));

    /// <summary>The shortest time between two top-ups of a wave, in seconds (the curse shortens it).</summary>
    private static double TopUpSeconds(int intervalMs) => intervalMs * (1 - CurseAllowance) / 1000.0;

    private static int WaveSpawnCap(int amount, int intervalMs, int durationMs, int totalSpawnCount, int elites, bool boss, double minimumMul)
    {
        var target = TopUpTarget(amount, minimumMul);
        var interval = intervalMs * (1 - CurseAllowance);
        long topUps = (interval > 0 ? (long)(durationMs / interval) : 0) + 1;
        var cap = target * topUps;
        if (totalSpawnCount > 0) cap = Math.Min(cap, totalSpawnCount + target);
        cap += elites + (boss ? 1 : 0);
        return (int)Math.Min(int.MaxValue, cap);
    }

    private GameTables(IReadOnlyList<MapRule> mainMaps, IReadOnlySet<int> roleIds, IReadOnlyDictionary<int, IReadOnlyList<TableReward>> choiceChests,
        EquipRules equipment)
    {
        RoleIds = roleIds;
        ChoiceChests = choiceChests;
        Equipment = equipment;
        MainMaps = mainMaps;
        MapsById = mainMaps.ToDictionary(m => m.Id);
    }

    /// <summary>The main-story chapters in table order; a chapter's index is its position.</summary>
    public IReadOnlyList<MapRule> MainMaps { get; }

    public IReadOnlyDictionary<int, MapRule> MapsById { get; }

    /// <summary>The offers of each choice chest by chest id; no two offers of a chest share an item id, which names the pick.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<TableReward>> ChoiceChests { get; }

    /// <summary>The roles of the role table, the only ones a reward may give.</summary>
    public IReadOnlySet<int> RoleIds { get; }

    /// <summary>The folder of the tables next to the program, where the build copies them.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Reads the tables under <paramref name="dataFolder"/> (the folder holding "Datas").</summary>
    /// <exception cref="GameTableException">A table is missing or broken.</exception>
    public static GameTables Load(string dataFolder)
    {
        using var troops = Open(dataFolder, TroopTable);
        if (troops.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(TroopTable, "$", "must be a list of rows");
        var troopIds = new HashSet<int>();
        var i = 0;
        foreach (var row in troops.RootElement.EnumerateArray())
            troopIds.Add(Int(row, "Id", TroopTable, $"$[{i++}]", required: true));
        if (!troopIds.Contains(EconomyRules.DefaultTroopId))
            throw new GameTableException(TroopTable, "$", $"the starting role {EconomyRules.DefaultTroopId} has no row");

        var chests = LoadChoiceChests(dataFolder, troopIds);
        using var maps = Open(dataFolder, MainMapTable);
        if (maps.RootElement.ValueKind != JsonValueKind.Array || maps.RootElement.GetArrayLength() == 0)
            throw new GameTableException(MainMapTable, "$", "must be a non-empty list of rows");
        var list = new List<MapRule>();
        var seen = new HashSet<int>();
        i = 0;
        foreach (var row in maps.RootElement.EnumerateArray())
        {
            var at = $"$[{i}]";
            var id = Int(row, "Id", MainMapTable, at, required: true);
            if (!seen.Add(id)) throw new GameTableException(MainMapTable, at + ".Id", $"map id {id} appears twice");
            var spawn = row.TryGetProperty("SpawnInfoName", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            if (string.IsNullOrWhiteSpace(spawn) || spawn.IndexOfAny(['/', '\\', '.']) >= 0)
                throw new GameTableException(MainMapTable, at + ".SpawnInfoName", "must name a wave table of the same folder");
            var waves = LoadWaves(dataFolder, "Datas/Survival/" + spawn, MinimumMul(row, at));
            var totalWave = Int(row, "TotalWave", MainMapTable, at, required: false);
            if (totalWave <= 0 || totalWave > waves.Count) totalWave = waves.Count;
            var cost = Rewards(row, "Cost", at, troopIds).Where(r => r.Type == PaidReward.Energy).Sum(r => r.Count);
            list.Add(new MapRule(id, i, totalWave, cost > 0 ? cost : EconomyRules.EnergyNormalCost, waves,
                Rewards(row, "WinRewards", at, troopIds), Rewards(row, "FailRewards", at, troopIds), Chests(row, at, troopIds)));
            i++;
        }
        var equipment = LoadEquipRules(dataFolder);
        var shop = LoadShopRules(dataFolder);
        var headIds = LoadIds(dataFolder, HeadTable);
        var side = LoadSideMaps(dataFolder, list, troopIds, list.ToDictionary(m => m.Id));
        var dailyChallengeMaps = LoadDailyChallengeMaps(dataFolder, troopIds, side.All, list.ToDictionary(m => m.Id));
        var tables = new GameTables(list, troopIds, chests, equipment)
        {
            HeadIds = headIds,
            UserPropIds = LoadIds(dataFolder, UserPropTable),
            SideMaps = side.All,
            ChallengeGroups = side.Groups,
            HopelessLadder = side.Ladder,
            WorldBossMaps = side.Bosses,
            ModuleConditions = LoadModuleConditions(dataFolder),
            PatrolEquipment = LoadPatrolEquipment(dataFolder),
            MainMapQualityWeights = LoadQualityWeights(dataFolder),
            Roles = LoadRoleRules(dataFolder, troopIds, headIds),
            Panel = LoadPanel(dataFolder),
            BattleExtras = LoadBattleExtraRules(dataFolder),
            Shop = shop,
            FunctionPreviews = LoadFunctionPreviews(dataFolder, troopIds),
            Images = LoadImages(dataFolder),
            DailyChallengeMaps = dailyChallengeMaps,
        };
        // The features' own tables first: the rewards' check reads the items some of them hold.
        tables.LoadFeatureTables(dataFolder);
        tables.CheckRewardItems();
        return tables;
    }

    /// <summary>The choice chests (kind <see cref="PaidReward.ChoiceChest"/>) of the chest table; chests of other kinds are the game's own.</summary>
    private static Dictionary<int, IReadOnlyList<TableReward>> LoadChoiceChests(string dataFolder, HashSet<int> troopIds)
    {
        using var table = Open(dataFolder, ChestTable);
        if (table.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(ChestTable, "$", "must be a list of rows");
        var chests = new Dictionary<int, IReadOnlyList<TableReward>>();
        var i = 0;
        foreach (var row in table.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            var id = Int(row, "Id", ChestTable, at, required: true);
            if (Int(row, "Type", ChestTable, at, required: true) != (int)PaidReward.ChoiceChest) continue;
            if (chests.ContainsKey(id)) throw new GameTableException(ChestTable, at + ".Id", $"chest {id} appears twice");
            if (!row.TryGetProperty("GiftBagReward", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
                throw new GameTableException(ChestTable, at + ".GiftBagReward", "a choice chest needs a list of offers");
            var offers = new List<TableReward>();
            var j = 0;
            foreach (var r in list.EnumerateArray())
            {
                var offer = Reward(r, $"{at}.GiftBagReward[{j++}]", troopIds, ChestTable);
                if (offer.Type == PaidReward.ChoiceChest) throw new GameTableException(ChestTable, $"{at}.GiftBagReward[{j - 1}]", "a chest cannot offer a chest");
                if (offers.Any(o => o.ItemId == offer.ItemId))
                    throw new GameTableException(ChestTable, $"{at}.GiftBagReward[{j - 1}].ItemId", $"item id {offer.ItemId} is offered twice; the pick could not tell them apart");
                offers.Add(offer);
            }
            chests[id] = offers;
        }
        return chests;
    }

    /// <summary>The enemy minimum factor of the map's first difficulty, the one its battles use.</summary>
    private static double MinimumMul(JsonElement row, string at)
    {
        if (!row.TryGetProperty("Hypers", out var hypers) || hypers.ValueKind != JsonValueKind.Array || hypers.GetArrayLength() == 0) return 1;
        var first = hypers[0];
        if (first.ValueKind != JsonValueKind.Object || !first.TryGetProperty("EnemyMinimumMul", out var m) || m.ValueKind == JsonValueKind.Null) return 1;
        return m.ValueKind == JsonValueKind.Number && m.TryGetDouble(out var d) && d >= 0 && d < 1000
            ? d : throw new GameTableException(MainMapTable, at + ".Hypers[0].EnemyMinimumMul", "must be a number from 0 to 1000");
    }

    private static List<WaveRule> LoadWaves(string dataFolder, string table, double minimumMul)
    {
        using var doc = Open(dataFolder, table);
        if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0)
            throw new GameTableException(table, "$", "must be a non-empty list of waves");
        var waves = new List<WaveRule>();
        var i = 0;
        foreach (var w in doc.RootElement.EnumerateArray())
        {
            var at = $"$[{i}]";
            var amount = Int(w, "Amount", table, at, required: true);
            var interval = Int(w, "Interval", table, at, required: false);
            var duration = Int(w, "Duration", table, at, required: false);
            var total = Int(w, "TotalSpawnCount", table, at, required: false);
            if (amount < 0 || interval < 0 || duration < 0 || total < 0) throw new GameTableException(table, at, "counts and times must not be negative");
            var elites = w.TryGetProperty("EliteIds", out var e) && e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : 0;
            var boss = w.TryGetProperty("Boss", out var b) && b.ValueKind == JsonValueKind.Number && b.TryGetInt32(out var bossId) && bossId > 0;
            var maxCoin = 0;
            if (w.TryGetProperty("Coins", out var coins) && coins.ValueKind == JsonValueKind.Array)
            {
                var j = 0;
                foreach (var c in coins.EnumerateArray())
                {
                    if (!c.TryGetInt32(out var n) || n < 0) throw new GameTableException(table, $"{at}.Coins[{j}]", "must be a whole number, not negative");
                    maxCoin = Math.Max(maxCoin, n);
                    j++;
                }
            }
            waves.Add(new WaveRule(i, WaveSpawnCap(amount, interval, duration, total, elites, boss, minimumMul), boss, maxCoin,
                (int)Math.Min(int.MaxValue, TopUpTarget(amount, minimumMul)), TopUpSeconds(interval), elites + (boss ? 1 : 0)));
            i++;
        }
        return waves;
    }

    private static IReadOnlyList<TableReward> Rewards(JsonElement row, string name, string at, HashSet<int> troopIds)
    {
        if (!row.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new GameTableException(MainMapTable, $"{at}.{name}", "must be a list of rewards");
        var rewards = new List<TableReward>();
        var i = 0;
        foreach (var r in list.EnumerateArray()) rewards.Add(Reward(r, $"{at}.{name}[{i++}]", troopIds));
        return rewards;
    }

    internal static TableReward Reward(JsonElement r, string where, IReadOnlySet<int> troopIds, string table = MainMapTable)
    {
        var type = Int(r, "Type", table, where, required: false);
        var count = Int(r, "Count", table, where, required: true);
        // The server pays only what it keeps itself; any other kind in a table would be shown and never paid.
        if (!Enum.IsDefined((PaidReward)type)) throw new GameTableException(table, where + ".Type", $"reward kind {type} is not paid by the server");
        if (count <= 0) throw new GameTableException(table, where + ".Count", "must be positive");
        var item = Int(r, "ItemId", table, where, required: false);
        var quality = Int(r, "Quality", table, where, required: false);
        if ((PaidReward)type == PaidReward.EquipLevelUpMaterial && item <= 0)
            throw new GameTableException(table, where + ".ItemId", "a level-up material needs its item id");
        if ((PaidReward)type == PaidReward.Equip && (item <= 0 || quality < 0))
            throw new GameTableException(table, where, "a piece of equipment needs its item id and a quality not below 0");
        if ((PaidReward)type is PaidReward.Role or PaidReward.RolePiece && !troopIds.Contains(item))
            throw new GameTableException(table, where + ".ItemId", $"role {item} has no row in {TroopTable}");
        return new TableReward((PaidReward)type, count, item, quality);
    }

    /// <summary>The chapter's milestone chests, in table order (three a chapter: the third stands for the pass).</summary>
    private static IReadOnlyList<ChapterChest> Chests(JsonElement row, string at, HashSet<int> troopIds)
    {
        if (!row.TryGetProperty("TimeRewards", out var list) || list.ValueKind == JsonValueKind.Null) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new GameTableException(MainMapTable, at + ".TimeRewards", "must be a list of milestones");
        var chests = new List<ChapterChest>();
        var i = 0;
        foreach (var m in list.EnumerateArray())
        {
            var where = $"{at}.TimeRewards[{i++}]";
            var time = Int(m, "Time", MainMapTable, where, required: false);
            var wave = Int(m, "Wave", MainMapTable, where, required: false);
            var hp = m.TryGetProperty("HP", out var h) && h.ValueKind == JsonValueKind.Number ? h.GetDouble() : 0;
            if (time < 0 || wave < 0 || hp is < 0 or > 1) throw new GameTableException(MainMapTable, where, "time and wave must not be negative, health is a fraction of 0 to 1");
            if (!m.TryGetProperty("Reward", out var reward)) throw new GameTableException(MainMapTable, where, "'Reward' is missing");
            chests.Add(new ChapterChest(time, wave, hp, Reward(reward, where + ".Reward", troopIds)));
        }
        return chests;
    }

    internal static int Int(JsonElement row, string name, string table, string at, bool required)
    {
        if (row.ValueKind != JsonValueKind.Object) throw new GameTableException(table, at, "must be an object");
        if (!row.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            return required ? throw new GameTableException(table, at, $"'{name}' is missing") : 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        throw new GameTableException(table, $"{at}.{name}", "must be a whole number");
    }

    internal static JsonDocument Open(string dataFolder, string table)
    {
        var path = Path.Combine(dataFolder, table.Replace('/', Path.DirectorySeparatorChar) + ".json");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameTableException(table, path, "cannot be read (" + e.Message + ")", e);
        }
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new GameTableException(table, $"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", "not valid JSON (" + e.Message + ")", e);
        }
    }
}
