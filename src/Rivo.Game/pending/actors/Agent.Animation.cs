// Stand-in until subsystem 3: actor animation, materials and effects (clip playback, hit flash, dissolve, fade, stealth materials, effect keys).
namespace Rivo.Game;

// The actor's looks: nothing plays or changes colour yet. The calls keep their final names so that the actor's
// life calls them where it will.
public partial class Agent
{
    public void UpdateCacheRenderers(bool force) { }
    public void ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType type, float value) { }
    public void UpdateAlphaProgress(float progress) { }
    public void UpdateStealth(int state) { }
    public void RebuildStealthMaterials() { }
    public void PlayAnim(string key, int index) { }
    public void StopAnim() { }
    public void PlayFx(string key) { }
}
