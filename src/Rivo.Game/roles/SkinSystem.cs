using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Roles;

/// <summary>
/// Skin parts and costume sets: the part, set and default-look tables, the player's owned and worn parts as the server
/// keeps them, the questions the screens, the figure builder and the battle's bonus sum ask, and the skin operations
/// sent to the server. Nothing owned or worn changes here before a reply.
/// </summary>
public static partial class SkinSystem
{
    public const string SkinInfoTable = "Datas/SkinNew/SkinInfo";
    public const string CostumeSetTable = "Datas/SkinNew/CostumeSets";
    public const string SkinBuffTable = "Datas/SkinNew/SkinBuffInfos";
    public const string ActorSkinPartsTable = "Datas/SkinNew/ActorSkinParts";

    public const string DiamondBuySkinPartHandler = "DiamondBuySkinPart";
    public const string EquipSkinHandler = "EquipSkin";
    public const string RemoveSkinHandler = "RemoveSkin";
    public const string EquipSkinPartHandler = "EquipSkinPart";
    public const string UnequipSkinPartHandler = "UnequipSkinPart";

    /// <summary>The piece name that keeps what the figure itself has at a mount point.</summary>
    public const string SelfPiece = "[SELF]";

    public static List<SkinInfo>? SkinInfos;
    public static Dictionary<int, SkinInfo>? SkinInfoDic;
    public static List<CostumeSetInfo>? CostumeSetInfos;
    public static Dictionary<int, CostumeSetInfo>? CostumeSetInfoDic;
    /// <summary>Role id to the role's default-look rows, in table order; a role without an entry has no parts to dress.</summary>
    public static Dictionary<int, List<SkinInfo>>? ActorSkinParts;

    /// <summary>Part type to the part names (mount points) it covers, in order.</summary>
    public static readonly ImmutableDictionary<PartType, ImmutableArray<string>> PartClassifications = new Dictionary<PartType, ImmutableArray<string>>
    {
        [PartType.Head] = ["HairAcc", "Headgear", "Head"],
        [PartType.Hair] = ["Hair"],
        [PartType.Face] = ["Earring", "Eye", "Eyebrow", "Eyewear", "lips", "Mask", "Mustache"],
        [PartType.Body] = ["Bag", "Body"],
        [PartType.Glows] = ["Bracelet", "Glove", "Watch"],
        [PartType.Upper] = ["Top"],
        [PartType.Lower] = ["Bottom"],
        [PartType.Shoes] = ["Shoes"],
    }.ToImmutableDictionary();

    /// <summary>The eight slot types in slot order.</summary>
    public static readonly ImmutableArray<PartType> SlotTypes =
        [PartType.Head, PartType.Hair, PartType.Face, PartType.Body, PartType.Glows, PartType.Upper, PartType.Lower, PartType.Shoes];

    /// <summary>The five old whole skins, each standing for eight parts: the skin id times ten plus 1 to 8.</summary>
    public static readonly ImmutableDictionary<int, ImmutableArray<int>> OldSkinToNewSkinPartDic =
        new[] { 101001, 102001, 103001, 104001, 105001 }.ToImmutableDictionary(id => id, id => Enumerable.Range(1, 8).Select(k => id * 10 + k).ToImmutableArray());

    /// <summary>Part names every figure has, with the piece used when nothing else supplies one.</summary>
    public static readonly ImmutableDictionary<string, string> DefaultPartBaseNameDic = new Dictionary<string, string>
    {
        ["Bottom"] = "Bottom_1",
        ["Eye"] = "Eye_1",
        ["Top"] = "Top_01",
    }.ToImmutableDictionary();

    // ------------------------------------------------------------ tables

