/*
 * Plays the role, unlock, talent, level-up and reset screens as a user would, with button presses
 * answered by the server rules, and compares the elements on screen with the player's stored data.
 * The constructor loads the static tables, logs in one prepared player and registers the
 * templates; each test then opens its screens and calls Init. A press normally waits for the
 * server's reply, while waitForReply: false marks presses that are settled on the client, such as
 * a refusal or a tab change. Refusals collect in Tips, in the order they were raised.
 */
using System.Text.Json.Nodes;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// The role screen and its unlock pop-up against the server's own rules: a player with the gunner's pieces unlocks
/// it, sends it to battle and raises its level by the screen's buttons; what the screen shows follows each reply.
/// </summary>
public sealed class SpyUITests : ServerScreenTest
{
    private const int Ranger = 101;
    private const int Gunner = 102;
    private const int Sniper = 103;

    public SpyUITests()
    {
        GameDataManager.LoadTroopInfos();
        TalentSystem.LoadStaticDatas();
        TroopSystem.LoadStaticDatas();
        // What a few battles would have brought: the gunner's pieces, coins and role experience, account level 5.
        LogIn("roles", change =>
        {
            var p = change.Profile;
            // The amounts below are the starting point of the sums in the tests: 5000 coins and
            // 500 role experience pay for levels and talents, and account level 5 is the cap on
            // role levels.
            p.Currencies["Coin"] = 5000;
            p.Currencies["RoleExp"] = 500;
            p.Stats["UserLevel"] = 5;
            // Two level-ups wait to be claimed, which is why the level-up test expects exactly
            // twice the diamonds of one.
            p.Stats["HasNewLevelToShowCount"] = 2;
            p.Family("Equips")["OwnedResetRole"] = 1;
            // The gunner costs 30 pieces, so 35 are enough and leave 5. The other roles get none,
            // which the sniper's refusal relies on.
            p.Family("Equips")["OwnedTroopPieceDic"] = new JsonObject { ["102"] = 35 };
        });

        StartRegistrations.Register(typeof(SpyUITemplate));
        StartRegistrations.Register(typeof(SpyIsUnlockUITemplate));
        StartRegistrations.Register(typeof(TalentUITemplate));
        StartRegistrations.Register(typeof(LevelUpUITemplate));
        StartRegistrations.Register(typeof(ResetRoleUITemplate));
        RoleShowInfoUITemplate.Register();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
    }

    /// <summary>
    /// Returns the X positions in the order the names are given, so a comparison checks both the
    /// order of the buttons and their spacing.
    /// </summary>
    private static float[] ButtonRow(SpyUI screen, params string[] names) =>
        names.Select(n => screen.Element(n)!.RectTransform().AnchoredPosition.X).ToArray();

    private static SpyUI OpenScreen()
    {
        var screen = Open<SpyUI>(SpyUITemplate.ScreenPath);
        screen.Init();
        return screen;
    }

