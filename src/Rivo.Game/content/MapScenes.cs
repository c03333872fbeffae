using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Content;

/// <summary>
/// Our code-built battle map scenes, named by the maps' scene names, and the menu light. A map scene builds over a
/// few frames (reporting its progress) and loads its ground template into the battle's resource group.
/// </summary>
[RegisterAtStart] public static class MapScenes
{
    public const string Grassland = "Map_Grassland";
    public const string Desert = "Map_Desert";
    public const string GroundTilePath = "Ground/Prefabs/GroundTile";
    /// <summary>The streamed ground tiles of the endless map, one look per map kind; a tile is <see cref="TileSize"/> square.</summary>
    public const string GrassTilePath = "Ground/Prefabs/Ground_Grass";
    public const string DesertTilePath = "Ground/Prefabs/Ground_Desert";
    /// <summary>The abandoned town's and the lava fortress's tiles (the dark forest's is the scripted level's, <see cref="LevelTiles"/>).</summary>
    public const string TownTilePath = "Ground/Prefabs/Ground_Town", LavaTilePath = "Ground/Prefabs/Ground_Lava";
    /// <summary>The shooter maps' tile: the desert battlefield at the shooter maps' ground height.</summary>
    public const string HopelessTilePath = "Ground/Prefabs/Ground_Hopeless";
    public const float TileSize = 60f;
    /// <summary>The scene of the data set's maps: it holds nothing of its own, the endless map lays the ground.</summary>
    public const string BattleField = "BattleField";

    /// <summary>
    /// The ground tile's name under "Ground/Prefabs/": the row's first scene prefab, or, for a row that names none,
    /// the look of its map kind (desert for the harder side modes, grass otherwise).
    /// </summary>
    public static string GroundPrefabName(BigMapInfo map, MapCategory category)
    {
        if (map.ScenePrefabs is { Count: > 0 } names && !string.IsNullOrEmpty(names[0])) return names[0];
        return category is MapCategory.Challenge or MapCategory.Hopeless or MapCategory.BossParty or MapCategory.WorldBoss
            or MapCategory.Expedition or MapCategory.DailyChallenge
            ? DesertTilePath[GameWorld.GroundFolder.Length..]
            : GrassTilePath[GameWorld.GroundFolder.Length..];
    }

    private static void Register()
    {
        Resources.RegisterTemplate(GameMenu.MainLightPath, root => root.Name = "MainLight");
        Resources.RegisterTemplate(GroundTilePath, root =>
        {
            root.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Plane);
        });
        Resources.RegisterTemplate(GrassTilePath, root => BuildTile(root, GroundLooks.Grass, new Vector3(2f, 3f, 2f)));
        Resources.RegisterTemplate(DesertTilePath, root => BuildTile(root, GroundLooks.Desert, new Vector3(3f, 1.5f, 2.5f)));
        Resources.RegisterTemplate(TownTilePath, root => BuildTile(root, GroundLooks.Town, new Vector3(2f, 3f, 2f)));
        Resources.RegisterTemplate(LavaTilePath, root => BuildTile(root, GroundLooks.Lava, new Vector3(2f, 3f, 2f)));
        Resources.RegisterTemplate(GameMenu.SceneCameraPath, root => BuildCameraRig(root, 60f));
        // Aimed high the shooter camera looks nearly level, past the far plane: the band left there is the desert's haze.
        Resources.RegisterTemplate(GameMenu.SceneCameraHopelessPath, root => BuildCameraRig(root, 50f, HopelessHaze));
        MapAnchors.Register();
        SceneManager.Register(BattleField, _ => new GameObject("BattleFieldRoot"));
        SceneManager.Register(Grassland, scene => Build(scene, new Color(0.35f, 0.62f, 0.3f)));
        SceneManager.Register(Desert, scene => Build(scene, new Color(0.86f, 0.74f, 0.46f)));
    }

    /// <summary>The camera a map scene loaded alone (--scene Map_Grassland) looks at its ground with; a battle brings its own rig.</summary>
    public const string ViewCameraName = "MapViewCamera";

    private static IEnumerator Build(Scene scene, Color ground)
    {
        // Loaded alone the scene is the only one; a battle loads it beside the start scene, with the battle's camera.
        bool alone = SceneManager.SceneCount == 1;
        var root = new GameObject("MapRoot");
        yield return 0.2f;
        var tile = SysUtils.ResourcesLoad<Template>(GroundTilePath, GameWorld.BattleResGroupId);
        const int size = 4;
        for (int x = 0; x < size; x++)
        {
            for (int z = 0; z < size; z++)
            {
                var go = tile is null ? new GameObject("GroundTile", root.Transform) : tile.Instantiate(root.Transform);
                go.Transform.LocalPosition = new Vector3((x - size / 2f) * 10f, 0f, (z - size / 2f) * 10f);
                go.Transform.LocalScale = new Vector3(10f, 1f, 10f);
                var renderer = go.GetComponent<MeshRenderer>();
                if (renderer) renderer!.Color = ground;
            }
            yield return 0.2f + 0.6f * (x + 1) / size;
        }
        var obstacles = new GameObject("Obstacles", root.Transform);
        for (int i = 0; i < 6; i++)
        {
            var rock = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Rock" + i, obstacles.Transform);
            rock.Transform.LocalPosition = new Vector3(MathF.Cos(i) * 12f, 0.5f, MathF.Sin(i) * 12f);
            rock.GetComponent<MeshRenderer>()!.Color = new Color(0.45f, 0.45f, 0.5f);
        }
        if (alone && Camera.Main is null)
        {
            var view = new GameObject(ViewCameraName, root.Transform) { Tag = Camera.MainCameraTag };
            var cam = view.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            cam.BackgroundColor = new Color(0.11f, 0.14f, 0.2f);
            view.Transform.Position = new Vector3(0f, 22f, -30f);
            view.Transform.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        }
        yield return 1f;
    }

    /// <summary>The battle's camera rig: the follow component on the rig, the camera looking down at the player
    /// from behind and above (the rig's follow keeps the distance and height).</summary>
    private static void BuildCameraRig(GameObject root, float pitch, Color? background = null)
    {
        root.Name = "CameraBase";
        var camGo = new GameObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 300f;
        cam.BackgroundColor = background ?? new Color(0.11f, 0.14f, 0.2f);
        camGo.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        root.AddComponent<Cam_Follow>();
        root.Transform.Position = new Vector3(0f, 15f, -7.65f);
    }

    private static readonly Color HopelessHaze = Color.Hex("#E3CFA6");

    /// <summary>How wide the desert round a shooter battlefield is: out to the camera's far plane.</summary>
    public const float HopelessSurroundSize = 600f;

    /// <summary>
    /// A desert tile whose ground and rocks lie at the shooter maps' ground height, where their enemies walk and their
    /// player starts. Its player stands still at the tile's centre, so no neighbouring tile is ever streamed in, while
    /// the aiming camera looks far down the lane past the tile's far edge: the desert goes on round the battlefield
    /// (ground to look at only, no walk zone), a shade below the tile's ground so that the tile draws over it.
    /// </summary>
    [BuildsTemplate(HopelessTilePath, ui: false)]
    private static void BuildHopelessTile(GameObject root)
    {
        BuildTile(root, GroundLooks.Desert, new Vector3(3f, 1.5f, 2.5f));
        var ground = root.Transform.Find("Ground")!;
        var surround = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Surround", ground);
        var renderer = surround.GetComponent<MeshRenderer>()!;
        renderer.Mesh = GroundLooks.WidePlane;
        renderer.Color = GroundLooks.FlatColor(GroundLooks.Desert);
        renderer.Surface = GroundLooks.Surface(GroundLooks.Desert);
        float planeSize = renderer.Mesh!.BoundsMax.X - renderer.Mesh.BoundsMin.X;
        // under the tile's ground, whose scale it takes on
        surround.Transform.LocalScale = new Vector3(HopelessSurroundSize / planeSize / ground.LocalScale.X, 1f, HopelessSurroundSize / planeSize / ground.LocalScale.Z);
        surround.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        foreach (var part in new[] { "Ground", "Static", "Decor" })
            if (root.Transform.Find(part) is { } t) t.LocalPosition += new Vector3(0f, StaticDatas.HopelessGroundOffsetY, 0f);
    }

    /// <summary>
    /// One ground tile centred on its origin: the ground plane, a walk zone over the whole tile (so the zones of
    /// neighbouring tiles meet and the map registers them as one walkable ground) and static obstacles with colliders
    /// that actors steer around, each with a soft shadow round its foot, the scenery of <paramref name="groundKind"/>
    /// (<see cref="MapScenery"/>), and (when <paramref name="decorated"/>, in a window) the small props between them
    /// that nothing collides with, away from <paramref name="keepClear"/>.
    /// </summary>
    internal static void BuildTile(GameObject root, string groundKind, Vector3 obstacleSize, bool decorated = true, Vector3? keepClear = null)
    {
        GroundLooks.Lay(root.Transform, groundKind, TileSize);

        var zone = new GameObject("WalkZone", root.Transform) { Tag = TileMapPart.WalkZoneTag };
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(TileSize, 1f, TileSize);

        var statics = new GameObject("Static", root.Transform);
        const int count = 12;
        for (int i = 0; i < count; i++)
        {
            // Two rings at fixed angles: the tile's centre, where the player starts, stays clear.
            float angle = i * MathF.Tau / count + (i % 2) * 0.3f;
            float radius = TileSize * (i % 2 == 0 ? 0.22f : 0.38f);
            var obstacle = new GameObject("Obstacle" + i, statics.Transform);
            obstacle.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            obstacle.Transform.LocalEulerAngles = new Vector3(0f, i * 47f, 0f);
            var blocker = obstacle.AddComponent<BoxCollider>();
            blocker.Size = obstacleSize;
            blocker.Center = new Vector3(0f, obstacleSize.Y / 2f, 0f);
            MapScenery.Obstacle(groundKind, obstacle.Transform, obstacleSize, i);
            // Every tile holds the same twelve blocks: copies of one are drawn together in one batch.
            obstacle.AddComponent<BlocksInstancedEntity>().groupKey = $"{groundKind}/{obstacleSize}/{i}";
            var shadow = obstacle.AddComponent<GroundDecal>();
            shadow.Radius = MathF.Max(obstacleSize.X, obstacleSize.Z) * 0.75f;
            shadow.Color = GroundDecal.ShadowColor.WithAlpha(0.45f);
        }
        // the small props are only looked at: headless (tests, the server's checks, the benchmark) a tile goes without
        if (!decorated || Application.IsHeadless) return;
        var blockers = new Vector3[keepClear is null ? count : count + 1];
        for (int i = 0; i < count; i++) blockers[i] = statics.Transform.GetChild(i).LocalPosition;
        if (keepClear is { } spot) blockers[count] = spot;
        float clear = MathF.Max(obstacleSize.X, obstacleSize.Z) + 1f;
        var decor = new GameObject("Decor", root.Transform);
        if (groundKind == GroundLooks.Town) MapScenery.Road(decor.Transform, TileSize, instanced: true);
        // keep the start and a band at the tile's edges clear (a prop there would stand half on the next tile)
        MapScenery.Scatter(groundKind, decor.Transform, TileSize - 4f, DecorPerTile, at =>
            at.LengthSquared() > 16f && Array.TrueForAll(blockers, b => Vector3.DistanceSquared(b, at) > clear * clear), instanced: true);
    }

    /// <summary>How many small props a tile's ground has between its blockers.</summary>
    public const int DecorPerTile = 80;
}
