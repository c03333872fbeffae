/*
 * Drives the challenge pack's screen from a pack written straight into the server's profile.
 * StartWithPack logs in, stores the pack and logs in again so that the client reads it; OpenScreen
 * then brings up the screen and waits for its two rows. One test claims a finished mission of a
 * bought pack, the other checks the confirmation boxes of a pack not bought. StartWithPack has to
 * run before OpenScreen, which relies on the main menu and the stored pack.
 */
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Missions;

/// <summary>The limited-time challenge pack's screen headless on the embedded server, by its own buttons.</summary>
public sealed class RandomTaskScreenTests : EmbeddedServerTest
{
    private const string PlayId = "rv_randomchallenge_1";

    /// <summary>Logs in with a pack switched on in the server's profile: missions 3 and 1, the first finished.</summary>
    private void StartWithPack(bool paid, TimeSpan left)
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        // The store is keyed by the user id, which is known only once the first login has made a
        // session.
        var userId = UserData.Connection!.Session!.UserId;
        // The pack's start and end are reckoned from the server's clock, the one the test backend
        // controls.
        long now = _backend.Time.GetUtcNow().ToUnixTimeMilliseconds();
        StartedGame.OffTheLoop(async () =>
        {
            await _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
            {
                // Mission 1 is in state 2 and mission 3 in state 1, which gives one row to claim
                // and one still to be played. MissionIds lists 3 before 1 on purpose, so that a
                // screen following this order would fail the row check.
                change.Profile.Family("Activity")["RandomPopMission"] = new JsonObject
                {
                    ["IsShow"] = true, ["CurrentPlayId"] = PlayId, ["StartTimeMs"] = now - 1000, ["EndTimeMs"] = now + (long)left.TotalMilliseconds,
                    ["NextAvailableTimeMs"] = now + (long)left.TotalMilliseconds, ["IsPaid"] = paid,
                    ["Mission"] = new JsonObject { ["Quests"] = new JsonObject
                    {
                        ["1"] = new JsonObject { ["Id"] = 1, ["QuestsState"] = 2, ["Progress"] = 3 },
                        ["3"] = new JsonObject { ["Id"] = 3, ["QuestsState"] = 1, ["Progress"] = 1 },
                    } },
                    ["MissionIds"] = new JsonArray(3, 1), ["RemoveMissionIds"] = new JsonArray(),
                };
                return true;
            }, CancellationToken.None);
            // The profile was changed behind the client's back; this second login, awaited after
            // the write, loads the pack into UserData.
            await UserData.Login(null, true, null, null, _ => { }, null);
        });
        // Refreshes the menu's buttons from the newly loaded data, so that the pack's entry can
        // appear.
        GameMenu.Instance!.mainUI!.UpdateBtns();
    }

    private RandomTaskUI OpenScreen()
    {
        var menu = GameMenu.Instance!.mainUI!;
        // The screen may already be open by itself, or only its entry may show; either one ends
        // the wait.
        StepUntil(() => menu.Element("GroupRandomTask")!.ActiveInHierarchy || GameMenu.Instance.GetScreen("RandomTaskUI") is { } s && s.GameObject.ActiveInHierarchy,
            "the pack's entry");
        if (GameMenu.Instance.GetScreen("RandomTaskUI") is not { } open || !open.GameObject.ActiveInHierarchy) Press(menu, "BtnRandomTask");
        RandomTaskUI? screen = null;
        // The screen can be active before its rows are filled, so the wait also asks for two
        // active rows. Inactive ones in the pool are not counted.
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen("RandomTaskUI") as RandomTaskUI) is { } s && s.GameObject.ActiveInHierarchy
            && s.taskItemPool.Count(r => r.GameObject.ActiveSelf) == 2, "the pack's rows");
        return screen!;
    }

    private static void Press(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    private static bool Shown(MenuScreen screen, string name) => screen.Element(name)!.ActiveSelf;

    [Fact]
    public void A_bought_pack_shows_its_chosen_missions_in_table_order_and_a_finished_one_is_paid_by_the_server_once()
    {
        StartWithPack(paid: true, left: TimeSpan.FromHours(30));
        var screen = OpenScreen();
        Assert.Equal("限时挑战：初露锋芒", screen.Element("TextTitle")!.GetComponent<Text>()!.Value);
        Assert.Equal(Texts.String_RandomTaskBtnPurchased, screen.Element("TextUnlockPrice")!.GetComponent<Text>()!.Value);
        // 30 hours less the time spent so far is still one day and some hours. Only the day part
        // is compared, since the rest of the text runs on.
        Assert.StartsWith("剩余：1天", screen.Element("TextRemainTime")!.GetComponent<Text>()!.Value);
        var rows = screen.taskItemPool;
        Assert.Equal([1, 3], rows.Select(r => r.currentMissionConfig!.Id));
        Assert.True(Shown(rows[0], "BtnGet"));
        Assert.False(Shown(rows[0], "BtnGoto"));
        Assert.True(Shown(rows[1], "BtnGoto"));
        // The 1 is the progress stored for mission 3 by StartWithPack.
        Assert.Equal("1/5", rows[1].Element("TextSlider")!.GetComponent<Text>()!.Value);

        int diamonds = UserData.Diamond;
        Press(rows[0], "BtnGet");
        StepUntil(() => UserData.Diamond == diamonds + 120, "the server's payment");
        // Waited for separately, because the balance can change before the row is drawn again.
        StepUntil(() => Shown(screen.taskItemPool[0], "ImgClaimed"), "the claimed mark");
        Assert.True(UserData.userActivityData!.RandomPopMission!.IsRewardClaimed(1));
        Assert.False(Shown(screen.taskItemPool[0], "BtnGet"));
    }

    /// <summary>
    /// The two cases lie one minute either side of the 30-minute limit. The spare minute keeps the
    /// 31-minute pack above it while the test logs in and opens the screen.
    /// </summary>
    [Theory]
    [InlineData(29, true)]
    [InlineData(31, false)]
    public void Unlocking_a_pack_that_ends_within_half_an_hour_asks_first(int minutesLeft, bool warned)
    {
        StartWithPack(paid: false, left: TimeSpan.FromMinutes(minutesLeft));
        var screen = OpenScreen();
        // A finished mission of a pack not bought offers the unlock, not the claim.
        Assert.True(Shown(screen.taskItemPool[0], "BtnUnlock"));
        Assert.False(Shown(screen.taskItemPool[0], "BtnGet"));
        var boxes = new List<MessageBoxUIModel>();
        // Kept in a variable because removing the listener needs the same delegate that was added.
        Action<bool, MessageBoxUIModel> onBox = (_, model) => boxes.Add(model);
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, onBox);
        try
        {
            // The row always confirms; only a pack about to end carries the warning.
            screen.taskItemPool[0].HandleUnlock();
            Assert.Single(boxes);
            Assert.Equal(warned, boxes[0].Content!.Contains(Texts.String_RandomTaskExpiringSoonWarningContent, StringComparison.Ordinal));
            // Empties the list so that the last check counts only the box raised by the screen's
            // own button.
            boxes.Clear();
            // The screen's own unlock button is pressed only in the case that expects a warning.
            if (!warned) return;
            Press(screen, "BtnUnlock");
            // Here the warning is the box's whole content, while the row's box only contains its
            // warning within the confirmation text.
            Assert.Equal(Texts.String_RandomTaskExpiringSoonWarning, Assert.Single(boxes).Content);
        }
        finally
        {
            // Runs after the early return and after a failed check too; otherwise the listener
            // would stay registered and go on collecting boxes.
            EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, onBox);
        }
    }
}
