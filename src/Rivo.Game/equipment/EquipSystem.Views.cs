using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Equipment;

// The two views every screen reads (what is worn in each slot, what is not) derived from the server-owned equipment
// record, and the results of equip and unequip applied after the server accepted them.
public static partial class EquipSystem
{
    /// <summary>The slot each part is worn in.</summary>
    public static readonly IReadOnlyDictionary<EquipPartType, int> UserDefaultSlotTypeDic = new Dictionary<EquipPartType, int>
    {
        [EquipPartType.Weapon] = 0, [EquipPartType.Clothing] = 1, [EquipPartType.Necklace] = 2,
        [EquipPartType.Belt] = 3, [EquipPartType.Gloves] = 4, [EquipPartType.Shoes] = 5,
    };

    public const int SlotCount = 6;

    /// <summary>Slot to the worn item.</summary>
    public static Dictionary<int, EquipDynamicData> EquipedEquipDic { get; private set; } = new();
    /// <summary>Unique id to an owned item that is not worn, in the profile's order.</summary>
    public static Dictionary<int, EquipDynamicData> UnequipedEquipDic { get; private set; } = new();

    // Settings-store values of the feature.
    public static EquipSortType EquipSortType { get; set; }
    public static int currentItemUniqueId { get; set; }
    /// <summary>How many auras the player had when the aura screen was last opened.</summary>
    public static int OwnedHaloCount { get; set; }

    public static Dictionary<int, EquipDynamicData>? AllEquipDic => UserData.userEquipData?.AllEquipDic;
    public static Dictionary<int, int>? OwnedEquipLevelUpItemDic => UserData.userEquipData?.LevelUpItemDic;
    public static Dictionary<int, int>? OwnedEquipMergeItemDic => UserData.userEquipData?.MergeItemDic;
    public static Dictionary<int, int>? OwnedEquipPieceDic => UserData.userEquipData?.EquipPieceDic;
    public static List<int>? NewEquipIds => UserData.userEquipData?.NewEquipIds;
    /// <summary>The player has owned an equipment at some time; false without an equipment record.</summary>
    public static bool HasOwnedEquip => UserData.userEquipData?.HasOwnedEquip ?? false;
    public static List<int>? OwnedWeaponSkinIds => UserData.userEquipData?.OwnedWeaponSkinIds;
    public static Dictionary<int, int>? WeaponUsingSkinDic => UserData.userEquipData?.WeaponUsingSkinDic;
    public static Dictionary<EquipPartType, Dictionary<int, int>>? EquipedGemDic => UserData.userEquipData?.GemEquippedDic;

    /// <summary>Reads the feature's settings and rebuilds both views from nothing.</summary>
    public static void LoadUserData()
    {
        EquipSortType = (EquipSortType)UserPrefsX.GetInt(Texts.PPKey_EquipSortType, 0);
        currentItemUniqueId = UserPrefsX.GetInt(Texts.PPKey_currentItemUniqueId, 0);
        OwnedHaloCount = UserPrefsX.GetInt(Texts.PPKey_OwnedHaloCount, 0);
        EquipedEquipDic = new();
        UnequipedEquipDic = new();
        UpdateEquipedEquip();
    }

    public static void SaveUserData()
    {
        UserPrefsX.SetInt(Texts.PPKey_EquipSortType, (int)EquipSortType);
        UserPrefsX.SetInt(Texts.PPKey_currentItemUniqueId, currentItemUniqueId);
        UserPrefsX.SetInt(Texts.PPKey_OwnedHaloCount, OwnedHaloCount);
    }

    /// <summary>Right after a reply replaced the profile's equipment record.</summary>
    public static void OnEquipDataChanged()
    {
        UpdateEquipedEquip();
        if (AllEquipDic is { Count: > 0 }) EventDispatcher.TriggerEvent(Texts.EventUpdateMainModuleUnlocked);
        EventDispatcher.TriggerEvent(Texts.EventUpdateCollectionData);
        UpdatePlayerStats();
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
    }

