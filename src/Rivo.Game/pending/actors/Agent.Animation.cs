// Stand-in until subsystem 3: actor animation, materials and effects (clip playback, hit flash, dissolve, fade, stealth materials, effect keys).
namespace Rivo.Game;

// The actor's looks: nothing plays or changes colour yet. The calls keep their final names so that the actor's
// life calls them where it will; the material values asked for are kept, to be applied once bodies have materials.
public partial class Agent
{
    private readonly float[] _propertyBlockValues = { 0f, 0f, 1f, 1f };

    /// <summary>The last value asked for a material property (dissolve and alpha start at 1).</summary>
    public float GetPropertyBlockValue(PropertyBlockUpdateType type) => _propertyBlockValues[(int)type];

    public void UpdateCacheRenderers(bool force) { }
    public void ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType type, float value) => _propertyBlockValues[(int)type] = value;
    public void UpdateAlphaProgress(float progress) { }
    public void UpdateStealth(int state) { }
    public void RebuildStealthMaterials() { }
    public void PlayAnim(string key, int index) { }

    /// <summary>The row's animation map holds the key (false without a map).</summary>
    public bool IsAnimAvailable(string animKey) => Info?.Animations is { } map && map.ContainsKey(animKey);

    /// <summary>The key's duration from the row (0 when missing).</summary>
    public float GetAnimDuration(string animKey) => Info?.AnimDurations is { } map && map.TryGetValue(animKey, out var d) ? d : 0f;

    /// <summary>Plays the key and answers its duration from the row.</summary>
    public float PlayAnimReturnDuration(string animKey, int animIdx)
    {
        PlayAnim(animKey, animIdx);
        return GetAnimDuration(animKey);
    }
    public void StopAnim() { }
    public void PlayFx(string key) { }
}
