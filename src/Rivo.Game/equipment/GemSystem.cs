using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Equipment;

/// <summary>
/// Gems: five sockets on each of the six equipment parts. A socketed gem adds its bonus rows to the player's stat sum;
/// gems may be locked against the automatic merge, which turns five unlocked gems of one part and quality into one
/// of the next. The player's gems live in the server-owned equipment record and change only through the server's
/// replies (an unlock is also taken off the local lock list at once).
/// </summary>
public static partial class GemSystem
{
    public const int MaxMergeCount = 5;
    public const int MaxEquippedCount = 5;
    public const int NormalKeyPropId = 405;
    public const int EpicKeyPropId = 406;
    public const int ReforgePotionPropId = 404;
    public const int MinReforgeQuality = 4;

    public const string GemInfoTable = "Datas/Gems/GemInfos";
    public const string GemBoxProbTable = "Datas/Gems/GemBoxProb";
    public const string GemScoreTable = "Datas/Gems/GemScore";

    public enum GemQuality
    {
        Gray = 0, Green = 1, Blue = 2, Purple = 3, Orange = 4, Red = 5, Rainbow = 6,
    }

    public enum GemBoxType
    {
        NormalGemBox = 0,
        EpicGemBox = 1,
    }

    /// <summary>One gem kind.</summary>
    public class GemInfo
    {
        public int Id { get; set; }
        /// <summary>The equipment part whose sockets take it.</summary>
        public EquipPartType Type { get; set; }
        public string? Desc { get; set; }
        public string? RealDesc => Desc.ToLocale();
        /// <summary>Gem quality, 0 to 6.</summary>
        public int Quality { get; set; }
        /// <summary>Gems of one group exclude each other on one part; 0 or less is no group.</summary>
        public int GroupId { get; set; }
        public List<int>? BuffIds { get; set; }
        /// <summary>Skills the bonus is limited to; none applies it to the player as a whole.</summary>
        public List<int>? LimitSkillIds { get; set; }
    }

    public class GemReforgingResult
    {
        public bool IsSuccess { get; set; }
        public int NewGemId { get; set; }
    }

    public class GemMerageResult
    {
        public bool IsSuccess { get; set; }
        public List<RewardInfo>? Rewards { get; set; }
        public string? ErrorMessage { get; set; }
    }

    public record GemData(int Id, int InfoId);

    public static List<GemInfo>? GemInfos;
    public static Dictionary<int, GemInfo>? GemInfoDic;
    public static Dictionary<EquipPartType, List<GemInfo>> GemInfosByPart = new();
    public static Dictionary<int, SortedDictionary<int, GemInfo>> GemGroupDic = new();
    public static Dictionary<GemBoxType, Dictionary<GemQuality, float>>? GemBoxProbDict;
    public static Dictionary<GemQuality, int>? GemScoreDict;

    /// <summary>Loads the gem, chest-odds and score tables once.</summary>
    public static void LoadStaticGemInfos()
    {
        if (GemInfos is not null) return;
        var rows = GameDataManager.ReadVariantTable<List<GemInfo>>(GemInfoTable) ?? new List<GemInfo>();
        rows.RemoveAll(r => r is null);
        GemInfoDic = new();
        GemInfosByPart = new();
        GemGroupDic = new();
        foreach (var row in rows)
        {
            GemInfoDic[row.Id] = row;
            if (!GemInfosByPart.TryGetValue(row.Type, out var list)) GemInfosByPart[row.Type] = list = new();
            list.Add(row);
            if (!GemGroupDic.TryGetValue(row.GroupId, out var group)) GemGroupDic[row.GroupId] = group = new();
            group[row.Quality] = row;
        }
        GemInfos = rows;
        GemBoxProbDict = GameDataManager.ReadVariantTable<Dictionary<GemBoxType, Dictionary<GemQuality, float>>>(GemBoxProbTable) ?? new();
        GemScoreDict = GameDataManager.ReadVariantTable<Dictionary<GemQuality, int>>(GemScoreTable) ?? new();
    }

    /// <summary>Forgets the tables (tests).</summary>
    internal static void ResetTables()
    {
        GemInfos = null;
        GemInfoDic = null;
        GemInfosByPart = new();
        GemGroupDic = new();
        GemBoxProbDict = null;
        GemScoreDict = null;
    }

    /// <summary>Whether a gem chest key is owned (normal or epic).</summary>
    public static bool HasGemBoxCanOpen() =>
        ActivitySystem.GetUserPropCount(NormalKeyPropId) >= 1 || ActivitySystem.GetUserPropCount(EpicKeyPropId) > 0;

