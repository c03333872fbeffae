namespace Rivo.Protocol;

/// <summary>A worn item: its kind, quality and level, in its slot (the slot is its part).</summary>
public readonly record struct PanelWornItem(int Slot, int EquipId, int Quality, int Level);

/// <summary>A worn skin slot: the part whose stats count and the part shown in its place (0 for the same).</summary>
public readonly record struct PanelSkinSlot(int StatsId, int ShowId);

/// <summary>
/// What the panel sums of a player: the roles owned with their levels and stars, the selected role, the head icons,
/// collections, the selected role's worn skin slots and aura, the main weapon's skin, the worn items, the socketed
/// gems, the talents bought and the blessings running. Every list in the profile's own order.
/// </summary>
public sealed class PanelProfile
{
    public int SelectedRoleId { get; set; } = EconomyRules.DefaultTroopId;
    public List<int> OwnedRoleIds { get; set; } = new();
    public Dictionary<int, int> RoleLevels { get; set; } = new();
    public Dictionary<int, int> RoleStars { get; set; } = new();
    public List<int> OwnedHeadIds { get; set; } = new();
    public List<int> OwnedCollectionIds { get; set; } = new();
    public Dictionary<int, int> CollectionStars { get; set; } = new();
    /// <summary>The selected role's worn skin slots; none when the role wears none.</summary>
    public List<PanelSkinSlot>? SkinSlots { get; set; }
    public int WeaponSkinId { get; set; } = -1;
    /// <summary>The aura the selected role wears; none for 0 or below.</summary>
    public int AuraId { get; set; }
    public List<PanelWornItem> WornItems { get; set; } = new();
    /// <summary>Part to socket to gem id.</summary>
    public Dictionary<int, Dictionary<int, int>> Gems { get; set; } = new();
    public int NormalTalentIndex { get; set; } = -1;
    public int SpecialTalentIndex { get; set; } = -1;
    /// <summary>A month card runs: every blessing counts.</summary>
    public bool MonthCard { get; set; }
    /// <summary>Blessing id to the moment (Unix milliseconds) it runs out.</summary>
    public Dictionary<int, long> BlessingExpiries { get; set; } = new();
    /// <summary>Now, in Unix milliseconds, as the blessings are judged.</summary>
    public long NowMs { get; set; }
}

/// <summary>The panel figures of a player: attack and health with and without the gems' share, and the property score.</summary>
public readonly record struct PanelFigures(int Attack, int Hp, int AttackWithoutGems, int HpWithoutGems, double PropertyScore);

/// <summary>The six sums of a stat record the panel reads.</summary>
public sealed class PanelSum
{
    public int Attack, AdditionalAttack, Hp, AdditionalHp;
    public float AttackFactor, HpFactor;
}

/// <summary>
/// The panel rules: how the role, talents, every owned role's levels and stars, head icons, collections and their
/// suits, worn skins, the weapon skin, worn items with their gems, blessings and the aura sum into the panel attack
/// and health the game shows and fights with, and the property score the ranking orders. The device and the server
/// both compute them here.
/// </summary>
public static class PanelRules
{
    // The bonus kinds the panel reads (the game's buff type numbers).
    public const int AttackBuff = 2, AdditionalAttackBuff = 4, MaxHpBuff = 10, AdditionalHpBuff = 11, HpAttackCritPowerArmorBuff = 30;

    // The equipment main properties by growth kind.
    private const int GrowHp = 0, GrowAttack = 1;

    /// <summary>The panel figures of the profile.</summary>
    public static PanelFigures Compute(PanelTables t, PanelProfile p)
    {
        var talents = SumTalents(t, p);
        var actor = ActorSum(t, p);
        var equip = EquipSum(t, p, countGems: true);
        var equipWithoutGems = EquipSum(t, p, countGems: false);
        var blessing = BlessingSum(t, p);
        var aura = AuraSum(t, p);
        t.Units.TryGetValue(p.SelectedRoleId, out var unit);
        int attack = Value(t, p, unit, true, talents, actor, equip, blessing, aura);
        int hp = Value(t, p, unit, false, talents, actor, equip, blessing, aura);
        int attackWithoutGems = Value(t, p, unit, true, talents, actor, equipWithoutGems, blessing, aura);
        int hpWithoutGems = Value(t, p, unit, false, talents, actor, equipWithoutGems, blessing, aura);
        int starScore = t.StarScores.GetValueOrDefault(p.RoleStars.GetValueOrDefault(p.SelectedRoleId));
        return new PanelFigures(attack, hp, attackWithoutGems, hpWithoutGems, Score(attackWithoutGems, hpWithoutGems, starScore, GemsScore(t, p)));
    }

