using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's limited-time challenge pack in the activity family ("RandomPopMission"): the pack on now or the last
/// one, its window and the pause after it, whether it was bought and by which order, the packs shown before, and its
/// missions (under "Mission", keyed "Quests" as the client reads every mission list, by mission id).
/// </summary>
public sealed class RandomPopState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Pack = new("Activity", "RandomPopMission");

    /// <summary>A pack's record holds its missions under "Quests", the name of the quest list in the quest family.</summary>
    public static readonly ProfileRecord Record = new([Pack], ["Quests"]);

    /// <summary>The pack's record (made empty when the profile holds none).</summary>
    public JsonObject Current => Object(Pack);

    /// <summary>A new pack comes with <paramref name="record"/>, in the place of the one before.</summary>
    public void Begin(JsonObject record) => Set(Pack, record);
}