    /// <summary>
    /// Reconciles both views with the profile. An item the client showed in a slot stays there (with the profile's
    /// level and quality) while the profile still owns it, even when the slot map no longer names it: the client's own
    /// equip and unequip results complete every change it asked for.
    /// </summary>
    public static void UpdateEquipedEquip()
    {
        var all = AllEquipDic;
        if (all is null || all.Count == 0)
        {
            EquipedEquipDic.Clear();
            UnequipedEquipDic.Clear();
            return;
        }
        var worn = new Dictionary<int, int>();
        foreach (var slot in EquipedEquipDic.Keys.ToList())
        {
            var shown = EquipedEquipDic[slot];
            if (!all.TryGetValue(shown.Id, out var owned) || owned is null)
            {
                EquipedEquipDic.Remove(slot);
                continue;
            }
            owned.IsEquiped = shown.IsEquiped = true;
            shown.Level = owned.Level;
            shown.Quality = owned.Quality;
            worn[shown.Id] = slot;
            SelectBattleWeaponOf(owned);
        }
        if (UserData.userEquipData?.EquippedDic is { } slots)
        {
            foreach (var (slot, uid) in slots.OrderBy(kv => kv.Key))
            {
                if (!all.TryGetValue(uid, out var item) || item is null) continue;
                item.IsEquiped = true;
                item.Id = uid;
                EquipedEquipDic[slot] = item;
                worn[uid] = slot;
                SelectBattleWeaponOf(item);
            }
        }
        UnequipedEquipDic.Clear();
        foreach (var (uid, item) in all)
        {
            if (item is null || worn.ContainsKey(uid)) continue;
            item.Id = uid;
            item.IsEquiped = false;
            UnequipedEquipDic[uid] = item;
        }
    }

    private static void SelectBattleWeaponOf(EquipDynamicData item)
    {
        // A battle weapon the loaded weapon records do not know (the starting pistol's default weapon) leaves the
        // selection as it is, so the battle keeps the weapon it starts with.
        if (GetEquipInfo(item) is { Type: EquipPartType.Weapon } row && row.BattleWeaponId > 0
            && GameDataManager.SoulInfoDict?.ContainsKey(row.BattleWeaponId) != false)
            UserData.UpdateSelectedWeapon(row.BattleWeaponId);
    }

    /// <summary>After the server accepted putting the item (unique id) on in the slot, replacing oldEquipId (−1 for none).</summary>
    public static void EquipOneEquip(int id, int slotIndex, int oldEquipId)
    {
        UnequipedEquipDic.TryGetValue(id, out var item);
        var replaced = EquipedEquipDic.TryGetValue(slotIndex, out var inSlot) && inSlot.Id == oldEquipId ? inSlot : null;
        if (item is not null)
        {
            EquipedEquipDic[slotIndex] = item;
            UnequipedEquipDic.Remove(id);
            item.EquipedSlot = slotIndex;
            item.IsEquiped = true;
            SelectBattleWeaponOf(item);
        }
        if (replaced is not null && replaced != item)
        {
            UnequipedEquipDic[replaced.Id] = replaced;
            replaced.IsEquiped = false;
        }
        for (int level = 0; level < 60; level++) CheckMissionEquipLevel(level);
        UpdatePlayerStats();
    }

    /// <summary>After the server accepted taking off what the slot holds.</summary>
    public static void UnequipOneEquip(int slotIndex)
    {
        if (EquipedEquipDic.Remove(slotIndex, out var item))
        {
            UnequipedEquipDic[item.Id] = item;
            item.IsEquiped = false;
            if (GetEquipInfo(item) is { Type: EquipPartType.Weapon, BattleWeaponId: > 0 }) UserData.UpdateSelectedWeapon(StaticDatas.DefaultSoulId);
        }
        UpdatePlayerStats();
    }

    /// <summary>Reports the all-equipment-level fact when all six slots are filled at that level or above.</summary>
    public static void CheckMissionEquipLevel(int num)
    {
        for (int slot = 0; slot < SlotCount; slot++)
            if (!EquipedEquipDic.TryGetValue(slot, out var item) || item.Level < num) return;
        SurvivalQuestsManager.Instance.OnQuestEvent(SurvivalCompleteType.AllEquipLevel, -1, num, QuestsOperator.Replace);
    }

    /// <summary>The worn items in slot order; battle requests carry them.</summary>
    public static List<EquipDynamicData> GetEquipDynamicDataList() => EquipedEquipDic.OrderBy(kv => kv.Key).Select(kv => kv.Value).ToList();

