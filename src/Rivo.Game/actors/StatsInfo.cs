namespace Rivo.Game.Actors;

/// <summary>The stat block of one actor; each actor owns a clone of its definition's block.</summary>
public partial class StatsInfo
{
    public int level = 1;
    public string? name = "Player";
    public int maxHp = 100;
    public int armor;
    public float regen;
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
    public float regenPower;
    public float HitFirstDamageFactor;

    /// <summary>A new block holding the value of every one of the 36 fields.</summary>
    public StatsInfo Clone()
    {
        var copy = new StatsInfo();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes the value of every one of the 36 fields from <paramref name="other"/>: a pooled actor's next life
    /// reuses its own block instead of a new clone.</summary>
    public void CopyFrom(StatsInfo other)
    {
        level = other.level;
        name = other.name;
        maxHp = other.maxHp;
        armor = other.armor;
        regen = other.regen;
        moveSpeed = other.moveSpeed;
        power = other.power;
        cooldown = other.cooldown;
        area = other.area;
        speed = other.speed;
        duration = other.duration;
        amount = other.amount;
        amountPower = other.amountPower;
        luck = other.luck;
        growth = other.growth;
        magnet = other.magnet;
        revivals = other.revivals;
        revivalHpPower = other.revivalHpPower;
        startingWeapon = other.startingWeapon;
        reroll = other.reroll;
        skip = other.skip;
        curse = other.curse;
        greed = other.greed;
        clipCount = other.clipCount;
        reloadPower = other.reloadPower;
        reloadTime = other.reloadTime;
        critChance = other.critChance;
        critMul = other.critMul;
        weaponRegenPower = other.weaponRegenPower;
        shieldInvulTime = other.shieldInvulTime;
        charges = other.charges;
        weaponLevelTo = other.weaponLevelTo;
        maxHpPower = other.maxHpPower;
        moveSpeedPower = other.moveSpeedPower;
        regenPower = other.regenPower;
        HitFirstDamageFactor = other.HitFirstDamageFactor;
    }
}
