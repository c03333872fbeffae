/*
 * Gives a skill record and its level rows the same set of fields, so a level-up is a
 * field-by-field addition. EquipInfo.RaiseLevel and UpdateTalentLevel pass each row to
 * ApplyLevelData, which calls AddSums on the record; EquipInfo.Clear calls ClearSums. The totals
 * don't remember which rows went in, so a row applied twice counts twice. Sums change in place, so
 * a battle must level a clone, not the shared table record.
 */
namespace Rivo.Game.Weapons;

/// <summary>
/// The weapon values that add up: a skill record's, and what one row of its level table adds to them.
/// </summary>
public abstract class WeaponSums
{
    /// <summary>
    /// A value added here also needs a line in ClearSums and in AddSums, or it survives a reset or
    /// ignores level rows; Clone copies it without help, through MemberwiseClone.
    /// </summary>
    public int amount;
    public float power;
    public int repeatInterval;
    public int penetrating;
    public float area;
    public int interval;
    public float speed;
    public float duration;
    public float chance;
    public int charges;
    public float maxHp;
    public float cooldown;
    public float luck;
    public float curse;
    public float weaponRegen;
    public float weaponRegenPower;
    public float regen;
    public float magnet;
    public int revivals;
    public float greed;
    public float growth;
    public float moveSpeed;
    public int armor;
    public int clampDamage;
    public int clipCount;
    public float reloadPower;
    public float reloadTime;
    public float critChance;
    public float critMul;
    public string? prefabName;

    /// <summary>Sets every value back to nothing and forgets the template name.</summary>
    protected void ClearSums()
    {
        amount = 0;
        power = 0;
        repeatInterval = 0;
        penetrating = 0;
        area = 0;
        interval = 0;
        speed = 0;
        duration = 0;
        chance = 0;
        charges = 0;
        maxHp = 0;
        cooldown = 0;
        luck = 0;
        curse = 0;
        weaponRegen = 0;
        weaponRegenPower = 0;
        regen = 0;
        magnet = 0;
        revivals = 0;
        greed = 0;
        growth = 0;
        moveSpeed = 0;
        armor = 0;
        clampDamage = 0;
        clipCount = 0;
        reloadPower = 0;
        reloadTime = 0;
        critChance = 0;
        critMul = 0;
        prefabName = null;
    }

    /// <summary>Adds every value of <paramref name="other"/> and takes its template name.</summary>
    protected void AddSums(WeaponSums other)
    {
        // Only this object is written, so clones can share their rows. With power 10 and rows
        // adding 2 and 3, going from level 1 to 3 gives 15.
        amount += other.amount;
        power += other.power;
        repeatInterval += other.repeatInterval;
        penetrating += other.penetrating;
        area += other.area;
        // Nothing is clamped: a row with interval -50 turns 500 into 450.
        interval += other.interval;
        speed += other.speed;
        duration += other.duration;
        chance += other.chance;
        charges += other.charges;
        maxHp += other.maxHp;
        cooldown += other.cooldown;
        luck += other.luck;
        curse += other.curse;
        weaponRegen += other.weaponRegen;
        weaponRegenPower += other.weaponRegenPower;
        regen += other.regen;
        magnet += other.magnet;
        revivals += other.revivals;
        greed += other.greed;
        growth += other.growth;
        moveSpeed += other.moveSpeed;
        armor += other.armor;
        clampDamage += other.clampDamage;
        clipCount += other.clipCount;
        reloadPower += other.reloadPower;
        reloadTime += other.reloadTime;
        critChance += other.critChance;
        critMul += other.critMul;
        // Assigned, not summed: the last row applied decides the name, even when its name is null.
        prefabName = other.prefabName;
    }
}
