/*
 * Checks how equipment bonus rows are summed into a stat record, how an item's quality picks its
 * bonus set, and how rows and items pass through JSON. The summing cases are data: each brings
 * rows built by Row, a function that reads the fields of interest, and the value expected. The
 * test adds the rows in order to a fresh EquipInfluenceData and compares.
 */
using Rivo.Game.Actors;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Equipment;

/// <summary>What one bonus row puts into a stat record, and which quality set an item carries.</summary>
public sealed class EquipInfluenceTests
{
    /// <summary>
    /// Arguments left out stay at zero or null, so a case names just the columns that matter to its
    /// buff type.
    /// </summary>
    private static EquipBuffInfo Row(BuffType type, int count = 0, float percent = 0, int grow = 0, List<int>? triggers = null, List<int>? buffs = null, int id = 1) =>
        new() { Id = id, BuffType = type, Count = count, GrowPercent = percent, GrowValue = grow, TriggerIds = triggers, BuffIds = buffs };

    /// <summary>
    /// Expected values are compared as boxed objects, so their types must match what the reader
    /// returns: 12 with an int field, 0.1f with a float one. Where a row has both a count of 10 and
    /// a growth of 25 the count wins, and the growth is used when the count is 0.
    /// </summary>
    public static TheoryData<string, EquipBuffInfo[], Func<EquipInfluenceData, object>, object> Sums => new()
    {
        { "flat and fraction attack", [Row(BuffType.Attack, 12, 0.1f)], d => (d.Attack, d.AttackFactor), (12, 0.1f) },
        { "health", [Row(BuffType.MaxHP, 30, 0.2f)], d => (d.Hp, d.HpFactor), (30, 0.2f) },
        { "additional attack from its count", [Row(BuffType.AdditionalAttack, 10, grow: 25)], d => d.AdditionalAttack, 10 },
        { "additional attack from its growth when the count is 0", [Row(BuffType.AdditionalAttack, grow: 25)], d => d.AdditionalAttack, 25 },
        { "additional health the same way", [Row(BuffType.AdditionalHp, grow: 40)], d => d.AdditionalHp, 40 },
        { "the four-way row", [Row(BuffType.HpAttackCritPowerArmor, percent: 0.05f)], d => (d.HpFactor, d.AttackFactor, d.CritPower, d.ArmorFactor), (0.05f, 0.05f, 0.05f, 0.05f) },
        { "armour", [Row(BuffType.Armor, 7, 0.1f)], d => (d.Armor, d.ArmorFactor), (7, 0.1f) },
        { "damage reduction", [Row(BuffType.DamageReduction, 3, 0.02f)], d => (d.DamageReduction, d.DamageReductionAbs), (0.02f, 3) },
        { "revivals: counts add, the larger share wins", [Row(BuffType.Revivals, 1, 0.3f), Row(BuffType.Revivals, 1, 0.5f), Row(BuffType.Revivals, 1, 0.4f)], d => (d.Revivals, d.RevivalHpPower), (3, 0.5f) },
        { "triggers each once", [Row(BuffType.EventTrigger, triggers: [4, 5]), Row(BuffType.EventTrigger, triggers: [5, 6])], d => string.Join(",", d.EventTriggers), "4,5,6" },
        { "attached buffs each once", [Row(BuffType.AttachBuff, buffs: [9, 9, 8])], d => string.Join(",", d.AttachBuffIds), "9,8" },
        { "action rows by their own id, once", [Row(BuffType.ChangeInfo, id: 70), Row(BuffType.ReplaceTrigger, id: 71), Row(BuffType.ChangeInfo, id: 70)], d => string.Join(",", d.ActionBuffIds), "70,71" },
        { "a flag", [Row(BuffType.AttackFactorBySelfHp)], d => d.AttackFactorBySelfHp, true },
        { "a type that feeds nothing", [Row(BuffType.Stun, 99, 9f)], d => (d.Attack, d.Hp, d.AttackFactor), (0, 0, 0f) },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void A_bonus_row_adds_to_the_fields_its_type_feeds(string what, EquipBuffInfo[] rows, Func<EquipInfluenceData, object> read, object expected)
    {
        var data = new EquipInfluenceData();
        foreach (var row in rows) data.Add(row);
        // The static Equals compares tuples member by member and copes with null; the message
        // carries the value actually read.
        Assert.True(Equals(expected, read(data)), $"{what}: {read(data)}");
    }

    [Fact]
    public void A_cleared_record_is_like_a_new_one_and_keeps_its_list_objects()
    {
        var data = new EquipInfluenceData();
        var triggers = data.EventTriggers;
        // One row of each buff type, with all columns filled, dirties whatever fields the types
        // can feed, so a field that Clear forgets shows up in the comparison.
        foreach (var type in Enum.GetValues<BuffType>()) data.Add(Row(type, 5, 0.5f, 3, [1], [2], id: 9));
        data.Clear();
        // Clear must empty the lists in place, because code holding a reference to one would
        // otherwise keep reading stale entries.
        Assert.Same(triggers, data.EventTriggers);
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(new EquipInfluenceData(), Fields), System.Text.Json.JsonSerializer.Serialize(data, Fields));
    }

