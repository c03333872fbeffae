using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;

namespace Rivo.Game.Content;

/// <summary>
/// The ground tiles of the scripted levels, the grass tile with more on it: the base's tile with a ring of trees and
/// ore rocks the gathering tool brings down ("Woods", "Ores"), and the forest tile of the second chapter with a wooden
/// gate north of the start ("Door"), which the level keeps away until its events raise it.
/// </summary>
[RegisterAtStart] public static class LevelTiles
{
    public const string BaseTileName = "Ground_Base";
    public const string ForestTileName = "Ground_Forest";
    public const int Trees = 6, Rocks = 4;
    public const float TreeRing = 8f, RockRing = 17f;
    /// <summary>Where the forest tile's gate stands, from the tile's centre.</summary>
    public static readonly Vector3 GatePosition = new(0f, 0f, 9f);
    private static readonly Color Plank = Color.Hex("#8A5A33"), Post = Color.Hex("#5E3B22"), Band = Color.Hex("#3A3F47");

    public static void Register()
    {
        Reg(GameWorld.GroundFolder + BaseTileName, root =>
        {
            MapScenes.BuildTile(root, GroundLooks.Grass, new Vector3(2f, 3f, 2f), decorated: false);
            var woods = new GameObject("Woods", root.Transform);
            for (int i = 0; i < Trees; i++) Tree(woods.Transform, Ring(i, Trees, TreeRing, 0.26f), i);
            var ores = new GameObject("Ores", root.Transform);
            for (int i = 0; i < Rocks; i++) Rock(ores.Transform, Ring(i, Rocks, RockRing, 0.6f), i);
        });
        Reg(GameWorld.GroundFolder + ForestTileName, root =>
        {
            MapScenes.BuildTile(root, GroundLooks.Forest, new Vector3(2f, 3f, 2f), keepClear: GatePosition);
            var doors = new GameObject("Door", root.Transform);
            Gate(doors.Transform, GatePosition);
        });
    }

    private static void Reg(string path, Action<GameObject> build)
    {
        if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, build);
    }

    private static Vector3 Ring(int i, int count, float radius, float turn)
    {
        float a = i * MathF.Tau / count + turn;
        return new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }

    /// <summary>A tree to fell: its trunk and crowns over a capsule the tool reaches.</summary>
    public static GameObject Tree(Transform parent, Vector3 at, int variant)
    {
        var go = new GameObject("Tree" + variant, parent) { Tag = "Tree" };
        go.Transform.LocalPosition = at;
        var body = new GameObject("Body", go.Transform);
        PropShapes.Tree(body.Transform, new Vector3(1.6f, 3.2f, 1.6f), variant + 1);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Center = new Vector3(0f, 1.5f, 0f);
        Shadow(go, 1.1f);
        return go;
    }

    /// <summary>An ore rock to break: a heap of stones over a capsule.</summary>
    public static GameObject Rock(Transform parent, Vector3 at, int variant)
    {
        var go = new GameObject("Ore" + variant, parent);
        go.Transform.LocalPosition = at;
        var body = new GameObject("Body", go.Transform);
        PropShapes.RockPile(body.Transform, new Vector3(1.4f, 1f, 1.2f), variant);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.7f;
        capsule.Height = 1.2f;
        capsule.Center = new Vector3(0f, 0.6f, 0f);
        Shadow(go, 1.0f);
        return go;
    }

    /// <summary>A wooden gate between two posts, four units wide.</summary>
    public static GameObject Gate(Transform parent, Vector3 at)
    {
        var go = new GameObject("Gate", parent);
        go.Transform.LocalPosition = at;
        var t = go.Transform;
        for (int k = -1; k <= 1; k += 2)
        {
            AvatarLooks.Shape(PrimitiveType.Cube, "Post", t, new Vector3(k * 2.1f, 1.3f, 0f), new Vector3(0.4f, 2.6f, 0.4f), Post);
            AvatarLooks.Shape(PrimitiveType.Cube, "PostCap", t, new Vector3(k * 2.1f, 2.7f, 0f), new Vector3(0.55f, 0.2f, 0.55f), Band);
        }
        for (int p = 0; p < 5; p++)
            AvatarLooks.Shape(PrimitiveType.Cube, "Plank", t, new Vector3(-1.52f + p * 0.76f, 1.1f, 0f), new Vector3(0.7f, 2.0f + (p % 2) * 0.2f, 0.16f), Plank);
        for (int b = 0; b < 2; b++)
            AvatarLooks.Shape(PrimitiveType.Cube, "Band", t, new Vector3(0f, 0.55f + b * 1.1f, 0.1f), new Vector3(3.9f, 0.14f, 0.06f), Band);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4.6f, 2.6f, 0.5f);
        box.Center = new Vector3(0f, 1.3f, 0f);
        return go;
    }

    private static void Shadow(GameObject go, float radius)
    {
        var shadow = go.AddComponent<GroundDecal>();
        shadow.Radius = radius;
        shadow.Color = GroundDecal.ShadowColor.WithAlpha(0.45f);
    }
}
