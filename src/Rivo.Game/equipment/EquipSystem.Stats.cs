using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Roles;
using Rivo.Game.Social;

namespace Rivo.Game.Equipment;

public static partial class EquipSystem
{
    /// <summary>
    /// Sums what the worn items give into the record, clearing it and the per-equipment map first: each item's main
    /// property (its part's growth at its quality and level, an S item's base half again; health and attack cut to whole
    /// numbers towards zero), its quality bonus set and, when counted, the bonus rows of the gems in its part's sockets. A common bonus row adds into the record; any other gets a record
    /// of its own under the item's kind in <paramref name="equipBuffDic"/>, for the hits of that item's weapon alone.
    /// An item whose kind has no row adds nothing; a part without growth adds no main property.
    /// </summary>
    public static void AddWornEquipInfluence(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> equipBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic, bool countGems)
    {
        data.Clear();
        equipBuffDic.Clear();
        foreach (var (slot, item) in EquipedEquipDic.OrderBy(kv => kv.Key))
        {
            if (countGems) AddSocketedGems(data, skillEquipBuffDic, (EquipPartType)slot);
            if (GetEquipInfo(item) is not { } row) continue;
            AddMainProperty(data, row, item);
            foreach (var buff in QualityBuffRows(row, item.Quality))
            {
                if (buff.IsInCommon)
                {
                    data.Add(buff);
                    continue;
                }
                var own = new EquipInfluenceData();
                own.Add(buff);
                if (!equipBuffDic.TryGetValue(row.Id, out var list)) equipBuffDic[row.Id] = list = new();
                list.Add(own);
            }
        }
    }

    /// <summary>The bonus rows of the gems socketed in the slot's part; a gem limited to skills adds into each skill's record.</summary>
    private static void AddSocketedGems(EquipInfluenceData data, Dictionary<int, EquipInfluenceData>? skillEquipBuffDic, EquipPartType part)
    {
        foreach (int gemId in GemSystem.GetEquippedGemIds(part))
        {
            if (GemSystem.GemInfoDic?.GetValueOrDefault(gemId) is not { BuffIds: { } ids } gem) continue;
            foreach (int id in ids)
            {
                if (EquipBuffDic?.GetValueOrDefault(id) is not { } row) continue;
                if (gem.LimitSkillIds is { Count: > 0 } skills)
                {
                    if (skillEquipBuffDic is not null) TroopSystem.AddSkillLimitedEquipBuff(skillEquipBuffDic, row, skills);
                }
                else data.Add(row);
            }
        }
    }

    private static void AddMainProperty(EquipInfluenceData data, EquipStaticData row, EquipDynamicData item)
    {
        if (!EquipGrowFactorDic.TryGetValue(row.Type, out var grow) || grow.For(item.Quality) is not { } info) return;
        float value = info.GetEquipProperty((int)grow.Property, item.Level, row.IsS);
        switch (grow.Property)
        {
            case EquipGrowFactorType.Hp: data.Hp += (int)value; break;
            case EquipGrowFactorType.Attack: data.Attack += (int)value; break;
            case EquipGrowFactorType.DamageReduction: data.DamageReduction += value; break;
            case EquipGrowFactorType.DamageReductionAbs: data.DamageReductionAbs += (int)value; break;
        }
    }

    /// <summary>The bonus set the kind carries at the quality: the entry of the highest key not above it; none below every key.</summary>
    public static EquipBuffDataInfo? GetQualityBuff(EquipStaticData row, int quality)
    {
        if (row.QualityBuffId is not { Count: > 0 } sets) return null;
        EquipBuffDataInfo? found = null;
        int best = int.MinValue;
        foreach (var (key, set) in sets)
        {
            if (key > quality || key < best) continue;
            best = key;
            found = set;
        }
        return found;
    }

    /// <summary>The bonus rows of the kind's set at the quality that the buff table holds.</summary>
    public static IEnumerable<EquipBuffInfo> QualityBuffRows(EquipStaticData row, int quality)
    {
        if (GetQualityBuff(row, quality)?.BuffIds is not { } ids || EquipBuffDic is null) yield break;
        foreach (int id in ids)
            if (EquipBuffDic.TryGetValue(id, out var buff) && buff is not null) yield return buff;
    }
}

public static partial class EquipSystem
{
    /// <summary>
    /// Rebuilds the battle world's two equipment records (with gems, then without) from what is worn now; after every
    /// change of the worn items the panel attack and health follow. Nothing without a world.
    /// </summary>
    public static void UpdatePlayerStats()
    {
        RebuildEquipProperties();
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
        PlayerInfoSystem.PublishStats();
    }

    /// <summary>The stat rebuild alone, as a merge needs it.</summary>
    public static void OnEquipMerged()
    {
        RebuildEquipProperties();
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
    }

    private static void RebuildEquipProperties()
    {
        if (GameWorld.Instance is not { } world || !world) return;
        world.EquipProperty = new EquipInfluenceData();
        world.EquipWithoutGemProperty = new EquipInfluenceData();
        TroopSystem.InitPlayerEquipInfluenceData(world.EquipProperty, world.EquipBuffDic, world.SkillEquipBuffDic, true);
        TroopSystem.InitPlayerEquipInfluenceData(world.EquipWithoutGemProperty, world.EquipBuffDic, null, false);
    }
}