    /// <summary>
    /// The serializer skips public fields by default; without this option, differences in them
    /// would go unnoticed in the comparison above.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions Fields = new() { IncludeFields = true };

    [Theory]
    // keys 3, 6 and 10: the set of the highest key not above the quality, none below them all
    [InlineData(7, 6)]
    [InlineData(2, -1)]
    [InlineData(14, 10)]
    [InlineData(6, 6)]
    [InlineData(3, 3)]
    public void An_item_carries_only_the_bonus_set_of_the_highest_quality_key_it_has_reached(int quality, int key)
    {
        // The keys are entered out of order, so the choice cannot lean on insertion order. Quality
        // 7 reaches 3 and 6 but not 10, and therefore takes 6.
        var row = new EquipStaticData
        {
            QualityBuffId = new() { [10] = new() { Desc = "10" }, [3] = new() { Desc = "3" }, [6] = new() { Desc = "6" } },
        };
        // A key of -1 marks a quality below all the keys, where no set is returned and the
        // description is null.
        Assert.Equal(key < 0 ? null : key.ToString(), EquipSystem.GetQualityBuff(row, quality)?.Desc);
    }

    [Fact]
    public void A_bonus_row_that_leaves_out_its_common_flag_is_common()
    {
        // The first row omits IsInCommon and must keep the default of true; the second shows that
        // an explicit false still overrides it.
        var rows = System.Text.Json.JsonSerializer.Deserialize<List<EquipBuffInfo>>("""[{"Id":1,"BuffType":2},{"Id":2,"BuffType":2,"IsInCommon":false}]""")!;
        Assert.True(rows[0].IsInCommon);
        Assert.False(rows[1].IsInCommon);
    }

    [Fact]
    public void An_item_shown_with_gems_writes_none_of_that_display_state()
    {
        var item = new EquipDynamicData { Id = 3, EquipId = 1011, Quality = 2, Level = 4, GemEquippedDic = new() { [0] = new() { [1] = 7 } }, GemLockedIds = [7], IsAllowUnequipGem = true };
        var json = UserPrefsX.ToJson(item);
        // Searching for the bare word covers all three display members at once, since each has Gem
        // in its name.
        Assert.DoesNotContain("Gem", json);
        // Guards against an empty result, which would satisfy the check before it as well.
        Assert.Contains("\"Level\":4", json);
        // Clears the display state on the object itself, which serializing leaves in place.
        item.ClearRuntimeInfo();
        Assert.Null(item.GemEquippedDic);
        Assert.False(item.IsAllowUnequipGem);
    }
}
