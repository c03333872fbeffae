/*
 * Checks the HUD's target markers and how parts drawn over the field avoid the HUD's own controls.
 * A typical test starts a battle, builds the HUD, drops a prop or spawns an enemy at a chosen
 * offset from the player, asks for a marker and steps frames so that it is placed. Markers are
 * looked up by the target's UniqueId. Positions are compared in the HUD's local units, whose
 * origin the tests take to be the centre, while IsInView gives viewport points from 0 to 1. The
 * later tests measure boxes of named HUD parts, so renaming a part breaks them.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Battle;

namespace Rivo.Game.Tests.BattleScreens;

/// <summary>Markers of battle targets on the HUD: one per target, on the border off screen, scaled by distance, gone when the target is.</summary>
public class PropInViewPosTipsTests : DataSetBattleTest
{
    /// <summary>
    /// The scale falls in a straight line from 1 at distance 0 to 0.8 at 17 and stays there:
    /// halfway, 8.5 gives 0.9, and 40 still gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(8.5f, 0.9f)]
    [InlineData(17f, 0.8f)]
    [InlineData(40f, 0.8f)]
    public void The_marker_shrinks_with_the_players_distance(float distance, float scale) =>
        Assert.Equal(scale, PropInViewPosTips.DistanceScale(distance), 3);

    private SurvivalHUDPanel Hud()
    {
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        var go = SysUtils.ResourcesLoad<Template>(GameMenu.HUDSurvivalPath)!.Instantiate(null);
        go.SetActive(true);
        return go.GetComponent<SurvivalHUDPanel>()!;
    }

    [Fact]
    public void A_prop_far_off_screen_is_marked_on_the_border_once_and_its_marker_goes_when_it_is_picked()
    {
        var player = SetUpAndStart(FirstMainMap());
        var hud = Hud();
        var row = GameDataManager.GetPropInfo(800)!;
        _world.DoDropProp(row, player.FeetPosition + new Vector3(60f, 0f, 0f));
        // The drop does not count as done when the call returns; frames run until the pool holds a
        // prop that is not dead, which is then taken as the target.
        StepUntil(() => BatchPool<SurvivalPropBase>.All().Any(p => !p.isDead), "the prop on the ground");
        var prop = BatchPool<SurvivalPropBase>.All().First(p => !p.isDead);

        var tip = hud.ShowTargetTip(prop, null, false);
        Assert.NotNull(tip);
        // A second request for the same target must hand back the marker already shown, not add
        // another.
        Assert.Same(tip, hud.ShowTargetTip(prop, null, false));
        Assert.True(hud.IsPropTipExist(prop.UniqueId));
        Steps(2);
        Assert.False(_world.IsInView(prop.TipPos, out Vector3 _));
        var rect = ((RectTransform)hud.Transform).Rect;
        var at = new Vector2(tip!.Transform.LocalPosition.X, tip.Transform.LocalPosition.Y);
        // The prop lies 60 units along +X, so its marker belongs on the right border; one HUD unit
        // of tolerance is allowed.
        Assert.True(MathF.Abs(at.X - rect.XMax) < 1f, $"the marker stands at {at}, the border at x {rect.XMax}");
        Assert.True(tip.GameObject.ActiveInHierarchy);

        prop.IsPicking = true; // no longer asks for a marker
        Steps(1);
        Assert.False(hud.IsPropTipExist(prop.UniqueId));
        Assert.False(tip.showing);
    }

    /// <summary>
    /// The enemy stands in view from the start, so its marker is due for removal at once. It must
    /// survive the request itself and go on the next stepped frame.
    /// </summary>
    [Fact]
    public void An_enemy_marker_that_goes_in_view_is_removed_but_not_at_its_first_placing()
    {
        var player = SetUpAndStart(FirstMainMap());
        var hud = Hud();
        int zombie = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        var enemy = GameWorld.AddAgentToWorld(zombie, player.FeetPosition + new Vector3(2f, 0f, 2f), Quaternion.Identity, AgentUtils.GroupEnemyId,
            EnemyGrade.Normal, false, -1, 0, default)!;
        Steps(1);
        Assert.True(_world.IsInView(enemy.TipPos, out Vector3 _));
        var tip = hud.ShowTargetTip(enemy, null, false);
        Assert.NotNull(tip);
        Assert.True(hud.IsPropTipExist(enemy.UniqueId), "the first placing keeps the marker");
        Steps(1);
        Assert.False(hud.IsPropTipExist(enemy.UniqueId));
    }

    [Fact]
    public void A_marker_taken_away_on_request_leaves_the_table()
    {
        var player = SetUpAndStart(FirstMainMap());
        var hud = Hud();
        _world.DoDropProp(GameDataManager.GetPropInfo(800)!, player.FeetPosition + new Vector3(0f, 0f, 40f));
        StepUntil(() => BatchPool<SurvivalPropBase>.All().Any(p => !p.isDead), "the prop on the ground");
        var prop = BatchPool<SurvivalPropBase>.All().First(p => !p.isDead);
        var tip = hud.ShowTargetTip(prop, null, false)!;
        hud.RemovePropTip(tip);
        Assert.False(hud.IsPropTipExist(prop.UniqueId));
        var again = hud.ShowTargetTip(prop, null, false);
        // Checks that the marker is showing, not that it is a different object, so a reused marker
        // passes too.
        Assert.True(again is { showing: true }, "a new marker is made for the target");
        Assert.True(hud.IsPropTipExist(prop.UniqueId));
    }

    [Fact]
    public void A_marker_riding_the_top_border_stays_under_the_experience_bar()
    {
        var player = SetUpAndStart(FirstMainMap());
        var hud = Hud();
        _world.DoDropProp(GameDataManager.GetPropInfo(800)!, player.FeetPosition + new Vector3(30f, 0f, 60f));
        StepUntil(() => BatchPool<SurvivalPropBase>.All().Any(p => !p.isDead), "the prop on the ground");
        var prop = BatchPool<SurvivalPropBase>.All().First(p => !p.isDead);
        var tip = hud.ShowTargetTip(prop, null, false)!;
        Steps(2);
        var hudRect = (RectTransform)hud.Transform;
        var bar = hud.SliderLevelUpProgress!.GameObject.RectTransform();
        // Corner 0 is the bottom left and corner 2 the top right. Both are brought into the HUD's
        // local space, the one in which the marker's position is read.
        float barBottom = hudRect.InverseTransformPoint(bar.GetWorldCorners()[0]).Y;
        float barRight = hudRect.InverseTransformPoint(bar.GetWorldCorners()[2]).X;
        Assert.True(tip.Transform.LocalPosition.Y < barBottom, $"the marker at {tip.Transform.LocalPosition} is under the bar's lower edge {barBottom}");
        Assert.True(tip.Transform.LocalPosition.X > barRight, "the target lies beyond the top right corner: the marker stands on the right border");
    }

    [Theory]
    [InlineData("left", "EquipSlots")] // over the skill slot rows
    [InlineData("right", "SliderLevelUpProgress")] // beside them: the chips end above the experience bar
    public void What_follows_the_field_finds_the_lowest_edge_of_the_top_strip_over_its_own_span(string side, string lowest)
    {
        SetUpAndStart(FirstMainMap());
        var hud = Hud();
        Steps(2);
        var space = (RectTransform)hud.Transform;
        // Each span is 260 units wide and starts 40 in from its edge. With the origin at the
        // centre, a HUD 1000 wide would give -460 to -200 on the left and 200 to 460 on the right.
        float half = space.Rect.Width / 2f;
        (float left, float right) = side == "left" ? (-half + 40f, -half + 300f) : (half - 300f, half - 40f);
        var part = (RectTransform)hud.Transform.FindDeep(lowest)!;
        float expected = part.GetWorldCorners().Min(c => space.InverseTransformPoint(c).Y);
        Assert.Equal(expected, hud.TopStripBottom(space, left, right), 1);
        // A span beyond the HUD's edge has nothing above it, and positive infinity says so: any
        // height lies below it, so callers comparing against it meet no limit.
        Assert.Equal(float.PositiveInfinity, hud.TopStripBottom(space, -half - 500f, -half - 400f)); // off the strip
    }

    /// <summary>
    /// FitUnderTopStrip returns a sideways shift and a new top edge. The three cases cover no
    /// change, a change of the shift alone and a change of the top alone.
    /// </summary>
    [Theory]
    [InlineData("clear")]  // under the strip already: left where it is
    [InlineData("slide")]  // over the end of the slot rows by a little: slid right past them
    [InlineData("down")]   // over the slot rows: brought down under them
    public void A_card_over_the_field_keeps_clear_of_the_top_strip(string where)
    {
        SetUpAndStart(FirstMainMap());
        var hud = Hud();
        Steps(2);
        var space = (RectTransform)hud.Transform;
        (float l, float r, float b) Box(string name)
        {
            // The box comes from the smallest and largest corner coordinates in HUD space, so it
            // does not depend on the order of the corners.
            var c = ((RectTransform)hud.Transform.FindDeep(name)!).GetWorldCorners().Select(p => space.InverseTransformPoint(p)).ToList();
            return (c.Min(p => p.X), c.Max(p => p.X), c.Min(p => p.Y));
        }
        var slots = Box("EquipSlots");
        const float width = 300f, height = 200f, gap = 10f;
        // In the slide case the card covers the last 60 units of the rows, so a shift of 70 clears
        // them with the gap of 10. Otherwise it starts 20 in from the rows' left end, where
        // sliding past would take nearly their whole width.
        float left = where switch
        {
            "slide" => slots.r - 60f,
            _ => slots.l + 20f,
        };
        // A top 40 below the rows already exceeds the gap of 10, so nothing moves. A top 100 above
        // their lower edge overlaps them, and in the down case must end 10 under that edge.
        float top = where == "clear" ? slots.b - 40f : slots.b + 100f;
        var (shift, fitted) = hud.FitUnderTopStrip(space, left, left + width, top - height, top, gap);
        switch (where)
        {
            case "clear": Assert.Equal((0f, top), (shift, fitted)); break;
            case "slide":
                Assert.Equal(top, fitted);
                Assert.Equal(slots.r + gap, left + shift, 1);
                break;
            default:
                Assert.Equal(0f, shift);
                Assert.Equal(slots.b - gap, fitted, 1);
                break;
        }
    }

    /// <summary>
    /// Shared by the marker and banner tests; a button added to the column is covered by them only
    /// once its name is listed here.
    /// </summary>
    private static readonly string[] s_columnButtons =
        ["BtnChangeTimeScale", "BtnChangeAutoBattle", "BtnAutoBattleSetting", "BtnToggleHideDamage", "BtnToggleHideEffect"];

    /// <summary>A part's box in the HUD's units, with everything drawn under it (a round button's caption too).</summary>
    private static (float L, float R, float B, float T) DrawnBox(RectTransform space, Transform part)
    {
        // Takes the outermost edges over the boxes found, so a caption hanging outside its button
        // widens the result.
        var boxes = part.GameObject.GetComponentsInChildren<RectTransform>().Select(r => SurvivalHUDPanel.BoxIn(space, r)).ToList();
        return (boxes.Min(b => b.Left), boxes.Max(b => b.Right), boxes.Min(b => b.Bottom), boxes.Max(b => b.Top));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: with one ending at 10
    /// and the other starting at 10, the test 10 &lt; 10 fails.
    /// </summary>
    private static bool Overlap((float L, float R, float B, float T) a, (float L, float R, float B, float T) b) =>
        a.L < b.R && b.L < a.R && a.B < b.T && b.B < a.T;

    [Theory]
    [InlineData(80f, "BtnToggleHideEffect")] // beyond the right edge, at the height of the effects toggle
    [InlineData(-80f, "EquipSlots")]         // beyond the left edge, at the height of the lower slot row
    public void A_marker_riding_a_side_border_slides_past_the_huds_buttons_and_slot_rows(float side, string part)
    {
        var player = SetUpAndStart(FirstMainMap());
        var hud = Hud();
        Steps(1);
        var space = (RectTransform)hud.Transform;
        var over = hud.Transform.FindDeep(part)!;
        Assert.True(over.GameObject.ActiveInHierarchy);
        var (_, _, bottom, top) = SurvivalHUDPanel.BoxIn(space, (RectTransform)over);
        // The part's middle as a share of the HUD's height, measured from the centre, so the range
        // is -0.5 to 0.5. Viewport heights have 0.5 subtracted below to match.
        float wanted = (bottom + top) / 2f / space.Rect.Height;
        _world.DoDropProp(GameDataManager.GetPropInfo(800)!, player.FeetPosition + new Vector3(side, 0f, 0f));
        StepUntil(() => BatchPool<SurvivalPropBase>.All().Any(p => !p.isDead), "the prop on the ground");
        var prop = BatchPool<SurvivalPropBase>.All().First(p => !p.isDead);
        // walked along the field's depth until it stands at that height beyond the edge
        for (int i = 0; i < 40; i++)
        {
            // Each pass moves the prop by 30 units of depth per unit of height error, so an error
            // of 0.1 moves it 3, and then measures again. It stops under 0.005 or after 40 passes;
            // the range check that follows catches a search that did not settle.
            _world.IsInView(prop.TipPos, out Vector3 v);
            float off = wanted - (v.Y - 0.5f);
            if (MathF.Abs(off) < 0.005f) break;
            prop.Transform.Position += new Vector3(0f, 0f, off * 30f);
        }
        _world.IsInView(prop.TipPos, out Vector3 seen);
        Assert.InRange(seen.Y - 0.5f, wanted - 0.02f, wanted + 0.02f);
        var tip = hud.ShowTargetTip(prop, null, false)!;
        Steps(2);
        float border = side > 0 ? space.Rect.XMax : space.Rect.XMin;
        // The marker may slide along the border to avoid a part but must not leave it, so X is
        // checked before the overlaps.
        Assert.True(MathF.Abs(tip.Transform.LocalPosition.X - border) < 1f, "on the side border");
        // The icon group is measured alone, so other parts of the marker are not held to the
        // overlap rule.
        var marker = DrawnBox(space, (RectTransform)tip.Transform.FindDeep("GroupTipIcon")!);
        // Parts that are missing or inactive are skipped, since nothing of them is drawn. The part
        // named by the case was asserted active earlier, so at least that one is compared.
        foreach (var name in s_columnButtons.Append("WeaponSlots").Append("EquipSlots"))
            if (hud.Transform.FindDeep(name) is { } shown && shown.GameObject.ActiveInHierarchy)
                Assert.False(Overlap(marker, DrawnBox(space, shown)), $"the marker's icon {marker} is drawn over {name} {DrawnBox(space, shown)}");
    }

    [Fact]
    public void No_banner_of_the_battle_is_drawn_across_a_button_of_the_right_column()
    {
        SetUpAndStart(FirstMainMap());
        var hud = Hud();
        // Switched on by hand so that a button hidden in this battle's state is still measured,
        // with a frame run before the boxes are read.
        foreach (var name in s_columnButtons) hud.Transform.FindDeep(name)!.GameObject.SetActive(true);
        Steps(1);
        var space = (RectTransform)hud.Transform;
        foreach (var banner in new[] { "GroupEnemyWarning", "GroupBossWaring", "GroupBattleTips", "GroupEnemyTips" })
        {
            var band = hud.Transform.FindDeep(banner)!;
            // Banners are shown directly instead of through the events of a battle. Earlier ones
            // stay on, which does no harm because each box is measured from its own subtree.
            band.GameObject.SetActive(true);
            var box = DrawnBox(space, band);
            foreach (var name in s_columnButtons)
                Assert.False(Overlap(box, DrawnBox(space, hud.Transform.FindDeep(name)!)), $"{banner} {box} crosses {name}");
        }
    }
}
