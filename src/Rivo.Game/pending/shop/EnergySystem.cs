// Stand-in until subsystem 13: energy recovery and payment; no energy balance is counted down or changed.

namespace Rivo.Game;

public static partial class EnergySystem
{
    /// <summary>The player's energy as the server-owned currencies hold it; 0 while they are missing.</summary>
    public static int Energy => UserData.ServerEnergy;

    /// <summary>Counts the energy recovery down.</summary>
    public static void OnUpdate() { }

    /// <summary>Changes no balance; refreshes the energy counter when asked and the menu exists.</summary>
    public static void PayEnergy(int energy, string? method, bool limit, bool refreshCurrency)
    {
        if (energy != 0 && refreshCurrency && GameMenu.Instance)
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Energy);
    }
}
