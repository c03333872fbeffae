using Rivo.Game.Core;

namespace Rivo.Game.Battle;

// What the battle camera draws: the scene, the actors and, on top of the rig's own layers, the wings, the auras and
// the effects (bullets, projectiles, effect objects), which the player may hide from the HUD to see the fight clearly.
public partial class GameWorld
{
    /// <summary>The layers the effects draw on: hiding effects takes exactly these out of the battle camera.</summary>
    public static int EffectLayers => GameHelper.EffectRelatedMask;

    /// <summary>Adds the wings, aura and effect layers to the battle camera's culling mask.</summary>
    internal void ShowBattleLayers()
    {
        if (MainCamera is { } cam) cam.CullingMask |= GameHelper.WingsLayerMask | GameHelper.AuraLayerMask | GameHelper.EffectRelatedMask;
    }

    /// <summary>Takes the effect layers out of the battle camera's culling mask (<paramref name="hide"/>) or puts them
    /// back; nothing without a camera.</summary>
    public void UpdateEffectLayerVisibility(bool hide)
    {
        if (MainCamera is not { } cam) return;
        if (hide) cam.CullingMask &= ~GameHelper.EffectRelatedMask;
        else cam.CullingMask |= GameHelper.EffectRelatedMask;
    }
}
