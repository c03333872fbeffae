using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// What the bullet looks like over its life: collider sizes (own copies for an instanced bullet), the fade-in and
// fade-out of scene-object bullets, particle lifetimes matched to the bullet's life, its hit lines and line widths.
public partial class BulletEntity
{
    public Vector3 initColliderSize = Vector3.One;
    public Vector3 initColliderCenter;
    public float initColliderRadius = 1f;
    private float _radiusColliderRadius;
    private Vector3 _damageColliderCenter;
    private Vector3 _damageColliderSize;
    public readonly List<float> scaleLineRendererOriginStartWidths = new();
    public readonly List<float> scaleLineRendererOriginEndWidths = new();
    public ParticleEmitter[]? particleSystems;
    /// <summary>The running fade-in or fade-out.</summary>
    public Tween? tweenSeq;

    public float radiusColliderRadius
    {
        get => IsInstanced || Data.radiusCollider is not { } c || !c ? _radiusColliderRadius : c.Radius;
        set
        {
            if (IsInstanced) _radiusColliderRadius = value;
            else if (Data.radiusCollider is { } c && c) c.Radius = value;
        }
    }

    public Vector3 damageColliderCenter
    {
        get => IsInstanced || Data.damageCollider is not { } c || !c ? _damageColliderCenter : c.Center;
        set
        {
            if (IsInstanced) _damageColliderCenter = value;
            else if (Data.damageCollider is { } c && c) c.Center = value;
        }
    }

    public Vector3 damageColliderSize
    {
        get => IsInstanced || Data.damageCollider is not { } c || !c ? _damageColliderSize : c.Size;
        set
        {
            if (IsInstanced) _damageColliderSize = value;
            else if (Data.damageCollider is { } c && c) c.Size = value;
        }
    }

    private bool HasBoxCollider => IsInstanced ? Data.damageColliderSize != default : Data.damageCollider is { } c && c;

    private bool HasSphereCollider => IsInstanced ? Data.radiusColliderRadius > 0f : Data.radiusCollider is { } c && c;

    private void StopTween()
    {
        if (tweenSeq is { IsActive: true } t) t.Kill();
        tweenSeq = null;
    }

    // Grows from a tenth of its scale back to it over the template's fade-in time.
    private void FadeIn()
    {
        if (transform is not { } t || !t) return;
        var full = LocalScale;
        LocalScale = full * 0.1f;
        tweenSeq = t.DOScale(full, Data.fadeInDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (t) t.LocalScale = full;
        });
    }

    // Shrinks to a tenth over 0.2 s; then the object goes back (or is destroyed) and the countdown may end it.
    private void FadeOut()
    {
        if (transform is not { } t || !t)
        {
            DestroyTime = 0f;
            return;
        }
        var go = t.GameObject;
        tweenSeq = t.DOScale(initScale * 0.1f, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (t) t.LocalScale = initScale;
            if (IsCreateByScript) EngineObject.Destroy(go);
            else GamePoolManager.Instance.Despawn(go);
            DestroyTime = 0f;
            tweenSeq = null;
        });
    }

    // Particle systems end with the bullet: each emits for the bullet's life less its own particles' life (our
    // emitters have no duration of their own, so a timed callback stops them), and its last particles fade with it.
    private void SyncParticleLife()
    {
        if (!Data.isSyncParticeLife || particleSystems is not { Length: > 0 } systems) return;
        float life = Duration * (DurationPower + StatsDurationPower) * Ms + Data.destroyDelayTime;
        foreach (var ps in systems)
        {
            if (ps is null || !ps) continue;
            ps.Stop();
            float emitFor = Math.Clamp(life - ps.Lifetime, 0.0001f, MathF.Max(0.0001f, life));
            ps.Play();
            var emitter = ps;
            Tweens.Sequence().AppendInterval(emitFor).AppendCallback(() =>
            {
                if (emitter) emitter.Stop();
            });
        }
    }

    // The hit lines drawn at launch, and one sweep of the bullet's radius along each segment per line, hitting
    // every damageable thing on the way.
    private void InitHitLines()
    {
        var points = Data.HitLinesPos;
        foreach (var line in Data.HitLines!)
        {
            if (line is null || !line) continue;
            if (points is not { Length: > 0 })
            {
                line.PositionCount = 0;
                continue;
            }
            line.PositionCount = points.Length;
            for (int i = 0; i < points.Length; i++) line.SetPosition(i, i == points.Length - 1 ? points[i] + Data.HitLinesEndOffset : points[i]);
            for (int i = 0; i + 1 < points.Length; i++)
            {
                int n = RaycastNonAlloc(this, Position, Rotation, points[i + 1] - points[i], _raycastHits, Data.radius);
                for (int k = 0; k < n; k++)
                {
                    var hit = _raycastHits[k];
                    if (DamageableOf(hit.Collider) is not { } t || !IsDamageable(this, t)) continue;
                    if (hit.Distance > 0f) DamageAgent(this, t, hit.Point, hit.Normal, false);
                    else DamageAgent(this, t, Position, -Forward, false);
                }
            }
        }
    }

    private static bool IsBulletLayer(int layer) =>
        layer == GameHelper.BulletLayer || layer == GameHelper.ProjectileLayer || layer == GameHelper.WingsLayer
        || layer == GameHelper.AuraLayer || layer == GameHelper.FXLayer;

    private static void SetLayerRecursively(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i), layer);
    }
}
