using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;

namespace Rivo.Game.Actors;

/// <summary>
/// The navigation system under the custom layer: one walkable area (a <see cref="NavigationGrid"/>) in the hidden
/// world, with its nearest-point, ray and path queries. The custom layer's twins stand in this world, shifted from
/// the objects they mirror by <see cref="CustomNavMesh.HiddenTranslation"/>; the area moves with that offset.
/// </summary>
public static class NavMeshWorld
{
    /// <summary>The walkable area, in hidden-world coordinates; none before a level builds one.</summary>
    public static NavigationGrid? Grid { get; private set; }

    /// <summary>The build radius of the agents (how far the area keeps from obstacles).</summary>
    public static float AgentRadius => Grid?.AgentRadius ?? NavigationGrid.DefaultAgentRadius;

    /// <summary>Builds the area over the zones given in the visible world, shifted into the hidden world. Logs and keeps
    /// none when no walk zone has an area.</summary>
    public static NavigationGrid? Build(IReadOnlyList<BoxZone> walkZones, IReadOnlyList<BoxZone> obstacleZones,
        float cellSize = NavigationGrid.DefaultCellSize, float agentRadius = NavigationGrid.DefaultAgentRadius)
    {
        var grid = NavigationGrid.Build(walkZones, obstacleZones, cellSize, agentRadius);
        if (grid is null)
        {
            Grid = null;
            Log.Error("[CustomNavMesh] no walk zone with an area: the level has no navigation mesh, its actors stand still");
            return null;
        }
        grid.Translate(CustomNavMesh.HiddenTranslation);
        Grid = grid;
        Log.Info($"[CustomNavMesh] built {grid.Width} x {grid.Depth} cells of {grid.CellSize}, {grid.WalkableCount} walkable");
        return grid;
    }

    public static void Clear()
    {
        Grid = null;
        NavMeshCrowd.Clear();
    }

    /// <summary>Follows a change of the hidden translation.</summary>
    internal static void Translate(Vector3 offset) => Grid?.Translate(offset);

    public static bool SamplePosition(Vector3 hiddenPosition, float maxDistance, out Vector3 hit)
    {
        if (Grid is { } grid) return grid.SamplePosition(hiddenPosition, maxDistance, out hit);
        hit = hiddenPosition;
        return false;
    }

    public static bool IsWalkable(Vector3 hiddenPosition) => Grid is { } grid && grid.IsWalkable(hiddenPosition);

    /// <summary>True when the straight way leaves the area (or there is none).</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (Grid is { } grid) return grid.Raycast(from, to, out hit);
        hit = from;
        return true;
    }

    public static NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (Grid is { } grid) return grid.CalculatePath(from, to, corners);
        corners.Clear();
        return NavPathStatus.Invalid;
    }
}
