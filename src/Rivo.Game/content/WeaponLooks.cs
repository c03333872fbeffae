using System.Globalization;
using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// Generated looks of the weapons' bullets and their hit effect: a glowing round for a flying bullet, a flat glowing
/// disc for a bullet that stays where it lands, a beam line for a chain bullet. One template per bullet row with a
/// template path under "Weapons/Bullets/".
/// </summary>
public static class WeaponLooks
{
    public const string HitEffectPath = "Effects/Hit/Normal";
    private const string BulletFolder = "Weapons/Bullets/";

    public static void Register()
    {
        if (!Resources.IsRegistered(HitEffectPath)) Resources.RegisterTemplate(HitEffectPath, BuildHit);
        if (GameDataManager.BulletDatasDict is not { } rows) return;
        foreach (var row in rows.Values)
        {
            if (row.Prefab is not { } path || !path.StartsWith(BulletFolder, StringComparison.Ordinal) || Resources.IsRegistered(path)) continue;
            var r = row;
            Resources.RegisterTemplate(path, go => BuildBullet(go, r));
        }
    }

    /// <summary>Bullet colours by the weapon family (the hundreds of the bullet id), evolutions brighter.</summary>
    private static Color BulletColor(int bulletId) => (bulletId / 100 % 10) switch
    {
        1 => Color.Hex("#FFD23F"),
        2 => Color.Hex("#FF8A3D"),
        3 => Color.Hex("#FFF08A"),
        _ => Color.Hex("#FF4D6D"), // enemy bullets
    };

    public static void BuildBullet(GameObject root, BulletData row)
    {
        var color = BulletColor(row.Id);
        var t = root.Transform;
        float r = MathF.Max(0.15f, row.radius);
        if (row.bulletPathType == BulletPathType.Static)
            AvatarLooks.Shape(PrimitiveType.Cylinder, "Disc", t, new Vector3(0f, 0.05f, 0f), new Vector3(r * 2f, 0.02f, r * 2f), color.WithAlpha(0.45f));
        else
        {
            AvatarLooks.Shape(PrimitiveType.Sphere, "Core", t, Vector3.Zero, new Vector3(r * 1.3f), color);
            AvatarLooks.Shape(PrimitiveType.Sphere, "Glow", t, Vector3.Zero, new Vector3(r * 2.4f), color.WithAlpha(0.35f));
        }
        if (row.HitLines is { } lines)
            foreach (var name in lines)
            {
                var line = new GameObject(name, t).AddComponent<LineRenderer>();
                line.Color = color;
                line.Width = 0.12f;
            }
        root.Name = "Bullet" + row.Id.ToString(CultureInfo.InvariantCulture);
    }

    private static void BuildHit(GameObject root)
    {
        AvatarLooks.Shape(PrimitiveType.Sphere, "Burst", root.Transform, Vector3.Zero, new Vector3(0.5f), Color.Hex("#FFF4C2").WithAlpha(0.7f));
    }
}
