/*
 * Works on the static purchase queue, the granted-order lists and a waiting component, checking
 * both what is in memory and what a fresh settings store reads back. UseFreshStore plays the part
 * of a restart, so a value seen after it must have been saved. The constructor clears the purchase
 * state and swaps in an empty queue, and Cleanup clears the state again and puts the old queue
 * back before the profile is disposed.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Shop;

/// <summary>The kept purchases, the once-only grant of an order and the purchase wait.</summary>
public sealed class PurchaseQueueTests : EngineTest
{
    private readonly ProfileState _profile = new();
    /// <summary>
    /// Keeps the reference to the list in place before the constructor assigns a new one; Cleanup
    /// hands back this same object.
    /// </summary>
    private readonly List<PurchaseRequest?> _savedRequests = UserData.PurchaseRequestList;

    public PurchaseQueueTests()
    {
        HostMessageReceiver.ResetPurchaseState();
        // the queue these cases count starts empty, whatever an earlier test's purchase left in it
        UserData.PurchaseRequestList = new();
    }

    protected override void Cleanup()
    {
        HostMessageReceiver.ResetPurchaseState();
        UserData.PurchaseRequestList = _savedRequests;
        _profile.Dispose();
    }

    /// <summary>
    /// The order id may be null or empty, because the queue must cope with requests that never got
    /// one.
    /// </summary>
    private static PurchaseRequest Request(string? order, string product = "rv_diamond60") => new() { ProductId = product, GameOrderId = order, Timestamp = 1 };

    [Fact]
    public void Requests_leave_the_queue_by_their_game_order_id_only()
    {
        UserData.AddPurchaseRequest(Request("a"));
        UserData.AddPurchaseRequest(Request("a"));
        UserData.AddPurchaseRequest(Request("b"));
        // A null entry is put in directly, past AddPurchaseRequest, to show that the queue
        // tolerates one.
        UserData.PurchaseRequestList.Add(null);

        UserData.RemovePurchaseRequest("");
        Assert.Contains("RemovePurchaseRequest: gameOrderId is null or empty", _profile.Warnings);
        // Four entries went in and three are counted. The empty id only logged a warning and
        // removed nothing.
        Assert.Equal(3, UserData.GetPurchaseRequestList().Count);

        UserData.RemovePurchaseRequest("a");
        // One call clears all that carries the id "a"; reading GameOrderId here would throw if the
        // null entry were still listed.
        Assert.Equal(["b"], UserData.GetPurchaseRequestList().Select(r => r!.GameOrderId));
        // The result is the number removed. Requests without an id match nothing, not even each
        // other.
        Assert.Equal(0, UserData.RemovePurchaseRequests([Request(null), Request("")]));
        // The unknown "zz" is passed over without stopping the removal of "b".
        Assert.Equal(1, UserData.RemovePurchaseRequests([Request("b"), Request("zz")]));
        Assert.Empty(UserData.GetPurchaseRequestList());

        // What was removed is gone from the settings store too.
        _profile.UseFreshStore();
        Assert.Equal("[]", UserPrefsX.GetString(Texts.PPKey_PurchaseRequestList, ""));
    }

    /// <summary>A finished purchase taken out alone is saved at once: a restart right after it sees the queue without it.</summary>
    [Fact]
    public void A_single_removal_is_saved_at_once()
    {
        // The last and then the first are removed, with no save call in the test, so the stored
        // list must already lack both.
        foreach (var order in new[] { "a", "b", "c" }) UserData.AddPurchaseRequest(Request(order));
        UserData.RemovePurchaseRequest("c");
        UserData.RemovePurchaseRequest("a");
        _profile.UseFreshStore();
        Assert.Equal(["b"], UserPrefsX.GetObject(Texts.PPKey_PurchaseRequestList, new List<PurchaseRequest>()).Select(r => r.GameOrderId));
    }

    [Fact]
    public void An_order_is_granted_once_whatever_reports_it_again_and_never_without_an_id()
    {
        int succeeded = 0;
        Action onSucceed = () => succeeded++;
        EventDispatcher.AddEventListener(Texts.EventOnPurchaseSucceed, onSucceed);
        try
        {
            var rewards = new List<RewardInfo> { new() { Type = RewardType.Diamond, Count = 120 } };
            // The first call grants. The second repeats only the order id and the third only the
            // game id, and each alone is enough to be recognised. The fourth has neither and is
            // refused with an error.
            HostMessageReceiver.DoPayPurchase("rv_diamond60", "sim-1", "g-1", "SimulatedStore", rewards, true);
            HostMessageReceiver.DoPayPurchase("rv_diamond60", "sim-1", "", "SimulatedStore", rewards, true);
            HostMessageReceiver.DoPayPurchase("rv_diamond60", "", "g-1", "SimulatedStore", rewards, true);
            HostMessageReceiver.DoPayPurchase("rv_diamond60", "", "", "SimulatedStore", rewards, true);

            Assert.Equal(1, succeeded);
            // Two skips, one for each of the two ids that can identify a repeat.
            Assert.Equal(2, _profile.Infos.Count(l => l.EndsWith("already exist, skip as idempotent.", StringComparison.Ordinal)));
            Assert.Contains("DoPayPurchase: Both orderId and gameOrderId are empty, skip processing.", _profile.Errors);
            // The granted lists are saved before any effect, so the next start knows the order too.
            _profile.UseFreshStore();
            // Each list holds its id once, so the repeated and the empty ids were not stored.
            Assert.Equal(["sim-1"], UserPrefsX.GetObject(Texts.PPKey_PurchasedOrderList, new List<string>()));
            Assert.Equal(["g-1"], UserPrefsX.GetObject(Texts.PPKey_PurchasedGameIdList, new List<string>()));
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOnPurchaseSucceed, onSucceed);
        }
    }

    [Fact]
    public void The_purchase_wait_polls_at_growing_intervals_and_gives_up_after_a_minute_or_ends_at_the_answer()
    {
        // The lambda given to the component captures this variable, so advancing it in the loop
        // moves the component's time.
        float clock = 0;
        var shows = new List<bool>();
        Action<bool> onShow = shows.Add;
        EventDispatcher.AddEventListener(Texts.EventShowLoading, onShow);
        try
        {
            var wait = new GameObject("wait").AddComponent<PurchaseWaitingManager>();
            wait.Clock = () => clock;
            EventDispatcher.TriggerEvent(Texts.EventOnStartPurchaseWait, true, false);
            var polls = new List<float>();
            // The loop ends when the component gives up; the limit of 70 keeps a wait that never
            // ends from hanging the test.
            for (clock = 0; clock <= 70 && wait.waitingIAPSucceed; clock += 0.5f)
            {
                // A poll is recognised by the change of its last-update time, as no event is
                // watched for it.
                float before = wait.lastUpdateWaitingTime;
                Step();
                if (wait.lastUpdateWaitingTime != before) polls.Add(clock);
            }
            // The gaps are 5, 10, 15, 15 and 15 seconds; the poll at 60 is also the moment it
            // gives up.
            Assert.Equal([5f, 15f, 30f, 45f, 60f], polls);
            Assert.False(wait.waitingIAPSucceed);
            // The loading mask goes on once and off once, however many polls lie between.
            Assert.Equal([true, false], shows);

            // Started again after it gave up, it waits its full time; a success before the first poll ends it at once.
            shows.Clear();
            EventDispatcher.TriggerEvent(Texts.EventOnStartPurchaseWait, true, false);
            Assert.True(wait.waitingIAPSucceed);
            // No Step runs after the start, so the event itself must end the wait and hide the
            // mask.
            EventDispatcher.TriggerEvent(Texts.EventOnPurchaseSucceed);
            Assert.False(wait.waitingIAPSucceed);
            Assert.Equal([true, false], shows);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventShowLoading, onShow);
        }
    }
}
