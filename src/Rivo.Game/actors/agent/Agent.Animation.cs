using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Actors;

// How the actor shows itself: which clip its body plays and what follows a one-shot clip, the cached renderers of
// its body and the three material floats written through one reused property block (hit flash, dissolve, fade),
// the player's stealth material swap, and keyed sounds and effects. The body's animation goes to the first of its
// back-ends it has: the clip player, the named-animation player, the state-machine animator.
public partial class Agent
{
    /// <summary>A cached renderer of the body, its material count when cached and, for the player, a copy of its materials.</summary>
    public struct RendererInfo
    {
        public Renderer? renderer;
        public int materialCount;
        public Material[]? materials;
    }

    private const float ClipFadeDuration = 0.1f;
    private const string HitProperty = MeshRenderer.HitProperty, DissolveProperty = MeshRenderer.DissolveProperty, AlphaProperty = MeshRenderer.AlphaProperty;
    private static readonly Material[] s_noMaterials = [];
    private static readonly List<Renderer> s_rendererScratch = new();

    /// <summary>Template: clip groups by animation key.</summary>
    public StringClipDictionary Animations = new();
    /// <summary>Template: sounds and effect templates by effect key ("Spawn", "Dead", "Relive").</summary>
    public SoundFxsDictionary SoundFxs = new();
    public FxsDictionary Fxs = new();
    /// <summary>Template: the material every slot shows while the player is stealthed.</summary>
    public Material? stealthMat;

    public ClipPlayer? clipPlayer;
    /// <summary>The state of the clip <see cref="clipPlayer"/> last started.</summary>
    public ClipState? currentClipState;
    public VertexAnimator? vertexAnimator;

    public RendererInfo[]? rendererInfos;
    public MaterialPropertyBlock? propertyBlock;
    private readonly List<Material> sharedMaterialsBuffer = new(4);
    /// <summary>The player's normal and stealth material arrays by renderer instance id.</summary>
    public Dictionary<int, Material[]>? rendersMats, rendersStealthMats;

    private readonly float[] _propertyBlockValues = { 0f, 0f, 1f, 1f };
    // The Highlight entry, kept on the actor itself: the hit flash compares it on every frame of a flash, and the
    // array is one more object to wait for.
    private float _highlight;
    private Action? _onClipEnd;
    private Action<string>? _onVertexEnd;

    /// <summary>The last value this actor wrote for a material property (dissolve and alpha start at 1).</summary>
    public float GetPropertyBlockValue(PropertyBlockUpdateType type) =>
        type == PropertyBlockUpdateType.Highlight ? _highlight : _propertyBlockValues[(int)type];

    // ------------------------------------------------------------------ animation

    public void PlayAnim(string animKey, int animIdx)
    {
        if (freezeDuration > 0f) return;
        if (clipPlayer is not null && clipPlayer)
        {
            var group = GroupOrIdle(animKey, skipNull: true);
            var clip = group?.ClipAt(animIdx);
            if (clip is null) return;
            if (clipPlayer.IsPlaying(clip) && currentClipState is not null && ReferenceEquals(currentClipState.Clip, clip)) return;
            if (clipPlayer.IsPaused) clipPlayer.Unpause();
            clipPlayer.Speed = SpeedMul;
            currentClipState = clipPlayer.Play(clip, ClipFadeDuration, FadeMode.FixedSpeed);
            if (!clip.IsLooping && IsAliving) currentClipState.OnEnd = _onClipEnd ??= OnClipPlayerAnimationFinished;
            return;
        }
        if (vertexAnimator is not null && vertexAnimator)
        {
            var group = GroupOrIdle(animKey, skipNull: false);
            var name = group?.NameAt(animIdx);
            if (string.IsNullOrEmpty(name)) return;
            if (vertexAnimator.IsPlaying && vertexAnimator.CurrentAnimation?.Name == name) return;
            if (!vertexAnimator.IsPlaying) vertexAnimator.Restart();
            vertexAnimator.Play(name, -1f);
            if (IsAliving && vertexAnimator.CurrentAnimation is { IsLooping: false })
                vertexAnimator.AnimationFinished += _onVertexEnd ??= OnVertexAnimatorAnimationFinished;
            return;
        }
        if (animator is not null && animator) animator.Play(animKey);
    }