    /// <summary>
    /// Loads the part, set and default-look tables once; the skin bonus rows join the shared bonus table on every
    /// call, each only while its id is not there yet (equipment rows win).
    /// </summary>
    public static void LoadStaticDatas()
    {
        if (SkinInfos is null)
        {
            var rows = Rows<SkinInfo>(SkinInfoTable);
            var dic = new Dictionary<int, SkinInfo>();
            foreach (var row in rows) dic[row.Id] = row;
            SkinInfoDic = dic;
            SkinInfos = rows;
        }
        if (CostumeSetInfos is null)
        {
            var rows = Rows<CostumeSetInfo>(CostumeSetTable);
            var dic = new Dictionary<int, CostumeSetInfo>();
            foreach (var row in rows) dic[row.Id] = row;
            CostumeSetInfoDic = dic;
            CostumeSetInfos = rows;
        }
        EquipSystem.LoadBuffTable();
        if (EquipSystem.EquipBuffDic is { } buffs && EquipSystem.EquipBuffInfos is { } buffList)
            foreach (var row in Rows<EquipBuffInfo>(SkinBuffTable))
                if (buffs.TryAdd(row.Id, row)) buffList.Add(row);
        if (ActorSkinParts is null)
        {
            var byRole = new Dictionary<int, List<SkinInfo>>();
            var rows = Rows<SkinInfo>(ActorSkinPartsTable);
            for (int i = 0; i < rows.Count; i++)
            {
                // A default-look row is filed under the role it names first; a row naming none belongs to no one.
                if (rows[i].ActorId is not { Count: > 0 } roles)
                    throw new TableKeyException(ActorSkinPartsTable, $"$[{i}].ActorId", "a default-look row must name its role first");
                if (!byRole.TryGetValue(roles[0], out var list)) byRole[roles[0]] = list = new();
                list.Add(rows[i]);
            }
            ActorSkinParts = byRole;
        }
    }

    /// <summary>Forgets the tables, so the next load reads them again (tests).</summary>
    internal static void ResetTables()
    {
        SkinInfos = null;
        SkinInfoDic = null;
        CostumeSetInfos = null;
        CostumeSetInfoDic = null;
        ActorSkinParts = null;
    }

    private static List<T> Rows<T>(string table) where T : class
    {
        var rows = GameDataManager.ReadRequiredTable<List<T>>(table);
        int empty = rows.FindIndex(r => r is null);
        if (empty >= 0) throw new TableKeyException(table, $"$[{empty}]", "a row is empty");
        return rows;
    }

    // ------------------------------------------------------------ questions

    /// <summary>Owned part ids (the keys) as the server keeps them; none without a record.</summary>
    public static Dictionary<int, int>? ActorOwnedParts => UserData.userEquipData?.ActorOwnedParts;

    /// <summary>Each role's worn slots as the server keeps them; none without a record.</summary>
    public static Dictionary<int, Dictionary<PartType, PartSlotInfo>>? ActorUsedParts => UserData.userEquipData?.ActorUsedParts;

    public static SkinInfo? GetSkinPartInfo(int id) => SkinInfoDic is not null && SkinInfoDic.TryGetValue(id, out var s) ? s : null;

    public static bool IsSkinPart(int id) => GetSkinPartInfo(id) is not null;

    /// <summary>Whether the id is one of the old whole skins that stand for eight parts.</summary>
    public static bool IsLegacySkin(int skinId) => OldSkinToNewSkinPartDic.ContainsKey(skinId);

    public static bool IsPartUnlocked(int partId) => ActorOwnedParts?.ContainsKey(partId) == true;

    /// <summary>The first set, in table order, that counts the part; none when no set does.</summary>
    public static CostumeSetInfo? GetCompatibleSetInfo(int partId) =>
        CostumeSetInfos?.FirstOrDefault(s => s.CompatibleParts?.Contains(partId) == true);

    /// <summary>The given slots when there are any, else the role's worn slots, else none.</summary>
    public static Dictionary<PartType, PartSlotInfo>? GetActorUsedParts(int actorId, Dictionary<PartType, PartSlotInfo>? slots = null) =>
        slots ?? (ActorUsedParts is { } used && used.TryGetValue(actorId, out var worn) ? worn : null);

    public static PartSlotInfo? GetActorUsedPart(int actorId, PartType type) =>
        GetActorUsedParts(actorId) is { } slots && slots.TryGetValue(type, out var slot) ? slot : null;

    /// <summary>Whether the role wears the part in its slot (as stats or show part); false for a part without a row.</summary>
    public static bool IsEquipped(int actorId, int partId)
    {
        if (GetSkinPartInfo(partId) is not { } info || GetActorUsedPart(actorId, info.Type) is not { } slot) return false;
        return slot.StatsId == partId || slot.ShowId == partId;
    }

    /// <summary>Whether some role wears the part.</summary>
    public static bool IsEquipped(int partId) => ActorUsedParts?.Keys.Any(role => IsEquipped(role, partId)) == true;

