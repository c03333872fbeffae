using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>A quest's state in its record, by the client's numbers (the missions of the events and packs keep theirs alike).</summary>
public enum QuestState { Doing = 1, Finished = 2, Gotted = 4 }

/// <summary>
/// The player's quest book: the quest lists in the quest family (the daily, weekly and achievement quests under
/// "Quests", the newbie seven-day missions under "NewbieSeven", each by fact name and quest id), the activity values
/// the lists' claims raise with the chests claimed on them, the sign-in and login-day tracks and the newbie track's
/// day and opening in the shop record; and in the server's part the first day, the day and week last turned and the
/// totals of every fact the server counted.
/// </summary>
public sealed class QuestBook(PlayerProfile profile) : ProfileView(profile)
{
    public const string QuestGroup = "Quests";
    public const string NewbieGroup = "NewbieSeven";

    public static readonly ProfileKey Marks = new(ProfileKey.ServerPart, "Quest");
    public static readonly ProfileKey Quests = new(Family, QuestGroup);
    public static readonly ProfileKey Newbie = new(Family, NewbieGroup);
    public static readonly ProfileKey DailyPoints = new("Activity", "ActivityLevelDaily");
    public static readonly ProfileKey WeeklyPoints = new("Activity", "ActivityLevelWeekly");
    public static readonly ProfileKey NewbiePoints = new("Activity", "ActivityLevelNewbie");
    public static readonly ProfileKey DailyChests = new("Activity", "ActivityLevelDailyChestList");
    public static readonly ProfileKey WeeklyChests = new("Activity", "ActivityLevelWeeklyChestList");
    public static readonly ProfileKey NewbieMilestones = new("Activity", "ActivityNewbieChestList");
    public static readonly ProfileKey SigninTimes = new("ShopData", "LoginRewardTimes");
    public static readonly ProfileKey LastSignin = new("ShopData", "LastLoginRewardData");
    public static readonly ProfileKey LoginDayTimes = new("ShopData", "DaysRewardTimes");
    public static readonly ProfileKey LastLoginDay = new("ShopData", "LastDayRewardData");
    public static readonly ProfileKey NewbieDay = new("ShopData", "NewbieSevenDays");
    public static readonly ProfileKey NewbieOpenFlag = new("ShopData", "IsNewbieSevenOpen");

    /// <summary>The family the quest lists are in, which a reply carrying the quests names.</summary>
    private const string Family = "Quests";

    /// <summary>The list's quests by fact name (made empty when the profile holds none).</summary>
    public JsonObject Group(string group) => Object(group == NewbieGroup ? Newbie : Quests);

    /// <summary>The first game day is kept the first time the quests are caught up; whether it was kept now.</summary>
    public bool StartOn(string day)
    {
        var marks = Object(Marks);
        if (marks["FirstDay"] is not null) return false;
        marks["FirstDay"] = day;
        return true;
    }

