/*
 * Signs channel tokens with the running backend's own simulated store key and logs in with them as
 * custom ids. One test checks that a valid token leads to the open id's account, the other alters
 * tokens and expects a refusal. xUnit creates a new instance for each case and calls
 * InitializeAsync before it and DisposeAsync after it, so _backend is set when a test body runs
 * and no accounts carry over.
 */
using System.Buffers.Text;
using Nakama;
using Rivo.Protocol;

namespace Rivo.Backend.Tests;

/// <summary>A custom login with a simulated channel token: the account is the verified open id's, never the token.</summary>
public sealed class ChannelLoginTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task A_signed_channel_token_logs_into_the_open_ids_account_every_time()
    {
        var client = _backend.NewClient();
        var openId = "desktop-" + Guid.NewGuid().ToString("N");
        var token = SimulatedChannelToken.Sign(openId, _backend.Server.SimulatedStoreKey);
        var first = await client.AuthenticateCustomAsync(token);
        // The token is signed anew for the same open id, as a later login would do.
        var again = await client.AuthenticateCustomAsync(SimulatedChannelToken.Sign(openId, _backend.Server.SimulatedStoreKey));
        Assert.Equal(first.UserId, again.UserId);
        var account = await client.GetAccountAsync(first);
        Assert.Equal(BackendServer.ChannelAccountPrefix + openId, account.CustomId);
        Assert.DoesNotContain(_backend.Logs.Lines, l => l.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first column is the text shown when the assertion fails; the second selects how the
    /// token is altered.
    /// </summary>
    public static TheoryData<string, string> Forged => new()
    {
        { "another key", "key" },
        { "another open id under the same signature", "openid" },
        { "a cut signature", "cut" },
        { "no signature", "nosig" },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public async Task A_channel_token_that_does_not_verify_is_refused_and_makes_no_account(string what, string how)
    {
        var key = _backend.Server.SimulatedStoreKey;
        var good = SimulatedChannelToken.Sign("desktop-victim", key);
        // A token is the prefix, the Base64Url open id, a dot and the signature. The slices cut at
        // the last dot: "openid" puts the old signature, dot included, behind another id, and the
        // default drops both dot and signature.
        string token = how switch
        {
            "key" => SimulatedChannelToken.Sign("desktop-victim", new byte[32]),
            "openid" => SimulatedChannelToken.Prefix + Base64Url.EncodeToString("desktop-other"u8) + good[good.LastIndexOf('.')..],
            "cut" => good[..^4],
            _ => good[..good.LastIndexOf('.')],
        };
        var error = await Assert.ThrowsAsync<ApiResponseException>(() => _backend.NewClient().AuthenticateCustomAsync(token));
        Assert.True(error.StatusCode == 401, what);
        // A correctly signed token for the other open id, with create false, must find nothing.
        // This shows that the "openid" forgery did not make that account.
        var none = await Assert.ThrowsAsync<ApiResponseException>(() => _backend.NewClient().AuthenticateCustomAsync(
            SimulatedChannelToken.Sign("desktop-other", key), null, create: false));
        Assert.Equal(404, none.StatusCode);
    }
}
