/*
 * Checks the pause screen from opening to quitting: the pause itself, the skill slots, the mute
 * button, the quit box and the settlement of an abandoned battle. The constructor builds a menu
 * that is in the middle of a main-chapter battle, and Open raises the event that makes this menu
 * show the screen. Message boxes and analytics events are not displayed or sent but collected in
 * _boxes and _host, where the tests read them and call the box's callbacks themselves. Pause, time
 * scale, volume and host are global, so Cleanup resets them after each test.
 */
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.BattleScreens;

/// <summary>The pause screen opened through the menu's shell as the HUD's pause button opens it.</summary>
public sealed class SuspendUITests : EngineTest
{
    /// <summary>
    /// Stands in for the platform host and records analytics only: a logEvent call is stored with
    /// its parameters parsed, other calls are dropped, and CallString answers null.
    /// </summary>
    private sealed class AnalyticsHost : Rivo.Game.Platform.IHostActivity
    {
        public readonly List<(string Name, Dictionary<string, JsonElement> Pairs)> Events = new();
        public void Call(string method, params object?[] args)
        {
            // The first argument is the event's name and the second its parameters as JSON; a null
            // second argument is stored as an empty dictionary, so tests can look up keys without
            // a null check.
            if (method != "logEvent") return;
            string? json = (string?)args[1];
            Events.Add(((string)args[0]!, json is null ? new() : JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json)!));
        }
        public string? CallString(string method, params object?[] args) => null;
    }

    private readonly GameMenu _menu;
    private readonly AnalyticsHost _host = new();
    private readonly List<MessageBoxUIModel> _boxes = new();
    private readonly Action<bool, MessageBoxUIModel> _onBox;

    public SuspendUITests()
    {
        SysUtils.ResetForTests();
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        StartRegistrations.Register(typeof(SuspendUITemplate));
        // Both references point at the same recorder, so an event is caught whichever of the two
        // the sender uses.
        HostBridge.Activity = HostBridge.mainActivity = _host;
        _onBox = (_, m) => _boxes.Add(m);
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, _onBox);
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        // The id, the name and the category set here come back in the quit event and in the
        // settlement, where the tests compare them.
        _menu.CurrentBigMapInfo = new BigMapInfo { Id = 101, CNShowName = "第一章" };
        _menu.CurrentMapCategory = MapCategory.Main;
        _menu.state = GameState.Playing;
        // Starts from normal speed, so that the 0 while paused and the 1 after resuming are both
        // real changes.
        Time.TimeScale = 1f;
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, _onBox);
        HostBridge.Activity = HostBridge.mainActivity = null;
        // Several tests end with the game still paused or the sound muted; without these resets
        // the next test would start in that state.
        GameLauncher.Instance.GameResume();
        AudioListener.Volume = 1f;
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    /// <summary>
    /// Opens the screen by the event instead of calling it directly, so the menu's listener is
    /// covered too. GetScreen then hands back the screen the event has shown. Tests that open twice
    /// keep using the first reference, so they also rely on the menu reusing one instance.
    /// </summary>
    private SuspendUI Open()
    {
        EventDispatcher.TriggerEvent(Texts.EventOpenSuspendUI);
        var screen = (SuspendUI)_menu.GetScreen("SuspendUI")!;
        Assert.True(screen.GameObject.ActiveSelf);
        return screen;
    }

    /// <summary>
    /// The rows are blank because only their number matters here: it decides a skill's maximum
    /// level.
    /// </summary>
    private static List<EquipLevelInfo> Rows(int n) => Enumerable.Range(0, n).Select(_ => new EquipLevelInfo()).ToList();

    /// <summary>
    /// Zero rows become a null list, not an empty one, so the cases without level rows also cover a
    /// skill whose levels are missing.
    /// </summary>
    private static EquipInfo Skill(int id, EquipType type, int level, int levelRows) =>
        new() { ID = id, weaponType = type, level = level, levels = levelRows > 0 ? Rows(levelRows) : null };

    /// <summary>
    /// A missing object counts as not shown. Only the object's own flag is read, so a hidden parent
    /// does not change the answer.
    /// </summary>
    private static bool Shown(GameObject? go) => go is not null && go.ActiveSelf;

    [Fact]
    public void Opening_pauses_the_game_and_continue_resumes_it_and_hides_the_screen()
    {
        var screen = Open();
        Assert.True(GameLauncher.Instance.isGamePaused);
        Assert.Equal(0f, Time.TimeScale);
        // The pattern yields the panel only when it exists and is active, so the check passes both
        // when the placeholder panel was never made and when it is hidden.
        Assert.Null(_menu.NotBuiltPanel is { } p && p.GameObject.ActiveSelf ? p : null);

        screen.BtnContinue!.Press();
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(GameLauncher.Instance.isGamePaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Three_weapons_fill_three_weapon_cells_and_leave_three_empty_and_the_equipment_row_shows_its_own_list()
    {
        var screen = Open();
        // Each call fills one row: the second argument chooses the row, not the kind of the skills
        // in it. Three skills in six cells must leave the last three empty.
        screen.UpdatePlayerSlots([Skill(101, EquipType.Weapon, 1, 4), Skill(102, EquipType.Weapon, 2, 4), Skill(103, EquipType.Weapon, 3, 4)], EquipType.Weapon);
        screen.UpdatePlayerSlots([Skill(301, EquipType.Equip, 1, 4)], EquipType.Equip);
        Assert.Equal([true, true, true, false, false, false], screen.WeaponSlots.Select(s => Shown(s!.ImgFill)));
        Assert.Equal([false, false, false, true, true, true], screen.WeaponSlots.Select(s => Shown(s!.ImgEmpty)));
        Assert.Equal([true, false, false, false, false, false], screen.EquipSlots.Select(s => Shown(s!.ImgFill)));
        // An empty cell must show none of the star groups, or stars would stand beside no skill.
        Assert.All(screen.WeaponSlots.Skip(3), s => Assert.False(Shown(s!.GroupNormalStar) || Shown(s.GroupSuperStar) || Shown(s.GroupLimitBreak)));

        // a later opening shows the slots as they are then: the list got shorter, the cell is empty again
        screen.UpdatePlayerSlots([], EquipType.Equip);
        Assert.True(Shown(screen.EquipSlots[0]!.ImgEmpty));
    }

    /// <summary>Shown stars, how many of them are lit (white or the super tint), and the limit-break text.</summary>
    [Theory]
    [InlineData(EquipType.Weapon, 7, 4, 5, 5, "突破+2")] // level 7 of a maximum of 5: all stars and a break-through of 2
    [InlineData(EquipType.Weapon, 5, 4, 5, 5, null)] // exactly at the maximum: no break-through
    [InlineData(EquipType.Weapon, 2, 4, 5, 2, null)]
    [InlineData(EquipType.Equip, 2, 2, 3, 2, null)] // maximum 3: only three stars
    [InlineData(EquipType.Equip, 1, 0, 1, 1, null)] // no level rows: maximum 1
    [InlineData(EquipType.SuperWeapon, 2, 4, 5, 2, null)] // super: rows + 1 stars, the first two reached
    [InlineData(EquipType.SuperWeapon, 3, 0, 1, 1, null)] // super without rows: one reached star
    public void A_skill_shows_its_stars_by_its_kind_level_and_maximum(EquipType type, int level, int levelRows, int shown, int lit, string? limitBreak)
    {
        // The maximum of a normal skill is its rows plus one. With 4 rows it is 5, so level 7
        // shows 5 lit stars and a break-through of 7 - 5 = 2, while level 2 lights 2 of 5.
        var screen = Open();
        // The row is always the weapon row, even for equipment and super weapons, since the stars
        // depend on the skill and not on the row it sits in.
        screen.UpdatePlayerSlots([Skill(201, type, level, levelRows)], EquipType.Weapon);
        var cell = screen.WeaponSlots[0]!;
        bool super = type == EquipType.SuperWeapon;
        Assert.Equal(super, Shown(cell.GroupSuperStar));
        Assert.Equal(!super, Shown(cell.GroupNormalStar));
        // Super weapons have their own star images, so the set to count is chosen by kind; hidden
        // stars are left out before counting.
        var stars = (super ? cell.imgSuperStars : cell.imgStars).Where(s => Shown(s!.GameObject)).ToList();
        Assert.Equal(shown, stars.Count);
        // Lit means any colour but the black of an unreached star, which covers both the white and
        // the super tint.
        Assert.Equal(lit, stars.Count(s => s!.Color != GroupPauseUIWeaponItem.starBlack));
        Assert.Equal(limitBreak is not null, Shown(cell.GroupLimitBreak));
        // Contains is enough because the label may carry other text around the value.
        if (limitBreak is not null) Assert.Contains(limitBreak, cell.TextLimitBreak!.Value);
    }

    [Fact]
    public void Muting_silences_and_the_next_tap_brings_full_volume_back_whatever_it_was_before()
    {
        // A starting volume that is neither 0 nor 1 tells the two possible behaviours apart: the
        // second tap has to give 1, not the earlier 0.4.
        AudioListener.Volume = 0.4f;
        var screen = Open();
        Assert.True(Shown(screen.ImgIconSoundOn));
        Assert.False(Shown(screen.ImgIconSoundOff));
        screen.BtnMute!.Press();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal((false, true), (Shown(screen.ImgIconSoundOn), Shown(screen.ImgIconSoundOff)));
        screen.BtnMute.Press();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal((true, false), (Shown(screen.ImgIconSoundOn), Shown(screen.ImgIconSoundOff)));

        // a muted battle reopened shows the muted icon
        screen.BtnMute.Press();
        screen.BtnContinue!.Press();
        Open();
        Assert.True(Shown(screen.ImgIconSoundOff));
    }

    [Fact]
    public void Cancelling_the_quit_box_leaves_the_game_paused_on_the_pause_screen()
    {
        var screen = Open();
        screen.BtnQuit!.Press();
        // Single fails on zero boxes as well as on two, so one tap must raise exactly one box.
        var box = Assert.Single(_boxes);
        Assert.Equal((Texts.String_QuitGameTips, Texts.String_ExitGame, Texts.String_ContinueGame), (box.Content, box.TextOK, box.TextCancel));
        // A box without a close callback is accepted: cancelling then does nothing, and the checks
        // below hold either way.
        box.CloseCallback?.Invoke();
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.True(GameLauncher.Instance.isGamePaused);
        Assert.Equal(0f, Time.TimeScale);
        // Nothing may be reported before the player confirms, or a cancelled quit would count as a
        // real one.
        Assert.Empty(_host.Events);
    }

    [Fact]
    public void A_confirmed_quit_hides_the_screen_and_even_when_the_report_fails_sends_the_quit_event_and_goes_back_to_the_menu()
    {
        var screen = Open();
        screen.BtnQuit!.Press();
        // The callback is invoked directly, as a tap on the box's OK button would do, because no
        // box is drawn in this test.
        Assert.Single(_boxes).OKCallback!();
        Assert.False(screen.GameObject.ActiveSelf);
        // no server here: the report fails, which the player is not shown
        StepUntil(() => _host.Events.Count > 0, "the quit event");
        var (name, pairs) = Assert.Single(_host.Events);
        Assert.Equal("battle_quit", name);
        Assert.Equal(Texts.String_BattleModeNameDic[MapCategory.Main], pairs["battle_type"].GetString());
        Assert.Equal(101, pairs["map_id"].GetInt32());
        Assert.Equal("第一章", pairs["map_name"].GetString());
        // Only the key is required here; its value is not pinned.
        Assert.True(pairs.ContainsKey("scene_lev"));
        Assert.Contains("[GameMenu] DoBackToMain fromDefeat=False", Lines());
        Assert.False(GameLauncher.Instance.isGamePaused);
    }

    [Fact]
    public void The_abandoned_settlement_is_a_loss_that_carries_what_was_played_and_nothing_that_pays_or_ranks()
    {
        // This world belongs to the one test and Cleanup does not know it, so the finally block
        // destroys it.
        var world = new GameObject("GameWorld").AddComponent<GameWorld>();
        try
        {
            // The values differ from each other and from their defaults, so a field that is left
            // out or swapped shows up in the comparison.
            world.BattleDuration = 42.5f;
            world.CurrentBattleWaveCount = 3;
            world.BattleId = "battle-7";
            world.LevelDropGemPieces[5] = 2;
            var pass = SuspendUI.BuildBreakOffInfo(world, _menu, "stats");
            Assert.Equal((false, MapCategory.Main, 101, 42.5f, 3, "battle-7", "stats"),
                (pass.Result, pass.Category, pass.MapId, pass.Duration, pass.Wave, pass.BattleId, pass.Stats));
            Assert.Equal(new Dictionary<int, int> { [5] = 2 }, pass.DropGemPieces);
            // The pieces must be a copy: sharing the dictionary would let later changes in the
            // world alter a settlement already built.
            Assert.NotSame(world.LevelDropGemPieces, pass.DropGemPieces);
            // Everything that grants or ranks stays at zero or null, although the world has a
            // duration, a wave and gem pieces to report.
            Assert.Equal((0, 0, 0, 0, 0), (pass.PassIndex, pass.RewardCoinCount, pass.DropMaterialCount, pass.DropEquipCount, pass.VictoryAdditionalDiamond));
            Assert.Null(pass.RankingInfo);
            Assert.Null(pass.Equips);
            Assert.Null(pass.DropEquipIds);
        }
        finally { EngineObject.DestroyImmediate(world.GameObject); }
    }
}
