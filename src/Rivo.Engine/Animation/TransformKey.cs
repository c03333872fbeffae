using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// One keyframe of a part: an offset from the part's rest pose (position added, rotation applied after the rest
/// rotation, scale multiplied), so that a clip written for one figure moves every figure built the same way and a
/// part that no clip moves stays where its template put it.
/// </summary>
public readonly struct TransformKey
{
    public TransformKey(float time, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Time = time;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    /// <summary>The rest pose itself.</summary>
    public static TransformKey Rest(float time) => new(time, Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>A turn by Euler angles in degrees (see <see cref="Quat.Euler(float, float, float)"/>), no move.</summary>
    public static TransformKey Turn(float time, float x, float y, float z) => new(time, Vector3.Zero, Quat.Euler(x, y, z), Vector3.One);

    /// <summary>A move, no turn.</summary>
    public static TransformKey Move(float time, Vector3 position) => new(time, position, Quaternion.Identity, Vector3.One);
}
