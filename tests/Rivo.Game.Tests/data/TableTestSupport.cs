using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Tests.Data;

/// <summary>
/// Reads tables straight from the text resources (data/Datas/... of the resource root), with the variant of
/// one data-configuration version: the shipped data set without the reader chain.
/// </summary>
internal sealed class ResourceTableSource : ITableTextSource
{
    private readonly Func<string?> _version;

    public ResourceTableSource(Func<string?>? version = null)
    {
        _version = version ?? (() => null);
    }

    public string? ReadText(string tableName)
    {
        var asset = Resources.TryLoad<TextAsset>(tableName, out _);
        return asset?.Text;
    }

    public (string Name, string Text)? ReadVariantText(string basePath)
    {
        foreach (var name in TableVariants.Candidates(basePath, _version()))
        {
            var text = ReadText(name);
            if (text is not null) return (name, text);
        }
        return null;
    }
}

/// <summary>Tables held in memory by name, with the variant rule of one data-configuration version.</summary>
internal sealed class MemoryTableSource : ITableTextSource
{
    private readonly Dictionary<string, string> _tables = new(StringComparer.Ordinal);

    public string? Version { get; set; }

    public List<string> Reads { get; } = new();

    public MemoryTableSource Add(string name, string json)
    {
        _tables[name] = json;
        return this;
    }

    public string? ReadText(string tableName)
    {
        Reads.Add(tableName);
        return _tables.TryGetValue(tableName, out var t) ? t : null;
    }

    public (string Name, string Text)? ReadVariantText(string basePath)
    {
        foreach (var name in TableVariants.Candidates(basePath, Version))
        {
            var text = ReadText(name);
            if (text is not null) return (name, text);
        }
        return null;
    }
}

/// <summary>Resets the static tables around each test and collects warnings and errors of the log.</summary>
public abstract class TableTestBase : IDisposable
{
    private readonly ITableTextSource _savedSource;
    private readonly LogCapture _log = new();
    private readonly GameRegistrations _registrations = new();

    protected TableTestBase()
    {
        _savedSource = GameDataManager.TableSource;
        GameDataManager.ResetTableFamilies();
        GameMenu.Instance = null;
        EquipSystem.EquipInfos = null;
    }

    /// <summary>Lines of one level logged since the test began.</summary>
    protected List<string> Lines(LogLevel level) => _log.Messages(level);

    /// <summary>Warning and error lines logged since the test began.</summary>
    protected IReadOnlyList<string> Problems =>
        _log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => $"{l.Level}: {l.Message}").ToList();

    internal static MemoryTableSource UseMemory()
    {
        var source = new MemoryTableSource();
        GameDataManager.TableSource = source;
        return source;
    }

    public void Dispose()
    {
        _log.Dispose();
        GameDataManager.ResetTableFamilies();
        GameDataManager.TableSource = _savedSource;
        GameMenu.Instance = null;
        EquipSystem.EquipInfos = null;
        _registrations.Dispose();
        GC.SuppressFinalize(this);
    }
}