    // The clip player falls back to the idle group also for a group without its single clip; the named player only
    // for a missing key.
    private AnimGroup? GroupOrIdle(string animKey, bool skipNull)
    {
        if (Animations.TryGetValue(animKey, out var group) && group is not null && !(skipNull && group.IsNull)) return group;
        return Animations.TryGetValue(idleAnim, out var idle) ? idle : null;
    }

    /// <summary>End of a one-shot clip: back to the walk clip while navigating, else the idle clip; a dead actor stays as it is.</summary>
    public void OnClipPlayerAnimationFinished()
    {
        if (!IsAliving || clipPlayer is null || !clipPlayer) return;
        var key = IsNavigating ? GetCurrentWalkAnim() : idleAnim;
        if (Animations.TryGetValue(key, out var group) && group is not null && !group.IsNull)
            currentClipState = clipPlayer.Play(group.clip!);
    }

    /// <summary>End of a one-shot named animation: one subscription ends with each call; then walk or idle by name.</summary>
    public void OnVertexAnimatorAnimationFinished(string animName)
    {
        if (vertexAnimator is null || !vertexAnimator) return;
        vertexAnimator.AnimationFinished -= _onVertexEnd;
        if (!IsAliving) return;
        vertexAnimator.Play(IsNavigating ? GetCurrentWalkAnim() : idleAnim, -1f);
    }

    private bool IsNavigating => !IsDestroyed && MoveAgent is not null && MoveAgent.navigationEnabled;

