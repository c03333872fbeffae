using System.Reflection;
using Rivo.Engine;

namespace Rivo.Game.Tests.Data;

/// <summary>
/// A headless engine, a temporary resource root and data folder, and a snapshot of the process-wide data state
/// (constants, data manager flags, host bridge values) that is put back after each test.
/// </summary>
public abstract class DataState : IDisposable
{
    private static readonly Type[] SnapshotTypes = { typeof(StaticDatas), typeof(GameDataManager), typeof(ByteDanceAD) };

    private readonly List<(FieldInfo Field, object? Value)> _fields = new();
    private readonly string _oldDataRoot = Resources.DataRoot;
    private readonly string? _updateVersion = UserData.UpdateDataVersion;
    private readonly IByteDanceAD? _host = ByteDanceAD.Host;
    private readonly bool _configStarted = GameConfigUpdate.IsStarted;
    private readonly List<(LogLevel Level, string Message)> _log = new();
    private readonly EngineLoop _loop;

    protected DataState()
    {
        foreach (var type in SnapshotTypes)
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (!f.IsInitOnly && !f.IsLiteral) _fields.Add((f, f.GetValue(null)));

        Root = Path.Combine(Path.GetTempPath(), "rivo-data-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ResourceRoot);
        Directory.CreateDirectory(DataFolderPath);
        Resources.DataRoot = ResourceRoot;
        DataFolder.Set(DataFolderPath);
        _loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
        SysUtils.ClearCachedAssets();
        UserData.UpdateDataVersion = null;
        ByteDanceAD.Host = null;
        Log.Logged += OnLogged;
    }

    protected string Root { get; }
    protected string ResourceRoot => Path.Combine(Root, "res");
    protected string DataFolderPath => Path.Combine(Root, "data");

    protected EngineLoop Loop => _loop;

    protected IReadOnlyList<(LogLevel Level, string Message)> Logged
    {
        get
        {
            Log.Flush();
            lock (_log) return _log.ToArray();
        }
    }

    protected IEnumerable<string> Lines(LogLevel level) => Logged.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>Writes a built-in table document at its resource path.</summary>
    protected void WriteBuiltin(string table, string json) => Write(Path.Combine(ResourceRoot, table + ".json"), json);

    /// <summary>Writes a downloaded override of a table under the pack version's folder.</summary>
    protected void WriteOverride(string version, string table, string json) =>
        Write(GameHelper.OverrideFilePath(table + ".json", version), json);

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private void OnLogged(LogLevel level, string message)
    {
        lock (_log) _log.Add((level, message));
    }

    public virtual void Dispose()
    {
        Log.Logged -= OnLogged;
        foreach (var (field, value) in _fields) field.SetValue(null, value);
        UserData.UpdateDataVersion = _updateVersion;
        ByteDanceAD.Host = _host;
        GameConfigUpdate.IsStarted = _configStarted;
        SysUtils.ClearCachedAssets();
        _loop.Dispose();
        Resources.DataRoot = _oldDataRoot;
        DataFolder.Set(null);
        try { Directory.Delete(Root, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>A small table record: which document it came from, and a list its constructor fills.</summary>
public class SampleRow
{
    public string? From { get; set; }
    public int Count { get; set; } = 7;
    public GameLanguage Language { get; set; }
    public List<int> Items { get; set; } = new() { 1, 2 };
    public SampleRow? Child { get; set; }
    public int Field;
}
