// Stand-in until subsystem 17: the paying zone of a build slot; it holds what it sells and its prices, nobody can pay it yet.
using System.Numerics;

namespace Rivo.Game;

/// <summary>One cost line of a build, repair or upgrade: the kind, the price, what is paid, the step and the discount.</summary>
public class UnlockablePrice
{
    public StackType unlockableType;
    public int price;
    public int paidAmount;
    public int step;
    public float discount;
    public float ratio = 1f;

    public UnlockablePrice(StackType type, int price, int step, float discount)
    {
        unlockableType = type;
        this.price = price;
        this.step = step;
        this.discount = discount;
    }

    public int CurrentPrice => (int)MathF.Ceiling(MathF.Max(0f, 1f - discount) * price * ratio);
}

/// <summary>A build slot's paying zone: the building it sells, where, and for what.</summary>
public class UnlockableBuyer : Behaviour
{
    public int SpawnId;
    public object? Tips;
    public Template? CursorTemplate { get; private set; }
    public Vector3 Position { get; private set; }
    public List<UnlockablePrice> Prices { get; private set; } = new();
    public UnlockableInfo? Info { get; private set; }
    public Action<UnlockableBuyer>? OnFinished { get; private set; }

    public void Initialize(Template? cursor, Vector3 position, List<UnlockablePrice> prices, UnlockableInfo info, Action<UnlockableBuyer>? onFinished)
    {
        CursorTemplate = cursor;
        Position = position;
        Prices = prices;
        Info = info;
        OnFinished = onFinished;
    }
}
