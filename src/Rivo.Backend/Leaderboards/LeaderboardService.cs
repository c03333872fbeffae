/*
 * Keeps score boards in the database, with one record per board and owner, and serves them as
 * ranked pages. CreateAsync has to run for a board before scores are written or listed, since
 * Board looks its settings up and throws when there is no row. WriteAsync merges a score into the
 * stored record within one transaction; List and AroundOwner read pages whose cursors are row
 * offsets. Ranks are not stored: Page numbers rows from its offset and Find counts the records
 * ahead, so Order, Find and Better must agree on what ranks higher. ShownName and the two
 * authoritative sets decide which name a record carries.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Data.Common;
using Rivo.Backend.Accounts;
using Rivo.Backend.Storage;

namespace Rivo.Backend.Leaderboards;

/// <summary>
/// CreateAsync stores these numbers in sort_order and Board casts them back, so renumbering would
/// change the direction of boards that already exist.
/// </summary>
public enum LeaderboardSort { Ascending = 0, Descending = 1 }

/// <summary>How a new score meets the stored one. Names match the client library's ApiOperator.</summary>
public enum LeaderboardOperator { NoOverride = 0, Best = 1, Set = 2, Increment = 3, Decrement = 4 }

/// <summary>
/// Rank is 1-based and has no column; it holds for the moment of the query that produced the
/// record. Times are Unix seconds.
/// </summary>
public sealed record LeaderboardRecord(string LeaderboardId, string OwnerId, string Username, long Score, long Subscore, int NumScore, string Metadata, long CreateTime, long UpdateTime, long Rank)
{
    /// <summary>
    /// The 64-bit score, subscore and rank go out as decimal strings, because a JSON reader that
    /// keeps numbers as doubles loses exact integers above 2^53. The 32-bit num_score stays a
    /// number.
    /// </summary>
    public JsonObject ToJson() => new()
    {
        ["leaderboard_id"] = LeaderboardId,
        ["owner_id"] = OwnerId,
        ["username"] = Username,
        ["score"] = Score.ToString(CultureInfo.InvariantCulture),
        ["subscore"] = Subscore.ToString(CultureInfo.InvariantCulture),
        ["num_score"] = NumScore,
        ["metadata"] = Metadata,
        ["create_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(CreateTime)),
        ["update_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(UpdateTime)),
        ["rank"] = Rank.ToString(CultureInfo.InvariantCulture),
    };
}

public sealed record LeaderboardPage(IReadOnlyList<LeaderboardRecord> Records, IReadOnlyList<LeaderboardRecord> OwnerRecords, long RankCount, string? NextCursor, string? PrevCursor)
{
    public JsonObject ToJson()
    {
        var o = new JsonObject
        {
            ["records"] = new JsonArray(Records.Select(r => (JsonNode)r.ToJson()).ToArray()),
            ["owner_records"] = new JsonArray(OwnerRecords.Select(r => (JsonNode)r.ToJson()).ToArray()),
            ["rank_count"] = RankCount.ToString(CultureInfo.InvariantCulture),
        };
        // A missing cursor leaves its key out instead of writing null, so a client sees the end of
        // the ranking by the absent key.
        if (NextCursor is not null) o["next_cursor"] = NextCursor;
        if (PrevCursor is not null) o["prev_cursor"] = PrevCursor;
        return o;
    }
}

/// <summary>
/// Leaderboards. A board exists once created by the server (<see cref="CreateAsync"/>); clients
/// write their own record and read pages ranked by score, then subscore, then the earlier write.
/// </summary>
public sealed class LeaderboardService
{
    public const int MaxListLimit = 100;
    /// <summary>
    /// Compared with string.Length, so it counts UTF-16 code units: 16 * 1024 = 16384.
    /// </summary>
    private const int MaxMetadataLength = 16 * 1024;

    private readonly BackendDatabase _db;
    /// <summary>
    /// Source of the stored times, cut to whole seconds. Two equal scores written within one second
    /// therefore tie on update_time and fall through to owner_id.
    /// </summary>
    private readonly TimeProvider _time;

    /// <summary>Boards only the server's own rules write (named at start); a client's write of one is refused.</summary>
    public ISet<string> Authoritative { get; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Families of boards only the server writes, by the start of their ids (one board a period, say).</summary>
    public ISet<string> AuthoritativePrefixes { get; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>
    /// The name a record of a server-written board carries, as the game shows it; other boards carry the login
    /// name, which the player sets freely. Set once at start.
    /// </summary>
    public Func<UserRecord, string>? ShownName { get; set; }

    /// <summary>
    /// Matching is ordinal, so the prefix "week_" covers "week_12" but not "Week_12". Within this
    /// class the answer only selects the name on a record; WriteAsync and DeleteRecordAsync do not
    /// ask it.
    /// </summary>
    public bool IsAuthoritative(string id) =>
        Authoritative.Contains(id) || AuthoritativePrefixes.Any(p => id.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// The name is copied into the row at each score write, so a later change of name reaches old
    /// records only through RenameRecords or the next write.
    /// </summary>
    private string RecordName(string leaderboardId, UserRecord user) =>
        ShownName is { } shown && IsAuthoritative(leaderboardId) ? shown(user) : user.Username;

    /// <summary>Puts the user's shown name on its records of the server-written boards, inside the caller's transaction.</summary>
    public void RenameRecords(DbConnection c, DbTransaction tx, UserRecord user)
    {
        // Without ShownName, records carry the login name, so there is no shown name to bring up
        // to date.
        if (ShownName is not { } shown) return;
        var boards = new List<string>();
        // The ids are gathered and the reader closed before the updates begin, because a
        // PostgreSQL connection cannot run another command while a reader is open on it.
        using (var cmd = c.Command(tx, "SELECT leaderboard_id FROM leaderboard_records WHERE owner_id = $o", ("$o", user.Id)))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) boards.Add(r.GetString(0));
        var name = shown(user);
        // The filter runs here since the authoritative sets live in memory, not in the database.
        // update_time is left alone, so a rename does not cost the player a place among equal
        // scores.
        foreach (var board in boards.Where(IsAuthoritative))
            c.Exec(tx, "UPDATE leaderboard_records SET username = $u WHERE leaderboard_id = $l AND owner_id = $o", ("$u", name), ("$l", board), ("$o", user.Id));
    }

    /// <summary>The ids of the boards whose ids start with <paramref name="prefix"/>.</summary>
    public IReadOnlyList<string> BoardIds(string prefix) => _db.Read(c =>
    {
        var ids = new List<string>();
        // Comparing substr takes the prefix literally; with LIKE, an underscore or percent sign in
        // it would act as a wildcard.
        using var cmd = c.Command(null, "SELECT id FROM leaderboards WHERE substr(id, 1, $n) = $p ORDER BY id", ("$n", prefix.Length), ("$p", prefix));
        using var r = cmd.ExecuteReader();
        while (r.Read()) ids.Add(r.GetString(0));
        return (IReadOnlyList<string>)ids;
    });

    /// <summary>Deletes the board's records last changed before <paramref name="before"/> (Unix seconds): a board of one period starting again.</summary>
    public Task<int> DeleteOlderAsync(string leaderboardId, long before, CancellationToken ct = default) =>
        _db.WriteAsync((c, tx) => c.Exec(tx, "DELETE FROM leaderboard_records WHERE leaderboard_id = $l AND update_time < $t", ("$l", leaderboardId), ("$t", before)), ct);

    public LeaderboardService(BackendDatabase db, TimeProvider time)
    {
        _db = db;
        _time = time;
    }

    /// <summary>Creates the board when it does not exist yet; an existing board keeps its settings.</summary>
    public Task CreateAsync(string id, LeaderboardSort sort = LeaderboardSort.Descending, LeaderboardOperator op = LeaderboardOperator.Best, CancellationToken ct = default)
    {
        if (string.IsNullOrWhiteSpace(id) || id.Length > 128) throw new ArgumentException("leaderboard id must be 1-128 characters", nameof(id));
        // NoOverride on a write means "use the board's operator", so a board storing it would have
        // nothing to fall back on.
        if (op == LeaderboardOperator.NoOverride) throw new ArgumentException("a board needs its own operator", nameof(op));
        // The conflict clause makes repeated creation harmless, but it also means that passing a
        // different sort or operator for an existing board changes nothing.
        return _db.WriteAsync((c, tx) =>
            c.Exec(tx, "INSERT INTO leaderboards (id, sort_order, operator, create_time) VALUES ($id, $s, $o, $t) ON CONFLICT (id) DO NOTHING",
                ("$id", id), ("$s", (int)sort), ("$o", (int)op), ("$t", _time.GetUtcNow().ToUnixTimeSeconds())), ct);
    }

    /// <summary>
    /// Checks the arguments first, then reads the old record, merges and writes in one transaction.
    /// The returned record carries the rank after the write.
    /// </summary>
    public async Task<LeaderboardRecord> WriteAsync(string leaderboardId, string userId, long score, long subscore, string? metadata, LeaderboardOperator op = LeaderboardOperator.NoOverride, CancellationToken ct = default)
    {
        // Null and empty both mean "not given": a new record then gets {} and an existing one
        // keeps its metadata.
        if (string.IsNullOrEmpty(metadata)) metadata = null;
        else if (metadata.Length > MaxMetadataLength || !BackendJson.IsJsonObject(metadata))
            throw RpcException.Invalid("metadata must be a JSON object of at most 16 KiB");
        // A number cast to the enum, such as 7, would otherwise reach the default branch of the
        // switch below and act as Best.
        if (!Enum.IsDefined(op)) throw RpcException.Invalid("unknown operator");
        return await _db.WriteAsync((c, tx) =>
        {
            var (sort, boardOp) = Board(c, tx, leaderboardId);
            var user = AccountService.FindById(c, tx, userId) ?? throw RpcException.NotFound("User account not found.");
            // An operator given with the write takes precedence over the board's for this write
            // only; the board's row is not changed.
            var effective = op == LeaderboardOperator.NoOverride ? boardOp : op;
            var now = _time.GetUtcNow().ToUnixTimeSeconds();
            var old = Find(c, tx, leaderboardId, userId, sort);
            if (old is null)
            {
                // A first Decrement starts from nothing and stores 0, in line with the floor of 0
                // below. Under the other operators the first score is stored as given, which for
                // Increment equals adding it to 0.
                var (s, ss) = effective == LeaderboardOperator.Decrement ? (0L, 0L) : (score, subscore);
                c.Exec(tx, "INSERT INTO leaderboard_records (leaderboard_id, owner_id, username, score, subscore, num_score, metadata, create_time, update_time) VALUES ($l, $o, $u, $s, $ss, 1, $m, $t, $t)",
                    ("$l", leaderboardId), ("$o", userId), ("$u", RecordName(leaderboardId, user)), ("$s", s), ("$ss", ss), ("$m", metadata ?? "{}"), ("$t", now));
            }
            else
            {
                long s, ss;
                // Decrement stops at 0: old 10 minus 30 gives 0. Best takes or keeps score and
                // subscore as a pair: on a descending board holding (100, 5), a write of (100, 7)
                // replaces both, while (90, 99) replaces neither. The checked sums turn an
                // overflow into a refusal instead of a wrapped score.
                try
                {
                    (s, ss) = effective switch
                    {
                        LeaderboardOperator.Set => (score, subscore),
                        LeaderboardOperator.Increment => (checked(old.Score + score), checked(old.Subscore + subscore)),
                        LeaderboardOperator.Decrement => (Math.Max(0, checked(old.Score - score)), Math.Max(0, checked(old.Subscore - subscore))),
                        _ => Better(sort, (score, subscore), (old.Score, old.Subscore)) ? (score, subscore) : (old.Score, old.Subscore),
                    };
                }
                catch (OverflowException)
                {
                    throw RpcException.Invalid("score out of range");
                }
                // Repeating or failing to beat a score keeps the old update_time, and with it the
                // place among equals; DeleteOlderAsync judges age by that same time. num_score
                // still goes up, and given metadata is still stored.
                var changed = s != old.Score || ss != old.Subscore;
                c.Exec(tx, "UPDATE leaderboard_records SET username = $u, score = $s, subscore = $ss, num_score = num_score + 1, metadata = $m, update_time = $t WHERE leaderboard_id = $l AND owner_id = $o",
                    ("$u", RecordName(leaderboardId, user)), ("$s", s), ("$ss", ss), ("$m", metadata ?? old.Metadata), ("$t", changed ? now : old.UpdateTime), ("$l", leaderboardId), ("$o", userId));
            }
            // Read again because the write may have moved the record. The row was written in this
            // transaction, so the result is not null.
            return Find(c, tx, leaderboardId, userId, sort)!;
        }, ct).ConfigureAwait(false);
    }

    /// <summary>One page of the ranking, plus the records of the given owners wherever they rank.</summary>
    public LeaderboardPage List(string leaderboardId, IReadOnlyCollection<string> ownerIds, int limit, string? cursor)
    {
        if (limit is < 1 or > MaxListLimit) throw RpcException.Invalid($"limit must be 1-{MaxListLimit}");
        // The cursor holds an offset, not a position in the scores, so records that move between
        // two requests can show up twice or be missed across pages.
        var offset = PageCursor.Decode('l', cursor);
        return _db.Read(c =>
        {
            var (sort, _) = Board(c, null, leaderboardId);
            var count = (long)c.Scalar(null, "SELECT COUNT(*) FROM leaderboard_records WHERE leaderboard_id = $l", ("$l", leaderboardId))!;
            var records = Page(c, leaderboardId, sort, offset, limit);
            // Repeated ids are answered once, and OfType drops the nulls Find returns for owners
            // without a record. Each distinct owner costs up to two queries.
            var owners = ownerIds.Distinct().Select(o => Find(c, null, leaderboardId, o, sort)).OfType<LeaderboardRecord>().ToList();
            // With 25 records, limit 10 and offset 20, there is no next page (30 < 25 fails) and
            // the previous one starts at 10. An offset of 5 gives a previous page at 0, not -5.
            var next = offset + limit < count ? PageCursor.Encode('l', offset + limit) : null;
            var prev = offset > 0 ? PageCursor.Encode('l', Math.Max(0, offset - limit)) : null;
            return new LeaderboardPage(records, owners, count, next, prev);
        });
    }

    /// <summary>
    /// A page of up to <paramref name="limit"/> records around the owner's: at most limit/2 below it and
    /// the rest above, shifted down when the owner ranks near the top and up near the bottom. With a
    /// cursor (from a page before) it is the plain ranked page that cursor names.
    /// </summary>
    public LeaderboardPage AroundOwner(string leaderboardId, string ownerId, int limit, string? cursor = null)
    {
        // On this path ownerId is not used and OwnerRecords comes back empty.
        if (!string.IsNullOrEmpty(cursor)) return List(leaderboardId, Array.Empty<string>(), limit, cursor);
        if (limit is < 1 or > MaxListLimit) throw RpcException.Invalid($"limit must be 1-{MaxListLimit}");
        return _db.Read(c =>
        {
            var (sort, _) = Board(c, null, leaderboardId);
            var count = (long)c.Scalar(null, "SELECT COUNT(*) FROM leaderboard_records WHERE leaderboard_id = $l", ("$l", leaderboardId))!;
            var own = Find(c, null, leaderboardId, ownerId, sort);
            // An owner without a record has no place to centre on: the page is empty and has no
            // cursors, but still tells the board's size.
            if (own is null) return new LeaderboardPage(Array.Empty<LeaderboardRecord>(), Array.Empty<LeaderboardRecord>(), count, null, null);
            // The window's cursors are plain List offsets. With start 3 and limit 10 the previous
            // page begins at 0 and, at the same limit, overlaps this one.
            var (start, size) = AroundWindow(own.Rank, count, limit);
            var records = Page(c, leaderboardId, sort, start, size);
            return new LeaderboardPage(records, new[] { own }, count,
                start + size < count ? PageCursor.Encode('l', start + size) : null, start > 0 ? PageCursor.Encode('l', Math.Max(0, start - limit)) : null);
        });
    }

    /// <summary>Offset and size of the around-owner window for an owner at 1-based <paramref name="rank"/> of <paramref name="count"/>.</summary>
    internal static (long Start, int Size) AroundWindow(long rank, long count, int limit)
    {
        // With limit 10 of 100 records, rank 50 takes 5 below and 4 above, giving (45, 10), ranks
        // 46 to 55. Rank 99 has only 1 below, so 8 come from above: (90, 10), ranks 91 to 100.
        // Rank 3 has 2 above, fewer than 5, and gets (0, 10).
        var above = rank - 1;
        var below = count - rank;
        var half = limit / 2;
        // Too few records above for the usual split: start at the top and fill downwards.
        if (above < half) return (0, (int)Math.Min(limit, count));
        var takeBelow = Math.Min(half, below);
        var takeAbove = Math.Min(limit - 1 - takeBelow, above);
        return (rank - 1 - takeAbove, (int)(takeAbove + 1 + takeBelow));
    }

    /// <summary>Deletes the user's own record of the board; no record is no error.</summary>
    public Task DeleteRecordAsync(string leaderboardId, string userId, CancellationToken ct = default) =>
        _db.WriteAsync((c, tx) =>
        {
            // Called only for its exception: an unknown board is an error, while a missing record
            // is not.
            Board(c, tx, leaderboardId);
            c.Exec(tx, "DELETE FROM leaderboard_records WHERE leaderboard_id = $l AND owner_id = $o", ("$l", leaderboardId), ("$o", userId));
        }, ct);

    /// <summary>
    /// Strict on purpose of the tie rule: an equal pair is not better, so under Best the stored
    /// record stays.
    /// </summary>
    private static bool Better(LeaderboardSort sort, (long S, long Ss) a, (long S, long Ss) b) =>
        sort == LeaderboardSort.Descending ? a.S > b.S || (a.S == b.S && a.Ss > b.Ss) : a.S < b.S || (a.S == b.S && a.Ss < b.Ss);

    private static (LeaderboardSort, LeaderboardOperator) Board(DbConnection c, DbTransaction? tx, string id)
    {
        using var cmd = c.Command(tx, "SELECT sort_order, operator FROM leaderboards WHERE id = $id", ("$id", id));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) throw RpcException.NotFound("Leaderboard not found.");
        return ((LeaderboardSort)r.GetInt32(0), (LeaderboardOperator)r.GetInt32(1));
    }

    /// <summary>
    /// owner_id makes the order total; without it, rows equal in score and time could change places
    /// between pages. A change here needs the same change in Find's count. Only these fixed texts
    /// enter the SQL; values go as parameters.
    /// </summary>
    private static string Order(LeaderboardSort sort) => sort == LeaderboardSort.Descending
        ? "score DESC, subscore DESC, update_time ASC, owner_id ASC"
        : "score ASC, subscore ASC, update_time ASC, owner_id ASC";

    /// <summary>
    /// Read fetches by position, so the order of these columns must match its indexes 0 to 8.
    /// </summary>
    private const string RecordColumns = "leaderboard_id, owner_id, username, score, subscore, num_score, metadata, create_time, update_time";

    private static List<LeaderboardRecord> Page(DbConnection c, string id, LeaderboardSort sort, long offset, int limit)
    {
        using var cmd = c.Command(null, $"SELECT {RecordColumns} FROM leaderboard_records WHERE leaderboard_id = $l ORDER BY {Order(sort)} LIMIT $n OFFSET $o",
            ("$l", id), ("$n", limit), ("$o", offset));
        using var r = cmd.ExecuteReader();
        var list = new List<LeaderboardRecord>();
        // Ranks continue from the offset: the first row at offset 20 gets rank 21.
        var rank = offset;
        while (r.Read()) list.Add(Read(r, ++rank));
        return list;
    }

    private static LeaderboardRecord? Find(DbConnection c, DbTransaction? tx, string id, string owner, LeaderboardSort sort)
    {
        LeaderboardRecord? rec;
        // Rank 0 is a placeholder until the count below. The inner scope closes the reader before
        // the next command runs on the same connection.
        using (var cmd = c.Command(tx, $"SELECT {RecordColumns} FROM leaderboard_records WHERE leaderboard_id = $l AND owner_id = $o", ("$l", id), ("$o", owner)))
        using (var r = cmd.ExecuteReader())
            rec = r.Read() ? Read(r, 0) : null;
        if (rec is null) return null;
        var op = sort == LeaderboardSort.Descending ? ">" : "<";
        // Counts the records that Order would put ahead of this one. On a descending board with
        // 90, 80 (time 100) and the owner's 80 (time 200), two are ahead, so the rank is 3.
        var before = (long)c.Scalar(tx, $"""
            SELECT COUNT(*) FROM leaderboard_records WHERE leaderboard_id = $l AND (
                score {op} $s OR (score = $s AND subscore {op} $ss) OR (score = $s AND subscore = $ss AND update_time < $t)
                OR (score = $s AND subscore = $ss AND update_time = $t AND owner_id < $o))
            """, ("$l", id), ("$s", rec.Score), ("$ss", rec.Subscore), ("$t", rec.UpdateTime), ("$o", owner))!;
        return rec with { Rank = before + 1 };
    }

    private static LeaderboardRecord Read(DbDataReader r, long rank) => new(
        r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt32(5), r.GetString(6), r.GetInt64(7), r.GetInt64(8), rank);
}
