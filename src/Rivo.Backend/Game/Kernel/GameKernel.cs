using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Realtime;
using Rivo.Backend.Rpc;
using Rivo.Backend.StorageObjects;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// A feature of the game's rules in a class of its own: it gets the <see cref="GameKernel"/> in its constructor and
/// registers its RPCs, products, handler operations and catch-up step in <see cref="Register"/>. The start finds every
/// one by this interface, so a new feature is its folder and nothing else.
/// </summary>
public interface IGameFeature
{
    void Register(GameFeatures features);
}

/// <summary>
/// What every feature uses, and all it shares with the others: the tables, the game clock, the profile call (a change
/// decided on the caller's profile and its reply, or a read), the catch-up, payouts, and the other features (each
/// reached by its type, through its own methods and its typed view of the profile).
/// </summary>
public sealed class GameKernel
{
    private readonly GameRpcs _rules;

    internal GameKernel(GameRpcs rules, BackendServer server, GameTables tables)
    {
        _rules = rules;
        Server = server;
        Tables = tables;
    }

    public GameTables Tables { get; }

    internal BackendServer Server { get; }

    public ILogger Logger => Server.Logger;

    /// <summary>The server's settings.</summary>
    public BackendOptions Options => Server.Options;

    /// <summary>The user accounts (names, public metadata).</summary>
    public Accounts.AccountService Accounts => Server.Accounts;

    /// <summary>The leaderboards and their records.</summary>
    public Leaderboards.LeaderboardService Leaderboards => Server.Leaderboards;

    /// <summary>The server's database, for a feature's reads and its writes beside a profile's (<see cref="ProfileChange.AlsoWrite"/>).</summary>
    public Storage.BackendDatabase Database => Server.Database;

    /// <summary>The server's storage objects (the collections beside the profiles).</summary>
    public StorageObjectService StorageObjects => Server.StorageObjects;

    /// <summary>The players' stored notifications (mails, friend messages) and their delivery to the sockets.</summary>
    public NotificationService Notifications => Server.Notifications;

    /// <summary>The friend edges between the players.</summary>
    public Social.FriendService FriendEdges => Server.Friends;

    /// <summary>The checks of the store's signed receipts.</summary>
    public Store.ReceiptValidator Receipts => Server.Receipts;

    /// <summary>The server's time as the game counts it.</summary>
    public DateTimeOffset Now => _rules.Now;

    /// <summary>The game's time zone: its days, weeks and months are the refreshes' periods.</summary>
    public TimeZoneInfo Zone => _rules.Zone;

    /// <summary>The server's time in the game's zone.</summary>
    public DateTime GameNow => TimeZoneInfo.ConvertTime(Now, Zone).DateTime;

    /// <summary>The day, week and month of the game zone now.</summary>
    public GamePeriods Periods => GamePeriods.At(Now, Zone);

    /// <summary>The game day (midnight of the game zone) of the server's first start, which schedules count their days from.</summary>
    public DateTimeOffset FirstStartDay => _rules.FirstStartDay();

    /// <summary>Midnight of the game day <paramref name="t"/> falls on, in the game zone.</summary>
    public DateTimeOffset GameDay(DateTimeOffset t) => _rules.GameDay(t);

    /// <summary>Midnight of the game day <paramref name="n"/> days after the game day of <paramref name="day"/>.</summary>
    public DateTimeOffset AddGameDays(DateTimeOffset day, int n) => _rules.AddGameDays(day, n);

    /// <summary>The round of a schedule (days counted from the server's first start) that runs at <paramref name="at"/>,
    /// or the last one that ran; none before its first.</summary>
    public (int Round, DateTimeOffset Start, DateTimeOffset End)? ScheduleRound(ActivitySchedule schedule, DateTimeOffset at) => _rules.ScheduleRound(schedule, at);

    /// <summary>A change of the caller's profile, answered with its reply; stored only when the content changed.</summary>
    public Task<string?> ChangeProfileAsync(RpcContext ctx, Func<ProfileChange, JsonObject> decide) => _rules.ChangeProfileAsync(ctx, decide);

    /// <summary>A change of a player's profile named by id rather than by the call; stored only when the decision changed it.</summary>
    public Task<T> UpdateProfileAsync<T>(string userId, Func<ProfileChange, T> decide, CancellationToken ct) => _rules.UpdateProfileAsync(userId, decide, ct);

    /// <summary>The store of the players' profiles and their other objects in the game's collection.</summary>
    public ProfileStore Store => _rules.Store;

    /// <summary>A read of the caller's profile, caught up to the clock; <paramref name="read"/> changes nothing.</summary>
    public Task<string?> ReadProfileAsync(RpcContext ctx, Func<PlayerProfile, JsonObject> read) => _rules.ReadProfileAsync(ctx, read);

    /// <summary>A read of the caller's profile answered the common reply with the named families (all when none are named).</summary>
    public Task<string?> ReadFamiliesAsync(RpcContext ctx, params string[] families) => _rules.ReadFamiliesAsync(ctx, families);

