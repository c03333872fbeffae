using System.Collections;
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// Our code-built battle map scenes, named by the maps' scene names, and the menu light. A map scene builds over a
/// few frames (reporting its progress) and loads its ground template into the battle's resource group.
/// </summary>
public static class MapScenes
{
    public const string Grassland = "Map_Grassland";
    public const string Desert = "Map_Desert";
    public const string GroundTilePath = "Ground/Prefabs/GroundTile";

    public static void Register()
    {
        Resources.RegisterTemplate(GameMenu.MainLightPath, root => root.Name = "MainLight");
        Resources.RegisterTemplate(GroundTilePath, root =>
        {
            root.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Plane);
        });
        SceneManager.Register(Grassland, scene => Build(scene, new Color(0.35f, 0.62f, 0.3f)));
        SceneManager.Register(Desert, scene => Build(scene, new Color(0.86f, 0.74f, 0.46f)));
    }

    private static IEnumerator Build(Scene scene, Color ground)
    {
        var root = new GameObject("MapRoot");
        yield return 0.2f;
        var tile = SysUtils.ResourcesLoad<Template>(GroundTilePath, GameWorld.BattleResGroupId);
        const int size = 4;
        for (int x = 0; x < size; x++)
        {
            for (int z = 0; z < size; z++)
            {
                var go = tile is null ? new GameObject("GroundTile", root.Transform) : tile.Instantiate(root.Transform);
                go.Transform.LocalPosition = new Vector3((x - size / 2f) * 10f, 0f, (z - size / 2f) * 10f);
                go.Transform.LocalScale = new Vector3(10f, 1f, 10f);
                var renderer = go.GetComponent<MeshRenderer>();
                if (renderer) renderer!.Color = ground;
            }
            yield return 0.2f + 0.6f * (x + 1) / size;
        }
        var obstacles = new GameObject("Obstacles", root.Transform);
        for (int i = 0; i < 6; i++)
        {
            var rock = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Rock" + i, obstacles.Transform);
            rock.Transform.LocalPosition = new Vector3(MathF.Cos(i) * 12f, 0.5f, MathF.Sin(i) * 12f);
            rock.GetComponent<MeshRenderer>()!.Color = new Color(0.45f, 0.45f, 0.5f);
        }
        yield return 1f;
    }
}