    /// <summary>
    /// The summed score of the socketed gems, from the profile's record as it stands (a record the server replaced, by
    /// a merge or another session, counts at once).
    /// </summary>
    public static int GetEquippedGemsScore()
    {
        if (UserData.userEquipData is not { } record) return 0;
        int sum = 0;
        foreach (var sockets in record.GemEquippedDic?.Values ?? Enumerable.Empty<Dictionary<int, int>>())
            foreach (var gemId in sockets?.Values ?? Enumerable.Empty<int>())
                if (GemInfoDic?.GetValueOrDefault(gemId) is { } gem && GemScoreDict?.TryGetValue((GemQuality)gem.Quality, out var score) == true) sum += score;
        return sum;
    }

    /// <summary>The gems socketed in the part, socket by socket, empty sockets left out.</summary>
    public static IEnumerable<int> GetEquippedGemIds(EquipPartType part)
    {
        if (UserData.userEquipData?.GemEquippedDic?.GetValueOrDefault(part) is not { } sockets) yield break;
        for (int i = 0; i < sockets.Count; i++)
            if (sockets.TryGetValue(i, out var id) && id > 0) yield return id;
    }

    /// <summary>The reforge potions a reforge of that quality costs.</summary>
    public static int GetReforgingCost(int quality) => quality >= 6 ? 12 : quality == 5 ? 8 : 6;

    /// <summary>Whether five unlocked gems (below Rainbow) of one part and one quality are owned.</summary>
    public static bool CheckCanMergeAnyGem()
    {
        if (UserData.userEquipData is not { OwnedGemCountDic: { Count: > 0 } owned } record) return false;
        var locked = record.GemLockedIds is { Count: > 0 } ids ? ids.ToHashSet() : null;
        var totals = new Dictionary<(EquipPartType, int), int>();
        foreach (var (id, count) in owned)
        {
            if (count < 1 || locked?.Contains(id) == true || GemInfoDic?.GetValueOrDefault(id) is not { Quality: <= 5 } gem) continue;
            var key = (gem.Type, gem.Quality);
            totals[key] = totals.GetValueOrDefault(key) + count;
            if (totals[key] >= MaxMergeCount) return true;
        }
        return false;
    }

    private static string Payload(params (string Key, int Value)[] fields) =>
        UserPrefsX.ToJson(fields.ToDictionary(f => f.Key, f => f.Value));

    public static void DoGemEquip(EquipPartType part, int slotIndex, int gemId, Action<bool>? onFinished)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler("GemEquip", Payload(("partType", (int)part), ("slotIndex", slotIndex), ("gemId", gemId)), "宝石镶嵌", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (ok) onFinished?.Invoke(true);
        });
    }

    public static void DoGemUnequip(EquipPartType part, int slotIndex, Action<bool>? onFinished)
    {
        if (UserData.userEquipData?.GemEquippedDic?.ContainsKey(part) != true) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler("GemUnequip", Payload(("partType", (int)part), ("slotIndex", slotIndex)), "宝石卸下", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                onFinished?.Invoke(ok);
            if (ok && GameMenu.Instance) GameMenu.UpdateRedDot();
        });
    }

    public static void DoGemLock(int gemId, Action<bool>? onFinished)
    {
        if (UserData.userEquipData is null || GemInfoDic?.ContainsKey(gemId) != true) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler("GemLock", Payload(("gemId", gemId)), "宝石锁定", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (ok && GameMenu.Instance) GameMenu.UpdateRedDot();
            onFinished?.Invoke(ok);
        });
    }

    public static void DoGemUnlock(int gemId, Action<bool>? onFinished)
    {
        if (UserData.userEquipData is null || GemInfoDic?.ContainsKey(gemId) != true) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler("GemUnlock", Payload(("gemId", gemId)), "宝石解锁", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (ok) UserData.userEquipData?.GemLockedIds?.Remove(gemId);
            onFinished?.Invoke(ok);
        });
    }

    public static void DoGemReforging(int gemId, Action<GemReforgingResult?> onFinished)
    {
        if (GemInfoDic?.ContainsKey(gemId) != true)
        {
            onFinished(null);
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler("GemReforging", Payload(("gemId", gemId)), "宝石重铸", (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            onFinished(Read<GemReforgingResult>(ok, payload, "GemReforging reply"));
        });
    }

    public static void DoAutoGemMerge(Action<GemMerageResult?> onFinished)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler("GemAutoMerge", "{}", "宝石合成", (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            onFinished(Read<GemMerageResult>(ok, payload, "GemAutoMerge reply"));
        });
    }

    private static T? Read<T>(bool ok, string? payload, string what) where T : class
    {
        if (ok && !string.IsNullOrEmpty(payload) && UserData.TryReadReply(what, payload, out T? result) && result is not null) return result;
        EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
        return null;
    }
}
