using System.Globalization;
using System.Numerics;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Content;

/// <summary>
/// Generated launchers of the enemies', towers' and defenders' active skills: one template under "EnemySkills/" + the
/// skill id for every active row of the enemy skill table that names no template of its own. The launcher carries its
/// launcher row's settings (where it is held, how it aims, its bullet); the look is a crossbow, a rifle, a glowing sac
/// at the body or a ring at the feet, by skill, with the fire point at its muzzle.
/// </summary>
public static class EnemySkillLooks
{
    public enum Shape { Sac, Crossbow, Rifle, Ring, Banner }

    /// <summary>The highest a fire point stands above the launcher's place (bullets over an actor's head hit nothing).</summary>
    public const float MaxFireLift = 0.5f;

    /// <summary>Shape, colour and the height the model stands above where the launcher is placed, by skill id; others get a sac.</summary>
    private static readonly Dictionary<int, (Shape shape, string color, float lift)> s_looks = new()
    {
        [5101] = (Shape.Sac, "#7CE04A", 0.35f),      // the spider's venom
        [5201] = (Shape.Sac, "#E8E2CC", 0.2f),       // the colossus' bone barrage
        [5202] = (Shape.Ring, "#C04AD8", 0f),        // the queen's charge round her feet
        [5301] = (Shape.Crossbow, "#8A5A33", 1.7f),  // the arrow tower's crossbow on its platform
        [5401] = (Shape.Crossbow, "#5E3A22", 0f),    // the siege soldier's crossbow
        [5501] = (Shape.Rifle, "#4A5260", 0f),       // the guard's rifle
        [5503] = (Shape.Banner, "#F2C14E", 0.6f),    // the summoned guards' banner
    };

    /// <summary>The look of a skill's launcher (a sac for ids without one of their own).</summary>
    public static (Shape shape, Color color, float lift) LookOf(int skillId)
    {
        var (shape, color, lift) = s_looks.TryGetValue(skillId, out var look) ? look : (Shape.Sac, "#FF4D6D", 0.3f);
        return (shape, Color.Hex(color), lift);
    }

    /// <summary>The template path of an enemy skill row: its own template name when that holds a folder, else
    /// "EnemySkills/" + its id.</summary>
    public static string PathOf(EquipInfo row) =>
        row.prefabName is { } p && p.Contains('/') ? p : Texts.EnemySkillPath + row.ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers a launcher under the path of every active enemy skill that lies under "EnemySkills/" and has
    /// none registered yet (also when the rows stay from an earlier run but the registrations were dropped since).</summary>
    public static void Register()
    {
        if (GameDataManager.EnemySkillsInfoDict is not { } rows) return;
        foreach (var row in rows.Values)
        {
            if (row is null || row.weaponType == EquipType.Equip) continue;
            string path = PathOf(row);
            if (!path.StartsWith(Texts.EnemySkillPath, StringComparison.Ordinal) || Resources.IsRegistered(path)) continue;
            int id = row.ID;
            Resources.RegisterTemplate(path, go => Build(go, id));
        }
    }

    public static void Build(GameObject root, int skillId)
    {
        root.Name = "EnemySkill" + skillId.ToString(CultureInfo.InvariantCulture);
        var (shape, color, lift) = LookOf(skillId);
        var t = root.Transform;
        var model = new GameObject("Model", t).Transform;
        model.LocalPosition = new Vector3(0f, lift, 0f);
        Vector3 muzzle;
        switch (shape)
        {
            case Shape.Crossbow:
                AvatarLooks.Shape(PrimitiveType.Cube, "Stock", model, new Vector3(0f, 0f, 0.2f), new Vector3(0.08f, 0.08f, 0.6f), color);
                AvatarLooks.Shape(PrimitiveType.Cube, "Bow", model, new Vector3(0f, 0.02f, 0.45f), new Vector3(0.7f, 0.05f, 0.06f), Color.Hex("#C8B89A"));
                AvatarLooks.Shape(PrimitiveType.Cube, "Bolt", model, new Vector3(0f, 0.06f, 0.35f), new Vector3(0.03f, 0.03f, 0.45f), Color.Hex("#DADADA"));
                muzzle = new Vector3(0f, 0.06f, 0.6f);
                break;
            case Shape.Rifle:
                AvatarLooks.Shape(PrimitiveType.Cube, "Barrel", model, new Vector3(0f, 0.05f, 0.3f), new Vector3(0.07f, 0.09f, 0.7f), color);
                AvatarLooks.Shape(PrimitiveType.Cube, "Grip", model, new Vector3(0f, -0.06f, 0f), new Vector3(0.06f, 0.14f, 0.08f), color);
                muzzle = new Vector3(0f, 0.05f, 0.68f);
                break;
            case Shape.Ring:
                AvatarLooks.Shape(PrimitiveType.Cylinder, "Ring", model, Vector3.Zero, new Vector3(1.4f, 0.01f, 1.4f), color.WithAlpha(0.55f));
                muzzle = Vector3.Zero;
                break;
            case Shape.Banner:
                AvatarLooks.Shape(PrimitiveType.Cylinder, "Pole", model, new Vector3(-0.45f, 0.3f, -0.2f), new Vector3(0.05f, 0.5f, 0.05f), Color.Hex("#6B4226"));
                AvatarLooks.Shape(PrimitiveType.Cube, "Flag", model, new Vector3(-0.3f, 0.65f, -0.2f), new Vector3(0.3f, 0.22f, 0.02f), color);
                muzzle = new Vector3(0f, 0f, 0.5f);
                break;
            default:
                AvatarLooks.Shape(PrimitiveType.Sphere, "Sac", model, new Vector3(0f, 0f, 0.3f), new Vector3(0.28f), color);
                AvatarLooks.Shape(PrimitiveType.Sphere, "Glow", model, new Vector3(0f, 0f, 0.3f), new Vector3(0.42f), color.WithAlpha(0.35f));
                muzzle = new Vector3(0f, 0f, 0.45f);
                break;
        }
        // Bullets fly level and hit what stands at their height: a model raised high (the tower's crossbow on its
        // platform) shoots through a slit at the launcher's own height, as an actor's body is.
        var fire = new GameObject("FirePoint", t).Transform;
        fire.LocalPosition = lift > MaxFireLift ? muzzle with { Y = 0f } : muzzle + new Vector3(0f, lift, 0f);

        var launcher = root.AddComponent<BulletAgent>();
        launcher.Id = skillId;
        // The template carries its launcher row's settings, where the launcher is held among them.
        if (GameDataManager.BulletAgentDatasDict is { } launchers && launchers.TryGetValue(skillId, out var data)) launcher.OnRestoreData(data, 0);
        launcher.firePoint = fire;
    }
}
