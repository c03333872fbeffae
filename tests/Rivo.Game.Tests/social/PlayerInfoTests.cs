/*
 * Exercises the player info feature at two levels. The rule tests call static helpers with fixed
 * inputs and compare exact scores, JSON keys and texts. The screen tests log a real client in
 * against an embedded server, open screens by event or button, and step the game until the
 * server's answer shows in the shared UserData and PlayerInfoSystem state. Because that state is
 * static and the server is written behind the client's back, a test that gives a head must first
 * read the account again and wait for the head to arrive before it goes on.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.Social;

/// <summary>The player info rules that need no server: the property score, the published record, head bonus texts and the rename checks.</summary>
public sealed class PlayerInfoRuleTests
{
    [Fact]
    public void The_property_score_adds_attack_two_and_a_half_times_with_hp_stars_and_gems()
    {
        // Attack counts 2.5 times and the rest once: 1000 * 2.5 + 5000 + 300 + 120 = 7920.
        Assert.Equal(7920, PlayerInfoSystem.Score(1000, 5000, 300, 120));
        Assert.Equal(0, PlayerInfoSystem.Score(0, 0, 0, 0));
    }

    [Fact]
    public void A_record_without_maps_is_written_without_their_keys_and_a_copy_changes_alone()
    {
        // The three maps stay unset here, so their keys must be left out of the JSON altogether
        // rather than written as null.
        var meta = new PlayerInfoMetadata { HeadIconId = 3, AvatarId = 101, Score = 12.5, Equips = [new EquipData { Id = 1011, Quality = 2, Level = 4 }] };
        string json = UserPrefsX.ToJson(meta);
        Assert.DoesNotContain("SkinSlots", json, StringComparison.Ordinal);
        Assert.DoesNotContain("SkinTriggerIds", json, StringComparison.Ordinal);
        Assert.DoesNotContain("GemEquippedDic", json, StringComparison.Ordinal);
        Assert.Contains("\"Score\":12.5", json, StringComparison.Ordinal);
        var copy = meta.Copy();
        // Changing the copy's list entry must not reach the source: the level there stays 4, so
        // Copy has to duplicate the EquipData objects and not just the list holding them.
        copy.Equips![0].Level = 9;
        Assert.Equal(4, meta.Equips[0].Level);
    }

    [Fact]
    public void A_heads_bonus_text_colours_the_marked_parts_joins_with_a_full_width_comma_and_skips_unknown_rows()
    {
        using var fields = new StaticFields(typeof(EquipSystem), "EquipBuffDic");
        EquipSystem.EquipBuffDic = new() { [1] = new EquipBuffInfo { Desc = "攻击+@[5%]@" }, [2] = new EquipBuffInfo { Desc = "生命+@[100]@" } };
        // Id 77 has no row in the table and sits between two known ids, so the expected text also
        // shows that a skipped row leaves no doubled comma behind.
        var head = new PlayerHeadInfo { Id = 9, BuffIds = [1, 77, 2] };
        Assert.Equal("攻击+<color=#1FFF19>5%</color>，生命+<color=#1FFF19>100</color>", PlayerInfoUI.BuffText(head));
        Assert.Equal("", PlayerInfoUI.BuffText(new PlayerHeadInfo { Id = 8 }));
    }

    /// <summary>
    /// Rows go in as typed name and expected refusal, with null meaning accepted. Blanks alone
    /// count as empty, and " -12 " counts as a number despite its sign and surrounding spaces. The
    /// current name is fixed to the second argument of RefusalOf, which is what the third row
    /// collides with.
    /// </summary>
    [Theory]
    [InlineData("", "昵称不能为空")]
    [InlineData("   ", "昵称不能为空")]
    [InlineData("老名字", "昵称不能相同")]
    [InlineData("12345", "昵称不能为数字")]
    [InlineData(" -12 ", "昵称不能为数字")]
    [InlineData("星*星", "昵称包含敏感词")]
    [InlineData("a1b2", null)] // digits mixed with letters are a name
    public void The_local_name_checks_refuse_in_their_order(string name, string? refusal) =>
        Assert.Equal(refusal, RenamePopUpUI.RefusalOf(name, "老名字"));

    /// <summary>
    /// The server's refusal is free text, so the reason is found by what the text contains:
    /// "already in use" is recognised in the middle of the first payload. A payload with no known
    /// reason, as in the last row, gets the general failure message.
    /// </summary>
    [Theory]
    [InlineData("error: Username is already in use (409)", "该昵称已存在，请重新输入")]
    [InlineData("name too long", "昵称长度不能超过20个字符")]
    [InlineData("contains sensitive words", "昵称包含敏感词")]
    [InlineData("no renames left this month", "修改昵称失败")]
    public void A_refused_rename_is_explained_by_the_first_reason_its_text_holds(string payload, string message) =>
        Assert.Equal(message, RenamePopUpUI.FailureText(payload));
}

/// <summary>The player info screen and the rename popup on the embedded server, by their own buttons.</summary>
public sealed class PlayerInfoScreenTests : EmbeddedServerTest
{
    // The head tables are read once per process: this test's login reads them afresh, whatever table source an
    // earlier test read them from.
    public PlayerInfoScreenTests() => PlayerInfoSystem.ResetTables();

    /// <summary>
    /// A missing element fails with its name in the message, which is easier to trace than a null
    /// reference from inside a test.
    /// </summary>
    private static void Press(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    /// <summary>
    /// An absent element or one without a Text reads as an empty string, so a comparison with an
    /// expected text fails in the assertion instead of throwing here.
    /// </summary>
    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)?.GetComponent<Text>()?.Value ?? "";

    private T Open<T>(Action open, string entry) where T : MenuScreen
    {
        // The action only asks for the screen; it may appear some frames later. The cast gives
        // null for a screen of another type, so the wait goes on until the entry holds a T that is
        // active in the hierarchy, and the result is non-null once the wait returns.
        open();
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    /// <summary>What the shared message box shows now, or none when it is hidden.</summary>
    private static string? BoxText()
    {
        var box = GameObject.FindObjectOfType<MessageBoxUI>();
        if (box is null || !box.IsShown) return null;
        // The box has two text elements, and the fast one is preferred when it exists, so both
        // have to be considered to learn what the player reads.
        return (box.TextDesFast ? box.TextDesFast : box.TextDes)?.Value;
    }

    [Fact]
    public void The_head_grid_shows_owned_heads_first_and_a_free_then_paid_rename_goes_through_the_server()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        {
            var info = Open<PlayerInfoUI>(() => ScreenEvents.Raise("EventOpenPlayerInfoUI"), "PlayerInfoUI");
            // A new account owns head 100 alone. It comes first although its id is the highest,
            // which shows that ownership is sorted before id; the locked heads follow in ascending
            // order.
            Assert.Equal(100, info.HeadItems[0].Info!.Id);
            Assert.False(info.HeadItems[0].IsLocked);
            Assert.All(info.HeadItems.Skip(1), c => Assert.True(c.IsLocked));
            Assert.Equal([2, 3, 4, 5, 6], info.HeadItems.Skip(1).Select(c => c.Info!.Id));
            Assert.Equal("使用中", TextOf(info, "TextStatus"));
            Assert.False(info.Element("BtnUse")!.ActiveSelf);
            Assert.Equal(string.Format("玩家ID：{0}", UserData.SequenceId), TextOf(info, "TextPlayerId"));
            // Index 2 is head 3, since the grid runs 100, 2, 3 and on. A locked head can be
            // selected to look at, and the selection leaves the head in use.
            info.HeadItems[2].GetComponent<GroupPlayerInfoHeadItem>()!.Element("BtnHead")!.GetComponent<Button>()!.Press();
            Assert.Equal("未解锁", TextOf(info, "TextStatus"));
            Assert.True(info.HeadItems[2].IsSelected);
            Assert.False(info.HeadItems[0].IsSelected);

            var rename = Open<RenamePopUpUI>(() => Press(info, "BtnRename"), "RenamePopUpUI");
            Assert.True(rename.Element("TextFree")!.ActiveSelf);
            Assert.False(rename.Element("GroupCost")!.ActiveSelf);
            // Hands the name over as the on-screen keyboard would on completion, so no typing has
            // to be simulated.
            rename.OnKeyboardComplete("新的名字");
            Press(rename, "BtnOK");
            // The local name changes only after the server has answered, so the checks on the
            // popup, the name label and the message box have to come after this wait.
            StepUntil(() => UserData.UserName == "新的名字", "the rename answered");
            Assert.True(UserData.HasRename);
            Assert.False(rename.GameObject.ActiveSelf);
            Assert.Equal("新的名字", TextOf(info, "TextName"));
            Assert.Equal("改名成功", BoxText());

            // The second rename costs the first price; a new player has no diamonds and no shop yet, so a tip says so.
            rename = Open<RenamePopUpUI>(() => Press(info, "BtnRename"), "RenamePopUpUI");
            Assert.True(rename.Element("GroupCost")!.ActiveSelf);
            // Prices are indexed by renames already made: entry 1 belongs to the second rename,
            // after the free one.
            Assert.Equal(StaticDatas.RenameCost[1].ToString(), TextOf(rename, "TextCost"));
            Assert.Equal("本月剩余改名次数：1", TextOf(rename, "TextRemainTimes"));
            rename.OnKeyboardComplete("又一个名字");
            var tips = new List<string>();
            Action<string> onTip = tips.Add;
            // The dispatcher is static and outlives the test, so the listener is taken off in the
            // finally block even when the press throws.
            EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, onTip);
            try
            {
                Press(rename, "BtnOK");
            }
            finally
            {
                EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, onTip);
            }
            // No frame is stepped after the press, so the shortage must be found locally and
            // reported within the click itself. The popup stays open and the name stays as it was.
            Assert.Equal(["钻石不足"], tips);
            Assert.True(rename.GameObject.ActiveSelf);
            Assert.Equal("新的名字", UserData.UserName);
        }
    }

    [Fact]
    public void Using_an_owned_head_changes_the_head_once_the_server_took_the_record()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        OffTheLoopGive(head: 3);
        // The store was changed on the server only. The client learns of the new head by reading
        // the account again, and the grid must not be opened before OwnedHeadIds holds it.
        UserData.GetUserDatas(false).Forget("test");
        StepUntil(() => PlayerInfoSystem.OwnedHeadIds.Contains(3), "the new head read");
        var info = Open<PlayerInfoUI>(() => ScreenEvents.Raise("EventOpenPlayerInfoUI"), "PlayerInfoUI");
        // Head 3 has moved up behind 100, ahead of the locked head 2, because it is owned now.
        Assert.Equal([100, 3], info.HeadItems.Take(2).Select(c => c.Info!.Id));
        int raised = 0;
        Action onHead = () => raised++;
        EventDispatcher.AddEventListener(Texts.EventUpdateUserHeadIcon, onHead);
        try
        {
            // The argument is a head id and not a grid position; position 1 is where head 3
            // stands.
            info.OnClickHeadItem(3);
            Assert.True(info.Element("BtnUse")!.ActiveSelf);
            Press(info, "BtnUse");
            StepUntil(() => UserData.HeadIconId == 3, "the head in use");
            // The event must be raised exactly once for one change, so a count is kept instead of
            // a flag.
            Assert.Equal(1, raised);
            Assert.Equal("使用中", TextOf(info, "TextStatus"));
            Assert.Equal(3, UserData.UserMetadata!.HeadIconId);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventUpdateUserHeadIcon, onHead);
        }
    }

    [Fact]
    public void Publications_asked_for_together_go_one_after_the_other_and_the_last_asked_stands()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        OffTheLoopGive(head: 3);
        UserData.GetUserDatas(false).Forget("test");
        StepUntil(() => PlayerInfoSystem.OwnedHeadIds.Contains(3), "the new head read");
        // The read's new stats are published at once: that publication is answered before the handler is swapped, or
        // the swapped one may count it too (a loaded machine lets it reach the server late) and see four calls.
        StepUntil(() => !PlayerInfoSystem.IsPublishing, "the publication of the read's stats answered");
        // The real handler is kept and called from the replacement, so the records are still
        // stored while the calls are counted.
        var update = _backend.Server.Rpcs.Find("update_user_info")!;
        int inFlight = 0, most = 0, calls = 0;
        _backend.Server.Rpcs.Replace("update_user_info", async (ctx, payload) =>
        {
            // Increment returns the number of calls now running, this one included. A second call
            // entering before the first has left would lift the maximum to 2.
            most = Math.Max(most, Interlocked.Increment(ref inFlight));
            Interlocked.Increment(ref calls);
            try
            {
                // A slow first answer: the head asked for meanwhile must not overtake it.
                await Task.Delay(calls == 1 ? 300 : 0);
                return await update(ctx, payload);
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        });

        // Four requests are made without a frame between them and end in three server calls. The
        // requests after the second pass -1 for the head, and head 3 must survive them.
        PlayerInfoSystem.SetPlayerMetadata(-1, -1);
        PlayerInfoSystem.SetPlayerMetadata(3, -1);
        PlayerInfoSystem.SetPlayerMetadata(-1, -1);
        PlayerInfoSystem.SetPlayerMetadata(-1, -1);
        // The call count rises on entry, so three calls alone could be true while the last is
        // still running; inFlight must be back at zero as well.
        Harness.StepUntil(() => calls == 3 && inFlight == 0, "the three publications answered", details: () =>
            $"{calls} calls, {inFlight} in flight, at most {most} at once, head {UserData.HeadIconId}; last warnings and errors: "
            + string.Join(" | ", _profile.Warnings.Concat(_profile.Errors).TakeLast(6)));
        // The server is finished before the client has handled the last answer, so a few more
        // frames are needed before reading UserData.
        Steps(5);
        Assert.Equal(1, most);
        Assert.Equal(3, UserData.HeadIconId);
        Assert.Equal(3, UserData.UserMetadata!.HeadIconId);
    }

    [Fact]
    public void The_published_record_of_a_dressed_role_is_read_back_at_the_next_start_and_its_head_stays_in_use()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        OffTheLoopGive(head: 3);
        UserData.GetUserDatas(false).Forget("test");
        StepUntil(() => PlayerInfoSystem.OwnedHeadIds.Contains(3), "the new head read");

        // The head taken into use the game's own way, so any publication the game makes later carries it too.
        PlayerInfoSystem.SetPlayerMetadata(3, -1);
        StepUntil(() => UserData.HeadIconId == 3, "the head in use");
        Steps(30);

        // What the game publishes for a role wearing a part: its slot's kind written under the kind's name.
        var meta = PlayerInfoSystem.BuildMetadata(3, -1);
        meta.SkinSlots = new() { [SkinSystem.PartType.Head] = new SkinSystem.PartSlotInfo { Type = SkinSystem.PartType.Head, StatsId = 30101 } };
        // Null means no answer yet. A refusal also ends the wait and then fails the assertion
        // below, instead of running into a timeout.
        bool? published = null;
        UserData.DoUpdateUserInfo(PlayerInfoSystem.SetMetadataHandler, UserPrefsX.ToJson(meta), (ok, _) => published = ok);
        StepUntil(() => published is not null, "the record published");
        Assert.True(published);
        var stored = _backend.Server.Accounts.Get(UserData.UserId!).Metadata;
        // Checked in the text the server keeps: the part type is stored by name, and this is the
        // form the next login has to be able to parse.
        Assert.Contains("\"Type\":\"Head\"", stored, StringComparison.Ordinal);
        Assert.Contains("\"HeadIconId\":3", stored, StringComparison.Ordinal);

        // Another start of the game on this machine: nothing of the first run's memory, the account read from the server.
        GameLoader.RestartGame();
        GameLauncher.ResetForRestart();
        HostBridge.ResetHostState();
        _profile.UseFreshStore();
        // These statics would otherwise carry the first run's head over. With HeadIconId at 0,
        // finding 3 after the second login shows that it came from the server's record.
        UserData.UserMetadata = null;
        UserData.HeadIconId = 0;
        StepUntil(() => GameLoader.Instance is { } l && l.loginUI, "the login screen of the second start");
        var login = GameLoader.Instance!.loginUI!;
        StepUntil(() => login.Transform.FindDeep("GroupChinese")?.FindDeep("BtnStart")?.GameObject.ActiveInHierarchy == true, "the Start button");
        login.Transform.FindDeep("GroupChinese")!.FindDeep("BtnStart")!.GameObject.GetComponent<Button>()!.Press();
        // Being logged in is not enough: the login screen must also be gone before the start
        // counts as finished.
        StepUntil(() => GameLoader.Instance!.IsLogined && !GameLoader.Instance.loginUI, "the game start after the second login");

        // The head chosen stays in use (read from a record the login could not read, it fell back to the default and
        // the next publication wrote that over the chosen one).
        Assert.Equal(3, UserData.HeadIconId);
        Assert.DoesNotContain(_profile.Errors, e => e.Contains("metadata", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds the head straight to the server's stored stats, past the client. The account must
    /// already have an OwnedHeadIds array, and the caller has to trigger a read before the client
    /// knows of the head.
    /// </summary>
    private void OffTheLoopGive(int head) =>
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(UserData.UserId!, change =>
        {
            ((System.Text.Json.Nodes.JsonArray)change.Profile.Stats["OwnedHeadIds"]!).Add(head);
            return true;
        }, CancellationToken.None));
}
