/*
 * Checks which records a leaderboard returns around a given owner, how cursors lead from page to
 * page, and what deleting a record does to the ranks. Each test builds a fresh board through
 * Board, whose users array is in rank order, so expected pages can be computed from array
 * positions. The calls then go through the client library and are compared by rank, owner and
 * whether a cursor is present.
 */
using Nakama;

namespace Rivo.Backend.Tests;

public class LeaderboardWindowTests
{
    /// <summary>A descending board of <paramref name="size"/> users; user i ranks i + 1.</summary>
    private static async Task<(TestBackend, Client, ISession[])> Board(int size)
    {
        // The caller takes over the running backend and has to dispose it.
        var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        await backend.Server.Leaderboards.CreateAsync("power");
        var users = new ISession[size];
        for (var i = 0; i < size; i++)
        {
            users[i] = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
            // Scores fall by 10 from user to user, so on a board of 9 the first gets 90 and the
            // last 10. With no ties, the order is fixed.
            await client.WriteLeaderboardRecordAsync(users[i], "power", (size - i) * 10);
        }
        return (backend, client, users);
    }

    /// <summary>
    /// The client library gives ranks as text, so they are parsed before comparing.
    /// </summary>
    private static int[] Ranks(IApiLeaderboardRecordList page) => page.Records.Select(r => int.Parse(r.Rank)).ToArray();

    /// <summary>
    /// The window takes limit/2 records below the owner and fills the rest from above; what one
    /// side lacks goes to the other. For rank 6 of 9 with limit 4, two below (7, 8) and one above
    /// (5) give 5 to 8. For rank 6 of 7 only one lies below, so two come from above and the window
    /// is 4 to 7.
    /// </summary>
    [Theory]
    // size, owner rank, limit, first and last rank of the window
    [InlineData(9, 6, 4, 5, 8)]   // even limit: limit/2 below, one fewer above
    [InlineData(9, 5, 5, 3, 7)]   // odd limit: centred
    [InlineData(7, 6, 4, 4, 7)]   // one record below: the window shifts up
    [InlineData(9, 9, 4, 6, 9)]   // last: everything above
    [InlineData(9, 1, 4, 1, 4)]   // first: everything below
    [InlineData(9, 2, 4, 1, 4)]   // fewer above than limit/2: starts at the top
    [InlineData(3, 2, 5, 1, 3)]   // board smaller than the limit
    [InlineData(9, 5, 1, 5, 5)]   // the owner alone
    public async Task Around_owner_windows_split_like_the_protocol_and_say_whether_more_lie_beyond(int size, int ownerRank, int limit, int first, int last)
    {
        var (backend, client, users) = await Board(size);
        await using var _ = backend;
        // Ranks start at 1 and the array at 0.
        var owner = users[ownerRank - 1];

        var page = await client.ListLeaderboardRecordsAroundOwnerAsync(owner, "power", owner.UserId, null, limit);

        Assert.Equal(Enumerable.Range(first, last - first + 1), Ranks(page));
        Assert.Equal(users.Skip(first - 1).Take(last - first + 1).Select(u => u.UserId), page.Records.Select(r => r.OwnerId));
        // A cursor must be there exactly when records lie beyond that end of the window: for 5 to
        // 8 of 9 both are set, for 1 to 4 only the next one.
        Assert.Equal(last < size, !string.IsNullOrEmpty(page.NextCursor));
        Assert.Equal(first > 1, !string.IsNullOrEmpty(page.PrevCursor));
    }

    /// <summary>
    /// Starts at rank 5 with pages of 3, so a board of 9 divides into exactly three pages.
    /// </summary>
    [Fact]
    public async Task Following_the_around_owner_cursors_walks_the_board_page_by_page()
    {
        var (backend, client, users) = await Board(9);
        await using var _ = backend;
        var owner = users[4];

        var middle = await client.ListLeaderboardRecordsAroundOwnerAsync(owner, "power", owner.UserId, null, 3);
        Assert.Equal(new[] { 4, 5, 6 }, Ranks(middle));
        // With a cursor the page continues from there, although the same owner is still passed:
        // the answer is 7 to 9 and not the window around rank 5 again.
        var below = await client.ListLeaderboardRecordsAroundOwnerAsync(owner, "power", owner.UserId, null, 3, middle.NextCursor);
        Assert.Equal(new[] { 7, 8, 9 }, Ranks(below));
        Assert.True(string.IsNullOrEmpty(below.NextCursor));
        var above = await client.ListLeaderboardRecordsAroundOwnerAsync(owner, "power", owner.UserId, null, 3, middle.PrevCursor);
        Assert.Equal(new[] { 1, 2, 3 }, Ranks(above));
        // Going back from the lower page must give the middle page again, without a gap or an
        // overlap.
        var back = await client.ListLeaderboardRecordsAroundOwnerAsync(owner, "power", owner.UserId, null, 3, below.PrevCursor);
        Assert.Equal(new[] { 4, 5, 6 }, Ranks(back));
    }

    /// <summary>
    /// Deletes the first of three, so both others have to move up by one rank.
    /// </summary>
    [Fact]
    public async Task Deleting_a_record_removes_only_the_callers_own_and_the_rest_move_up()
    {
        var (backend, client, users) = await Board(3);
        await using var _ = backend;
        client.GlobalRetryConfiguration = null;

        await client.DeleteLeaderboardRecordAsync(users[0], "power");
        // Deleting again, with nothing left, is no error.
        await client.DeleteLeaderboardRecordAsync(users[0], "power");

        // The deleted user is asked for by id as well, so the empty OwnerRecords shows that the
        // record is gone and not merely off the page.
        var page = await client.ListLeaderboardRecordsAsync(users[1], "power", new[] { users[0].UserId }, null, 10);
        Assert.Equal(new[] { users[1].UserId, users[2].UserId }, page.Records.Select(r => r.OwnerId));
        Assert.Equal(new[] { 1, 2 }, Ranks(page));
        Assert.Empty(page.OwnerRecords);
        // A board that does not exist is an error, 404 with gRPC code 5 (not found), unlike a
        // record that is already gone.
        var missing = await Assert.ThrowsAsync<ApiResponseException>(() => client.DeleteLeaderboardRecordAsync(users[1], "no_board"));
        Assert.Equal(404, missing.StatusCode);
        Assert.Equal(5, missing.GrpcStatusCode);
    }
}
