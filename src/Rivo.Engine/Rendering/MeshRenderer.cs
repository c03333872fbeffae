namespace Rivo.Engine;

/// <summary>Draws a mesh with the object's transform in one colour (alpha below 1 draws see-through, after solid things).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Makes an object with a primitive mesh.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        go.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(type);
        return go;
    }
}
