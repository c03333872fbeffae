using Rivo.Game.Core;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>A self-refreshing coin or diamond label that other screens place in their templates.</summary>
public sealed class CoinUpdater : Behaviour
{
    public Text? TextCount;
    /// <summary>Only coins and diamonds have an effect.</summary>
    public CurrencyType Type;

    private Action<CurrencyType>? _onCurrency;

    protected override void Awake()
    {
        _onCurrency = Refresh;
        GameEventManager.AddEventListener(GameEvents.UpdateCurrency, _onCurrency);
    }

    protected override void Start() => Refresh(Type);

    protected override void OnDestroy() => GameEventManager.RemoveEventListener(GameEvents.UpdateCurrency, _onCurrency!);

    public void Refresh(CurrencyType type)
    {
        if (type != Type || TextCount is null) return;
        if (type == CurrencyType.Diamond) TextCount.Value = UserData.Diamond.ToString();
        else if (type == CurrencyType.Coin) TextCount.Value = MathUtils.GetSpecialUnitNumber(UserData.Coin, 4);
    }
}
