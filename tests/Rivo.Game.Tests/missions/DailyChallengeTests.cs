/*
 * Tests the daily challenge in two layers. The rule tests put small hand-made maps, modifiers and
 * rounds into static tables and call DailyChallengeSystem and GroupDailyChallenge directly,
 * without a server. The panel test logs in to the embedded server, edits the stored profile, logs
 * in again to fetch it, and then works the panel through its buttons up to a running battle.
 * Difficulties are tied to maps by LoadDifficultyMapIds, which has to run again whenever the map
 * list is replaced.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.Missions;

/// <summary>The daily challenge's rules on the client: the round's reading, the difficulties' maps, the panel's rows, countdown and signature.</summary>
public sealed class DailyChallengeRuleTests : EngineTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these holders exist before the
    /// constructor replaces the map and modifier tables.
    /// </summary>
    private readonly StaticFields _statics = new(typeof(DailyChallengeSystem));
    private readonly StaticFields _maps = new(typeof(GameDataManager), "DailyChallengeMapInfos", "BuffDataDic");
    private readonly StaticFields _modifiers = new(typeof(ModifierSystem), "ModifierInfoDict");
    private readonly StaticFields _round = new(typeof(ActivitySystem), "DailyChallengeData");

    public DailyChallengeRuleTests()
    {
        // List order decides the pairing: map 11 serves Normal, 12 Hard and 13 Nightmare.
        GameDataManager.DailyChallengeMapInfos = [Map(11, 20), Map(12, 40), Map(13, 80)];
        DailyChallengeSystem.LoadDifficultyMapIds();
        ModifierSystem.ModifierInfoDict = new()
        {
            [71] = new ModifierInfo { Id = 71, Name = "禁疗", Desc = "无法恢复生命。", TargetTypes = ["Player"] },
            [72] = new ModifierInfo { Id = 72, Name = "不死军团", Desc = "敌人死亡后会留下复活种子。", TargetTypes = ["AllEnemy"] },
            [73] = new ModifierInfo { Id = 73, Name = "苛求", Desc = "升级所需经验提高。", TargetTypes = [] },
        };
    }

    protected override void Cleanup()
    {
        _round.Dispose();
        _modifiers.Dispose();
        _maps.Dispose();
        _statics.Dispose();
    }

    private static BigMapInfo Map(int id, int diamonds) => new()
    {
        Id = id, CNShowName = "挑战" + id, WinRewards = [new RewardInfo { Type = RewardType.Diamond, Count = diamonds }],
    };

    /// <summary>
    /// Replaces the whole round, so cleared and claimed flags set earlier are gone afterwards. A
    /// buff of 0 means the round has none.
    /// </summary>
    private static void Round(int buff, params int[] debuffs) =>
        ActivitySystem.UpdateDailyChallengeData(new DailyChallengeData { BuffId = buff, DebuffIds = [.. debuffs], NextRefreshTime = 5000 });

    [Fact]
    public void Without_a_round_nothing_is_current_and_nothing_is_null()
    {
        DailyChallengeSystem.ResetState();
        Assert.Equal(0, DailyChallengeSystem.CurrentBuffId);
        Assert.Empty(DailyChallengeSystem.CurrentDebuffIds);
        Assert.Empty(DailyChallengeSystem.ClearedDic);
        Assert.Equal(0, DailyChallengeSystem.NextRefreshTime);
        // 5 is cast to a difficulty the tests do not otherwise use, and the count falls back to
        // one debuff.
        Assert.Equal(1, DailyChallengeSystem.GetDebuffCountForDifficulty((DailyChallengeSystem.Difficulty)5));
        // An unknown modifier acts on enemies only, so it is never given to the player.
        Assert.Equal(ModifierTargetType.AllEnemy, DailyChallengeSystem.GetDebuffTarget(999));
        // Modifier 73 is in the table but lists no targets, and gets the same enemy-only default
        // as an unknown id.
        Assert.Equal(ModifierTargetType.AllEnemy, DailyChallengeSystem.GetDebuffTarget(73));
        Assert.Equal(ModifierTargetType.Player, DailyChallengeSystem.GetDebuffTarget(71));
    }

    /// <summary>
    /// The last row leaves Nightmare without a map: a win there still marks 11 and 12, and adds no
    /// entry for the missing one.
    /// </summary>
    [Theory]
    [InlineData(DailyChallengeSystem.Difficulty.Normal, 3, new[] { 11 })]
    [InlineData(DailyChallengeSystem.Difficulty.Hard, 3, new[] { 11, 12 })]
    [InlineData(DailyChallengeSystem.Difficulty.Nightmare, 3, new[] { 11, 12, 13 })]
    [InlineData(DailyChallengeSystem.Difficulty.Nightmare, 2, new[] { 11, 12 })]
    public void A_win_marks_its_difficulty_and_the_easier_mapped_ones_cleared(DailyChallengeSystem.Difficulty difficulty, int mapRows, int[] cleared)
    {
        GameDataManager.DailyChallengeMapInfos = GameDataManager.DailyChallengeMapInfos!.Take(mapRows).ToList();
        // The constructor has already paired three maps, so the ids must be rebuilt here, and 13
        // must drop out when two rows remain.
        DailyChallengeSystem.LoadDifficultyMapIds();
        Round(0);
        DailyChallengeSystem.MarkLowerDifficultiesCleared(difficulty);
        // False entries are filtered out and the ids sorted, so the check does not depend on the
        // dictionary's order.
        Assert.Equal(cleared, DailyChallengeSystem.ClearedDic.Where(kv => kv.Value).Select(kv => kv.Key).Order());
    }

    [Fact]
    public void The_daily_buff_row_comes_first_and_is_added_to_the_general_table_without_replacing_its_rows()
    {
        // This row shares its id with a daily buff. GetBuffData must prefer the daily row, while
        // the general table must keep this very object; 9102, absent from it, is the one that gets
        // added.
        var general = new BuffData { Id = 9101, Name = "general" };
        GameDataManager.BuffDataDic = new() { [9101] = general };
        DailyChallengeSystem.LoadStaticDatas();
        Assert.Equal("妙手回春", DailyChallengeSystem.GetBuffData(9101)!.Name);
        DailyChallengeSystem.EnsureBuffDataInGameDataManager();
        Assert.Same(general, GameDataManager.BuffDataDic[9101]);
        Assert.Equal(BuffRuleType.FreezeOnHit, GameDataManager.BuffDataDic[9102].BuffRule);
        Assert.Equal("每次升级恢复20%生命。", DailyChallengeSystem.GetBuffInfo(9101)!.RealDesc);
    }

    /// <summary>
    /// The row count is one buff plus the smaller of the difficulty's debuff count (1, 2 or 3) and
    /// the debuffs dealt. Nightmare with two dealt gives 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(DailyChallengeSystem.Difficulty.Normal, 3, 2)]
    [InlineData(DailyChallengeSystem.Difficulty.Hard, 3, 3)]
    [InlineData(DailyChallengeSystem.Difficulty.Nightmare, 3, 4)]
    [InlineData(DailyChallengeSystem.Difficulty.Nightmare, 2, 3)]
    public void A_card_lists_the_buff_then_as_many_debuffs_as_its_difficulty_uses(DailyChallengeSystem.Difficulty difficulty, int debuffs, int rows)
    {
        DailyChallengeSystem.LoadStaticDatas();
        // The test maps are set again after the static load, so the difficulties are paired with
        // 11, 12 and 13 whatever that load brought in.
        GameDataManager.DailyChallengeMapInfos = [Map(11, 20), Map(12, 40), Map(13, 80)];
        DailyChallengeSystem.LoadDifficultyMapIds();
        Round(9104, new[] { 71, 72, 73 }[..debuffs]);
        var entries = GroupDailyChallenge.Entries(difficulty);
        Assert.Equal(rows, entries.Count);
        Assert.False(entries[0].IsDebuff);
        Assert.Equal("坚韧体魄", entries[0].Name);
        Assert.Equal("生命上限提高30%。", entries[0].Desc);
        Assert.All(entries.Skip(1), e => Assert.True(e.IsDebuff));
        Assert.Equal("禁疗", entries[1].Name);
        // A round without a buff lists its debuffs alone.
        Round(0, 71, 72);
        Assert.Equal(["禁疗", "不死军团"], GroupDailyChallenge.Entries(DailyChallengeSystem.Difficulty.Nightmare).Select(e => e.Name));
    }

    /// <summary>
    /// Under a day the text gives hours, minutes and seconds; 29 hours becomes 1 day 5 hours, with
    /// another prefix and no minutes. Exactly 0 already counts as passed.
    /// </summary>
    [Theory]
    [InlineData(10_000L, "剩余：0时0分10秒")]
    [InlineData(29L * 3600_000, "倒计时：1天5时")]
    [InlineData(0L, "")]
    [InlineData(-1L, "")]
    public void The_countdown_counts_to_the_next_round_and_is_empty_once_it_has_passed(long remainingMs, string expected)
    {
        const long now = 1_800_000_000_000;
        Assert.Equal(expected, GroupDailyChallenge.CountdownText(now + remainingMs, now));
        // 0 is the refresh time reported when there is no round, so that case shows no countdown
        // either.
        Assert.Equal("", GroupDailyChallenge.CountdownText(0, now));
    }

    [Fact]
    public void The_signature_changes_with_the_round_buff_debuffs_and_each_cleared_or_claimed_flag()
    {
        Round(9101, 71, 72, 73);
        // HashSet.Add returns false for a value already present, so each step below is compared
        // with all earlier signatures, not just the one before it.
        var signatures = new HashSet<string> { GroupDailyChallenge.Signature() };
        DailyChallengeSystem.MarkLowerDifficultiesCleared(DailyChallengeSystem.Difficulty.Normal);
        Assert.True(signatures.Add(GroupDailyChallenge.Signature()));
        DailyChallengeSystem.MarkClaimed(11);
        Assert.True(signatures.Add(GroupDailyChallenge.Signature()));
        Round(9102, 71, 72, 73);
        Assert.True(signatures.Add(GroupDailyChallenge.Signature()));
        // The same three debuffs in another order must give a new signature, because the order
        // decides which ones the easier difficulties use.
        Round(9102, 72, 71, 73);
        Assert.True(signatures.Add(GroupDailyChallenge.Signature()));
        // The parts are refresh time, buff, debuffs in dealt order, then the cleared and claimed
        // flags of three difficulties. They are all False again because the later rounds replaced
        // the one where map 11 was marked.
        Assert.Equal("5000|9102|72,71,73|False|False|False|False|False|False", GroupDailyChallenge.Signature());
    }
}

/// <summary>The daily challenge panel headless on the embedded server, by its own buttons: a cleared map's reward claimed once, a start.</summary>
public sealed class DailyChallengePanelTests : EmbeddedServerTest
{
    /// <summary>
    /// A missing element fails with its name in the message instead of a bare null reference.
    /// </summary>
    private static void PressButton(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    [Fact]
    public void The_panel_shows_the_servers_round_claims_a_cleared_maps_reward_once_and_starts_a_difficulty()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var userId = UserData.Connection!.Session!.UserId;
        StartedGame.OffTheLoop(async () =>
        {
            // This edits the server's stored profile behind the client's back, so the client
            // learns of it through the second login below.
            await _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
            {
                change.Profile.Maps["PassedBigMapIndex"] = 2;
                change.Profile.Maps["OpenBigMapIndex"] = 2;
                var round = change.Profile.Family("DailyChallenge");
                // Map 1001 is the Normal difficulty's. JSON keys are text, while the client's
                // dictionary is keyed by number.
                round["ClearedDic"] = new System.Text.Json.Nodes.JsonObject { ["1001"] = true };
                return true;
            }, CancellationToken.None);
            // The login reply's families and round, taken as the game's loader takes them.
            await UserData.Login(null, true, null, null, UserData.LoadUserDataFromServer, null);
        });
        StepUntil(() => DailyChallengeSystem.ClearedDic.ContainsKey(1001), "the round of the login reply");
        // The main menu was up before the profile changed, so its buttons are refreshed before one
        // is pressed.
        GameMenu.Instance!.mainUI!.UpdateBtns();
        var shown = new List<List<RewardInfo>>();
        Action<List<RewardInfo>> onShown = shown.Add;
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, onShown);
        try
        {
            PressButton(GameMenu.Instance.mainUI!, "BtnBossParty");
            SecretRealmUI? realm = null;
            // The condition also stores the screen it finds, and holds only once that screen is
            // active, so `realm` is set when the wait ends.
            StepUntil(() => (realm = GameMenu.Instance!.GetScreen("SecretRealmUI") as SecretRealmUI) is { } s && s.GameObject.ActiveInHierarchy, "the secret realm screen");
            var panel = realm!.Element("GroupDailyChallenge")!.GetComponent<GroupDailyChallenge>()!;
            Assert.True(panel.GameObject.ActiveInHierarchy);
            // Second in the list while the module is open.
            Assert.Equal(1, panel.Transform.GetSiblingIndex());
            Assert.NotEqual("", panel.Element("TextCountdown")!.GetComponent<Text>()!.Value);

            var normal = panel.Card(DailyChallengeSystem.Difficulty.Normal)!;
            var nightmare = panel.Card(DailyChallengeSystem.Difficulty.Nightmare)!;
            // Normal has 1 extra row and Nightmare 3, matching their debuff counts; the buff is
            // not among these rows.
            Assert.Single(normal.ExtraRows);
            Assert.Equal(3, nightmare.ExtraRows.Count);
            Assert.True(normal.Element("BtnClaim")!.ActiveSelf);
            Assert.False(nightmare.Element("BtnClaim")!.ActiveSelf);

            // Read before the press, so the payment is checked as a difference of 30 and not
            // against a fixed balance.
            int diamonds = UserData.Diamond;
            PressButton(normal, "BtnClaim");
            StepUntil(() => shown.Count == 1, "the claimed reward");
            Assert.Equal(30, shown[0].Single().Count);
            StepUntil(() => UserData.Diamond == diamonds + 30, "the diamonds the reply paid");
            Assert.True(normal.isClaimed);
            Assert.False(normal.Element("BtnClaim")!.ActiveSelf);
            Assert.True(DailyChallengeSystem.ClaimedDic[1001]);
            // A second press does nothing: the card is claimed.
            normal.OnClickClaim();
            // These frames give a wrongly sent second claim time to be answered; without them the
            // two checks below could pass too early.
            Step(30);
            Assert.Single(shown);
            Assert.Equal(diamonds + 30, UserData.Diamond);
            // The next second's check finds the round changed (claimed) and redraws from the record: still claimed.
            panel.Tick();
            Assert.False(normal.Element("BtnClaim")!.ActiveSelf);

            PressButton(panel.Card(DailyChallengeSystem.Difficulty.Hard)!, "BtnStart");
            StepUntil(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.DailyChallenge && GameMenu.Instance.state == GameState.Playing, "the daily challenge battle");
            Assert.Equal(DailyChallengeSystem.Difficulty.Hard, DailyChallengeSystem.CurrentDifficulty);
        }
        finally
        {
            // The dispatcher is static, so the listener has to go even when an assertion throws,
            // or it would still be called in later tests.
            EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, onShown);
        }
    }
}
