using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;

namespace Rivo.Game.Battle;

/// <summary>
/// The component on every ground tile instance. It gathers the template's named children once (ground, static
/// obstacles, walk-zone boxes) and, each time the map shows the tile, rebuilds its walk zones, its obstacle zones and
/// the avoidance obstacles of its static objects; hiding the tile (or disabling the component) takes them away again.
/// </summary>
public sealed class TileMapPart : Behaviour
{
    public const string WalkZoneTag = "WalkZone";

    /// <summary>Open sides of the tile, set on the template.</summary>
    public bool Top, Right, Down, Left;

    public int Idx { get; set; }

    public List<BoxZone> WalkZones { get; } = new();
    public List<BoxZone> ObstacleZones { get; } = new();
    public Int2 CurrentPosition;
    public readonly List<Transform> objects = new();
    public readonly List<AvoidanceObstacle> obstacles = new();
    public readonly List<Bounds> Bounds = new();
    public float invisibleTime;
    /// <summary>The tile's breakable objects, ores, trees and doors.</summary>
    public readonly List<Unit> units = new();
    public readonly List<BoxCollider> BoxColliders = new();

    private readonly Vector3[] _outline = new Vector3[8];
    private bool _setUp;

    protected override void Awake() => SetUp();

    /// <summary>Gathers the template's children; runs once per instance.</summary>
    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        var ground = Transform.Find("Ground") ?? Transform.Find("Grounds");
        if (ground is not null) GameHelper.SetLayer(ground.GameObject, GameHelper.GroundLayer, true);

        objects.Clear();
        Bounds.Clear();
        if (Transform.Find("Static") is { } statics)
        {
            foreach (var child in statics.Children)
            {
                var colliders = child.GameObject.GetComponentsInChildren<Collider>(true).ToArray();
                if (colliders.Length == 0) continue;
                objects.Add(child);
                Bounds.Add(colliders.ComputeLocalBounds(child));
            }
        }

        units.Clear();
        if (Transform.Find("Dynamic") is { } dynamic)
            foreach (var child in dynamic.Children)
            {
                var unit = child.GameObject.GetOrAddComponent<Unit>();
                unit.GroupId = AgentUtils.GroupEnemyId;
                units.Add(unit);
            }
        AddResourceUnits("Ores", StackType.Stone, DefenseSystem.RockUnitId);
        AddResourceUnits("Woods", StackType.Wood, DefenseSystem.TreeUnitId);
        if (Transform.Find("Door") is { } doors)
            foreach (var child in doors.Children)
            {
                var unit = child.GameObject.GetOrAddComponent<Unit>();
                unit.GroupId = AgentUtils.GroupFriendId;
                unit.Init(GameDataManager.TroopInfoDic?.GetValueOrDefault(DefenseSystem.DoorUnitId)?.Copy());
                units.Add(unit);
                if (GameWorld.Instance is { } world && world) world.currentUnitDoors[unit.UniqueId] = unit;
                SpawnEventSystem.OnDoorRegistered(unit.UniqueId, unit);
            }

        CarveUnitsOnDefenseMaps();

