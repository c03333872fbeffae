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
    public void StopAnim() { }
    public void PlayFx(string key) { }
}