    /// <summary>The property score: attack × 2.5 + health (both without the gems' share) + the role's star score + the gems' score.</summary>
    public static double Score(int attack, int hp, int starScore, int gemsScore) => attack * 2.5 + hp + starScore + gemsScore;

    private static int Value(PanelTables t, PanelProfile p, PanelUnitRow? unit, bool attack, TalentSum talents, PanelSum a, PanelSum e,
        PanelSum blessing, PanelSum aura)
    {
        if (unit is null) return 0;
        float core = CoreValue(t, p, unit, attack);
        return attack
            ? PanelValue(core, talents.Attack, talents.AttackPercent, talents.EquipPropertyFactor, a.Attack, a.AttackFactor, a.AdditionalAttack,
                e.Attack, e.AttackFactor, e.AdditionalAttack, 0, 0f, blessing.AttackFactor + aura.AttackFactor, PanelTables.BlessingAttackMinimum)
            : PanelValue(core, talents.Hp, talents.HpPercent, talents.EquipPropertyFactor, a.Hp, a.HpFactor, a.AdditionalHp,
                e.Hp, e.HpFactor, e.AdditionalHp, 0, 0f, blessing.HpFactor + aura.HpFactor, PanelTables.BlessingHpMinimum);
    }

    /// <summary>
    /// One panel value (attack or health): the core plus the talents' and the role sum's flat values, with the equipment's
    /// scaled by the talents' equipment factor and the in-battle bonuses' added, times the summed factors, plus the flat
    /// additions; the blessings' and the aura's <paramref name="share"/> then adds its part, never less than
    /// <paramref name="minimum"/>. Outside a battle the in-battle bonuses are 0.
    /// </summary>
    public static int PanelValue(float core, int talentFlat, float talentPercent, float equipPropertyFactor,
        int actorFlat, float actorFactor, int actorAdditional, int equipFlat, float equipFactor, int equipAdditional,
        int battleFlat, float battleFactor, float share, int minimum)
    {
        float k = 1f + equipPropertyFactor;
        float sum = k * equipFlat + (core + talentFlat + actorFlat) + battleFlat;
        float factor = battleFactor + (actorFactor + (talentPercent + 1f + k * equipFactor));
        float value = sum * factor + actorAdditional + equipAdditional;
        int d = (int)value;
        return share > 0f ? d + Math.Max(minimum, (int)(share * d)) : d;
    }

    /// <summary>The role's base value plus its level row's (when the profile holds its level), times the S factor for an S role.</summary>
    public static int CoreValue(PanelTables t, PanelProfile p, PanelUnitRow unit, bool attack)
    {
        float value = attack ? unit.Attack : unit.Info?.MaxHp ?? 0;
        if (p.RoleLevels.TryGetValue(unit.Id, out int level) && t.Levels.Count > 0)
        {
            var row = t.Levels[Math.Clamp(level, 0, t.Levels.Count - 1)];
            value += attack ? row.AttackUp : row.MaxHpUp;
        }
        return CoreValue(value, t.Roles.TryGetValue(unit.Id, out var role) ? role.IsS : null, PanelTables.SRoleCoreFactor);
    }

    /// <summary>A core value (base plus level row): cut to a whole number without a role row, else rounded half to even after the S factor for an S role.</summary>
    public static int CoreValue(float value, bool? isS, float sFactor) =>
        isS is not { } s ? (int)value : (int)MathF.Round(value * (s ? sFactor : 1f), MidpointRounding.ToEven);

    // ------------------------------------------------------------ talents

    private sealed class TalentSum
    {
        public int Attack, Hp;
        public float AttackPercent, HpPercent, EquipPropertyFactor;
    }

    private const float Tolerance = 1e-6f;

    private static void AddIfSet(ref float field, float value)
    {
        if (MathF.Abs(value) > Tolerance) field += value;
    }

