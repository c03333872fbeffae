using System.Globalization;
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Content;

/// <summary>
/// Generated looks of the weapons' bullets and their hit effect: a glowing round for a flying bullet, a flat glowing
/// disc for a bullet that stays where it lands, a flat knife for the knives circling the player, a flat boomerang, a
/// beam line for a chain bullet. One template per bullet row with a template path under "Weapons/Bullets/".
/// </summary>
[RegisterAtStart] public static class WeaponLooks
{
    public const string HitEffectPath = "Effects/Hit/Normal";
    /// <summary>The hit of the strongest pistol rounds: a hot flash and shards thrown up and apart.</summary>
    public const string HeadShotEffectPath = "Effects/Hit/HeadShot";
    private const string BulletFolder = "Weapons/Bullets/";

    public static void Register()
    {
        // Hit effects stand on the effect layer, so the HUD's hide-effects switch hides them with the bullets.
        if (!Resources.IsRegistered(HitEffectPath)) Resources.RegisterTemplate(HitEffectPath, go => OnEffectLayer(go, BuildHit));
        if (!Resources.IsRegistered(HeadShotEffectPath)) Resources.RegisterTemplate(HeadShotEffectPath, go => OnEffectLayer(go, BuildHeadShot));
        if (GameDataManager.BulletDatasDict is not { } rows) return;
        foreach (var row in rows.Values)
        {
            if (row.Prefab is not { } path || !path.StartsWith(BulletFolder, StringComparison.Ordinal) || Resources.IsRegistered(path)) continue;
            var r = row;
            Resources.RegisterTemplate(path, go => BuildBullet(go, r));
        }
    }

    /// <summary>Bullet colours by the weapon family (the hundreds of the bullet id), evolutions brighter.</summary>
    private static Color BulletColor(int bulletId) => (bulletId / 100 % 10, bulletId % 100) switch
    {
        // the lightning's violet-white and the frost's ice, whatever their form
        (1 or 2, 5) => Color.Hex("#C9B8FF"),
        (1 or 2, 6) => Color.Hex("#9FE4FF"),
        var (family, _) => FamilyColor(family),
    };

    private static Color FamilyColor(int family) => family switch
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
        if (row.bulletPathType == BulletPathType.Around && row.Id % 100 == 3)
            Knife(t, r, color, storm: row.Id / 100 % 10 == 2);
        else if (row.bulletPathType == BulletPathType.Boomerang)
            Boomerang(t, r, color, flaming: row.Id / 100 % 10 == 2);
        else if (row.bulletPathType == BulletPathType.Static)
            AvatarLooks.Shape(PrimitiveType.Cylinder, "Disc", t, new Vector3(0f, 0.05f, 0f), new Vector3(r * 2f, 0.02f, r * 2f), color.WithAlpha(0.45f));
        else if (row.HitLines is { Length: > 0 })
        {
            // a chain's bullet is where its beams start: a small spark, the beams carry the look
            AvatarLooks.Shape(PrimitiveType.Sphere, "Core", t, Vector3.Zero, new Vector3(0.3f), Color.Lerp(color, Color.White, 0.5f));
            AvatarLooks.Shape(PrimitiveType.Sphere, "Glow", t, Vector3.Zero, new Vector3(0.6f), color.WithAlpha(0.3f));
        }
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

    /// <summary>
    /// A throwing knife lying flat, its point forward (the way an orbiting bullet turns), <paramref name="r"/> its
    /// bullet's radius: a steel blade with a bright edge, a guard and a grip, and a see-through glow under the blade in
    /// the weapon's colour; the storm's evolution has a longer, twin-edged blade and a wider glow. The whole knife lies
    /// within its hit circle: the launcher scales the bullet up by its area, and a storm of longer knives round a
    /// grown player would lie over the player's figure.
    /// </summary>
    private static void Knife(Transform t, float r, Color color, bool storm)
    {
        float length = r * (storm ? 1.6f : 1.5f), width = r * (storm ? 0.3f : 0.26f);
        var steel = Color.Hex("#DCE3EA");
        AvatarLooks.Shape(PrimitiveType.Cube, "Blade", t, new Vector3(0f, 0f, length * 0.15f), new Vector3(width, 0.05f, length * 0.7f), steel);
        var tip = AvatarLooks.Shape(PrimitiveType.Cube, "Tip", t, new Vector3(0f, 0f, length * 0.5f), new Vector3(width * 0.7f, 0.05f, width * 0.7f), steel);
        tip.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        AvatarLooks.Shape(PrimitiveType.Cube, "Edge", t, new Vector3(0f, 0.03f, length * 0.15f), new Vector3(width * 0.25f, 0.02f, length * 0.66f), storm ? Color.Hex("#9FE4FF") : Color.White);
        AvatarLooks.Shape(PrimitiveType.Cube, "Guard", t, new Vector3(0f, 0f, -length * 0.22f), new Vector3(width * 2f, 0.08f, 0.08f), Color.Hex("#C9A24A"));
        AvatarLooks.Shape(PrimitiveType.Cube, "Grip", t, new Vector3(0f, 0f, -length * 0.36f), new Vector3(width * 0.5f, 0.08f, length * 0.26f), Color.Hex("#4A3024"));
        // the glow lies under the blade only: an orbiting knife points away from its player, so a streak drawn behind
        // it would lie across the player
        AvatarLooks.Shape(PrimitiveType.Cube, "Streak", t, new Vector3(0f, -0.02f, length * 0.12f), new Vector3(width * (storm ? 1.6f : 1.3f), 0.02f, length * 0.8f), color.WithAlpha(0.35f));
    }

    /// <summary>
    /// A boomerang lying flat: two arms meeting at a bend, <paramref name="r"/> its bullet's radius across; the
    /// flaming evolution's arms are edged in gold, a thin tongue of flame trailing each.
    /// </summary>
    private static void Boomerang(Transform t, float r, Color color, bool flaming)
    {
        var wood = flaming ? Color.Hex("#C2502A") : Color.Hex("#C58A4A");
        var edge = flaming ? Color.Hex("#FFD060") : Color.Hex("#8A5A2E");
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = new GameObject(side < 0 ? "ArmLeft" : "ArmRight", t);
            arm.Transform.LocalEulerAngles = new Vector3(0f, side * 50f, 0f);
            AvatarLooks.Shape(PrimitiveType.Cube, "Wood", arm.Transform, new Vector3(0f, 0f, -r * 0.5f), new Vector3(r * 0.34f, 0.06f, r), wood);
            AvatarLooks.Shape(PrimitiveType.Cube, "Edge", arm.Transform, new Vector3(0f, 0.035f, -r * 0.5f), new Vector3(r * 0.1f, 0.02f, r * 0.9f), edge);
        }
        if (flaming)
            // a thin tongue of flame trailing each arm, not a disc over the player
            for (int side = -1; side <= 1; side += 2)
            {
                var tongue = AvatarLooks.Shape(PrimitiveType.Cube, side < 0 ? "FlameLeft" : "FlameRight", t, new Vector3(side * r * 0.45f, 0f, -r * 0.75f),
                    new Vector3(r * 0.16f, 0.03f, r * 0.6f), color.WithAlpha(0.55f));
                tongue.Transform.LocalEulerAngles = new Vector3(0f, side * 50f, 0f);
            }
    }

    private static void OnEffectLayer(GameObject root, Action<GameObject> build)
    {
        build(root);
        GameHelper.SetLayer(root, GameHelper.FXLayer, true);
    }

    private static void BuildHit(GameObject root)
    {
        AvatarLooks.Shape(PrimitiveType.Sphere, "Burst", root.Transform, Vector3.Zero, new Vector3(0.5f), Color.Hex("#FFF4C2").WithAlpha(0.7f));
    }

    /// <summary>A red-gold flash with a ring at the hit point and five shards that fly up and apart and fall away. The
    /// effect is pooled: its reset handler puts the shards back at the flash for every showing.</summary>
    public static void BuildHeadShot(GameObject root)
    {
        var t = root.Transform;
        AvatarLooks.Shape(PrimitiveType.Sphere, "Flash", t, Vector3.Zero, new Vector3(0.7f), Color.Hex("#FFE08A").WithAlpha(0.8f));
        AvatarLooks.Shape(PrimitiveType.Cylinder, "Ring", t, Vector3.Zero, new Vector3(1.2f, 0.02f, 1.2f), Color.Hex("#FF4D3D").WithAlpha(0.5f));
        const int count = 5;
        var shards = new GameObject[count];
        var velocities = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var color = i % 2 == 0 ? Color.Hex("#FF4D3D") : Color.Hex("#FFD23F");
            shards[i] = AvatarLooks.Shape(PrimitiveType.Cube, "Shard" + i.ToString(CultureInfo.InvariantCulture), t,
                new Vector3(0f, 0.1f, 0f), new Vector3(0.14f), color);
            velocities[i] = new Vector3(MathF.Cos(a) * 2.6f, 4.5f, MathF.Sin(a) * 2.6f);
        }
        var burst = root.AddComponent<ShardBurst>();
        burst.Pieces = shards;
        burst.Velocities = velocities;
        root.AddComponent<HeadShotEffectHandler>().ResetObjects = shards;
    }
}
