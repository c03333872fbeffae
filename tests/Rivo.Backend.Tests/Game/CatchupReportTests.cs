using System.Runtime.CompilerServices;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>Every call of this test run checks each catch-up step's answer against what it did to the profile.</summary>
internal static class CheckedCatchups
{
    [ModuleInitializer]
    internal static void TurnOn() => CatchupReports.Checked = true;
}

// A catch-up step says whether it changed the profile, and a read that trusts the answers stores nothing when they all
// say no. Checked (as every call of this run is), a step that answers wrong stops the call, either way round.
public class CatchupReportTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_step_that_answers_wrong_is_caught(bool says, bool changes)
    {
        var p = PlayerProfile.New(DateTimeOffset.UnixEpoch);
        var e = Assert.Throws<InvalidOperationException>(() => CatchupReports.Check(p, "planted", q =>
        {
            if (changes) q.Add(q.Currencies, "Coin", 5);
            return says;
        }));
        Assert.Contains("'planted'", e.Message);
    }

    [Fact]
    public void A_step_that_only_makes_the_empty_record_it_reads_changed_nothing()
    {
        var p = PlayerProfile.New(DateTimeOffset.UnixEpoch);
        Assert.False(CatchupReports.Check(p, "empty record", q =>
        {
            q.Server["Lucky"] = new System.Text.Json.Nodes.JsonObject();
            return false;
        }));
        Assert.True(CatchupReports.Check(p, "coin", q =>
        {
            q.Add(q.Currencies, "Coin", 5);
            return true;
        }));
    }

    /// <summary>
    /// A server whose draws (the day's shop sale, the expedition's cards) come out alike at every start, with its clock
    /// at 10:00 of the next day, and a player logged in: two runs of one play meet the same instants and draws.
    /// </summary>
    internal static async Task<(TestBackend Backend, GamePlayer Player)> AlikeAsync()
    {
        var backend = await TestBackend.StartAsync();
        FixedDraws.Fix(backend, 7);
        var now = backend.Time.GetUtcNow().UtcDateTime;
        backend.Time.Advance(now.Date.AddDays(1).AddHours(10) - now);
        try
        {
            return (backend, await GamePlayer.LoggedInAsync(backend));
        }
        catch
        {
            await backend.DisposeAsync();
            throw;
        }
    }

    /// <summary>A player's reads across day, week and month turns: the revisions stored and the replies given.</summary>
    private static async Task<List<string>> ReadsAcrossTurnsAsync()
    {
        var (backend, player) = await AlikeAsync();
        await using var _ = backend;
        var seen = new List<string>();
        foreach (var step in new[] { TimeSpan.FromSeconds(40), TimeSpan.FromMinutes(20), TimeSpan.FromHours(14), TimeSpan.FromDays(3), TimeSpan.FromDays(9), TimeSpan.FromDays(31) })
        {
            // Day by day, so the session's refresh stays valid.
            for (var left = step; left > TimeSpan.Zero; left -= TimeSpan.FromDays(1))
            {
                backend.Time.Advance(left < TimeSpan.FromDays(1) ? left : TimeSpan.FromDays(1));
                await player.RenewSessionAsync();
            }
            foreach (var rpc in new[] { "get_user_datas", "get_user_online_energy", "get_quest_datas" })
            {
                var reply = await player.CallAsync(rpc);
                reply.Remove("Revision");
                seen.Add(rpc + " " + reply.ToJsonString());
            }
            var stored = backend.Server.GameRules.Store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!;
            seen.Add("revision " + PlayerProfile.Parse(stored.Value).Revision);
        }
        return seen;
    }

    [Fact]
    public async Task Trusted_reads_store_and_answer_what_measured_reads_do()
    {
        var trusted = await ReadsAcrossTurnsAsync();
        List<string> measured;
        BackendFastPaths.TrustedReads = false;
        try
        {
            measured = await ReadsAcrossTurnsAsync();
        }
        finally
        {
            BackendFastPaths.TrustedReads = true;
        }
        Assert.Equal(measured.Count, trusted.Count);
        for (var i = 0; i < measured.Count; i++) Assert.Equal(measured[i], trusted[i]);
    }
}
