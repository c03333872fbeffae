using Microsoft.Extensions.Logging;
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Leaderboards;
using Rivo.Backend.Rpc;
using Rivo.Backend.StorageObjects;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The game's rankings ("ranking_handler") on the server's leaderboards, which only the server writes: the chapter
// (from the profile's opened chapters, not from the client), the property score (the server's own figure of the
// stored profile, by the game's panel rules), likes (one a ranking a day, paid, counted per liked player and told to that player's
// sockets at once), the like counts and which ranking a player tops.
public sealed partial class RankingsFeature(GameKernel kernel) : IGameFeature
{
    public const string RankingHandlerId = "ranking_handler";
    public const string LikeCountCollection = "ranking_likes";
    public const string LikesKey = "RankingLikeIdsToday";

    /// <summary>The notification code of a banner the game scrolls at once (a like the player received).</summary>
    public const int MarqueeCode = 102;

    /// <summary>The highest property score a ranking takes.</summary>
    public const double MaxPropertyScore = 1e12;

    /// <summary>The game's leaderboards by ranking kind (the game's table names the same ids).</summary>
    public static readonly IReadOnlyDictionary<int, string> RankingBoards = new Dictionary<int, string>
    {
        [0] = "world_boss", [1] = "property_score", [2] = "main_fight_damage", [3] = "chapter", [4] = "defense",
    };

    private Task? _boards;

    public void Register(GameFeatures features)
    {
        // The damage of a battle settled now enters the main fight's ranking; a repeated settlement writes nothing.
        features.Battles.WhenSettled(s =>
        {
            if (FightDamageOf(s) is var damage and > 0) s.AfterCommit.Add(() => WriteFightDamageAsync(s.Context.UserId, damage, s.Context.Cancellation));
        });
        features.Rpc(RankingHandlerId, RankingHandlerAsync);
        foreach (var id in RankingBoards.Values) kernel.Leaderboards.Authoritative.Add(id);
        kernel.Leaderboards.AuthoritativePrefixes.Add(WorldBossRules.LeaderboardPrefix);
        kernel.Leaderboards.AuthoritativePrefixes.Add(DefenseWeekBoardPrefix);
        // The rankings show a record's name: the game's shown name, which only the rename changes.
        kernel.Leaderboards.ShownName = FriendsFeature.ShownName;
    }

    private Task BoardsAsync() => _boards ??= Task.WhenAll(RankingBoards.Values.Select(id => kernel.Leaderboards.CreateAsync(id)));

    private async Task<string?> RankingHandlerAsync(RpcContext ctx, string payload)
    {
        var (operation, body) = RequestJson.Handler(payload, "handlerName", "payload");
        await BoardsAsync().ConfigureAwait(false);
        return operation switch
        {
            "SetChapterRanking" => await SetChapterAsync(ctx).ConfigureAwait(false),
            "SetPropertyScoreRanking" => await SetPropertyScoreAsync(ctx, body).ConfigureAwait(false),
            "LikeRanking" => await LikeAsync(ctx, body).ConfigureAwait(false),
            "GetLikeRanking" => LikeCounts(body),
            "CheckIsAnyRankingTop" => TopOf(body),
            _ => throw new RpcException(RpcErrorCode.FailedPrecondition, $"The ranking operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server."),
        };
    }

    private string PublicMetadata(string userId) => kernel.Accounts.Find(userId)?.Metadata ?? "{}";

    private async Task<string?> SetChapterAsync(RpcContext ctx)
    {
        var stored = kernel.Store.ReadObject(ctx.UserId, ProfileStore.ProfileKey);
        var open = stored is null ? 0 : new MapProgress(PlayerProfile.Parse(stored.Value)).OpenChapter;
        await kernel.Leaderboards.WriteAsync(RankingBoards[3], ctx.UserId, open + 1, 0, PublicMetadata(ctx.UserId), LeaderboardOperator.Best, ctx.Cancellation).ConfigureAwait(false);
        return Plain(true, "");
    }