    /// <summary>The game day the player's quests were first caught up on.</summary>
    public DateOnly FirstDay => DateOnly.ParseExact(BackendJson.GetString(Object(Marks), "FirstDay")!, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Whether the week kept is not <paramref name="week"/>; when it is not, it is kept now.</summary>
    public bool TurnWeek(string week) => Turn("Week", week);

    /// <summary>Whether the day kept is not <paramref name="day"/>; when it is not, it is kept now.</summary>
    public bool TurnDay(string day) => Turn("Day", day);

    private bool Turn(string key, string period)
    {
        var marks = Object(Marks);
        if (BackendJson.GetString(marks, key) == period) return false;
        marks[key] = period;
        return true;
    }

    /// <summary>The player's total of a fact the server counted (the best single value of a fact kept so).</summary>
    public int Total(QuestFact fact) => Profile.GetInt(Totals, fact.ToString());

    /// <summary>Counts the fact in the total (its best single value when <paramref name="best"/>); the total, unbounded.</summary>
    public long CountTotal(QuestFact fact, int value, bool best)
    {
        var totals = Totals;
        var name = fact.ToString();
        var total = best ? Math.Max(Profile.GetLong(totals, name), value) : Profile.GetLong(totals, name) + value;
        totals[name] = (int)Math.Min(total, int.MaxValue);
        return total;
    }

    private JsonObject Totals => Child(Object(Marks), "Totals");

    /// <summary>The activity value of a list's claims (daily, weekly or newbie).</summary>
    public int Points(QuestKind kind) => PointsKey(kind) is { } key ? GetInt(key) : 0;

    public void AddPoints(QuestKind kind, int amount)
    {
        if (PointsKey(kind) is { } key) Add(key, amount);
    }

    private static ProfileKey? PointsKey(QuestKind kind) => kind switch
    {
        QuestKind.Daily => DailyPoints,
        QuestKind.Weekly => WeeklyPoints,
        QuestKind.Newbie => NewbiePoints,
        _ => null,
    };

    /// <summary>A new period of the list (daily or weekly): its activity value and its chests start again.</summary>
    public void RestartPoints(QuestKind kind)
    {
        Set(kind == QuestKind.Daily ? DailyPoints : WeeklyPoints, 0);
        Set(kind == QuestKind.Daily ? DailyChests : WeeklyChests, new JsonArray());
    }

    /// <summary>The chests claimed on a list's bar (daily, weekly or the newbie track's milestones), made empty when there are none.</summary>
    public JsonArray ChestsClaimed(QuestKind kind) =>
        List(kind switch { QuestKind.Daily => DailyChests, QuestKind.Weekly => WeeklyChests, _ => NewbieMilestones });

    /// <summary>The lists of chests claimed are lists (the client reads them so), made empty where the profile holds none.</summary>
    public void KeepChestLists()
    {
        List(DailyChests);
        List(WeeklyChests);
        List(NewbieMilestones);
    }

    /// <summary>The days of the sign-in track claimed in its round.</summary>
    public int SigninCount => GetInt(SigninTimes);

    /// <summary>A new round of the sign-in track starts at its first day.</summary>
    public void RestartSignin() => Set(SigninTimes, 0);

    /// <summary>The days of the login-day cycle claimed (at least 0).</summary>
    public int LoginDayCount => Math.Max(0, GetInt(LoginDayTimes));

    /// <summary>When the sign-in track (or the login-day cycle) was last claimed; none when it never was.</summary>
    public DateTimeOffset? LastClaim(bool loginDay) =>
        GetText(loginDay ? LastLoginDay : LastSignin) is { } text && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
            ? at : null;

    /// <summary>One more day of the sign-in track (or of the login-day cycle) claimed at <paramref name="now"/>.</summary>
    public void Claim(bool loginDay, DateTimeOffset now)
    {
        if (loginDay) Set(LoginDayTimes, LoginDayCount + 1);
        else Set(SigninTimes, SigninCount + 1);
        Set(loginDay ? LastLoginDay : LastSignin, BackendJson.Time(now));
    }

    /// <summary>The newbie track's open day (from 1).</summary>
    public int NewbieDayReached => GetInt(NewbieDay);

    /// <summary>Keeps the newbie track's day and whether it is open; whether either changed.</summary>
    public bool SetNewbieTrack(int day, bool open) => Change(NewbieDay, day) | Change(NewbieOpenFlag, open);

    /// <summary>Whether the newbie track is open (a profile that never kept it is).</summary>
    public bool NewbieOpen => Get(NewbieOpenFlag) is not JsonValue v || !v.TryGetValue<bool>(out var open) || open;

    /// <summary>The quest family as a reply carries it, under its own name (so the write is known to have answered the quests).</summary>
    public JsonObject FamilyReply() => new() { [Family] = Profile.Family(Family).DeepClone() };

    /// <summary>The quest family of a reply made by <see cref="FamilyReply"/>.</summary>
    public static JsonObject FamilyOf(JsonObject reply) => reply[Family]!.AsObject();

    /// <summary>The newbie seven-day missions of a quest family, as one list.</summary>
    public static JsonArray NewbieList(JsonObject family)
    {
        var list = new JsonArray();
        if (family[NewbieGroup] is JsonObject byFact)
            foreach (var (_, quests) in byFact)
                if (quests is JsonObject q)
                    foreach (var (_, quest) in q) list.Add(quest!.DeepClone());
        return list;
    }

    private bool Change(ProfileKey key, JsonNode value)
    {
        if (JsonNode.DeepEquals(Get(key), value)) return false;
        Set(key, value);
        return true;
    }
}
