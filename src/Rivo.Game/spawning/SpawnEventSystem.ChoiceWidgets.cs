using Rivo.Engine;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Defense;

namespace Rivo.Game.Spawning;

// The build buttons (`BuildingInfo`) of the battle HUD: one over each fully paid build slot with several candidates and
// over each building whose paid upgrade offers several next levels. A wave's fight hides them; its end shows them again.
public static partial class SpawnEventSystem
{
    /// <summary>
    /// A build button from the HUD's template under its building-info parent, shown over <paramref name="follow"/>;
    /// none when the battle has no HUD to carry it (the choice screen then opens at once).
    /// </summary>
    internal static BuildingInfo? PlaceChoiceWidget(Transform follow, UnlockableInfo info, Action<UnlockableInfo, int> onChosen)
    {
        if (SurvivalHUDPanel.Instance is not { } hud || !hud || hud.BuildingInfoParent is not { } parent || !parent) return null;
        if (SysUtils.ResourcesLoad<Template>(BuildingInfo.TemplatePath) is not { } template)
        {
            Log.Error("[SpawnEventSystem] no template for the build button at " + BuildingInfo.TemplatePath);
            return null;
        }
        var go = template.Instantiate(parent);
        if (go.GetComponent<BuildingInfo>() is not { } widget)
        {
            EngineObject.Destroy(go);
            return null;
        }
        widget.ShowInfo(follow, info, onChosen);
        return widget;
    }

    private static void RemoveChoiceWidget(BuildingInfo? widget)
    {
        if (widget is not null && widget) EngineObject.Destroy(widget.GameObject);
    }

    /// <summary>The open build buttons, of buildings and of build slots.</summary>
    public static IEnumerable<BuildingInfo> ChoiceWidgets =>
        buildingInfoChoiceDict.Values.Concat(unlockableBuildingInfoChoiceDict.Values).Where(w => w is not null && w)!;

    private static void ShowChoiceWidgets(bool shown)
    {
        foreach (var widget in ChoiceWidgets) widget.GameObject.SetActive(shown);
    }

    private static void ClearChoiceWidgets()
    {
        foreach (var widget in ChoiceWidgets.ToList()) RemoveChoiceWidget(widget);
        buildingInfoChoiceDict.Clear();
        unlockableBuildingInfoChoiceDict.Clear();
    }
}
