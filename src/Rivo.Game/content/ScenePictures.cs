using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// Pictures of small scenes of the battle's own looks (ground, scenery, figures, pickups), drawn once into a texture:
/// the chapter pictures and the title screen's backdrop. The scene is stood up far from every other scene, drawn by
/// a camera of its own that no other pass uses before the next frame, and removed once drawn. Headless nothing is
/// stood up and the texture keeps what it holds.
/// </summary>
public static class ScenePictures
{
    /// <summary>How far the stages stand from the world's origin: beyond the far plane of every game camera.</summary>
    private const float StageDistance = 50_000f;
    private static int s_stages;

    /// <summary>The camera's framing: pitch down, turn, distance from the point it looks at, field of view.</summary>
    public readonly record struct Framing(Vector3 LookAt, float Pitch, float Yaw, float Distance, float FieldOfView, Color Sky);

    /// <summary>
    /// Stands up the scene <paramref name="build"/> lays under the stage root and draws it into <paramref name="into"/>
    /// (its size) before the next frame; the texture's pixels are replaced then and the stage removed.
    /// </summary>
    public static void Take(Texture into, Framing framing, Action<Transform> build)
    {
        if (Application.IsHeadless) return;
        var stage = new GameObject("PictureStage");
        stage.Transform.Position = new Vector3(StageDistance + 1_000f * s_stages++, 0f, StageDistance);
        build(stage.Transform);
        var camGo = new GameObject("PictureCamera", stage.Transform);
        var cam = camGo.AddComponent<Camera>();
        cam.Enabled = false;
        cam.FieldOfView = framing.FieldOfView;
        cam.FarClipPlane = 200f;
        cam.BackgroundColor = framing.Sky;
        var rotation = Quat.Euler(framing.Pitch, framing.Yaw, 0f);
        var target = stage.Transform.Position + framing.LookAt;
        camGo.Transform.Rotation = rotation;
        camGo.Transform.Position = target - Vector3.Transform(Vector3.UnitZ, rotation) * framing.Distance;
        Graphics.RequestCapture(cam, into.Width, into.Height, picture =>
        {
            picture.Pixels.CopyTo(into.Pixels, 0);
            into.Apply();
            EngineObject.Destroy(stage);
        });
    }

    /// <summary>
    /// The ground of a map kind, <paramref name="size"/> wide, with its scenery round the edge and their shadows, and
    /// its small props (the town's road) between them, clear of the figures round the middle.
    /// </summary>
    public static void Ground(Transform stage, string kind, float size, int scenery)
    {
        GroundLooks.Lay(stage, kind, size);
        bool desert = kind == GroundLooks.Desert;
        var blocker = desert ? new Vector3(3f, 1.5f, 2.5f) : new Vector3(2f, 3f, 2f);
        var spots = new Vector3[scenery];
        for (int i = 0; i < scenery; i++)
        {
            // a half ring behind the middle, where the camera sees it past the figures
            float angle = MathF.PI * i / Math.Max(1, scenery - 1);
            float radius = 6.5f + 2f * (i % 3);
            var spot = new GameObject("Scenery" + i, stage);
            spots[i] = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius + 2f);
            spot.Transform.LocalPosition = spots[i];
            spot.Transform.LocalEulerAngles = new Vector3(0f, i * 61f, 0f);
            MapScenery.Obstacle(kind, spot.Transform, blocker, i);
            var shadow = spot.AddComponent<GroundDecal>();
            shadow.Radius = MathF.Max(blocker.X, blocker.Z) * 0.75f;
            shadow.Color = GroundDecal.ShadowColor.WithAlpha(0.45f);
        }
        if (kind == GroundLooks.Town) MapScenery.Road(stage, size, instanced: false);
        float clear = MathF.Max(blocker.X, blocker.Z) + 0.8f;
        MapScenery.Scatter(kind, stage, 32f, 40, at =>
            at.Length() > 5.6f && Vector3.DistanceSquared(at, new Vector3(0.8f, 0f, 5.2f)) > 6f
            && Array.TrueForAll(spots, b => Vector3.DistanceSquared(b, at) > clear * clear), instanced: false);
    }

    /// <summary>The player's figure with a rifle at <paramref name="at"/>, facing <paramref name="yaw"/>.</summary>
    public static void Player(Transform stage, Vector3 at, float yaw)
    {
        var player = new GameObject("Player", stage);
        player.Transform.LocalPosition = at;
        player.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var (right, _) = AvatarLooks.BuildFigure(player);
        var rifle = new GameObject("Rifle", right);
        var (_, _, _, color) = AvatarLooks.WeaponLook(101);
        AvatarLooks.Shape(PrimitiveType.Cube, "Barrel", rifle.Transform, new Vector3(0f, 0.05f, 0.28f), new Vector3(0.08f, 0.1f, 0.7f), color);
    }

    /// <summary>A figure of unit <paramref name="unitId"/> at <paramref name="at"/> turned towards <paramref name="facing"/>.</summary>
    public static void Enemy(Transform stage, int unitId, Vector3 at, Vector3 facing)
    {
        var row = GameDataManager.TroopInfoDic is { } rows && rows.TryGetValue(unitId, out var r) && r is not null ? r : new TroopInfo { Id = unitId };
        var enemy = new GameObject("Enemy" + unitId, stage);
        enemy.Transform.LocalPosition = at;
        var d = facing - at;
        enemy.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, 0f);
        AvatarLooks.BuildFigure(enemy);
        TroopLooks.Dress(enemy, row);
    }

    /// <summary>A pickup of prop <paramref name="propId"/> (its look from the prop table, or a small gem) at <paramref name="at"/>.</summary>
    public static void Pickup(Transform stage, int propId, Vector3 at)
    {
        var row = GameDataManager.PropInfoDict is { } rows && rows.TryGetValue(propId, out var r) && r is not null
            ? r : new PropInfo { Id = propId, Action = PropAction.EXP };
        var prop = new GameObject("Pickup" + propId, stage);
        prop.Transform.LocalPosition = at;
        PropLooks.AddBody(prop, PropLooks.LookOf(row), row.Action == PropAction.Portal, row.Action == PropAction.EXP);
    }
}
