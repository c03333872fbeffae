using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rivo.Protocol;

/// <summary>One bonus row: what it adds to a stat sum, and whether it binds to one equipment kind or to listed skills.</summary>
public sealed class PanelBuffRow
{
    public int Id { get; set; }
    public int BuffType { get; set; }
    public int Count { get; set; }
    public int GrowValue { get; set; }
    public float GrowPercent { get; set; }
    public bool IsInCommon { get; set; } = true;
    public int BindToEquipId { get; set; }
    public List<int>? LimitSkillIds { get; set; }
}

/// <summary>One tier of a role's level, star or star-skill bonuses: its rows, and whether they count for every role.</summary>
public sealed class PanelRoleTier
{
    public List<int>? BuffIds { get; set; }
    public bool IsGlobal { get; set; }
}

/// <summary>What the panel reads of a role row.</summary>
public sealed class PanelRoleRow
{
    public int Id { get; set; }
    public bool IsS { get; set; }
    public Dictionary<int, PanelRoleTier?>? LevelBuffDic { get; set; }
    public Dictionary<int, PanelRoleTier?>? StarSkillDic { get; set; }
    public Dictionary<int, PanelRoleTier?>? StarBuffDic { get; set; }
}

/// <summary>What the panel reads of a unit row: its base attack and health.</summary>
public sealed class PanelUnitRow
{
    public int Id { get; set; }
    public int Attack { get; set; }
    public PanelUnitStats? Info { get; set; }
}

public sealed class PanelUnitStats
{
    [JsonPropertyName("maxHp")] public int MaxHp { get; set; } = 100;
}

/// <summary>A role level row's additions to the core values.</summary>
public sealed class PanelLevelRow
{
    public int AttackUp { get; set; }
    public int MaxHpUp { get; set; }
}

/// <summary>A row that only names bonus rows (head icons, weapon skins).</summary>
public sealed class PanelBuffIdsRow
{
    public int Id { get; set; }
    public List<int>? BuffIds { get; set; }
}

public sealed class PanelCollectionStar
{
    public int Damage { get; set; }
    public int MaxHP { get; set; }
    public List<int>? BuffIds { get; set; }
}

public sealed class PanelCollectionRow
{
    public int Id { get; set; }
    public Dictionary<int, PanelCollectionStar?>? StarBuff { get; set; }
}

public sealed class PanelSuitStep
{
    public List<int>? BuffIdS { get; set; }
}

public sealed class PanelSuitRow
{
    public int Id { get; set; }
    public List<int>? CompatibleIds { get; set; }
    public Dictionary<int, PanelSuitStep?>? StarBuff { get; set; }
}

public sealed class PanelSkinPartRow
{
    public int Id { get; set; }
    public List<int>? BuffIds { get; set; }
    public List<int>? ShowBuffIds { get; set; }
}

public sealed class PanelCostumeSetRow
{
    public int Id { get; set; }
    public List<int>? CompatibleParts { get; set; }
    public Dictionary<int, PanelSuitStep?>? SetBuffs { get; set; }
}

public sealed class PanelQualitySet
{
    public List<int>? BuffIds { get; set; }
}

public sealed class PanelEquipRow
{
    public int Id { get; set; }
    public int Type { get; set; }
    public bool IsS { get; set; }
    public Dictionary<int, PanelQualitySet?>? QualityBuffId { get; set; }
}

public sealed class PanelQualityGrowth
{
    public float BaseValue { get; set; }
    public float GrowValue { get; set; }
}

public sealed class PanelGrowthRow
{
    public int Type { get; set; }
    public int Property { get; set; }
    public List<PanelQualityGrowth?>? QualityGrowInfos { get; set; }
}

public sealed class PanelGemRow
{
    public int Id { get; set; }
    public int Quality { get; set; }
    public List<int>? BuffIds { get; set; }
    public List<int>? LimitSkillIds { get; set; }
}

/// <summary>A blessing or aura row: its bonus rows are written out in it.</summary>
public sealed class PanelBlessingRow
{
    public int Id { get; set; }
    public bool IsSpecial { get; set; }
    public List<PanelBuffRow?>? EquipBuffInfos { get; set; }
}

public sealed class PanelTalentRow
{
    public int Attack { get; set; }
    public float AttackPercent { get; set; }
    public int Hp { get; set; }
    public float HpPercent { get; set; }
    public float EquipPropertyFactor { get; set; }
}

