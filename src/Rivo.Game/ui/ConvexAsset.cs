using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>Convex meshes kept as data with the hash of the meshes they were made from; nothing reads it.</summary>
public sealed class ConvexAsset
{
    public List<Mesh> ConvexMeshes = new();
    public string HashOfSourceMeshes = "";
}
