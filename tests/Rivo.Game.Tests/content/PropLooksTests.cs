/*
 * Checks which picture a prop's icon path yields once PropLooks has registered its rows. Each test
 * registers hand-made rows within a disposable registration scope, then loads by the icon
 * directory plus the row's id and compares with the art kit's sprite by reference, so an
 * equal-looking copy would fail.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Content;

/// <summary>The icons of the battle props: what a marker, a skill choice or a chest roulette shows for a prop.</summary>
public sealed class PropLooksTests : EngineTest
{
    /// <summary>
    /// The action alone does not settle the picture. A Coin row with 1 gives the coin and one with
    /// 50 the money bag; a Blocks row whose first parameter is 1 gives wood, and 2 gives rock.
    /// </summary>
    [Theory]
    [InlineData(7820, PropAction.Magnet, new[] { 100, 0 }, "skill_magnet")]
    [InlineData(7821, PropAction.Freeze, new[] { 10, 3 }, "skill_frost")]
    [InlineData(7900, PropAction.Chest, new[] { 1, 0 }, "chest")]
    [InlineData(7910, PropAction.Coin, new[] { 1 }, "coin")]
    [InlineData(7911, PropAction.Coin, new[] { 50 }, "money_bag")] // a heap of coins
    [InlineData(7800, PropAction.EXP, new[] { 60 }, "gem_stone")]
    [InlineData(7808, PropAction.HP, new[] { 30 }, "heart")]
    [InlineData(7930, PropAction.Blocks, new[] { 1, 1 }, "wood")]
    [InlineData(7931, PropAction.Blocks, new[] { 2, 1 }, "rock")]
    [InlineData(7826, PropAction.Portal, new[] { 0, 0, 30 }, "portal")]
    public void Each_prop_row_shows_the_art_kits_picture_of_what_it_does(int id, PropAction action, int[] parameters, string art)
    {
        using var registrations = new Rivo.Testing.EngineRegistrations();
        PropLooks.RegisterFor([new PropInfo { Id = id, Action = action, Params = [.. parameters], Prefab = "TestProp" + id }]);
        var icon = Resources.Load<Sprite>(Texts.PropIconDirPath + id);
        Assert.Same(GameIcons.Art(art), icon);
    }

    [Fact]
    public void A_kind_the_kit_has_no_picture_of_registers_no_icon_and_a_row_without_a_prefab_still_gets_one()
    {
        using var registrations = new Rivo.Testing.EngineRegistrations();
        // The two rows differ in both respects: 7940 has a prefab but an action without a picture,
        // 7941 a picture but no prefab.
        PropLooks.RegisterFor([new PropInfo { Id = 7940, Action = PropAction.Confuse, Prefab = "TestProp7940" }, new PropInfo { Id = 7941, Action = PropAction.Luck }]);
        Assert.False(Resources.IsRegistered(Texts.PropIconDirPath + 7940));
        Assert.Same(GameIcons.Art("clover"), Resources.Load<Sprite>(Texts.PropIconDirPath + 7941));
    }
}