    /// <summary>
    /// Puts the player's property score on its ranking: the server's own figure of the stored profile (the panel rules
    /// over roles, talents, equipment, gems, skins, blessings and the rest), whatever the request says it is.
    /// </summary>
    private async Task<string?> SetPropertyScoreAsync(RpcContext ctx, string body)
    {
        // The entry is read only to refuse what is no entry at all; its score counts for nothing.
        BackendJson.ParseObject(body.Length == 0 ? "{}" : body);
        var stored = kernel.Store.ReadObject(ctx.UserId, ProfileStore.ProfileKey);
        if (stored is null) throw RpcException.Invalid("The player has no profile yet.");
        var score = kernel.PanelFiguresOf(PlayerProfile.Parse(stored.Value)).PropertyScore;
        if (!double.IsFinite(score) || score < 0 || score > MaxPropertyScore)
        {
            kernel.Logger.LogError("the property score of user {UserId} came to {Score}, which no player can have; the ranking keeps its entry", ctx.UserId, score);
            return Plain(false, "");
        }
        // The score follows the player's stats as they are now, down as well as up.
        await kernel.Leaderboards.WriteAsync(RankingBoards[1], ctx.UserId, (long)Math.Round(score, MidpointRounding.ToEven), 0, PublicMetadata(ctx.UserId),
            LeaderboardOperator.Set, ctx.Cancellation).ConfigureAwait(false);
        return Plain(true, "");
    }

    /// <summary>
    /// The damage of a settlement's ranking entry, bounded by what the battle's panel attack (the server's figure, not
    /// the request's) deals in the battle time the server's clock allows; 0 when the entry names none.
    /// </summary>
    private static double FightDamageOf(Settlement s)
    {
        var damage = s.Pass["RankingInfo"] is JsonObject entry ? PlayerProfile.Number(entry["Score"]) ?? 0 : 0;
        return double.IsFinite(damage) && damage > 0 ? Math.Min(damage, WorldBossRules.MaxDamage(s.Attack, s.BattleSeconds)) : 0;
    }