    /// <summary>
    /// The tiers of every set the role's stats parts count for: for each set whose first tier is reached, one record
    /// per tier, reached or not, in ascending order. None without slots; empty when no set reaches its first tier.
    /// </summary>
    public static List<SetsBuffInfo>? GetActorSetsBuffs(int actorId, Dictionary<PartType, PartSlotInfo>? slots)
    {
        if (GetActorUsedParts(actorId, slots) is not { } worn) return null;
        var stats = worn.Values.Where(s => s is not null && s.StatsId >= 1).Select(s => s.StatsId).ToHashSet();
        var result = new List<SetsBuffInfo>();
        foreach (var set in CostumeSetInfos ?? new List<CostumeSetInfo>())
        {
            if (set.SetBuffs is not { Count: > 0 } tiers) continue;
            int count = set.CompatibleParts?.Count(stats.Contains) ?? 0;
            var keys = tiers.Keys.OrderBy(k => k).ToList();
            if (count < keys[0]) continue;
            foreach (var key in keys)
                result.Add(new SetsBuffInfo { SetId = set.Id, Count = count, Total = key, BuffIds = tiers[key]?.BuffIdS });
        }
        return result;
    }

    /// <summary>
    /// The bonus row ids the slots give: per slot, the stats part's show bonuses and its own, then the show part's show
    /// bonuses; then every reached set tier's. Ids are not merged. Empty for no slots.
    /// </summary>
    public static List<int> GetActorSkinBuffs(int actorId, Dictionary<PartType, PartSlotInfo>? slots)
    {
        var ids = new List<int>();
        if (slots is null) return ids;
        foreach (var slot in slots.Values)
        {
            if (slot is null) continue;
            if (GetSkinPartInfo(slot.StatsId) is { } stats)
            {
                if (stats.ShowBuffIds is { } show) ids.AddRange(show);
                if (stats.BuffIds is { } own) ids.AddRange(own);
            }
            if (slot.ShowId >= 1 && GetSkinPartInfo(slot.ShowId) is { } shown && shown.ShowBuffIds is { } shownBuffs) ids.AddRange(shownBuffs);
        }
        foreach (var tier in GetActorSetsBuffs(actorId, slots) ?? new List<SetsBuffInfo>())
            if (tier.IsReached && tier.BuffIds is { } tierBuffs) ids.AddRange(tierBuffs);
        return ids;
    }

    /// <summary>The frame colour index of a part grade: A 2, S 4, SS 5, anything else 0.</summary>
    public static int QualityColorIndex(PartQuality quality) => GameHelper.GetSkinQualityColorIndex(quality);

    // ------------------------------------------------------------ server operations

    /// <summary>Buys the part for diamonds; an owned part sends nothing and gets no answer.</summary>
    public static void DiamondBuySkinPart(int partId, Action<bool, string?>? onFinished)
    {
        if (IsPartUnlocked(partId)) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        string payload = JsonSerializer.Serialize(new Dictionary<string, int> { ["partId"] = partId });
        UserData.DoEquipHandler(DiamondBuySkinPartHandler, payload, "钻石购买装扮", (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            onFinished?.Invoke(ok, ok ? reply : null);
            if (!ok) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
        });
    }

    /// <summary>Wears an owned part as the whole slot of its type; a part not owned or without a row answers at once.</summary>
    public static void EquipSkin(int actorId, int partId, Action? onFinished)
    {
        if (!IsPartUnlocked(partId) || GetSkinPartInfo(partId) is not { } info)
        {
            onFinished?.Invoke();
            return;
        }
        string payload = "{\"actorId\":" + Num(actorId) + ",\"skinId\":" + Num(partId) + ",\"skinType\":" + Num((int)info.Type) + "}";
        Send(EquipSkinHandler, payload, "装备装扮", onFinished);
    }

    /// <summary>Empties the role's slot of that type name.</summary>
    public static void RemoveSkin(int actorId, string partTypeName, Action? onFinished)
    {
        string payload = "{\"actorId\":" + Num(actorId) + ",\"skinType\":" + JsonSerializer.Serialize(partTypeName) + "}";
        Send(RemoveSkinHandler, payload, "移除装扮", onFinished);
    }

    /// <summary>The payload of a wear or take-off of the dress-up screen.</summary>
    public static string PartPayload(int actorId, int partId, bool isStats) =>
        "{\"actorId\":" + Num(actorId) + ",\"partId\":" + Num(partId) + ",\"isStats\":" + (isStats ? "true" : "false") + "}";

    private static void Send(string handler, string payload, string source, Action? onFinished)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler(handler, payload, source, (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
            onFinished?.Invoke();
        });
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