    [Fact]
    public void A_player_unlocks_the_gunner_with_its_pieces_sends_it_to_battle_and_levels_it_up_by_the_screens_buttons()
    {
        var screen = OpenScreen();
        Assert.Equal(Ranger, screen.selectedActor!.Id);
        Assert.Equal(6, screen.memberItems.Count);
        // The shown level is the stored one plus one: a new role is stored at level 0 and reads 1,
        // out of the account level of 5. After one upgrade GetTroopLevel gives 1 and the text
        // reads 2/5.
        Assert.Equal("1/5", TextOf(screen, "TextLevel"));

        // the gunner's cell: locked, with its unlock red dot
        var gunnerCell = screen.memberItems.Single(m => m.actorInfo!.Id == Gunner);
        Assert.True(Shown(gunnerCell, "ImgCanUnlock"));
        gunnerCell.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(Gunner, screen.selectedActor!.Id);
        Assert.True(Shown(screen, "GroupLocked"));
        Assert.False(Shown(screen, "GroupUnlocked"));

        var popup = Open<SpyIsUnlockUI>(SpyIsUnlockUI.TemplatePath);
        popup.Init(Gunner);
        // Owned pieces come first, then the price. When the owned count is too low it is wrapped
        // in a red colour tag, as the sniper's 0 of 40 shows.
        Assert.Equal("x35/30", TextOf(popup, "TextPiece"));
        Assert.False(Shown(popup, "BtnMoneyBuy"));
        Press(popup, "BtnPieceBuy");
        Assert.Empty(Tips);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(TroopSystem.CheckTroopOwned(Gunner));
        Assert.Equal(5, TroopSystem.GetTroopPieceCount(Gunner));
        // The pop-up was opened by the test and not from the screen, so the screen is told to
        // redraw the gunner before its buttons are read.
        screen.UpdateActor(Gunner);
        Assert.True(Shown(screen, "GroupUnlocked"));
        Assert.True(Shown(screen, "BtnUse"));
        // Visible buttons are spread evenly around zero: three stand at minus one, zero and plus
        // one spacing, and two at minus and plus half a spacing.
        Assert.Equal([-SpyUI.ButtonSpacing, 0f, SpyUI.ButtonSpacing], ButtonRow(screen, "BtnChangeSkin", "GroupUnlocked", "BtnUse"));

        Press(screen, "BtnUse");
        Assert.Equal(Gunner, TroopSystem.SelectedTroopId);
        Assert.False(Shown(screen, "BtnUse"));
        // the two left stand centred, with no gap where the send-to-battle button was
        Assert.Equal([-SpyUI.ButtonSpacing / 2f, SpyUI.ButtonSpacing / 2f], ButtonRow(screen, "BtnChangeSkin", "GroupUnlocked"));

        Press(screen, "BtnUpgrade", waitForReply: false);
        Assert.True(screen.IsUpgradeOpen);
        // Cost and attack are read before the press, because both calls answer for the current
        // level and would describe the next step once the upgrade is accepted.
        var cost = TroopSystem.GetTroopNextLevelInfo(Gunner)!;
        Assert.Equal("x" + cost.Coin, TextOf(screen, "TextCoin"));
        TroopSystem.GetTroopShownHpAndAttack(GameDataManager.TroopInfoDic![Gunner], out _, out int attackBefore);
        Press(screen, "BtnLevelUp");
        Assert.Empty(Tips);
        Assert.Equal(1, TroopSystem.GetTroopLevel(Gunner));
        Assert.Equal(5000 - cost.Coin, UserData.Coin);
        Assert.Equal(500 - cost.RoleExp, UserData.RoleExp);
        Assert.Equal("2/5", TextOf(screen, "TextLevel"));
        TroopSystem.GetTroopShownHpAndAttack(GameDataManager.TroopInfoDic![Gunner], out _, out int attackAfter);
        Assert.Equal(attackAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(screen, "TextAttack"));
        Assert.True(attackAfter > attackBefore, $"attack {attackBefore} -> {attackAfter}");
    }

    [Fact]
    public void Buttons_that_cannot_act_say_why_and_send_nothing()
    {
        var screen = OpenScreen();
        var popup = Open<SpyIsUnlockUI>(SpyIsUnlockUI.TemplatePath);
        popup.Init(Sniper);
        Assert.Equal("x<color=red>0</color>/40", TextOf(popup, "TextPiece"));
        // Both buttons are refused on the client, so there is no reply to wait for; waiting would
        // hang on a request that was never sent.
        Press(popup, "BtnPieceBuy", waitForReply: false);
        Press(popup, "BtnDiamondBuy", waitForReply: false);
        Assert.Equal([Texts.String_NoRolePiece, Texts.String_NoDiamondTip], Tips);
        Assert.False(TroopSystem.CheckTroopOwned(Sniper));

        // the ranger at the account level's cap: the level-up tab says so and the press tips instead of sending
        Tips.Clear();
        screen.UpdateActor(Ranger);
        screen.OpenUpgrade();
        Press(screen, "BtnLevelUp"); // level 1 of 5: this one is sent and accepted
        // With the press above this makes four upgrades, from stored level 0 to 4. That is shown
        // as level 5, equal to the account level, so the next press is refused.
        for (int i = 0; i < 3; i++) Press(screen, "BtnLevelUp");
        Assert.Equal(4, TroopSystem.GetTroopLevel(Ranger));
        Assert.True(Shown(screen, "TextMaxLevel"));
        Assert.Equal(Texts.String_LevelEqualToUserLevelTips, TextOf(screen, "TextMaxLevel"));
        Press(screen, "BtnLevelUp", waitForReply: false);
        Assert.Equal([Texts.String_MaxLevel], Tips);

        Tips.Clear();
        screen.ShowStarUpContent();
        Assert.Equal("x<color=red>0</color>/10", TextOf(screen, "TextActorPiece"));
        Press(screen, "BtnStarUp", waitForReply: false);
        Assert.Equal([Texts.String_NoRolePiece], Tips);
    }

