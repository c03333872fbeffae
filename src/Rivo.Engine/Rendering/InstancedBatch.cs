using System.Numerics;

namespace Rivo.Engine;

/// <summary>Many copies of one mesh in one colour, queued for the current frame.</summary>
public sealed class InstancedBatch
{
    /// <summary>The size of a new batch's buffer at the least; buffers are powers of two.</summary>
    internal const int FirstSize = 64;

    internal Matrix4x4[] Buffer;
    /// <summary>Where the copies start in <see cref="Buffer"/> (a frame's queued batches share one buffer).</summary>
    internal int Start;
    /// <summary>The batch's number among the groups of a solid pass (<see cref="OpaqueGroups"/>).</summary>
    internal int Slot;

    internal InstancedBatch(int size = FirstSize) => Buffer = size == 0 ? [] : new Matrix4x4[size];

    public Mesh Mesh { get; internal set; } = null!;
    public Color Color { get; internal set; }
    public int Count { get; internal set; }
    /// <summary>The layer the copies are drawn on: a camera whose culling mask leaves it out skips the batch.</summary>
    public int Layer { get; internal set; }
    /// <summary>Row-vector local-to-world matrices in our world convention.</summary>
    public ReadOnlySpan<Matrix4x4> Matrices => new(Buffer, Start, Count);
}
