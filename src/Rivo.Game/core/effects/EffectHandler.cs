using System.Collections;
using Rivo.Engine;
using Rivo.Game.Battle;

namespace Rivo.Game.Core;

/// <summary>
/// Carried by every pooled battle effect: delays its appearance, places it on an anchor, optionally keeps
/// it attached or turned to the camera, fits its particles to a given life and returns it to the pool when
/// its life ends. Main thread only.
/// </summary>
public sealed class EffectHandler : Behaviour
{
    public float Delay;
    public string EP = "ef_01";
    public float Life = 3f;
    public bool Attach;
    public bool AttachRotation = true;
    public bool FaceToCamera;
    public bool SyncParticeLife;
    public GameObject[] Appearances = [];

    private GameObject? cacheEP;
    private float effectLife;
    private bool useUnscaled;
    private float appearTime, appearUnscaledTime;
    private readonly List<ParticleEmitter> _particles = new();
    private int _pending;          // bumped to cancel a scheduled appearance
    private bool _shown;

    internal Random Random { get; set; } = Random.Shared;

    /// <summary>Emission time given to each particle system at the last appearance (same order as found).</summary>
    internal List<float> ParticleDurations { get; } = new();

    public bool IsShown => _shown;

    protected override void Awake()
    {
        foreach (var a in Appearances) if (a is not null && a) a.SetActive(false);
        if (!SyncParticeLife) return;
        foreach (var p in GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            if (!p.GameObject.ActiveSelf) continue;
            p.Stop();
            _particles.Add(p);
        }
    }

    /// <summary>Prepares a freshly spawned effect: hidden until <see cref="Delay"/> seconds of game time have passed.</summary>
    public void Init(GameObject? anchor, float efLife, bool useUnscaledTime)
    {
        cacheEP = anchor;
        effectLife = efLife;
        useUnscaled = useUnscaledTime;
        _shown = false;
        GameObject.SetActive(false);
        int ticket = ++_pending;
        Routines.Start(AppearAfter(ticket));
    }

    private IEnumerator AppearAfter(int ticket)
    {
        yield return new WaitForSeconds(Delay);
        if (ticket != _pending || IsDestroyed) yield break;
        Appear();
    }

    /// <summary>Cancels a pending appearance.</summary>
    public void ForceCancel() => _pending++;

    private void Appear()
    {
        appearTime = Time.TimeSinceStart;
        appearUnscaledTime = Time.UnscaledTimeSinceStart;
        if (Appearances.Length > 0)
        {
            int pick = Random.Next(Appearances.Length);
            for (int i = 0; i < Appearances.Length; i++)
                if (Appearances[i] is { } a && a) a.SetActive(i == pick);
        }
        if (cacheEP is not null && cacheEP)
            Transform.SetPositionAndRotation(cacheEP.Transform.Position, cacheEP.Transform.Rotation);
        GameObject.SetActive(true);
        _shown = true;
        if (SyncParticeLife && effectLife > 0f) FitParticles();
    }

    private void FitParticles()
    {
        ParticleDurations.Clear();
        foreach (var p in _particles)
        {
            if (!p) continue;
            p.Stop();
            float duration = MathX.Clamp(effectLife - p.Lifetime, 0f, effectLife);
            ParticleDurations.Add(duration);
            // our emitters have no emission duration of their own: emit for that long, then stop (no looping)
            p.Play();
            if (duration <= 0f) p.Stop();
            else StartRoutine(StopAfter(p, duration));
        }
    }

    private IEnumerator StopAfter(ParticleEmitter p, float seconds)
    {
        if (useUnscaled) yield return new WaitForSecondsRealtime(seconds);
        else yield return new WaitForSeconds(seconds);
        if (p) p.Stop();
    }

    protected override void LateUpdate()
    {
        if (Attach)
        {
            if (cacheEP is not null && cacheEP && cacheEP.ActiveInHierarchy)
            {
                if (AttachRotation) Transform.SetPositionAndRotation(cacheEP.Transform.Position, cacheEP.Transform.Rotation);
                else Transform.Position = cacheEP.Transform.Position;
            }
            else
            {
                DespawnNow();
                return;
            }
        }
        if (FaceToCamera)
        {
            var menu = GameMenu.Instance;
            var cam = GameWorld.Instance?.MainCamera;
            if (menu is not null && menu && menu.state != GameState.Ready && cam is not null && cam)
            {
                var e = cam.Transform.EulerAngles;
                if (Transform.EulerAngles != e) Transform.EulerAngles = e;
            }
        }
        if (Life > 0f && GameObject.ActiveInHierarchy)
        {
            float elapsed = useUnscaled ? Time.UnscaledTimeSinceStart - appearUnscaledTime : Time.TimeSinceStart - appearTime;
            if (elapsed >= Life) DespawnNow();
        }
    }

    /// <summary>Returns the effect to the pool at once (through the battle core; without one the effect stays).</summary>
    public void DespawnNow()
    {
        ForceCancel();
        BattleManager.Current?.GameFxDespawner(GameObject, 0f);
    }
}
