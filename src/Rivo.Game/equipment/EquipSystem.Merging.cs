using Rivo.Game.Data;

namespace Rivo.Game.Equipment;

// Merging and downgrading as the screens offer them: which items fit a merge, whether enough is owned, and what a
// downgrade would give back. The server checks the same rules on its own copy and makes every change.
public static partial class EquipSystem
{
    /// <summary>The highest quality merge-all takes in (White, Green and Blue).</summary>
    public const int MergeAllMaxQuality = (int)EquipQuality.Blue;

    public static EquipQualityMergeInfo? GetMergeRule(int quality) => EquipQualityMergeInfoDic.GetValueOrDefault(quality);

    /// <summary>How many items or materials a merge of that quality consumes besides the main item; 0 without a rule.</summary>
    public static int GetEquipMergeCostCount(int quality) => GetMergeRule(quality)?.CostItemCount ?? 0;

    /// <summary>The material that stands in for a consumed item in merges of that quality, of the part; 0 when none.</summary>
    public static int GetMergeCostId(int quality, EquipPartType part) =>
        GetMergeRule(quality) is { } rule && EquipMergeMaterialDicByQuality.TryGetValue((int)rule.CostItemQuality, out var byPart)
            && byPart.TryGetValue(part, out var material) ? material.Id : 0;

    /// <summary>Whether the candidate may be consumed by the main item's merge.</summary>
    public static bool CheckEquipCanBeMerged(EquipDynamicData? main, EquipDynamicData? candidate)
    {
        if (main is null || candidate is null || GetMergeRule(main.Quality) is not { } rule) return false;
        if (candidate.Quality != (int)rule.CostItemQuality) return false;
        return rule.CostItemType switch
        {
            EquipMergeCostItemType.SameEquip => candidate.EquipId == main.EquipId,
            EquipMergeCostItemType.SamePart => GetEquipInfo(main) is { } a && GetEquipInfo(candidate) is { } b && a.Type == b.Type,
            _ => true,
        };
    }

    /// <summary>Whether the material may be consumed instead of an item: never under a same-equipment rule.</summary>
    public static bool CheckEquipCanBeMerged(EquipDynamicData? main, MergeMaterialInfo? material)
    {
        if (main is null || material is null || GetMergeRule(main.Quality) is not { } rule) return false;
        if (material.Quality != (int)rule.CostItemQuality) return false;
        return rule.CostItemType switch
        {
            EquipMergeCostItemType.SameEquip => false,
            EquipMergeCostItemType.SamePart => GetEquipInfo(main) is { } a && a.Type == material.EquipPartType,
            _ => true,
        };
    }

    /// <summary>Whether the selection (main item first) is a complete, valid merge.</summary>
    public static bool CheckEquipCanMerge(IReadOnlyList<EquipDynamicData?>? items, IReadOnlyList<MergeMaterialInfo?>? materials)
    {
        if (items is not { Count: > 0 } || items[0] is not { } main || GetMergeRule(main.Quality) is not { } rule) return false;
        if (items.Count + (materials?.Count ?? 0) != rule.CostItemCount + 1) return false;
        for (int i = 1; i < items.Count; i++)
            if (!CheckEquipCanBeMerged(main, items[i])) return false;
        foreach (var material in materials ?? [])
            if (!CheckEquipCanBeMerged(main, material)) return false;
        return true;
    }

    /// <summary>Whether the player owns enough to merge this item now (worn items count; materials only under same-part rules).</summary>
    public static bool CheckEquipCanMerge(EquipDynamicData? item)
    {
        if (item is null || GetMergeRule(item.Quality) is not { } rule) return false;
        int counted = 0;
        foreach (var (uid, other) in AllEquipDic ?? new Dictionary<int, EquipDynamicData>())
        {
            if (uid == item.Id || !CheckEquipCanBeMerged(item, other)) continue;
            if (++counted >= rule.CostItemCount) return true;
        }
        if (rule.CostItemType != EquipMergeCostItemType.SamePart || GetEquipInfo(item) is not { } row) return false;
        int material = GetMergeCostId(item.Quality, row.Type);
        return material > 0 && (OwnedEquipMergeItemDic?.GetValueOrDefault(material) ?? 0) >= rule.CostItemCount - counted;
    }

    public static bool CheckCanMergeAnyEquip() => AllEquipDic?.Values.Any(CheckEquipCanMerge) ?? false;

    public static bool CheckCanMergeAllLowEquips() =>
        AllEquipDic?.Values.Any(e => e is not null && e.Quality <= MergeAllMaxQuality && CheckEquipCanMerge(e)) ?? false;

    /// <summary>The quality the item would drop to; false with 0 when its quality cannot be lowered.</summary>
    public static bool CheckEquipCanQualityDown(EquipDynamicData? item, out int lowerQuality)
    {
        lowerQuality = 0;
        if (item is null || !EquipQualityDownInfoDic.TryGetValue(item.Quality, out var lower)) return false;
        lowerQuality = lower;
        return true;
    }

    /// <summary>The material and coins the item's levels cost, summed over levels 1 to its level − 1.</summary>
    public static (int Material, int Coin) GetLevelRefund(EquipDynamicData item)
    {
        int material = 0, coin = 0;
        for (int level = 1; level < item.Level; level++)
        {
            material += GetEquipLevelUpCostItemCount(level);
            coin += GetEquipLevelUpCostCoinCount(level);
        }
        return (material, coin);
    }

    /// <summary>What a level-down gives back: the item at level 1, its part's level-up material and the coins; empty below level 2.</summary>
    public static List<RewardInfo> GetLevelDownEquipShowRewards(EquipDynamicData? item)
    {
        var rewards = new List<RewardInfo>();
        if (item is null || item.Level <= 1 || GetEquipInfo(item) is not { } row) return rewards;
        var (material, coin) = GetLevelRefund(item);
        if (material <= 0) return rewards;
        rewards.Add(new RewardInfo { Type = RewardType.Equip, ItemId = item.EquipId, Quality = item.Quality, Level = 1, Count = 1 });
        rewards.Add(new RewardInfo { Type = RewardType.EquipLevelUpMaterial, ItemId = GetLevelUpCostId(row.Type), Count = material });
        rewards.Add(new RewardInfo { Type = RewardType.Coin, Count = coin });
        return rewards;
    }

    /// <summary>What lowering the quality gives back: the item one step down, the merge materials of the skipped merges, and its levels' refund.</summary>
    public static List<RewardInfo> GetQualityDownEquipShowRewards(EquipDynamicData? item)
    {
        var rewards = new List<RewardInfo>();
        if (!CheckEquipCanQualityDown(item, out int lower) || GetEquipInfo(item) is not { } row) return rewards;
        rewards.Add(new RewardInfo { Type = RewardType.Equip, ItemId = item!.EquipId, Quality = lower, Level = 1, Count = 1 });
        if (lower < item.Quality)
        {
            int count = 0;
            for (int q = lower; q < item.Quality; q++) count += GetEquipMergeCostCount(q);
            int material = GetMergeCostId(lower, row.Type);
            if (count > 0 && material > 0) rewards.Add(new RewardInfo { Type = RewardType.EquipMergeMaterial, ItemId = material, Count = count });
        }
        rewards.AddRange(GetLevelDownEquipShowRewards(item).Skip(1));
        return rewards;
    }
}
