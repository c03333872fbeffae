using System.Numerics;

namespace Rivo.Engine;

/// <summary>A quad at the object's position that always faces the camera, tinted, optionally textured.</summary>
public sealed class Billboard : Renderer
{
    private Vector2 _size = Vector2.One;

    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn texture; null draws a plain (tinted white) quad.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Width and height in world units (times the object's largest scale axis).</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = new Vector2(MathF.Max(0f, value.X), MathF.Max(0f, value.Y));
    }

    /// <summary>World size with the object's scale applied.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Transform.LossyScale;
            return _size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }
}
