using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// Generated bodies of a level's buildings: a walled keep with a red roof and a flag for the base camp, a stone tower
/// with a battlemented top for towers, a timber hall with a log pile for factories and resource sites. Each stands on
/// a plinth sized to the row's body radius, carries its actor and a body collider, and names its top effect point
/// (where its health bar is drawn) under the template path its row names.
/// </summary>
public static class BuildingLooks
{
    private static readonly Color Stone = Color.Hex("#9AA0A8"), DarkStone = Color.Hex("#6E747C"), Wall = Color.Hex("#D9C9A3"),
        Roof = Color.Hex("#B8433A"), Timber = Color.Hex("#8A5A33"), Log = Color.Hex("#6B4226"), Flag = Color.Hex("#3C7BE0");

    public static bool IsBuildingKind(TroopType t) => t is TroopType.BaseCamp or TroopType.Tower or TroopType.Factory or TroopType.Resource;

    /// <summary>Registers a body under the template path of every building row that names one and has none yet.</summary>
    public static void Register()
    {
        if (GameDataManager.TroopInfoDic is not { } rows) return;
        foreach (var row in rows.Values)
        {
            if (row is null || !IsBuildingKind(row.TroopType) || string.IsNullOrEmpty(row.Prefab)) continue;
            string path = GameWorld.GetAgentPrefabPath(row.Id, row.Prefab);
            if (Resources.IsRegistered(path)) continue;
            var r = row;
            Resources.RegisterTemplate(path, go => Build(go, r));
        }
    }

    public static void Build(GameObject root, TroopInfo row)
    {
        root.Name = "Building" + row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float size = (row.BodyRadius > 0f ? row.BodyRadius : 1f) / 1f;
        var parts = new GameObject("Parts");
        parts.Transform.SetParent(root.Transform, false);
        parts.Transform.LocalScale = Vector3.One * size;
        var p = parts.Transform;
        float top;
        switch (row.TroopType)
        {
            case TroopType.BaseCamp:
                AvatarLooks.Shape(PrimitiveType.Cube, "Plinth", p, new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 0.4f, 2.2f), DarkStone);
                AvatarLooks.Shape(PrimitiveType.Cube, "Keep", p, new Vector3(0f, 1.1f, 0f), new Vector3(1.7f, 1.4f, 1.7f), Wall);
                AvatarLooks.Shape(PrimitiveType.Cube, "Roof", p, new Vector3(0f, 1.95f, 0f), new Vector3(1.95f, 0.3f, 1.95f), Roof);
                AvatarLooks.Shape(PrimitiveType.Cube, "RoofTop", p, new Vector3(0f, 2.25f, 0f), new Vector3(1.2f, 0.3f, 1.2f), Roof);
                AvatarLooks.Shape(PrimitiveType.Cube, "Door", p, new Vector3(0f, 0.75f, 0.86f), new Vector3(0.5f, 0.7f, 0.05f), Timber);
                AvatarLooks.Shape(PrimitiveType.Cylinder, "Pole", p, new Vector3(0.6f, 2.9f, 0.6f), new Vector3(0.06f, 0.6f, 0.06f), Log);
                AvatarLooks.Shape(PrimitiveType.Cube, "Flag", p, new Vector3(0.85f, 3.25f, 0.6f), new Vector3(0.45f, 0.28f, 0.03f), Flag);
                top = 3.6f;
                break;
            case TroopType.Tower:
                AvatarLooks.Shape(PrimitiveType.Cube, "Plinth", p, new Vector3(0f, 0.15f, 0f), new Vector3(1.4f, 0.3f, 1.4f), DarkStone);
                AvatarLooks.Shape(PrimitiveType.Cylinder, "Shaft", p, new Vector3(0f, 1.5f, 0f), new Vector3(0.9f, 1.2f, 0.9f), Stone);
                AvatarLooks.Shape(PrimitiveType.Cube, "Platform", p, new Vector3(0f, 2.85f, 0f), new Vector3(1.3f, 0.25f, 1.3f), DarkStone);
                for (int k = 0; k < 4; k++)
                {
                    float a = k * MathF.PI / 2f + MathF.PI / 4f;
                    AvatarLooks.Shape(PrimitiveType.Cube, "Merlon", p, new Vector3(MathF.Sin(a) * 0.5f, 3.15f, MathF.Cos(a) * 0.5f), new Vector3(0.3f, 0.35f, 0.3f), Stone);
                }
                top = 3.5f;
                break;
            default:
                AvatarLooks.Shape(PrimitiveType.Cube, "Plinth", p, new Vector3(0f, 0.1f, 0f), new Vector3(2.2f, 0.2f, 1.8f), DarkStone);
                AvatarLooks.Shape(PrimitiveType.Cube, "Hall", p, new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.2f, 1.4f), Timber);
                AvatarLooks.Shape(PrimitiveType.Cube, "Roof", p, new Vector3(0f, 1.55f, 0f), new Vector3(2.0f, 0.3f, 1.6f), Roof);
                for (int k = 0; k < 3; k++)
                {
                    var log = AvatarLooks.Shape(PrimitiveType.Cylinder, "Log", p, new Vector3(1.25f, 0.25f + k * 0.1f, -0.4f + k * 0.4f), new Vector3(0.22f, 0.45f, 0.22f), Log);
                    log.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                }
                top = 2.1f;
                break;
        }
        var anchor = new GameObject("ef_02");
        anchor.Transform.SetParent(root.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0f, top * size, 0f);
        // The collider first: the actor measures its body from it when it is made.
        var body = ActorLooks.AddBodyCollider(root, 0.9f * size);
        body.Height = top * size;
        body.Center = new Vector3(0f, top * size * 0.5f, 0f);
        if (row.TroopType == TroopType.BaseCamp)
        {
            // The camp's ground is cut out of the walkable area, so whatever walks or flies at it stops at its walls.
            var obstacle = root.AddComponent<CustomNavMeshObstacle>();
            obstacle.Shape = NavMeshEngineObstacle.Capsule;
            obstacle.Size = new Vector3(2f * size, top * size, 2f * size);
            obstacle.Center = new Vector3(0f, top * size * 0.5f, 0f);
            obstacle.Carving = true;
        }
        var agent = root.AddComponent<Agent>();
        agent.bodyOffset = new Vector3(0f, top * size * 0.5f, 0f);
        agent.bodyHeigt = top * size;
        TroopLooks.UseClipPlayer(root);
    }
}
