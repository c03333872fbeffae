using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Tests.Battle;

namespace Rivo.Game.Tests.BattleScreens;

/// <summary>Markers of battle targets on the HUD: one per target, on the border off screen, scaled by distance, gone when the target is.</summary>
public class PropInViewPosTipsTests : DataSetBattleTest
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(8.5f, 0.9f)]
    [InlineData(17f, 0.8f)]
    [InlineData(40f, 0.8f)]
    public void The_marker_shrinks_with_the_players_distance(float distance, float scale) =>
        Assert.Equal(scale, PropInViewPosTips.DistanceScale(distance), 3);

    private SurvivalHUDPanel Hud()
    {
        SurvivalHUDTemplate.Register();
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
        StepUntil(() => BatchPool<SurvivalPropBase>.All().Any(p => !p.isDead), "the prop on the ground");
        var prop = BatchPool<SurvivalPropBase>.All().First(p => !p.isDead);

        var tip = hud.ShowTargetTip(prop, null, false);
        Assert.NotNull(tip);
        Assert.Same(tip, hud.ShowTargetTip(prop, null, false));
        Assert.True(hud.IsPropTipExist(prop.UniqueId));
        Steps(2);
        Assert.False(_world.IsInView(prop.TipPos, out Vector3 _));
        var rect = ((RectTransform)hud.Transform).Rect;
        var at = new Vector2(tip!.Transform.LocalPosition.X, tip.Transform.LocalPosition.Y);
        Assert.True(MathF.Abs(at.X - rect.XMax) < 1f, $"the marker stands at {at}, the border at x {rect.XMax}");
        Assert.True(tip.GameObject.ActiveInHierarchy);

        prop.IsPicking = true; // no longer asks for a marker
        Steps(1);
        Assert.False(hud.IsPropTipExist(prop.UniqueId));
        Assert.False(tip.showing);
    }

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
        float barBottom = hudRect.InverseTransformPoint(bar.GetWorldCorners()[0]).Y;
        float barRight = hudRect.InverseTransformPoint(bar.GetWorldCorners()[2]).X;
        Assert.True(tip.Transform.LocalPosition.Y < barBottom, $"the marker at {tip.Transform.LocalPosition} is under the bar's lower edge {barBottom}");
        Assert.True(tip.Transform.LocalPosition.X > barRight, "the target lies beyond the top right corner: the marker stands on the right border");
    }
}
