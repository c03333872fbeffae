using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>
/// One flying currency or reward icon of the currency fly effect: it pops up and sideways, drops back to its
/// start height one full step to the side, rests, flies to the target and destroys itself.
/// </summary>
public sealed class DiamondSpawner : Behaviour
{
    public Image? ImgIcon;
    public Sprite? SpriteDiamond, SpriteCoin, SpriteEnergy, SpriteTalentPoint, SpriteExp, SpriteDailyActivity, SpriteWeeklyActivity,
        SpriteNewbieSevenActivity, spriteActivityBattlePassExp, spriteBattlePassSeasonExp, SpriteSummerTicket, SpriteFirecracker;

    public float UpTimeMin = 0.2f, UpTimeMax = 0.3f;
    public float DownTimeMin = 0.2f, DownTimeMax = 0.3f;
    public float StayTimeMin = 0.2f, StayTimeMax = 0.3f;
    public float FlyTimeMin = 0.6f, FlyTimeMax = 0.8f;
    public float upTime, downTime, stayTime, flyTime;
    public Vector3 positionTemp1, positionTemp2;

    internal Random Random { get; set; } = Random.Shared;

    public CurrencyType Type { get; private set; }
    public RewardInfo? Reward { get; private set; }

    protected override void Awake() => ImgIcon ??= GameObject.GetComponent<Image>();

    /// <summary>Shows the currency's icon (any other type keeps the template's) and flies; the level flag has no effect.</summary>
    public void Init(Vector3 target, CurrencyType type, bool isLevelFly)
    {
        Type = type;
        var sprite = type switch
        {
            CurrencyType.Coin => SpriteCoin,
            CurrencyType.Diamond => SpriteDiamond,
            CurrencyType.Energy => SpriteEnergy,
            CurrencyType.UserExp => SpriteExp,
            CurrencyType.TalentPoint => SpriteTalentPoint,
            CurrencyType.DailyLevel => SpriteDailyActivity,
            CurrencyType.WeeklyLevel => SpriteWeeklyActivity,
            CurrencyType.NewbieSevenActivity => SpriteNewbieSevenActivity,
            CurrencyType.ActvityBattlePassExp => spriteActivityBattlePassExp,
            CurrencyType.BattlePassExp => spriteBattlePassSeasonExp,
            CurrencyType.SummerTicket => SpriteSummerTicket,
            _ => null,
        };
        if (sprite is not null && ImgIcon is not null) ImgIcon.OverrideSprite = sprite;
        DoMove(target);
    }

    /// <summary>Shows a reward's icon and flies.</summary>
    public void Init(Vector3 target, RewardInfo reward)
    {
        Reward = reward;
        Type = CurrencyType.InBagProp;
        GameHelper.FillGroupRewardItemInfo(reward, null, ImgIcon, null, null, null, null, null, null, null, null, null, null, null, 0);
        DoMove(target);
    }

    private float Between(float a, float b) => a + (float)Random.NextDouble() * (b - a);

    /// <summary>The flight to a world position; its random values are drawn in a fixed order.</summary>
    public void DoMove(Vector3 target)
    {
        var t = Transform;
        positionTemp1 = positionTemp2 = t.LocalPosition;
        upTime = Between(UpTimeMin, UpTimeMax);
        downTime = Between(DownTimeMin, DownTimeMax);
        stayTime = Between(StayTimeMin, StayTimeMax);
        flyTime = Between(FlyTimeMin, FlyTimeMax);
        float dx = Between(50f, 100f);
        if (Between(0f, 1f) <= 0.5f) dx = -dx;
        positionTemp1 += new Vector3(dx * 0.5f, Between(100f, 200f), 0f);
        positionTemp2 += new Vector3(dx, 0f, 0f);
        var go = GameObject;
        Tweens.Sequence()
            .Append(t.DOLocalMove(positionTemp1, upTime))
            .Append(t.DOLocalMove(positionTemp2, downTime))
            .Append(t.DOLocalMove(positionTemp2, stayTime))
            .Append(t.DOMove(target, flyTime))
            .SetUpdate(true).SetTarget(t)
            .OnComplete(() => { if (go) Destroy(go); });
    }
}
