using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's progress through the maps, as every feature reads it: the main story's chapters passed, opened and
/// selected (chapter indexes; -1 passed before the first win), how many battles the player entered, and the best
/// records of each map (map id → wins, longest survival in seconds, furthest wave, best health in percent). The battle
/// writes them; the other features read them here.
/// </summary>
public sealed class MapProgress(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey EnteredMaps = new("Maps", "EnterMapTimes");
    public static readonly ProfileKey PassedChapterIndex = new("Maps", "PassedBigMapIndex");
    public static readonly ProfileKey OpenChapterIndex = new("Maps", "OpenBigMapIndex");
    public static readonly ProfileKey SelectedChapterIndex = new("Maps", "SelectedBigMapIndex");
    public static readonly ProfileKey PassCounts = new("Maps", "LevelPassCountDic");
    public static readonly ProfileKey AliveTimes = new("Maps", "LevelAliveTimeDic");
    public static readonly ProfileKey Waves = new("Maps", "LevelWaveDic");
    public static readonly ProfileKey HealthPercents = new("Maps", "LevelHPDic");
    public static readonly ProfileKey UpdatedAt = new("Maps", "LastUpdateTime");

    /// <summary>Battles the player entered, of every kind.</summary>
    public int Entered => GetInt(EnteredMaps);

    /// <summary>Counts one battle entered.</summary>
    public void CountEntry() => Add(EnteredMaps, 1);

    /// <summary>The last main-story chapter won (-1 before the first).</summary>
    public int PassedChapter => GetInt(PassedChapterIndex);

    /// <summary>The furthest main-story chapter open.</summary>
    public int OpenChapter => GetInt(OpenChapterIndex);

    /// <summary>A main-story chapter won: it counts as passed, the next one (up to <paramref name="lastChapter"/>) opens
    /// and the selection moves to the furthest open chapter.</summary>
    public void WinChapter(int chapter, int lastChapter)
    {
        if (chapter > PassedChapter) Set(PassedChapterIndex, chapter);
        var next = Math.Min(chapter + 1, lastChapter);
        if (next > OpenChapter) Set(OpenChapterIndex, next);
        Set(SelectedChapterIndex, OpenChapter);
    }

    /// <summary>When the main story's progress last moved (a chapter's map won).</summary>
    public void MarkUpdated(DateTimeOffset now) => Set(UpdatedAt, BackendJson.Time(now));

    /// <summary>The map's wins.</summary>
    public int Passes(int mapId) => IntRecord(PassCounts, mapId);

    /// <summary>Counts a win of the map.</summary>
    public void CountPass(int mapId) => Object(PassCounts)[Key(mapId)] = Passes(mapId) + 1;

    /// <summary>The map's longest survival in seconds (0 when never played).</summary>
    public int BestAliveTime(int mapId) => IntRecord(AliveTimes, mapId);

    /// <summary>The map's furthest wave (0 when never played).</summary>
    public int BestWave(int mapId) => IntRecord(Waves, mapId);

    /// <summary>The map's best health left at a win, in percent; none before the first win.</summary>
    public double? BestHealth(int mapId) => Record(HealthPercents, mapId);

    /// <summary>Keeps a battle's survival time and wave where they beat the map's records.</summary>
    public void RecordRun(int mapId, int aliveSeconds, int wave)
    {
        Best(Object(AliveTimes), mapId, aliveSeconds);
        Best(Object(Waves), mapId, wave);
    }

    /// <summary>Keeps a win's health left where it beats the map's record.</summary>
    public void RecordHealth(int mapId, float percent)
    {
        var records = Object(HealthPercents);
        if (!(PlayerProfile.Number(records[Key(mapId)]) is { } best && best >= percent)) records[Key(mapId)] = percent;
    }

    private double? Record(ProfileKey records, int mapId) => Get(records) is JsonObject o ? PlayerProfile.Number(o[Key(mapId)]) : null;

    private int IntRecord(ProfileKey records, int mapId) => Get(records) is JsonObject o ? Profile.GetInt(o, Key(mapId)) : 0;

    private void Best(JsonObject records, int mapId, int value)
    {
        if (records[Key(mapId)] is null || Profile.GetInt(records, Key(mapId)) < value) records[Key(mapId)] = value;
    }
}
