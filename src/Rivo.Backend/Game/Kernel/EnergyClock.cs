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
        EconomyRules.MaxEnergy + (new MonthCardState(p).HoldsSeniorCard ? SeniorMonthCardExtra : 0);

    /// <summary>
    /// Brings the energy up to <paramref name="now"/>; whether that changed the stored content (the energy, or the
    /// clock's mark below the cap: at the cap the mark only waits, and the timer shown is worked out every time).
    /// </summary>
    public static bool Regenerate(PlayerProfile p, DateTimeOffset now)
    {
        var cap = Cap(p);
        var t = now.ToUnixTimeSeconds();
        var before = p.Currencies["Energy"] is { } e0 ? PlayerProfile.Number(e0) : null;
        var markBefore = p.Server["EnergyAt"] is { } m0 ? PlayerProfile.Number(m0) : null;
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
        return before != energy || (energy < cap && markBefore != at);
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
