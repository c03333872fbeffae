using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;

namespace Rivo.Game.Content;

/// <summary>
/// Generated looks of the battle props, registered at each row's template path ("Survival/Props/" + prefab) when the
/// prop table loads: a shape and colour by what the prop does, a trigger on the prop layer as wide as the row's pick
/// radius, and the prop behaviour (a portal for portal rows). Each row's icon (the off-screen marker, a skill choice's or
/// a chest roulette's prop reward) is the art kit's picture of what the prop does, at the prop icon folder.
/// </summary>
public static class PropLooks
{
    public static void RegisterFor(IEnumerable<PropInfo?> rows)
    {
        foreach (var row in rows)
        {
            if (row is null) continue;
            RegisterIcon(row);
            if (string.IsNullOrEmpty(row.Prefab)) continue;
            string path = Texts.PropPath + row.Prefab;
            if (Resources.IsRegistered(path)) continue;
            var look = LookOf(row);
            bool portal = row.Action == PropAction.Portal;
            bool gem = row.Action == PropAction.EXP;
            bool block = row.Action == PropAction.Blocks;
            float radius = row.PickRadius > 0f ? row.PickRadius : 0.5f;
            Resources.RegisterTemplate(path, root => Build(root, look, portal, radius, gem, block));
        }
    }

    private static void RegisterIcon(PropInfo row)
    {
        string path = Texts.PropIconDirPath + row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (IconArt(row) is not { } art || Resources.IsRegistered(path) || Resources.HasFile(path)) return;
        Resources.Register(path, () => GameIcons.Art(art));
    }

    /// <summary>The art kit's picture of a prop by what it does; none for a kind the kit has no picture of.</summary>
    public static string? IconArt(PropInfo row) => row.Action switch
    {
        PropAction.EXP => "gem_stone",
        PropAction.Coin or PropAction.CoinPower => row.Params is [>= 10, ..] ? "money_bag" : "coin",
        PropAction.HP => "heart",
        PropAction.Chest => "chest",
        PropAction.Magnet => "skill_magnet",
        PropAction.Freeze => "skill_frost",
        PropAction.Damage => "firecracker",
        PropAction.Luck => "clover",
        PropAction.Buff => row.Id == 830 ? "scroll" : "potion",
        PropAction.Carrier => "key_gold",
        PropAction.Portal => "portal",
        PropAction.GemPiece => "gem_white",
        PropAction.Equip or PropAction.RandomEquip => "equip_armor",
        PropAction.Material or PropAction.RandomMaterial => "metal_bar",
        PropAction.Blocks => row.Params is [2, ..] ? "rock" : "wood",
        _ => null,
    };

    /// <summary>Experience gems are crystals that grow and change colour with their value; chests are large brown boxes.</summary>
    public static (PrimitiveType shape, Color color, float size) LookOf(PropInfo row) => row.Action switch
    {
        PropAction.EXP => row.Id switch
        {
            800 => (PrimitiveType.Cube, Color.Hex("#5CF27A"), 0.4f),
            801 => (PrimitiveType.Cube, Color.Hex("#4AB4FF"), 0.5f),
            _ => (PrimitiveType.Cube, Color.Hex("#D27CFF"), 0.6f),
        },
        PropAction.Coin or PropAction.CoinPower => (PrimitiveType.Cylinder, Color.Hex("#F5C542"), 0.4f),
        PropAction.HP => (PrimitiveType.Cube, Color.Hex("#F05050"), 0.4f),
        PropAction.Chest => (PrimitiveType.Cube, Color.Hex("#A8703A"), 0.7f),
        PropAction.Magnet => (PrimitiveType.Capsule, Color.Hex("#E04A4A"), 0.45f),
        PropAction.Freeze => (PrimitiveType.Sphere, Color.Hex("#9FE6FF"), 0.45f),
        PropAction.Damage => (PrimitiveType.Sphere, Color.Hex("#303030"), 0.45f),
        PropAction.Portal => (PrimitiveType.Cylinder, Color.Hex("#7A5AF0"), 1.2f),
        PropAction.Luck => (PrimitiveType.Capsule, Color.Hex("#6ADF5A"), 0.4f),
        PropAction.Buff => row.Id switch
        {
            829 => (PrimitiveType.Capsule, Color.Hex("#4A8CFF"), 0.45f),
            830 => (PrimitiveType.Sphere, Color.Hex("#FFD84A"), 0.45f),
            _ => (PrimitiveType.Capsule, Color.Hex("#FF9A3C"), 0.4f),
        },
        PropAction.Carrier => (PrimitiveType.Cylinder, Color.Hex("#FF7A1A"), 0.5f),
        _ => (PrimitiveType.Cube, Color.Hex("#D8D8D8"), 0.4f),
    };

    private static void Build(GameObject root, (PrimitiveType shape, Color color, float size) look, bool portal, float radius, bool gem,
        bool block = false)
    {
        root.Layer = GameHelper.PropLayer;
        AddBody(root, look, portal, gem);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        if (portal) root.AddComponent<PortalInteraction>();
        else if (block) root.AddComponent<BlocksHandler>();
        else root.AddComponent<SurvivalPropHandler>();
    }

    /// <summary>What a prop looks like, without what it does: its body and the pool of its light (also what a picture of a scene lays down).</summary>
    public static void AddBody(GameObject root, (PrimitiveType shape, Color color, float size) look, bool portal, bool gem)
    {
        var body = MeshRenderer.CreatePrimitive(look.shape, "Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, look.size * (gem ? 0.75f : 0.5f), 0f);
        body.Transform.LocalScale = look.shape == PrimitiveType.Cylinder && !portal
            ? new Vector3(look.size, look.size * 0.2f, look.size)
            : portal ? new Vector3(look.size, 0.05f, look.size)
            : gem ? new Vector3(look.size * 0.62f, look.size * 0.62f, look.size * 0.62f) : Vector3.One * look.size;
        // a gem is a cube stood on its corner: a crystal that catches the light on three faces
        if (gem) body.Transform.LocalEulerAngles = new Vector3(45f, 0f, 35.26f);
        body.GetComponent<MeshRenderer>()!.Color = look.color;
        // a pool of the prop's own light under it, so that a pickup reads at a glance on any ground
        var glow = root.AddComponent<GroundDecal>();
        glow.Additive = true;
        glow.Radius = MathF.Max(look.size * 1.5f, 0.45f);
        glow.Color = look.color.WithAlpha(portal ? 0.35f : 0.55f);
    }
}
