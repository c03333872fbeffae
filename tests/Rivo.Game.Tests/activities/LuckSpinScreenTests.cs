/*
 * Plays the lucky spin screen the way a player does: the screen tests log in with a prepared
 * profile, open the screen, press elements by name and read labels, visibility and UserData back.
 * The constructor loads the item table, registers the screen's template and subscribes to the
 * reward event, so _shown gains one number per popup, the count of prizes in it. LogInWith comes
 * before OpenSpin, and UserData.SpinIsSkip is set between the two to choose between an immediate
 * prize and a turning wheel.
 */
using System.Text.Json.Nodes;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The lucky spin against the server's own rules: spins paid with tickets and shown at once with skipping on, a spin
/// finished by a tap on the turning wheel, the ten-spin's count, the sign-in days and the progress bar's segments.
/// </summary>
public sealed class LuckSpinScreenTests : ServerScreenTest
{
    private readonly List<int> _shown = new();
    private readonly Action<List<RewardInfo>> _onRewards;

    public LuckSpinScreenTests()
    {
        _onRewards = list => _shown.Add(list.Count);
        GameDataManager.LoadLuckItemInfos();
        StartRegistrations.Register(typeof(LuckSpinUITemplate));
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onRewards);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onRewards);
        base.Cleanup();
    }

    private void LogInWith(int tickets, int signDays = 1, int[]? signed = null) => LogIn("lucky", change =>
    {
        change.Profile.Currencies["Ticket"] = tickets;
        var shop = change.Profile.Family("ShopData");
        shop["LuckySpinSignDays"] = signDays;
        // Entries are zero-based day indexes, and null becomes an empty list. With signDays 3 and
        // [0, 2], indexes 0 and 2 are claimed and index 1 is still open.
        shop["LuckySpinSignGetList"] = new JsonArray((signed ?? []).Select(i => (JsonNode)i).ToArray());
    });

    private LuckSpinUI OpenSpin()
    {
        var screen = Open<LuckSpinUI>(LuckSpinUI.TemplatePath);
        screen.Init();
        return screen;
    }

    /// <summary>
    /// Five thresholds give each segment 0.2 of the bar. Inside a segment the share is the level
    /// over the next threshold, not the distance from the last one: 31 has passed 10 and 30, so it
    /// gives 0.4 + 31/60 * 0.2 = 0.5033. Exactly 30 still gives 0.4, and 250 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0.1f)]
    [InlineData(30, 0.4f)]
    [InlineData(31, 31f / 60f * 0.2f + 0.4f)]
    [InlineData(200, 1f)]
    [InlineData(250, 1f)]
    public void The_bar_fills_a_fifth_per_threshold_towards_the_next(int level, float value) =>
        Assert.Equal(value, LuckSpinUI.SliderValue(level, [10, 30, 60, 100, 200]), 4);

    [Fact]
    public void Spins_take_their_tickets_and_show_the_servers_prizes_at_once_while_skipping_and_a_ten_spin_needs_ten()
    {
        LogInWith(12);
        UserData.SpinIsSkip = true;
        var spin = OpenSpin();
        Press(spin, "BtnSpin", waitForReply: false);
        Assert.True(Shown(spin, "GroupSpin"));
        Assert.Equal("12/1", TextOf(spin, "TextSingleChancePick"));
        Assert.Equal("12/10", TextOf(spin, "TextChancePick"));
        Assert.Equal(5, ElementOf(spin, "ContentActivity").Transform.ChildCount - 1);

        Press(spin, "BtnSingleChancePick");
        StepUntil(() => UserData.Ticket == 11 && _shown.Count == 1, "the spin's prize");
        Assert.Equal(1, _shown[0]);
        Assert.False(spin.isSpinning);
        // One spin adds 10 to the level, so the eleven spins of this test end at the 110 read
        // below.
        Assert.Equal(10, UserData.ActivityLevelLuckySpin);

        Press(spin, "BtnMutipleChancePick");
        StepUntil(() => UserData.Ticket == 1 && _shown.Count == 2, "the ten-spin's prizes");
        Assert.Equal(10, _shown[1]);
        Assert.Equal("1/1", TextOf(spin, "TextSingleChancePick"));
        // The colour tag wraps the held count once it is below the price, here 1 against 10.
        Assert.Equal("<color=#FF6161>1</color>/10", TextOf(spin, "TextChancePick"));
        // With one ticket left the ten-spin asks nothing.
        Press(spin, "BtnMutipleChancePick", waitForReply: false);
        Assert.False(spin.IsTenSpin);
        Assert.Equal("110", TextOf(spin, "TextActivityNow"));
    }

    [Fact]
    public void A_tap_on_the_turning_wheel_books_the_prize_at_once_and_turns_skipping_on()
    {
        LogInWith(3);
        UserData.SpinIsSkip = false;
        var spin = OpenSpin();
        spin.FreshTitle(1);
        Assert.False(Shown(spin, "ImgToggle"));
        Press(spin, "BtnSingleChancePick");
        StepUntil(() => spin.isSpinning && Shown(spin, "ContentMask"), "the wheel turning");
        Assert.Empty(_shown);
        Press(spin, "BtnSkinSpin", waitForReply: false);
        // No frame is stepped between the tap and this check, so the popup must be raised inside
        // the press itself.
        Assert.Equal([1], _shown);
        Assert.False(spin.isSpinning);
        Assert.False(Shown(spin, "ContentMask"));
        Assert.True(UserData.SpinIsSkip);
        Assert.True(Shown(spin, "ImgToggle"));
    }

    [Fact]
    public void A_spin_left_to_turn_stops_on_the_servers_slot_and_then_shows_its_prize()
    {
        LogInWith(1);
        UserData.SpinIsSkip = false;
        var spin = OpenSpin();
        spin.FreshTitle(1);
        Press(spin, "BtnSingleChancePick");
        StepUntil(() => _shown.Count == 1, "the prize after the wheel stopped");
        Assert.InRange(spin.AngleToTarget(), 0f, 1f);
        // RandomId counts slots, so the target angle is that number times the rotation of one
        // slot.
        Assert.Equal(LuckSpinUI.ItemRotation * spin.RandomId, spin.targetRotation);
        Assert.False(Shown(spin, "ContentMask"));
    }

    [Fact]
    public void Sign_in_days_are_locked_ahead_claimable_when_reached_and_claimed_once()
    {
        LogInWith(0, signDays: 3, signed: [0, 2]);
        var spin = OpenSpin();
        spin.FreshTitle(0);
        var rows = ElementOf(spin, "ContentSign").Transform;
        Assert.Equal(7, rows.ChildCount);
        // Fetches the child anew on every call, so the checks after the claim read the row as it
        // stands then.
        GroupLuckSignItem Row(int i) => rows.GetChild(i).GetComponent<GroupLuckSignItem>()!;
        Assert.True(Shown(Row(0), "ImgGetted"));
        Assert.True(Shown(Row(1), "ContentGetEff"));
        Assert.False(Shown(Row(1), "ImgGetted"));
        Assert.True(Shown(Row(2), "ImgGetted"));
        // Range(3, 4) yields 3, 4, 5 and 6, the days past sign-in day 3.
        Assert.All(Enumerable.Range(3, 4), i => Assert.True(Shown(Row(i), "GroupNoGet")));

        AwaitReply(() => Row(1).GameObject.GetComponent<Button>()!.Press(), "the day's tickets");
        Assert.Equal(2, UserData.Ticket);
        Assert.True(Shown(Row(1), "ImgGetted"));
        Assert.False(Shown(Row(1), "ContentGetEff"));
    }
}
