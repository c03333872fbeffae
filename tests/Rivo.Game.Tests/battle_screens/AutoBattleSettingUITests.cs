/*
 * Drives the auto-battle preset screen with simulated pointer frames: it opens the screen on a
 * canvas, then presses, drags and clicks at the screen positions of its parts. The constructor
 * replaces the static skill table and preset with small known ones and opens the screen, which
 * pauses the game. Dispose resumes the game and puts the static data back, because both outlive a
 * test. Times are counted in frames of a sixtieth of a second.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Engine.UI;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.BattleScreens;

/// <summary>The auto-battle preset screen on a screen canvas, pressed and dragged by pointer frames.</summary>
public sealed class AutoBattleSettingUITests : IDisposable
{
    private readonly UiWorld _ui = new(1080, 1920);
    /// <summary>
    /// This and the next field keep the static data as it was; the initializers run before the
    /// constructor body replaces it.
    /// </summary>
    private readonly AutoBattlePresetSkillConfig _preset = AutoBattleSystem.PresetSkillConfig;
    private readonly SortedDictionary<int, EquipInfo>? _skills = GameDataManager.NormalEquipInfoDict;
    private readonly AutoBattleSettingUI _screen;

    public AutoBattleSettingUITests()
    {
        // Twelve skills give the list enough rows to scroll. Their ids match the preset below
        // except for 99, which is left without a row on purpose.
        GameDataManager.NormalEquipInfoDict = new SortedDictionary<int, EquipInfo>();
        for (int id = 1; id <= 12; id++)
            GameDataManager.NormalEquipInfoDict[id] = new EquipInfo { ID = id, name = "技能" + id, weaponType = EquipType.Weapon };
        // 99 has no skill row, so it gets no row
        AutoBattleSystem.PresetSkillConfig = new AutoBattlePresetSkillConfig
        {
            FirstAcquire = [3, 99, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12],
            UpgradeAcquire = [300],
        };
        // The template has to be registered before Instantiate looks it up by its key.
        StartRegistrations.Register(typeof(AutoBattleSettingUITemplate));
        var root = Resources.Instantiate(ScreenTable.KeyPrefix + "AutoBattleSettingUI", _ui.Root)!;
        root.SetActive(true);
        _screen = root.GetComponent<AutoBattleSettingUI>()!;
        _screen.Init();
        _ui.Step();
        _ui.Step();
    }

    public void Dispose()
    {
        // Opening paused the game, and most tests never close the screen, so the pause is lifted
        // here.
        GameLauncher.Instance.GameResume();
        AutoBattleSystem.PresetSkillConfig = _preset;
        GameDataManager.NormalEquipInfoDict = _skills;
        _ui.Dispose();
    }

    /// <summary>
    /// A null camera means that the canvas is drawn straight onto the screen, so world and screen
    /// coordinates agree.
    /// </summary>
    private static Vector2 ScreenPoint(RectTransform rt) => RectTransformUtility.WorldToScreenPoint(null, new Vector3(rt.WorldRect.Center, 0f));

    /// <summary>
    /// The index is the place in the list and not the skill id: Row(1) holds skill 1 because skill
    /// 3 comes first.
    /// </summary>
    private GroupAutoBattleSettingSkillItem Row(int index) => _screen.skillItems[index];

    [Fact]
    public void Opening_pauses_the_game_and_lists_the_first_list_in_order_leaving_out_ids_without_a_skill_row()
    {
        Assert.True(GameLauncher.Instance.isGamePaused);
        // The order is that of FirstAcquire, not of the ids, and 99 is dropped without leaving a
        // gap.
        Assert.Equal([3, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12], _screen.skillItems.Select(r => r.CachedInfo!.ID));
        Assert.Equal("技能3", Row(0).TextName!.Value);
        Assert.Equal(_screen.skillItems.Count, _screen.ContentSkillItems!.ChildCount);

        // a second opening builds the rows afresh instead of adding to them
        _screen.Init();
        // The child count is read one frame after reopening; it would be 24 if the old rows were
        // still there.
        _ui.Step();
        Assert.Equal(12, _screen.skillItems.Count);
        Assert.Equal(12, _screen.ContentSkillItems.ChildCount);
    }

    [Fact]
    public void A_press_held_half_a_second_lifts_the_row_which_follows_the_pointer_and_goes_back_on_release()
    {
        var row = Row(1);
        var picture = row.GroupItems!;
        var at = ScreenPoint(picture);
        // One frame without a press puts the pointer over the row first, so the next frame starts
        // the press there.
        _ui.Step(at);
        for (int i = 0; i < 20; i++) _ui.Step(at, held: true); // a third of a second
        Assert.False(_screen.IsHoldingSkillItem);
        // 20 + 15 frames are about 0.58 s, past the half second that lifts a row.
        for (int i = 0; i < 15; i++) _ui.Step(at, held: true);
        Assert.True(_screen.IsHoldingSkillItem);
        Assert.Same(row.CachedInfo, _screen.holdingSkillItemInfo);
        Assert.Same(_screen.Transform, picture.Parent); // floats above the list

        // The picture must follow the pointer to within one unit, measured on the screen because
        // its parent has changed.
        var moved = at + new Vector2(0, 60);
        _ui.Step(moved, held: true);
        _ui.Step(moved, held: true);
        Assert.Equal(moved.Y, ScreenPoint(picture).Y, 1f);

        _ui.Step(moved, held: false);
        Assert.False(_screen.IsHoldingSkillItem);
        Assert.Same(row.Transform, picture.Parent);
        // Twelve frames are 0.2 s, twice the length of the glide. The game is still paused, so the
        // glide cannot depend on game time.
        for (int i = 0; i < 12; i++) _ui.Step(moved); // the glide home takes a tenth of a second, paused game or not
        Assert.Equal(Vector3.Zero, picture.LocalPosition);
        Assert.Equal([3, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12], _screen.skillItems.Select(r => r.CachedInfo!.ID)); // the order stays
    }

    [Fact]
    public void A_press_that_moves_before_half_a_second_scrolls_the_list_and_lifts_nothing()
    {
        var content = _screen.ContentSkillItems!;
        float before = content.AnchoredPosition.Y;
        var at = ScreenPoint(Row(2).GroupItems!);
        _ui.Step(at);
        // Ten frames are a sixth of a second, so the movement starts well before the row could
        // lift. The pointer then moves 20 units a frame, 400 in all, which the list takes as a
        // scroll.
        for (int i = 0; i < 10; i++) _ui.Step(at, held: true);
        for (int i = 1; i <= 20; i++) _ui.Step(at - new Vector2(0, 20 * i), held: true);
        Assert.False(_screen.IsHoldingSkillItem);
        Assert.True(content.AnchoredPosition.Y > before + 100f, $"scrolled from {before} to {content.AnchoredPosition.Y}");
        _ui.Step(at, held: false);
        Assert.False(_screen.IsHoldingSkillItem);
    }

    [Fact]
    public void Saving_and_the_check_box_leave_the_preset_as_it_is_and_closing_resumes_the_game()
    {
        // ToList makes a copy, so a change made inside the preset's own list would show in the
        // comparison.
        var first = AutoBattleSystem.PresetSkillConfig.FirstAcquire.ToList();
        _ui.Click(ScreenPoint(_screen.ToggleExSkillFirst!.GameObject.RectTransform()));
        _ui.Click(ScreenPoint(_screen.BtnSave!.GameObject.RectTransform()));
        // Saving leaves the screen open; only the close button hides it and resumes the game.
        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.Equal(first, AutoBattleSystem.PresetSkillConfig.FirstAcquire);
        Assert.Equal([300], AutoBattleSystem.PresetSkillConfig.UpgradeAcquire);

        _ui.Click(ScreenPoint(_screen.BtnClose!.GameObject.RectTransform()));
        Assert.False(_screen.GameObject.ActiveSelf);
        Assert.False(GameLauncher.Instance.isGamePaused);
    }

    /// <summary>
    /// The pointer may go half the height plus the range, 100 + 10, from the middle before the list
    /// moves. Past that the step grows with the excess and takes the opposite sign of p: -150 is 40
    /// too far, so 10 × 0.01 × 40 = 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(110f, 0f)] // inside the band: h/2 + range = 110
    [InlineData(-110f, 0f)]
    [InlineData(130f, -2f)] // 10 × 0.01 × (110 − 130): towards the top
    [InlineData(-150f, 4f)]
    public void The_list_scrolls_by_itself_only_with_the_pointer_past_its_edge_and_faster_the_farther(float p, float step) =>
        Assert.Equal(step, AutoBattleSettingUI.AutoScrollStep(p, 200f, 10f, 10f, 0.01f), 4);
}
