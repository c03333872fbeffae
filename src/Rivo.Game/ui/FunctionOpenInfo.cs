using System.Text.Json.Serialization;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>One row of the function-open table: a module, its unlock conditions, texts and preview reward.</summary>
public class FunctionOpenInfo
{
    public int Id;
    public bool DontShowPreview;
    public bool DontShowOpenAnim;
    public string? Name;
    public string? Desc;
    public string? UnlockDesc;
    public string? IconPath;
    public ModuleType OpenModule;
    /// <summary>The module is open when any one of them holds; none or an empty list keeps it closed.</summary>
    public List<Condition>? Conditions;
    public RewardInfo? Reward;

    [JsonIgnore] public string? RealName => Name.ToLocale();
    [JsonIgnore] public string? RealDesc => Desc.ToLocale();
    [JsonIgnore] public string? RealUnlockDesc => UnlockDesc.ToLocale();
}