    private static TalentSum SumTalents(PanelTables t, PanelProfile p)
    {
        var sum = new TalentSum();
        AddChain(sum, t.Talents, p.NormalTalentIndex);
        AddChain(sum, t.SpecialTalents, p.SpecialTalentIndex);
        return sum;
    }

    // An index beyond the chain (a table shortened after purchases) counts the whole chain.
    private static void AddChain(TalentSum sum, List<PanelTalentRow> chain, int owned)
    {
        int last = Math.Min(owned, chain.Count - 1);
        for (int i = 0; i <= last; i++)
        {
            var talent = chain[i];
            sum.Attack += talent.Attack;
            sum.Hp += talent.Hp;
            AddIfSet(ref sum.AttackPercent, talent.AttackPercent);
            AddIfSet(ref sum.HpPercent, talent.HpPercent);
            AddIfSet(ref sum.EquipPropertyFactor, talent.EquipPropertyFactor);
        }
    }

    // ------------------------------------------------------------ roles, heads, collections, skins

    /// <summary>
    /// The role sum: every owned role's earned level, star and star-skill rows, then head icons, collections,
    /// collection suits, the selected role's worn skin parts and sets, and the weapon skin. A row bound to an
    /// equipment kind or limited to skills counts only in battle, not here.
    /// </summary>
    private static PanelSum ActorSum(PanelTables t, PanelProfile p)
    {
        var sum = new PanelSum();
        foreach (int owned in p.OwnedRoleIds)
        {
            if (!t.Roles.TryGetValue(owned, out var role)) continue;
            int level = p.RoleLevels.GetValueOrDefault(owned), star = p.RoleStars.GetValueOrDefault(owned);
            bool selected = owned == p.SelectedRoleId;
            foreach (var entry in EarnedEntries(role.LevelBuffDic, level + 1, selected)) AddRows(t, sum, entry.BuffIds);
            foreach (var entry in EarnedEntries(role.StarBuffDic, star + 1, selected)) AddRows(t, sum, entry.BuffIds);
            if (selected && ActiveStarSkill(role, star) is { } skill) AddRows(t, sum, skill.BuffIds);
        }
        foreach (int head in p.OwnedHeadIds)
            if (t.Heads.TryGetValue(head, out var row)) AddRows(t, sum, row.BuffIds);
        foreach (int id in p.OwnedCollectionIds)
        {
            if (!t.Collections.TryGetValue(id, out var row) || row.StarBuff is not { } stars) continue;
            int star = CollectionStar(p, id);
            if (star <= 0 || !stars.TryGetValue(star, out var bonus) || bonus is null) continue;
            if (bonus.MaxHP > 0) sum.AdditionalHp += bonus.MaxHP;
            if (bonus.Damage > 0) sum.AdditionalAttack += bonus.Damage;
            foreach (int buff in bonus.BuffIds ?? Enumerable.Empty<int>()) AddUnlimited(t, sum, buff);
        }
        foreach (var (_, suit) in t.Suits)
        {
            int total = suit.CompatibleIds?.Sum(id => CollectionStar(p, id)) ?? 0;
            if (total < 1 || suit.StarBuff is not { } steps) continue;
            foreach (var (threshold, step) in steps)
            {
                if (threshold > total || step?.BuffIdS is null) continue;
                foreach (int buff in step.BuffIdS) AddUnlimited(t, sum, buff);
            }
        }
        if (p.SkinSlots is { } slots) AddRows(t, sum, SkinBuffIds(t, slots));
        if (p.WeaponSkinId > 0 && t.WeaponSkins.TryGetValue(p.WeaponSkinId, out var skin)) AddRows(t, sum, skin.BuffIds);
        return sum;
    }

    /// <summary>The entries with key up to the reached tier, skipping a role's own entries unless it is the selected role.</summary>
    public static IEnumerable<PanelRoleTier> EarnedEntries(Dictionary<int, PanelRoleTier?>? entries, int reached, bool isSelected)
    {
        if (entries is null) yield break;
        foreach (var (key, entry) in entries)
        {
            if (key > reached || entry is null) continue;
            if (!entry.IsGlobal && !isSelected) continue;
            yield return entry;
        }
    }

