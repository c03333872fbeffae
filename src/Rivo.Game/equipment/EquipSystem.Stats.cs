namespace Rivo.Game;

public static partial class EquipSystem
{
    /// <summary>
    /// Adds the main property of every worn item into the record: the part's growth at the item's quality and level
    /// (an S item's base half again). Health and attack count as whole numbers cut towards zero; an item whose kind or
    /// part has no row adds nothing.
    /// </summary>
    public static void AddWornMainProperties(EquipInfluenceData data)
    {
        foreach (var item in GetEquipDynamicDataList())
        {
            if (EquipInfoDic?.GetValueOrDefault(item.EquipId) is not { } row) continue;
            if (!EquipGrowFactorDic.TryGetValue(row.Type, out var grow) || grow.For(item.Quality) is not { } info) continue;
            float value = info.GetEquipProperty((int)grow.Property, item.Level, row.IsS);
            switch (grow.Property)
            {
                case EquipGrowFactorType.Hp: data.Hp += (int)value; break;
                case EquipGrowFactorType.Attack: data.Attack += (int)value; break;
                case EquipGrowFactorType.DamageReduction: data.DamageReduction += value; break;
                case EquipGrowFactorType.DamageReductionAbs: data.DamageReductionAbs += (int)value; break;
            }
        }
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
        if (GameWorld.Instance is not { } world || !world) return;
        world.EquipBuffDic.Clear();
        world.EquipProperty = new EquipInfluenceData();
        world.EquipWithoutGemProperty = new EquipInfluenceData();
        TroopSystem.InitPlayerEquipInfluenceData(world.EquipProperty, world.EquipBuffDic, world.SkillEquipBuffDic, true);
        TroopSystem.InitPlayerEquipInfluenceData(world.EquipWithoutGemProperty, world.EquipBuffDic, null, false);
    }
}
