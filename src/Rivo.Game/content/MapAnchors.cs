using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The anchor objects of the side maps, named by the rows' <c>SceneAnchorPath</c>: the shooter maps' defensive line
/// (a sandbag barricade across the lane in front of the player, which the enemies run at) and the world boss arena's
/// numbered points (where the boss's guards take their posts). Each is built at the origin, its point data prepared
/// from its children as the battle reads it.
/// </summary>
public static class MapAnchors
{
    public const string HopelessLinePath = "ScenePrefabs/Anchors/HopelessLine";
    public const string WorldBossArenaPath = "ScenePrefabs/Anchors/WorldBossArena";

    /// <summary>How far in front of the player's start the line stands, and how wide it is.</summary>
    public const float LineDistance = 3.5f, LineWidth = 10f;
    private const float LineDepth = 0.8f, LineHeight = 3f;

    /// <summary>The world boss arena's points, by number: the two guard posts flanking the boss's approach.</summary>
    public static readonly (int id, Vector3 position)[] ArenaPoints = [(1, new Vector3(-7f, 0f, 9f)), (2, new Vector3(7f, 0f, 9f))];

    private static readonly Color s_sandbag = Color.Hex("#A89063"), s_sandbagDark = Color.Hex("#8E7650"), s_post = Color.Hex("#6B4A2E");

    public static void Register()
    {
        Resources.RegisterTemplate(HopelessLinePath, BuildHopelessLine);
        Resources.RegisterTemplate(WorldBossArenaPath, BuildWorldBossArena);
    }

    private static void BuildHopelessLine(GameObject root)
    {
        root.Name = "HopelessAnchor";
        var line = new GameObject("DefensiveLine", root.Transform);
        // on the shooter maps' ground, which lies below the anchor's origin
        line.Transform.LocalPosition = new Vector3(0f, StaticDatas.HopelessGroundOffsetY, LineDistance);
        // the line faces the enemies' side; the box only measures reach: bullets, aim rays and steering pass it
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(LineWidth, LineHeight, LineDepth);
        box.Center = new Vector3(0f, 0f, 0f);
        Barricade(line.Transform);
        new GameObject("Points", root.Transform);
        root.AddComponent<ScenePointHandler>().ResetPointData();
    }

    private static void BuildWorldBossArena(GameObject root)
    {
        root.Name = "WorldBossAnchor";
        var points = new GameObject("Points", root.Transform);
        foreach (var (id, position) in ArenaPoints)
        {
            var point = new GameObject(id.ToString(System.Globalization.CultureInfo.InvariantCulture), points.Transform);
            point.Transform.LocalPosition = position;
            // a guard at its post faces the player's start
            point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-position.X, -position.Z));
        }
        root.AddComponent<ScenePointHandler>().ResetPointData();
    }

    /// <summary>Two courses of sandbags along the line, staggered, with a stake at every third bag.</summary>
    private static void Barricade(Transform line)
    {
        const float bag = 1.1f;
        int count = (int)MathF.Round(LineWidth / bag);
        float start = -(count - 1) * bag * 0.5f;
        for (int i = 0; i < count; i++)
        {
            float x = start + i * bag;
            var color = i % 2 == 0 ? s_sandbag : s_sandbagDark;
            AvatarLooks.Shape(PrimitiveType.Sphere, "Bag" + i, line, new Vector3(x, 0.2f, 0f), new Vector3(bag * 1.05f, 0.42f, 0.7f), color);
            if (i < count - 1)
                AvatarLooks.Shape(PrimitiveType.Sphere, "TopBag" + i, line, new Vector3(x + bag * 0.5f, 0.55f, 0.02f), new Vector3(bag, 0.38f, 0.62f),
                    i % 2 == 0 ? s_sandbagDark : s_sandbag);
            if (i % 3 == 0)
            {
                var stake = AvatarLooks.Shape(PrimitiveType.Cylinder, "Stake" + i, line, new Vector3(x, 0.55f, 0.3f), new Vector3(0.12f, 0.55f, 0.12f), s_post);
                stake.Transform.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
            }
        }
    }
}
