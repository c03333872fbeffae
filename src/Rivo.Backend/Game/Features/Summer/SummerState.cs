using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's summer missions in the quest record's "SummerSurfMission" group: by the fact each counts, mission id →
/// {Id, AcceptType, QuestsState, Progress}. The board itself is the summer activity's record ("SummerSurfData").
/// </summary>
public sealed class SummerState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Missions = new("Quests", "SummerSurfMission");

    /// <summary>The missions held, by the fact each counts (made empty when the profile holds none).</summary>
    public JsonObject Book => Object(Missions);

    /// <summary>The missions held that count the fact; none when none does.</summary>
    public JsonObject? Held(QuestFact fact) => Get(Missions) is JsonObject book ? book[fact.ToString()] as JsonObject : null;

    /// <summary>The missions that count the fact (made empty when none does).</summary>
    public JsonObject MissionsOf(QuestFact fact) => ProfileView.Child(Book, fact.ToString());

    /// <summary>A new round: no mission held yet.</summary>
    public void StartMissions() => Set(Missions, new JsonObject());
}
