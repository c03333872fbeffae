using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// What a perspective camera can see, for leaving out of a pass what lies wholly outside it: a bounding sphere is
/// tested against the near and far planes and the four side planes of the view. A sphere that touches the volume
/// counts as seen, so nothing on screen is ever left out.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _position, _right, _up, _forward;
    private readonly float _near, _far, _tanX, _tanY, _secX, _secY, _halfHeight;

    public ViewVolume(Camera camera)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        _position = t.Position;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        _tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        _tanX = _tanY * camera.Aspect;
        _halfHeight = camera.PixelRect.height * 0.5f;
        // A side plane through the eye at slope tan: a centre at depth z is inside by (z * tan - |offset|) / sec.
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
    }

    public bool Sees(Vector3 center, float radius) => Sees(center, radius, out _);

    /// <summary>As <see cref="Sees(Vector3, float)"/>; also the sphere's radius on screen in pixels (very large up close).</summary>
    public bool Sees(Vector3 center, float radius, out float pixelRadius)
    {
        var d = center - _position;
        float z = Vector3.Dot(d, _forward);
        pixelRadius = radius / (MathF.Max(z, _near) * _tanY) * _halfHeight;
        if (z < _near - radius || z > _far + radius) return false;
        if (MathF.Abs(Vector3.Dot(d, _right)) - z * _tanX > radius * _secX) return false;
        return MathF.Abs(Vector3.Dot(d, _up)) - z * _tanY <= radius * _secY;
    }

    /// <summary>A sphere round a mesh's bounds as <paramref name="localToWorld"/> places them (scale included).</summary>
    public static (Vector3 Center, float Radius) Bounds(Mesh mesh, in Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, localToWorld);
        float half = ((mesh.BoundsMax - mesh.BoundsMin) * 0.5f).Length();
        float sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        float sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        float sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        return (center, half * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
