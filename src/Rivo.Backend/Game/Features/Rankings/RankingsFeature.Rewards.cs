using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Leaderboards;
using Rivo.Backend.Realtime;
using Rivo.Backend.StorageObjects;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The rank rewards of the world boss's periods and the defense weeks. Each period has its own board, which only the
// server writes and which stops changing once the period has closed (and the fights begun in it have settled). Then
// every player on it is sent a mail with the reward of the place reached (its fixed row, else the first percentile
// the place is within, else the last), doubled in a double week, once: the player's profile marks the board paid in
// the same write that stores the mail. The first login after a period closed pays that player at once and settles the
// closed boards for the others a few players at a time, so no login waits long; a settled board is marked and left.
public sealed partial class RankingsFeature
{
    public const int WorldBossRankingKind = 0, DefenseRankingKind = 4;

    /// <summary>The start of every defense week's board id (the week's start date follows).</summary>
    public const string DefenseWeekBoardPrefix = "defense-week-";

    /// <summary>How long after its close a period's board is paid: the fights begun before the close settle meanwhile.</summary>
    public static readonly TimeSpan RankingCloseGrace = TimeSpan.FromMinutes(15);

    public static readonly TimeSpan RankingMailLifetime = TimeSpan.FromDays(15);

    /// <summary>
    /// How long after its close a board is still paid. A board older than that (the server was stopped all along) is
    /// marked settled unpaid, and the profiles forget their paid boards after it, so nothing is paid twice.
    /// </summary>
    public static readonly TimeSpan RankingMemory = TimeSpan.FromDays(30);

    /// <summary>Most players one login's settlement pass pays (the next logins go on where it stopped).</summary>
    public const int RankingPlayersPerPass = 40;

    /// <summary>How often a node looks for closed boards to settle, at most.</summary>
    public static readonly TimeSpan RankingSettlementInterval = TimeSpan.FromMinutes(1);

    public const string WorldBossRankingMailTitle = "世界Boss排名奖励", DefenseRankingMailTitle = "守卫排名奖励";

    /// <summary>The activity family's record of the last ranking reward paid, by ranking kind (the ranking screen shows it).</summary>
    public const string PaidRankingKey = "RankingRewards";

    private const string SettledKeyPrefix = "ranking-settled:";

    private readonly SemaphoreSlim _settling = new(1, 1);
    private DateTimeOffset _settlementCheckedAt = DateTimeOffset.MinValue;

    /// <summary>The defense week's own board, named by the week's start.</summary>
    public static string DefenseWeekBoard(DateTime weekStart) => DefenseWeekBoardPrefix + weekStart.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    private static DateTime DefenseWeekStart(DateTime utc) =>
        DefenseSchedule.WeekStart(utc, DefenseSchedule.DefaultStartTime, DefenseSchedule.DefaultEndTime, DefenseSchedule.DefaultEndDay);

    /// <summary>When a board of the game's period boards closes; none for a board that is not one.</summary>
    private static DateTimeOffset? BoardEnd(string board)
    {
        if (board.StartsWith(DefenseWeekBoardPrefix, StringComparison.Ordinal))
            return DateTime.TryParseExact(board[DefenseWeekBoardPrefix.Length..], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var day)
                ? new DateTimeOffset(day.Date.AddSeconds(DefenseSchedule.SecondsOfDay(DefenseSchedule.DefaultStartTime)).AddDays(7), TimeSpan.Zero) : null;
        if (!board.StartsWith(WorldBossRules.LeaderboardPrefix, StringComparison.Ordinal)) return null;
        var dash = board.LastIndexOf('-');
        if (dash < 0 || !DateTime.TryParseExact(board[(dash + 1)..], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date))
            return null;
        var (_, end) = WorldBossRules.Period(date.Date + WorldBossFeature.Opens, WorldBossFeature.Opens, WorldBossFeature.Closes);
        return new DateTimeOffset(DateTime.SpecifyKind(end, DateTimeKind.Utc), TimeSpan.Zero);
    }

    private static int KindOf(string board) => board.StartsWith(DefenseWeekBoardPrefix, StringComparison.Ordinal) ? DefenseRankingKind : WorldBossRankingKind;

