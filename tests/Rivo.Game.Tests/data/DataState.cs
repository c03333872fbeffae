using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Data;

/// <summary>
/// A headless engine, a temporary resource root and data folder, and a snapshot of the process-wide data state
/// (constants, data manager flags, host bridge values) that is put back after each test.
/// </summary>
public abstract class DataState : IDisposable
{
    private static readonly Type[] SnapshotTypes = { typeof(StaticDatas), typeof(GameDataManager), typeof(HostBridge) };

    private readonly StaticFields _fields = new(SnapshotTypes);
    private readonly StaticFields _dataRoot = new(typeof(Resources), nameof(Resources.DataRoot));
    private readonly string? _updateVersion = UserData.UpdateDataVersion;
    private readonly bool _configStarted = GameConfigUpdate.IsStarted;
    private readonly LogCapture _log = new();
    private readonly GameRegistrations _registrations = new();
    private readonly TempDir _root = new("rivo-data-tests-");
    private readonly TestEngine _engine;

    protected DataState()
    {
        Directory.CreateDirectory(ResourceRoot);
        Directory.CreateDirectory(DataFolderPath);
        Resources.DataRoot = ResourceRoot;
        DataFolder.Set(DataFolderPath);
        _engine = new TestEngine();
        SysUtils.ClearCachedAssets();
        UserData.UpdateDataVersion = null;
        HostBridge.Activity = HostBridge.mainActivity = null;
    }

    protected string Root => _root.Path;
    protected string ResourceRoot => Path.Combine(Root, "res");
    protected string DataFolderPath => Path.Combine(Root, "data");

    protected EngineLoop Loop => _engine.Loop;

    protected IReadOnlyList<(LogLevel Level, string Message)> Logged => _log.Lines;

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

    public virtual void Dispose()
    {
        _log.Dispose();
        _fields.Dispose();
        UserData.UpdateDataVersion = _updateVersion;
        GameConfigUpdate.IsStarted = _configStarted;
        SysUtils.ClearCachedAssets();
        _engine.Dispose();
        _dataRoot.Dispose();
        DataFolder.Set(null);
        _registrations.Dispose();
        _root.Dispose();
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
