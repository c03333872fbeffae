using Rivo.Engine;

namespace Rivo.Testing;

/// <summary>
/// Points the data folder of a test process at a fresh temporary folder, removed when the process ends. Without
/// it, whatever a test saves without a folder of its own (the settings file, the log) goes into the user's real
/// data folder, and what one run leaves there is read by the next.
/// </summary>
public static class TestDataFolder
{
    private static string? s_path;

    /// <summary>Called once from a test assembly's module initializer, before any of its tests runs.</summary>
    public static void Use()
    {
        if (s_path is not null) return;
        s_path = Path.Combine(Path.GetTempPath(), "rivo-test-data-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, s_path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TempDir.Remove(s_path);
    }
}
