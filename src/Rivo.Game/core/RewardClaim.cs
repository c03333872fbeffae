using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Core;

/// <summary>
/// A claim or purchase the server answers with the rewards it granted, as the screens send them: the loading mask
/// while it is on its way, the reply's reward list read, the request-failed tip when the server refused, the request
/// failed or the reply holds no reward list (then nothing is paid and <see cref="Then"/> does not run, and a reply
/// that cannot be read is logged naming the claim), otherwise the rewards paid on the client's copy of the profile and
/// shown, then the screen's own step.
/// </summary>
/// <param name="Name">The operation: the purchase's product name, or the handler's name.</param>
/// <param name="Source">What the payout is booked under (the purchase's source too).</param>
public sealed record RewardClaim(string Name, string Source)
{
    /// <summary>A failure shows no tip: the screen's own look already says the claim did not go through.</summary>
    public bool Quiet { get; init; }

    /// <summary>Runs on a failure, before the tip (a busy flag put down, a button shown again).</summary>
    public Action? Failed { get; init; }

    /// <summary>Runs before the rewards are paid: what the purchase cost, taken off the client's copy.</summary>
    public Action? Charge { get; init; }

    /// <summary>What the payout is booked under when it is not <see cref="Source"/>.</summary>
    public string? PaySource { get; init; }

    /// <summary>How the paid rewards are shown: the reward screen unless the screen shows them its own way; none
    /// when <see cref="Then"/> does.</summary>
    public Action<List<RewardInfo>>? Show { get; init; } = ShowRewardScreen;

    /// <summary>The screen's own step once the rewards are paid and shown.</summary>
    public Action<List<RewardInfo>>? Then { get; init; }

    /// <summary>The shared reward screen over the menu.</summary>
    public static void ShowRewardScreen(List<RewardInfo> rewards) => EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);

    /// <summary>Sends the claim as a purchase of <see cref="Name"/> with its payload.</summary>
    public void Purchase(string? payload) => Send(done => UserData.DoPurchase(Name, payload, Source, done));

    /// <summary>Sends the claim through <paramref name="request"/>, which calls back with the success and the reply.</summary>
    public void Send(Action<Action<bool, string?>> request)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        request(Answer);
    }

    /// <summary>Applies the server's answer: the success and the reply's payload.</summary>
    public void Answer(bool ok, string? reply)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        var rewards = ok ? ReadRewards(reply) : null;
        if (rewards is null)
        {
            Failed?.Invoke();
            if (!Quiet) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
            return;
        }
        Charge?.Invoke();
        GameHelper.PayReward(rewards, PaySource ?? Source, true);
        Show?.Invoke(rewards);
        Then?.Invoke(rewards);
    }

    /// <summary>The reward list of a successful reply; none, with the fault logged, when the reply holds none.</summary>
    public List<RewardInfo>? ReadRewards(string? reply)
    {
        if (string.IsNullOrWhiteSpace(reply))
        {
            Log.Error(Name + ": the claim's reply is empty, nothing is paid");
            return null;
        }
        try
        {
            if (WireJson.Read<List<RewardInfo>>(reply) is { } rewards && !rewards.Contains(null!)) return rewards;
            Log.Error(Name + ": the claim's reply holds no reward list, nothing is paid: " + Clip(reply));
        }
        catch (WireJsonException e)
        {
            Log.Error(Name + ": the claim's rewards cannot be read, nothing is paid: " + e.Message);
        }
        return null;
    }

    /// <summary>
    /// A reply read as its reward list: none for an empty reply; none, with the fault logged naming
    /// <paramref name="what"/>, when it cannot be read.
    /// </summary>
    public static List<RewardInfo>? ReadList(string what, string? reply)
    {
        if (string.IsNullOrWhiteSpace(reply)) return null;
        try
        {
            return WireJson.Read<List<RewardInfo>>(reply);
        }
        catch (WireJsonException e)
        {
            Log.Error(what + ": the reply's rewards cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The rewards to show of a claim the server has granted, where the screen goes on whatever the list (the profile
    /// follows the reply's families): <see cref="ReadList"/>, an empty list where that has none.
    /// </summary>
    public static List<RewardInfo> ShownRewards(string what, string? reply) => ReadList(what, reply) ?? new List<RewardInfo>();

    private static string Clip(string reply) => reply.Length <= 80 ? reply : reply[..80] + "…";
}
