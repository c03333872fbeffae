using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.BattleScreens;

namespace Rivo.Game.Core;

// What other code reaches of the battle HUD through the menu: the target tips.
public partial class GameMenu
{
    /// <summary>Marks a target on screen or at the screen's edge; none when the HUD is not up or the tip cannot be made.</summary>
    public object? ShowPropTip(IViewTipItem target, Template? tipTemplate = null, bool ignoreScale = false)
    {
        var hud = SurvivalHUDPanel.Instance;
        return hud is not null && hud ? hud.ShowTargetTip(target, tipTemplate, ignoreScale) : null;
    }

    /// <summary>Takes a marker made by <see cref="ShowPropTip"/> away.</summary>
    public void RemovePropTip(object? tip)
    {
        if (SurvivalHUDPanel.Instance is { } hud && hud) hud.RemovePropTip(tip as PropInViewPosTips);
    }

    public bool IsPropTipExist(int uniqueId) => SurvivalHUDPanel.Instance is { } hud && hud && hud.IsPropTipExist(uniqueId);
}
