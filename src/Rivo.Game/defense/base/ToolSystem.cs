using System.Globalization;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Defense;

/// <summary>How a tool's swing picks its targets.</summary>
public enum ToolAttackMode
{
    /// <summary>Every unit in front is hit.</summary>
    Area = 0,
    /// <summary>Only the nearest unit in front is hit.</summary>
    Closest = 1,
}

/// <summary>A gathering-tool row ("Datas/Tools/ToolConfig"): the tool that cuts trees or breaks rocks of one kind.</summary>
public sealed class ToolInfo
{
    public StackType ToolType { get; set; }
    public string? Name { get; set; }
    public float AttackInterval { get; set; }
    public float AttackRange { get; set; }
    public float BaseDamage { get; set; }
    public float PlayerAttackFactor { get; set; }
    public float FrontAngle { get; set; }
    public ToolAttackMode AttackMode { get; set; }
    public string? Description { get; set; }
    public string? PrefabPath { get; set; }
    public float HurtDelay { get; set; }

    public ToolInfo() { }

    public ToolInfo(StackType toolType, string? name, float attackInterval, float attackRange, float baseDamage, float playerAttackFactor,
        float frontAngle, ToolAttackMode attackMode)
    {
        ToolType = toolType;
        Name = name;
        AttackInterval = attackInterval;
        AttackRange = attackRange;
        BaseDamage = baseDamage;
        PlayerAttackFactor = playerAttackFactor;
        FrontAngle = frontAngle;
        AttackMode = attackMode;
    }

    public ToolAttackMode GetAttackMode() => AttackMode == ToolAttackMode.Closest ? ToolAttackMode.Closest : ToolAttackMode.Area;

    /// <summary>The base damage, plus the row's share of the player's panel attack while a battle runs.</summary>
    public float CalculateDamage()
    {
        if (GameWorld.Instance is { } world && world) return BaseDamage + PlayerAttackFactor * GameWorld.CurrentPanelAttack;
        return BaseDamage;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "ToolInfo: {0} - Type: {1}, Interval: {2}s, Range: {3}m, Damage: {4}, Angle: {5}°, Mode: {6}",
        Name, ToolType, AttackInterval, AttackRange, BaseDamage, FrontAngle, AttackMode);
}

/// <summary>
/// The gathering tools of the defense mode, one row per tool keyed by the resource kind it gathers. Every question
/// loads the table first when it is not loaded yet; a kind without a row answers with the built-in defaults.
/// </summary>
public static class ToolSystem
{
    public const string TablePath = "Datas/Tools/ToolConfig";
    public const float DefaultAttackInterval = 1f, DefaultAttackRange = 2f, DefaultFrontAngle = 60f, DefaultDamage = 10f;

    internal static List<ToolInfo>? toolInfos;
    internal static Dictionary<StackType, List<ToolInfo>> toolInfoDict = new();

    /// <summary>Reads the table once (with its variants and downloaded overrides).</summary>
    public static void LoadToolConfigs()
    {
        if (toolInfos is not null) return;
        UseRows(GameDataManager.ReadVariantTable<List<ToolInfo>>(TablePath));
    }

    /// <summary>Takes <paramref name="rows"/> as the table: each row joins the list of its kind, in table order.</summary>
    internal static void UseRows(IEnumerable<ToolInfo?>? rows)
    {
        var list = new List<ToolInfo>();
        var dict = new Dictionary<StackType, List<ToolInfo>>();
        foreach (var row in rows ?? [])
        {
            if (row is null) continue;
            list.Add(row);
            if (!dict.TryGetValue(row.ToolType, out var ofKind)) dict[row.ToolType] = ofKind = new List<ToolInfo>();
            ofKind.Add(row);
        }
        toolInfos = list;
        toolInfoDict = dict;
    }

    /// <summary>Forgets the table and reads it again.</summary>
    public static void ReloadConfigs()
    {
        toolInfos = null;
        toolInfoDict = new();
        LoadToolConfigs();
        Log.Info("工具配置已重新加载");
    }

    /// <summary>The first row of the kind, or none.</summary>
    public static ToolInfo? GetToolInfo(StackType toolType)
    {
        LoadToolConfigs();
        return toolInfoDict.TryGetValue(toolType, out var rows) && rows.Count > 0 ? rows[0] : null;
    }

    public static List<ToolInfo> GetAllToolInfos()
    {
        LoadToolConfigs();
        return toolInfos ?? new List<ToolInfo>();
    }

    public static bool HasTool(StackType toolType) => GetToolInfo(toolType) is not null;

    public static float GetAttackInterval(StackType toolType) => GetToolInfo(toolType)?.AttackInterval ?? DefaultAttackInterval;

    public static float GetAttackRange(StackType toolType) => GetToolInfo(toolType)?.AttackRange ?? DefaultAttackRange;

    public static float GetFrontAngle(StackType toolType) => GetToolInfo(toolType)?.FrontAngle ?? DefaultFrontAngle;

    /// <summary>The front angle of the tool for a unit kind given as its number (the unit queries' form).</summary>
    public static float GetFrontAngle(int toolType) => GetFrontAngle((StackType)toolType);

    public static ToolAttackMode GetAttackMode(StackType toolType) => GetToolInfo(toolType)?.GetAttackMode() ?? ToolAttackMode.Area;

    public static float CalculateDamage(StackType toolType) => GetToolInfo(toolType)?.CalculateDamage() ?? DefaultDamage;

    /// <summary>The row's name (an empty one counts), else the kind's own name.</summary>
    public static string GetToolName(StackType toolType) => GetToolInfo(toolType)?.Name ?? toolType.ToString();
}
