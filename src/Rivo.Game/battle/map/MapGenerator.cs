/*
 * Streams ground tiles around a moving transform and keeps records per grid tile that outlast the
 * tile's time on screen. Init must run before OnStart, which shuffles the templates, fills the
 * cache and places the home tile; Update does nothing until then. When the camera height changes
 * or the transform has moved far enough, Update runs UpdateMap, which asks LoadMapPart for nearby
 * tiles. LoadMapPart hides far tiles, takes an instance from the cache and records template, zones
 * and drop spots under the key from ToTileKey. Position queries read only the recorded zones, so
 * they also answer for hidden tiles.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Battle;

/// <summary>
/// The unbounded battle ground: copies of the map's tile templates are shown around the followed transform and
/// hidden behind it, their instances reused through a per-template cache. It remembers every tile's template, walk
/// zones and drop spots for the whole battle and answers the position queries of actors, drops and spawners.
/// </summary>
public sealed class MapGenerator : Behaviour
{
    public const int MaxActiveParts = 6;

    /// <summary>
    /// The followed transform; while it is null or destroyed, both streaming and the drop check
    /// pause.
    /// </summary>
    public Transform? Player;
    private Vector3 _tileSize;
    /// <summary>
    /// Share of the half tile, per axis, that counts as the middle; it also scales the move that
    /// triggers a new pass.
    /// </summary>
    private Vector3 _safeArea = new(0.25f, 0f, 0.25f);
    private Vector3 _poolObjectPosition = new(1000f, 1000f, 0f);
    /// <summary>
    /// Number of instances made up front, not a cap: hidden tiles can make the cache larger.
    /// </summary>
    private int _poolLength = 4;
    private int _homeMapPartIdx;
    private Template[] _mapParts = [];
    private Vector3 _offset;
    private readonly Dictionary<int, List<TileMapPart>> _tileCaches = new();
    /// <summary>
    /// Total over all the lists in _tileCaches, so each push and pop must change both together.
    /// </summary>
    private int _tileCacheCount;
    private readonly List<TileMapPart> _activeMapParts = new();
    private Vector3 _safeAreaMin, _safeAreaMax;
    private Vector3 halfSize;
    private Vector3 lastPlayerPosition;
    private float lastCameraHeight;
    /// <summary>
    /// Tile key to template index. Entries stay when a tile is hidden, so coming back shows the
    /// same template there.
    /// </summary>
    private readonly Dictionary<int, int> _activedMapPartsDict = new();
    /// <summary>
    /// Walk zones by tile key, also kept after hiding. A tile without an entry has no valid
    /// positions.
    /// </summary>
    private readonly Dictionary<int, List<BoxZone>> _activedMapPartsZoneDict = new();
    private readonly Dictionary<int, List<DropPlacer>> _dropPlacers = new();
    private int _homeMapId;
    private int _partDropCount = 3;
    private float lastCheckDropTime;
    private bool _isCacheMap = true;
    private bool _isStarted;

    public IReadOnlyList<TileMapPart> ActiveMapParts => _activeMapParts;
    /// <summary>Changes whenever a tile is shown or hidden (the navigation mesh follows the shown tiles).</summary>
    public int PartsVersion { get; private set; }
    public int TileCacheCount => _tileCacheCount;
    public bool IsStarted => _isStarted;
    public IReadOnlyDictionary<int, List<DropPlacer>> DropPlacers => _dropPlacers;

    public void Init(int homePartIdx, int dropCount, Template[] mapParts, bool isCacheMap, Vector3 size, Vector3 safeArea, Vector3 offset)
    {
        _homeMapPartIdx = homePartIdx;
        _partDropCount = dropCount;
        _mapParts = mapParts;
        _isCacheMap = isCacheMap;
        _tileSize = size;
        _safeArea = safeArea;
        _offset = offset;
        lastCameraHeight = 0f;
        lastPlayerPosition = Vector3.Zero;
    }

    public void OnStart()
    {
        // Y stays 0, so subtracting the half size when placing a tile moves it only on X and Z.
        halfSize = new Vector3(_tileSize.X / 2f, 0f, _tileSize.Z / 2f);
        InitializeMapPartQueue();
        InstantiateHomeMapPart();
        // Both limits are relative to a tile's centre and multiplied per axis: size 40 with share
        // 0.25 gives -5 to 5.
        _safeAreaMin = -_tileSize / 2f * _safeArea;
        _safeAreaMax = _tileSize / 2f * _safeArea;
        SpawnEventSystem.OnMapLoaded();
        _isStarted = true;
    }

    /// <summary>
    /// Shuffles the templates by random sort keys, then fills the cache. The shuffle has to come
    /// before any instance is made, because Idx, the cache keys and the home index all refer to
    /// positions in the shuffled array.
    /// </summary>
    private void InitializeMapPartQueue()
    {
        var keys = _mapParts.Select(_ => AgentUtils.Random.NextSingle()).ToArray();
        _mapParts = _mapParts.Zip(keys).OrderBy(p => p.Second).Select(p => p.First).ToArray();
        if (!_isCacheMap || _mapParts.Length == 0) return;
        // Whole-number share per template, with the rest drawn at random: 3 templates and a pool
        // of 4 give one each plus one extra; 5 templates give a share of 0 and four random ones.
        int per = _poolLength / _mapParts.Length;
        for (int i = 0; i < _mapParts.Length; i++)
            for (int k = 0; k < per; k++) PushToMapCache(NewInstance(i));
        for (int k = _poolLength - per * _mapParts.Length; k > 0; k--)
            PushToMapCache(NewInstance(MapRandom.Range(0, _mapParts.Length - 1)));
    }

    /// <summary>
    /// Makes an instance parked far from the play area. It is not switched off here: PushToMapCache
    /// does that, while LoadMapPart moves it and shows it directly.
    /// </summary>
    private TileMapPart NewInstance(int index)
    {
        var go = _mapParts[index].Instantiate(Vector3.Zero, Quaternion.Identity);
        var part = go.GetOrAddComponent<TileMapPart>();
        go.Transform.Position = _poolObjectPosition;
        part.Idx = index;
        return part;
    }

    private void InstantiateHomeMapPart()
    {
        // A bad index skips only the home tile; OnStart still finishes, and later passes can fill
        // tile (0, 0) like any other.
        if (_homeMapPartIdx < 0 || _homeMapPartIdx >= _mapParts.Length)
        {
            Log.Warning($"[MapGenerator] OnStart: no tile template {_homeMapPartIdx} of {_mapParts.Length}, skip.");
            return;
        }
        var go = _mapParts[_homeMapPartIdx].Instantiate(Vector3.Zero, Quaternion.Identity);
        var part = go.GetOrAddComponent<TileMapPart>();
        go.SetActive(true);
        go.Transform.Position = -halfSize + _offset;
        part.CurrentPosition = new Int2(0, 0);
        part.Idx = _homeMapPartIdx;
        // Remembered so that hiding never puts this instance in the cache; a return to tile (0, 0)
        // uses another instance of the same template.
        _homeMapId = go.InstanceId;
        part.OnVisible();
        _activeMapParts.Add(part);
        PartsVersion++;
        _activedMapPartsDict[0] = _homeMapPartIdx;
        // Shares the part's own list instead of copying it; the home instance is never reused for
        // another tile.
        if (part.WalkZones.Count > 0) _activedMapPartsZoneDict[0] = part.WalkZones;
        InitMapPartDrops(0, part);
    }

    protected override void Update()
    {
        if (!_isStarted || GameWorld.Instance is not { } world || !world || Cam_Follow.Instance is not { } cam) return;
        float f = cam.VisibilityFactor;
        float cameraHeight = cam.Transform.Position.Y;
        if (_isCacheMap && Player is not null && Player)
        {
            // Init sets the last height to 0, so the first frame with a camera at another height
            // runs a pass even if the player stands still.
            if (MathF.Abs(cameraHeight - lastCameraHeight) > float.Epsilon)
            {
                lastCameraHeight = cameraHeight;
                UpdateMap(f);
            }
            else if (IsOutsideSafeArea(Player.Position, lastPlayerPosition, f))
            {
                lastPlayerPosition = Player.Position;
                UpdateMap(f);
            }
        }
        // Runs at most once per second of battle time, and also when tile caching is off.
        if (GameWorld.GameTime - lastCheckDropTime >= 1f && Player is not null && Player)
        {
            lastCheckDropTime = GameWorld.GameTime;
            // Keys are stepped by arithmetic: 65536 is one tile on X and 1 is one tile on Z. Keys
            // of tiles never shown are ignored by ResetMapPartDrops.
            int k = ToTileKey(Player.Position);
            ResetMapPartDrops(k);
            ResetMapPartDrops(k + 65536);
            ResetMapPartDrops(k - 65536);
            ResetMapPartDrops(k - 65535);
            ResetMapPartDrops(k - 65537);
        }
    }

    /// <summary>
    /// Measures the move since the last pass, not the place within the tile. With tile size 40,
    /// share 0.25 and f 1, a move of 40 * 0.5 * 0.25 * 0.1 = 0.5 on either axis is enough; a larger
    /// f needs less.
    /// </summary>
    public bool IsOutsideSafeArea(Vector3 position, Vector3 last, float f) =>
        MathF.Abs(position.X - last.X) * f >= _tileSize.X * 0.5f * _safeArea.X * 0.1f
        || MathF.Abs(position.Z - last.Z) * f >= _tileSize.Z * 0.5f * _safeArea.Z * 0.1f;

    /// <summary>One streaming pass around the followed transform: at most six tiles are asked for.</summary>
    public void UpdateMap(float f)
    {
        if (Player is null || !Player) return;
        var p = Player.Position;
        var tile = ToTilePos(p);
        // Offset from the centre of the player's tile, within half a tile either way, so lx +
        // halfSize.X is the distance to the low X edge and halfSize.X - lx to the high one.
        float lx = p.X - _tileSize.X * tile.X, lz = p.Z - _tileSize.Z * tile.Y;
        float r = f * StaticDatas.PlayerMapVisibleRadius;
        // The visible reach on Z is the X reach scaled by the screen's height over its width.
        float rz = r * Screen.Height / Screen.Width;
        // A neighbour is wanted when the player has left the middle area towards it or its edge is
        // within view. Both flags can be true when rz exceeds half a tile.
        bool lower = lz < _safeAreaMin.Z || lz + halfSize.Z < rz;
        bool upper = lz > _safeAreaMax.Z || halfSize.Z - lz < rz;
        // Only one side column is chosen, and the low side wins if both qualify. With tile size 40
        // and share 0.25, lx = -6 is below -5 and picks tile.X - 1.
        int? column = lx < _safeAreaMin.X || lx + halfSize.X < r ? tile.X - 1
            : halfSize.X - lx < r || lx > _safeAreaMax.X ? tile.X + 1 : null;
        if (column is int c)
        {
            LoadMapPart(new Int2(c, tile.Y), p);
            if (lower) LoadMapPart(new Int2(c, tile.Y - 1), p);
            if (upper) LoadMapPart(new Int2(c, tile.Y + 1), p);
        }
        if (lower) LoadMapPart(new Int2(tile.X, tile.Y - 1), p);
        if (upper) LoadMapPart(new Int2(tile.X, tile.Y + 1), p);
        LoadMapPart(tile, p);
    }

    /// <summary>Shows the tile that holds the position (a saved level puts the player back there).</summary>
    public void RefreshAroundPosition(Vector3 position)
    {
        if (_isStarted) LoadMapPart(ToTilePos(position), position);
    }

    public void LoadMapPart(Int2 tile, Vector3 playerPosition)
    {
        // A tile already shown is left alone, which lets UpdateMap ask for the same tiles on every
        // pass.
        if (ContainsPosition(tile) || _mapParts.Length == 0) return;
        // Hiding only when the whole cache is empty lets shown tiles pile up with several templates (the cache holds
        // the wrong one, a new instance is made each time), so six shown tiles also start a hiding pass.
        if (_tileCacheCount == 0 || _activeMapParts.Count >= MaxActiveParts) DeletePreviousMapParts(playerPosition);
        int key = ToTileKey(tile);
        // A tile seen before keeps its template; only a new key draws one.
        if (!_activedMapPartsDict.TryGetValue(key, out int index)) index = MapRandom.Range(0, _mapParts.Length);
        var part = PopFromMapCache(index);
        part.Transform.Position = TilePlacement(tile);
        part.CurrentPosition = tile;
        part.GameObject.SetActive(true);
        // Runs after the part is placed and active, and before its zones are read below, since
        // those are compared with world positions.
        part.OnVisible();
        _activeMapParts.Add(part);
        PartsVersion++;
        _activedMapPartsDict[key] = part.Idx;

        // Zones are recorded only for the player's own tile or for a tile whose zones meet those
        // already recorded there. The list is copied because this instance may later serve another
        // tile while the entry stays.
        if (part.BoxColliders.Count > 0 && part.WalkZones.Count > 0)
        {
            int playerKey = ToTileKey(playerPosition);
            if (key == playerKey) _activedMapPartsZoneDict[key] = new List<BoxZone>(part.WalkZones);
            else if (_activedMapPartsZoneDict.TryGetValue(playerKey, out var playerZones) && AnyIntersects(part.WalkZones, playerZones))
                _activedMapPartsZoneDict[key] = new List<BoxZone>(part.WalkZones);
        }
        InitMapPartDrops(key, part);
    }

    private static bool AnyIntersects(List<BoxZone> a, List<BoxZone> b)
    {
        foreach (var za in a)
            foreach (var zb in b)
                if (za.IsIntersectsXZ(zb, 0.5f)) return true;
        return false;
    }

    /// <summary>
    /// The part's origin is its low corner, half a tile from the centre, plus the map offset.
    /// TileCentre undoes both, so tile (1, 0) of size 40 has its centre at X 40 whatever the
    /// offset.
    /// </summary>
    private Vector3 TilePlacement(Int2 tile) => new Vector3(tile.X * _tileSize.X, 0f, tile.Y * _tileSize.Z) - halfSize + _offset;

    private Vector3 TileCentre(TileMapPart part) => part.Transform.Position + halfSize - _offset;

    /// <summary>Hides the farthest tiles until five are shown.</summary>
    public void DeletePreviousMapParts(Vector3 playerPosition)
    {
        // Does nothing below six shown tiles, even when called because the cache is empty.
        // Stopping at five leaves room for the tile about to be shown.
        while (_activeMapParts.Count >= MaxActiveParts)
        {
            int far = 0;
            float best = -1f;
            for (int i = 0; i < _activeMapParts.Count; i++)
            {
                float d = Vector3.DistanceSquared(TileCentre(_activeMapParts[i]), playerPosition);
                if (d > best)
                {
                    best = d;
                    far = i;
                }
            }
            var part = _activeMapParts[far];
            part.GameObject.SetActive(false);
            if (part.GameObject.InstanceId != _homeMapId) PushToMapCache(part);
            _activeMapParts.RemoveAt(far);
            PartsVersion++;
            part.OnInvisible();
        }
    }

    private void PushToMapCache(TileMapPart part)
    {
        if (!_tileCaches.TryGetValue(part.Idx, out var list)) _tileCaches[part.Idx] = list = new List<TileMapPart>();
        list.Add(part);
        _tileCacheCount++;
        if (part.GameObject.ActiveSelf) part.GameObject.SetActive(false);
    }

    private TileMapPart PopFromMapCache(int index)
    {
        // Takes the instance cached longest for this template and makes a new one when none is
        // left, so the caller always gets a part of the template it asked for.
        if (_tileCaches.TryGetValue(index, out var list) && list.Count > 0)
        {
            var part = list[0];
            list.RemoveAt(0);
            _tileCacheCount--;
            return part;
        }
        return NewInstance(index);
    }

    private void InitMapPartDrops(int key, TileMapPart part)
    {
        // Spots are placed once per tile; showing it again only refills those that are due.
        if (_dropPlacers.ContainsKey(key))
        {
            ResetMapPartDrops(key);
            return;
        }
        var spots = new List<DropPlacer>();
        _activedMapPartsZoneDict.TryGetValue(key, out var zones);
        var centre = TileCentre(part);
        for (int i = 0; i < _partDropCount; i++)
        {
            Vector3 point;
            if (zones is { Count: > 0 })
            {
                var z = zones[MapRandom.Range(0, zones.Count)];
                // Keeps to the middle 80 % of the zone, ignoring its rotation: a zone 10 wide
                // gives X within 4 of its centre.
                point = new Vector3(z.center.X + MapRandom.Range(-0.4f * z.size.X, 0.4f * z.size.X), z.center.Y,
                    z.center.Z + MapRandom.Range(-0.4f * z.size.Z, 0.4f * z.size.Z));
            }
            else
            {
                point = centre + new Vector3(MapRandom.Range(-0.5f * _tileSize.X, 0.5f * _tileSize.X), 0f,
                    MapRandom.Range(-0.5f * _tileSize.Z, 0.5f * _tileSize.Z));
            }
            // If the drop never reports back through OnPropAdded, the id stays -1 and the time 0,
            // so the spot is tried again once battle time reaches the respawn time.
            var spot = new DropPlacer { position = point, pickedTime = 0f };
            Drop(spot);
            spots.Add(spot);
        }
        _dropPlacers[key] = spots;
    }

    private static void Drop(DropPlacer spot)
    {
        if (GameWorld.Instance is { } world && world) world.DropUnitProp(spot.position, GameDataManager.DropPropInfos, spot);
    }

    /// <summary>Drops again on every empty spot of the tile whose prop went at least the respawn time ago.</summary>
    public bool ResetMapPartDrops(int key)
    {
        // The result tells whether the tile has spots, not whether anything was dropped. Hidden
        // tiles are refilled too.
        if (!_dropPlacers.TryGetValue(key, out var spots)) return false;
        foreach (var spot in spots)
            if (spot.dropPropId < 0 && GameWorld.GameTime - spot.pickedTime >= StaticDatas.UnitRespawnTime) Drop(spot);
        return true;
    }

    public Int2 ToTilePos(Vector3 position) => new(TileIndex(position.X, _tileSize.X), TileIndex(position.Z, _tileSize.Z));

    /// <summary>
    /// Tiles are centred on multiples of the size, and a point on an edge goes to the tile farther
    /// from zero: with size 10, 4.9 gives 0, 5 gives 1 and -5 gives -1.
    /// </summary>
    private static int TileIndex(float v, float s)
    {
        float h = s / 2f;
        return v > 0f ? (int)MathF.Floor((v + h) / s) : (int)MathF.Ceiling((v - h) / s);
    }

    /// <summary>
    /// Packs both indexes into one number; (2, -1) becomes 131071. Keys are unique while Y stays
    /// within -32768 to 32767.
    /// </summary>
    public static int ToTileKey(Int2 tile) => unchecked(tile.X * 65536 + tile.Y);

    public int ToTileKey(Vector3 position) => ToTileKey(ToTilePos(position));

    public bool ContainsPosition(Int2 tile)
    {
        foreach (var part in _activeMapParts)
            if (part.CurrentPosition == tile) return true;
        return false;
    }

    public bool IsVaildPosition(Vector3 p)
    {
        if (!_activedMapPartsZoneDict.TryGetValue(ToTileKey(p), out var zones)) return false;
        foreach (var z in zones)
            if (z.IsContainsXZ(p)) return true;
        return false;
    }

    public Vector3 ToVaildPosition(Vector3 position, float radius) => ToVaildPosition(position, radius, out _);

    public Vector3 ToVaildPosition(Vector3 p, float radius, out bool success)
    {
        // Stays false only when the tile has no zones to offer; the point then comes back
        // unchanged.
        success = false;
        if (!_activedMapPartsZoneDict.TryGetValue(ToTileKey(p), out var zones)) return p;
        float best = float.PositiveInfinity;
        var q = p;
        Walk(zones, ref q, ref best, radius, ref success);
        return q;
    }

    // Later zones are measured against the point left by earlier clamps; true when a zone held the point.
    private static bool Walk(List<BoxZone> zones, ref Vector3 q, ref float best, float radius, ref bool success)
    {
        foreach (var z in zones)
        {
            // A point already inside is kept as it is, even if it lies closer to an edge than the
            // radius.
            if (z.IsContainsXZ(q))
            {
                success = true;
                return true;
            }
            var c = z.ClampXZ(q, radius);
            float d = Vector3.DistanceSquared(c, q);
            // With radius 0, zones at X 0 to 4 and 11 to 15 and a point at 10, the first zone
            // moves it to 4 (squared distance 36); from there the second would cost 49, so 4
            // stays. List order therefore matters.
            if (d < best)
            {
                best = d;
                q = c;
                success = true;
            }
        }
        return false;
    }

    public Vector3 ClampToVaildPosition(Vector3 p, float radius)
    {
        float best = float.PositiveInfinity;
        var q = p;
        bool success = false;
        if (_activedMapPartsZoneDict.TryGetValue(ToTileKey(p), out var zones))
        {
            Walk(zones, ref q, ref best, radius, ref success);
            return q;
        }
        // Without zones for the point's own tile, every recorded tile is tried; q and best carry
        // over between lists, and the search stops once a zone holds q. With no zones at all the
        // point is returned unchanged.
        foreach (var list in _activedMapPartsZoneDict.Values)
            if (Walk(list, ref q, ref best, radius, ref success)) break;
        return q;
    }

    public BoxZone GetPlayerZone() => Player is not null && Player ? GetZoneAtPosition(Player.Position) : BoxZone.Empty;

    /// <summary>
    /// Gives the tile's first zone, which need not contain the point. The empty box has size 0, so
    /// callers can test IsValid.
    /// </summary>
    public BoxZone GetZoneAtPosition(Vector3 p) =>
        _activedMapPartsZoneDict.TryGetValue(ToTileKey(p), out var zones) && zones.Count > 0 ? zones[0] : BoxZone.Empty;

    /// <summary>Where a boss arena of the size fits around the centre; the centre moves at most size − 2 per axis.</summary>
    public Vector3 ToVaildBossZone(Vector3 c, Vector3 size)
    {
        // Probes one full size out on each side and centres between the clamped results. With size
        // 10, centre 0 and a zone from -20 to 6, the probes give -10 and 5.5, so X becomes -2.25.
        var left = ClampToVaildPosition(c - new Vector3(size.X, 0f, 0f), 0.5f);
        var right = ClampToVaildPosition(c + new Vector3(size.X, 0f, 0f), 0.5f);
        var forward = ClampToVaildPosition(c + new Vector3(0f, 0f, size.Z), 0.5f);
        var back = ClampToVaildPosition(c - new Vector3(0f, 0f, size.Z), 0.5f);
        float x = Limit((left.X + right.X) / 2f, c.X, size.X - 2f);
        float z = Limit((forward.Z + back.Z) / 2f, c.Z, size.Z - 2f);
        return new Vector3(x, c.Y, z);
    }

    /// <summary>
    /// Caps the shift in either direction: with origin 0 and reach 8, 12 becomes 8 and -12 becomes
    /// -8. Reach must not be negative, so the arena needs a size of at least 2 per axis.
    /// </summary>
    private static float Limit(float v, float origin, float reach) =>
        MathF.Abs(v - origin) > reach ? origin + reach * MathF.Sign(v - origin) : v;

    protected override void OnDestroy()
    {
        // Counts list entries, including parts the engine has already destroyed. A part is either
        // shown or cached, so none is met twice.
        int count = 0;
        foreach (var part in _activeMapParts)
        {
            count++;
            if (part) Destroy(part.GameObject);
        }
        foreach (var list in _tileCaches.Values)
            foreach (var part in list)
            {
                count++;
                if (part) Destroy(part.GameObject);
            }
        _tileCaches.Clear();
        _tileCacheCount = 0;
        _activeMapParts.Clear();
        _activedMapPartsDict.Clear();
        _activedMapPartsZoneDict.Clear();
        Log.Info(string.Format("MapGenerator OnDestroy, count: {0}", count));
    }
}
