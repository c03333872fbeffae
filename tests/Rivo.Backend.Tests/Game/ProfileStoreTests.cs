/*
 * Checks that a profile update is stored whole or not at all, using coins added under a fresh user
 * id. The helper adds one coin and returns the new total, so a later total shows which earlier
 * writes were kept. Both tests call the store of a started backend directly, with no player signed
 * in.
 */
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

public class ProfileStoreTests
{
    private static Task<int> AddCoinAsync(ProfileStore store, string user, Action? whileDeciding = null) =>
        store.UpdateAsync(user, change =>
        {
            // Runs on each attempt at the decision, so a caller can count attempts and slip in a
            // competing write.
            whileDeciding?.Invoke();
            change.Profile.Add(change.Profile.Currencies, "Coin", 1);
            return change.Profile.GetInt(change.Profile.Currencies, "Coin");
        }, CancellationToken.None);

    [Fact]
    public async Task A_write_overtaken_by_another_is_refused_by_its_version_and_decided_again_so_neither_change_is_lost()
    {
        await using var backend = await TestBackend.StartAsync();
        var store = backend.Server.GameRules.Store;
        var user = Guid.NewGuid().ToString();
        await AddCoinAsync(store, user);

        var attempts = 0;
        var outer = await AddCoinAsync(store, user, () =>
        {
            // The first decision is overtaken by a write that lands before it commits.
            if (attempts++ == 0) AddCoinAsync(store, user).GetAwaiter().GetResult();
        });

        Assert.Equal(2, attempts);
        // The first add makes 1, the nested one 2, and the outer one, decided again on the newer
        // profile, 3.
        Assert.Equal(3, outer);
        Assert.Equal(4, await AddCoinAsync(store, user));
    }

    [Fact]
    public async Task A_refusal_inside_a_decision_writes_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        var store = backend.Server.GameRules.Store;
        var user = Guid.NewGuid().ToString();
        await AddCoinAsync(store, user);
        await Assert.ThrowsAsync<RpcException>(() => store.UpdateAsync<int>(user, change =>
        {
            change.Profile.Add(change.Profile.Currencies, "Coin", 100);
            throw RpcException.Invalid("no");
        }, CancellationToken.None));
        // The total is 1 + 1: the 100 coins added before the throw were not stored.
        Assert.Equal(2, await AddCoinAsync(store, user));
    }
}
