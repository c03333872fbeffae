using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Data;

public static partial class GameDataManager
{
    /// <summary>
    /// Where every table loader takes its tables from: the reader chain (test server when switched on, downloaded
    /// override when switched on, built-in resource) unless replaced.
    /// </summary>
    public static ITableTextSource TableSource { get; set; } = new DataReaderTableSource();

    /// <summary>Plain read of one table: none when it exists nowhere, a parse error raised.</summary>
    internal static T? ReadTable<T>(string tableName) where T : class => TableSource.Read<T>(tableName);

    /// <summary>Plain read of a table that must exist (a JSON null counts as missing).</summary>
    internal static T ReadRequiredTable<T>(string tableName) where T : class =>
        ReadTable<T>(tableName) ?? throw new TableMissingException(tableName);

    /// <summary>Variant read of a table (the current data-configuration version, then its fallbacks).</summary>
    internal static T? ReadVariantTable<T>(string basePath) where T : class => TableSource.ReadVariant<T>(basePath);

    /// <summary>Forgets every table of the families here (tests and a full reload start from nothing).</summary>
    internal static void ResetTableFamilies()
    {
        ResetMapTables();
        ResetSkillTables();
        ResetUnitTables();
        ResetActivityTables();
        ActivitySystem.ResetCNewYearTables();
        ModifierSystem.ResetTables();
        FunctionOpenSystem.ResetTables();
        TroopSystem.ResetTables();
        TalentSystem.ResetTables();
        EquipSystem.ResetTables();
        SummerSystem.ResetTables();
    }
}
