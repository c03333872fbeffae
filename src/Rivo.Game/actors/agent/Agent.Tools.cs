using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Defense;

namespace Rivo.Game.Actors;

// The gathering tool the player holds while harvesting wood or stone in the defense mode: one tool object per kind,
// made at its first use and then shown and hidden.
public partial class Agent
{
    public StackType UseToolStackType;
    public float UseToolDuration, UseToolElapse;
    public Dictionary<StackType, GameObject>? useToolInstances;

    /// <summary>
    /// Starts gathering from <paramref name="resource"/>: a wood or stone unit sets the kind; the first such unit
    /// takes the tool out. While a tool is out, a unit of the other material only changes the kind.
    /// </summary>
    public void UseTool(Unit? resource)
    {
        if (resource is null || !resource) return;
        if (resource.StackType is not (StackType.Wood or StackType.Stone)) return;
        UseToolStackType = resource.StackType;
        if (IsUseTool) return;
        IsUseTool = true;
        UseToolElapse = 0f;
        UseToolDuration = 0f;
        if (agentController is { } c && c) c.UpdateUseToolWeight();
        ActiveUseToolInstance();
    }

    /// <summary>Shows the tool of the current kind (made from its row's template the first time) and hides the main weapon meanwhile.</summary>
    public void ActiveUseToolInstance()
    {
        useToolInstances ??= new Dictionary<StackType, GameObject>();
        if (useToolInstances.TryGetValue(UseToolStackType, out var kept) && kept) kept.SetActive(true);
        else if (ToolSystem.GetToolInfo(UseToolStackType) is { PrefabPath: { Length: > 0 } path })
        {
            var template = SysUtils.ResourcesLoad<Template>(path, 0);
            if (template is null) Log.Warning($"ActiveUseToolInstance: tool template {path} not found");
            else if (AgentUtils.instantiate(template, Transform.Position, Transform.Rotation, -1f, this) is { } tool)
                useToolInstances[UseToolStackType] = tool.GameObject;
        }
        if (MainWeapon is { } w && w) w.OnHide();
    }

    /// <summary>A tool hit: the animator's "Stone" or "Wood" trigger, while a tool of that kind is out.</summary>
    public void DoUseTool()
    {
        if (!IsUseTool || animator is null || !animator) return;
        if (UseToolStackType == StackType.Stone) animator.SetTrigger("Stone");
        else if (UseToolStackType == StackType.Wood) animator.SetTrigger("Wood");
    }

    /// <summary>Puts the tool away and gives the controller its weapon back.</summary>
    public void ResetUseTool()
    {
        if (!IsUseTool) return;
        if (useToolInstances is not null && useToolInstances.TryGetValue(UseToolStackType, out var kept) && kept) kept.SetActive(false);
        IsUseTool = false;
        UseToolElapse = 0f;
        UseToolStackType = StackType.None;
        UseToolDuration = 0f;
        if (agentController is { } c && c) c.ResetUseToolWeight();
    }
}
