using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// Generated looks of the buffs' effects: while a buff runs, a glowing ring at the actor's feet and a faint aura
/// around its body that follow it (the buff takes them away when it ends); when a buff ends, a short burst. One
/// template per path under "Effects/Buff/" that a buff row names; a path registered already is left alone.
/// </summary>
public static class BuffLooks
{
    private const string BuffFolder = "Effects/Buff/";
    public const float BurstLife = 0.5f;

    /// <summary>Registers the effects the buff rows name, each where none is registered yet (a path two rows name takes the later row's colour).</summary>
    public static void Register()
    {
        if (GameDataManager.BuffDataDic is not { } rows) return;
        var looks = new Dictionary<string, (Color Color, bool Burst)>(StringComparer.Ordinal);
        foreach (var row in rows.Values)
        {
            if (row is null) continue;
            var color = row.IsDebuff ? Color.Hex("#9B5CFF") : Color.Hex("#FF4A2E");
            foreach (var path in Paths(row.EffectPaths)) looks[path] = (color, false);
            foreach (var path in Paths(row.ExitEffectPaths)) looks[path] = (color, true);
        }
        foreach (var (path, (color, burst)) in looks)
        {
            if (Resources.IsRegistered(path)) continue;
            if (burst) Resources.RegisterTemplate(path, go => BuildBurst(go, color));
            else Resources.RegisterTemplate(path, go => BuildAura(go, color));
        }
    }

    private static IEnumerable<string> Paths(List<string>? paths)
    {
        if (paths is null) yield break;
        foreach (var path in paths)
            if (path is not null && path.StartsWith(BuffFolder, StringComparison.Ordinal) && !Resources.IsRegistered(path))
                yield return path;
    }

    private static void BuildAura(GameObject root, Color color)
    {
        var handler = root.AddComponent<EffectHandler>();
        handler.EP = "ef_00";
        handler.Life = 0f; // stays until the buff that showed it ends
        handler.Attach = true;
        handler.AttachRotation = false;
        var t = root.Transform;
        AvatarLooks.Shape(PrimitiveType.Cylinder, "Ring", t, new Vector3(0f, 0.04f, 0f), new Vector3(1.7f, 0.02f, 1.7f), color.WithAlpha(0.55f));
        AvatarLooks.Shape(PrimitiveType.Cylinder, "Aura", t, new Vector3(0f, 0.85f, 0f), new Vector3(1.1f, 0.8f, 1.1f), color.WithAlpha(0.16f));
    }

    private static void BuildBurst(GameObject root, Color color)
    {
        var handler = root.AddComponent<EffectHandler>();
        handler.EP = "ef_01";
        handler.Life = BurstLife;
        AvatarLooks.Shape(PrimitiveType.Sphere, "Burst", root.Transform, Vector3.Zero, new Vector3(1.2f), color.WithAlpha(0.45f));
    }
}
