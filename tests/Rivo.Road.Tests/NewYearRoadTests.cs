using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Road.Tests;

/// <summary>
/// The New Year lucky train by the screens' own buttons on the embedded server: the menu's New Year button opens the
/// bar on the train, the day's login mission is claimed on the missions tab for its firecrackers, one pull and ten
/// (the second skipped) are paid with firecrackers and shown, the first milestone reached by the eleven draws is
/// claimed, and the bar closes back to the menu; then the menu's New Year gift button opens the gift bar on its gift
/// packs, and its exchange tab trades lucky bags for firecrackers.
/// </summary>
public sealed class NewYearRoadTests : RoadTest
{
    private static void Press(Behaviour screen, string button) =>
        (screen.Transform.FindDeep(button) ?? throw new Xunit.Sdk.XunitException("no " + button)).GameObject.GetComponent<Button>()!.Press();

    /// <summary>Waits for the obtained-rewards screen the pull or claim opens, and leaves it.</summary>
    private void TakeTheRewards(string what)
    {
        ObtainUI? screen = null;
        _player.Until(() => (screen = GameObject.FindObjectOfType<ObtainUI>()) is { } s && s.GameObject.ActiveInHierarchy
            && s.GroupExitPanel is { ActiveSelf: true }, what);
        screen!.BtnExit!.Press();
        _player.Until(() => !screen.GameObject.ActiveInHierarchy, "the rewards screen closed after " + what);
    }

    private int ServerFirecrackers()
    {
        var userId = UserData.Connection!.Session!.UserId;
        return StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
        {
            change.Unchanged = true;
            return (int)(Rivo.Backend.Game.PlayerProfile.Number(change.Profile.Family("Activity")["UserProps"]?["886"]?["Count"]) ?? 0);
        }, CancellationToken.None));
    }

    [Fact]
    public void The_lucky_train_pulls_once_and_ten_times_and_claims_its_first_milestone_from_the_menu()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        var userId = UserData.Connection!.Session!.UserId;
        // Firecrackers granted as the event's shop would have; the day's login mission gives the rest.
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
        {
            var props = change.Profile.Family("Activity")["UserProps"] as JsonObject ?? new JsonObject();
            props["886"] = new JsonObject { ["PropId"] = 886, ["Count"] = 90 };
            props["2680001"] = new JsonObject { ["PropId"] = 2680001, ["Count"] = 5 };
            change.Profile.Family("Activity")["UserProps"] = props;
            return true;
        }, CancellationToken.None));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);
        Assert.True(StaticDatas.IsCNewYearOpen);

        Press(GameMenu.Instance!.mainUI!, "BtnCNewYear");
        var bar = Screen<CNewYearUIButtonBarMenu>("CNewYearUIButtonBarMenu");
        var train = Screen<CNewYearTrainUI>("CNewYearTrainUI");
        Assert.Equal(1, bar.Index);
        Assert.Equal("90/12", train.Element("TextSinglePull")!.GetComponent<Text>()!.Value);

        // The missions tab: the day's login mission is finished; its firecrackers are claimed.
        Press(bar, "BtnMissionSelect");
        var tasks = Screen<CNewYearTaskUI>("CNewYearTaskUI");
        Assert.False(train.GameObject.ActiveInHierarchy);
        var login = tasks.rows[0];
        Assert.Equal(QuestsState.Finished, login.CurrentInfo!.QuestsState);
        Press(login, "BtnGet");
        _player.Until(() => CNewYearTrainUI.Firecrackers == 114, "the login mission's firecrackers");
        _player.Until(() => tasks.rows.Count > 0 && tasks.rows[^1].CurrentInfo!.QuestsState == QuestsState.Gotted, "the claimed mission at the end");
        Press(bar, "BtnTrainSelect");
        train = Screen<CNewYearTrainUI>("CNewYearTrainUI");
        Assert.Equal("114/12", train.Element("TextSinglePull")!.GetComponent<Text>()!.Value);

        // One pull: the light runs to the drawn stop, then the reward.
        Press(train, "BtnSinglePull");
        _player.Until(() => train.IsRunning, "the train's run");
        TakeTheRewards("the single pull's reward");
        _player.Until(() => train.PullsEnabled, "the pulls ready again");
        Assert.Equal(102, CNewYearTrainUI.Firecrackers);
        Assert.Equal(102, ServerFirecrackers());
        Assert.Equal(1, UserData.CNewYearTrainAmount);

        // Ten pulls, skipped: every drawn stop lit at once, the ten rewards together.
        Press(train, "BtnTenPull");
        _player.Until(() => train.Element("GroupSkip")!.ActiveInHierarchy, "the skip of the ten pulls' run");
        Press(train, "BtnSkip");
        TakeTheRewards("the ten pulls' rewards");
        _player.Until(() => train.PullsEnabled, "the pulls ready after ten");
        Assert.Equal(2, CNewYearTrainUI.Firecrackers);
        Assert.Equal(11, UserData.CNewYearTrainAmount);
        Assert.Equal("11", train.Element("TextActivityNow")!.GetComponent<Text>()!.Value);

        // The first milestone (ten draws) is reached: claimed once.
        var first = train.groupCNewYearRewardItems[0];
        Assert.True(first.Looping);
        first.GameObject.GetComponent<Button>()!.Press();
        TakeTheRewards("the first milestone's rewards");
        _player.Until(() => UserData.CNewYearTrainActivityList.Contains(0), "the claimed milestone");
        Assert.True(first.Claimed);
        Assert.False(first.Looping);

        Press(bar, "BtnClose");
        _player.Until(() => !train.GameObject.ActiveInHierarchy && !bar.GameObject.ActiveInHierarchy
            && GameMenu.Instance!.mainUI!.GameObject.ActiveInHierarchy, "the menu again");

        // The gift bar from the menu, on its gift packs; its exchange tab trades three lucky bags for twelve firecrackers.
        Press(GameMenu.Instance!.mainUI!, "BtnCNewYearGift");
        var gifts = Screen<CNewYearGiftButtonBarMenu>("CNewYearGiftButtonBarMenu");
        var packs = Screen<CNewYearGiftShowUI>("CNewYearGiftShowUI");
        Assert.Equal(1, gifts.Index);
        Assert.Equal(ActivitySystem.LuckyGiftBagInfos!.Count, packs.Cells.Count(c => c.GameObject.ActiveSelf));
        Press(gifts, "BtnExchangeSelect");
        var exchange = Screen<CNewYearExchangeUI>("CNewYearExchangeUI");
        Assert.False(packs.GameObject.ActiveInHierarchy);
        // The draws may have brought more lucky bags than the five granted.
        int bags = ActivitySystem.GetUserPropCount(ActivitySystem.LuckyBagPropId), crackers = CNewYearTrainUI.Firecrackers;
        Assert.True(bags >= 5);
        Assert.Equal(bags.ToString(System.Globalization.CultureInfo.InvariantCulture), exchange.Element("TextPropCount")!.GetComponent<Text>()!.Value);
        Press(exchange.Cells[0], "BtnExchange");
        TakeTheRewards("the exchange's firecrackers");
        _player.Until(() => exchange.Element("TextPropCount")!.GetComponent<Text>()!.Value == (bags - 3).ToString(System.Globalization.CultureInfo.InvariantCulture), "the lucky bags left");
        Assert.Equal(crackers + 12, CNewYearTrainUI.Firecrackers);
        Press(gifts, "BtnClose");
        _player.Until(() => !exchange.GameObject.ActiveInHierarchy && !gifts.GameObject.ActiveInHierarchy, "the gift bar closed");
    }
}
