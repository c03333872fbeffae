using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Testing;

namespace Rivo.Game.Tests.Core;

/// <summary>
/// The shared claim routine on its own, with the request answered by the test: a granted claim pays and shows its
/// rewards and runs the screen's step; a refusal, a failed request and a reply with no reward list pay nothing, show
/// the request-failed tip (unless the claim is quiet) and run only the failure step; an unreadable reply is logged
/// naming the claim.
/// </summary>
public sealed class RewardClaimTests : IDisposable
{
    private static readonly int Ticket = (int)RewardType.RoleTicket;

    private readonly RecordingRewardEffects _fx = new();
    private readonly LogCapture _logs = new(LogLevel.Error);
    private readonly List<string> _seen = new();
    private readonly Action<bool> _onMask;
    private readonly Action<string> _onTip;
    private readonly Action<List<RewardInfo>> _onShown;

    public RewardClaimTests()
    {
        GameHelper.RewardEffects = _fx;
        _onMask = on => _seen.Add(on ? "mask on" : "mask off");
        _onTip = tip => _seen.Add("tip " + tip);
        _onShown = list => _seen.Add("shown " + list.Count);
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onMask);
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onShown);
    }

    public void Dispose()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onMask);
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onShown);
        GameHelper.RewardEffects = FeatureRewardEffects.Instance;
        _logs.Dispose();
    }

    private RewardClaim Claim(bool quiet = false) => new("TestClaim", "测试")
    {
        Quiet = quiet,
        Failed = () => _seen.Add("failed"),
        Charge = () => _seen.Add("charged"),
        Then = list => _seen.Add("then " + list.Count),
    };

    /// <summary>Sends the claim through a request that answers at once, as the test says.</summary>
    private void Send(RewardClaim claim, bool ok, string? reply) =>
        claim.Send(done =>
        {
            _seen.Add("sent");
            done(ok, reply);
        });

    [Fact]
    public void A_granted_claim_pays_and_shows_its_rewards_then_runs_the_screens_step()
    {
        string reply = $"[{{\"Type\":{Ticket},\"Count\":3}},{{\"Type\":{Ticket},\"Count\":2}}]";
        Send(Claim(), true, reply);
        Assert.Equal(["mask on", "sent", "mask off", "charged", "shown 2", "then 2"], _seen);
        Assert.Equal(["PayRoleTicket(3,测试)", "PayRoleTicket(2,测试)"], _fx.Calls);
        Assert.Empty(_logs.Messages());
    }

    [Fact]
    public void The_payout_is_booked_under_its_own_source_and_a_screen_may_show_the_rewards_its_own_way()
    {
        var claim = Claim() with { PaySource = "兑换", Show = list => _seen.Add("own look " + list.Count) };
        Send(claim, true, $"[{{\"Type\":{Ticket},\"Count\":1}}]");
        Assert.Equal(["mask on", "sent", "mask off", "charged", "own look 1", "then 1"], _seen);
        Assert.Equal(["PayRoleTicket(1,兑换)"], _fx.Calls);

        _seen.Clear();
        Send(Claim() with { Show = null }, true, "[]");
        Assert.Equal(["mask on", "sent", "mask off", "charged", "then 0"], _seen);
    }

    public static TheoryData<bool, string?, string?> Failures => new()
    {
        // refused by the server: its message is no reward list
        { false, "今天已经签到过了", null },
        // the request failed on the way (no reply at all)
        { false, null, null },
        // granted, but the reply cannot be read, is empty, or holds something else than a reward list
        { true, "[{\"Type\":", "cannot be read" },
        { true, "", "is empty" },
        { true, "  ", "is empty" },
        { true, "{\"Type\":1,\"Count\":5}", "cannot be read" },
        { true, "null", "holds no reward list" },
        { true, "[null]", "holds no reward list" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_claim_that_did_not_go_through_pays_nothing_and_says_so(bool ok, string? reply, string? logged)
    {
        Send(Claim(), ok, reply);
        Assert.Equal(["mask on", "sent", "mask off", "failed", "tip " + Texts.String_RequestFailed], _seen);
        Assert.Empty(_fx.Calls);
        var errors = _logs.Messages();
        if (logged is null) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.StartsWith("TestClaim: ", StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[{\"Type\":1,\"Count\":5},{\"Type\":10,\"Count\":2}]", 2, false)]
    [InlineData("[]", 0, false)]
    [InlineData("", 0, false)]
    [InlineData(null, 0, false)]
    [InlineData("null", 0, false)]
    [InlineData("[{\"Type\":", 0, true)]
    public void The_rewards_shown_of_a_granted_claim_are_none_when_the_reply_holds_none(string? reply, int count, bool logged)
    {
        Assert.Equal(count, RewardClaim.ShownRewards("TestClaim", reply).Count);
        var errors = _logs.Messages();
        if (logged) Assert.StartsWith("TestClaim: the reply's rewards cannot be read", Assert.Single(errors));
        else Assert.Empty(errors);
        Assert.Empty(_seen);
    }

    [Theory]
    [InlineData("[{\"Type\":1,\"Count\":5}]", 1, false)]
    [InlineData("[]", 0, false)]
    [InlineData(" ", null, false)]
    [InlineData(null, null, false)]
    [InlineData("[{\"Type\":", null, true)]
    [InlineData("{\"Type\":1}", null, true)]
    public void A_reply_is_read_as_its_reward_list_or_none(string? reply, int? count, bool logged)
    {
        Assert.Equal(count, RewardClaim.ReadList("TestClaim", reply)?.Count);
        var errors = _logs.Messages();
        if (logged) Assert.StartsWith("TestClaim: the reply's rewards cannot be read", Assert.Single(errors));
        else Assert.Empty(errors);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "oops")]
    public void A_quiet_claim_fails_without_a_tip(bool ok, string? reply)
    {
        Send(Claim(quiet: true), ok, reply);
        Assert.Equal(["mask on", "sent", "mask off", "failed"], _seen);
        Assert.Empty(_fx.Calls);
    }
}
