namespace Rivo.Game;

/// <summary>The stat block of one actor; each actor owns a clone of its definition's block.</summary>
public class StatsInfo
{
    public int level = 1;
    public string? name = "Player";
    public int maxHp = 100;
    public int armor;
    public float regen;
    public float moveSpeed = 1;
    public float power = 1;
    public float cooldown = 1;
    public float area = 1;
    public float speed = 1;
    public float duration = 1;
    public int amount;
    public float amountPower;
    public float luck = 1;
    public float growth = 1;
    public float magnet = 1;
    public int revivals;
    public float revivalHpPower = 0.1f;
    public int startingWeapon;
    public int reroll;
    public int skip;
    public float curse;
    public float greed;
    public int clipCount;
    public float reloadPower;
    public float reloadTime;
    public float critChance;
    public float critMul;
    public float weaponRegenPower;
    public int shieldInvulTime;
    public int charges;
    public int weaponLevelTo;
    public float maxHpPower;
    public float moveSpeedPower;
    public float regenPower;
    public float HitFirstDamageFactor;

    /// <summary>A new block holding the value of every one of the 36 fields.</summary>
    public StatsInfo Clone() => new()
    {
        level = level,
        name = name,
        maxHp = maxHp,
        armor = armor,
        regen = regen,
        moveSpeed = moveSpeed,
        power = power,
        cooldown = cooldown,
        area = area,
        speed = speed,
        duration = duration,
        amount = amount,
        amountPower = amountPower,
        luck = luck,
        growth = growth,
        magnet = magnet,
        revivals = revivals,
        revivalHpPower = revivalHpPower,
        startingWeapon = startingWeapon,
        reroll = reroll,
        skip = skip,
        curse = curse,
        greed = greed,
        clipCount = clipCount,
        reloadPower = reloadPower,
        reloadTime = reloadTime,
        critChance = critChance,
        critMul = critMul,
        weaponRegenPower = weaponRegenPower,
        shieldInvulTime = shieldInvulTime,
        charges = charges,
        weaponLevelTo = weaponLevelTo,
        maxHpPower = maxHpPower,
        moveSpeedPower = moveSpeedPower,
        regenPower = regenPower,
        HitFirstDamageFactor = HitFirstDamageFactor,
    };
}
