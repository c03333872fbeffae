using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Equipment;

/// <summary>What the server answers a merge with: the merged item and what else it gave.</summary>
public class MergeEquipResponse
{
    public EquipDynamicData? Equip { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

// The client's side of every equipment operation: the request goes to the server's equipment handler, whose reply
// has already replaced the equipment record (and the currencies) when the callback runs; the views follow from it.
public static partial class EquipSystem
{
    /// <summary>Puts the item on in its part's slot, in place of what is worn there.</summary>
    public static void RequestEquip(EquipDynamicData item, Action<bool>? onFinished = null)
    {
        int slot = GetEquipInfo(item) is { } row ? UserDefaultSlotTypeDic[row.Type] : item.EquipedSlot;
        int old = EquipedEquipDic.TryGetValue(slot, out var worn) ? worn.Id : -1;
        string payload = UserPrefsX.ToJson(new Dictionary<string, int> { ["OldEquipId"] = old, ["NewEquipId"] = item.Id });
        UserData.DoEquipHandler("EquipOneEquip", payload, "装备", (ok, _) =>
        {
            if (ok) EquipOneEquip(item.Id, slot, old);
            onFinished?.Invoke(ok);
        });
    }

    /// <summary>Takes the worn item off.</summary>
    public static void RequestUnequip(EquipDynamicData item, Action<bool>? onFinished = null)
    {
        int slot = EquipedEquipDic.FirstOrDefault(kv => kv.Value.Id == item.Id) is { Value: not null } kv ? kv.Key : item.EquipedSlot;
        UserData.DoEquipHandler("UnequipOneEquip", item.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "卸下装备", (ok, _) =>
        {
            if (ok) UnequipOneEquip(slot);
            onFinished?.Invoke(ok);
        });
    }

    /// <summary>Raises the item one level, or as far as the holdings and its highest level allow.</summary>
    public static void RequestLevelUp(EquipDynamicData item, bool toMax, Action<bool>? onFinished = null) =>
        SendItem(toMax ? "LevelUpEquipToMax" : "LevelUpEquip", toMax ? "装备最大升级" : "装备升级", item, onFinished);

    /// <summary>Returns the item to level 1 with its levels' coins and material.</summary>
    public static void RequestLevelDown(EquipDynamicData item, Action<bool>? onFinished = null)
    {
        var before = item.Copy();
        SendItem("LevelDownEquip", "装备降级", item, ok =>
        {
            if (ok) LevelDownEquip(before);
            onFinished?.Invoke(ok);
        });
    }

    /// <summary>Lowers the item one quality step (and to level 1) with the merge materials and level costs back.</summary>
    public static void RequestQualityDown(EquipDynamicData item, Action<bool>? onFinished = null) =>
        SendItem("QualityDownEquip", "装备降级", item, onFinished);

    private static void SendItem(string operation, string source, EquipDynamicData item, Action<bool>? onFinished) =>
        UserData.DoEquipHandler(operation, UserPrefsX.ToJson(item.Copy()), source, (ok, _) =>
        {
            if (ok) UpdatePlayerStats();
            onFinished?.Invoke(ok);
        });

    /// <summary>The coin refresh and stat rebuild after a level-down the server carried out (on the item as it was).</summary>
    public static void LevelDownEquip(EquipDynamicData before)
    {
        if (before.Level <= 1 || GetEquipInfo(before) is null) return;
        var (material, coin) = GetLevelRefund(before);
        if (material < 1) return;
        UserData.PayCoin(coin, "降级装备", true);
        RebuildEquipProperties();
    }

    /// <summary>Merges the main item (first) with the consumed items and materials; the callback gets the server's result.</summary>
    public static void RequestMerge(IReadOnlyList<EquipDynamicData> items, IReadOnlyList<MergeMaterialInfo> materials, Action<bool, MergeEquipResponse?> onFinished)
    {
        var request = new Dictionary<string, object>
        {
            ["equips"] = items.Select(i => i.Copy()).ToList(),
            ["mergeMaterials"] = materials.ToList(),
        };
        UserData.DoEquipHandler("MergeEquips", UserPrefsX.ToJson(request), "装备合成", (ok, payload) =>
        {
            MergeEquipResponse? result = null;
            if (ok && !UserData.TryReadReply("MergeEquips reply", payload, out result)) ok = false;
            if (ok) OnEquipMerged();
            onFinished(ok && result is not null, result);
        });
    }

    /// <summary>
    /// Merges every owned item of quality Blue or lower on the server, pass after pass while something is still
    /// mergeable (depth 3 allows four passes), and hands the items the passes produced to the completion. A failed pass
    /// ends it with the request-failed tip; what earlier passes merged is already in the profile.
    /// </summary>
    public static void MergeAllLowEquips(int depth, List<EquipDynamicData> results, Action<List<EquipDynamicData>>? onFinished)
    {
        var grouping = new Dictionary<int, Dictionary<int, List<EquipDynamicData>>>();
        foreach (var item in AllEquipDic?.Values ?? Enumerable.Empty<EquipDynamicData>())
        {
            if (item is null || item.Quality > MergeAllMaxQuality) continue;
            if (!grouping.TryGetValue(item.EquipId, out var byQuality)) grouping[item.EquipId] = byQuality = new();
            if (!byQuality.TryGetValue(item.Quality, out var list)) byQuality[item.Quality] = list = new();
            list.Add(item.Copy());
        }
        UserData.DoEquipHandler("MergeAllLowEquips", UserPrefsX.ToJson(grouping), "多重合并装备", (ok, payload) =>
        {
            List<EquipDynamicData>? changed = null;
            if (!ok || string.IsNullOrEmpty(payload) || !UserData.TryReadReply("MergeAllLowEquips reply", payload, out changed) || changed is null)
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            foreach (var item in changed)
            {
                if (item is null) continue;
                var known = results.Find(r => r.Id == item.Id);
                if (known is null)
                {
                    results.Add(item);
                    continue;
                }
                known.Level = item.Level;
                known.Quality = item.Quality;
            }
            if (CheckCanMergeAllLowEquips() && depth >= 1)
            {
                MergeAllLowEquips(depth - 1, results, onFinished);
                return;
            }
            RebuildEquipProperties();
            for (int i = results.Count - 1; i >= 0; i--)
                if (AllEquipDic?.ContainsKey(results[i].Id) != true) results.RemoveAt(i);
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Coin);
            onFinished?.Invoke(results);
            if (GameMenu.Instance) GameMenu.UpdateRedDot();
        });
    }
}
