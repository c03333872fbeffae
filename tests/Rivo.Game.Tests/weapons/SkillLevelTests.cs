/*
 * Checks how EquipInfo adds its level rows into its own totals, how it words the next level, and
 * how an equipment bonus is added. Weapon and Row build small tables whose amounts of 1, 10 and
 * 100 make a sum reveal which rows were applied and how often.
 */
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class SkillLevelTests
{
    private static EquipInfo Weapon(EquipType type = EquipType.Weapon, params EquipLevelInfo[] rows) =>
        new() { ID = 1, weaponType = type, level = 1, levels = rows.ToList() };

    /// <summary>
    /// The amount doubles as the trigger id, so the collected ids also show the order of the rows.
    /// </summary>
    private static EquipLevelInfo Row(int amount) => new() { amount = amount, triggerIds = [amount] };

    [Fact]
    public void Levels_stop_at_one_past_the_table_and_a_limit_break_repeats_the_last_row()
    {
        var w = Weapon(EquipType.Weapon, Row(1), Row(10), Row(100));
        // Level 1 has no row added yet. Three rows lead to level 4, where the request for 9 stops,
        // with 1 + 10 + 100 = 111.
        Assert.True(w.UpdateWeaponLevel(9, null, false, false));
        Assert.Equal((4, 111), (w.level, w.amount));
        Assert.Equal([1, 10, 100], w.TriggerIds!);

        Assert.False(w.UpdateWeaponLevel(9, null, false, false));
        Assert.Equal((4, 111), (w.level, w.amount));

        // With the last argument true the cap is passed: levels 5 and 6 each add the last row
        // again, 111 + 2 * 100 = 311.
        Assert.True(w.UpdateWeaponLevel(6, null, false, true));
        Assert.Equal((6, 311), (w.level, w.amount));
    }

    [Fact]
    public void A_talent_takes_its_rows_from_level_zero_and_ends_at_the_row_count()
    {
        var t = Weapon(EquipType.Equip, Row(1), Row(10));
        // Starting from 0, two rows end at level 2 with 1 + 10 = 11, whereas a weapon starting
        // from 1 ends one above its row count.
        t.level = 0;
        Assert.True(t.UpdateTalentLevel(5));
        Assert.Equal((2, 11), (t.level, t.amount));
        Assert.False(t.UpdateTalentLevel(5));
    }

    [Fact]
    public void The_next_level_text_has_one_unseparated_sentence_per_changed_field()
    {
        // The interval is in milliseconds and its sign is turned round: -200 reads as a firing
        // rate raised by 0.2 seconds. Power 0.1 reads as 10%.
        var w = Weapon(EquipType.Weapon, new EquipLevelInfo { interval = -200, power = 0.1f, amount = 1 });
        Assert.Equal("发射频率增加0.2秒。增加10%伤害。子弹发射数量增加1。", w.GetNextLevelDesc(1));
    }

    /// <summary>
    /// The same field has two units: 500 on a weapon is milliseconds, 0.25 on a passive is a share.
    /// The single row is described even though 5 is passed.
    /// </summary>
    [Theory]
    [InlineData(EquipType.Weapon, 500f, "子弹持续时间增加0.5秒。")]
    [InlineData(EquipType.Equip, 0.25f, "子弹持续时间提升25%。")]
    [InlineData(EquipType.Equip, -0.125f, "子弹持续时间降低12.5%。")]
    public void Duration_reads_as_seconds_on_weapons_and_as_a_share_on_passives(EquipType type, float duration, string text) =>
        Assert.Equal(text, Weapon(type, new EquipLevelInfo { duration = duration }).GetNextLevelDesc(5));

    [Theory]
    [InlineData(2, 0f, 0f, "受到伤害减少2。")]
    [InlineData(-2, 0f, 0f, "受到伤害增加2。")]
    [InlineData(0, -0.05f, 0f, "发射速度增加5%。")]
    [InlineData(0, 0f, 0.333f, "道具33.3%概率不会消失。")]
    public void Armour_and_cooldown_read_the_other_way_round_and_chance_has_no_word(int armor, float cooldown, float chance, string text) =>
        Assert.Equal(text, Weapon(EquipType.Equip, new EquipLevelInfo { armor = armor, cooldown = cooldown, chance = chance }).GetNextLevelDesc(0));

    [Fact]
    public void Without_rows_or_changes_the_text_is_empty()
    {
        // Two ways to an empty text: an EquipInfo given no rows, and a row whose fields are all at
        // their defaults.
        Assert.Equal("", new EquipInfo().GetNextLevelDesc(1));
        Assert.Equal("", Weapon(EquipType.Weapon, new EquipLevelInfo()).GetNextLevelDesc(1));
    }

    [Fact]
    public void An_equipment_bonus_adds_its_weapon_sums_and_none_adds_nothing()
    {
        var w = Weapon();
        w.ApplyEquipBuffData(new EquipInfluenceData { Area = 0.5f, Amount = 2, CoolDown = -0.1f, ReloadTime = 1f, HitFirstDamageFactor = 0.3f });
        // Applied after a real bonus, so a null that reset the sums would be caught as well as one
        // that threw.
        w.ApplyEquipBuffData(null);
        Assert.Equal((0.5f, 2, -0.1f, 1f, 0.3f), (w.area, w.amount, w.cooldown, w.reloadTime, w.HitFirstDamageFactor));
    }
}
