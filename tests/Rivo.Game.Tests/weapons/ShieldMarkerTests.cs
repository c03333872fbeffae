/*
 * Checks the shield marker's change from normal to lit to dark, the charges it hands to its owner,
 * and the colour and text of hit numbers. Marker builds a ShieldChargeOrigin with its three
 * display objects and a TestBullet as owner, and Shown reads back which objects are active. The
 * hit number tests use a HurtRenderer of their own.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class ShieldMarkerTests : ActorTest
{
    /// <summary>
    /// The three objects are assigned before Init, after which just the normal one is expected to
    /// show.
    /// </summary>
    private static (ShieldChargeOrigin marker, TestBullet owner) Marker()
    {
        var go = new GameObject("Marker");
        var m = go.AddComponent<ShieldChargeOrigin>();
        m.NormalGo = new GameObject("Normal", go.Transform);
        m.LightGo = new GameObject("Light", go.Transform);
        m.DarkGo = new GameObject("Dark", go.Transform);
        var owner = new TestBullet();
        m.Init(owner);
        return (m, owner);
    }

    private static (bool normal, bool light, bool dark) Shown(ShieldChargeOrigin m) =>
        (m.NormalGo!.ActiveSelf, m.LightGo!.ActiveSelf, m.DarkGo!.ActiveSelf);

    [Fact]
    public void A_marker_goes_from_normal_to_lit_to_dark_and_its_charges_reach_the_owner()
    {
        var (m, owner) = Marker();
        Assert.Equal((true, false, false), Shown(m));
        m.AddMaxChargeTiems(2);
        Assert.Equal(0, owner.ShieldCharges); // unlit: nothing gained yet
        m.ToLight();
        Assert.Equal((false, true, false), Shown(m));
        // Lighting fills the remaining charges to the maximum of 2 and gives the owner as many.
        Assert.Equal((2, 2), (m.RemainChargeTimes, owner.ShieldCharges));
        m.SubChargeTimes();
        m.SubChargeTimes();
        Assert.False(m.isLight);
        // Spending the last charge puts out the light and brings the normal object back together
        // with the dark one.
        Assert.Equal((true, false, true), Shown(m));
        Assert.Equal(0, m.RemainChargeTimes);
    }

    [Theory]
    [InlineData(7, 5, 2)]  // raised: the lit marker gains the difference, so does its owner
    [InlineData(4, 3, 0)]  // lowered: no charge is taken away
    public void Raising_the_maximum_of_a_lit_marker_adds_the_difference(int target, int remain, int added)
    {
        // Both rows start at maximum 5 with two charges spent, so 3 remain. Raising to 7 adds 2,
        // giving 5; lowering to 4 leaves 3. The argument is the new maximum, not an amount to add.
        var (m, owner) = Marker();
        m.AddMaxChargeTiems(5);
        m.ToLight();
        m.SubChargeTimes();
        m.SubChargeTimes();
        // Read after lighting, which has already given the owner charges, so the difference covers
        // the second AddMaxChargeTiems alone.
        int before = owner.ShieldCharges;
        m.AddMaxChargeTiems(target);
        Assert.Equal((remain, target, added), (m.RemainChargeTimes, m.MaxChargeTimes, owner.ShieldCharges - before));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: up to 30 is style 0, 31 to 80 style 1, and 81
    /// style 2.
    /// </summary>
    [Theory]
    [InlineData(30, 0)]
    [InlineData(31, 1)]
    [InlineData(80, 1)]
    [InlineData(81, 2)]
    public void Hit_numbers_take_their_style_by_size(int number, int style)
    {
        var go = new GameObject("Hurt");
        var h = go.AddComponent<HurtRenderer>();
        h.Text = go.AddComponent<Text>();
        h.StyleColors = [Color.White, Color.Yellow, Color.Red];
        h.DrawHurtNumber(number);
        Assert.Equal(h.StyleColors[style], h.Text.Color);
        Assert.Equal(MathUtils.GetSpecialUnitNumber(number, 4), h.Text.Value);
    }

    [Fact]
    public void A_negative_hit_number_is_refused_and_logged()
    {
        var go = new GameObject("Hurt");
        var h = go.AddComponent<HurtRenderer>();
        h.Text = go.AddComponent<Text>();
        // A known text beforehand shows that the refused number left it untouched.
        h.Text.Value = "12";
        h.RenderNumber(-1, 2);
        Assert.Equal("12", h.Text.Value);
        Assert.Contains("Can not submit negative numbers! yet!", Lines(LogLevel.Error));
    }
}
