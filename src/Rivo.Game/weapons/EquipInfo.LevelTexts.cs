/*
 * Adds bonus records to this record's weapon sums and words the gains of a level-up for the
 * player. GetNextLevelDesc picks one level row and passes its fields to Add, which drops zeros,
 * chooses a direction word by sign and has Amount format the size. The order of the calls is the
 * order of the sentences.
 */
using System.Globalization;
using System.Text;
using Rivo.Game.Core;
using Rivo.Game.Equipment;

namespace Rivo.Game.Weapons;

public partial class EquipInfo
{
    private enum AmountStyle { Percent, Seconds, Integer, Real }

    /// <summary>The sums and the template name of another record, without its id lists.</summary>
    public void ApplyWeaponData(EquipInfo levelInfo) => AddSums(levelInfo);

    /// <summary>Adds an equipment bonus record's weapon sums; nothing without one.</summary>
    public void ApplyEquipBuffData(EquipInfluenceData? equipBuff)
    {
        if (equipBuff is null) return;
        // These add in place and keep no record of what was added, so applying the same bonus
        // twice counts it twice.
        area += equipBuff.Area;
        amount += equipBuff.Amount;
        amountPower += equipBuff.AmountPower;
        cooldown += equipBuff.CoolDown;
        reloadPower += equipBuff.ReloadPower;
        reloadTime += equipBuff.ReloadTime;
        HitFirstDamageFactor += equipBuff.HitFirstDamageFactor;
    }

    /// <summary>What the next level-up adds, one localised sentence per non-zero field of its row, unseparated.</summary>
    public string GetNextLevelDesc(int currentLevel)
    {
        if (levels is not { Count: > 0 }) return "";
        // Level 1 reads row 0. With five rows, level 0 also reads row 0, and level 9 reads row 4,
        // the last.
        var row = levels[Math.Clamp(currentLevel - 1, 0, levels.Count - 1)];
        var sb = new StringBuilder();
        // The first word goes with a positive value. Here and for cooldown that is "减少", the
        // reverse of most fields.
        Add(sb, row.interval, "发射频率{0}{1}秒。", "减少", "增加", AmountStyle.Seconds);
        Add(sb, row.power, "{0}{1}伤害。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.area, "子弹的攻击范围{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.speed, "子弹飞行速度{0}{1}。", "提升", "降低", AmountStyle.Percent);
        Add(sb, row.amount, "子弹发射数量{0}{1}。", "增加", "减少", AmountStyle.Integer);
        Add(sb, row.penetrating, "子弹穿透次数{0}{1}。", "增加", "减少", AmountStyle.Integer);
        // The unit of duration depends on the equipment type: 0.25 reads as 25% for Equip, while
        // 2000 reads as 2 seconds for the others.
        if (weaponType == EquipType.Equip) Add(sb, row.duration, "子弹持续时间{0}{1}。", "提升", "降低", AmountStyle.Percent);
        else Add(sb, row.duration, "子弹持续时间{0}{1}秒。", "增加", "减少", AmountStyle.Seconds);
        // This sentence has one placeholder and no direction word, so it can't go through Add and
        // makes the zero check itself.
        if (NonZero(row.chance)) sb.Append(string.Format("道具{0}概率不会消失。".ToLocale()!, Amount(row.chance, AmountStyle.Percent)));
        Add(sb, row.charges, "免疫伤害次数{0}{1}。", "增加", "减少", AmountStyle.Integer);
        Add(sb, row.maxHp, "血量上限{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.cooldown, "发射速度{0}{1}。", "减少", "增加", AmountStyle.Percent);
        Add(sb, row.luck, "幸运值{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.curse, "天命{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.regen, "每秒恢复血量{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.weaponRegen, "每秒恢复血量{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.weaponRegenPower, "每秒恢复血量{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.magnet, "拾取范围{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.revivals, "{0}{1}次复活能力。", "增加", "减少", AmountStyle.Integer);
        Add(sb, row.greed, "获得金币{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.growth, "获得经验{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.moveSpeed, "移动速度{0}{1}。", "增加", "减少", AmountStyle.Percent);
        // Armour lowers the damage taken, so more armour reads as less damage.
        Add(sb, row.armor, "受到伤害{0}{1}。", "减少", "增加", AmountStyle.Integer);
        Add(sb, row.clipCount, "弹夹容量{0}{1}。", "增加", "减少", AmountStyle.Integer);
        Add(sb, row.reloadPower, "装弹时间{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.reloadTime, "装弹时间{0}{1}。", "增加", "减少", AmountStyle.Real);
        Add(sb, row.critChance, "暴击率{0}{1}。", "增加", "减少", AmountStyle.Percent);
        Add(sb, row.critMul, "暴击伤害{0}{1}。", "增加", "减少", AmountStyle.Percent);
        return sb.ToString();
    }

    /// <summary>
    /// float.Epsilon is the smallest positive float, not a rounding tolerance, so even 0.00001
    /// counts as non-zero. NaN fails the comparison and is skipped.
    /// </summary>
    private static bool NonZero(float v) => MathF.Abs(v) > float.Epsilon;

    private static void Add(StringBuilder sb, float delta, string format, string rising, string falling, AmountStyle style)
    {
        if (!NonZero(delta)) return;
        // Both arguments are already strings, so the current culture can't alter the number. A
        // translated format must keep {0} for the direction and {1} for the amount.
        sb.Append(string.Format(format.ToLocale()!, (delta > 0f ? rising : falling).ToLocale(), Amount(delta, style)));
    }

    private static string Amount(float delta, AmountStyle style)
    {
        // The sign is dropped because the direction word carries it: -0.15 as Percent gives "15%".
        // Seconds turns milliseconds into seconds, 500 to "0.5", and Integer cuts the fraction,
        // 1.9 to "1".
        float v = MathF.Abs(delta);
        return style switch
        {
            AmountStyle.Percent => (v * 100f).ToString("0.##", CultureInfo.InvariantCulture) + "%",
            AmountStyle.Seconds => (v * 0.001f).ToString(CultureInfo.InvariantCulture),
            AmountStyle.Integer => ((int)v).ToString(CultureInfo.InvariantCulture),
            _ => v.ToString(CultureInfo.InvariantCulture),
        };
    }
}
