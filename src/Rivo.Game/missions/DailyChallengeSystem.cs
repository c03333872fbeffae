using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Missions;

/// <summary>
/// One round of the daily challenge as the server sends it: the buff that helps, the debuffs that hinder in order (a
/// difficulty uses as many of the first as it allows), when the next round starts, and which maps were cleared and
/// claimed in this round.
/// </summary>
public class DailyChallengeData
{
    public string? RoundId { get; set; }
    public int BuffId { get; set; }
    public List<int>? DebuffIds { get; set; } = new();
    /// <summary>Start of the next round, Unix milliseconds (UTC); 0 when unknown.</summary>
    public long NextRefreshTime { get; set; }
    public Dictionary<int, bool>? ClearedDic { get; set; } = new();
    public Dictionary<int, bool>? ClaimedDic { get; set; } = new();
}

/// <summary>
/// The daily challenge's rules on the client: its buff and description tables, the difficulties' maps, the difficulty of
/// the battle being started, what the battle reads of the round, and the reward claim. The round itself is the server's:
/// it changes only when a reply carries a new one.
/// </summary>
public static class DailyChallengeSystem
{
    public enum Difficulty
    {
        Normal = 0,
        Hard = 1,
        Nightmare = 2,
    }

    public const string BuffTable = "Datas/DailyChallenge/DailyChallengeBuffData";
    public const string BuffInfoTable = "Datas/DailyChallenge/DailyChallengeBuffInfos";
    public const string ExchangeTable = "Datas/Activity/DailyChallengeExchange";

    /// <summary>The difficulties, easiest first.</summary>
    public static readonly IReadOnlyList<Difficulty> Order = [Difficulty.Normal, Difficulty.Hard, Difficulty.Nightmare];

    private static readonly List<int> s_noDebuffs = new();
    private static readonly Dictionary<int, bool> s_noFlags = new();
    private static Dictionary<int, BuffData> s_buffs = new();
    private static Dictionary<int, EquipBuffInfo> s_buffInfos = new();
    private static List<ExchangeInfo>? s_exchange;

    public static Dictionary<Difficulty, int> DifficultyToMapId { get; private set; } = new();
    public static Dictionary<int, Difficulty> MapIdToDifficulty { get; private set; } = new();

    /// <summary>The difficulty of the daily challenge battle being started or played.</summary>
    public static Difficulty CurrentDifficulty { get; set; } = Difficulty.Normal;

    /// <summary>The round the last reply carried.</summary>
    public static DailyChallengeData? Data => ActivitySystem.DailyChallengeData;

    public static int CurrentBuffId => Data?.BuffId ?? 0;
    public static List<int> CurrentDebuffIds => Data?.DebuffIds ?? s_noDebuffs;
    public static Dictionary<int, bool> ClearedDic => Data?.ClearedDic ?? s_noFlags;
    public static Dictionary<int, bool> ClaimedDic => Data?.ClaimedDic ?? s_noFlags;
    public static long NextRefreshTime => Data?.NextRefreshTime ?? 0;

    public static IReadOnlyDictionary<int, BuffData> BuffDatas => s_buffs;

    /// <summary>The exchange offers, read the first time they are asked for.</summary>
    public static List<ExchangeInfo> ExchangeDatas
    {
        get
        {
            if (s_exchange is null) LoadExchangeDatas();
            return s_exchange!;
        }
    }

    public static int GetDebuffCountForDifficulty(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Nightmare => 3,
        Difficulty.Hard => 2,
        _ => 1,
    };

    /// <summary>Both buff tables (a missing one is empty, a later row replaces an earlier of its id), the difficulties' maps and the exchange.</summary>
    public static void LoadStaticDatas()
    {
        s_buffs = new Dictionary<int, BuffData>();
        foreach (var row in GameDataManager.ReadTable<List<BuffData>>(BuffTable) ?? new List<BuffData>())
            if (row is not null) s_buffs[row.Id] = row;
        s_buffInfos = new Dictionary<int, EquipBuffInfo>();
        foreach (var row in GameDataManager.ReadTable<List<EquipBuffInfo>>(BuffInfoTable) ?? new List<EquipBuffInfo>())
            if (row is not null) s_buffInfos[row.Id] = row;
        LoadDifficultyMapIds();
        LoadExchangeDatas();
    }

