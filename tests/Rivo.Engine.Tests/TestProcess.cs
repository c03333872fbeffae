using System.Runtime.CompilerServices;

namespace Rivo.Engine.Tests;

internal static class TestProcess
{
    // Before any test of this assembly runs: its tests save into a temporary data folder, and each test's
    // registrations end with it.
    [ModuleInitializer]
    internal static void Start()
    {
        TestDataFolder.Use();
        TestEngine.TakesBackRegistrations = true;
    }
}
