using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// Energy on the server clock: below the cap one point comes back every recovery period, counted
/// from the moment the player last dropped below the cap; at or above the cap the clock waits.
/// </summary>
public static class EnergyClock
{
    /// <summary>Energy the senior month card adds to the cap while it is held.</summary>
    public const int SeniorMonthCardExtra = 20;

    /// <summary>The recovery cap of this player: higher while the senior month card is held.</summary>
    public static int Cap(PlayerProfile p) =>
        EconomyRules.MaxEnergy + (p.Family("ShopData")["IsBugSeniorMonthCard"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<bool>(out var held) && held ? SeniorMonthCardExtra : 0);

    public static void Regenerate(PlayerProfile p, DateTimeOffset now)
    {
        var cap = Cap(p);
        var t = now.ToUnixTimeSeconds();
        var at = p.GetLong(p.Server, "EnergyAt");
        // A clock set back starts the period again rather than paying for time that never passed.
        if (at > t) at = t;
        var energy = p.GetInt(p.Currencies, "Energy");
        if (energy >= cap)
        {
            at = t;
        }
        else
        {
            var periods = (t - at) / EconomyRules.EnergyRecoverTime;
            if (periods > 0)
            {
                energy = (int)Math.Min(cap, energy + periods * EconomyRules.EnergyRecoverCount);
                at = energy >= cap ? t : at + periods * EconomyRules.EnergyRecoverTime;
            }
        }
        p.Currencies["Energy"] = energy;
        p.Server["EnergyAt"] = at;
        p.Stats["RunningTimer"] = energy >= cap ? 0f : (float)(EconomyRules.EnergyRecoverTime - (t - at));
    }

    /// <summary>Takes <paramref name="cost"/> energy when the player has it; false (nothing changed) when not.</summary>
    public static bool TrySpend(PlayerProfile p, int cost, DateTimeOffset now)
    {
        Regenerate(p, now);
        var energy = p.GetInt(p.Currencies, "Energy");
        if (energy < cost) return false;
        p.Currencies["Energy"] = energy - cost;
        // Falling below the cap starts the recovery period now.
        var cap = Cap(p);
        if (energy >= cap && energy - cost < cap) p.Server["EnergyAt"] = now.ToUnixTimeSeconds();
        Regenerate(p, now);
        return true;
    }
}
