// Stand-in until subsystem 10: the top bar's currency displays; the flying icon keeps its template's image.

using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// Sends a currency or prop icon from where it stands to a target, then destroys its game object.
/// Either Init records what the icon carries and passes the target to Fly, which queues a hop, a
/// drop, a pause and the final flight as one sequence.
/// </summary>
public sealed class DiamondSpawner : Behaviour
{
    public float upTimeMin = 0.2f, upTimeMax = 0.3f;
    public float downTimeMin = 0.2f, downTimeMax = 0.3f;
    public float stayTimeMin = 0.2f, stayTimeMax = 0.3f;
    public float flyTimeMin = 0.6f, flyTimeMax = 0.8f;

    internal Random Random { get; set; } = Random.Shared;

    public CurrencyType Type { get; private set; }
    public RewardInfo? Reward { get; private set; }
    public bool IsLevelFly { get; private set; }

    public void Init(Vector3 target, CurrencyType type, bool isLevelFly)
    {
        Type = type;
        IsLevelFly = isLevelFly;
        Fly(target);
    }

    public void Init(Vector3 target, RewardInfo reward)
    {
        Reward = reward;
        Type = CurrencyType.InBagProp;
        Fly(target);
    }

    /// <summary>
    /// Scales a draw from 0 up to but excluding 1; a draw of 0.5 between 25 and 50 gives 37.5.
    /// </summary>
    private float Between(float a, float b) => a + (float)Random.NextDouble() * (b - a);

    private void Fly(Vector3 target)
    {
        var t = Transform;
        var start = t.LocalPosition;
        float side = Random.Next(2) == 0 ? -1f : 1f;
        // Both offsets share one side, so the icon lands further out the way it hopped.
        var up = start + new Vector3(side * Between(25f, 50f), Between(100f, 200f), 0f);
        var down = start + new Vector3(side * Between(50f, 100f), 0f, 0f);
        var go = GameObject;
        var seq = Tweens.Sequence();
        seq.Append(t.DOLocalMove(up, Between(upTimeMin, upTimeMax)).SetEase(Ease.OutQuad))
           .Append(t.DOLocalMove(down, Between(downTimeMin, downTimeMax)).SetEase(Ease.InQuad))
           .AppendInterval(Between(stayTimeMin, stayTimeMax))
           .Append(t.DOMove(target, Between(flyTimeMin, flyTimeMax)).SetEase(Ease.InQuad));
        // With the default ranges this comes after 1.2 to 1.7 seconds.
        seq.SetUpdate(true).SetTarget(t).OnComplete(() => Destroy(go));
    }
}
