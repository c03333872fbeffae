using System.Runtime.CompilerServices;
using Rivo.Game.Core;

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
        TestEngine.Starting += ResumeTheLauncher;
    }

    // The launcher lives as long as the process; a test that ends while a screen holds the game, or an advert
    // plays, leaves its pause flag set, and the next battle's clock would stand still under the new engine's
    // time scale of 1 the moment anything asks the launcher again.
    private static void ResumeTheLauncher()
    {
        if (!GameLauncher.HasInstance) return;
        var launcher = GameLauncher.Instance;
        launcher.isGamePaused = launcher.isVideoPaused = launcher.isAppPaused = false;
    }

    private static bool IsLoadedForAnotherTestAssembly()
    {
        var self = typeof(TestProcess).Assembly.GetName().Name;
        return AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetReferencedAssemblies().Any(r => r.Name == self));
    }
}
