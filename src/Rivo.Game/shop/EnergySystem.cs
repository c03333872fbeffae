using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Shop;

/// <summary>
/// Energy on the client: the balance is the server's; here only the countdown to the next regained point runs (on
/// real time, below the cap) and, when it runs out, the regained energy is asked of the server once. Energy keeps
/// nothing in the settings store.
/// </summary>
public static class EnergySystem
{
    /// <summary>The player's energy as the server-owned currencies hold it; 0 while they are missing.</summary>
    public static int Energy => UserData.ServerEnergy;

    /// <summary>Seconds until the next energy point, from the last statistics record, counted down here.</summary>
    public static float RunningTimer { get; set; }

    /// <summary>Unscaled seconds a frame took; replaceable so a test can drive the countdown.</summary>
    public static Func<float> FrameSeconds { get; set; } = () => Time.UnscaledDeltaTime;

    /// <summary>Takes the countdown from the held statistics (0 without a record).</summary>
    public static void LoadUserData() => RunningTimer = UserData.RunningTimer;

    public static void SaveUserData() { }

    /// <summary>
    /// Each frame while logged in: below the cap the countdown runs; when it runs out the regained energy is asked
    /// for once (the reply's statistics start the next countdown).
    /// </summary>
    public static void OnUpdate()
    {
        if (Energy >= StaticDatas.MaxEnergy) return;
        if (RunningTimer <= 0f) return;
        RunningTimer -= FrameSeconds();
        if (RunningTimer <= 0f) UserData.GetOnlineEnergy(() => PayEnergy(StaticDatas.EnergyRecoverCount, null, false, true));
    }

    /// <summary>Changes no balance; refreshes the energy counter when asked and the menu exists.</summary>
    public static void PayEnergy(int energy, string? method, bool limit, bool refreshCurrency)
    {
        if (energy != 0 && refreshCurrency && GameMenu.Instance)
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Energy);
    }
}
