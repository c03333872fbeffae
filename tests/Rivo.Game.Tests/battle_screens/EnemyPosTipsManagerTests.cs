/*
 * Checks the arrows that point at strong enemies off screen, first the drawing, then the choice of
 * points, then both together. The battle world fills OutOfViewPosList with viewport points, and
 * the arrows manager reads that list on Refresh, giving the point at index i to the tip at index
 * i. The first test writes the list by hand and calls Refresh, so no enemy is involved. The second
 * places enemies and calls the world's refresh without a HUD. The third calls neither refresh and
 * relies on stepped frames to carry an enemy through to a visible arrow.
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

/// <summary>The HUD's side arrows: one per listed off-screen point, on the left or right border in the middle fifth of
/// the height, turned outward; the battle world lists the nearest strong enemy out of view on each side.</summary>
public class EnemyPosTipsManagerTests : DataSetBattleTest
{
    /// <summary>
    /// Builds the HUD from its template by path, after the template type is registered. It is
    /// switched on before its components are handed out, and a missing panel or arrows manager
    /// surfaces as a null in the calling test.
    /// </summary>
    private (SurvivalHUDPanel hud, EnemyPosTipsManager arrows) Hud()
    {
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        var go = SysUtils.ResourcesLoad<Template>(GameMenu.HUDSurvivalPath)!.Instantiate(null);
        go.SetActive(true);
        return (go.GetComponent<SurvivalHUDPanel>()!, go.GetComponentInChildren<EnemyPosTipsManager>(true)!);
    }

    /// <summary>
    /// The direction of the tip's local up axis once its rotation is applied; the tests take it as
    /// the way the arrow faces, so +X means turned right and -X turned left.
    /// </summary>
    private static Vector3 Up(RectTransform tip) => Vector3.Transform(Vector3.UnitY, tip.LocalRotation);

    [Fact]
    public void Each_listed_point_puts_its_arrow_on_the_nearer_side_border_within_the_middle_fifth_facing_out()
    {
        SetUpAndStart(FirstMainMap());
        var (_, arrows) = Hud();
        // The test indexes Tips[0] and Tips[1], so fewer than two would fail there with a less
        // telling error.
        Assert.True(arrows.Tips.Length >= 2, "the HUD carries side arrows");
        var rect = arrows.RectTransform!.Rect;

        // Viewport points run from 0 to 1 across the screen. X 0.7 lies nearer the right border
        // and 0.2 nearer the left; heights 0.95 and 0.1 both fall outside the band from 0.4 to
        // 0.6, so they are clamped to its upper and lower ends.
        _world.OutOfViewPosList.Clear();
        _world.OutOfViewPosList.Add(new Vector2(0.7f, 0.95f));
        _world.OutOfViewPosList.Add(new Vector2(0.2f, 0.1f));
        arrows.Refresh();

        var right = arrows.Tips[0];
        Assert.True(right.GameObject.ActiveSelf);
        Assert.Equal(rect.XMax, right.LocalPosition.X, 1);
        Assert.Equal(rect.YMin + 0.6f * rect.Height, right.LocalPosition.Y, 1);
        Assert.True(Vector3.Distance(Up(right), Vector3.UnitX) < 1e-4f, $"the right arrow faces {Up(right)}");

        var left = arrows.Tips[1];
        Assert.True(left.GameObject.ActiveSelf);
        Assert.Equal(rect.XMin, left.LocalPosition.X, 1);
        Assert.Equal(rect.YMin + 0.4f * rect.Height, left.LocalPosition.Y, 1);
        Assert.True(Vector3.Distance(Up(left), -Vector3.UnitX) < 1e-4f, $"the left arrow faces {Up(left)}");
        foreach (var extra in arrows.Tips.Skip(2)) Assert.False(extra.GameObject.ActiveSelf);

        // One point remains, at index 0, so the first tip stays lit and the second must be
        // switched off by Refresh rather than keep its old place.
        _world.OutOfViewPosList.RemoveAt(1);
        arrows.Refresh();
        Assert.True(arrows.Tips[0].GameObject.ActiveSelf);
        Assert.False(arrows.Tips[1].GameObject.ActiveSelf, "an arrow whose point left the list hides");
    }

    /// <summary>An enemy of the row standing exactly at <paramref name="at"/> (the spawn itself moves it onto the map's ground).</summary>
    private static Agent Place(int troopId, Vector3 at, EnemyGrade grade)
    {
        var agent = GameWorld.AddAgentToWorld(troopId, at, Quaternion.Identity, AgentUtils.GroupEnemyId, grade, false, -1, 0, default)!;
        agent.SetPosition(at);
        return agent;
    }

    [Fact]
    public void The_world_lists_the_nearest_strong_enemy_out_of_view_on_each_side_and_nothing_on_screen_or_common()
    {
        var player = SetUpAndStart(FirstMainMap());
        // The battle's own enemies are hidden and dropped from the table, so that the five placed
        // below decide the result alone. ToList walks a copy, which keeps the loop valid should
        // hiding an enemy change the table.
        foreach (var e in _world.currentAgentEnemies.Values.ToList()) e.GameObject.SetActive(false);
        _world.currentAgentEnemies.Clear();
        int troop = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        var feet = player.FeetPosition;
        Place(troop, feet + new Vector3(2f, 0f, 2f), EnemyGrade.Elite);        // on screen
        Place(troop, feet + new Vector3(-16f, 0f, 0f), EnemyGrade.Normal);     // off screen, but common
        var farRight = Place(troop, feet + new Vector3(22f, 0f, 0f), EnemyGrade.Boss);
        var nearRight = Place(troop, feet + new Vector3(14f, 0f, 0f), EnemyGrade.Elite);
        var left = Place(troop, feet + new Vector3(-18f, 0f, 0f), EnemyGrade.Elite);
        Assert.True(farRight && nearRight && left);

        _world.RefreshOutOfViewPosList();

        // Five enemies yield two entries: the elite on screen and the common one are left out, and
        // on the right the elite at 14 beats the boss at 22, so distance outranks grade. The right
        // entry at 14 precedes the left one at 18.
        Assert.Equal(2, _world.OutOfViewPosList.Count);
        _world.IsInView(nearRight.TipPos, out Vector3 nearRightPoint);
        _world.IsInView(left.TipPos, out Vector3 leftPoint);
        Assert.Equal(new Vector2(nearRightPoint.X, nearRightPoint.Y), _world.OutOfViewPosList[0]); // the nearer side first
        Assert.Equal(new Vector2(leftPoint.X, leftPoint.Y), _world.OutOfViewPosList[1]);
        Assert.True(_world.OutOfViewPosList[0].X > 1f && _world.OutOfViewPosList[1].X < 0f);

        // With both winners gone the boss at 22 takes the right side. The common enemy at -16 is
        // still there but does not fill the empty left side, so the list holds exactly one point.
        nearRight.GameObject.SetActive(false);
        _world.currentAgentEnemies.Remove(nearRight.UniqueId);
        left.GameObject.SetActive(false);
        _world.currentAgentEnemies.Remove(left.UniqueId);
        _world.RefreshOutOfViewPosList();
        _world.IsInView(farRight.TipPos, out Vector3 farPoint);
        Assert.Equal(new[] { new Vector2(farPoint.X, farPoint.Y) }, _world.OutOfViewPosList);
    }

    [Fact]
    public void An_elite_off_screen_shows_its_side_arrow_while_the_battle_runs()
    {
        var player = SetUpAndStart(FirstMainMap());
        var (_, arrows) = Hud();
        int troop = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        Place(troop, player.FeetPosition + new Vector3(-15f, 0f, 0f), EnemyGrade.Elite);
        // Neither refresh is called here: the running frames must both list the enemy and move an
        // arrow. The battle's other enemies stay, hence the checks look for a matching entry
        // instead of fixed indices.
        Steps(2);
        Assert.Contains(_world.OutOfViewPosList, p => p.X < 0f);
        var rect = arrows.RectTransform!.Rect;
        Assert.Contains(arrows.Tips, t => t.GameObject.ActiveSelf && MathF.Abs(t.LocalPosition.X - rect.XMin) < 1f);
    }
}