    /// <summary>The star skill in effect at the star: the highest tier up to star + 1 that has rows; none below the first tier.</summary>
    public static PanelRoleTier? ActiveStarSkill(PanelRoleRow role, int star)
    {
        if (role.StarSkillDic is not { } skills) return null;
        for (int key = star + 1; key >= 1; key--)
            if (skills.TryGetValue(key, out var entry) && entry?.BuffIds is { Count: > 0 }) return entry;
        return null;
    }

    /// <summary>An item's star: the stored one (at least 1 once owned); 1 for an owned item without one, else 0.</summary>
    public static int CollectionStar(PanelProfile p, int id)
    {
        bool owned = p.OwnedCollectionIds.Contains(id);
        if (p.CollectionStars.TryGetValue(id, out int v)) return owned ? Math.Max(1, v) : v;
        return owned ? 1 : 0;
    }

    /// <summary>
    /// The bonus row ids worn skin slots give: per slot, the stats part's show rows and its own, then the show part's
    /// show rows; then every reached tier of every set the stats parts count for.
    /// </summary>
    public static List<int> SkinBuffIds(PanelTables t, IReadOnlyList<PanelSkinSlot> slots)
    {
        var ids = new List<int>();
        foreach (var slot in slots)
        {
            if (t.SkinParts.TryGetValue(slot.StatsId, out var stats))
            {
                if (stats.ShowBuffIds is { } show) ids.AddRange(show);
                if (stats.BuffIds is { } own) ids.AddRange(own);
            }
            if (slot.ShowId >= 1 && t.SkinParts.TryGetValue(slot.ShowId, out var shown) && shown.ShowBuffIds is { } shownBuffs) ids.AddRange(shownBuffs);
        }
        var worn = slots.Where(s => s.StatsId >= 1).Select(s => s.StatsId).ToHashSet();
        foreach (var set in t.CostumeSets)
        {
            if (set.SetBuffs is not { Count: > 0 } tiers) continue;
            int count = set.CompatibleParts?.Count(worn.Contains) ?? 0;
            var keys = tiers.Keys.OrderBy(k => k).ToList();
            if (count < keys[0]) continue;
            foreach (var key in keys)
                if (count >= key && tiers[key]?.BuffIdS is { } tierBuffs) ids.AddRange(tierBuffs);
        }
        return ids;
    }

    // ------------------------------------------------------------ equipment

    /// <summary>
    /// What the worn items give, slot by slot: the gems socketed in the slot's part (when counted; a gem limited to
    /// skills counts only in battle), the item's main property (its part's growth at its quality and level, an S item's
    /// base half again; health and attack cut to whole numbers towards zero) and its quality set's common rows.
    /// </summary>
    private static PanelSum EquipSum(PanelTables t, PanelProfile p, bool countGems)
    {
        var sum = new PanelSum();
        foreach (var item in p.WornItems.OrderBy(i => i.Slot))
        {
            if (countGems)
                foreach (int gemId in GemIds(p, item.Slot))
                {
                    if (!t.Gems.TryGetValue(gemId, out var gem) || gem.BuffIds is not { } ids) continue;
                    if (gem.LimitSkillIds is { Count: > 0 }) continue;
                    foreach (int id in ids)
                        if (t.Buffs.TryGetValue(id, out var row)) Add(sum, row);
                }
            if (!t.Equips.TryGetValue(item.EquipId, out var kind)) continue;
            AddMainProperty(t, sum, kind, item);
            if (QualitySet(kind, item.Quality)?.BuffIds is { } buffs)
                foreach (int id in buffs)
                    if (t.Buffs.TryGetValue(id, out var row) && row.IsInCommon) Add(sum, row);
        }
        return sum;
    }

    /// <summary>The gems socketed in the part, socket by socket from the first, empty sockets left out.</summary>
    public static IEnumerable<int> GemIds(PanelProfile p, int part)
    {
        if (!p.Gems.TryGetValue(part, out var sockets)) yield break;
        for (int i = 0; i < sockets.Count; i++)
            if (sockets.TryGetValue(i, out var id) && id > 0) yield return id;
    }

    /// <summary>The summed score of every socketed gem, by its quality.</summary>
    public static int GemsScore(PanelTables t, PanelProfile p)
    {
        int sum = 0;
        foreach (var sockets in p.Gems.Values)
            foreach (var gemId in sockets.Values)
                if (t.Gems.TryGetValue(gemId, out var gem) && t.GemScores.TryGetValue(gem.Quality, out var score)) sum += score;
        return sum;
    }