    [Fact]
    public void The_talent_tab_sells_the_next_talent_in_order_and_the_track_follows()
    {
        var screen = Open<TalentUI>(TalentUI.TemplatePath);
        screen.Init();
        Assert.Equal(TalentSystem.Talents!.Count, screen.allItemModels.Count);
        // one placeholder per row, the live cells pooled, none lit before a talent is bought
        Assert.Equal(screen.allItemModels.Count, screen.itemsEmptyList.Count);
        Assert.InRange(screen.itemsList.Count, 1, screen.allItemModels.Count);
        Assert.False(Shown(screen, "RTLineParent"));
        // each run of one unlock level is opened by its last talent, which carries that level's special talent
        var level3 = screen.allItemModels.Where(m => m.NormalTalent!.UnlockLevel == 3).ToList();
        // IsFirst is true on the last talent of a run, not the first: of the three talents with
        // unlock level 3 only the third has it, and that row also holds the special talent.
        Assert.Equal([false, false, true], level3.Select(m => m.IsFirst));
        Assert.Equal(3, level3[^1].SpecialTalent!.UnlockLevel);
        Assert.All(TalentSystem.SpecialTalents!, s => Assert.True(screen.specialIndexToNormalIndex.ContainsKey(s.Id), $"special talent {s.Id} has no row"));

        // a talent further on shows no unlock button; the next one does, with its price
        screen.OnClickItem(true, TalentSystem.Talents[1]);
        Assert.False(Shown(screen, "BtnUnlock"));
        var first = TalentSystem.Talents[0];
        // Rows are pooled, so the cell is fetched by its row number through RowOf; a position in
        // itemsList would depend on how far the list has scrolled.
        Press(screen.RowOf(0)!.NormalCell!, "BtnItem", waitForReply: false);
        Assert.True(Shown(screen, "BtnUnlock"));
        Assert.Equal("x" + first.Price, TextOf(screen, "TextPrice"));
        Press(screen, "BtnUnlock");
        Assert.Empty(Tips);
        // The index is that of the last bought talent, so 0 means the first one is owned. The
        // special track still stands at -1, meaning none, at the end of the test.
        Assert.Equal(0, TalentSystem.OwnedNormalTalentIndex);
        Assert.Equal(5000 - first.Price, UserData.Coin);
        // the box plays its closing and goes
        Assert.Equal(TalentUI.InfoCloseAnimation, screen.PlayedInfoAnimation);
        // The box stays visible while its closing animation plays, so frames are stepped until it
        // is hidden.
        StepUntil(() => !Shown(screen, "GroupTalentInfo"), "the talent box closed");
        // the lit track now reaches the first row
        Assert.True(Shown(screen, "RTLineParent"));
        Assert.True(Shown(screen.RowOf(0)!.NormalCell!, "ImgOwned"));

        // the special talent of level 3 with no talent point: its tip, and nothing is sent
        var special = TalentSystem.SpecialTalents![0];
        screen.OnClickItem(false, special);
        Press(screen, "BtnUnlock", waitForReply: false);
        Assert.Equal([Texts.String_NoTalentPointTip], Tips);
        Assert.Equal(-1, TalentSystem.OwnedSpecialTalentIndex);
    }

    [Fact]
    public void The_level_up_pop_up_claims_every_pending_level_up_once_and_reveals_its_rewards_before_the_close_button()
    {
        int diamonds = UserData.Diamond;
        var popup = Open<LevelUpUI>(LevelUpUI.TemplatePath);
        // Init itself sends the claim, so the call is wrapped in AwaitReply where other tests
        // press a button.
        AwaitReply(popup.Init, "the claim's reply");
        Assert.Empty(Tips);
        Assert.Equal("冒险等级达到5级", TextOf(popup, "TextDesc"));
        Assert.Equal(diamonds + 2 * Rivo.Protocol.AccountLevelRules.LevelUpDiamonds, UserData.Diamond);
        Assert.Equal(0, UserLevelSystem.HasNewLevelToShowCount);
        // Each pending level-up adds its own diamond and energy pair, and equal types are not
        // merged: two level-ups give four cells.
        Assert.Equal([RewardType.Diamond, RewardType.Energy, RewardType.Diamond, RewardType.Energy],
            popup.rewardItems.Select(c => c.CachedRewardInfo!.Type));
        Assert.False(Shown(popup, "BtnClosePanel"));
        StepUntil(() => Shown(popup, "BtnClosePanel"), "the close button after the reveal");
        Assert.All(popup.rewardItems, c => Assert.True(c.Parent!.ActiveSelf));

        // opened again with nothing pending: nothing more is paid
        Press(popup, "BtnClosePanel", waitForReply: false);
        popup.GameObject.SetActive(true);
        // The second claim is still sent and answered. With the pending count at 0 it pays
        // nothing, so the balance stays the same and no reward cells are built.
        AwaitReply(popup.Init, "the second claim's reply");
        Assert.Equal(diamonds + 2 * Rivo.Protocol.AccountLevelRules.LevelUpDiamonds, UserData.Diamond);
        Assert.Empty(popup.rewardItems);
    }

