using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>The scene layers the game uses, named in the engine's layer table.</summary>
public static class ProjectLayers
{
    /// <summary>The game's layers and their numbers ("Default" and "UI" are the engine's own).</summary>
    public static readonly IReadOnlyList<(string Name, int Layer)> Table =
    [
        ("Ground", 8), ("Obstacle", 9), ("Enemy", 10), ("BodyPart", 11), ("Actor", 12), ("Corpse", 13),
        ("Prop", 14), ("Projectile", 15), ("Ghost", 16), ("Shield", 17), ("Bullet", 18), ("Wings", 19),
        ("Aura", 20), ("FX", 21),
    ];

    /// <summary>Names every game layer that the engine's table does not know yet.</summary>
    public static void EnsureNamed()
    {
        foreach (var (name, layer) in Table)
            if (Layers.NameToLayer(name) < 0) Layers.SetName(layer, name);
    }
}