    /// <summary>The i-th row of the mode's map table is the i-th difficulty; rows beyond the third are ignored.</summary>
    public static void LoadDifficultyMapIds()
    {
        DifficultyToMapId = new Dictionary<Difficulty, int>();
        MapIdToDifficulty = new Dictionary<int, Difficulty>();
        var rows = GameDataManager.DailyChallengeMapInfos;
        if (rows is null || rows.Count == 0)
        {
            Log.Warning("[DailyChallengeSystem] DailyChallengeMapInfos 未加载，使用空映射");
            return;
        }
        if (rows.Count < Order.Count)
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[DailyChallengeSystem] DailyChallengeMapInfos 数量({0})不足({1})，部分难度无法映射", rows.Count, Order.Count));
        for (int i = 0; i < Math.Min(rows.Count, Order.Count); i++)
        {
            if (rows[i] is null) continue;
            DifficultyToMapId[Order[i]] = rows[i].Id;
            MapIdToDifficulty[rows[i].Id] = Order[i];
        }
    }

    public static void LoadExchangeDatas() => s_exchange = GameDataManager.ReadTable<List<ExchangeInfo>>(ExchangeTable) ?? new List<ExchangeInfo>();

    /// <summary>The daily table's row, else the general buff table's.</summary>
    public static BuffData? GetBuffData(int buffId) =>
        s_buffs.TryGetValue(buffId, out var row) ? row : GameDataManager.BuffDataDic?.GetValueOrDefault(buffId);

    /// <summary>The daily description row, else the equipment bonus row.</summary>
    public static EquipBuffInfo? GetBuffInfo(int buffId) =>
        s_buffInfos.TryGetValue(buffId, out var row) ? row : EquipSystem.EquipBuffDic?.GetValueOrDefault(buffId);

    public static bool IsDebuff(int buffId) => GetBuffData(buffId)?.IsDebuff ?? false;

    /// <summary>Whom a debuff's modifier acts on; enemies alone when the modifier is unknown or names no one.</summary>
    public static ModifierTargetType GetDebuffTarget(int debuffId) =>
        ModifierSystem.GetModifierInfo(debuffId)?.TargetFlags is { } flags && flags != ModifierTargetType.None ? flags : ModifierTargetType.AllEnemy;

    /// <summary>Adds the daily rows the general buff table lacks, so the battle can trigger the round's buff by id.</summary>
    public static void EnsureBuffDataInGameDataManager()
    {
        if (s_buffs.Count == 0) return;
        var all = GameDataManager.BuffDataDic ??= new Dictionary<int, BuffData>();
        foreach (var (id, row) in s_buffs) all.TryAdd(id, row);
    }

    /// <summary>A win clears its difficulty and every easier one that has a map.</summary>
    public static void MarkLowerDifficultiesCleared(Difficulty difficulty)
    {
        if (Data?.ClearedDic is not { } cleared) return;
        for (int i = 0; i < Order.Count && (int)Order[i] <= (int)difficulty; i++)
            if (DifficultyToMapId.TryGetValue(Order[i], out var mapId)) cleared[mapId] = true;
    }

    public static void MarkClaimed(int mapId)
    {
        if (Data?.ClaimedDic is { } claimed) claimed[mapId] = true;
    }

    /// <summary>
    /// Claims a cleared map's reward on the server. The reply's round replaces the held one first; a success marks the
    /// map claimed; the callback runs last, with the reply's success flag and the rewards paid.
    /// </summary>
    public static Task ClaimReward(int mapId, Action<bool, List<RewardInfo>?>? onFinished) =>
        UserData.DoClaimDailyChallengeReward(mapId, (ok, rewards) =>
        {
            if (ok) MarkClaimed(mapId);
            onFinished?.Invoke(ok, rewards);
        });

    /// <summary>Forgets the round: an empty record takes its place.</summary>
    public static void ResetState() => ActivitySystem.UpdateDailyChallengeData(new DailyChallengeData());
}
