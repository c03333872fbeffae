/*
 * Checks how MapGenerator turns world points into tile coordinates and keys, shows and hides tiles
 * around a point, and keeps positions, boss arenas and drop spots inside walk zones. Map() gives a
 * started generator whose home tile is already shown, while Sized() gives one that is only
 * initialised, enough for coordinate arithmetic. Both helpers skip scene loading: templates come
 * from Tile(), whose zone size decides how much of a tile is walkable. The streaming tests then
 * load tiles by hand or through UpdateMap and compare the active parts with the cache count, so
 * the order of the loads decides the expected numbers.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Battle.Map;

public class MapGeneratorTests : ActorTest
{
    private const float Size = MapScenes.TileSize;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a position set on the player in
    /// one test does not carry over to the next.
    /// </summary>
    private readonly GameObject _player;

    public MapGeneratorTests() => _player = new GameObject("Player");

    /// <summary>
    /// The callback fills the tile's root with one child that carries the walk zone tag and a box
    /// collider; the collider's size becomes the walkable area. With the default size the zone
    /// covers the whole tile, so neighbouring zones touch. A smaller size leaves an unwalkable rim
    /// of (Size - zoneSize) / 2 on each side.
    /// </summary>
    private static Template Tile(bool walkZone = true, float zoneSize = Size) => new("Tile", root =>
    {
        if (!walkZone) return;
        var zone = new GameObject("WalkZone", root.Transform) { Tag = TileMapPart.WalkZoneTag };
        zone.AddComponent<BoxCollider>().Size = new Vector3(zoneSize, 1f, zoneSize);
    });

    /// <summary>
    /// Player is assigned before OnStart because streaming follows that transform. OnStart is
    /// called directly, so the home tile is already shown when the map is returned.
    /// </summary>
    private MapGenerator Map(Template[] parts, bool cache = true, int drops = 3)
    {
        var map = new GameObject("Map").AddComponent<MapGenerator>();
        var size = new Vector3(Size, 10f, Size);
        map.Init(0, drops, parts, cache, size, new Vector3(0.25f, 0f, 0.25f), new Vector3(Size / 2f, 0f, Size / 2f));
        map.Player = _player.Transform;
        map.OnStart();
        return map;
    }

    /// <summary>
    /// OnStart is not called and the template list is empty, so no tile exists; ToTilePos needs
    /// just the tile size given to Init.
    /// </summary>
    private static MapGenerator Sized(float x, float z)
    {
        var map = new GameObject("Map").AddComponent<MapGenerator>();
        map.Init(0, 0, [], true, new Vector3(x, 1f, z), new Vector3(0.25f, 0f, 0.25f), Vector3.Zero);
        return map;
    }

    /// <summary>
    /// The point is divided by the tile size and rounded to the nearest tile, halves going away
    /// from zero. With 10-unit tiles, 5 / 10 = 0.5 gives 1 and -5 gives -1, while 4.99 stays in
    /// tile 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(5f, 1)]
    [InlineData(4.99f, 0)]
    [InlineData(-5f, -1)]
    [InlineData(-4.99f, 0)]
    [InlineData(15f, 2)]
    [InlineData(-15.5f, -2)]
    public void A_point_on_a_tile_boundary_belongs_to_the_tile_further_from_home(float v, int tile)
    {
        var map = Sized(10f, 10f);
        Assert.Equal(new Int2(tile, tile), map.ToTilePos(new Vector3(v, 0f, v)));
    }

    /// <summary>
    /// The key equals x * 65536 + z in wrapping 32-bit arithmetic. 40000 * 65536 = 2621440000
    /// exceeds the int range, and subtracting 4294967296 leaves -1673527296. For (-1, 1) it is
    /// -65536 + 1 = -65535.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 65536)]
    [InlineData(0, -1, -1)]
    [InlineData(-1, 1, -65535)]
    [InlineData(40000, 0, -1673527296)]
    public void Tile_keys_pack_x_above_z_with_wrap_around(int x, int z, int key) =>
        Assert.Equal(key, MapGenerator.ToTileKey(new Int2(x, z)));

    [Fact]
    public void One_template_starts_four_cached_and_the_home_tile_then_hides_the_farthest_once_the_cache_runs_dry()
    {
        var map = Map([Tile()]);
        Assert.Equal((1, 4), (map.ActiveMapParts.Count, map.TileCacheCount));
        var home = map.ActiveMapParts[0];
        Assert.Equal(new Vector3(0f, 0f, 0f), home.Transform.Position);

        // Distances for hiding are measured from this point, so the home tile is the nearest and
        // (4, 0) becomes the farthest.
        var at = Vector3.Zero;
        // Each of the four loads takes one instance from the cache: 1 + 4 tiles shown, 4 - 4 left.
        for (int x = 1; x <= 4; x++) map.LoadMapPart(new Int2(x, 0), at);
        Assert.Equal((5, 0), (map.ActiveMapParts.Count, map.TileCacheCount));

        // The cache is empty but only five are shown: nothing is hidden and a new instance is made.
        map.LoadMapPart(new Int2(0, 1), at);
        Assert.Equal(6, map.ActiveMapParts.Count);

        // From now on each load hides the farthest first, down to five, then shows the new one.
        map.LoadMapPart(new Int2(-1, 0), at);
        Assert.Equal(6, map.ActiveMapParts.Count);
        Assert.False(map.ContainsPosition(new Int2(4, 0)));
        Assert.True(map.ContainsPosition(new Int2(-1, 0)));
        // A newly shown part goes to the end of the list and sits at its tile coordinate times the
        // tile size.
        Assert.Equal(new Vector3(-Size, 0f, 0f), map.ActiveMapParts[^1].Transform.Position);
    }

    [Fact]
    public void A_shown_tile_is_never_loaded_twice()
    {
        var map = Map([Tile()]);
        map.LoadMapPart(new Int2(1, 0), Vector3.Zero);
        map.LoadMapPart(new Int2(1, 0), Vector3.Zero);
        map.LoadMapPart(new Int2(0, 0), Vector3.Zero);
        // The home tile plus (1, 0) make two. The repeated load and the load of the home tile
        // return without taking an instance, so the cache only drops from 4 to 3.
        Assert.Equal(2, map.ActiveMapParts.Count);
        Assert.Equal(3, map.TileCacheCount);
    }

    [Fact]
    public void Walking_east_over_two_templates_streams_tiles_in_and_out_never_showing_more_than_six_and_a_revisited_tile_keeps_its_template_and_zones()
    {
        var grass = Tile();
        var desert = Tile();
        var map = Map([grass, desert]);
        // The index of the template used for the home tile and its zone are remembered here, to
        // compare after the tile has been left and visited again.
        int homeIdx = map.ActiveMapParts[0].Idx;
        var homeZone = map.GetZoneAtPosition(Vector3.Zero);

        var shown = new HashSet<Int2>();
        // The player moves 3 units between updates, and the tile under the player must be shown
        // after each update. The set collects each tile coordinate seen on the way, including
        // those hidden later.
        for (float x = 0f; x <= 10 * Size; x += 3f)
        {
            _player.Transform.Position = new Vector3(x, 0f, 0f);
            map.UpdateMap(1f);
            foreach (var p in map.ActiveMapParts) shown.Add(p.CurrentPosition);
            Assert.True(map.ActiveMapParts.Count <= MapGenerator.MaxActiveParts);
            Assert.True(map.ContainsPosition(map.ToTilePos(_player.Transform.Position)));
        }
        Assert.Contains(new Int2(10, 0), shown);
        // More distinct tiles were seen than are shown now, which is possible only if some were
        // hidden.
        Assert.True(shown.Count > map.ActiveMapParts.Count, "tiles behind were hidden");

        _player.Transform.Position = Vector3.Zero;
        map.UpdateMap(1f);
        var back = map.ActiveMapParts.Single(p => p.CurrentPosition == new Int2(0, 0));
        // With two templates to choose from, a fresh choice could differ; the same index shows
        // that the choice is kept per tile coordinate.
        Assert.Equal(homeIdx, back.Idx);
        Assert.Equal(homeZone.center, map.GetZoneAtPosition(Vector3.Zero).center);
        // A position on tile (10, 0) is still valid after the player has gone back to the home
        // tile.
        Assert.True(map.IsVaildPosition(new Vector3(10 * Size, 0f, 0f)));
    }

    [Fact]
    public void Positions_outside_every_walk_zone_are_clamped_into_the_tile_and_inside_ones_kept()
    {
        // The zone is 8 units narrower than the tile, so points between edge and Size / 2 lie on
        // the tile but outside the zone. The border itself counts as inside.
        var map = Map([Tile(zoneSize: Size - 8f)]);
        float edge = (Size - 8f) / 2f;
        Assert.True(map.IsVaildPosition(new Vector3(edge, 0f, 0f)));
        Assert.False(map.IsVaildPosition(new Vector3(edge + 1f, 0f, 0f)));

        var inside = new Vector3(3f, 0f, -4f);
        Assert.Equal(inside, map.ToVaildPosition(inside, 0.5f, out bool ok));
        Assert.True(ok);

        // The point lies 2 units past the zone's border. It is pulled back to the border less the
        // 0.5 margin, and its height of 1 is kept.
        var clamped = map.ToVaildPosition(new Vector3(edge + 2f, 1f, 0f), 0.5f, out ok);
        Assert.True(ok);
        Assert.Equal(new Vector3(edge - 0.5f, 1f, 0f), clamped);

        // No zones are registered beyond the home tile: the tile-less point is searched against all zones.
        var far = new Vector3(5 * Size, 0f, 0f);
        // ToVaildPosition gives the point back unchanged and reports false when its tile has no
        // zones, while ClampToVaildPosition goes on to the nearest registered zone.
        Assert.Equal(far, map.ToVaildPosition(far, 0.5f, out ok));
        Assert.False(ok);
        Assert.Equal(new Vector3(edge - 0.5f, 0f, 0f), map.ClampToVaildPosition(far, 0.5f));
    }

    /// <summary>
    /// With no zone to clamp to, both queries fall back to their input instead of failing, and the
    /// player's zone comes back as an invalid one.
    /// </summary>
    [Fact]
    public void A_tile_without_walk_zones_makes_no_position_valid_and_queries_return_their_input()
    {
        var map = Map([Tile(walkZone: false)]);
        var p = new Vector3(1f, 0f, 2f);
        Assert.False(map.IsVaildPosition(p));
        Assert.Equal(p, map.ToVaildPosition(p, 0.5f));
        Assert.Equal(p, map.ClampToVaildPosition(p, 0.5f));
        Assert.False(map.GetPlayerZone().IsValid);
    }

    [Fact]
    public void The_boss_arena_stays_in_the_walk_zone_and_its_centre_moves_at_most_size_minus_two()
    {
        var map = Map([Tile(zoneSize: Size - 8f)]);
        float edge = (Size - 8f) / 2f;
        // The arena reaches a full 20 units to either side of the centre. From edge - 1 that gives
        // edge - 21 on the left and edge + 19 on the right, and the right one is clamped to edge -
        // 0.5.
        var c = map.ToVaildBossZone(new Vector3(edge - 1f, 0f, 0f), new Vector3(20f, 20f, 20f));
        // Right point clamps to edge − 0.5, left stays: the mean moves the centre back by 10.25.
        Assert.Equal(new Vector3((edge - 21f + edge - 0.5f) / 2f, 0f, 0f), c);

        var tight = new GameObject("Map").AddComponent<MapGenerator>();
        var size = new Vector3(10f, 1f, 10f);
        tight.Init(0, 0, [new Template("Small", root =>
        {
            var zone = new GameObject("WalkZone", root.Transform) { Tag = TileMapPart.WalkZoneTag };
            zone.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        })], false, size, new Vector3(0.25f, 0f, 0.25f), new Vector3(5f, 0f, 5f));
        tight.OnStart();
        // The zone ends at 2, so the arena's right point 4.9 clamps to 1.5 while the left stays at
        // -1.1. Their mean, 0.2, lies 1.7 from the start, more than the permitted 3 - 2 = 1, so
        // the shift is cut to 1.
        var moved = tight.ToVaildBossZone(new Vector3(1.9f, 0f, 0f), new Vector3(3f, 3f, 3f));
        Assert.InRange(MathF.Abs(moved.X - 1.9f), 0f, 1f);
    }

    [Fact]
    public void Every_tile_gets_its_drop_spots_once_inside_its_walk_zone()
    {
        var map = Map([Tile()], drops: 3);
        map.LoadMapPart(new Int2(1, 0), Vector3.Zero);
        // Drop spots are stored by tile key; key 0 is the home tile.
        var home = map.DropPlacers[0];
        Assert.Equal(3, home.Count);
        float reach = 0.4f * Size;
        Assert.All(home, s => Assert.InRange(MathF.Abs(s.position.X), 0f, reach));
        Assert.All(home, s => Assert.Equal(-1, s.dropPropId));

        // Leaving and re-showing a tile keeps the spots it got first.
        var east = map.DropPlacers[65536];
        Assert.All(east, s => Assert.InRange(s.position.X, Size - 0.5f * Size, Size + 0.5f * Size));
        map.DeletePreviousMapParts(Vector3.Zero);
        map.LoadMapPart(new Int2(1, 0), Vector3.Zero);
        // The very same list object must come back, since newly rolled spots would move the drops
        // of a tile already visited.
        Assert.Same(east, map.DropPlacers[65536]);
        // Resetting reports whether the key is known: the home tile has spots, key 123 was never
        // shown.
        Assert.True(map.ResetMapPartDrops(0));
        Assert.False(map.ResetMapPartDrops(123));
    }

    /// <summary>
    /// With the cache flag off no spare instances are made at start, and a tile away from home
    /// appears only after an explicit refresh around its position.
    /// </summary>
    [Fact]
    public void Without_streaming_only_the_home_tile_shows_until_a_position_is_refreshed()
    {
        var map = Map([Tile()], cache: false);
        Assert.Equal((1, 0), (map.ActiveMapParts.Count, map.TileCacheCount));
        map.RefreshAroundPosition(new Vector3(2 * Size, 0f, 0f));
        Assert.True(map.ContainsPosition(new Int2(2, 0)));
    }

    [Fact]
    public void A_tile_shows_its_static_obstacles_as_zones_and_hiding_it_removes_them()
    {
        StartRegistrations.Register(typeof(MapScenes));
        var map = Map([Resources.Load<Template>(MapScenes.GrassTilePath)!]);
        var home = map.ActiveMapParts[0];
        Assert.Equal(12, home.ObstacleZones.Count);
        Assert.All(home.ObstacleZones, z => Assert.False(z.IsContainsXZ(Vector3.Zero)));
        Assert.All(home.ObstacleZones, z => Assert.True(home.WalkZones[0].IsContainsXZ(z.center)));
        Assert.True(home.WalkZones.Single().IsValid);
        // The tagged marker objects are gone from the shown tile; their areas live on in
        // WalkZones.
        Assert.DoesNotContain(home.GameObject.GetComponentsInChildren<Transform>(), t => t.CompareTag(TileMapPart.WalkZoneTag));
        home.OnInvisible();
        Assert.Empty(home.obstacles);
    }

    /// <summary>
    /// Only sides whose flag is set give an angle. Top gives 90 and left gives 180, in that order,
    /// and the unset right and down sides are left out.
    /// </summary>
    [Fact]
    public void Side_angles_list_the_open_sides_top_right_down_left()
    {
        var part = new GameObject("Part").AddComponent<TileMapPart>();
        part.Top = true;
        part.Left = true;
        Assert.Equal([90f, 180f], SideManager.GetAngles(part));
    }
}
