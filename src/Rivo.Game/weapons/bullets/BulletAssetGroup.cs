using Rivo.Engine;

namespace Rivo.Game.Weapons;

/// <summary>Lists a bullet template object's parts directly, so the template binding need not find them by name.</summary>
public sealed class BulletAssetGroup : Behaviour
{
    public Template? hitEffect, hitGroundEffect, hitProp;
    public AudioClip? hitSound, destroySound, spawnSound;
    public TrailRenderer? trail;
    public Template? shieldChargeOriginPrefab, chargedShieldEffect, BounceBulletPrefab;
    public LineRenderer? lineRenderer;
    public LineRenderer[]? OnlyScaleLineRenderers;
    public LineRenderer[]? HitLines;
    public Transform? LightLineHitAnchor;
    public Template? spawnProp;
    public Animation? animPlayer;
    public Animator? animator;
    public BoxCollider? damageCollider;
    public SphereCollider? radiusCollider;
    public Transform? rotationTarget;
}
