using Rivo.Backend.Game;
using Rivo.Backend.Tests.Game;

namespace Rivo.Backend.Tests;

/// <summary>Profiles kept parsed by two nodes of one database: each node reads again what the other wrote.</summary>
public class KeptProfileTwoNodeTests
{
    [Fact]
    public async Task A_profile_each_node_keeps_is_read_again_after_the_other_node_wrote_it()
    {
        var was = BackendFastPaths.KeptProfiles;
        BackendFastPaths.KeptProfiles = true;
        try
        {
            await using var a = await TestBackend.StartAsync();
            await using var b = await TestBackend.StartAsync(configure: o =>
            {
                o.ConnectionString = a.Server.Options.ConnectionString;
                o.Time = a.Time;
            });
            var onA = await GamePlayer.LoggedInAsync(a);
            var onB = onA.Through(b);
            var user = onA.Session.UserId;
            await onA.CallAsync("get_user_datas");
            await onB.CallAsync("get_user_datas");
            Assert.True(a.Server.GameRules.Store.Kept.Holds(user));
            Assert.True(b.Server.GameRules.Store.Kept.Holds(user));

            // Each node in turn adds a coin to the profile both keep: neither adds to a copy the other made stale.
            for (var i = 1; i <= 4; i++)
            {
                var node = i % 2 == 0 ? a : b;
                await node.Server.GameRules.Store.UpdateAsync(user, change =>
                {
                    change.Profile.Add(change.Profile.Currencies, "Coin", 1);
                    return true;
                }, CancellationToken.None);
                var onOther = i % 2 == 0 ? onB : onA;
                var reply = await onOther.CallAsync("get_user_datas");
                Assert.Equal(i, GamePlayer.Number(reply, "Currencies", "Coin"));
            }
        }
        finally
        {
            BackendFastPaths.KeptProfiles = was;
        }
    }
}