/// <summary>A table the panel rules read is not what they can use; names the table and what is wrong.</summary>
public sealed class PanelTableException(string table, string reason, Exception? inner = null)
    : Exception($"table {table}: {reason}", inner)
{
    public string Table { get; } = table;
}

/// <summary>
/// The tables the panel attack, panel health and property score are summed from, read from the game's data folder the
/// same way on the device and on the server. A table that is missing counts as empty (its source adds nothing); one
/// that cannot be read raises a <see cref="PanelTableException"/>. Indexes keep the table order, a later row of an id
/// replacing an earlier one in place.
/// </summary>
public sealed class PanelTables
{
    public const string EquipBuffTable = "Datas/Equips/EquipBuffInfos";
    public static readonly string[] ExtraBuffTables = ["Datas/Gems/GemBuffInfos", "Datas/Modifiers/ModifierBuffInfos", "Datas/Collection/CollectionBuffInfos"];
    public const string ActorBuffTable = "Datas/Actors/ActorBuffInfos";
    public const string SkinBuffTable = "Datas/SkinNew/SkinBuffInfos";
    public const string UnitTable = "Datas/Actors/Troops";
    public static readonly string[] ExtraUnitTables = ["Datas/Defense/Troops", "Datas/Defense/Tower"];
    public const string RoleTable = "Datas/Actors/ActorInfo";
    public const string LevelTable = "Datas/Actors/TroopLevelInfo";
    public const string HeadTable = "Datas/Actors/PlayerHeadInfo";
    public const string StarScoreTable = "Datas/Actors/ActorStarScore";
    public const string CollectionTable = "Datas/Collection/CollectionInfo";
    public const string SuitTable = "Datas/Collection/CollectionCostume";
    public const string SkinPartTable = "Datas/SkinNew/SkinInfo";
    public const string CostumeSetTable = "Datas/SkinNew/CostumeSets";
    public const string WeaponSkinTable = "Datas/SkinNew/WeaponSkinInfo";
    public const string EquipTable = "Datas/Equips/EquipInfo";
    public const string GrowthTable = "Datas/Equips/EquipGrowFactor";
    public const string GemTable = "Datas/Gems/GemInfos";
    public const string GemScoreTable = "Datas/Gems/GemScore";
    public const string BlessingTable = "Datas/Actors/BlessingBuffDatas";
    public const string AuraTable = "Datas/Actors/AuraDatas";
    public const string TalentTable = "Datas/Actors/TalentInfo";
    public const string SpecialTalentTable = "Datas/Actors/SpecialTalentInfo";

    /// <summary>An S role's core values are this much of a plain role's.</summary>
    public const float SRoleCoreFactor = 1.2f;

    /// <summary>The least attack and health the blessings and the aura add when they add anything.</summary>
    public const int BlessingAttackMinimum = 5, BlessingHpMinimum = 100;

    public Dictionary<int, PanelBuffRow> Buffs { get; } = new();
    public Dictionary<int, PanelUnitRow> Units { get; } = new();
    public Dictionary<int, PanelRoleRow> Roles { get; } = new();
    public List<PanelLevelRow> Levels { get; } = new();
    public Dictionary<int, PanelBuffIdsRow> Heads { get; } = new();
    public Dictionary<int, int> StarScores { get; } = new();
    public Dictionary<int, PanelCollectionRow> Collections { get; } = new();
    public Dictionary<int, PanelSuitRow> Suits { get; } = new();
    public Dictionary<int, PanelSkinPartRow> SkinParts { get; } = new();
    public List<PanelCostumeSetRow> CostumeSets { get; } = new();
    public Dictionary<int, PanelBuffIdsRow> WeaponSkins { get; } = new();
    public Dictionary<int, PanelEquipRow> Equips { get; } = new();
    public Dictionary<int, PanelGrowthRow> Growth { get; } = new();
    public Dictionary<int, PanelGemRow> Gems { get; } = new();
    public Dictionary<int, int> GemScores { get; } = new();
    public List<PanelBlessingRow> Blessings { get; } = new();
    public Dictionary<int, PanelBlessingRow> BlessingsById { get; } = new();
    public Dictionary<int, PanelBlessingRow> Auras { get; } = new();
    public List<PanelTalentRow> Talents { get; } = new();
    public List<PanelTalentRow> SpecialTalents { get; } = new();

