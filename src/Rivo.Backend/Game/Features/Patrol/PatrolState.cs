using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The patrol's record on the server: the starts of its counters in Unix seconds ("CoinAt" for coins and experience,
/// "PaperAt", "EquipAt", "TicketAt"), the game day its quick patrols were last renewed, and the quick patrols left
/// today (for energy, after a video) in the shop record.
/// </summary>
public sealed class PatrolState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Counters = new(ProfileKey.ServerPart, "Patrol");
    public static readonly ProfileKey Day = new(ProfileKey.ServerPart, "PatrolDay");
    public static readonly ProfileKey EnergyUses = new("ShopData", "OfflinePhyCount");
    public static readonly ProfileKey VideoUses = new("ShopData", "OfflineVideoCount");

    public const string CoinCounter = "CoinAt", PaperCounter = "PaperAt", EquipmentCounter = "EquipAt", TicketCounter = "TicketAt";

    /// <summary>Starts every counter at <paramref name="now"/> when the profile has no record yet; whether it had none.</summary>
    public bool Begin(long now)
    {
        if (Get(Counters) is JsonObject) return false;
        Set(Counters, new JsonObject { [CoinCounter] = now, [PaperCounter] = now, [EquipmentCounter] = now, [TicketCounter] = now });
        return true;
    }

    /// <summary>At a new game day the quick patrols are all there again; whether the day turned.</summary>
    public bool TurnDay(string day, int energyUses, int videoUses)
    {
        if (GetText(Day) == day) return false;
        Set(Day, day);
        Set(VideoUses, videoUses);
        Set(EnergyUses, energyUses);
        return true;
    }

    /// <summary>When the counter started (Unix seconds).</summary>
    public long StartOf(string counter) => Get(Counters) is JsonObject record ? Profile.GetLong(record, counter) : 0;

    public void Restart(string counter, long now) => Record(now)[counter] = now;

    /// <summary>How many whole cycles of <paramref name="cycle"/> seconds passed since the counter's start, at most
    /// <paramref name="cap"/>; the start moves on by them, keeping the unfinished part (cycles beyond the cap are lost).</summary>
    public int TakeCycles(string counter, long now, int cycle, int cap)
    {
        var elapsed = now - StartOf(counter);
        if (elapsed < cycle || cap <= 0) return 0;
        Record(now)[counter] = now - elapsed % cycle;
        return (int)Math.Min(elapsed / cycle, cap);
    }

    /// <summary>The quick patrols left today, for energy or after a video.</summary>
    public int UsesLeft(bool forEnergy) => GetInt(forEnergy ? EnergyUses : VideoUses);

    public void Use(bool forEnergy) => Set(forEnergy ? EnergyUses : VideoUses, UsesLeft(forEnergy) - 1);

    private JsonObject Record(long now)
    {
        Begin(now);
        return (JsonObject)Get(Counters)!;
    }
}
