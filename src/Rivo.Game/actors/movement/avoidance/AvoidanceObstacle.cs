using System.Numerics;

namespace Rivo.Game.Actors;

/// <summary>A static obstacle polygon of an <see cref="AvoidanceSolver"/> (points on the XZ plane).</summary>
public sealed class AvoidanceObstacle
{
    internal readonly List<Vector2> Vertices = new();
    internal float MaxSegmentLength;

    /// <summary>Still held by a solver.</summary>
    public bool IsAdded { get; internal set; }

    /// <summary>Number of vertices (0 once removed).</summary>
    public int VertexCount => Vertices.Count;
}
