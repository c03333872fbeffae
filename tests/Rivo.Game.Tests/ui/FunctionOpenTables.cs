using System.Text.Json;
using Rivo.Game.Data;
using Rivo.Game.Tests.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>Installs a function-open table in memory and loads it through the real loader.</summary>
internal static class FunctionOpenTables
{
    /// <summary>A condition that holds for every profile: the passed map index is never negative.</summary>
    public static object Always => new { ConditionType = "MapUnlocked", CompareType = "EGreater", CompareId = 0 };

    /// <summary>Replaces the table with one always-open row per module; every other module is closed.</summary>
    public static void OpenOnly(params ModuleType[] modules) =>
        Load(modules.Select((m, i) => (object)new { Id = 100 + i, OpenModule = m.ToString(), Conditions = new[] { Always } }).ToArray());

    /// <summary>Replaces the table with these rows (anonymous objects written as the table's JSON).</summary>
    public static void Load(params object[] rows)
    {
        using (new StaticFields(typeof(GameDataManager), nameof(GameDataManager.TableSource)))
        {
            GameDataManager.TableSource = new MemoryTableSource().Add(FunctionOpenSystem.TablePath, JsonSerializer.Serialize(rows));
            FunctionOpenSystem.ResetTables();
            FunctionOpenSystem.LoadStaticDatas();
        }
    }
}