    private static void AddMainProperty(PanelTables t, PanelSum sum, PanelEquipRow kind, PanelWornItem item)
    {
        if (!t.Growth.TryGetValue(kind.Type, out var grow) || grow.QualityGrowInfos is not { Count: > 0 } list) return;
        if (list[Math.Clamp(item.Quality, 0, list.Count - 1)] is not { } info || grow.Property is < 0 or > 3) return;
        float value = info.BaseValue;
        if (kind.IsS) value += info.BaseValue * 0.5f;
        value += info.GrowValue * (item.Level - 1);
        if (grow.Property == GrowHp) sum.Hp += (int)value;
        else if (grow.Property == GrowAttack) sum.Attack += (int)value;
    }

    /// <summary>The set the kind carries at the quality: the entry of the highest key not above it; none below every key.</summary>
    public static PanelQualitySet? QualitySet(PanelEquipRow kind, int quality)
    {
        if (kind.QualityBuffId is not { Count: > 0 } sets) return null;
        PanelQualitySet? found = null;
        int best = int.MinValue;
        foreach (var (key, set) in sets)
        {
            if (key > quality || key < best) continue;
            best = key;
            found = set;
        }
        return found;
    }

    // ------------------------------------------------------------ blessings and the aura

    /// <summary>The running blessings: all of them with a month card; else each normal one before its expiry, and the special one while every normal one runs.</summary>
    public static IEnumerable<PanelBlessingRow> ActiveBlessings(PanelTables t, PanelProfile p)
    {
        if (p.MonthCard)
        {
            foreach (var row in t.Blessings) yield return row;
            yield break;
        }
        bool special = p.BlessingExpiries.Count(e => e.Value > p.NowMs) == t.NormalBlessingCount;
        foreach (var (id, row) in t.BlessingsById)
            if (row.IsSpecial ? special : p.BlessingExpiries.TryGetValue(id, out long expiry) && p.NowMs < expiry) yield return row;
    }

    private static PanelSum BlessingSum(PanelTables t, PanelProfile p)
    {
        var sum = new PanelSum();
        foreach (var blessing in ActiveBlessings(t, p))
            foreach (var row in blessing.EquipBuffInfos ?? Enumerable.Empty<PanelBuffRow?>())
                if (row is not null) Add(sum, row);
        return sum;
    }

    private static PanelSum AuraSum(PanelTables t, PanelProfile p)
    {
        var sum = new PanelSum();
        if (p.AuraId > 0 && t.Auras.TryGetValue(p.AuraId, out var aura))
            foreach (var row in aura.EquipBuffInfos ?? Enumerable.Empty<PanelBuffRow?>())
                if (row is not null) Add(sum, row);
        return sum;
    }

    // ------------------------------------------------------------ rows

    private static void AddRows(PanelTables t, PanelSum sum, IEnumerable<int>? ids)
    {
        if (ids is null) return;
        foreach (int id in ids)
            if (t.Buffs.TryGetValue(id, out var row) && row.BindToEquipId < 1) Add(sum, row);
    }

    /// <summary>A collection row: none when it is limited to skills or bound to an equipment kind.</summary>
    private static void AddUnlimited(PanelTables t, PanelSum sum, int id)
    {
        if (!t.Buffs.TryGetValue(id, out var row) || row.LimitSkillIds is { Count: > 0 } || row.BindToEquipId >= 1) return;
        Add(sum, row);
    }

    /// <summary>How one bonus row changes the panel's sums (the kinds the panel reads; every other changes none of them).</summary>
    public static void Add(PanelSum d, PanelBuffRow row)
    {
        int count = row.Count;
        float grow = row.GrowPercent;
        switch (row.BuffType)
        {
            case AttackBuff:
                d.Attack += count;
                d.AttackFactor += grow;
                break;
            case AdditionalAttackBuff: d.AdditionalAttack += count != 0 ? count : row.GrowValue; break;
            case MaxHpBuff:
                d.Hp += count;
                d.HpFactor += grow;
                break;
            case AdditionalHpBuff: d.AdditionalHp += count != 0 ? count : row.GrowValue; break;
            case HpAttackCritPowerArmorBuff:
                d.HpFactor += grow;
                d.AttackFactor += grow;
                break;
        }
    }
}
