namespace Rivo.Game.Actors;

/// <summary>
/// A record of summed effect bonuses kept beside the stat block: the flat attack, the factors, the effect switches
/// counted as how many sources grant them, and the drone bonuses. Nothing in the battle fills or reads it yet; every
/// field starts at 0, which is no bonus.
/// </summary>
public class EffectInfluenceData
{
    public float Attack;
    public float AttackFactor;
    public float CritRate;
    public float CritPower;
    public float MoveSpeedFactor;
    public float AttackSpeedFactor;
    public float ReloadSpeedFactor;
    public float DamageFactor;
    public float DefaultProtector;
    public float FirstBullet;
    public float LastBullet;
    public float Protect;
    public float TimeIsCoin;
    public float CoinRadar;
    public float Wormhole;
    public float TrackAnother;
    public float Boom;
    public float Split;
    public float Through;
    public float TimeSlow;
    public float OneShotKill;
    public float Overdraft;
    public float LifeSiphon;
    public float DamageReductionPercent;
    public float ThroughShield;
    public float ImmuneDead;
    public float AimSpeed;
    public float DroneDoubleAttack;
    public float DroneReduceCD;
}