    /// <summary>
    /// Notes a world boss fight's period board in the player's profile, to be paid when it closes (with whether its
    /// rewards count double for the player); whether the board still takes the fight's score: a board whose period was
    /// paid (closed past the grace) takes none.
    /// </summary>
    public bool EnterWorldBossBoard(PlayerProfile p, string board, long endsAt, bool twice)
    {
        if (DateTimeOffset.FromUnixTimeSeconds(endsAt) + RankingCloseGrace <= kernel.Now) return false;
        RememberBoard(p, WorldBossRankingKind, board, endsAt, twice);
        return true;
    }

    /// <summary>Notes in the profile a board the player scored on (with whether its rewards count double for the player), once.</summary>
    private static void RememberBoard(PlayerProfile p, int kind, string board, long endsAt, bool twice)
    {
        var boards = new RankingRewardState(p).BoardList(kind);
        if (boards.Any(b => b?["Id"]?.GetValue<string>() == board)) return;
        boards.Add(new JsonObject { ["Id"] = board, ["EndsAt"] = endsAt, ["Double"] = twice, ["Paid"] = false });
    }

    /// <summary>The rewards of place <paramref name="place"/> (from 1) among <paramref name="count"/> in the defense week's rows.</summary>
    private IReadOnlyList<TableReward> DefenseRankRewards(long place, long count)
    {
        var set = kernel.Tables.Of<DefenseRules>().ClientRewards;
        List<WorldBossRank> Rows(string name) => set[name] is JsonArray rows
            ? rows.OfType<JsonObject>().Select(r => new WorldBossRank(RequestJson.Int(r, "Ranking"), r["Rewards"] is JsonArray list ? list.Select(RequestJson.Reward).ToList() : [])).ToList()
            : [];
        return RankRewards(Rows("FixedRankingRewards"), Rows("PercentRankingRewards"), place, count);
    }

    /// <summary>The fixed row of the place, else the first percentile the place is within, else the last percentile.</summary>
    public static IReadOnlyList<TableReward> RankRewards(IReadOnlyList<WorldBossRank> fixedRows, IReadOnlyList<WorldBossRank> percent, long place, long count)
    {
        if (place >= 1 && place <= fixedRows.Count) return fixedRows[(int)place - 1].Rewards;
        foreach (var row in percent)
            if ((double)place / Math.Max(1, count) <= row.Ranking / 100.0) return row.Rewards;
        return percent.Count > 0 ? percent[^1].Rewards : [];
    }

    /// <summary>
    /// Pays every closed board the player scored on, once each, by mail: the place among all who scored. A board that
    /// cannot be read now is tried again at the next call. Answers whether anything was paid or marked.
    /// </summary>
    public bool PayClosedRankings(ProfileChange change)
    {
        var changed = false;
        foreach (var kind in new[] { WorldBossRankingKind, DefenseRankingKind })
        {
            if (new RankingRewardState(change.Profile).Boards(kind) is not { } boards) continue;
            foreach (var entry in boards.OfType<JsonObject>().ToList())
                changed |= PayRankingBoard(change, kind, entry);
            // Paid boards are forgotten once no settlement looks at them any more.
            var forget = (kernel.Now - RankingMemory).ToUnixTimeSeconds();
            foreach (var old in boards.OfType<JsonObject>().Where(b => b["Paid"]?.GetValue<bool>() == true && change.Profile.GetLong(b, "EndsAt") < forget).ToList())
                boards.Remove(old);
        }
        return changed;
    }

    /// <summary>
    /// Whether a board the player scored on has closed (past its grace) and is not paid yet: what makes
    /// <see cref="PayClosedRankings"/> worth a write. Reads only.
    /// </summary>
    public bool HasClosedRankingsDue(PlayerProfile p)
    {
        var now = kernel.Now;
        foreach (var kind in new[] { WorldBossRankingKind, DefenseRankingKind })
            if (new RankingRewardState(p).Boards(kind) is { } boards
                && boards.OfType<JsonObject>().Any(b => IsDue(p, b, now)))
                return true;
        return false;
    }

    /// <summary>Whether a board's entry is unpaid and its board closed past the grace at <paramref name="now"/>.</summary>
    private static bool IsDue(PlayerProfile p, JsonObject entry, DateTimeOffset now) =>
        entry["Paid"]?.GetValue<bool>() != true && DateTimeOffset.FromUnixTimeSeconds(p.GetLong(entry, "EndsAt")) + RankingCloseGrace <= now;

