using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's battles: every battle the server started, by its id, in the server's part of the profile (settled ones
/// kept for repeated settlements, <see cref="PlayerProfile.KeptSettledBattles"/> of them); the open story battle the
/// client offers to resume ("BattleCache"), with the level state saved at its waves' ends; and whether the last
/// settled battle was lost. Opening a battle counts the entry in the map progress (<see cref="MapProgress"/>).
/// </summary>
public sealed class BattleState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Battles = new(ProfileKey.ServerPart, "Battles");
    public static readonly ProfileKey Cache = new("Maps", "BattleCache");
    public static readonly ProfileKey LastLost = new(ProfileKey.ServerPart, "LastBattleLost");

    /// <summary>The battle's record; none for an id the server never started (or forgot).</summary>
    public JsonObject? Find(string battleId) => Object(Battles)[battleId] as JsonObject;

    /// <summary>The battle is open: started and neither settled nor abandoned.</summary>
    public bool IsOpen(string battleId) => Find(battleId) is { } battle && !IsSettled(battle);

    public static bool IsSettled(JsonObject battle) => battle["Settled"]?.GetValue<bool>() == true;

    /// <summary>
    /// Opens a battle of the map and kind at <paramref name="now"/> with the mode's own members, and counts the entry
    /// unless the mode's battles do not count as maps entered; the oldest settled battles beyond those kept are
    /// forgotten. The new battle's id.
    /// </summary>
    public string Open(int mapId, int category, DateTimeOffset now, JsonObject? members = null, bool countsEntry = true)
    {
        var battleId = Guid.NewGuid().ToString("N");
        var battle = new JsonObject { ["MapId"] = mapId, ["Category"] = category, ["StartedAt"] = now.ToUnixTimeMilliseconds(), ["Settled"] = false };
        foreach (var (key, value) in members ?? []) battle[key] = value?.DeepClone();
        Object(Battles)[battleId] = battle;
        if (countsEntry) new MapProgress(Profile).CountEntry();
        Profile.ForgetOldBattles();
        return battleId;
    }

    /// <summary>The story battle the client may resume, when one is cached.</summary>
    public JsonObject? ResumeCache => Get(Cache) as JsonObject;

    /// <summary>The cached story battle's id; none when no story battle is cached.</summary>
    public string? CachedBattleId => ResumeCache is { } c ? BackendJson.GetString(c, "BattleId") : null;

    /// <summary>Caches a started story battle for its resume offer (its chapter, kind and no wave finished yet).</summary>
    public void CacheStory(string battleId, int chapter, int mapId, int category) =>
        Set(Cache, new JsonObject { ["BattleId"] = battleId, ["ChapterIdx"] = chapter, ["Wave"] = 0, ["MapId"] = mapId, ["MapCategory"] = category });

    /// <summary>
    /// Ends the battle's resume: the cache goes when it names the battle, and the battle's saved level with it (a
    /// settled battle is never resumed).
    /// </summary>
    public void EndResume(string battleId)
    {
        if (CachedBattleId == battleId) Remove(Cache);
        Find(battleId)?.Remove("LevelState");
    }

    /// <summary>Whether the cached story battle is <paramref name="battleId"/>, of the map, and still open.</summary>
    public bool IsCachedStory(string battleId, int mapId) =>
        ResumeCache is { } cache && CachedBattleId == battleId && Profile.GetInt(cache, "MapId") == mapId && IsOpen(battleId);

    /// <summary>Keeps the level state with the open battle; the cache's wave follows it (only for the cached story battle).</summary>
    public void SaveLevel(string battleId, int wave, JsonObject state)
    {
        if (Find(battleId) is not { } battle || ResumeCache is not { } cache) return;
        battle["LevelState"] = state;
        cache["Wave"] = wave;
    }

    /// <summary>Drops the cached story battle of the map and its saved level; whether there was one.</summary>
    public bool DropStory(int mapId)
    {
        if (ResumeCache is not { } cache || Profile.GetInt(cache, "MapId") != mapId || Profile.GetInt(cache, "MapCategory") != 0) return false;
        if (CachedBattleId is { } open) Find(open)?.Remove("LevelState");
        Remove(Cache);
        return true;
    }

    /// <summary>The saved level state of an open battle, for the start reply of its resume.</summary>
    public JsonNode? SavedLevelState(string battleId) => Find(battleId)?["LevelState"] is JsonObject state ? state.DeepClone() : null;

    /// <summary>Whether the last battle settled was lost (a lost battle's offer waits on it).</summary>
    public bool LastBattleLost
    {
        get => GetFlag(LastLost);
        set => Set(LastLost, value);
    }
}