    public void StopAnim()
    {
        if (clipPlayer is not null && clipPlayer)
        {
            clipPlayer.Pause();
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} StopAnim", UniqueId));
        }
        else if (vertexAnimator is not null && vertexAnimator) vertexAnimator.Pause();
        else if (animator is not null && animator) animator.StopPlayback();
    }

    public bool IsAnimAvailable(string animKey) => _info?.Animations is { } map && map.ContainsKey(animKey);

    public float PlayAnimReturnDuration(string animKey, int animIdx)
    {
        PlayAnim(animKey, animIdx);
        return GetAnimDuration(animKey);
    }

    public float GetAnimDuration(string animKey) => _info?.AnimDurations is { } map && map.TryGetValue(animKey, out var d) ? d : 0f;

    // ------------------------------------------------------------------ renderers and material floats

    public void UpdateCacheRenderers(bool force)
    {
        bool restoreStealth = false, refreshStealth = false;
        if (force && IsPlayer)
        {
            if (IsStealth)
            {
                UpdateStealth(0);
                restoreStealth = true;
            }
            refreshStealth = true;
        }
        if (force || rendererInfos is null || rendererInfos.Length == 0)
        {
            bool keepCopies = IsPlayer;
            GameObject.GetComponentsInChildren(true, s_rendererScratch);
            var entries = new List<RendererInfo>(s_rendererScratch.Count);
            foreach (var r in s_rendererScratch)
            {
                if (r is ParticleEmitter or TrailRenderer or LineRenderer) continue;
                if (r.GameObject.Name.StartsWith("(Hidden)", StringComparison.Ordinal)) continue;
                r.GetSharedMaterials(sharedMaterialsBuffer);
                entries.Add(new RendererInfo
                {
                    renderer = r,
                    materialCount = sharedMaterialsBuffer.Count,
                    materials = keepCopies ? CreateSharedMaterialSnapshotFromBuffer() : null,
                });
            }
            s_rendererScratch.Clear();
            rendererInfos = entries.ToArray();
            if (refreshStealth) RefreshStealthMaterialCaches();
        }
        if (restoreStealth) UpdateStealth(1);
        ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.CacheReset, 0f);
    }

    /// <summary>A copy of the scratch list of materials, or the shared empty array.</summary>
    public Material[] CreateSharedMaterialSnapshotFromBuffer() =>
        sharedMaterialsBuffer.Count == 0 ? s_noMaterials : sharedMaterialsBuffer.ToArray();

    /// <summary>Writes a material float on every slot of every cached, enabled renderer (one reused block, no copies of materials).</summary>
    public void ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType updateType, float value)
    {
        if (updateType == PropertyBlockUpdateType.CacheReset)
        {
            _highlight = 0f;
            _propertyBlockValues[(int)PropertyBlockUpdateType.Dissolve] = 1f;
        }
        else if (updateType == PropertyBlockUpdateType.Highlight) _highlight = value;
        else _propertyBlockValues[(int)updateType] = value;
        var infos = rendererInfos;
        if (infos is null) return;
        var block = propertyBlock ??= new MaterialPropertyBlock();
        for (int i = 0; i < infos.Length; i++)
        {
            ref var entry = ref infos[i];
            var r = entry.renderer;
            if (r is null || !r || !r.Enabled) continue;
            int n = r.SharedMaterials.Length;
            if (n == 0)
            {
                if (entry.materialCount != 0) entry.materialCount = 0;
                continue;
            }
            if (n != entry.materialCount) entry.materialCount = n;
            for (int slot = 0; slot < n; slot++)
            {
                r.GetPropertyBlock(block, slot);
                switch (updateType)
                {
                    case PropertyBlockUpdateType.CacheReset:
                        block.SetFloat(DissolveProperty, 1f);
                        block.SetFloat(HitProperty, 0f);
                        break;
                    case PropertyBlockUpdateType.Highlight: block.SetFloat(HitProperty, value); break;
                    case PropertyBlockUpdateType.Dissolve: block.SetFloat(DissolveProperty, value); break;
                    case PropertyBlockUpdateType.Alpha: block.SetFloat(AlphaProperty, value); break;
                }
                r.SetPropertyBlock(block, slot);
            }
        }
    }

    public void UpdateHighlightColor(int toggle) => ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Highlight, toggle);
    public void UpdateDissolveProgress(float progress) => ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Dissolve, progress);
    public void UpdateAlphaProgress(float progress) => ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Alpha, progress);

    /// <summary>Diagnostic: a renderer whose material count changed since it was cached.</summary>
    public void LogRendererMaterialCountChanged(Renderer renderer, int cachedCount, int currentCount) =>
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0}: renderer {1} material count changed from {2} to {3} (active in hierarchy: {4})",
            Name, renderer.Name, cachedCount, currentCount, renderer.GameObject.ActiveInHierarchy));

    // ------------------------------------------------------------------ stealth

    /// <summary>The player's normal and stealth material arrays per cached renderer; other actors keep none.</summary>
    public void RefreshStealthMaterialCaches()
    {
        var infos = rendererInfos;
        if (!IsPlayer || infos is null)
        {
            rendersMats = null;
            rendersStealthMats = null;
            return;
        }
        rendersMats ??= new Dictionary<int, Material[]>(infos.Length);
        rendersStealthMats ??= new Dictionary<int, Material[]>(infos.Length);
        rendersMats.Clear();
        rendersStealthMats.Clear();
        for (int i = 0; i < infos.Length; i++)
        {
            ref var entry = ref infos[i];
            var r = entry.renderer;
            if (r is null || !r || !r.Enabled) continue;
            if (entry.materials is null || entry.materials.Length != entry.materialCount)
            {
                r.GetSharedMaterials(sharedMaterialsBuffer);
                entry.materials = CreateSharedMaterialSnapshotFromBuffer();
                entry.materialCount = entry.materials.Length;
            }
            rendersMats[r.InstanceId] = entry.materials;
            var stealth = new Material[entry.materials.Length];
            if (stealthMat is not null) Array.Fill(stealth, stealthMat);
            else Array.Copy(entry.materials, stealth, stealth.Length);
            rendersStealthMats[r.InstanceId] = stealth;
        }
    }

    /// <summary>1 shows the stealth materials, 0 the normal ones (the player only: enemies never change material).</summary>
    public void UpdateStealth(int toggle)
    {
        var infos = rendererInfos;
        if (infos is null || rendersMats is null || rendersStealthMats is null) return;
        var map = toggle switch { 1 => rendersStealthMats, 0 => rendersMats, _ => null };
        if (map is null) return;
        for (int i = 0; i < infos.Length; i++)
        {
            var r = infos[i].renderer;
            if (r is null || !r) continue;
            if (map.TryGetValue(r.InstanceId, out var mats)) r.SharedMaterials = mats;
        }
    }

    // ------------------------------------------------------------------ sounds and effects

    public void PlayFx(string key)
    {
        if (SoundFxs.TryGetValue(key, out var clip) && clip is not null) SoundFxManager.Instance?.PlaySound(clip);
        if (Fxs.TryGetValue(key, out var fx) && fx is not null)
            BattleManager.Current?.GameFxSpawner(fx, FeetPosition, Transform.Rotation, 3f);
    }

    public void RelivePrepare() => PlayFx(AnimRelive);
}
