using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// A read skips the catch-up steps whose next instant of change, found by the profile's last read, has not come; the
// plain form runs every step at every read. Across a game day's last seconds and its midnight, a week's and a month's
// turn and a clock set back, both answer and store the same.
public class CatchupTurnTests
{
    /// <summary>A player's reads at instants about the turns of the game zone (eight hours from UTC): each reply and the stored profile after it.</summary>
    private static async Task<List<string>> ReadsAboutTurnsAsync()
    {
        var backend = await MovedClock.StartAsync(hour: 10);
        await using var _ = backend;
        FixedDraws.Fix(backend, 7);
        DateTime GameNow() => TimeZoneInfo.ConvertTime(backend.Time.GetUtcNow() + backend.Server.Options.GameClockOffset, MovedClock.Zone).DateTime;
        // Both runs meet the same instants of the game day: 10:00 of the next one, to the tick.
        backend.Time.Advance(GameNow().Date.AddDays(1).AddHours(10) - GameNow());
        var player = await GamePlayer.LoggedInAsync(backend);
        var seen = new List<string>();
        async Task ReadAt(string what)
        {
            foreach (var rpc in new[] { "get_user_datas", "get_quest_datas", "get_user_online_energy", "get_user_datas" })
            {
                var reply = await player.CallAsync(rpc);
                seen.Add($"{what} {rpc} {reply.ToJsonString()}");
            }
            seen.Add($"{what} stored {backend.Server.GameRules.Store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!.Value}");
        }
        async Task Move(TimeSpan by)
        {
            // Day by day, so the session's refresh stays valid.
            var day = TimeSpan.FromDays(1);
            while (by != TimeSpan.Zero)
            {
                var move = by.Duration() <= day ? by : by < TimeSpan.Zero ? -day : day;
                backend.Time.Advance(move);
                by -= move;
                await player.RenewSessionAsync();
            }
        }
        await ReadAt("10:00");
        await Move(TimeSpan.FromSeconds(40));
        await ReadAt("10:00:40");
        await Move(TimeSpan.FromMinutes(20));
        await ReadAt("10:20:40");
        await Move(GameNow().Date.AddDays(1) - GameNow() - TimeSpan.FromSeconds(3));
        foreach (var second in new[] { "23:59:57", "23:59:58", "23:59:59", "00:00:00", "00:00:01" })
        {
            await ReadAt(second);
            await Move(TimeSpan.FromSeconds(1));
        }
        await Move(TimeSpan.FromHours(14));
        await ReadAt("14:00");
        await Move(-TimeSpan.FromDays(1));
        await ReadAt("a day back");
        foreach (var days in new[] { 1, 3, 9, 31 })
        {
            await Move(TimeSpan.FromDays(days));
            await ReadAt($"{days} days on");
            await ReadAt($"{days} days on, again");
        }
        return seen;
    }

    [Fact]
    public async Task Reads_that_skip_the_steps_not_yet_due_answer_and_store_what_reads_running_every_step_do()
    {
        // The turns ride on the kept profile of a read that trusts the steps' answers: both forms keep and trust.
        var was = (BackendFastPaths.CatchupTurns, BackendFastPaths.KeptProfiles, BackendFastPaths.TrustedReads);
        List<string> fast, plain;
        try
        {
            BackendFastPaths.KeptProfiles = BackendFastPaths.TrustedReads = true;
            BackendFastPaths.CatchupTurns = true;
            fast = await ReadsAboutTurnsAsync();
            BackendFastPaths.CatchupTurns = false;
            plain = await ReadsAboutTurnsAsync();
        }
        finally
        {
            (BackendFastPaths.CatchupTurns, BackendFastPaths.KeptProfiles, BackendFastPaths.TrustedReads) = was;
        }
        Assert.Equal(plain.Count, fast.Count);
        for (var i = 0; i < plain.Count; i++) Assert.Equal(plain[i], fast[i]);
    }
}