    /// <summary>The owned item of that kind with the highest quality (the first met on a tie); none when not owned.</summary>
    public static EquipDynamicData? GetMaxQualityEquipData(int equipId)
    {
        EquipDynamicData? best = null;
        foreach (var item in AllEquipDic?.Values ?? Enumerable.Empty<EquipDynamicData>())
            if (item?.EquipId == equipId && (best is null || item.Quality > best.Quality)) best = item;
        return best;
    }

    public static EquipStaticData? GetEquipInfo(EquipDynamicData? item) => item is null ? null : GetEquipInfo(item.EquipId);

    public static EquipStaticData? GetEquipInfo(int equipId) => EquipInfoDic?.GetValueOrDefault(equipId);

    /// <summary>The equipment's battle weapon, or -1 for an unknown equipment.</summary>
    public static int GetBattleWeaponIdByEquipId(int equipId) => GetEquipInfo(equipId) is { } row ? row.BattleWeaponId : -1;

    /// <summary>The record of the equipment's battle weapon; none when the row or the record is missing.</summary>
    public static EquipInfo? GetSoulInfoByEquipId(int equipId) =>
        GetEquipInfo(equipId) is { } row ? GameDataManager.SoulInfoDict?.GetValueOrDefault(row.BattleWeaponId) : null;

    /// <summary>Battle weapon to the avatar's pose when no skin sets one.</summary>
    public static Dictionary<int, int> DefaultPoseIdDic { get; set; } = new()
    {
        [900] = 1000100, [901] = 1000200, [902] = 1000300, [903] = 1000400,
        [904] = 1000500, [905] = 1000600, [906] = 1000700, [907] = 1000800,
    };

    /// <summary>A random kind of the ordinary pool; none when the pool is empty.</summary>
    public static EquipStaticData? GetRandomEquipStaticDataWithoutS() =>
        RollEquipInfosWighoutS.Count == 0 ? null : RollEquipInfosWighoutS[Random.Shared.Next(RollEquipInfosWighoutS.Count)];

    public static EquipLevelUpItem? GetRandomEquipLevelUpMaterial() =>
        EquipLevelUpItems is { Count: > 0 } items ? items[Random.Shared.Next(items.Count)] : null;

    /// <summary>The merge material of a random part that has one at the quality; 0 when none has.</summary>
    public static int GetRandomMergeMaterialId(int quality)
    {
        if (!EquipMergeMaterialDicByQuality.TryGetValue(quality, out var byPart) || byPart.Count == 0) return 0;
        return byPart.Values.ElementAt(Random.Shared.Next(byPart.Count)).Id;
    }

    /// <summary>A kind drawn uniformly and a quality drawn by the weights (indexed by quality); none when nothing is drawn.</summary>
    public static RoleEquipInfo? GetDropEquip(IReadOnlyList<float> qualityWeights, Random? random = null)
    {
        random ??= Random.Shared;
        if (EquipInfoDic is not { Count: > 0 } rows) return null;
        float sum = qualityWeights.Where(w => w > 0).Sum();
        double r = random.NextDouble();
        foreach (var row in rows.Values)
        {
            r -= 1.0 / rows.Count;
            if (r > 0) continue;
            double q = random.NextDouble() * sum;
            for (int i = 0; i < qualityWeights.Count; i++)
            {
                if (qualityWeights[i] <= 0) continue;
                q -= qualityWeights[i];
                if (q <= 0) return new RoleEquipInfo { Quality = i, Info = row };
            }
        }
        return null;
    }

    /// <summary>A level-up material drawn uniformly; none without the table.</summary>
    public static EquipLevelUpItem? GetDropItem(Random? random = null)
    {
        if (EquipLevelUpItemDic is not { Count: > 0 } items) return null;
        double r = (random ?? Random.Shared).NextDouble();
        foreach (var item in items.Values)
        {
            r -= 1.0 / items.Count;
            if (r <= 0) return item;
        }
        return null;
    }

    /// <summary>Whether the profile owns the weapon skin (false without the list).</summary>
    public static bool CheckWeaponSkinOwned(int skinId) => OwnedWeaponSkinIds?.Contains(skinId) ?? false;

    /// <summary>The weapon skin used on that weapon equipment, or -1 (also without a profile).</summary>
    public static int GetWeaponSkinId(int mainEquipId) =>
        WeaponUsingSkinDic is { } d && d.TryGetValue(mainEquipId, out var skin) ? skin : -1;
}
