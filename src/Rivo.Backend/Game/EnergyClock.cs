using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// Energy on the server clock: below the cap one point comes back every recovery period, counted
/// from the moment the player last dropped below the cap; at or above the cap the clock waits.
/// </summary>
public static class EnergyClock
{
    public static void Regenerate(PlayerProfile p, DateTimeOffset now)
    {
        var t = now.ToUnixTimeSeconds();
        var at = p.GetLong(p.Server, "EnergyAt");
        // A clock set back starts the period again rather than paying for time that never passed.
        if (at > t) at = t;
        var energy = p.GetInt(p.Currencies, "Energy");
        if (energy >= EconomyRules.MaxEnergy)
        {
            at = t;
        }
        else
        {
            var periods = (t - at) / EconomyRules.EnergyRecoverTime;
            if (periods > 0)
            {
                energy = (int)Math.Min(EconomyRules.MaxEnergy, energy + periods * EconomyRules.EnergyRecoverCount);
                at = energy >= EconomyRules.MaxEnergy ? t : at + periods * EconomyRules.EnergyRecoverTime;
            }
        }
        p.Currencies["Energy"] = energy;
        p.Server["EnergyAt"] = at;
        p.Stats["RunningTimer"] = energy >= EconomyRules.MaxEnergy ? 0f : (float)(EconomyRules.EnergyRecoverTime - (t - at));
    }

    /// <summary>Takes <paramref name="cost"/> energy when the player has it; false (nothing changed) when not.</summary>
    public static bool TrySpend(PlayerProfile p, int cost, DateTimeOffset now)
    {
        Regenerate(p, now);
        var energy = p.GetInt(p.Currencies, "Energy");
        if (energy < cost) return false;
        p.Currencies["Energy"] = energy - cost;
        // Falling below the cap starts the recovery period now.
        if (energy >= EconomyRules.MaxEnergy && energy - cost < EconomyRules.MaxEnergy) p.Server["EnergyAt"] = now.ToUnixTimeSeconds();
        Regenerate(p, now);
        return true;
    }
}