    [Fact]
    public void The_reset_screen_asks_for_a_role_above_its_first_level_and_the_server_refunds_its_levels()
    {
        var used = new List<int>();
        // Kept in a variable so that the finally block removes the same delegate that was added.
        Action<int> onUsed = used.Add;
        EventDispatcher.AddEventListener(Texts.EventOnUseResetRole, onUsed);
        try
        {
            var roles = OpenScreen();
            roles.OpenUpgrade();
            Press(roles, "BtnLevelUp");
            Press(roles, "BtnLevelUp");
            Assert.Equal(2, TroopSystem.GetTroopLevel(Ranger));
            // Read after the two upgrades were paid for, so the later difference is the refund
            // alone: the coins of level rows 0 and 1, the two steps that were bought.
            int coins = UserData.Coin;

            var reset = Open<ResetRoleUI>(ResetRoleUI.TemplatePath);
            // The Id is the value that comes back through the reset event, so 42 in the used list
            // proves that this very reward was reported as spent.
            reset.Init(new RewardInfo { Id = 42, Type = RewardType.ResetRole, Count = 1 });
            Assert.Equal([Ranger], reset.resetRoleItems.Select(c => c.cachedActorId));
            Press(reset, "BtnUse", waitForReply: false);
            Assert.Equal([Texts.String_PleaseSelectResetRole], Tips);

            Press(reset.resetRoleItems[0], "BtnItem", waitForReply: false);
            Assert.Equal(Ranger, reset.selectedActorId);
            Assert.True(Shown(reset.resetRoleItems[0], "GroupSelect"));
            Press(reset, "BtnUse");
            Assert.Single(Tips);
            Assert.Equal(0, TroopSystem.GetTroopLevel(Ranger));
            var rows = TroopSystem.TroopLevelInfos!;
            Assert.Equal(coins + rows[0].Coin + rows[1].Coin, UserData.Coin);
            Assert.Equal([42], used);
            Assert.False(reset.GameObject.ActiveSelf);

            // at its first level again: the screen says so and sends nothing
            reset.GameObject.SetActive(true);
            reset.Init(new RewardInfo { Id = 42, Type = RewardType.ResetRole, Count = 1 });
            // The role is chosen through the handler and not through a cell, since the ranger is
            // back at level 0 and the test does not rely on it being listed.
            reset.OnSelectItem(Ranger);
            Press(reset, "BtnUse", waitForReply: false);
            Assert.Equal(Texts.String_ResetRoleLevelNotEnough, Tips[^1]);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOnUseResetRole, onUsed);
        }
    }

    [Fact]
    public void The_role_info_pop_ups_show_the_star_1_3_and_6_skills_and_close_by_their_own_button()
    {
        var mage = TroopSystem.GetActorInfo(105)!;
        // Both templates carry the same component and differ here only in the name of the close
        // button, so one body checks the two layouts.
        foreach (var (path, close) in new[] { (RoleShowInfoUI.TemplatePath, "BtnPopClose"), (RoleShowInfoNewUI.TemplatePath, "BtnClose") })
        {
            var popup = Open<RoleShowInfoUI>(path);
            popup.Init(105);
            Assert.Equal(mage.RealName, TextOf(popup, "TextTitle"));
            // The three name texts, with suffixes One, Two and There, take the skills stored under
            // stars 1, 3 and 6. The keys are star counts, not positions.
            Assert.Equal([mage.StarSkillDic![1].RealName, mage.StarSkillDic[3].RealName, mage.StarSkillDic[6].RealName],
                new[] { "One", "Two", "There" }.Select(b => TextOf(popup, "TextName" + b)));
            popup.Init(4242); // an unknown role leaves what was shown
            Assert.Equal(mage.RealName, TextOf(popup, "TextTitle"));
            Press(popup, close, waitForReply: false);
            Assert.False(popup.GameObject.ActiveSelf);
        }
    }
}
