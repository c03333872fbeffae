using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Battle;

// Pooled visual effects with a lifetime, floating hit numbers and on-screen tests.
public partial class GameWorld
{
    /// <summary>Spawns the effect at <paramref name="path"/> from its pool, the asset cache or (later) an asynchronous
    /// load; <paramref name="onComplete"/> receives it once it exists.</summary>
    public static void SpawnEffect(string? path, Vector3 position, Quaternion rotation, float life, Action<Transform>? onComplete)
    {
        if (string.IsNullOrEmpty(path)) return;
        var pool = GamePoolManager.Instance;
        string name = Path.GetFileNameWithoutExtension(path);
        if (pool.IsPrefabExists(name))
        {
            OnSpawnEffect(pool.SpawnSync(name, position, rotation), life, onComplete);
            return;
        }
        if (SysUtils.TryGetCachedAsset<Template>(path, out var cached) && cached is not null && cached)
        {
            OnSpawnEffect(pool.Spawn(cached, position, rotation), life, onComplete);
            return;
        }
        _ = SysUtils.ResourcesLoadAsync<Template>(path, template =>
        {
            if (template is not null && template) OnSpawnEffect(pool.Spawn(template, position, rotation), life, onComplete);
        }, null, BattleResGroupId);
    }

    public static async Task<Transform?> SpawnEffectAsync(string? path, Vector3 position, Quaternion rotation, float life, Action<Transform>? onComplete)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!SysUtils.TryGetCachedAsset<Template>(path, out var template) || template is null || !template)
            template = await SysUtils.ResourcesLoadAsync<Template>(path, null, null, BattleResGroupId);
        if (template is null || !template) return null;
        var t = GamePoolManager.Instance.Spawn(template, position, rotation);
        OnSpawnEffect(t, life, onComplete);
        return t is not null && t ? t : null;
    }

    public static void OnSpawnEffect(Transform? effect, float life, Action<Transform>? onComplete)
    {
        if (effect is null || !effect) return;
        if (life > 0f) GamePoolManager.Instance.Despawn(effect, life);
        onComplete?.Invoke(effect);
    }

    /// <summary>Spawns a loaded effect template; it goes back to the pool after <paramref name="life"/> seconds (never
    /// when <paramref name="life"/> is 0 or less).</summary>
    public static GameObject? SpawnEffect(Template? effect, Vector3 position, Quaternion rotation, float life)
    {
        if (effect is null || !effect) return null;
        var t = GamePoolManager.Instance.Spawn(effect, position, rotation);
        if (t is null || !t) return null;
        if (life > 0f) GamePoolManager.Instance.Despawn(t, life);
        return t.GameObject;
    }

    public static void DestroyEffect(GameObject? effect)
    {
        if (effect is not null && effect) GamePoolManager.Instance.Despawn(effect);
    }

    /// <summary>The hit number goes to the menu's hit tips; <paramref name="agent"/> is not used.</summary>
    public void SpawnHitNumber(Agent agent, Vector3 hitPoint, float damage)
    {
        if (GameMenu.Instance is { } menu && menu) menu.SpawnHitTip(hitPoint, MathF.Abs(damage));
    }

    private Camera? BattleCamera => MainCamera is { } c && c ? c : null;

    /// <summary>The viewport point (0..1, y up) of a world point, with the depth in front of the camera as z.</summary>
    private static Vector3 ViewportPoint(Camera camera, Vector3 worldPos)
    {
        var s = camera.WorldToScreenPoint(worldPos);
        var (x, y, w, h) = camera.PixelRect;
        return new Vector3(w > 0f ? (s.X - x) / w : 0f, h > 0f ? 1f - (s.Y - y) / h : 0f, s.Z);
    }

    /// <summary>A point behind the camera is never in view, even where its mirrored viewport position lies inside.</summary>
    public bool IsInView(Vector3 worldPos, out Vector3 viewPos)
    {
        var cam = BattleCamera;
        if (cam is null) { viewPos = Vector3.Zero; return false; }
        viewPos = ViewportPoint(cam, worldPos);
        if (viewPos.Z < 0f) viewPos = new Vector3(1f - viewPos.X, 1f - viewPos.Y, viewPos.Z);
        bool inFront = Vector3.Dot(worldPos - cam.Transform.Position, cam.Transform.Forward) > 0f;
        return inFront && viewPos.X is >= 0f and <= 1f && viewPos.Y is >= 0f and <= 1f;
    }

    public bool IsInView(Vector3 worldPos, out Vector2 viewPos)
    {
        var cam = BattleCamera;
        if (cam is null) { viewPos = Vector2.Zero; return false; }
        var p = ViewportPoint(cam, worldPos);
        viewPos = new Vector2(Math.Clamp(p.Z < 0f ? -p.X : p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
        bool inFront = Vector3.Dot(worldPos - cam.Transform.Position, cam.Transform.Forward) > 0f;
        return inFront && p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f;
    }
}