    /// <summary>Writes the damage of a battle's result to the main fight's ranking (its best stays).</summary>
    private async Task WriteFightDamageAsync(string userId, double damage, CancellationToken ct)
    {
        if (!double.IsFinite(damage) || damage <= 0 || damage > MaxPropertyScore * 1000) return;
        await BoardsAsync().ConfigureAwait(false);
        await kernel.Leaderboards.WriteAsync(RankingBoards[2], userId, (long)damage, 0, PublicMetadata(userId), LeaderboardOperator.Best, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Puts the week's best defense score (after a settled defense battle) on the defense ranking; the ranking is the
    /// defense week's: records of earlier weeks go first.
    /// </summary>
    public async Task WriteDefenseScoreAsync(string userId, long best, CancellationToken ct)
    {
        if (best <= 0) return;
        await BoardsAsync().ConfigureAwait(false);
        var week = DefenseSchedule.WeekStart(kernel.Now.UtcDateTime, DefenseSchedule.DefaultStartTime, DefenseSchedule.DefaultEndTime, DefenseSchedule.DefaultEndDay);
        await kernel.Leaderboards.DeleteOlderAsync(RankingBoards[4], new DateTimeOffset(week, TimeSpan.Zero).ToUnixTimeSeconds(), ct).ConfigureAwait(false);
        await kernel.Leaderboards.WriteAsync(RankingBoards[4], userId, best, 0, PublicMetadata(userId), LeaderboardOperator.Set, ct).ConfigureAwait(false);
        await WriteDefenseWeekAsync(userId, best, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// What the rankings do after a player's login: the game's boards are made, the login of a player on top of one is
    /// announced, and the first logins after a period closed pay the others on its board, a few at a time.
    /// </summary>
    public async Task AfterLoginAsync(string userId, CancellationToken ct)
    {
        await BoardsAsync().ConfigureAwait(false);
        await AnnounceTopLoginAsync(userId, ct).ConfigureAwait(false);
        await SettleAfterLoginAsync(ct).ConfigureAwait(false);
    }

    /// <summary>How long a top player's login is announced at most once.</summary>
    public static readonly TimeSpan TopLoginNoticeInterval = TimeSpan.FromHours(1);

    /// <summary>The notification code of a top player's login, which every connected player's marquee shows.</summary>
    public const int TopLoginNoticeCode = 101;

    /// <summary>The record of a player's last top-login announcement, kept in the database so every node sees it.</summary>
    private const string TopLoginKeyPrefix = "top-login:";

    /// <summary>
    /// A player on top of one of the game's rankings logged in: every connected player is told (by the ranking the
    /// player tops, first in the rankings' order), at most once an hour a player, whichever node the logins reach. The
    /// last announcement is a record of the database written naming the version read, so of two nodes taking the same
    /// player's logins at once only the one whose write lands tells.
    /// </summary>
    private async Task AnnounceTopLoginAsync(string userId, CancellationToken ct)
    {
        var kind = TopKind(userId);
        if (kind < 0) return;
        var now = kernel.Now;
        var id = new StorageObjectId(ProfileStore.Collection, TopLoginKeyPrefix + userId, StorageObjectService.SystemUserId);
        var last = kernel.StorageObjects.Read(null, [id]).FirstOrDefault();
        if (last is not null && BackendJson.GetString(BackendJson.ParseObject(last.Value), "At") is { } at
            && DateTimeOffset.TryParse(at, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when) && now - when < TopLoginNoticeInterval)
            return;
        var value = BackendJson.Serialize(new JsonObject { ["At"] = now.ToString("o", CultureInfo.InvariantCulture) });
        try
        {
            await kernel.StorageObjects.WriteAsync(null,
                [new StorageObjectWrite(id.Collection, id.Key, id.UserId, value, last?.Version ?? "*", StorageRead.NoRead, StorageWritePermission.NoWrite)], ct).ConfigureAwait(false);
        }
        catch (RpcException e) when (e.Message == StorageObjectService.VersionRejected)
        {
            // Another login of the player, on this node or another, wrote first: it tells.
            return;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The login stands; untold, the announcement waits for the player's next login.
            kernel.Logger.LogError(e, "the top player's login announcement of {UserId} was not recorded", userId);
            return;
        }
        if (kernel.Accounts.Find(userId) is not { } user) return;
        var content = BackendJson.Serialize(new JsonObject { ["UserName"] = FriendsFeature.ShownName(user), ["RankingId"] = RankingBoards[kind] });
        kernel.Notifications.PushToAll(TopLoginNoticeCode, "", content);
    }

    private static string Plain(bool ok, string payload) => BackendJson.Serialize(new JsonObject { ["IsSuccess"] = ok, ["Payload"] = payload });

    private static int RankingKind(JsonObject request)
    {
        var kind = RequestJson.Int(request, "RankingType");
        return RankingBoards.ContainsKey(kind) ? kind : throw RpcException.Invalid($"Ranking {kind} is not one of the game's.");
    }

    private async Task<string?> LikeAsync(RpcContext ctx, string body)
    {
        var request = BackendJson.ParseObject(body);
        var kind = RankingKind(request);
        var liked = BackendJson.GetString(request, "LikeId") ?? "";
        var board = RankingBoards[kind];
        if (liked.Length is 0 or > 64 || kernel.Leaderboards.List(board, [liked], 1, null).OwnerRecords.Count == 0)
            throw RpcException.Invalid("The player liked is not on this ranking.");
        var key = kind.ToString(CultureInfo.InvariantCulture);
        var me = kernel.Accounts.Get(ctx.UserId);
        var reward = new TableReward(PaidReward.Diamond, SocialRules.RankingLikeDiamonds);
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            // A like is for another player: one's own entry is neither counted nor paid, and the day's like stays free.
            if (liked == ctx.UserId)
            {
                change.Unchanged = true;
                return GameKernel.Reply(false, "不能为自己点赞", p, "Activity", "Currencies");
            }
            var likes = new RankingLikeState(p);
            if (likes.Liked(key))
            {
                change.Unchanged = true;
                return GameKernel.Reply(false, "今日已点赞此榜单", p, "Activity", "Currencies");
            }
            likes.Like(key, liked);
            kernel.Pay(p, [reward]);
            var counter = kernel.StorageObjects.Read(null, [new StorageObjectId(LikeCountCollection, key, liked)]).FirstOrDefault();
            var count = LikeCountOf(counter);
            // Named by the version read: two likes of one player at once count twice, one after the other.
            change.Writes.Add(new StorageObjectWrite(LikeCountCollection, key, liked, BackendJson.Serialize(new JsonObject { ["Count"] = count + 1 }),
                counter?.Version ?? "*", StorageRead.NoRead, StorageWritePermission.NoWrite));
            var banner = BackendJson.Serialize(new JsonObject { ["Message"] = FriendsFeature.ShownName(me) + " 为你点了赞", ["Timestamp"] = kernel.Now.ToUnixTimeMilliseconds() });
            change.AfterCommit.Add(() => kernel.Notifications.Push(liked, MarqueeCode, "like", banner));
            return GameKernel.Reply(true, GameKernel.RewardList([reward]), p, "Activity", "Currencies");
        }).ConfigureAwait(false);
    }

    private string LikeCounts(string body)
    {
        var request = BackendJson.ParseObject(body);
        var kind = RankingKind(request).ToString(CultureInfo.InvariantCulture);
        var ids = request["UserIds"] is JsonArray list && list.Count <= 100
            ? list.Select(n => n is JsonValue v && v.TryGetValue<string>(out var s) && s.Length is > 0 and <= 64 ? s : throw RpcException.Invalid("UserIds must be account ids.")).Distinct().ToList()
            : throw RpcException.Invalid("UserIds must list at most 100 players.");
        var counts = new JsonObject();
        foreach (var o in kernel.StorageObjects.Read(null, ids.Select(id => new StorageObjectId(LikeCountCollection, kind, id)).ToList()))
            counts[o.UserId] = (int)LikeCountOf(o);
        foreach (var id in ids) counts[id] ??= 0;
        return Plain(true, BackendJson.Serialize(counts));
    }

    /// <summary>
    /// The likes a counter holds: only a counter the server wrote counts (one a client planted before the collection was
    /// closed to clients counts as none, and the next like replaces it).
    /// </summary>
    private double LikeCountOf(StorageObject? counter)
    {
        if (counter is null) return 0;
        if (!counter.ByServer)
        {
            kernel.Logger.LogWarning("like counter {Key} of user {UserId} was not written by the server; it counts as none", LogText.Clean(counter.Key), counter.UserId);
            return 0;
        }
        return PlayerProfile.Number(BackendJson.ParseObject(counter.Value)["Count"]) is { } n && double.IsFinite(n) && n > 0 ? Math.Floor(n) : 0;
    }

    /// <summary>The first ranking (by kind) whose first place the player holds, or -1.</summary>
    private string TopOf(string userId) => Plain(true, TopKind(userId).ToString(CultureInfo.InvariantCulture));

    /// <summary>The first ranking (in the rankings' order) whose first place the player holds; −1 for none.</summary>
    private int TopKind(string userId)
    {
        foreach (var (kind, board) in RankingBoards.OrderBy(kv => kv.Key))
        {
            var page = kernel.Leaderboards.List(board, [], 1, null);
            if (page.Records.Count > 0 && page.Records[0].OwnerId == userId) return kind;
        }
        return -1;
    }
}
