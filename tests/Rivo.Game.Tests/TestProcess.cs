using System.Runtime.CompilerServices;

namespace Rivo.Game.Tests;

internal static class TestProcess
{
    // Before any test of this assembly runs: its tests save into a temporary data folder, and each test's
    // registrations end with it.
    [ModuleInitializer]
    internal static void Start()
    {
        TestDataFolder.Use();
        // Other test assemblies load this one for its fixtures (the road tests use the profile's). Their tests keep
        // the tables loaded from one test to the next, and with them the looks those tables registered, so there
        // the registrations stay.
        if (!IsLoadedForAnotherTestAssembly()) TestEngine.TakesBackRegistrations = true;
    }

    private static bool IsLoadedForAnotherTestAssembly()
    {
        var self = typeof(TestProcess).Assembly.GetName().Name;
        return AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetReferencedAssemblies().Any(r => r.Name == self));
    }
}
