using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Missions;

/// <summary>The patrol screen and the quick patrol pop-up headless on the embedded server, by their own buttons.</summary>
public sealed class PatrolScreenTests : SideModeScreenTest
{
    private void StartPatrolling() =>
        LogInGrown(p =>
        {
            p.Maps["EnterMapTimes"] = 1;
            p.Maps["OpenBigMapIndex"] = 2;
        });

    [Fact]
    public void Eleven_minutes_of_patrol_are_claimed_from_the_server_and_a_quick_patrol_is_paid_with_energy()
    {
        StartPatrolling();
        // Eleven minutes pass on the server's clock; the device's counters started as long ago.
        _backend.Time.Advance(TimeSpan.FromMinutes(11));
        UserData.LastEarningCycleTime = UserData.GetCurrentTimeSecond() - 660;
        UserData.GrandTotalEarning = 0;
        Assert.True(GameMenu.Instance!.mainUI!.Element("BtnPatrol")!.ActiveSelf);
        PressButton(GameMenu.Instance.mainUI!, "BtnPatrol");
        var patrol = Screen<PatrolUI>("PatrolUI");
        Assert.Equal(3, patrol.NowLevel);
        Assert.Equal(2, UserData.GrandTotalEarning);
        Assert.Equal(3600, patrol.CoinHour);
        Assert.Equal(600, patrol.CoinValue);
        Assert.True(patrol.Element("BtnGet")!.GetComponent<Button>()!.Interactable);

        int coins = UserData.Coin;
        PressButton(patrol, "BtnGet");
        StepUntil(() => UserData.Coin == coins + 600, "the server's payment");
        Assert.Equal(0, UserData.GrandTotalEarning);
        Steps(2);
        Assert.True(patrol.ShowsPreview);
        Assert.False(patrol.Element("BtnGet")!.GetComponent<Button>()!.Interactable);

        PressButton(patrol, "BtnQuilyPatro");
        var quick = Screen<PatrolPopUpUI>("PatrolPopUpUI");
        Assert.Equal(18000, quick.claimList.Single(r => r.Type == RewardType.Coin).Count);
        int energy = EnergySystem.Energy;
        coins = UserData.Coin;
        var tips = Tips();
        Assert.Equal(2, UserData.OfflinePhyCount);
        PressButton(quick, "BtnEnergy");
        // The server's answer spends a use; a refusal on either side shows its tip. Either ends the wait, and the
        // failure then says what was shown and held, not only that the coins never came.
        Harness.StepUntil(() => UserData.OfflinePhyCount == 1 || tips.Count > 0, "the quick patrol's answer", details: () =>
            "\nrequests in flight: " + string.Join(", ", UserData.rpcRequestCount.Keys) + "\nlog, analytics left out:\n"
            + string.Join("\n", Logs.Lines.Where(l => !l.Message.StartsWith("analytics event", StringComparison.Ordinal)).TakeLast(40).Select(l => l.Message)));
        Assert.True(tips.Count == 0, "tips: " + string.Join(" / ", tips) + $"; energy {energy}, uses {UserData.OfflinePhyCount}, server said: {UserData.LastRpcFailure?.Message}");
        Assert.Equal(coins + 18000, UserData.Coin);
        Assert.Equal(energy - 12, EnergySystem.Energy);
        Assert.Equal(1, UserData.OfflinePhyCount);
        Assert.Contains("1", quick.Element("TextEnergyTimes")!.GetComponent<Text>()!.Value);
    }
}
