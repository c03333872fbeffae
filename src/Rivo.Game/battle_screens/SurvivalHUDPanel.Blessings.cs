/*
 * Rebuilds the row of blessing cells from the buffs BlessingBuffSystem reports as active,
 * destroying the old cells first so that a repeated call does not double them.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.BattleScreens;

public partial class SurvivalHUDPanel
{
    /// <summary>One cell per active blessing buff, made afresh at every battle start.</summary>
    public void ShowBlessingBuffs()
    {
        if (BlessingBuffParent is null || !BlessingBuffParent) return;
        BlessingBuffParent.DestroyChildren();
        var template = SysUtils.ResourcesLoad<Template>(GroupHUDBlessingBuffItem.Path);
        // Without a template the row stays empty, as the old cells are already gone.
        if (template is null) return;
        foreach (var buff in BlessingBuffSystem.GetAllActiveBlessingBuffDatas())
        {
            var go = template.Instantiate(BlessingBuffParent);
            go.SetActive(true);
            go.GetComponent<GroupHUDBlessingBuffItem>()?.Init(buff);
        }
    }
}
