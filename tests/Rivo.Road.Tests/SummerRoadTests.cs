using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Testing;

namespace Rivo.Road.Tests;

/// <summary>
/// The summer match event by the screens' own buttons on the embedded server: from the menu's summer entry to the
/// board, the mission tab's daily login claimed for tickets, back on the board a card turned face up and its twin
/// turning the pair, the points traded in the exchange tab, and the bar closed back to the menu.
/// </summary>
public sealed class SummerRoadTests : RoadTest
{
    private readonly StaticFields _summer = new(typeof(SummerSystem), nameof(SummerSystem.IsSkipAni));

    protected override void Cleanup()
    {
        base.Cleanup();
        UserData.IsMatchRequesting = false;
        _summer.Dispose();
    }

    private static void Press(Behaviour screen, string button) =>
        (screen.Transform.FindDeep(button) ?? throw new Xunit.Sdk.XunitException("no " + button)).GameObject.GetComponent<Button>()!.Press();

    private static RightRightTouchItem SlotOf(RightRightTouchUI board, int position)
    {
        int layout = SummerSystem.SummerStage switch
        {
            1 => RightRightTouchUI.OneIndex[position],
            2 => RightRightTouchUI.TwoIndex[position],
            _ => position,
        };
        return board.AllRightRightTouchItems[RightRightTouchUI.AllIndex[layout]];
    }

    /// <summary>Taps a face-down card and waits until its turn has played and the board shows the server's answer.</summary>
    private void Turn(RightRightTouchUI board, int position, Func<bool> done)
    {
        Press(SlotOf(board, position), "BtnUnopened");
        _player.Until(() => !UserData.IsMatchRequesting && done(), $"card {position} turned");
    }

    [Fact]
    public void A_player_earns_tickets_by_a_summer_mission_turns_a_pair_on_the_board_and_trades_the_points()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        var userId = UserData.Connection!.Session!.UserId;
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
        {
            // Past the first battle: the summer entry is open.
            change.Profile.Maps["EnterMapTimes"] = 2;
            return true;
        }, CancellationToken.None));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);
        SummerSystem.IsSkipAni = true;

        // The menu's summer entry opens the bar on the board: stage 1 with nine face-down cards, no tickets yet.
        _player.Until(() => GameMenu.Instance!.mainUI!.Element("BtnSummer")?.ActiveInHierarchy == true, "the summer entry on the menu");
        Press(GameMenu.Instance!.mainUI!, "BtnSummer");
        var bar = Screen<RightRightTouchButton>("RightRightTouchButton");
        var board = Screen<RightRightTouchUI>("RightRightTouchUI");
        Assert.Equal(1, SummerSystem.SummerStage);
        Assert.Equal(9, board.AllRightRightTouchItems.Count(s => s.Element("BtnUnopened")!.ActiveSelf));
        Assert.Equal(0, UserData.SummerTicket);
        var pair = SummerSystem.summerMatchDic.Where(kv => kv.Value.CardId > 0).GroupBy(kv => kv.Value.CardId).First().Select(kv => kv.Key).ToList();
        Press(SlotOf(board, pair[0]), "BtnUnopened");
        Assert.Empty(SummerSystem.IndexShowList);

        // The mission tab: the day's login mission claimable, claimed for five tickets.
        Press(bar, "BtnMissionTab");
        var missions = Screen<SummerMission>("SummerMission");
        Assert.False(board.GameObject.ActiveInHierarchy);
        var login = missions.cacheMissionItems.First(r => r.GameObject.ActiveSelf && r.CurrentInfo?.Id == 90101);
        Assert.True(login.Element("BtnGet")!.ActiveSelf);
        Press(login, "BtnGet");
        _player.Until(() => UserData.SummerTicket == 5, "the mission's tickets");
        _player.Until(() => missions.cacheMissionItems.Any(r => r.GameObject.ActiveSelf && r.CurrentInfo?.Id == 90101 && r.Element("BtnGotted")!.ActiveSelf), "the claimed mission");

        // Back on the board: a card face up, then its twin makes the pair, a ticket each.
        Press(bar, "BtnChancePickTab");
        board = Screen<RightRightTouchUI>("RightRightTouchUI");
        Turn(board, pair[0], () => SummerSystem.IndexShowList.Contains(pair[0]) && SlotOf(board, pair[0]).Element("GroupOpenItUp")!.ActiveSelf);
        Turn(board, pair[1], () => SummerSystem.FrontGroupIDList.Contains(pair[1]) && SlotOf(board, pair[1]).Element("GroupOwned")!.ActiveSelf);
        var reward = SummerSystem.summerMatchDic[pair[0]].Reward!;
        Assert.Equal(3 + (reward.Type == RewardType.ActionTicket ? reward.Count : 0), UserData.SummerTicket);

        // The exchange tab: the cheapest trade once the points allow it, else its tip.
        Press(bar, "BtnExchangeTab");
        var exchange = Screen<SummerExchange>("SummerExchange");
        var cells = exchange.GetComponentsInChildren<GroupExchangeItem>().Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(SummerSystem.exchangeDatas!.Count, cells.Count);
        var cheapest = cells.OrderBy(c => c.exchangeInfo!.Cost).First();
        int points = UserData.SummerPoint;
        Press(cheapest, "BtnExchange");
        if (points >= cheapest.exchangeInfo!.Cost)
            _player.Until(() => UserData.SummerPoint == points - cheapest.exchangeInfo.Cost && cheapest.curCount == cheapest.exchangeInfo.Total - 1, "the trade");
        else Assert.Equal(points, UserData.SummerPoint);

        Press(exchange, "BtnClose");
        _player.Until(() => !bar.GameObject.ActiveInHierarchy && GameMenu.Instance!.mainUI!.GameObject.ActiveInHierarchy, "the menu again");
    }
}
