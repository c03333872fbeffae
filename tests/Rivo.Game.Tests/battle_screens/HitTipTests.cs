/*
 * Checks which display a hit number goes to and how the older tip looks and ends. The constructor
 * sets up a menu with its HUD and the instanced damage numbers, and both tests spawn hits through
 * the menu. Two static settings steer the choice, so they are saved when the test object is built
 * and put back in Cleanup.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.BattleScreens;

public sealed class HitTipTests : EngineTest
{
    private readonly DamageNumbers _numbers;
    private readonly GameMenu _menu;
    private readonly bool _savedShow = UserData.IsShowDamage, _savedLegacy = StaticDatas.IsLegacyDamageNumber;

    public HitTipTests()
    {
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        _menu.GetSurvivalHUDPanel()!.GameObject.SetActive(true);
        _numbers = new GameObject("DamageNumbers").AddComponent<DamageNumbers>();
        // The menu is given no reference to this component, so the glyph counts below mean
        // something only if the shared instance is this one.
        Assert.Same(_numbers, DamageNumbers.Instance);
    }

    protected override void Cleanup()
    {
        UserData.IsShowDamage = _savedShow;
        StaticDatas.IsLegacyDamageNumber = _savedLegacy;
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
        if (_numbers) EngineObject.DestroyImmediate(_numbers.GameObject);
    }

    private Transform Tips => _menu.survivalHUDPanel!.tipRoot!;

    /// <summary>
    /// Hiding damage wins over the choice of display. When shown, 25 gives two glyphs, one per
    /// digit, or a single tip object for the whole number, never both.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)] // damage hidden: nothing at all
    [InlineData(false, true, 0, 0)]
    [InlineData(true, false, 2, 0)]  // the instanced numbers draw "25"
    [InlineData(true, true, 0, 1)]   // the older display: one tweened tip on the HUD
    public void A_hit_number_reaches_the_display_the_settings_choose(bool show, bool legacy, int glyphs, int tips)
    {
        UserData.IsShowDamage = show;
        StaticDatas.IsLegacyDamageNumber = legacy;
        // Counted as a difference, since the root may already hold children.
        int before = Tips.ChildCount;
        _menu.SpawnHitTip(new Vector3(1f, 0f, 2f), 25f);
        Assert.Equal(glyphs, _numbers.CharacterCount);
        Assert.Equal(tips, Tips.ChildCount - before);
    }

    [Fact]
    public void The_older_tip_shows_its_number_in_its_size_colour_and_is_gone_once_its_animation_ends()
    {
        UserData.IsShowDamage = true;
        StaticDatas.IsLegacyDamageNumber = true;
        int before = Tips.ChildCount;
        _menu.SpawnHitTip(Vector3.Zero, 95f);
        // The new tip is read as the last child of the root.
        var tip = Tips.GetChild(Tips.ChildCount - 1).GameObject;
        var text = tip.GetComponentInChildren<Text>()!;
        Assert.Equal("95", text.Value);
        Assert.Equal(tip.GetComponent<HurtRenderer>()!.StyleColors[2], text.Color); // above 80: the third style
        Steps(30, 0.05f); // 1.5 s of scaled time, past its 0.8 s
        Assert.Equal(before, Tips.ChildCount);
    }
}
