/*
 * Drives three scene components through a headless world: a timed fence, an anchor object's points
 * and a cursor model's texture pass. Each test builds its object, sets the component's fields
 * after adding it, then steps the world or calls the component before reading the result. Fences
 * report through World, which all fences of a battle share, so Cleanup lowers that flag; the
 * anchor and cursor tests read only their own components and material.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

/// <summary>A map's timed fence and its anchor object's numbered points.</summary>
public class MapObjectTests : SpawnerTest
{
    protected override void Cleanup()
    {
        // A test may end with a fence still standing, for instance on a failed assert, so the flag
        // is lowered before the base teardown.
        World.IsFence = false;
        base.Cleanup();
    }

    private static FenceHandler Fence(float life)
    {
        // Life is set once the component is already on its object, so callers step the world
        // before they expect it in FenceDuration.
        var go = new GameObject("Fence");
        var fence = go.AddComponent<FenceHandler>();
        fence.Life = life;
        return fence;
    }

    [Fact]
    public void A_fence_holds_the_battle_in_the_fence_state_for_its_life_then_goes_down_and_is_gone_shortly_after()
    {
        var fence = Fence(1f);
        Step();
        Assert.True(World.IsFence);
        Assert.Equal(1f, World.FenceDuration);
        Steps(40);
        Assert.True(World.IsFence); // two thirds of its life
        StepUntil(() => fence.isDead, "the fence goes down");
        Assert.False(World.IsFence);
        Assert.True(fence.GameObject);
        // At 60 steps a second this is 0.5 s, enough for the fall to end and the object to test as
        // false.
        Steps(30); // its 0.3 s fall
        Assert.False(fence.GameObject);
    }

    [Fact]
    public void Any_fence_going_down_takes_every_fence_down()
    {
        var shortOne = Fence(0.5f);
        var longOne = Fence(60f);
        Step();
        // The long fence has nearly all of its 60 s left here, so only the short one's end can
        // have brought it down.
        StepUntil(() => shortOne.isDead, "the short fence goes down");
        Assert.True(longOne.isDead);
        Assert.False(World.IsFence);
    }

    [Fact]
    public void The_anchor_objects_data_holds_its_defensive_line_and_its_points_in_order_hidden_and_numbered_by_name()
    {
        var anchor = new GameObject("Anchor");
        var line = new GameObject("DefensiveLine", anchor.Transform);
        line.SetActive(false);
        var points = new GameObject("Points", anchor.Transform);
        // The repeated "2" tests which duplicate wins, and "gate" has no number: it stays in
        // Data.Points but gets no key in PointsById.
        foreach (var name in new[] { "2", "7", "gate", "2" })
            new GameObject(name, points.Transform).Transform.Position = new Vector3(name.Length, 0f, 0f);
        var handler = anchor.AddComponent<ScenePointHandler>();
        // Fills Data, switches the line on and hides the points, so it must run before the lookups
        // and ShowPoints below.
        handler.ResetPointData();
        Assert.Same(line.Transform, handler.Data.DefensiveLine);
        Assert.True(line.ActiveSelf);
        Assert.Equal(new[] { "2", "7", "gate", "2" }, handler.Data.Points.Select(p => p.GameObject.Name));
        Assert.All(handler.Data.Points, p => Assert.False(p.GameObject.ActiveSelf));
        var byId = handler.PointsById();
        Assert.Equal(new[] { 2, 7 }, byId.Keys.Order());
        Assert.Same(handler.Data.Points[3], byId[2]); // the later point of a number wins
        handler.ShowPoints();
        Assert.All(handler.Data.Points, p => Assert.True(p.GameObject.ActiveSelf));
    }
}

/// <summary>A cursor model's texture pass.</summary>
public class CursorTests : Rivo.Game.Tests.Actors.ActorTest
{
    private static (Cursor cursor, Material material) Make(bool disableOnEnd, bool resetOffsets = false)
    {
        var go = new GameObject("CursorModel");
        var mesh = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Mark", go.Transform);
        mesh.SetActive(false); // hidden parts move too
        var cursor = go.AddComponent<Cursor>();
        cursor.disableOnEnd = disableOnEnd;
        cursor.resetOffsetsOnEnd = resetOffsets;
        return (cursor, mesh.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void A_pass_runs_the_texture_along_its_axis_held_within_half_a_texture_and_hides_the_cursor_at_its_end()
    {
        var (cursor, material) = Make(disableOnEnd: true);
        cursor.SetCursor();
        Assert.Equal(Material.MainTex, cursor.textureProperty); // the model's materials have no base map
        // 0.1 gives 0.3, a rate of 3 per second; 0.4 would give 1.2 and is held at 0.5.
        Assert.Equal(new Vector2(0.3f, 0f), cursor.OffsetAt(0.1f));
        Assert.Equal(new Vector2(0.5f, 0f), cursor.OffsetAt(0.4f));
        Step();
        Assert.True(cursor.IsScrolling);
        Assert.InRange(material.GetTextureOffset(Material.MainTex).X, 0.01f, 0.5f);
        Steps(40);
        Assert.False(cursor.IsScrolling);
        Assert.False(cursor.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cursor_kept_on_screen_puts_its_textures_back_and_a_disabled_one_stops_its_pass()
    {
        var (cursor, material) = Make(disableOnEnd: false, resetOffsets: true);
        cursor.SetCursor();
        Steps(40);
        Assert.True(cursor.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, material.GetTextureOffset(Material.MainTex));
        cursor.SetCursor();
        // No step runs between starting the second pass and this, so disabling must end the pass
        // by itself.
        cursor.Enabled = false;
        Assert.False(cursor.IsScrolling);
    }
}