    private bool PayRankingBoard(ProfileChange change, int kind, JsonObject entry)
    {
        var p = change.Profile;
        if (!IsDue(p, entry, kernel.Now)) return false;
        var board = entry["Id"]?.GetValue<string>() ?? "";
        LeaderboardPage page;
        try
        {
            page = kernel.Leaderboards.AroundOwner(board, change.UserId, 1);
        }
        catch (RpcException e) when (e.Code == RpcErrorCode.NotFound)
        {
            // No board: nobody scored on it.
            entry["Paid"] = true;
            return true;
        }
        catch (RpcException e)
        {
            kernel.Logger.LogWarning("ranking board {Board} cannot be read for user {UserId}: {Reason}", LogText.Clean(board), change.UserId, e.Message);
            return false;
        }
        entry["Paid"] = true;
        if (page.OwnerRecords.Count == 0) return true;
        var place = page.OwnerRecords[0].Rank;
        var twice = entry["Double"]?.GetValue<bool>() == true;
        var rewards = (kind == WorldBossRankingKind ? kernel.Tables.Of<WorldBossTable>().RankRewards(place, page.RankCount) : DefenseRankRewards(place, page.RankCount)).ToList();
        if (twice) rewards = rewards.Select(r => r with { Count = r.Count * 2 }).ToList();
        entry["Place"] = place;
        entry["Rewards"] = GameKernel.RewardList(rewards);
        var ends = DateTimeOffset.FromUnixTimeSeconds(p.GetLong(entry, "EndsAt"));
        var (title, message) = RankingMailText(kind, ends, place, page.RankCount, twice);
        var mailed = rewards.Count > 0;
        if (mailed)
        {
            var content = kernel.Feature<InboxFeature>().Content(title, message, rewards, RankingMailLifetime);
            Notification? sent = null;
            change.AlsoWrite.Add((c, tx) => sent = kernel.Notifications.Store(c, tx, change.UserId, InboxFeature.MailCode, title, content, persistent: true));
            change.AfterCommit.Add(() =>
            {
                if (sent is not null) kernel.Notifications.Deliver(sent);
            });
        }
        new RankingRewardState(p).SetLastPaid(kind, new JsonObject
        {
            ["Board"] = board,
            ["Place"] = place,
            ["Count"] = page.RankCount,
            ["Double"] = twice,
            ["Rewards"] = JsonNode.Parse(GameKernel.RewardList(rewards)),
            ["EndTime"] = ends.ToUnixTimeMilliseconds(),
            ["Mailed"] = mailed,
        });
        kernel.Logger.LogInformation("ranking {Board}: user {UserId} paid for place {Place} of {Count}", LogText.Clean(board), change.UserId, place, page.RankCount);
        return true;
    }

    private static (string Title, string Message) RankingMailText(int kind, DateTimeOffset ends, long place, long count, bool twice)
    {
        var reached = string.Format(CultureInfo.InvariantCulture, "获得第{0}名（共{1}人）", place, count);
        var extra = twice ? "本周排名奖励双倍发放。" : "";
        return kind == WorldBossRankingKind
            ? (WorldBossRankingMailTitle, $"你在{ends.UtcDateTime:M月d日}的世界Boss排行榜中{reached}，排名奖励请查收。{extra}")
            : (DefenseRankingMailTitle, $"你在上周的守卫排行榜中{reached}，排名奖励请查收。{extra}");
    }

