// Stand-in until subsystem 17: the gathering-tool table of the defense mode; no rows are read yet, so no tool is found unless rows are put in.

namespace Rivo.Game;

/// <summary>A gathering-tool row: the template of the tool the player holds while harvesting.</summary>
public sealed class ToolInfo
{
    public StackType ToolType { get; set; }
    public string? PrefabPath { get; set; }
    public float FrontAngle { get; set; } = 60f;
}

public static class ToolSystem
{
    /// <summary>Tool rows by material kind (empty until the defense tables are read).</summary>
    public static Dictionary<StackType, ToolInfo> ToolInfos { get; set; } = new();

    public static ToolInfo? GetToolInfo(StackType toolType) => ToolInfos.GetValueOrDefault(toolType);

    /// <summary>The tool row's front angle in degrees, 60 without a row.</summary>
    public static float GetFrontAngle(int toolType) => GetToolInfo((StackType)toolType)?.FrontAngle ?? 60f;
}