    /// <summary>A read of a player's profile named by id, caught up to the clock, answered as the object <paramref name="read"/> makes.</summary>
    public Task<JsonObject> ReadProfileAsync(string userId, Func<PlayerProfile, JsonObject> read, CancellationToken ct) => _rules.ReadProfileAsync(userId, null, read, ct);

    /// <summary>Brings the profile up to the server clock; whether that changed it.</summary>
    public bool Catchup(PlayerProfile p) => _rules.Catchup(p);

    /// <summary>Pays the rewards into the profile.</summary>
    public void Pay(PlayerProfile p, IEnumerable<TableReward> rewards) => _rules.Pay(p, rewards);

    /// <summary>Sends one mail to each player (none when one is unknown) and pushes it to their sockets.</summary>
    public Task<IReadOnlyList<Notification>> SendMailAsync(IReadOnlyList<string> userIds, string title, string message,
        IReadOnlyList<TableReward> rewards, TimeSpan lifetime, CancellationToken ct = default) =>
        Feature<InboxFeature>().SendAsync(userIds, title, message, rewards, lifetime, ct);

    /// <summary>The rewards as the reply's reward list.</summary>
    public static string RewardList(IEnumerable<TableReward> rewards) => GameRpcs.RewardList(rewards);

    /// <summary>The common reply: the success flag, the operation's result text and the named families (all when none are named).</summary>
    public static JsonObject Reply(bool ok, string? payload, PlayerProfile p, params string[] families) => GameRpcs.Reply(ok, payload, p, families);

    /// <summary>The common reply of a change with the families the call changed (the named ones when the change's families are not told apart).</summary>
    public static JsonObject ReplyOfChanges(ProfileChange change, bool ok, string? payload, params string[] families) =>
        GameRpcs.ReplyOfChanges(change, ok, payload, families);

    /// <summary>The player's panel figures now, by the server's panel rules over the stored profile.</summary>
    public PanelFigures PanelFiguresOf(PlayerProfile p) => Feature<BattleFeature>().PanelFiguresOf(p);

    /// <summary>The feature of the type (one of the <see cref="IGameFeature"/> classes).</summary>
    public T Feature<T>() where T : class, IGameFeature => _rules.Feature<T>();

    /// <summary>A refusal of the call, logged with the player and the reason.</summary>
    public RpcException Refuse(RpcContext ctx, string what, string reason)
    {
        Logger.LogInformation("{What} refused for user {UserId}: {Reason}", what, ctx.UserId, reason);
        return RpcException.Invalid($"The {what} was refused: {reason}.");
    }
}

/// <summary>Readers of a request's members, each refusing a member of the wrong kind.</summary>
public static class RequestJson
{
    /// <summary>A request's JSON text as a node (none for the text <c>null</c>); a request with no text or with broken text is refused.</summary>
    public static JsonNode? Parse(string body, string what)
    {
        if (body.Length == 0) throw RpcException.Invalid($"The {what} carries no payload.");
        try
        {
            return JsonNode.Parse(body);
        }
        catch (System.Text.Json.JsonException)
        {
            throw RpcException.Invalid($"The {what}'s payload is not JSON.");
        }
    }

    public static int Int(JsonObject o, string name) => GameRpcs.Int(o, name);

    /// <summary>A purchase payload naming an offer by its index; anything else is refused.</summary>
    public static int Index(string? payload) => GameRpcs.JsonIndex(payload);

    /// <summary>A purchase payload naming an item by its id as a JSON text; none when it names none.</summary>
    public static string? Id(string? payload) => GameRpcs.JsonId(payload);

    /// <summary>A handler request's operation and its payload text, read from the members named.</summary>
    public static (string Operation, string Payload) Handler(string payload, string nameKey, string payloadKey) => GameRpcs.HandlerRequest(payload, nameKey, payloadKey);

    /// <summary>A number member as a float (0 when missing); one of another kind is refused.</summary>
    public static float Float(JsonObject o, string name) => GameRpcs.Float(o, name);

    /// <summary>Whether the member is true (a missing or non-boolean member is false).</summary>
    public static bool Bool(JsonObject o, string name) => GameRpcs.Bool(o, name);

    /// <summary>A reward as a request or a stored record writes it: {Type, Count, ItemId, Quality}.</summary>
    public static TableReward Reward(JsonNode? node)
    {
        if (node is not JsonObject o) throw RpcException.Invalid("A reward must be an object.");
        return new TableReward((PaidReward)Int(o, "Type"), Int(o, "Count"), Int(o, "ItemId"), Int(o, "Quality"));
    }

    /// <summary>The request's id: 1 to 64 letters, digits or dashes, made by the client once per operation it means.</summary>
    public static string RequestId(JsonObject request, string what)
    {
        var id = request["RequestId"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (string.IsNullOrEmpty(id) || id.Length > 64 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            throw RpcException.Invalid($"The {what} carries no valid request id.");
        return id;
    }
}