        foreach (var t in GameObject.GetComponentsInChildren<Transform>())
        {
            if (!t.CompareTag(WalkZoneTag) || !t.GameObject.ActiveInHierarchy) continue;
            if (t.GameObject.GetComponent<BoxCollider>() is { } box) BoxColliders.Add(box);
            t.GameObject.SetActive(false);
        }
    }

    private void AddResourceUnits(string folder, StackType kind, int unitId)
    {
        if (Transform.Find(folder) is not { } parent) return;
        foreach (var child in parent.Children)
        {
            var unit = child.GameObject.GetOrAddComponent<Unit>();
            unit.StackType = kind;
            unit.GroupId = AgentUtils.GroupEnemyId;
            unit.Init(GameDataManager.TroopInfoDic?.GetValueOrDefault(unitId)?.Copy());
            UpdateUnitBodyRadius(unit);
            units.Add(unit);
            if (GameWorld.Instance is { } world && world) world.currentUnitEnemies[unit.UniqueId] = unit;
        }
    }

    /// <summary>
    /// On a defense map the actors walk on the navigation mesh: every breakable unit placed so far (this tile's and
    /// the earlier tiles') cuts its body out of the walkable area, so paths go round trees and rocks. A felled unit
    /// stops cutting while it is put away, and cuts again when it stands up.
    /// </summary>
    private static void CarveUnitsOnDefenseMaps()
    {
        if (GameWorld.Instance is not { } world || !world || world.BigMapInfo is not { IsDefenseMode: true }) return;
        foreach (var unit in world.currentUnitEnemies.Values)
        {
            if (unit is null || !unit || unit.GameObject.GetComponent<CustomNavMeshObstacle>() is not null) continue;
            var obstacle = unit.GameObject.AddComponent<CustomNavMeshObstacle>();
            obstacle.Carving = true;
            obstacle.Shape = NavMeshEngineObstacle.Capsule;
            obstacle.Radius = unit.BodyRadius;
            obstacle.Height = unit.BodyHeight;
            obstacle.Center = new Vector3(0f, unit.BodyHeight * 0.5f, 0f);
        }
    }

    /// <summary>A capsule gives the unit's radius and height; otherwise the bounds of its colliders, half their height.</summary>
    public static void UpdateUnitBodyRadius(Unit unit)
    {
        if (unit.GameObject.GetComponent<CapsuleCollider>() is { } capsule)
        {
            unit.BodyRadius = capsule.Radius;
            unit.BodyHeight = capsule.Height;
            return;
        }
        var colliders = unit.GameObject.GetComponentsInChildren<Collider>(true).ToArray();
        if (colliders.Length == 0) return;
        var b = colliders.ComputeLocalBounds(unit.Transform);
        unit.BodyRadius = b.Extents.X;
        unit.BodyHeight = b.Extents.Y;
    }

    /// <summary>Called by the map when it shows the tile.</summary>
    public void OnVisible()
    {
        ObstacleZones.Clear();
        ReleaseObstacles();
        var manager = AgentManager.Instance;
        for (int i = 0; i < objects.Count; i++)
        {
            Bounds[i].GetCornerAndMidPointPositionsXZ(objects[i], _outline);
            ObstacleZones.Add(BoxZone.FromLocalBounds(objects[i], Bounds[i]));
            if (manager is not null && manager && manager.AddObstacle(_outline) is { } o) obstacles.Add(o);
        }
        // Units that fell while the tile was away come back once their loot is gone.
        foreach (var unit in units)
            if (unit is not null && unit && unit.IsDead && !unit.IsPropDropped) unit.Reset();
        UpdateWalkZones();
    }

    /// <summary>Called by the map when it hides the tile, and whenever the component is disabled.</summary>
    public void OnInvisible()
    {
        ReleaseObstacles();
        invisibleTime = GameWorld.GameTime;
    }

    protected override void OnDisable() => OnInvisible();

    private void ReleaseObstacles()
    {
        var manager = AgentManager.Instance;
        for (int i = obstacles.Count - 1; i >= 0; i--)
            if (manager is not null && manager) manager.RemoveObstacle(obstacles[i]);
        obstacles.Clear();
    }

    public void UpdateWalkZones()
    {
        WalkZones.Clear();
        foreach (var box in BoxColliders) WalkZones.Add(BoxZone.FromBoxCollider(box));
    }
}

/// <summary>The side angles of a tile's open sides.</summary>
public static class SideManager
{
    public const string Top = "TOP", Right = "RIGHT", Down = "DOWN", Left = "LEFT";

    public static readonly Dictionary<string, float> SideAngles = new()
    {
        [Right] = 0f, [Top] = 90f, [Left] = 180f, [Down] = 270f,
    };

    /// <summary>The angles of the open sides, in the order top, right, down, left.</summary>
    public static List<float> GetAngles(TileMapPart part)
    {
        var list = new List<float>(4);
        if (part.Top) list.Add(SideAngles[Top]);
        if (part.Right) list.Add(SideAngles[Right]);
        if (part.Down) list.Add(SideAngles[Down]);
        if (part.Left) list.Add(SideAngles[Left]);
        return list;
    }

    /// <summary>The turn that faces the side towards one of the open sides, drawn from all but the last of them.</summary>
    public static float GetRotation(string side, TileMapPart part)
    {
        var angles = GetAngles(part);
        if (angles.Count == 0 || !SideAngles.TryGetValue(side, out float s)) return 0f;
        float a = angles[MapRandom.Range(0, angles.Count - 1)];
        return -(s - a + 180f);
    }
}