    /// <summary>The blessings that are not the special one (the special one runs while all of them do).</summary>
    public int NormalBlessingCount { get; private set; }

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals | JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>
    /// Reads the tables through <paramref name="readTable"/> (a table's path without extension to its JSON text, or
    /// none when the data folder has no such table).
    /// </summary>
    public static PanelTables Load(Func<string, string?> readTable)
    {
        var t = new PanelTables();
        // The bonus rows: the equipment's, then those of gems, modifiers and collections, then the roles' (a later row
        // of an id replaces an earlier); the skin rows join only under ids not taken yet.
        foreach (var row in Rows<PanelBuffRow>(readTable, EquipBuffTable)) t.Buffs[row.Id] = row;
        foreach (var table in ExtraBuffTables)
            foreach (var row in Rows<PanelBuffRow>(readTable, table)) t.Buffs[row.Id] = row;
        foreach (var row in Rows<PanelBuffRow>(readTable, ActorBuffTable)) t.Buffs[row.Id] = row;
        foreach (var row in Rows<PanelBuffRow>(readTable, SkinBuffTable)) t.Buffs.TryAdd(row.Id, row);

        foreach (var row in Rows<PanelUnitRow>(readTable, UnitTable)) t.Units[row.Id] = row;
        foreach (var table in ExtraUnitTables)
            foreach (var row in Rows<PanelUnitRow>(readTable, table)) t.Units[row.Id] = row;
        foreach (var row in Rows<PanelRoleRow>(readTable, RoleTable)) t.Roles[row.Id] = row;
        t.Levels.AddRange(Rows<PanelLevelRow>(readTable, LevelTable));
        foreach (var row in Rows<PanelBuffIdsRow>(readTable, HeadTable)) t.Heads[row.Id] = row;
        foreach (var (star, score) in Map<int>(readTable, StarScoreTable)) t.StarScores[star] = score;
        foreach (var row in Rows<PanelCollectionRow>(readTable, CollectionTable)) t.Collections[row.Id] = row;
        foreach (var row in Rows<PanelSuitRow>(readTable, SuitTable)) t.Suits[row.Id] = row;
        foreach (var row in Rows<PanelSkinPartRow>(readTable, SkinPartTable)) t.SkinParts[row.Id] = row;
        t.CostumeSets.AddRange(Rows<PanelCostumeSetRow>(readTable, CostumeSetTable));
        foreach (var row in Rows<PanelBuffIdsRow>(readTable, WeaponSkinTable)) t.WeaponSkins[row.Id] = row;
        foreach (var row in Rows<PanelEquipRow>(readTable, EquipTable)) t.Equips[row.Id] = row;
        foreach (var row in Rows<PanelGrowthRow>(readTable, GrowthTable)) t.Growth[row.Type] = row;
        foreach (var row in Rows<PanelGemRow>(readTable, GemTable)) t.Gems[row.Id] = row;
        foreach (var (quality, score) in Map<int>(readTable, GemScoreTable)) t.GemScores[quality] = score;
        t.Blessings.AddRange(Rows<PanelBlessingRow>(readTable, BlessingTable));
        foreach (var row in t.Blessings) t.BlessingsById[row.Id] = row;
        t.NormalBlessingCount = t.Blessings.Count(r => !r.IsSpecial);
        foreach (var row in Rows<PanelBlessingRow>(readTable, AuraTable)) t.Auras[row.Id] = row;
        t.Talents.AddRange(Rows<PanelTalentRow>(readTable, TalentTable));
        t.SpecialTalents.AddRange(Rows<PanelTalentRow>(readTable, SpecialTalentTable));
        return t;
    }

    /// <summary>Reads the tables from a data folder's files (the folder that holds "Datas").</summary>
    public static PanelTables LoadFolder(string dataFolder) => Load(table =>
    {
        var path = Path.Combine(dataFolder, table.Replace('/', Path.DirectorySeparatorChar) + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    });

    private static List<T> Rows<T>(Func<string, string?> readTable, string table) where T : class
    {
        var list = Parse<List<T?>>(readTable, table);
        if (list is null) return new List<T>();
        var rows = new List<T>(list.Count);
        foreach (var row in list)
            if (row is not null) rows.Add(row);
        return rows;
    }

    private static Dictionary<int, T> Map<T>(Func<string, string?> readTable, string table) =>
        Parse<Dictionary<int, T>>(readTable, table) ?? new Dictionary<int, T>();

    private static T? Parse<T>(Func<string, string?> readTable, string table) where T : class
    {
        string? text;
        try
        {
            text = readTable(table);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PanelTableException(table, "cannot be read (" + e.Message + ")", e);
        }
        if (text is null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            throw new PanelTableException(table, "is not a table the panel can read (" + e.Message + ")", e);
        }
    }
}