    /// <summary>
    /// Settles the closed boards of the game's periods that are not settled yet: each player on them is paid as at
    /// their own login, at most <paramref name="maxPlayers"/> players in all; a board whose players are all paid is
    /// marked settled. Answers how many players were paid.
    /// </summary>
    public async Task<int> SettleClosedRankingsAsync(int maxPlayers = RankingPlayersPerPass, CancellationToken ct = default)
    {
        await _settling.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            _settlementCheckedAt = kernel.Now;
            var paid = 0;
            foreach (var board in ClosedBoards())
            {
                var settledId = new StorageObjectId(ProfileStore.Collection, SettledKeyPrefix + board, StorageObjectService.SystemUserId);
                var mark = kernel.StorageObjects.Read(null, [settledId]).FirstOrDefault();
                if (mark is not null && BackendJson.ParseObject(mark.Value)["Done"]?.GetValue<bool>() == true) continue;
                var kind = KindOf(board);
                var ends = BoardEnd(board)!.Value;
                var tooOld = ends + RankingMemory < kernel.Now;
                string? cursor = null;
                var done = true;
                while (!tooOld)
                {
                    var page = kernel.Leaderboards.List(board, [], LeaderboardService.MaxListLimit, cursor);
                    foreach (var record in page.Records)
                    {
                        if (paid >= maxPlayers)
                        {
                            done = false;
                            break;
                        }
                        if (kernel.Store.ReadObject(record.OwnerId, ProfileStore.ProfileKey) is null) continue;
                        // The board's end is within the profiles' memory, so a board a profile forgot was paid.
                        var changed = await kernel.UpdateProfileAsync(record.OwnerId, change =>
                        {
                            // A player whose profile does not name the board (an older profile) is paid without the double.
                            RememberBoard(change.Profile, kind, board, ends.ToUnixTimeSeconds(), false);
                            var any = PayClosedRankings(change);
                            change.Unchanged = !any;
                            return any;
                        }, ct).ConfigureAwait(false);
                        if (changed) paid++;
                    }
                    cursor = page.NextCursor;
                    if (!done || cursor is null) break;
                }
                if (!done) break;
                await kernel.StorageObjects.WriteAsync(null,
                [
                    new StorageObjectWrite(settledId.Collection, settledId.Key, settledId.UserId, BackendJson.Serialize(new JsonObject { ["Done"] = true }),
                        mark?.Version ?? "*", StorageRead.NoRead, StorageWritePermission.NoWrite),
                ], ct).ConfigureAwait(false);
                kernel.Logger.LogInformation("ranking {Board} settled", LogText.Clean(board));
            }
            return paid;
        }
        catch (RpcException e)
        {
            // Another node marked the board first, or a board could not be read: the next pass goes on.
            kernel.Logger.LogWarning("ranking settlement stopped: {Reason}", e.Message);
            return 0;
        }
        finally
        {
            _settling.Release();
        }
    }

    /// <summary>A login's share of the settlement: at most once a minute a node, when no other pass runs.</summary>
    private async Task SettleAfterLoginAsync(CancellationToken ct)
    {
        if (kernel.Now - _settlementCheckedAt < RankingSettlementInterval || _settling.CurrentCount == 0) return;
        try
        {
            await SettleClosedRankingsAsync(RankingPlayersPerPass, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The login stands; the next login's pass goes on.
            kernel.Logger.LogError(e, "ranking settlement after a login failed");
        }
    }

    /// <summary>The game's period boards that closed (past the grace), oldest first.</summary>
    private IEnumerable<string> ClosedBoards()
    {
        var now = kernel.Now;
        return kernel.Leaderboards.BoardIds(WorldBossRules.LeaderboardPrefix).Concat(kernel.Leaderboards.BoardIds(DefenseWeekBoardPrefix))
            .Select(b => (Board: b, Ends: BoardEnd(b)))
            .Where(b => b.Ends is { } end && end + RankingCloseGrace <= now)
            .OrderBy(b => b.Ends)
            .Select(b => b.Board)
            .ToList();
    }

    /// <summary>Notes the defense week's board in the profile of a player with a best this week (its rewards doubled in a double week).</summary>
    public void RememberDefenseWeek(PlayerProfile p)
    {
        var week = DefenseWeekStart(kernel.Now.UtcDateTime);
        RememberBoard(p, DefenseRankingKind, DefenseWeekBoard(week), new DateTimeOffset(week.AddDays(7), TimeSpan.Zero).ToUnixTimeSeconds(),
            kernel.Tables.Of<DefenseRules>().ClientRewards["IsWeeklyDouble"] is JsonValue v && v.TryGetValue<bool>(out var twice) && twice);
    }

    /// <summary>Puts the week's best defense score on the week's own board, which its rank rewards are paid from.</summary>
    private async Task WriteDefenseWeekAsync(string userId, long best, CancellationToken ct)
    {
        var board = DefenseWeekBoard(DefenseWeekStart(kernel.Now.UtcDateTime));
        await kernel.Leaderboards.CreateAsync(board, LeaderboardSort.Descending, LeaderboardOperator.Set, ct).ConfigureAwait(false);
        await kernel.Leaderboards.WriteAsync(board, userId, best, 0, PublicMetadata(userId), LeaderboardOperator.Set, ct).ConfigureAwait(false);
    }
}
